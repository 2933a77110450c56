/*
 * Feeds the game stored values that its own menus would not write and checks that it falls back or
 * clamps with a warning. Team sizes are spoiled through the host's store before the stadium loads,
 * and the cars in the scene are then counted. The oversized balance is put into the database by
 * plain SQL, read through PlayerData, and checked again after the host has closed. A last test
 * keeps the SaveKeys.Ranges table consistent with the fixed keys.
 */
using CarFootball.Game.Progression;
using CarFootball.Game.Tests.Executable;
using Engine;
using Engine.Storage;
using Microsoft.Data.Sqlite;

namespace CarFootball.Game.Tests.Progression;

/// <summary>An edited or damaged saved state as the game meets it: bad values read as defaults, never as a lopsided match or a debt.</summary>
public sealed class SavedStateInputTests
{
    /// <summary>
    /// The fixed seed keeps runs repeatable, and Install has to come before a test loads a stadium.
    /// </summary>
    private static GameHost Host(string? dataDir = null)
    {
        var host = GameHost.Create(new HostOptions { LogToConsole = false, Seed = 7, RethrowExceptions = true, DataDirectory = dataDir });
        GameSetup.Install(host);
        return host;
    }

    /// <summary>
    /// The query is lazy, so it reads the log at the moment an assertion enumerates it.
    /// </summary>
    private static IEnumerable<string> Warnings(GameHost host) => host.Log.Entries.Where(e => e.Level == LogLevel.Warning).Select(e => e.Message);

    /// <summary>
    /// Despite their names, Opponents holds the number of team-mates and Opponents2 the number of
    /// opponents. One bad or missing side discards both, even if the other is valid.
    /// </summary>
    public static TheoryData<string, Action<PrefsStore>> BadTeamSizes => new()
    {
        { "team-mates as text", s => { s.SetString(SaveKeys.Opponents, "three"); s.SetInt(SaveKeys.Opponents2, 3); } },
        { "opponents as a float", s => { s.SetInt(SaveKeys.Opponents, 1); s.SetFloat(SaveKeys.Opponents2, 2.0f); } },
        { "team-mates negative", s => { s.SetInt(SaveKeys.Opponents, -5); s.SetInt(SaveKeys.Opponents2, 1); } },
        { "opponents negative", s => { s.SetInt(SaveKeys.Opponents, 0); s.SetInt(SaveKeys.Opponents2, -5); } },
        { "opponents above the largest side", s => { s.SetInt(SaveKeys.Opponents, 1); s.SetInt(SaveKeys.Opponents2, 9); } },
        { "only one side stored", s => s.SetInt(SaveKeys.Opponents2, 2) },
    };

    [Theory]
    [MemberData(nameof(BadTeamSizes))]
    public void A_bad_stored_team_size_plays_the_stadiums_own_team_size_with_a_warning(string what, Action<PrefsStore> store)
    {
        using var host = Host();
        // The bad values go in before the scene loads, because the stadium takes its team size
        // from the store.
        store(host.Prefs);

        Assert.True(host.LoadScene("Stadium1"));
        host.RunFor(1.0);

        var size = CarFootball.Game.Match.TeamSize.Default;
        Assert.Single(GameObject.FindGameObjectsWithTag("Player"));
        Assert.True(size.TeamMates == GameObject.FindGameObjectsWithTag("PlayerAi").Length, what);
        Assert.Equal(size.Opponents, GameObject.FindGameObjectsWithTag("AI").Length);
        Assert.Single(Warnings(host), w => w.Contains("'Opponents'") && w.Contains("'Opponents2'"));
    }

    [Fact]
    public void Coins_above_the_int_range_are_read_clamped_never_negative_and_never_written_back_wrapped()
    {
        using var dir = new TempFolder();
        string db = Path.Combine(dir.Path, PrefsStore.FileName);
        // SetInt cannot take a number above 2147483647, so the row with 3000000000 is inserted
        // directly. Pooling is off so that closing the connection releases the file before the
        // host opens it.
        using (var c = new SqliteConnection($"Data Source={db};Pooling=False"))
        {
            c.Open();
            using var cmd = c.CreateCommand();
            cmd.CommandText = "CREATE TABLE prefs (key TEXT PRIMARY KEY NOT NULL, kind INTEGER NOT NULL, value) WITHOUT ROWID;"
                + "INSERT INTO prefs VALUES ('Currency', 1, 3000000000), ('Trophies', 1, 40);";
            cmd.ExecuteNonQuery();
        }

        using (var host = Host(dir.Path))
        {
            PlayerData.LoadCurrency();
            Assert.Equal(int.MaxValue, PlayerData.currency);
            PlayerData.AddCurrency(1000);
            Assert.Equal(int.MaxValue, PlayerData.currency);
            Assert.Equal(40, host.Prefs.GetInt(SaveKeys.Trophies));
            Assert.Single(Warnings(host), w => w.Contains("'Currency'"));
        }
        // Reopening after the host is disposed shows what really reached the disk: the clamped
        // maximum, not a negative number.
        using var reopened = PrefsStore.Open(db, new EngineLog(toConsole: false));
        Assert.Equal(int.MaxValue, reopened.GetInt(SaveKeys.Currency));
    }

    [Fact]
    public void Every_ranged_key_is_a_fixed_key_of_its_stored_kind()
    {
        foreach (var (key, min, max) in SaveKeys.Ranges)
        {
            // Single returns the one match, so a ranged key that is misspelt or listed twice in
            // Fixed fails here.
            var fixedKey = Assert.Single(SaveKeys.Fixed, k => k.Name == key);
            Assert.NotEqual(SaveKind.String, fixedKey.Kind);
            Assert.True(min <= max, key);
        }
    }
}
