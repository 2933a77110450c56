using CarFootball.Game.Content;
using static CarFootball.Game.Scenes.Menu.MenuWidgets;

namespace CarFootball.Game.Scenes.Menu;

/// <summary>The team size: three buttons that start the search for a match, and the tournament list.</summary>
public static class OpponentPanelBuilder
{
    public static Selectable Build(Transform root, MenuManager m)
    {
        var panel = Screen(root, "ChooseOpponent", 0.8f);
        m.chooseopponent = panel;
        Heading(panel.transform, "TEAM SIZE");
        var size = new Vector2(400f, 260f);
        var one = Size(panel.transform, "OneVSoneButton", "1VS1", "You against one", new Vector2(-450f, 40f), size, m.OneVSone);
        Size(panel.transform, "TwoVStwoButton", "2VS2", "With one team-mate", new Vector2(0f, 40f), size, m.TwoVStwo);
        Size(panel.transform, "ThreeVSthreeButton", "3VS3", "With two team-mates", new Vector2(450f, 40f), size, m.ThreeVSthree);
        Button(panel.transform, "TournamentButton", "TOURNAMENT", Centre, new Vector2(0f, -230f), new Vector2(500f, 90f), m.Tournament, ScreenTheme.Danger);
        Back(panel.transform, m.Back);
        return one;
    }

    private static Button Size(Transform parent, string name, string title, string line, Vector2 at, Vector2 size, Action go)
    {
        var b = Button(parent, name, title, Centre, at, size, go, ScreenTheme.Primary);
        var text = b.transform.Find("Text")!;
        text.GetComponent<RectTransform>()!.offsetMin = new Vector2(0f, 50f);
        text.GetComponent<Text>()!.fontSize = 64;
        Label(b.transform, "Line", line, Bottom, new Vector2(0f, 50f), new Vector2(size.X, 50f), ScreenTheme.SmallSize, TextAnchor.MiddleCenter, ScreenTheme.TextDim);
        return b;
    }
}
