namespace CarFootball.Game.Progression;

/// <summary>What one payout committed: the amounts, and the XP track before and after it.</summary>
public readonly record struct Payout(int Coins, int Trophies, int Xp, int LevelBefore, int XpBefore, int LevelAfter, int XpAfter)
{
    public bool LeveledUp => LevelAfter > LevelBefore;
}
