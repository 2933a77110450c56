/*
 * Plays many matches as child processes and reduces their JSON reports to one Markdown row per
 * team size. Run reads the arguments, queues every pairing of size and seed, and lets a parallel
 * loop hand each to Play, which starts the game, waits for it and turns its report into a Match.
 * Results land in an array by queue position, while errors gather in a locked list. Only after all
 * matches have ended are the rows computed, the failures listed and the shared work folder
 * deleted.
 */
using System.Diagnostics;
using System.Globalization;
using System.Text.Json;

namespace CarFootball.Bench;

/// <summary>
/// <c>matches</c>: plays seeded computer matches of each team size, one headless game process per
/// match and several at once, and prints how they played: wins of the player's side, goals,
/// overtimes, kickoff goals, and the worst stretch a live ball stood still or a car stayed put.
/// </summary>
public static class MatchTable
{
    private static readonly string[] Stadiums = ["Stadium1", "Stadium2", "Stadium3"];

    private sealed record Match(string Size, int Seed, string Stadium, string Result, int Goals, bool Overtime, int Kickoffs,
        int KickoffGoals, double IdleSeconds, double StuckSeconds, string StuckRacer, double DrivenSeconds, double GameSeconds);

    // dotnet run -c Release --project bench -- matches [COUNT] [TEAM_SIZE ...] [--jobs N]
    public static int Run(string[] args)
    {
        int count = 100;
        // Leaves two processors free but never drops below one job: 8 processors give 6, and 2
        // give 1.
        int jobs = Math.Max(1, Environment.ProcessorCount - 2);
        var sizes = new List<string>();
        // Starts at 1 because the first argument is the command's own name. For example, "matches
        // 50 3vs3 --jobs 4" gives a count of 50, the one size 3vs3 and 4 jobs.
        for (int i = 1; i < args.Length; i++)
        {
            if (args[i] == "--jobs" && i + 1 < args.Length) jobs = int.Parse(args[++i], CultureInfo.InvariantCulture);
            else if (int.TryParse(args[i], NumberStyles.Integer, CultureInfo.InvariantCulture, out int n)) count = n;
            else sizes.Add(args[i]);
        }
        if (sizes.Count == 0) sizes.AddRange(["1vs1", "2vs2", "3vs3"]);

        string game = Path.Combine(AppContext.BaseDirectory, "CarFootball.dll");
        // The process id keeps two runs at the same time out of each other's reports.
        string work = Path.Combine(Path.GetTempPath(), "carfootball-matches-" + Environment.ProcessId.ToString(CultureInfo.InvariantCulture));
        Directory.CreateDirectory(work);
        Console.WriteLine($"{count} seeded matches per team size (seeds 1-{count}, Stadium1-3 in turn, --autopilot, 180 s clock played to the result), {jobs} processes at once.");

        var queue = new List<(string Size, int Seed)>();
        foreach (var size in sizes)
            for (int seed = 1; seed <= count; seed++) queue.Add((size, seed));
        // Each pass of the loop writes only its own slot, so the array needs no lock; a slot left
        // null marks a match that failed.
        var results = new Match?[queue.Count];
        var failures = new List<string>();
        var wall = Stopwatch.StartNew();
        Parallel.For(0, queue.Count, new ParallelOptions { MaxDegreeOfParallelism = jobs }, i =>
        {
            var (size, seed) = queue[i];
            // Caught per match, since an exception leaving the loop body would make Parallel.For
            // stop starting further matches and throw.
            try
            {
                results[i] = Play(game, work, size, seed);
            }
            catch (Exception e)
            {
                lock (failures) failures.Add($"{size} seed {seed}: {e.Message}");
            }
        });
        Console.WriteLine($"Played {queue.Count} matches in {wall.Elapsed.TotalSeconds:0} s of wall time.");
        Console.WriteLine();
        Console.WriteLine($"| team size | matches | player wins | goals / match | overtime | kickoff goals | worst idle ball s | worst stuck car s | player car driven, mean |");
        Console.WriteLine($"|---|---|---|---|---|---|---|---|---|");
        foreach (var size in sizes)
        {
            var played = results.Where(r => r is not null && r.Size == size).Select(r => r!).ToList();
            // Besides skipping the row, this keeps Average, Min and Max below from throwing on an
            // empty list.
            if (played.Count == 0) continue;
            // The win share is taken over all played matches, not just the decided ones: 45 wins
            // in 100 played with 90 decided prints 45%.
            int wins = played.Count(m => m.Result == "win");
            int decided = played.Count(m => m.Result is "win" or "loss");
            int kickoffs = played.Sum(m => m.Kickoffs), kickoffGoals = played.Sum(m => m.KickoffGoals);
            // The whole match is kept rather than just the time, so the row can name the seed that
            // replays it.
            var idle = played.MaxBy(m => m.IdleSeconds)!;
            var stuck = played.MaxBy(m => m.StuckSeconds)!;
            double driven = played.Average(m => m.DrivenSeconds);
            Console.WriteLine(string.Format(CultureInfo.InvariantCulture,
                "| {0} | {1} ({2} decided) | {3:0}% | {4:0.0} (min {5}, max {6}) | {7:0}% | {8}/{9} ({10:0}%) | {11:0.0} (seed {12}) | {13:0.0} ({14}, seed {15}) | {16:0} s |",
                size, played.Count, decided, 100.0 * wins / played.Count, played.Average(m => m.Goals), played.Min(m => m.Goals), played.Max(m => m.Goals),
                100.0 * played.Count(m => m.Overtime) / played.Count, kickoffGoals, kickoffs, 100.0 * kickoffGoals / Math.Max(1, kickoffs),
                idle.IdleSeconds, idle.Seed, stuck.StuckSeconds, stuck.StuckRacer, stuck.Seed, driven));
        }
        Console.WriteLine();
        Console.WriteLine("Goals: player wins 35-65%, 2-10 goals a match, at most 1 kickoff in 4 a goal within 10 s, no live ball still over 15 s, no car stuck over 5 s.");
        foreach (var f in failures) Console.WriteLine("failed: " + f);
        try { Directory.Delete(work, recursive: true); } catch (IOException) { }
        // Only matches that failed to run or report set the exit code; the targets printed above
        // are for the reader and are not checked.
        return failures.Count == 0 ? 0 : 1;
    }

