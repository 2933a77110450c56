/*
 * Tests the stadium panel as reached from the Play button, covering paging, buying with coins,
 * unlocking by ads and the rocket-pass rewards. Two numberings run side by side: list indexes and
 * SelectedStadium count from 0, while the ownership keys, analytics names and scenes count from 1,
 * so index 5 is Stadium6. A stadium gained by coins, by ads or by the royal pass also becomes the
 * selected one, and the next match reads that selection.
 */
using CarFootball.Game.Progression;
using CarFootball.Platform.Analytics;
using Engine;
using Engine.Storage;
using Gridline;

namespace CarFootball.Game.Tests.Menu;

/// <summary>The stadium panel in the real menu scene: paging, ownership, buying, ad unlocks and the rocket-pass rewards.</summary>
public sealed class StadiumSelectTests : IDisposable
{
    private readonly MenuHost _game = new();

    public void Dispose() => _game.Dispose();

    private StadiunSelect Panel(int coins = 0)
    {
        // Coins go into the profile before the menu opens, so the panel starts with the balance
        // the test asks for.
        _game.Profile(coins);
        var m = _game.Open();
        _game.Click("PlayButton");
        Assert.Equal(6, m.state);
        return EngineObject.FindObjectOfType<StadiunSelect>()!;
    }

    /// <summary>
    /// Returns the index of the visible model, or -1 for none. Finding a second active model fails
    /// the test at once, because shown is then no longer -1.
    /// </summary>
    private static int ShownModel(StadiunSelect s)
    {
        int shown = -1;
        for (int i = 0; i < s.stadiumModels.Count; i++)
            if (s.stadiumModels[i].activeSelf)
            {
                Assert.Equal(-1, shown);
                shown = i;
            }
        return shown;
    }

    [Fact]
    public void SixStadiumsOnlyTheFreeOneOwnedOnAFreshInstallAndLaterOnesDearer()
    {
        var s = Panel();
        Assert.Equal(6, s.stadiums.Count);
        Assert.Equal(6, _game.Menu.menuTracks.Count);
        Assert.Equal(0, s.stadiums[0].price);
        // Strictly rising: two stadiums at the same price would fail.
        for (int i = 1; i < 6; i++) Assert.True(s.stadiums[i].price > s.stadiums[i - 1].price);
        Assert.True(s.stadiums[0].isUnlocked);
        Assert.True(s.selectButton!.activeInHierarchy);
        Assert.False(s.buyButton!.gameObject.activeInHierarchy);
        Assert.False(s.lockButton!.activeInHierarchy);

        // One page on lies a locked stadium, where Select gives way to the coin and ad buttons.
        _game.Click("NextStadium");
        Assert.False(s.stadiums[1].isUnlocked);
        Assert.False(s.selectButton.activeInHierarchy);
        Assert.True(s.buyButton.gameObject.activeInHierarchy && s.adBuyButton!.gameObject.activeInHierarchy && s.infoImage!.activeInHierarchy);
        Assert.Equal(s.stadiums[1].price.ToString(System.Globalization.CultureInfo.InvariantCulture), s.stadiumprice!.text);
        Assert.Equal("Watch 2 Ads to Unlock", s.rewardedAdText!.text);

        // Select on a locked stadium stores nothing and switches both buy buttons off.
        s.SelectBallButton();
        Assert.Equal(0, Prefs.GetInt("SelectedStadium"));
        Assert.False(s.buyButton.enabled);
    }

    [Fact]
    public void PagingWrapsBothWaysAndTheModelAndBackdropFollow()
    {
        var s = Panel();
        Assert.Equal(0, ShownModel(s));
        // The menu's car must be hidden while a stadium model is on view.
        Assert.False(EngineObject.FindObjectOfType<MenuManager>()!.menuVehicles[0].vehicle!.activeInHierarchy);
        // Going back from index 0 wraps to 5, and going forward from 5 below wraps to 0.
        _game.Click("PrevStadium");
        Assert.Equal(5, s.currentIndex);
        Assert.Equal(5, ShownModel(s));
        Assert.True(s.stadiumsreal[5].activeSelf && !s.stadiumsreal[0].activeSelf);
        Assert.Equal("CRATER PIT", s.stadiumName!.text);
        // The rotation is compared half a second apart to show that the model is turning.
        var turn = s.stadiumModels[5].transform.rotation;
        _game.Host.RunFor(0.5);
        Assert.NotEqual(turn, s.stadiumModels[5].transform.rotation);
        _game.Click("NextStadium");
        Assert.Equal(0, s.currentIndex);
        Assert.Equal(0, ShownModel(s));
        _game.Click("NextStadium");
        Assert.Equal(1, ShownModel(s));
    }

