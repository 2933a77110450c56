/*
 * Checks MatchPayout.Pay in two ways against a PrefsStore. The table test seeds an in-memory
 * store, pays once, and compares both the returned Payout and the stored keys. The kill test lets
 * a child process pay into a store on disk, stops it, and reopens the file. It then replays the
 * surviving number of awards into a fresh in-memory store and demands the same XP keys, so Pay
 * itself supplies the expected track.
 */
using System.Globalization;
using CarFootball.Game.Progression;
using Engine;
using Engine.Storage;
using CarFootball.Game.Tests.Executable;
using Engine.Tests.Support;

namespace CarFootball.Game.Tests.Progression;

public sealed class MatchPayoutTests
{
    /// <summary>
    /// Level n needs (10 * (n + 1))² XP. In the surplus row 450 + 100 = 550; level 0 takes 100 and
    /// level 1 takes 400, which leaves level 2 with 50 XP.
    /// </summary>
    public static TheoryData<string, int, int, int, int, int, Payout> Payouts => new()
    {
        // what, level, xp, coins, trophies, awards -> payout
        { "a win at a fresh start levels up", 0, 0, 1000, 0, 1, new Payout(1000, 0, 100, 0, 0, 1, 0) },
        { "a ranked win part of the way", 1, 0, 1000, 50, 1, new Payout(1000, 50, 200, 1, 0, 1, 200) },
        { "a loss pays trophies only", 2, 300, 0, 50, 0, new Payout(0, 50, 0, 2, 300, 2, 300) },
        { "a surplus settles two levels", 0, 450, 1000, 0, 1, new Payout(1000, 0, 100, 0, 450, 2, 50) },
        { "past the last level nothing is added", 60, 0, 1000, 0, 1, new Payout(1000, 0, 0, 60, 0, 60, 0) },
    };

    [Theory]
    [MemberData(nameof(Payouts))]
    public void APayoutStoresAmountsAndLevelsAndReportsBeforeAndAfter(string what, int level, int xp, int coins, int trophies, int awards, Payout expected)
    {
        _ = what;
        using var store = PrefsStore.OpenInMemory();
        store.SetInt(SaveKeys.Currency, 5);
        store.SetInt(SaveKeys.Trophies, 7);
        store.SetInt(SaveKeys.Level, level);
        store.SetInt(SaveKeys.XP, xp);
        // The award is seeded for level 59 at most, because level 60 lies past the end of the
        // curve.
        store.SetInt(SaveKeys.XPtoGive, XpCurve.Award(Math.Min(level, 59)));

        var paid = MatchPayout.Pay(store, coins, trophies, awards, coins > 0 ? SaveKeys.Stadium2 : null);

        Assert.Equal(expected, paid);
        Assert.Equal(5 + coins, store.GetInt(SaveKeys.Currency));
        Assert.Equal(7 + trophies, store.GetInt(SaveKeys.Trophies));
        Assert.Equal(expected.LevelAfter, store.GetInt(SaveKeys.Level));
        Assert.Equal(expected.XpAfter, store.GetInt(SaveKeys.XP));
        Assert.Equal(coins > 0 ? 1 : 0, store.GetInt(SaveKeys.Stadium2));
        // Claims must exist exactly for the levels completed by this payout: going from 0 to 2
        // writes claims 0 and 1, and a payout without a level-up writes none.
        for (int l = 0; l < 61; l++)
        {
            bool unlocked = l >= level && l < expected.LevelAfter;
            Assert.Equal(unlocked, store.HasKey(SaveKeys.LevelClaim(l)));
            Assert.Equal(unlocked, store.HasKey(SaveKeys.RPLevelClaim(l)));
        }
    }

    // A child paying ranked wins is killed the moment a payout has begun (and so, often, during its
    // commit): the profile always holds a whole number of payouts, never coins without their XP or a
    // level without its claims, and none that was reported paid is missing.
    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    [InlineData(5)]
    public void AKillDuringAPayoutLeavesAllOfItOrNone(int trial)
    {
        for (int run = 0; run < 5; run++)
        {
            // The 30 combinations step by 3 modulo 17, so each value from 0 to 16 occurs at least
            // once; trial 1, run 1 gives 18 % 17 = 1.
            int killAt = (trial * 5 + run) * 3 % 17;
            using var dir = new TempFolder();
            string path = Path.Combine(dir.Path, PrefsStore.FileName);
            var (committed, begun) = BatchKillProbe.KillAfterBegin("PayoutKillProbe.dll", killAt, path);

            using var store = PrefsStore.Open(path, new EngineLog(toConsole: false));
            int coins = store.GetInt(SaveKeys.Currency, -1);
            Assert.Equal(0, coins % PayoutKillProbe.Program.Coins);
            int paid = coins / PayoutKillProbe.Program.Coins;
            // Both numbers are zero-based, hence the + 1. A kill may land after the commit but
            // before the report, so the begun payout may be stored as well.
            Assert.True(paid == committed + 1 || paid == begun + 1, $"{paid} payouts stored, {committed + 1} reported paid, {begun + 1} begun");
            Assert.Equal(paid * PayoutKillProbe.Program.Trophies, store.GetInt(SaveKeys.Trophies));
            Assert.Equal(paid > 0 ? 1 : 0, store.GetInt(SaveKeys.Stadium2));

            // The XP track is exactly that of this many awards.
            using var expected = PrefsStore.OpenInMemory();
            // These two keys are seeded so that the key counts can be compared below; their values
            // are left out of the comparison.
            expected.SetInt(SaveKeys.Currency, 0);
            expected.SetInt(SaveKeys.Trophies, 0);
            for (int i = 0; i < paid; i++) MatchPayout.Pay(expected, 0, 0, 1);
            foreach (string key in expected.Keys)
                if (key != SaveKeys.Currency && key != SaveKeys.Trophies) Assert.Equal((key, expected.GetInt(key)), (key, store.GetInt(key, -1)));
            Assert.Equal(expected.Keys.Count + (paid > 0 ? 1 : 0), store.Keys.Count); // nothing else but "Stadium2"
        }
    }
}
