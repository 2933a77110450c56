using Engine.Storage;

namespace CarFootball.Game.Progression;

/// <summary>
/// The saved side of the XP track: awards add "XPtoGive" to "XP"; settling turns a full bar into a
/// level, unlocking both rocket-pass rewards of the level just completed.
/// </summary>
public static class XpLedger
{
    /// <summary>Writes the XP keys a fresh profile lacks.</summary>
    public static void Seed()
    {
        if (!Prefs.HasKey(SaveKeys.XPtoGive)) Prefs.SetInt(SaveKeys.XPtoGive, SaveKeys.DefaultXPtoGive);
        if (!Prefs.HasKey(SaveKeys.XP)) Prefs.SetInt(SaveKeys.XP, 0);
        if (!Prefs.HasKey(SaveKeys.Level)) Prefs.SetInt(SaveKeys.Level, 0);
    }

    public static int Level => Prefs.GetInt(SaveKeys.Level);

    public static int StoredXP => Prefs.GetInt(SaveKeys.XP);

    /// <summary>Adds one award and returns the new total. Past the last level there is nothing to fill, so nothing is added.</summary>
    public static int Award()
    {
        Seed();
        int xp = StoredXP;
        if (XpCurve.IsComplete(Level)) return xp;
        xp += Prefs.GetInt(SaveKeys.XPtoGive, SaveKeys.DefaultXPtoGive);
        Prefs.SetInt(SaveKeys.XP, xp);
        return xp;
    }

    /// <summary>
    /// Completes every level the stored XP has reached or passed and returns how many. A total that
    /// passed its threshold (an award whose bar never finished) keeps the surplus for the next level.
    /// </summary>
    public static int Settle()
    {
        int level = Level;
        int xp = StoredXP;
        int gained = 0;
        while (!XpCurve.IsComplete(level) && xp >= XpCurve.Threshold(level))
        {
            Prefs.SetInt(SaveKeys.LevelClaim(level), 1);
            Prefs.SetInt(SaveKeys.RPLevelClaim(level), 1);
            xp -= XpCurve.Threshold(level);
            level++;
            gained++;
            Prefs.SetInt(SaveKeys.XP, xp);
            Prefs.SetInt(SaveKeys.Level, level);
            Prefs.SetInt(SaveKeys.XPtoGive, Prefs.GetInt(SaveKeys.XPtoGive, SaveKeys.DefaultXPtoGive) + 100);
        }
        return gained;
    }
}
