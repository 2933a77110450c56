/*
 * Builds the stadium screen around a new StadiunSelect component, which handles the buttons and
 * receives the labels, models and buttons made here. Build fills the component's lists from
 * GarageCatalog.Stadiums, then lays out the info card, the action buttons and the hidden ad
 * countdown. The models are not children of the panel, so showing the panel does not show them. A
 * handler on the manager's refreshed event does that instead, swapping them with the car's
 * turntable while the menu state is 6.
 */
using CarFootball.Game.Content;
using static CarFootball.Game.Scenes.Menu.MenuWidgets;

namespace CarFootball.Game.Scenes.Menu;

/// <summary>
/// The stadium panel: the focused stadium turns as a model on the plinth in front of its backdrop,
/// arrows page through them, and the buttons select, buy or unlock it by ads.
/// </summary>
public static class LeaguePanelBuilder
{
    public static Selectable Build(Transform root, MenuManager m)
    {
        var panel = Screen(root, "LeagueSelection", 0.15f);
        m.leagueSelection = panel;
        Heading(panel.transform, "CHOOSE A STADIUM");

        var select = new GameObject("StadiunSelect").AddComponent<StadiunSelect>();
        var catalog = GarageCatalog.Stadiums;
        var showroom = GameObject.Find("Showroom");
        // If no object named "Showroom" is found, the parent is null and the models stand on their
        // own in the scene.
        var models = new GameObject("StadiumModels", showroom ? showroom!.transform : null);
        models.transform.position = ShowroomBuilder.Turntable + new Vector3(0f, 0.22f, 0f);
        // Table-top size: the whole bowl fits on the plinth between the arrows.
        models.transform.localScale = new Vector3(0.6f, 0.6f, 0.6f);
        // One pass fills both stadiumModels and stadiums, so position i in either list, the stored
        // index and the catalogue entry all mean the same stadium. Adding to one list alone would
        // pair a model with another stadium's name and price.
        for (int i = 0; i < catalog.Length; i++)
        {
            var model = StadiumModelBuilder.Build(models.transform, catalog[i].look, catalog[i].sceneName);
            model.transform.localRotation = QuaternionEx.Euler(0f, 200f, 0f);
            select.stadiumModels.Add(model);
            select.stadiums.Add(new StadiumBlueprints
            {
                name = catalog[i].sceneName,
                index = i,
                price = catalog[i].price,
                Ads = catalog[i].ads,
                title = catalog[i].title.ToUpperInvariant(),
                length = catalog[i].length.ToUpperInvariant() + " PITCH",
            });
        }
        select.stadiumsreal.AddRange(m.menuStadiums);

        // The arrows sit at x -240 and 720, so their midpoint is 240, right of centre, away from
        // the info card on the left.
        var prev = Button(panel.transform, "PrevStadium", "\u25C0", Centre, new Vector2(-240f, 20f), new Vector2(100f, 120f), select.PreviousButton, ScreenTheme.Muted);
        Button(panel.transform, "NextStadium", "\u25B6", Centre, new Vector2(720f, 20f), new Vector2(100f, 120f), select.NextButton, ScreenTheme.Muted);

        var info = Card(panel.transform, "StadiumInfo", Left, new Vector2(250f, 60f), new Vector2(440f, 360f));
        select.stadiumName = Label(info.transform, "StadiumName", "", Top, new Vector2(0f, -50f), new Vector2(400f, 60f), ScreenTheme.HeadingSize);
        select.stadiumName.fontStyle = FontStyle.Bold;
        select.stadiumLength = Label(info.transform, "StadiumLength", "", Top, new Vector2(0f, -105f), new Vector2(400f, 40f), ScreenTheme.SmallSize, TextAnchor.MiddleCenter, ScreenTheme.TextDim);
        // The padlock, price and ad text share this parent, so one SetActive hides them together.
        // Both lockButton and infoImage refer to it. The OWNED label is kept outside, since it
        // takes the same place on the card and would overlap the price if both were showing.
        var locked = new GameObject("StadiumLocked", info.transform);
        var lrt = locked.AddComponent<RectTransform>();
        lrt.anchorMin = lrt.anchorMax = Centre;
        lrt.sizeDelta = new Vector2(400f, 200f);
        lrt.anchoredPosition = new Vector2(0f, -60f);
        LockIcon(locked.transform, new Vector2(-120f, 40f), 44f);
        Label(locked.transform, "LockedText", "LOCKED", Centre, new Vector2(30f, 40f), new Vector2(220f, 50f), ScreenTheme.BodySize, TextAnchor.MiddleLeft, ScreenTheme.Lock);
        Coin(locked.transform, Centre, new Vector2(-120f, -30f), 40f);
        select.stadiumprice = Label(locked.transform, "StadiumPrice", "", Centre, new Vector2(30f, -30f), new Vector2(220f, 50f), ScreenTheme.HeadingSize, TextAnchor.MiddleLeft, ScreenTheme.Coin);
        select.lockButton = locked;
        select.rewardedAdText = Label(locked.transform, "StadiumAdsText", "", Centre, new Vector2(0f, -85f), new Vector2(400f, 40f), ScreenTheme.SmallSize, TextAnchor.MiddleCenter, ScreenTheme.TextDim);
        var owned = Label(info.transform, "StadiumOwned", "OWNED", Centre, new Vector2(0f, -60f), new Vector2(400f, 50f), ScreenTheme.BodySize, TextAnchor.MiddleCenter, ScreenTheme.Good);
        select.infoImage = locked;
        select.ownedMark = owned.gameObject;

        // SelectBallButton runs first, then the focused stadium's isUnlocked flag decides. Only an
        // unlocked stadium leads on to the mode screen; with a locked one the player stays here.
        var choose = Button(panel.transform, "SelectStadiumButton", "SELECT", BottomRight, new Vector2(-300f, 300f), new Vector2(400f, 90f), () =>
        {
            select.SelectBallButton();
            if (select.stadiums[select.currentIndex].isUnlocked) m.ModeSelection();
        }, ScreenTheme.Accent);
        select.selectButton = choose.gameObject;
        // BUY and SELECT have the same size and height and are only 70 apart in x, so they would
        // overlap if both were active. WATCH ADS sits 110 lower and can appear together with BUY.
        select.buyButton = Button(panel.transform, "BuyStadiumButton", "BUY", BottomRight, new Vector2(-230f, 300f), new Vector2(400f, 90f), select.prompt, ScreenTheme.Accent);
        select.adBuyButton = Button(panel.transform, "AdUnlockStadiumButton", "WATCH ADS", BottomRight, new Vector2(-230f, 190f), new Vector2(400f, 80f), select.RewardedStadiumUnlock, ScreenTheme.Good);
        select.rewardedButton = select.adBuyButton;
        // The component's own BackButton runs before the manager's Back, so it acts while this
        // screen is still the current one.
        Back(panel.transform, () =>
        {
            select.BackButton();
            m.Back();
        });

        // The ad countdown: a bar that drains, then the ad; closing it early costs nothing.
        var cover = Screen(panel.transform, "StadiumRewardPanel", 0.7f);
        var card = Card(cover.transform, "Card", Centre, Vector2.Zero, new Vector2(620f, 420f), ScreenTheme.PanelLight);
        Label(card.transform, "Title", "AD STARTS IN", Top, new Vector2(0f, -60f), new Vector2(560f, 60f), ScreenTheme.HeadingSize).fontStyle = FontStyle.Bold;
        select.fillbar = Bar(card.transform, "StadiumFillBar", Centre, new Vector2(0f, 20f), new Vector2(460f, 30f), ScreenTheme.Accent);
        // Bar hands back an empty fill, but this one drains, so it has to start full.
        select.fillbar.fillAmount = 1f;
        // Bar returns the inner fill, whose parent is the dark background. Keeping that parent
        // lets the whole bar be hidden, not just the coloured part.
        select.fillBarBG = select.fillbar.transform.parent!.gameObject;
        select.fillBarText = Label(card.transform, "StadiumFillText", "0 4", Centre, new Vector2(0f, -30f), new Vector2(460f, 44f), ScreenTheme.BodySize);
        select.adRewardtext = Label(card.transform, "StadiumAdRewardText", "", Centre, new Vector2(0f, -75f), new Vector2(560f, 40f), ScreenTheme.SmallSize, TextAnchor.MiddleCenter, ScreenTheme.TextDim);
        var close = Button(card.transform, "CloseStadiumRewardButton", "CLOSE", Bottom, new Vector2(0f, 55f), new Vector2(300f, 76f), select.CloseRewardPanel, ScreenTheme.Muted);
        select.rewardPanel = cover;
        cover.SetActive(false);
        // The keyboard goes to the countdown's close button while it runs.
        select.adBuyButton.onClick.AddListener(() => EventSystem.current?.SetSelectedGameObject(close.gameObject));

        // The car's turntable gives way to the stadium model on this screen only.
        var table = GameObject.Find("Turntable");
        // Runs on each refresh of the menu, so SetActive is called only when the state really
        // changes. For example, going from state 6 to 10 makes here false: the models go off, the
        // turntable comes back, and a countdown still on screen is ended through CloseRewardPanel
        // rather than merely hidden.
        m.refreshed += () =>
        {
            bool here = m.state == 6;
            if (models.activeSelf != here) models.SetActive(here);
            if (table && table!.activeSelf == here) table.SetActive(!here);
            if (!here && cover.activeSelf) select.CloseRewardPanel();
        };
        // Hidden until a refresh finds the menu in state 6; otherwise the stadiums would stand on
        // the plinth together with the car.
        models.SetActive(false);
        _ = prev;
        return choose;
    }
}
