/*
 * Builds a dark screen with one framed image and stores both on the MenuManager. No sprite is set
 * here, so the picture has to be assigned through m.previewImage.
 */
using CarFootball.Game.Content;
using static CarFootball.Game.Scenes.Menu.MenuWidgets;

namespace CarFootball.Game.Scenes.Menu;

/// <summary>A reward of the rocket pass seen up close.</summary>
public static class PreviewPanelBuilder
{
    public static Selectable Build(Transform root, MenuManager m)
    {
        var panel = Screen(root, "Preview", 0.85f);
        m.preview = panel;
        Heading(panel.transform, "REWARD PREVIEW");
        var frame = Card(panel.transform, "PreviewFrame", Centre, new Vector2(0f, -20f), new Vector2(760f, 460f), ScreenTheme.PanelLight);
        var img = UIFactory.CreatePanel(frame.transform, "PreviewImage", Centre, Vector2.Zero, new Vector2(680f, 380f), Color.white, 12f);
        // Simple draws the sprite once as a whole, and preserveAspect then fits it inside 680 by
        // 380 without stretching.
        img.type = Image.Type.Simple;
        img.preserveAspect = true;
        img.raycastTarget = false;
        m.previewImage = img;
        return Back(panel.transform, m.Back);
    }
}
