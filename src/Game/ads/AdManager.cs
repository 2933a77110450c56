using Engine.UI;

namespace CarFootball.Game.Ads;

/// <summary>
/// The one door screens use for ads. Each request checks its gates, goes to the ad handler and is
/// reported as an impression. Without a handler every call does nothing, so screens need no ad code
/// of their own to run in a scene started on its own.
/// </summary>
public static class AdManager
{
    public enum BannerPosition
    {
        Top = 0,
        TopLeft = 1,
        TopRight = 2,
        Bottom = 3,
        BottomLeft = 4,
        BottomRight = 5,
    }

    public enum MRECPosition
    {
        Top = 0,
        TopLeft = 1,
        TopRight = 2,
        Bottom = 3,
        BottomLeft = 4,
        BottomRight = 5,
    }

    private static readonly HostLocal<IAdHandler?> HandlerSlot = new();
    private static readonly HostLocal<IAdImpressions?> AnalyticsSlot = new();
    private static readonly HostLocal<IMemoryGate?> MemorySlot = new();

    /// <summary>The ad handler; null until it starts.</summary>
    public static IAdHandler? Handler { get => HandlerSlot.Value; set => HandlerSlot.Value = value; }

    /// <summary>Where impression events go; null sends none.</summary>
    public static IAdImpressions? Analytics { get => AnalyticsSlot.Value; set => AnalyticsSlot.Value = value; }

    /// <summary>The device-memory check; null counts as enough memory.</summary>
    public static IMemoryGate? Memory { get => MemorySlot.Value; set => MemorySlot.Value = value; }

    public static void ShowInterstitial()
    {
        if (Gate(honoursAdSwitch: true) is not { } handler) return;
        handler.ShowInterstitial();
        Analytics?.InterstialAdImpression();
    }

    /// <summary>
    /// Asks for a rewarded ad that pays <paramref name="action"/>. The action replaces every earlier
    /// reward listener; it runs only if a network reports the reward, so a caller that must not pay
    /// twice keeps its own pending flag.
    /// </summary>
    public static void ShowRewarded(Action action)
    {
        if (Gate(honoursAdSwitch: false) is not { } handler) return;
        handler.SetReward(action);
        ShowReward(handler);
    }

    /// <summary>Asks for a rewarded ad that pays every listener of <paramref name="rewardEvent"/>.</summary>
    public static void ShowRewarded(UIEvent rewardEvent)
    {
        if (Gate(honoursAdSwitch: false) is not { } handler) return;
        handler.SetReward(rewardEvent);
        ShowReward(handler);
    }

    public static void ShowBanner(BannerPosition position)
    {
        if (Gate(honoursAdSwitch: true) is not { } handler) return;
        handler.ShowBanner(position);
        Analytics?.BannerAdImpression();
    }

    public static void HideBanner() => Handler?.HideBanner();

    public static void ShowMREC(MRECPosition position)
    {
        if (Gate(honoursAdSwitch: true) is not { } handler) return;
        handler.ShowMREC(position);
        Analytics?.MRECAdImpression();
    }

    public static void HideMREC() => Handler?.HideMREC();

    private static void ShowReward(IAdHandler handler)
    {
        handler.ShowReward();
        Analytics?.RewardedAdImpression();
    }

    // The handler when a show may go ahead; rewarded ads are paid for by the player, so the remote switch leaves them be.
    private static IAdHandler? Gate(bool honoursAdSwitch)
    {
        var handler = Handler;
        if (handler is null || (honoursAdSwitch && !handler.EnableAllAds) || MemoryCritical()) return null;
        return handler;
    }

    // Measured at every request: memory can run short at any moment of a session.
    private static bool MemoryCritical() => Memory?.NotEnoughMemory ?? false;
}
