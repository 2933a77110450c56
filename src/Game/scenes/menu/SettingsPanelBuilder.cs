/*
 * Builds the settings card as five rows, each a label from Row with its control beside it, and
 * stores the controls on the MenuManager. Only the two steering toggles and DONE are wired to
 * manager methods here; the other controls get no listener in Build.
 */
using CarFootball.Game.Content;
using Engine.Rendering;
using static CarFootball.Game.Scenes.Menu.MenuWidgets;

namespace CarFootball.Game.Scenes.Menu;

/// <summary>Settings: volume, graphics quality, the player's name and the control options; "DONE" goes back where it came from.</summary>
public static class SettingsPanelBuilder
{
    public static Selectable Build(Transform root, MenuManager m)
    {
        var panel = Screen(root, "SettingsPanel", 0.75f);
        m.settingsPanel = panel;
        Heading(panel.transform, "SETTINGS");
        var card = Card(panel.transform, "SettingsCard", Centre, new Vector2(0f, -20f), new Vector2(1000f, 640f));
        // Running height of the current row: 230, 130, 30, -70, -170.
        float y = 230f;
        Row(card.transform, "VOLUME", y);
        m.masterVolume = UIFactory.CreateSlider(card.transform, "MasterVolume", Centre, new Vector2(150f, y), new Vector2(500f, 48f), 0f, 1f, 1f);
        m.masterVolume.colors = ScreenTheme.ButtonTints;
        // The subtraction happens before the label is placed, so the label and the control on the
        // next line share the new y. Without it the rows would overlap.
        Row(card.transform, "GRAPHICS", y -= 100f);
        // The options are the quality names in their own order, so an option's index is the
        // quality level's index.
        m.graphicLevel = UIFactory.CreateDropdown(card.transform, "GraphicLevel", Centre, new Vector2(150f, y), new Vector2(500f, 70f), QualitySettings.names);
        m.graphicLevel.colors = ScreenTheme.ButtonTints;
        Row(card.transform, "PLAYER NAME", y -= 100f);
        m.playerName = UIFactory.CreateInputField(card.transform, "PlayerName", Centre, new Vector2(150f, y), new Vector2(500f, 70f), "Your name");
        m.playerName.characterLimit = 16;
        m.playerName.colors = ScreenTheme.ButtonTints;
        Row(card.transform, "STEERING", y -= 100f);
        m.mobileTouchSteer = UIFactory.CreateToggle(card.transform, "TouchSteer", "Touch", Centre, new Vector2(20f, y), new Vector2(220f, 50f));
        m.mobileTiltSteer = UIFactory.CreateToggle(card.transform, "TiltSteer", "Tilt", Centre, new Vector2(280f, y), new Vector2(220f, 50f));
        // No group joins the two toggles here, so any link between touch and tilt rests on these
        // handlers.
        m.mobileTouchSteer.onValueChanged.AddListener(m.ToggleTouchControl);
        m.mobileTiltSteer.onValueChanged.AddListener(m.ToggleTiltControl);
        Row(card.transform, "AUTO ACCELERATE", y -= 100f);
        m.mobileAutoAcceleration = UIFactory.CreateToggle(card.transform, "AutoAcceleration", "On", Centre, new Vector2(20f, y), new Vector2(220f, 50f));
        // Calls the same m.Settings as the top bar's button, so that method has to cover leaving
        // the screen as well as entering it.
        var done = Button(panel.transform, "DoneButton", "DONE", Bottom, new Vector2(0f, 90f), new Vector2(360f, 90f), m.Settings, ScreenTheme.Accent);
        return done;
    }

    /// <summary>
    /// The label text doubles as the object name. Centred on -300 and 320 wide, it ends at -140,
    /// left of the controls.
    /// </summary>
    private static void Row(Transform parent, string label, float y)
        => Label(parent, label, label, Centre, new Vector2(-300f, y), new Vector2(320f, 60f), ScreenTheme.BodySize, TextAnchor.MiddleLeft);
}
