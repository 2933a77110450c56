namespace CarFootball.Game.Ads;

/// <summary>
/// The analytics side of an ad request: one impression event per request that passed the gates,
/// whether or not a network had an ad ready. The analytics facade registers itself in
/// <see cref="AdManager.Analytics"/>.
/// </summary>
public interface IAdImpressions
{
    /// <summary>"interstitial_ad_impression"</summary>
    void InterstialAdImpression();

    /// <summary>"rewarded_ad_impression"</summary>
    void RewardedAdImpression();

    /// <summary>"banner_ad_impression"</summary>
    void BannerAdImpression();

    /// <summary>"mrec_ad_impression"</summary>
    void MRECAdImpression();
}
