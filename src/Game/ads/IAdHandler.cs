using Engine.UI;

namespace CarFootball.Game.Ads;

/// <summary>
/// What the ad facade asks of the ad handler that talks to the networks. The handler registers itself
/// in <see cref="AdManager.Handler"/> when it starts and clears it when it goes; until then every ad
/// request does nothing.
/// </summary>
public interface IAdHandler
{
    /// <summary>The remote switch for interstitials, banners and MRECs; rewarded ads ignore it.</summary>
    bool EnableAllAds { get; }

    void ShowInterstitial();

    /// <summary>Makes <paramref name="action"/> the only listener of the reward event.</summary>
    void SetReward(Action action);

    /// <summary>Replaces the reward event by <paramref name="rewardEvent"/>.</summary>
    void SetReward(UIEvent rewardEvent);

    /// <summary>Shows a rewarded ad; the reward event runs when a network reports the reward earned.</summary>
    void ShowReward();

    void ShowBanner(AdManager.BannerPosition position);

    /// <summary>Hides every banner view of both networks.</summary>
    void HideBanner();

    void ShowMREC(AdManager.MRECPosition position);

    /// <summary>Hides the MREC views of both networks.</summary>
    void HideMREC();
}
