/*
 * Builds an almost opaque screen with two fixed lines of text, hides it and stores it on the
 * MenuManager. It has no buttons, so the player cannot close it from here; code has to show and
 * hide it through m.servingAdPanel.
 */
using CarFootball.Game.Content;
using static CarFootball.Game.Scenes.Menu.MenuWidgets;

namespace CarFootball.Game.Scenes.Menu;

/// <summary>The cover shown for the moment before an interstitial ad.</summary>
public static class ServingAdBuilder
{
    public static void Build(Transform root, MenuManager m)
    {
        var panel = Screen(root, "ServingAdPanel", 0.92f);
        Label(panel.transform, "ServingAd", "AD", Centre, new Vector2(0f, 30f), new Vector2(600f, 90f), ScreenTheme.TitleSize, TextAnchor.MiddleCenter, ScreenTheme.Accent).fontStyle = FontStyle.Bold;
        Label(panel.transform, "ServingAdLine", "Your game continues in a moment", Centre, new Vector2(0f, -50f), new Vector2(1000f, 50f), ScreenTheme.BodySize, TextAnchor.MiddleCenter, ScreenTheme.TextDim);
        panel.SetActive(false);
        m.servingAdPanel = panel;
    }
}
