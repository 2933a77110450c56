/*
 * Builds the mode screen and hands its parts to MyMenuManager, whose fields are then the way to
 * reach the lock, the countdown and the trophy road. A mode button first records its choice there
 * and then calls the manager's ChooseOpponent. RANKED starts disabled under a cover made by
 * RewardCountdownBuilder.Lock, whose watch button calls UnlockRankRewarded. The countdown panel
 * comes from the same builder and is closed by a refreshed handler when the menu is no longer in
 * state 10.
 */
using CarFootball.Game.Content;
using static CarFootball.Game.Scenes.Menu.MenuWidgets;

namespace CarFootball.Game.Scenes.Menu;

/// <summary>The game modes, "Ranked" behind its lock, and the trophy road along the bottom.</summary>
public static class ModePanelBuilder
{
    /// <summary>Ads that open "Ranked" without the level.</summary>
    public const int RankAds = 3;

    public static Selectable Build(Transform root, MenuManager m, MyMenuManager modes)
    {
        var panel = Screen(root, "ModeSelection", 0.8f);
        m.modeselection = panel;
        Heading(panel.transform, "CHOOSE A MODE");
        var size = new Vector2(460f, 300f);
        // The mode is recorded before the screen changes, so it is already set when the team size
        // screen opens. The other two modes keep the same order.
        var casual = Mode(panel.transform, "CasualButton", "CASUAL", "Friendly match", new Vector2(-500f, 60f), size, ScreenTheme.Primary, () =>
        {
            modes.CasualPlayerPref();
            m.ChooseOpponent();
        });
        var ranked = Mode(panel.transform, "RankedButton", "RANKED", "Win trophies", new Vector2(0f, 60f), size, ScreenTheme.Accent, () =>
        {
            modes.RankedPlayerPref();
            m.ChooseOpponent();
        });
        // Disabled from the start, not just covered, so it cannot be pressed by keyboard or pad
        // either. Storing it in rankButton gives MyMenuManager the means to enable it.
        ranked.interactable = false;
        Mode(panel.transform, "TeamDeathMatchButton", "TEAM DEATHMATCH", "Team battle", new Vector2(500f, 60f), size, ScreenTheme.Danger, () =>
        {
            modes.TDMPlayerPref();
            m.ChooseOpponent();
        });
        modes.rankButton = ranked;
        // The cover gets the button's own size so that it hides all of it. RankAds feeds this
        // text, the countdown's text and the counter below, so the number shown and the number
        // counted start out equal, at 3.
        var rankLock = RewardCountdownBuilder.Lock(ranked.transform, size, "Reach level 2", "Watch " + RankAds + " AD to Unlock", "UnlockRankButton", modes.UnlockRankRewarded);
        modes.ranklockimage = rankLock.cover;
        modes.unlockText = rankLock.reason;
        modes.rankrewardtext = rankLock.ads;
        modes.counter = RankAds;

        TrophyRoad(panel.transform, modes);
        Back(panel.transform, m.Back);

        var reward = RewardCountdownBuilder.Build(panel.transform, "ModeRewardPanel", "Watch " + RankAds + " AD to Unlock", modes.CloseModeSelectRewardPanel);
        modes.rewardPanelMode = reward.panel;
        modes.fillbarMode = reward.bar;
        modes.fillBarTextMode = reward.barText;
        modes.rewardtextMode = reward.adsText;
        // The keyboard goes to the countdown's close button while it runs.
        rankLock.watch.onClick.AddListener(() => EventSystem.current?.SetSelectedGameObject(reward.close.gameObject));
        // An open countdown is closed through MyMenuManager's method, the same one its close
        // button uses, so leaving the screen and pressing CLOSE take one path.
        m.refreshed += () =>
        {
            if (m.state != 10 && reward.panel.activeSelf) modes.CloseModeSelectRewardPanel();
        };
        return casual;
    }

