/*
 * Builds the main screen: a shaded strip and the game's title on the left, with a column of seven
 * buttons over the strip. Clicks go to the manager's methods, except QUIT, which goes to the
 * loading bar. PLAY opens the stadium choice through LeagueSelect and is returned as the screen's
 * Selectable.
 */
using CarFootball.Game.Content;
using static CarFootball.Game.Scenes.Menu.MenuWidgets;

namespace CarFootball.Game.Scenes.Menu;

/// <summary>The main screen: the game's name and the column of what to do next, with the car on the turntable beside it.</summary>
public static class MainPanelBuilder
{
    public static Selectable Build(Transform root, MenuManager m, LoadingBar loading)
    {
        var panel = Screen(root, "MainPanel");
        m.mainPanel = panel;
        // The offset of 280 is half the width of 560, so with a centred pivot the strip begins
        // exactly at the left edge.
        var side = UIFactory.CreateRect("Sidebar", panel.transform, Left, new Vector2(280f, 0f), new Vector2(560f, 2000f));
        var shade = side.gameObject.AddComponent<Image>();
        shade.color = new Color(0.02f, 0.04f, 0.09f, 0.55f);
        // The strip is only a backdrop, so it must not catch pointer events.
        shade.raycastTarget = false;
        var title = Label(panel.transform, "GameTitle", "CAR FOOTBALL", Left, new Vector2(330f, 390f), new Vector2(620f, 100f), 62, TextAnchor.MiddleLeft, ScreenTheme.Accent);
        title.fontStyle = FontStyle.Bold;
        title.gameObject.AddComponent<Shadow>().effectDistance = new Vector2(0f, -4f);

        var size = new Vector2(420f, 88f);
        // Rows are 100 apart and 88 high, leaving 12 between them. PLAY is at y 270 and QUIT, six
        // steps down, at -330.
        float x = 260f, y = 270f, step = 100f;
        var play = Button(panel.transform, "PlayButton", "PLAY", Left, new Vector2(x, y), size, m.LeagueSelect, ScreenTheme.Accent);
        Button(panel.transform, "GarageButton", "GARAGE", Left, new Vector2(x, y - step), size, m.VehicleSelect);
        Button(panel.transform, "ShopButton", "SHOP", Left, new Vector2(x, y - step * 2), size, m.ItemShopPanel);
        Button(panel.transform, "RocketPassButton", "ROCKET PASS", Left, new Vector2(x, y - step * 3), size, m.RocketPass);
        Button(panel.transform, "TrainingButton", "TRAINING", Left, new Vector2(x, y - step * 4), size, m.TrainingPanel);
        Button(panel.transform, "MainSettingsButton", "SETTINGS", Left, new Vector2(x, y - step * 5), size, m.Settings, ScreenTheme.Muted);
        Button(panel.transform, "QuitButton", "QUIT", Left, new Vector2(x, y - step * 6), size, loading.QuitApplicationFun, ScreenTheme.Danger);
        return play;
    }
}
