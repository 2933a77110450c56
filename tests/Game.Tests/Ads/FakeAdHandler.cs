using Engine.UI;
using CarFootball.Game.Ads;

namespace CarFootball.Game.Tests.Ads;

/// <summary>An ad handler that records what it was asked and pays rewards when the test says a network reported one.</summary>
internal sealed class FakeAdHandler : IAdHandler
{
    public readonly List<string> Calls = new();
    public UIEvent RewardEvent = new();

    public bool EnableAllAds { get; set; } = true;

    /// <summary>Whether a network has a rewarded ad ready; without one nothing is shown and nothing paid.</summary>
    public bool RewardedReady { get; set; } = true;

    public void ShowInterstitial() => Calls.Add("interstitial");

    public void SetReward(Action action)
    {
        RewardEvent.RemoveAllListeners();
        RewardEvent.AddListener(action);
    }

    public void SetReward(UIEvent rewardEvent) => RewardEvent = rewardEvent;

    public void ShowReward() => Calls.Add(RewardedReady ? "rewarded" : "rewarded (none ready)");

    public void ShowBanner(AdManager.BannerPosition position) => Calls.Add($"banner {position}");

    public void HideBanner() => Calls.Add("hide banner");

    public void ShowMREC(AdManager.MRECPosition position) => Calls.Add($"mrec {position}");

    public void HideMREC() => Calls.Add("hide mrec");

    /// <summary>A network reports that the player earned the reward.</summary>
    public void NetworkRewards() => RewardEvent.Invoke();
}

internal sealed class FakeImpressions : IAdImpressions
{
    public readonly List<string> Events = new();

    public void InterstialAdImpression() => Events.Add("interstitial_ad_impression");
    public void RewardedAdImpression() => Events.Add("rewarded_ad_impression");
    public void BannerAdImpression() => Events.Add("banner_ad_impression");
    public void MRECAdImpression() => Events.Add("mrec_ad_impression");
}

internal sealed class FakeMemory : IMemoryGate
{
    public bool NotEnoughMemory { get; set; }
    public int Asked;

    bool IMemoryGate.NotEnoughMemory
    {
        get
        {
            Asked++;
            return NotEnoughMemory;
        }
    }
}
