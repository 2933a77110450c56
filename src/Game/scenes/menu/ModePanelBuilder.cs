using CarFootball.Game.Content;
using CarFootball.Game.Progression;
using static CarFootball.Game.Scenes.Menu.MenuWidgets;

namespace CarFootball.Game.Scenes.Menu;

/// <summary>The game modes; each stores its choice and moves on to the team size.</summary>
public static class ModePanelBuilder
{
    public static Selectable Build(Transform root, MenuManager m)
    {
        var panel = Screen(root, "ModeSelection", 0.8f);
        m.modeselection = panel;
        Heading(panel.transform, "CHOOSE A MODE");
        var size = new Vector2(460f, 300f);
        var casual = Mode(panel.transform, m, "CasualButton", "CASUAL", "Friendly match", "Casual", new Vector2(-500f, 0f), size, ScreenTheme.Primary);
        Disabled(panel.transform, "RankedButton", "RANKED", "Reach level 2", Centre, new Vector2(0f, 0f), size);
        Mode(panel.transform, m, "TeamDeathMatchButton", "TEAM DEATHMATCH", "Team battle", "TeamDeathMatch", new Vector2(500f, 0f), size, ScreenTheme.Danger);
        Back(panel.transform, m.Back);
        return casual;
    }

    private static Button Mode(Transform parent, MenuManager m, string name, string title, string line, string mode, Vector2 at, Vector2 size, Color color)
    {
        var b = Button(parent, name, title, Centre, at, size, () =>
        {
            Prefs.SetString(SaveKeys.GameMode, mode);
            m.ChooseOpponent();
        }, color);
        b.transform.Find("Text")!.GetComponent<RectTransform>()!.offsetMin = new Vector2(0f, 60f);
        Label(b.transform, "Line", line, Bottom, new Vector2(0f, 60f), new Vector2(size.X, 50f), ScreenTheme.SmallSize, TextAnchor.MiddleCenter, ScreenTheme.TextDim);
        return b;
    }
}