    // The road: the count, the next threshold, a slider and fifteen badges along it.
    private static void TrophyRoad(Transform parent, MyMenuManager modes)
    {
        var road = Card(parent, "TrophyRoad", Centre, new Vector2(0f, -290f), new Vector2(1400f, 170f));
        Trophy(road.transform, Left, new Vector2(60f, 0f), 56f);
        modes.trophiestextRanked = Label(road.transform, "TrophiesText", "0", Left, new Vector2(170f, 12f), new Vector2(130f, 50f), ScreenTheme.HeadingSize, TextAnchor.MiddleRight, ScreenTheme.Trophy);
        modes.totaltrophiesText = Label(road.transform, "TotalTrophiesText", "/100", Left, new Vector2(170f, -30f), new Vector2(130f, 36f), ScreenTheme.SmallSize, TextAnchor.MiddleRight, ScreenTheme.TextDim);
        // The slider only displays progress. It is not interactable, and navigation is set to None
        // so that keyboard and pad focus skip it. Its maximum of 100 agrees with the "/100" label
        // at the start.
        var slider = UIFactory.CreateSlider(road.transform, "TrophiesSlider", Centre, new Vector2(110f, -40f), new Vector2(1060f, 26f), 0f, 100f, 0f);
        slider.interactable = false;
        slider.navigation = new Navigation { mode = Navigation.Mode.None };
        modes.trophiesSlider = slider;
        for (int i = 0; i < 15; i++)
        {
            // Spreads the badges over the slider's width, 1060 centred on x 110. Fifteen badges
            // have fourteen gaps of about 75.7: badge 0 is at -420, badge 7 at 110 and badge 14 at
            // 640. Changing the number of badges means changing the 14 here and in the colour
            // blend too.
            var at = new Vector2(110f - 530f + i * (1060f / 14f), 28f);
            // Three layers share each spot: a grey slot that stays visible, then a ring and a
            // coloured badge that start hidden. The badge has the slot's size, so it covers the
            // slot completely once shown.
            var slot = UIFactory.CreatePanel(road.transform, "BadgeSlot " + i, Centre, at, new Vector2(44f, 44f), ScreenTheme.Muted, 22f);
            slot.sprite = Sprite.Circle();
            slot.raycastTarget = false;
            var glow = UIFactory.CreatePanel(road.transform, "Highlight " + i, Centre, at, new Vector2(60f, 60f), ScreenTheme.Focus, 30f);
            glow.sprite = Sprite.Circle(6f);
            glow.raycastTarget = false;
            glow.gameObject.SetActive(false);
            // The blend runs from the trophy colour at badge 0 to the coin colour at badge 14. The
            // float divisor matters: integer division would give 0 for all but the last.
            var badge = UIFactory.CreatePanel(road.transform, "Badge " + i, Centre, at, new Vector2(44f, 44f), Color.Lerp(ScreenTheme.Trophy, ScreenTheme.Coin, i / 14f), 22f);
            badge.sprite = Sprite.Circle();
            badge.raycastTarget = false;
            badge.gameObject.SetActive(false);
            // Both lists grow in loop order, so index i in each refers to the same spot on the
            // road.
            modes.highlighttrophies.Add(glow);
            modes.badgeimages.Add(badge);
        }
    }

    private static Button Mode(Transform parent, string name, string title, string line, Vector2 at, Vector2 size, Color color, Action go)
    {
        var b = Button(parent, name, title, Centre, at, size, go, color);
        // Lifts the title's lower edge by 60, leaving it the upper 240 of a 300 high button, so
        // that it stays clear of the line below.
        b.transform.Find("Text")!.GetComponent<RectTransform>()!.offsetMin = new Vector2(0f, 60f);
        Label(b.transform, "Line", line, Bottom, new Vector2(0f, 60f), new Vector2(size.X, 50f), ScreenTheme.SmallSize, TextAnchor.MiddleCenter, ScreenTheme.TextDim);
        return b;
    }
}