    /// <summary>
    /// Throws if the game can't start, exits with a code other than zero or leaves a report that
    /// can't be read; Run records that as a failure of this one match.
    /// </summary>
    private static Match Play(string game, string work, string size, int seed)
    {
        // Seeds count from 1, so 1, 2 and 3 take the three stadiums in order and 4 is back at
        // Stadium1. A seed gets the same stadium for every team size.
        string stadium = Stadiums[(seed - 1) % Stadiums.Length];
        string name = size + "-" + seed.ToString(CultureInfo.InvariantCulture);
        string report = Path.Combine(work, name + ".json");
        var start = new ProcessStartInfo("dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        // Report and data folder are named after size and seed, so matches running side by side
        // don't share files.
        foreach (var a in new[] { game, "--scene", stadium, "--headless", "--autopilot", "--team-size", size, "--seconds", "180",
                     "--seed", seed.ToString(CultureInfo.InvariantCulture), "--report", report, "--data-dir", Path.Combine(work, name) })
            start.ArgumentList.Add(a);
        using var process = Process.Start(start) ?? throw new InvalidOperationException("could not start the game");
        // Both pipes must be drained together: if one were read to its end first, the game could
        // fill the other, block on it and never exit.
        var output = process.StandardOutput.ReadToEndAsync();
        string errors = process.StandardError.ReadToEnd();
        process.WaitForExit();
        _ = output.Result;
        if (process.ExitCode != 0) throw new InvalidOperationException($"exit {process.ExitCode}: {errors.Trim()}");

        using var json = JsonDocument.Parse(File.ReadAllText(report));
        var r = json.RootElement;
        var score = r.GetProperty("score");
        // Goals adds both sides, so a 3-2 match counts as 5.
        return new Match(size, seed, stadium, r.GetProperty("result").GetString() ?? "none",
            score.GetProperty("player").GetInt32() + score.GetProperty("opponents").GetInt32(),
            r.GetProperty("overtime").GetBoolean(), r.GetProperty("kickoffs").GetInt32(), r.GetProperty("kickoffGoals").GetInt32(),
            r.GetProperty("longestBallIdleSeconds").GetDouble(), r.GetProperty("longestCarStuckSeconds").GetDouble(),
            r.GetProperty("longestCarStuckRacer").GetString() ?? "", r.GetProperty("playerCarDrivenSeconds").GetDouble(),
            r.GetProperty("gameSeconds").GetDouble());
    }
}
