/*
 * Builds the team size screen: three size buttons that call the manager directly, a tournament
 * button and Back. 2VS2 and 3VS3 start disabled under covers, and one countdown panel serves both.
 * The buttons, covers and texts go into parallel lists on MyMenuManager, which the unlock call
 * addresses by index. 1VS1 has no lock and is returned as the screen's Selectable.
 */
using CarFootball.Game.Content;
using static CarFootball.Game.Scenes.Menu.MenuWidgets;

namespace CarFootball.Game.Scenes.Menu;

/// <summary>The team size: three buttons that start the search for a match (2VS2 and 3VS3 open by ads), and the tournament list.</summary>
public static class OpponentPanelBuilder
{
    /// <summary>Ads that open 2VS2 and 3VS3, the two lockable sizes.</summary>
    public static readonly int[] AdsToUnlock = [2, 3];

    public static Selectable Build(Transform root, MenuManager m, MyMenuManager modes)
    {
        var panel = Screen(root, "ChooseOpponent", 0.8f);
        m.chooseopponent = panel;
        Heading(panel.transform, "TEAM SIZE");
        var size = new Vector2(400f, 260f);
        var one = Size(panel.transform, "OneVSoneButton", "1VS1", "You against one", new Vector2(-450f, 40f), size, m.OneVSone);
        var two = Size(panel.transform, "TwoVStwoButton", "2VS2", "With one team-mate", new Vector2(0f, 40f), size, m.TwoVStwo);
        var three = Size(panel.transform, "ThreeVSthreeButton", "3VS3", "With two team-mates", new Vector2(450f, 40f), size, m.ThreeVSthree);
        Button(panel.transform, "TournamentButton", "TOURNAMENT", Centre, new Vector2(0f, -230f), new Vector2(500f, 90f), m.Tournament, ScreenTheme.Danger);
        Back(panel.transform, m.Back);

        var reward = RewardCountdownBuilder.Build(panel.transform, "OpponentRewardPanel", "", modes.CloseOpponentSelectRewardPanel);
        modes.rewardPanelOpponent = reward.panel;
        modes.fillbarOpponent = reward.bar;
        modes.fillBarTextOpponent = reward.barText;
        modes.rewardtextOpponent = reward.adsText;
        // AddRange copies the numbers, so changes to the list in MyMenuManager leave this shared
        // array as it is.
        modes.adsToUnlock.AddRange(AdsToUnlock);
        Button[] lockable = [two, three];
        // Position i pairs a button with its ad count: 0 is 2VS2 with 2 ads, 1 is 3VS3 with 3. A
        // further lockable size needs an entry in AdsToUnlock too, or the lookup would run out of
        // range.
        for (int i = 0; i < lockable.Length; i++)
        {
            // The click handler needs its own copy, because a for loop shares one i among its
            // lambdas. Without it both covers would pass 2, the value left after the loop.
            int index = i;
            lockable[i].interactable = false;
            var cover = RewardCountdownBuilder.Lock(lockable[i].transform, size, "LOCKED", "Watch " + AdsToUnlock[i] + " AD to Unlock", "UnlockOpponent " + i, () => modes.UnlockOpponentsRewarded(index));
            cover.watch.onClick.AddListener(() => EventSystem.current?.SetSelectedGameObject(reward.close.gameObject));
            modes.opponentButton.Add(lockable[i]);
            modes.opponentLockimage.Add(cover.cover);
            modes.opponentUnlockText.Add(cover.reason);
            modes.opponentRewardtext.Add(cover.ads);
        }
        // Ends a countdown still open once the menu is no longer in state 11, by the same method
        // as its close button.
        m.refreshed += () =>
        {
            if (m.state != 11 && reward.panel.activeSelf) modes.CloseOpponentSelectRewardPanel();
        };
        return one;
    }

    private static Button Size(Transform parent, string name, string title, string line, Vector2 at, Vector2 size, Action go)
    {
        var b = Button(parent, name, title, Centre, at, size, go, ScreenTheme.Primary);
        var text = b.transform.Find("Text")!;
        // Raises the title's lower edge by 50 to keep it off the line beneath.
        text.GetComponent<RectTransform>()!.offsetMin = new Vector2(0f, 50f);
        text.GetComponent<Text>()!.fontSize = 64;
        Label(b.transform, "Line", line, Bottom, new Vector2(0f, 50f), new Vector2(size.X, 50f), ScreenTheme.SmallSize, TextAnchor.MiddleCenter, ScreenTheme.TextDim);
        return b;
    }
}
