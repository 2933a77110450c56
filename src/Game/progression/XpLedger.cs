using Engine.Storage;

namespace CarFootball.Game.Progression;

/// <summary>
/// The saved side of the XP track: awards add "XPtoGive" to "XP"; settling turns a full bar into a
/// level, unlocking both rocket-pass rewards of the level just completed. The batch forms let a
/// payout stage the award and its level-ups with the rest of a result, to land together.
/// </summary>
public static class XpLedger
{
    /// <summary>Writes the XP keys a fresh profile lacks.</summary>
    public static void Seed()
    {
        var batch = Prefs.BeginBatch();
        Seed(batch);
        batch.Commit();
    }

    public static void Seed(PrefsBatch batch)
    {
        if (!batch.HasKey(SaveKeys.XPtoGive)) batch.SetInt(SaveKeys.XPtoGive, SaveKeys.DefaultXPtoGive);
        if (!batch.HasKey(SaveKeys.XP)) batch.SetInt(SaveKeys.XP, 0);
        if (!batch.HasKey(SaveKeys.Level)) batch.SetInt(SaveKeys.Level, 0);
    }

    public static int Level => Prefs.GetInt(SaveKeys.Level);

    public static int StoredXP => Prefs.GetInt(SaveKeys.XP);

    /// <summary>Adds one award and returns the new total. Past the last level there is nothing to fill, so nothing is added.</summary>
    public static int Award()
    {
        var batch = Prefs.BeginBatch();
        int xp = Award(batch);
        batch.Commit();
        return xp;
    }

    public static int Award(PrefsBatch batch)
    {
        Seed(batch);
        int xp = batch.GetInt(SaveKeys.XP);
        if (XpCurve.IsComplete(batch.GetInt(SaveKeys.Level))) return xp;
        xp += batch.GetInt(SaveKeys.XPtoGive, SaveKeys.DefaultXPtoGive);
        batch.SetInt(SaveKeys.XP, xp);
        return xp;
    }

    /// <summary>
    /// Completes every level the stored XP has reached or passed and returns how many. A total that
    /// passed its threshold (an award whose bar never finished) keeps the surplus for the next level.
    /// </summary>
    public static int Settle()
    {
        var batch = Prefs.BeginBatch();
        int gained = Settle(batch);
        batch.Commit();
        return gained;
    }

    public static int Settle(PrefsBatch batch)
    {
        int level = batch.GetInt(SaveKeys.Level);
        int xp = batch.GetInt(SaveKeys.XP);
        int gained = 0;
        while (!XpCurve.IsComplete(level) && xp >= XpCurve.Threshold(level))
        {
            batch.SetInt(SaveKeys.LevelClaim(level), 1);
            batch.SetInt(SaveKeys.RPLevelClaim(level), 1);
            xp -= XpCurve.Threshold(level);
            level++;
            gained++;
            batch.SetInt(SaveKeys.XP, xp);
            batch.SetInt(SaveKeys.Level, level);
            batch.SetInt(SaveKeys.XPtoGive, batch.GetInt(SaveKeys.XPtoGive, SaveKeys.DefaultXPtoGive) + 100);
        }
        return gained;
    }
}
