/*
 * Builds two covers tied to rewarded ads: a countdown and a padlock over a locked choice. Both
 * methods only create widgets and return handles to them; draining the bar, updating the texts and
 * showing or hiding the covers is left to the caller that holds the handles.
 */
using CarFootball.Game.Content;
using static CarFootball.Game.Scenes.Menu.MenuWidgets;

namespace CarFootball.Game.Scenes.Menu;

/// <summary>The cover shown while a bar drains before a rewarded ad: title, bar, "0 N", the ads still needed and CLOSE.</summary>
public static class RewardCountdownBuilder
{
    /// <summary>
    /// Handles to the widgets that a caller changes or hooks into. Being required, each must be set
    /// when a Parts is created, or the code does not compile.
    /// </summary>
    public sealed class Parts
    {
        public required GameObject panel;
        public required Image bar;
        public required Text barText;
        public required Text adsText;
        public required Button close;
    }

    /// <summary>
    /// The name is also built into the child names: "X" gives "XFillBar", "XFillText" and "CloseX",
    /// which keeps several countdowns apart.
    /// </summary>
    public static Parts Build(Transform parent, string name, string adsText, Action close)
    {
        var cover = Screen(parent, name, 0.7f);
        var card = Card(cover.transform, "Card", Centre, Vector2.Zero, new Vector2(620f, 420f), ScreenTheme.PanelLight);
        Label(card.transform, "Title", "AD STARTS IN", Top, new Vector2(0f, -60f), new Vector2(560f, 60f), ScreenTheme.HeadingSize).fontStyle = FontStyle.Bold;
        var bar = Bar(card.transform, name + "FillBar", Centre, new Vector2(0f, 20f), new Vector2(460f, 30f), ScreenTheme.Accent);
        // Starts full, since fillAmount runs from 1 (full) down to 0 (drained).
        bar.fillAmount = 1f;
        var barText = Label(card.transform, name + "FillText", "0 4", Centre, new Vector2(0f, -30f), new Vector2(460f, 44f), ScreenTheme.BodySize);
        var ads = Label(card.transform, name + "AdsText", adsText, Centre, new Vector2(0f, -75f), new Vector2(560f, 40f), ScreenTheme.SmallSize, TextAnchor.MiddleCenter, ScreenTheme.TextDim);
        var closeButton = Button(card.transform, "Close" + name, "CLOSE", Bottom, new Vector2(0f, 55f), new Vector2(300f, 76f), close, ScreenTheme.Muted);
        // Hidden until the caller activates the returned panel.
        cover.SetActive(false);
        return new Parts { panel = cover, bar = bar, barText = barText, adsText = ads, close = closeButton };
    }

    /// <summary>A padlock cover over a locked choice, with the reason, the ads still needed and its WATCH AD button.</summary>
    public static (Image cover, Text reason, Text ads, Button watch) Lock(Transform over, Vector2 size, string reason, string ads, string watchName, Action watch)
    {
        var cover = UIFactory.CreatePanel(over, "LockCover", Centre, Vector2.Zero, size, new Color(0.06f, 0.08f, 0.13f, 0.96f), 24f);
        LockIcon(cover.transform, new Vector2(-40f, -40f), 36f, TopRight);
        var reasonText = Label(cover.transform, "UnlockText", reason, Centre, new Vector2(0f, 40f), new Vector2(size.X - 100f, 50f), ScreenTheme.BodySize, TextAnchor.MiddleCenter, ScreenTheme.Lock);
        var adsText = Label(cover.transform, "RewardText", ads, Centre, new Vector2(0f, -12f), new Vector2(size.X - 20f, 36f), ScreenTheme.SmallSize, TextAnchor.MiddleCenter, ScreenTheme.TextDim);
        var b = Button(cover.transform, watchName, "WATCH AD", Bottom, new Vector2(0f, 50f), new Vector2(size.X - 120f, 66f), watch, ScreenTheme.Good);
        // Unlike the countdown, this cover is returned still active, so the caller has to hide it
        // for a choice that is open.
        return (cover, reasonText, adsText, b);
    }
}
