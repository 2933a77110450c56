/*
 * Checks the XP curve and the ledger that keeps "XP", "Level" and "XPtoGive" in the saved
 * preferences. A test seeds or writes those keys, calls Award to add XP and Settle to turn full
 * bars into levels, then reads the keys back. Award returns the new XP total and Settle the number
 * of levels gained. xUnit builds the class anew for each test, so each one gets its own host.
 */
using Engine;
using CarFootball.Game.Progression;
using Engine.Storage;

namespace CarFootball.Game.Tests.Progression;

public sealed class XpLedgerTests : IDisposable
{
    private readonly GameHost _host = GameHost.Create(new HostOptions { LogToConsole = false });

    public void Dispose() => _host.Dispose();

    [Fact]
    public void TheCurveHasSixtySquaredThresholds()
    {
        var table = XpCurve.Thresholds();
        Assert.Equal(60, table.Length);
        Assert.Equal([100, 400, 900, 1600], table[..4]);
        Assert.Equal(360000, table[59]);
        // For i = 3 the threshold is 40 × 40 = 1600, four awards of 400 reach it, and the floor is
        // the threshold before it, 900.
        for (int i = 0; i < 60; i++)
        {
            Assert.Equal((10 * (i + 1)) * (10 * (i + 1)), table[i]);
            // i + 1 awards of 100 × (i + 1) land exactly on the threshold
            Assert.Equal(table[i], (i + 1) * XpCurve.Award(i));
            // Level 0 has no threshold before it, so its floor is 0.
            Assert.Equal(i == 0 ? 0 : table[i - 1], XpCurve.Floor(i));
        }
    }

    [Fact]
    public void SeedingWritesOnlyMissingKeys()
    {
        XpLedger.Seed();
        Assert.Equal(100, Prefs.GetInt("XPtoGive"));
        Assert.Equal(0, Prefs.GetInt("XP"));
        Assert.Equal(0, Prefs.GetInt("Level"));

        Prefs.SetInt("Level", 4);
        Prefs.SetInt("XP", 300);
        Prefs.SetInt("XPtoGive", 500);
        // A second seeding must leave stored progress alone.
        XpLedger.Seed();
        Assert.Equal(4, Prefs.GetInt("Level"));
        Assert.Equal(300, Prefs.GetInt("XP"));
        Assert.Equal(500, Prefs.GetInt("XPtoGive"));
    }

    [Theory]
    [InlineData(0, 1)]
    [InlineData(1, 2)]
    [InlineData(3, 4)]
    [InlineData(10, 11)]
    [InlineData(59, 60)]
    public void LevelIIsCompletedByIPlusOneAwards(int level, int awards)
    {
        Prefs.SetInt("Level", level);
        Prefs.SetInt("XP", 0);
        Prefs.SetInt("XPtoGive", XpCurve.Award(level));
        // Stops one award short: at level 3, three awards of 400 make 1200 of 1600, so Settle has
        // nothing to complete.
        for (int a = 1; a < awards; a++)
        {
            XpLedger.Award();
            Assert.Equal(0, XpLedger.Settle());
        }
        Assert.Equal(0, Prefs.GetInt(SaveKeys.LevelClaim(level)));

        // Landing exactly on the threshold is enough; no surplus is needed.
        Assert.Equal(XpCurve.Threshold(level), XpLedger.Award());
        Assert.Equal(1, XpLedger.Settle());
        Assert.Equal(level + 1, Prefs.GetInt("Level"));
        Assert.Equal(0, Prefs.GetInt("XP"));
        Assert.Equal(XpCurve.Award(level + 1), Prefs.GetInt("XPtoGive"));
        Assert.Equal(1, Prefs.GetInt(SaveKeys.LevelClaim(level)));
        Assert.Equal(1, Prefs.GetInt(SaveKeys.RPLevelClaim(level)));
        Assert.False(Prefs.HasKey(SaveKeys.LevelClaim(level + 1)));
    }

    [Theory]
    // Two awards of 100 against a first threshold of 100: the bar never finished its fill.
    [InlineData(2, -1, 1, 100, 200)]
    // 550 stored past the thresholds of 100 and 400: two levels and 50 over.
    [InlineData(0, 550, 2, 50, 300)]
    public void ATotalPastItsThresholdsSettlesEveryLevelItReachedAndKeepsTheSurplus(int awards, int storedXp, int levels, int surplus, int xpToGive)
    {
        XpLedger.Seed();
        for (int i = 0; i < awards; i++) XpLedger.Award();
        // A negative storedXp keeps the total the awards built. With 550, settling takes off 100
        // and then 400, which leaves 50 at level 2.
        if (storedXp >= 0) Prefs.SetInt("XP", storedXp);
        Assert.Equal(levels, XpLedger.Settle());
        Assert.Equal(levels, Prefs.GetInt("Level"));
        Assert.Equal(surplus, Prefs.GetInt("XP"));
        Assert.Equal(xpToGive, Prefs.GetInt("XPtoGive"));
        for (int claim = 0; claim < levels; claim++)
        {
            Assert.Equal(1, Prefs.GetInt($"Level Claim{claim}"));
            Assert.Equal(1, Prefs.GetInt($"RPLevel Claim{claim}"));
        }
    }

    [Fact]
    public void PastTheLastLevelAwardsAddNothing()
    {
        // The last threshold has index 59, so level 60 has none, and Award adds nothing even with
        // 6100 waiting.
        Prefs.SetInt("Level", 60);
        Prefs.SetInt("XP", 0);
        Prefs.SetInt("XPtoGive", 6100);
        Assert.Equal(0, XpLedger.Award());
        Assert.Equal(0, XpLedger.Settle());
        Assert.Equal(60, Prefs.GetInt("Level"));
        Assert.False(Prefs.HasKey(SaveKeys.LevelClaim(60)));
    }
}
