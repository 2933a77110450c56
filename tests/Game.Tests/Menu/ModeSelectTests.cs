/*
 * Tests the mode and team-size panels by preparing stored values, opening the menu and moving on
 * to state 10. Locks are opened the way a player does it: a click starts a draining bar, the empty
 * bar asks for a rewarded ad, and the test plays the network by calling NetworkRewards. The
 * outcome is read from the buttons, lock images and texts, and from the Prefs keys that must carry
 * the unlock to the next opening.
 */
using CarFootball.Game.Progression;
using CarFootball.Platform.Analytics;
using Engine;
using Engine.Storage;
using Engine.UI;
using Gridline;

namespace CarFootball.Game.Tests.Menu;

/// <summary>The mode and team-size panels in the real menu scene: the trophy road, the Ranked and team-size locks, the notices.</summary>
public sealed class ModeSelectTests : IDisposable
{
    private readonly MenuHost _game = new();

    public void Dispose() => _game.Dispose();

    private MyMenuManager Open(int trophies = 0, int level = 0, Action? profile = null)
    {
        _game.Profile();
        // Trophies and level are stored before the menu opens, because the panels take them from
        // the store. A level of 0 leaves the Level key untouched.
        Prefs.SetInt("Trophies", trophies);
        if (level > 0) Prefs.SetInt("Level", level);
        profile?.Invoke();
        var m = _game.Open();
        m.ModeSelection();
        // Going to the modes puts a cover in front that takes clicks for about a second; a click
        // made sooner would be lost.
        _game.Host.RunFor(1.2);
        Assert.Equal(10, m.state);
        return EngineObject.FindObjectOfType<MyMenuManager>()!;
    }

    /// <summary>
    /// Gives the index of the last active image, or -1 when none is active, as with the badges
    /// below 100 trophies.
    /// </summary>
    private static int Shown(List<Image> images)
    {
        int shown = -1;
        for (int i = 0; i < images.Count; i++)
            if (images[i].gameObject.activeSelf) shown = i;
        return shown;
    }

    /// <summary>
    /// A step begins exactly at its lower bound: 299 lies in 100 to 300, while 300 already opens
    /// 300 to 500. The last step has no successor, so 4500 stays in it and 9000 fills the bar at
    /// 4500 while the text still reads 9000. Below 100 the first highlight is lit but no badge has
    /// been earned.
    /// </summary>
    [Theory]
    [InlineData(99, 0f, 100f, 99f, "/100", 0, -1)]
    [InlineData(100, 100f, 300f, 100f, "/300", 1, 1)]
    [InlineData(299, 100f, 300f, 299f, "/300", 1, 1)]
    [InlineData(300, 300f, 500f, 300f, "/500", 2, 2)]
    [InlineData(4499, 4000f, 4500f, 4499f, "/4500", 14, 14)]
    [InlineData(4500, 4000f, 4500f, 4500f, "/4500", 14, 14)]
    [InlineData(9000, 4000f, 4500f, 4500f, "/4500", 14, 14)]
    public void TheTrophyRoadShowsTheStepOfTheCount(int trophies, float min, float max, float value, string total, int highlight, int badge)
    {
        var modes = Open(trophies);
        Assert.Equal(trophies.ToString(System.Globalization.CultureInfo.InvariantCulture), modes.trophiestextRanked!.text);
        Assert.Equal((min, max, value), (modes.trophiesSlider!.minValue, modes.trophiesSlider.maxValue, modes.trophiesSlider.value));
        Assert.Equal(total, modes.totaltrophiesText!.text);
        Assert.Equal(highlight, Shown(modes.highlighttrophies));
        Assert.Equal(badge, Shown(modes.badgeimages));
        Assert.Equal(15, modes.badgeimages.Count);
    }

    [Fact]
    public void ThreeRewardsOpenRankedWithTheCountBetweenAndLateRewardsOpenNothingMore()
    {
        var modes = Open();
        Assert.False(modes.rankButton!.interactable);
        Assert.True(modes.ranklockimage!.gameObject.activeSelf);
        string[] between = ["Watch 2 AD to Unlock", "Watch 1 AD to Unlock"];
        for (int ad = 1; ad <= 3; ad++)
        {
            _game.Click("UnlockRankButton");
            Assert.True(modes.rewardPanelMode!.activeInHierarchy);
            // The count covers the whole test, so reaching the round number means exactly one new
            // ad per click.
            _game.Host.RunUntil("the bar empties and the ad is asked for", () => _game.Count("rewarded") == ad, 6);
            Assert.Equal(1f, modes.fillbarMode!.fillAmount);
            _game.Ads.NetworkRewards();
            // The same reward reported again counts nothing.
            _game.Ads.NetworkRewards();
            Assert.False(modes.rewardPanelMode.activeInHierarchy);
            if (ad < 3)
            {
                Assert.Equal(between[ad - 1], modes.rankrewardtext!.text);
                Assert.False(modes.rankButton.interactable);
                // Nothing is stored before the third reward, so progress through the first two is
                // not an unlock.
                Assert.Equal(0, Prefs.GetInt("UnlockRank"));
            }
        }
        Assert.Equal(1, Prefs.GetInt("UnlockRank"));
        Assert.True(modes.rankButton.interactable);
        Assert.False(modes.ranklockimage.gameObject.activeSelf || modes.unlockText!.gameObject.activeSelf);
        modes.GiveReward();
        // The counter rests at 1, not 0: two rewards take it from 3 to 1, and the third opens the
        // lock. A reward after that must not move it.
        Assert.Equal(1, modes.counter);

        _game.Click("RankedButton");
        Assert.Equal("Ranked", Prefs.GetString("GameMode"));
        Assert.Equal(11, _game.Menu.state);
    }

