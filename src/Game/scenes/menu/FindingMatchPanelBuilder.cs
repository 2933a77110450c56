/*
 * Builds the waiting screen shown while a match is sought: a heading, the kind of match, and a
 * ring with a clock inside it. The ring and clock go to components on the panel that run them,
 * while the match line is rewritten from saved preferences when the menu manager refreshes.
 */
using CarFootball.Game.Content;
using CarFootball.Game.Progression;
using static CarFootball.Game.Scenes.Menu.MenuWidgets;

namespace CarFootball.Game.Scenes.Menu;

/// <summary>The short wait before a match: what is being looked for while the opponents are found.</summary>
public static class FindingMatchPanelBuilder
{
    public static Selectable? Build(Transform root, MenuManager m)
    {
        var panel = Screen(root, "FindingMatch", 0.85f);
        m.findingMatch = panel;
        Heading(panel.transform, "FINDING MATCH", -330f);
        var what = Label(panel.transform, "MatchKind", "", Centre, new Vector2(0f, 40f), new Vector2(1200f, 70f), ScreenTheme.HeadingSize, TextAnchor.MiddleCenter, ScreenTheme.Accent);
        Label(panel.transform, "Searching", "Searching for opponents...", Centre, new Vector2(0f, -50f), new Vector2(1200f, 60f), ScreenTheme.BodySize, TextAnchor.MiddleCenter, ScreenTheme.TextDim);
        var ring = UIFactory.CreatePanel(panel.transform, "Spinner", Centre, new Vector2(0f, -190f), new Vector2(120f, 120f), ScreenTheme.Accent, 60f);
        ring.sprite = Sprite.Circle(12f);
        ring.raycastTarget = false;
        ring.type = Image.Type.Filled;
        ring.fillMethod = Image.FillMethod.Radial360;
        panel.AddComponent<SearchSpinner>().ring = ring;
        var clock = Label(panel.transform, "Clock", "00:00", Centre, new Vector2(0f, -190f), new Vector2(200f, 60f), ScreenTheme.BodySize, TextAnchor.MiddleCenter, ScreenTheme.Accent);
        panel.AddComponent<FindingMatch>().countDowntext = clock;
        m.refreshed += () =>
        {
            // The handler hears each refresh of the menu, so it leaves the text alone unless the
            // menu is in state 7.
            if (m.state != 7) return;
            string mode = Prefs.GetString(SaveKeys.GameMode);
            // Mode "abc" with opponent "def" gives "ABC  DEF"; an empty mode gives "DEF" with no
            // leading spaces.
            what.text = (mode.Length > 0 ? mode.ToUpperInvariant() + "  " : "") + Prefs.GetString(SaveKeys.ChooseOpponent).ToUpperInvariant();
        };
        // This screen has no control to select.
        return null;
    }
}
