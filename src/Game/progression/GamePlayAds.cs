using CarFootball.Game.Ads;

namespace CarFootball.Game.Progression;

/// <summary>The double-XP button of the match result: a paid rewarded ad gives one more XP award.</summary>
public sealed class GamePlayAds : Behaviour
{
    /// <summary>A double-XP ad is pending; only then does a reward pay.</summary>
    public bool rewarding;

    /// <summary>The result screen's XP bar.</summary>
    public XP? xpScript;

    protected override void Start() => AdManager.HideMREC();

    // Keeps the name the result screen binds it by.
#pragma warning disable IDE1006
    /// <summary>Bound to the double-XP button.</summary>
    public void doubleXP()
    {
        rewarding = true;
        AdManager.ShowRewarded(GiveReward);
    }
#pragma warning restore IDE1006

    /// <summary>The reward action: pays once per request, and ignores a stale report.</summary>
    public void GiveReward()
    {
        if (!rewarding) return;
        rewarding = false;
        if (xpScript) xpScript!.GiveXP();
    }
}
