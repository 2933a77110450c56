/*
 * Tests the static ad facade through three fakes: a handler that records calls, an analytics sink
 * that records events and a memory probe. The constructor plugs them into AdManager and Dispose
 * takes them out again. Most tests send RequestEveryKind through the facade and compare the
 * recorded lists. The reward tests call NetworkRewards on the handler to play the network's report
 * that an ad was watched.
 */
using Engine;
using Engine.UI;
using CarFootball.Game.Ads;

namespace CarFootball.Game.Tests.Ads;

// The facade is static; without a host each thread keeps its own seams, so these run beside other tests.
public sealed class AdManagerTests : IDisposable
{
    private readonly FakeAdHandler _handler = new();
    private readonly FakeImpressions _analytics = new();
    private readonly FakeMemory _memory = new();

    public AdManagerTests()
    {
        AdManager.Handler = _handler;
        AdManager.Analytics = _analytics;
        AdManager.Memory = _memory;
    }

    /// <summary>
    /// The seams are static and outlive the test object, so fakes left here would be seen by the
    /// next test on the same thread.
    /// </summary>
    public void Dispose()
    {
        AdManager.Handler = null;
        AdManager.Analytics = null;
        AdManager.Memory = null;
    }

    /// <summary>
    /// The tests compare the calls as ordered lists, so changing the order here means changing
    /// their expected values too.
    /// </summary>
    private static void RequestEveryKind(Action reward)
    {
        AdManager.ShowInterstitial();
        AdManager.ShowRewarded(reward);
        AdManager.ShowBanner(AdManager.BannerPosition.Top);
        AdManager.ShowMREC(AdManager.MRECPosition.BottomLeft);
        AdManager.HideBanner();
        AdManager.HideMREC();
    }

    [Fact]
    public void WithoutAHandlerEveryCallDoesNothing()
    {
        AdManager.Handler = null;
        int paid = 0;
        RequestEveryKind(() => paid++);
        AdManager.ShowRewarded(new UIEvent());
        Assert.Empty(_handler.Calls);
        Assert.Empty(_analytics.Events);
        // The rewarded request never got as far as the handler, so a report from the network finds
        // no action to pay.
        _handler.NetworkRewards();
        Assert.Equal(0, paid);
    }

    [Fact]
    public void RequestsThatPassTheGatesReachTheHandlerAndAreCountedAsImpressions()
    {
        RequestEveryKind(() => { });
        Assert.Equal(["interstitial", "rewarded", "banner Top", "mrec BottomLeft", "hide banner", "hide mrec"], _handler.Calls);
        // Six requests give four events, because hiding a banner or an MREC is not an impression.
        Assert.Equal(["interstitial_ad_impression", "rewarded_ad_impression", "banner_ad_impression", "mrec_ad_impression"], _analytics.Events);
    }

    [Theory]
    // Critical memory drops every show, rewarded ones too, but not the hides.
    [InlineData(true, true, new[] { "hide banner", "hide mrec" }, new string[0])]
    // Ads switched off drop interstitials, banners and MRECs; a rewarded ad is the player's choice.
    [InlineData(false, false, new[] { "rewarded", "hide banner", "hide mrec", "rewarded" }, new[] { "rewarded_ad_impression", "rewarded_ad_impression" })]
    public void TheGatesDropTheShowsTheyCoverButNeverTheHides(bool memoryCritical, bool adsOn, string[] calls, string[] impressions)
    {
        _memory.NotEnoughMemory = memoryCritical;
        _handler.EnableAllAds = adsOn;
        RequestEveryKind(() => { });
        // The second form of the rewarded call passes the same gates, which is why "rewarded"
        // stands twice in the row with ads switched off, the second time after the hides.
        AdManager.ShowRewarded(new UIEvent());
        Assert.Equal(calls, _handler.Calls);
        Assert.Equal(impressions, _analytics.Events);
    }

    [Fact]
    public void MemoryIsAskedAfreshAtEveryRequest()
    {
        AdManager.ShowInterstitial();
        _memory.NotEnoughMemory = true;
        AdManager.ShowInterstitial();
        _memory.NotEnoughMemory = false;
        AdManager.ShowInterstitial();
        // The dropped request counts as well: three questions for two ads shown, so the answer is
        // not kept from one request to the next.
        Assert.Equal(3, _memory.Asked);
        Assert.Equal(["interstitial", "interstitial"], _handler.Calls);
    }

    [Fact]
    public void WithoutAnalyticsTheRequestsStillGoThrough()
    {
        AdManager.Analytics = null;
        RequestEveryKind(() => { });
        Assert.Equal(6, _handler.Calls.Count);
    }

    [Fact]
    public void OnlyTheLastRegisteredRewardIsPaid()
    {
        var paid = new List<string>();
        AdManager.ShowRewarded(() => paid.Add("first"));
        AdManager.ShowRewarded(() => paid.Add("second"));
        // One report after two requests: the second action has taken the place of the first and is
        // not added to it.
        _handler.NetworkRewards();
        Assert.Equal(["second"], paid);
    }

    [Fact]
    public void ANetworkWithNoAdPaysNothingButTheImpressionIsSentAndALateReportPaysTheLastAction()
    {
        // The handler now has no ad to show, yet the request still reaches it, so the action stays
        // registered for a report that comes later.
        _handler.RewardedReady = false;
        int paid = 0;
        AdManager.ShowRewarded(() => paid++);
        Assert.Equal(0, paid);
        Assert.Equal(["rewarded_ad_impression"], _analytics.Events);
        _handler.NetworkRewards();
        Assert.Equal(1, paid);
    }

    [Fact]
    public void TheEventFormReplacesTheRewardEventWithAllItsListeners()
    {
        // This action would throw if it were still attached when the reward is paid, so the test
        // fails loudly if the event form merely added its listeners.
        AdManager.ShowRewarded(() => throw new InvalidOperationException("replaced action must not run"));
        var paid = new List<int>();
        var reward = new UIEvent();
        reward.AddListener(() => paid.Add(1));
        reward.AddListener(() => paid.Add(2));
        AdManager.ShowRewarded(reward);
        _handler.NetworkRewards();
        Assert.Equal([1, 2], paid);
        // Both requests count as impressions, although the reward of the first one is never paid.
        Assert.Equal(["rewarded_ad_impression", "rewarded_ad_impression"], _analytics.Events);
    }

    [Fact]
    public void TheSeamsAreClearedWhenTheGameStops()
    {
        // The constructor has filled the seams, so finding them null afterwards shows that the
        // host's life cycle cleared them, before this class's own Dispose runs.
        GameHost.Create(new HostOptions { LogToConsole = false }).Dispose();
        Assert.Null(AdManager.Handler);
        Assert.Null(AdManager.Analytics);
        Assert.Null(AdManager.Memory);
    }
}
