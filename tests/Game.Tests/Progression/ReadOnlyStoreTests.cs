/*
 * Runs the real game as a separate process against a database file it may read but not write. The
 * test prepares a profile, removes write permission, and lets the autopilot play seeds until one
 * wins. It then checks the report for the reward, the log for one read-only notice per profile
 * load, and the file for unchanged bytes.
 */
using System.Runtime.Versioning;
using System.Text.Json;
using CarFootball.Game.Progression;
using CarFootball.Game.Tests.Executable;
using Engine;
using Engine.Storage;

namespace CarFootball.Game.Tests.Progression;

/// <summary>A player whose saved state is read-only (run as an ordinary account): the profile loads and a won match pays without an error.</summary>
[SupportedOSPlatform("linux")]
public sealed class ReadOnlyStoreTests
{
    private const UnixFileMode ReadOnly = UnixFileMode.UserRead | UnixFileMode.GroupRead | UnixFileMode.OtherRead;

    [Fact]
    public void A_read_only_store_loads_the_profile_plays_a_won_match_and_says_read_only_once()
    {
        using var dir = new TempFolder();
        // The game runs under another account and still writes its report and log, so the folders
        // are opened up; only the database file is locked.
        GameProcess.OpenToAll(dir.Path);
        string data = Path.Combine(dir.Path, "data");
        Directory.CreateDirectory(data);
        GameProcess.OpenToAll(data);
        string db = Path.Combine(data, PrefsStore.FileName);
        // The store is closed before the permissions change, so the profile is complete in the
        // file by then.
        using (var profile = PrefsStore.Open(db, new EngineLog(toConsole: false)))
        {
            profile.SetInt(SaveKeys.Currency, 500);
            profile.SetString(SaveKeys.PlayerName, "Ada");
        }
        File.SetUnixFileMode(db, ReadOnly);
        // Left-over SQLite side files are removed so that the read-only file is all the game
        // finds, and the byte snapshot below covers the whole profile.
        foreach (var side in new[] { "-wal", "-shm" })
            if (File.Exists(db + side)) File.Delete(db + side);
        byte[] before = File.ReadAllBytes(db);

        // The computer plays the player's side; the first seed that wins is the match looked at.
        JsonElement? won = null;
        foreach (int seed in new[] { 7, 10, 1, 2, 3, 4, 5 })
        {
            string report = Path.Combine(dir.Path, $"run{seed}.json");
            var (code, _, err) = GameProcess.Run(
                ["--scene", "Stadium1", "--headless", "--autopilot", "--team-size", "1vs1", "--seconds", "180", "--seed", seed.ToString(System.Globalization.CultureInfo.InvariantCulture), "--data-dir", data, "--report", report],
                dir.Path, asPlayer: true);
            Assert.True(code == 0, $"seed {seed}: exit {code}\n{err}");
            using var json = JsonDocument.Parse(File.ReadAllText(report));
            var root = json.RootElement;
            Assert.Equal(0, root.GetProperty("logErrors").GetInt32());
            Assert.Equal("1vs1", root.GetProperty("teamSize").GetString());
            if (root.GetProperty("result").GetString() == "win")
            {
                // The element belongs to a JsonDocument that is disposed at the end of this pass,
                // so it is cloned to outlive it.
                won = root.Clone();
                break;
            }
        }
        Assert.True(won is not null, "No seed won a match.");
        Assert.Equal(GameManagerCoins, won!.Value.GetProperty("rewards").GetProperty("coins").GetInt32());

        string log = File.ReadAllText(Path.Combine(data, "carfootball.log"));
        // Slicing from the last notice also proves the order: the store reports itself read-only
        // before the player name is loaded.
        string lastRun = log[log.LastIndexOf("read-only", StringComparison.Ordinal)..];
        Assert.Contains("Loading Player Name : Ada", lastRun);
        // Splitting on a text gives one piece more than its occurrences, so Length - 1 counts
        // them.
        int runs = log.Split("read-only; changes in this run are not saved").Length - 1;
        int starts = log.Split("Loading Player Name : Ada").Length - 1;
        Assert.Equal(starts, runs); // once per run
        Assert.Equal(before, File.ReadAllBytes(db));
    }

    private const int GameManagerCoins = CarFootball.Game.Match.GameManager.WinCoins;
}
