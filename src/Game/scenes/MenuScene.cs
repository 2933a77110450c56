using CarFootball.Game.Content.Stadium;
using CarFootball.Platform.Loading;

namespace CarFootball.Game.Scenes;

/// <summary>
/// A plain menu: one button per stadium and the free-play bowl. It stands for both "Main Menu"
/// (where the game opens) and "Menu" (where a match exits to) until the real menu is built.
/// </summary>
public static class MenuScene
{
    public const string Name = "Menu";
    public const string MainMenuName = "Main Menu";

    private static readonly Color Backdrop = Color.FromBytes(12, 18, 32);

    /// <summary>The scenes listed, in order, with the stadium each one shows.</summary>
    public static readonly (string scene, StadiumLook look)[] Entries =
    [
        (Stadium1Scene.Name, StadiumLooks.Day),
        (Stadium2Scene.Name, StadiumLooks.Night),
        (Stadium3Scene.Name, StadiumLooks.Sunset),
        (FreePlayScene.Name, StadiumLooks.Practice),
    ];

    public static void Build()
    {
        var camera = new GameObject("Main Camera") { tag = Engine.Rendering.Camera.MainCameraTag };
        var cam = camera.AddComponent<Engine.Rendering.Camera>();
        cam.clearFlags = Engine.Rendering.CameraClearFlags.SolidColor;
        cam.backgroundColor = Backdrop;
        camera.AddComponent<Engine.Audio.AudioListener>();

        var canvas = UIFactory.CreateCanvas("MenuCanvas");
        var root = canvas.transform;
        UIFactory.CreateImage(root, "Backdrop", Backdrop).raycastTarget = false;
        var title = UIFactory.CreateLabel(root, "Title", "CAR FOOTBALL", new Vector2(0.5f, 1f), new Vector2(0f, -150f), new Vector2(1400f, 170f), 130, TextAnchor.MiddleCenter, UIFactory.AccentColor);
        title.fontStyle = FontStyle.Bold;
        UIFactory.CreateLabel(root, "Subtitle", "CHOOSE A STADIUM", new Vector2(0.5f, 1f), new Vector2(0f, -260f), new Vector2(900f, 60f), 40, TextAnchor.MiddleCenter, new Color(1f, 1f, 1f, 0.75f));

        for (int i = 0; i < Entries.Length; i++)
        {
            var (scene, look) = Entries[i];
            float x = (i - (Entries.Length - 1) * 0.5f) * 420f;
            var card = UIFactory.CreatePanel(root, "Card " + scene, new Vector2(0.5f, 0.5f), new Vector2(x, -40f), new Vector2(380f, 420f), new Color(1f, 1f, 1f, 0.07f), 28f);
            var sky = UIFactory.CreatePanel(card.transform, "Sky", new Vector2(0.5f, 1f), new Vector2(0f, -110f), new Vector2(340f, 180f), look.skyHorizon, 20f);
            UIFactory.CreatePanel(sky.transform, "Pitch", new Vector2(0.5f, 0f), new Vector2(0f, 40f), new Vector2(300f, 60f), look.grassLight, 12f);
            UIFactory.CreateLabel(card.transform, "LookName", look.name.ToUpperInvariant(), new Vector2(0.5f, 0.5f), new Vector2(0f, -50f), new Vector2(360f, 50f), 32).fontStyle = FontStyle.Bold;
            string target = scene;
            UIFactory.CreateButton(card.transform, scene, scene == FreePlayScene.Name ? "FREE PLAY" : "PLAY " + (i + 1), new Vector2(0.5f, 0f), new Vector2(0f, 70f), new Vector2(320f, 96f), () => LoadingScreen.LoadScene(target));
        }
        Menu.QuitPanelBuilder.Build(root, new Vector2(0f, 90f));
    }
}