    [Fact]
    public void LevelTwoFindsRankedOpenAndTheRankedMatchReportsItsMode()
    {
        // Level 2 is a second way to open Ranked, with no ad watched, which the last check of the
        // test confirms.
        var modes = Open(level: 2);
        Assert.True(modes.rankButton!.interactable);
        Assert.False(modes.ranklockimage!.gameObject.activeSelf);
        _game.Click("RankedButton");
        _game.Click("OneVSoneButton");
        _game.RunUntilLoaded("Stadium1");
        _game.Host.RunFor(0.5);
        Assert.Contains(GameAnalytics.SentEvents, e => e.Kind == "progression" && e.Name == "Start" && e.Detail2 == "Ranked Mode" && e.Detail3 == "1vs1");
        Assert.Equal(0, _game.Count("rewarded"));
    }

    [Fact]
    public void TheCountdownReadsFourWithAFullBarZeroInItsLastQuarterAndClosingEarlyShowsNoAd()
    {
        var modes = Open();
        modes.UnlockRankRewarded();
        Assert.Equal("0 4", modes.fillBarTextMode!.text);
        // The digit fits the fill times four, rounded down: a full bar reads 4, and anything under
        // a quarter reads 0.
        _game.Host.RunUntil("the bar is in its last quarter", () => modes.fillbarMode!.fillAmount < 0.25f, 6);
        Assert.Equal("0 0", modes.fillBarTextMode.text);
        _game.Click("CloseModeRewardPanel");
        // Five seconds give a countdown that was not really stopped the time to ask for its ad.
        _game.Host.RunFor(5);
        Assert.Equal(0, _game.Count("rewarded"));
        Assert.Equal(3, modes.counter);
        Assert.Equal(1f, modes.fillbarMode!.fillAmount);
        Assert.False(modes.ispressing || modes.rewarding);
        // A reward arriving now belongs to nobody.
        modes.GiveReward();
        Assert.Equal(3, modes.counter);
    }

    /// <summary>
    /// The stored value is the index plus one, not a plain flag: 2vs2 at index 0 stores 1 after two
    /// ads, 3vs3 at index 1 stores 2 after three.
    /// </summary>
    [Theory]
    [InlineData(0, 2, "TwoVStwoButton", 1)]
    [InlineData(1, 3, "ThreeVSthreeButton", 2)]
    public void ATeamSizeOpensByItsAdsStoresItsValueAndStaysOpen(int index, int ads, string button, int stored)
    {
        var modes = Open();
        _game.Menu.ChooseOpponent();
        _game.Host.Step();
        Assert.False(modes.opponentButton[index].interactable);
        Assert.Equal(button, modes.opponentButton[index].name);
        for (int ad = 1; ad <= ads; ad++)
        {
            _game.Click("UnlockOpponent " + index);
            _game.Host.RunUntil("the ad is asked for", () => _game.Count("rewarded") == ad, 6);
            _game.Ads.NetworkRewards();
            // The last reward is left out because it opens the lock instead of updating the text.
            if (ad < ads) Assert.Equal("Watch " + (ads - ad) + " AD to Unlock", modes.opponentRewardtext[index].text);
        }
        Assert.Equal(stored, Prefs.GetInt("OpponentSelect " + index));
        Assert.True(modes.opponentButton[index].interactable);
        Assert.False(modes.opponentLockimage[index].gameObject.activeSelf);
        // With two sizes, 1 - index is the other one; its lock must not open along with this one.
        Assert.False(modes.opponentButton[1 - index].interactable);

        // Opening again also runs Profile again, so this relies on Profile leaving the unlock keys
        // alone.
        var again = Open();
        Assert.True(again.opponentButton[index].interactable);
        Assert.False(again.opponentButton[1 - index].interactable);
        Assert.True(again.opponentLockimage[1 - index].gameObject.activeSelf);
    }

    [Fact]
    public void DecalNoticesShowForTwoSecondsAndTheBuyRowShowsOneEntry()
    {
        var modes = Open();
        modes.ForDecal();
        _game.Host.Step();
        Assert.True(modes.decalprompt!.activeSelf);
        // The notice is caught on both sides of its two seconds: still up after 1.9, gone after
        // 2.1.
        _game.Host.RunFor(1.9);
        Assert.True(modes.decalprompt.activeSelf);
        _game.Host.RunFor(0.2);
        Assert.False(modes.decalprompt.activeSelf);
        modes.ForDecalpreview();
        _game.Host.RunFor(2.1);
        Assert.False(modes.decalprompt2!.activeSelf);

        Assert.True(modes.buybutton[0].activeSelf);
        modes.buyButtonACtive(3);
        for (int i = 0; i < 6; i++) Assert.Equal(i == 3, modes.buybutton[i].activeSelf && modes.pricetext[i].gameObject.activeSelf);
        // The row has entries 0 to 5, so 6 is out of range and must leave entry 3 showing.
        modes.buyButtonACtive(6);
        Assert.True(modes.buybutton[3].activeSelf);

        int before = PlayerData.trophies;
        modes.Testtrophies();
        Assert.Equal(before + 10, Prefs.GetInt("Trophies"));
    }
}
