/*
 * Pins how PlayerData's static counters and the Prefs store feed each other. Adding starts from
 * the stored count if there is one, deducting works from the in-memory count, and loading copies
 * the stored count or writes the starting amount. The tests therefore set the two sides to
 * different values on purpose, to show which one a method used. Both sides are static, so a host
 * is created per test and disposed afterwards to keep runs apart.
 */
using Engine;
using CarFootball.Game.Progression;
using Engine.Storage;

namespace CarFootball.Game.Tests.Progression;

public sealed class PlayerDataTests : IDisposable
{
    private readonly GameHost _host = GameHost.Create(new HostOptions { LogToConsole = false });

    public void Dispose() => _host.Dispose();

    [Theory]
    // The in-memory balance is stale (0): adding starts from the stored one.
    [InlineData(1200, 500, 1700)]
    // A huge balance stops at the top instead of wrapping into a debt.
    [InlineData(int.MaxValue - 10, 1_000_000, int.MaxValue)]
    public void AddingStartsFromTheStoredBalanceAndStopsAtTheTop(int stored, int added, int balance)
    {
        // Writing through Prefs bypasses PlayerData, so the in-memory balance stays 0 and the next
        // assertion confirms that the two sides differ.
        Prefs.SetInt("Currency", stored);
        Assert.Equal(0, PlayerData.currency);
        PlayerData.AddCurrency(added);
        Assert.Equal(balance, PlayerData.currency);
        Assert.Equal(balance, Prefs.GetInt("Currency"));
    }

    [Fact]
    public void AddingWithoutAStoredBalanceStartsFromTheInMemoryOne()
    {
        // Nothing is stored here, so memory is the base: 40 + 60 = 100 coins and 7 + 3 = 10
        // trophies.
        PlayerData.currency = 40;
        PlayerData.trophies = 7;
        PlayerData.AddCurrency(60);
        PlayerData.AddTrophies(3);
        Assert.Equal(100, Prefs.GetInt("Currency"));
        Assert.Equal(10, Prefs.GetInt("Trophies"));
    }

    [Theory]
    [InlineData("Currency")]
    [InlineData("Trophies")]
    public void LoadingACountThatIsMissingWritesTheStartingValueAndKeepsEverythingElse(string missing)
    {
        Prefs.SetInt("PrivacyPolicySet", 1);
        // The other count is stored as 55, so a load that reset the whole profile instead of one
        // key would show up below.
        Prefs.SetInt(missing == "Currency" ? "Trophies" : "Currency", 55);
        Prefs.SetString("PlayerName", "Ace");
        Prefs.SetInt("Level Claim0", 1);
        Prefs.SetInt("XP", 300);
        PlayerData.startingCurrency = 20;
        PlayerData.startingTrophies = 3;

        if (missing == "Currency") PlayerData.LoadCurrency();
        else PlayerData.LoadTrophies();

        int start = missing == "Currency" ? 20 : 3;
        Assert.Equal(start, missing == "Currency" ? PlayerData.currency : PlayerData.trophies);
        Assert.Equal(start, Prefs.GetInt(missing));
        Assert.Equal(55, Prefs.GetInt(missing == "Currency" ? "Trophies" : "Currency"));
        Assert.Equal(1, Prefs.GetInt("PrivacyPolicySet"));
        Assert.Equal("Ace", Prefs.GetString("PlayerName"));
        Assert.Equal(1, Prefs.GetInt("Level Claim0"));
        Assert.Equal(300, Prefs.GetInt("XP"));
    }

    [Fact]
    public void LoadingReadsTheStoredCounts()
    {
        Prefs.SetInt("Currency", 4321);
        Prefs.SetInt("Trophies", 12);
        Prefs.SetInt("PrivacyPolicySet", 1);
        PlayerData.LoadCurrency();
        PlayerData.LoadTrophies();
        Assert.Equal(4321, PlayerData.currency);
        Assert.Equal(12, PlayerData.trophies);
        Assert.Equal(1, Prefs.GetInt("PrivacyPolicySet"));
    }

    [Fact]
    public void ANewProfileStartsAtTheStartingAmounts()
    {
        PlayerData.startingCurrency = 250;
        PlayerData.startingTrophies = 5;
        // The starting amounts must be set before this call, since it writes them into the store.
        PlayerData.ClearData();
        Assert.Equal(250, Prefs.GetInt("Currency"));
        Assert.Equal(5, Prefs.GetInt("Trophies"));
    }

    /// <summary>
    /// A balance of zero or less is left as it is: 0 less 100 stays 0, and -20 stays -20. A
    /// positive one may go below zero, as 100 - 250 = -150 shows.
    /// </summary>
    [Theory]
    [InlineData(1000, 300, 700)]
    [InlineData(1, 1, 0)]
    [InlineData(100, 250, -150)] // the price test is the caller's; the deduction itself does not clamp
    [InlineData(0, 100, 0)]
    [InlineData(-20, 100, -20)]
    public void DeductingWorksOnTheInMemoryBalanceOnlyWhenThereIsOne(int balance, int amount, int expected)
    {
        Prefs.SetInt("Currency", 5000); // ignored: deducting never re-reads the store
        PlayerData.currency = balance;
        PlayerData.DeductCurrency(amount);
        Assert.Equal(expected, PlayerData.currency);
        // The result is written even when nothing was deducted, so the stored 5000 is replaced by
        // 0 in the zero case.
        Assert.Equal(expected, Prefs.GetInt("Currency"));
    }

    [Theory]
    [InlineData(10, 4, 6)]
    [InlineData(0, 4, 0)]
    public void DeductingTrophiesFollowsTheSameRule(int count, int amount, int expected)
    {
        PlayerData.trophies = count;
        PlayerData.DeductTrophies(amount);
        Assert.Equal(expected, Prefs.GetInt("Trophies"));
    }

    [Fact]
    public void UnlockStoresOneUnderTheItemName()
    {
        PlayerData.Unlock("Blaze Rims");
        Assert.Equal(1, Prefs.GetInt("Blaze Rims"));
    }

    [Fact]
    public void TheCountersStartAtZeroInEveryRun()
    {
        PlayerData.currency = 77;
        PlayerData.startingCurrency = 5;
        // The host is disposed early to end the first run, and Dispose reaches it a second time
        // after the test, so disposing twice has to be harmless.
        _host.Dispose();
        using var next = GameHost.Create(new HostOptions { LogToConsole = false });
        Assert.Equal(0, PlayerData.currency);
        Assert.Equal(0, PlayerData.startingCurrency);
    }
}
