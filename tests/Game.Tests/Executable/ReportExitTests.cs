/*
 * Checks how a run ends when its report or screenshot cannot be written, and when a signal stops
 * it. The unwritable paths are tried through Launcher.Run in this process; the read-only folder
 * and the signals need a real child process from GameProcess. The signal test polls the game's
 * store through ReadPaid until a reward appears, sends the signal, then compares the reward seen
 * with both the report and the store.
 */
using System.Diagnostics;
using System.Runtime.Versioning;
using System.Text.Json;
using CarFootball;
using Engine;
using Microsoft.Data.Sqlite;

namespace CarFootball.Game.Tests.Executable;

/// <summary>A report that cannot be written, and a run ended by a signal, as a player meets them.</summary>
[SupportedOSPlatform("linux")]
public sealed class ReportExitTests
{
    /// <summary>
    /// Trim removes the final line ending, so exactly one line of text must remain. "   at " is how
    /// .NET begins each stack trace line.
    /// </summary>
    private static void AssertOneCleanLine(string err)
    {
        string[] lines = err.Trim().Split('\n');
        Assert.True(lines.Length == 1, $"Expected one line, got:\n{err}");
        Assert.DoesNotContain("Exception", err);
        Assert.DoesNotContain("   at ", err);
    }

    /// <summary>
    /// Each row holds a label for the failure message, the option and a path. {dir} stands for the
    /// temporary folder, which exists only once the test runs. The 300-character name exceeds the
    /// usual Linux limit of 255 bytes, and /dev/full opens normally but fails each write as a full
    /// disk would.
    /// </summary>
    public static TheoryData<string, string, string> Unwritable => new()
    {
        { "empty", "--report", "" },
        { "a folder", "--report", "{dir}" },
        { "under a file", "--report", "{dir}/plain.txt/run.json" },
        { "missing folder under a missing parent", "--report", "{dir}/no/such/run.json" },
        { "too long", "--report", "{dir}/" + new string('x', 300) + ".json" },
        { "full disk", "--report", "/dev/full" },
        { "picture under a file", "--screenshot", "{dir}/plain.txt/shot.png" },
        { "picture in a missing folder under a missing parent", "--screenshot", "{dir}/no/such/shot.png" },
    };

    [Theory]
    [MemberData(nameof(Unwritable))]
    public void AReportThatCannotBeWrittenIsOneLineAndExitThree(string why, string option, string report)
    {
        using var dir = new TempFolder();
        File.WriteAllText(Path.Combine(dir.Path, "plain.txt"), "not a folder");
        report = report.Replace("{dir}", dir.Path, StringComparison.Ordinal);
        var err = new StringWriter();

        // Only the report rows run headless; the screenshot rows leave the option out.
        string[] host = option == "--report" ? ["--headless"] : [];
        int code = Launcher.Run([.. host, "--seconds", "0.5", "--data-dir", Path.Combine(dir.Path, "data"), option, report], TextWriter.Null, err);

        Assert.True(code == Launcher.ExitFailed, $"{why}: exit {code}, {err}");
        AssertOneCleanLine(err.ToString());
        // The dashes are trimmed and case is ignored, so a sentence opening with "Report" is
        // accepted too.
        Assert.Contains(option.TrimStart('-'), err.ToString(), StringComparison.OrdinalIgnoreCase);
        // A refused path must leave no trace: creating "no" and then giving up would litter the
        // player's disk.
        Assert.False(Directory.Exists(Path.Combine(dir.Path, "no")), "The missing folders were made.");
        Assert.Null(GameHost.Current);
    }

    [Fact]
    public void AReportIntoAReadOnlyFolderIsOneLineAndExitThree()
    {
        using var dir = new TempFolder();
        // The child may run under another account, which still has to create its data folder in
        // here.
        GameProcess.OpenToAll(dir.Path);
        string locked = Path.Combine(dir.Path, "locked");
        Directory.CreateDirectory(locked);
        // Read and enter for everyone but write for nobody, including the owner.
        File.SetUnixFileMode(locked, UnixFileMode.UserRead | UnixFileMode.UserExecute | UnixFileMode.GroupRead | UnixFileMode.GroupExecute | UnixFileMode.OtherRead | UnixFileMode.OtherExecute);

        // Root ignores these permission bits, so under root the child has to drop to the other
        // account or the write would succeed.
        var (code, _, err) = GameProcess.Run(["--headless", "--seconds", "0.5", "--data-dir", Path.Combine(dir.Path, "data"), "--report", Path.Combine(locked, "run.json")], dir.Path, asPlayer: true);

        Assert.True(code == Launcher.ExitFailed, $"exit {code}: {err}");
        AssertOneCleanLine(err);
        Assert.Contains("read-only", err);
        Assert.False(File.Exists(Path.Combine(locked, "run.json")));
    }

