/*
 * Builds the detail card for one stadium and stores its picture, name, value labels and buttons on
 * the MenuManager, which has to fill them in. The lap and team-mate rows get less and more buttons
 * from Step that call back into the manager. PLAY HERE saves the chosen stadium and moves on to
 * mode selection, while BUY calls the manager's Buy.
 */
using CarFootball.Game.Content;
using CarFootball.Game.Progression;
using static CarFootball.Game.Scenes.Menu.MenuWidgets;

namespace CarFootball.Game.Scenes.Menu;

/// <summary>One stadium in detail: its picture, size, race settings and best time; play it when owned, buy it when not.</summary>
public static class TrackSelectPanelBuilder
{
    public static Selectable Build(Transform root, MenuManager m)
    {
        var panel = Screen(root, "TrackSelectPanel", 0.6f);
        m.trackSelectPanel = panel;
        var card = Card(panel.transform, "TrackCard", Centre, new Vector2(200f, 40f), new Vector2(640f, 560f));
        var pic = UIFactory.CreatePanel(card.transform, "TrackImage", Top, new Vector2(0f, -140f), new Vector2(560f, 240f), Color.white, 16f);
        pic.type = Image.Type.Simple;
        pic.raycastTarget = false;
        m.trackImage = pic;
        m.trackName = Label(card.transform, "TrackName", "", Top, new Vector2(0f, -295f), new Vector2(600f, 56f), ScreenTheme.HeadingSize);
        m.trackName.fontStyle = FontStyle.Bold;

        // The order is fixed: the assignment after the loop hands the values out by position, and
        // the two Step calls rely on LAPS being row 2 and TEAM-MATES row 3.
        string[] rows = ["SIZE", "RACE", "LAPS", "TEAM-MATES", "BEST TIME"];
        var values = new Text[rows.Length];
        for (int i = 0; i < rows.Length; i++)
        {
            float y = -350f - i * 40f;
            Label(card.transform, rows[i] + "Label", rows[i], Top, new Vector2(-140f, y), new Vector2(280f, 38f), ScreenTheme.SmallSize, TextAnchor.MiddleLeft, ScreenTheme.TextDim);
            values[i] = Label(card.transform, rows[i] + "Value", "", Top, new Vector2(80f, y), new Vector2(200f, 38f), ScreenTheme.SmallSize, TextAnchor.MiddleLeft);
        }
        (m.trackLength, m.raceType, m.lapCount, m.playerAiCount, m.bestTime) = (values[0], values[1], values[2], values[3], values[4]);
        // Repeats the loop's row formula so the buttons line up with their row: -430 for laps,
        // -470 for team-mates.
        Step(card.transform, "Laps", -350f - 2 * 40f, m.AdjustLaps);
        Step(card.transform, "Mates", -350f - 3 * 40f, m.AdjustAiCount);

        var race = Button(panel.transform, "RaceButton", "PLAY HERE", BottomRight, new Vector2(-230f, 300f), new Vector2(400f, 90f), () =>
        {
            // m.trackIndex is read at the moment of the click, so it is the stadium then on show.
            // It is saved before ModeSelection runs, so the choice is already stored by then.
            Prefs.SetInt(SaveKeys.SelectedStadium, m.trackIndex);
            m.ModeSelection();
        }, ScreenTheme.Accent);
        m.raceButton = race.gameObject;
        // Has the same place and size as the race button, so only one of the two should be active
        // at a time.
        m.buyTrackButton = Button(panel.transform, "BuyTrackButton", "BUY", BottomRight, new Vector2(-230f, 300f), new Vector2(400f, 90f), m.Buy, ScreenTheme.Good).gameObject;
        Back(panel.transform, m.Back);
        return race;
    }

    /// <summary>
    /// Adds a minus and a plus button that pass -1 and 1 to the callback. No limits are applied
    /// here, so the callback has to keep the value in range.
    /// </summary>
    private static void Step(Transform parent, string name, float y, Action<int> adjust)
    {
        Button(parent, name + "Less", "-", Top, new Vector2(210f, y), new Vector2(50f, 36f), () => adjust(-1), ScreenTheme.Muted);
        Button(parent, name + "More", "+", Top, new Vector2(270f, y), new Vector2(50f, 36f), () => adjust(1), ScreenTheme.Muted);
    }
}
