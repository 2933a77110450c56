/*
 * Builds one reusable dialog and stores its panel, title, text and both buttons on the
 * MenuManager. The texts start blank and the buttons start without an action, so code that opens
 * the prompt has to fill these in through the manager's fields first.
 */
using CarFootball.Game.Content;
using static CarFootball.Game.Scenes.Menu.MenuWidgets;

namespace CarFootball.Game.Scenes.Menu;

/// <summary>The shared prompt over every screen: a title, a line and OK with an optional CANCEL.</summary>
public static class PromptBuilder
{
    public static Selectable Build(Transform root, MenuManager m)
    {
        var panel = Screen(root, "PromptPanel", 0.7f);
        m.promptPanel = panel;
        var box = Card(panel.transform, "PromptBox", Centre, Vector2.Zero, new Vector2(1000f, 460f), ScreenTheme.PanelLight);
        m.promptTitle = Label(box.transform, "PromptTitle", "", Top, new Vector2(0f, -70f), new Vector2(940f, 70f), ScreenTheme.HeadingSize, TextAnchor.MiddleCenter, ScreenTheme.Accent);
        m.promptTitle.fontStyle = FontStyle.Bold;
        m.promptText = Label(box.transform, "PromptText", "", Centre, new Vector2(0f, 20f), new Vector2(900f, 140f), ScreenTheme.BodySize);
        // The null action is deliberate room for a handler: m.accept and m.cancel are kept so each
        // question can attach its own.
        m.accept = Button(box.transform, "AcceptButton", "OK", Bottom, new Vector2(-200f, 90f), new Vector2(340f, 90f), null, ScreenTheme.Accent);
        m.cancel = Button(box.transform, "CancelButton", "CANCEL", Bottom, new Vector2(200f, 90f), new Vector2(340f, 90f), null, ScreenTheme.Muted);
        panel.SetActive(false);
        return m.accept;
    }
}