    [Theory]
    [InlineData(GameProcess.SigTerm, "SIGTERM")]
    [InlineData(GameProcess.SigInt, "SIGINT")]
    public async Task ASignalMidMatchWritesTheReportAndKeepsARewardPaidBeforeIt(int signal, string name)
    {
        using var dir = new TempFolder();
        string data = Path.Combine(dir.Path, "data");
        string report = Path.Combine(dir.Path, "run.json");
        // The longest run the game takes, so it cannot end on its own however slowly the signal comes.
        var args = new[] { "--scene", "Stadium1", "--headless", "--autopilot", "--team-size", "1vs1", "--seconds", "86400", "--seed", "7", "--data-dir", data, "--report", report };
        var start = GameProcess.StartInfo(args, asPlayer: false, dir.Path);
        // A runner started in the background by a script has SIGINT ignored, and a child keeps an
        // ignored signal (the game rightly leaves it so); the game gets the default, as from a terminal.
        start.ArgumentList.Insert(0, start.FileName);
        // Each insert goes to the front, so the command becomes env, --default-signal=INT, the
        // dotnet host, then the game's arguments. env replaces itself with the command it starts,
        // so the process id still belongs to the game when the signal is sent.
        start.ArgumentList.Insert(0, "--default-signal=INT");
        start.FileName = "env";
        using var game = Process.Start(start)!;
        // Both outputs are drained from the start, since a full pipe would block the game before
        // it could pay.
        var stderr = game.StandardError.ReadToEndAsync();
        var stdout = game.StandardOutput.ReadToEndAsync();
        (int coins, int trophies) paid = (0, 0);
        try
        {
            // Wait for the match's payout to reach the store, then signal at once. The polling runs on
            // the thread pool: the test runner's own threads can all be busy with other tests.
            paid = await Task.Run(async () =>
            {
                var waited = Stopwatch.StartNew();
                var seen = (0, 0);
                // (0, 0) covers a store that is missing, not yet readable or still without a
                // reward; the loop ends once either number changes.
                while (seen is (0, 0))
                {
                    // Without this check, a game that crashed early would only show up as a
                    // ten-minute wait.
                    if (game.HasExited) Assert.Fail($"The game ended before paying: {await stderr}");
                    Assert.True(waited.Elapsed < TimeSpan.FromMinutes(10), "No payout was seen.");
                    await Task.Delay(100);
                    seen = ReadPaid(Path.Combine(data, "prefs.db"));
                }
                return seen;
            });
            GameProcess.Signal(game, signal);
            Assert.True(game.WaitForExit(60_000), $"The game did not end on {name}.");
        }
        finally
        {
            // Reached with the game still alive when an assertion above fails; otherwise it could
            // go on for up to 86400 s of game time.
            if (!game.HasExited) game.Kill(entireProcessTree: true);
        }

        string errors = await stderr, output = await stdout;
        // Being stopped by a signal counts as a normal end, so the code is 0 and the report must
        // exist.
        Assert.True(game.ExitCode == 0, $"exit {game.ExitCode}: {errors}");
        using var json = JsonDocument.Parse(File.ReadAllText(report));
        var root = json.RootElement;
        Assert.Equal("Stadium1", root.GetProperty("scene").GetString());
        Assert.True(root.GetProperty("gameSeconds").GetDouble() < 86400, "The run was not cut short.");
        var rewards = root.GetProperty("rewards");
        // The report has to show the very amounts polled before the signal, neither lost nor paid
        // twice.
        Assert.Equal(paid.coins, rewards.GetProperty("coins").GetInt32());
        Assert.Equal(paid.trophies, rewards.GetProperty("trophies").GetInt32());
        // Read again after the exit, to show that shutting down did not undo the payment in the
        // store.
        var kept = ReadPaid(Path.Combine(data, "prefs.db"));
        Assert.Equal(paid, kept);
        // The signal's name may appear in either the standard output or the log file.
        Assert.Contains(name, output + File.ReadAllText(Path.Combine(data, "carfootball.log")));
    }

    // Read beside the running game: a plain reader on the WAL store, never a writer.
    private static (int, int) ReadPaid(string db)
    {
        if (!File.Exists(db)) return (0, 0);
        try
        {
            // Read-only mode keeps the poll from creating the store ahead of the game, and with
            // pooling off the file is released on each dispose.
            using var c = new SqliteConnection(new SqliteConnectionStringBuilder { DataSource = db, Mode = SqliteOpenMode.ReadOnly, Pooling = false }.ToString());
            c.Open();
            using var cmd = c.CreateCommand();
            cmd.CommandText = "SELECT key, value FROM prefs WHERE key IN ('Currency', 'Trophies');";
            int coins = 0, trophies = 0;
            using var r = cmd.ExecuteReader();
            while (r.Read())
            {
                // The query returns only these two keys, so whatever is not Currency is Trophies;
                // a key without a row leaves its count at 0.
                if (r.GetString(0) == "Currency") coins = r.GetInt32(1);
                else trophies = r.GetInt32(1);
            }
            return (coins, trophies);
        }
        catch (SqliteException)
        {
            return (0, 0); // not made yet
        }
    }
}
