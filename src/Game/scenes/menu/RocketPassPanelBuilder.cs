/*
 * Builds the pass screen once, with blank level texts, and fills them in later. Build subscribes a
 * handler to m.refreshed that reads the saved level and rewrites the heading and the column
 * labels, so the numbers change only when the manager raises that event.
 */
using CarFootball.Game.Content;
using CarFootball.Game.Progression;
using static CarFootball.Game.Scenes.Menu.MenuWidgets;

namespace CarFootball.Game.Scenes.Menu;

/// <summary>The rocket pass: the player's level and the next rewards on the free and premium rows.</summary>
public static class RocketPassPanelBuilder
{
    /// <summary>
    /// Number of reward columns. It sizes the label array and both loops, but the spacing is fixed,
    /// so a larger value pushes columns further right.
    /// </summary>
    public const int Shown = 6;

    public static Selectable Build(Transform root, MenuManager m)
    {
        var panel = Screen(root, "RocketPass", 0.85f);
        m.rocketPass = panel;
        Heading(panel.transform, "ROCKET PASS");
        var level = Label(panel.transform, "PassLevel", "", Top, new Vector2(0f, -230f), new Vector2(1000f, 56f), ScreenTheme.HeadingSize, TextAnchor.MiddleCenter, ScreenTheme.Accent);
        Label(panel.transform, "FreeRow", "FREE", Centre, new Vector2(-600f, 100f), new Vector2(170f, 50f), ScreenTheme.BodySize, TextAnchor.MiddleRight);
        Label(panel.transform, "PremiumRow", "PREMIUM", Centre, new Vector2(-600f, -140f), new Vector2(170f, 50f), ScreenTheme.BodySize, TextAnchor.MiddleRight, ScreenTheme.Coin);
        var tiles = new Text[Shown];
        for (int i = 0; i < Shown; i++)
        {
            // Column centres run from -360 to 690 in steps of 210, which leaves a gap of 20
            // between the 190 wide cards.
            float x = -360f + i * 210f;
            var free = Card(panel.transform, "FreeReward " + i, Centre, new Vector2(x, 100f), new Vector2(190f, 200f), ScreenTheme.PanelLight);
            // Only the free card carries a level text; the premium card below shares its column.
            tiles[i] = Label(free.transform, "Level", "", Top, new Vector2(0f, -30f), new Vector2(180f, 40f), ScreenTheme.SmallSize, TextAnchor.MiddleCenter, ScreenTheme.TextDim);
            Coin(free.transform, Centre, new Vector2(0f, -10f), 70f);
            var premium = Card(panel.transform, "PremiumReward " + i, Centre, new Vector2(x, -140f), new Vector2(190f, 200f), Color.FromBytes(60, 44, 20, 235));
            LockIcon(premium.transform, new Vector2(0f, -10f), 60f);
        }
        var back = Back(panel.transform, m.Back);
        m.refreshed += () =>
        {
            // In other states the texts keep their last values.
            if (m.state != 15) return;
            int lv = Prefs.GetInt(SaveKeys.Level);
            level.text = "LEVEL " + lv;
            // The columns start one above the saved level: at level 3 they read LEVEL 4 to LEVEL
            // 9.
            for (int i = 0; i < Shown; i++) tiles[i].text = "LEVEL " + (lv + 1 + i);
        };
        return back;
    }
}
