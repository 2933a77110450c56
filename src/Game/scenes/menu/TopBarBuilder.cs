/*
 * Builds the strip across the top and stores its title, coin and trophy labels on the MenuManager.
 * Build also subscribes to m.refreshed, and that handler decides from m.state whether the title
 * and the bar itself are visible.
 */
using CarFootball.Game.Content;
using static CarFootball.Game.Scenes.Menu.MenuWidgets;

namespace CarFootball.Game.Scenes.Menu;

/// <summary>The strip along the top of every screen: the screen's title, coins, trophies and the settings button.</summary>
public static class TopBarBuilder
{
    public static GameObject Build(Transform root, MenuManager m)
    {
        var bar = UIFactory.CreateRect("TopBar", root, Top, new Vector2(0f, -55f), new Vector2(0f, 110f));
        // Anchored to both top corners, the bar stretches with its parent. A sizeDelta of 0 across
        // then means the full width, and a centre 55 below the edge puts the 110 high bar flush
        // with the top.
        bar.anchorMin = new Vector2(0f, 1f);
        bar.anchorMax = new Vector2(1f, 1f);
        bar.sizeDelta = new Vector2(0f, 110f);
        var shade = bar.gameObject.AddComponent<Image>();
        shade.color = new Color(0.02f, 0.04f, 0.09f, 0.55f);
        // Lets clicks pass through the shade to what lies behind.
        shade.raycastTarget = false;

        m.menuState = Label(bar.transform, "MenuState", "", Left, new Vector2(330f, 0f), new Vector2(600f, 80f), ScreenTheme.HeadingSize, TextAnchor.MiddleLeft);
        m.menuState.fontStyle = FontStyle.Bold;

        m.playerCurrency = CoinCounter(bar.transform, "Coins", Right, new Vector2(-560f, 0f));
        var trophies = UIFactory.CreatePanel(bar.transform, "Trophies", Right, new Vector2(-300f, 0f), new Vector2(200f, 70f), ScreenTheme.Panel, 35f);
        trophies.raycastTarget = false;
        Trophy(trophies.transform, Left, new Vector2(38f, 0f), 48f);
        m.playerTrophies = Label(trophies.transform, "Count", "0", Centre, new Vector2(20f, 0f), new Vector2(130f, 60f), 36, TextAnchor.MiddleRight, ScreenTheme.Trophy);

        Button(bar.transform, "SettingsButton", "\u2022\u2022\u2022", Right, new Vector2(-110f, 0f), new Vector2(120f, 80f), m.Settings, ScreenTheme.Muted);
        // The title names the garage screens only; elsewhere the screens carry their own headings.
        m.refreshed += () =>
        {
            // The title shows in states 1 to 3, ends included; the check skips a label that no
            // longer exists.
            if (m.menuState) m.menuState!.gameObject.SetActive(m.state is >= 1 and <= 3);
            // The handler belongs to the event and not to the bar, so it still runs while the bar
            // is hidden and can bring it back.
            bar.gameObject.SetActive(m.state != 5);
        };
        return bar.gameObject;
    }
}