    [Fact]
    public void TwoAdsUnlockStadiumTwoAfterTheBarDrainsAndAClosedBarShowsNoAd()
    {
        var s = Panel();
        _game.Click("NextStadium");
        s.RewardedStadiumUnlock();
        Assert.True(s.rewardPanel!.activeInHierarchy);
        Assert.Equal("0 4", s.fillBarText!.text);
        // The remaining count is read after a step, once the panel has had a frame to update it.
        _game.Host.Step();
        Assert.Equal("2 Ads To Watch", s.adRewardtext!.text);
        // Closed early: no ad, the count kept, the bar full again.
        _game.Click("CloseStadiumRewardButton");
        Assert.Equal(0, _game.Count("rewarded"));
        Assert.Equal(1f, s.fillbar!.fillAmount);
        Assert.Equal(2, s.stadiums[1].Ads);

        for (int ad = 1; ad <= 2; ad++)
        {
            _game.Click("AdUnlockStadiumButton");
            _game.Host.RunUntil("the bar is in its last quarter", () => s.fillbar.fillAmount < 0.25f, 10);
            Assert.Equal("0 0", s.fillBarText.text);
            // The ad belongs to the empty bar, not to the click, so the wait continues past the
            // last quarter before the network may report its reward.
            _game.Host.RunUntil("the ad is asked for", () => _game.Count("rewarded") == ad, 5);
            _game.Ads.NetworkRewards();
            // A late second report of the same reward counts nothing.
            Assert.Equal((2 - ad) + " Ads To Watch", s.rewardedAdText!.text);
            Assert.False(s.rewardPanel.activeInHierarchy);
            _game.Host.Step();
        }
        Assert.True(s.stadiums[1].isUnlocked);
        // Index 1 is stored under Stadium2. Unlocking also selects it, and the design event is
        // sent once, not once per ad.
        Assert.Equal(1, Prefs.GetInt("Stadium2"));
        Assert.Equal(1, Prefs.GetInt("SelectedStadium"));
        Assert.Equal(1, GameAnalytics.Count("design", "Stadium 2"));
        Assert.True(s.selectButton!.activeInHierarchy);
    }

    /// <summary>
    /// The boundary is tested from both sides: 6000 coins buy the stadium and leave 0, while 5999
    /// are refused and stay 5999.
    /// </summary>
    [Theory]
    [InlineData(6000, true)]
    [InlineData(5999, false)]
    public void BuyingStadiumTwoTakesExactlyItsPrice(int coins, bool bought)
    {
        var s = Panel(coins);
        _game.Click("NextStadium");
        _game.Click("NextStadium");
        Assert.Equal(2, s.currentIndex);
        Assert.Equal(6000, s.stadiums[2].price);
        _game.Click("BuyStadiumButton");
        var m = _game.Menu;
        Assert.Equal(bought ? "CONFIRM ACTION" : "NOT ENOUGH CURRENCY", m.promptTitle!.text);
        Assert.Equal(bought ? "Do you really want to purchase this Stadium?" : "You do not have enough currency to buy this Stadiun", m.promptText!.text);
        // Cancel appears only where there is a choice; the refusal has nothing but Accept to close
        // it.
        Assert.Equal(bought, m.cancel!.gameObject.activeSelf);
        // The same button ends both cases: it carries out the purchase in one and merely closes
        // the notice in the other.
        _game.Click("AcceptButton");
        Assert.False(m.promptPanel!.activeSelf);
        Assert.Equal(bought ? 0 : coins, PlayerData.currency);
        Assert.Equal(bought ? 2 : 0, Prefs.GetInt("SelectedStadium"));
        Assert.Equal(bought ? 1 : 0, Prefs.GetInt("Stadium3"));
        Assert.Equal(bought ? 1 : 0, GameAnalytics.Count("design", "Stadium 3"));
        Assert.Equal(bought, s.stadiums[2].isUnlocked);
    }

    /// <summary>
    /// Index i must report number i + 1, so the last pass stores 5 and sends Stadium 6. A count of
    /// exactly 1 for each also shows that no stadium reports under another's number.
    /// </summary>
    [Fact]
    public void EveryStadiumReportsAndStoresItsOwnNumber()
    {
        var s = Panel();
        for (int i = 0; i < 6; i++)
        {
            s.SelectStadium(i);
            s.SelectStadium();
            Assert.Equal(i, Prefs.GetInt("SelectedStadium"));
            Assert.Equal(1, GameAnalytics.Count("design", "Stadium " + (i + 1)));
        }
    }

    [Fact]
    public void TheRocketPassUnlockSelectsEntryFiveAndTheNextMatchIsPlayedInStadiumSix()
    {
        var s = Panel();
        s.UnlockStadiumRoyalPass(5);
        Assert.Equal(1, Prefs.GetInt("Stadium6"));
        Assert.Equal(5, Prefs.GetInt("SelectedStadium"));
        // This unlock writes Stadium2 whatever the 3 might suggest, and unlike the royal pass it
        // leaves the selection at 5.
        s.UnlockStadium2(3, "ignored");
        Assert.Equal(1, Prefs.GetInt("Stadium2"));
        Assert.Equal(5, Prefs.GetInt("SelectedStadium"));

        // ThreeVSthree takes its track from the stored selection, so index 5 has to load the scene
        // Stadium6.
        _game.Menu.ThreeVSthree();
        _game.RunUntilLoaded("Stadium6");
        Assert.NotNull(Gridline.RaceManager.instance);
    }
}
