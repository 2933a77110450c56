using System.Diagnostics;
using System.Globalization;
using CarFootball.Bench.Physics;
using Engine;

namespace CarFootball.Bench;

/// <summary>
/// Runs that are not BenchmarkDotNet benchmarks because they measure minutes of play:
/// <c>throughput</c> (game seconds simulated per wall second, one thread, 1vs1 and 3vs3 beside
/// bare Jitter2 stepping the same kind of stadium) and <c>soak</c> (an hour of computer matches
/// across restarts).
/// </summary>
public static class MatchRuns
{
    // dotnet run -c Release --project bench -- throughput [GAME_SECONDS] [TEAM_SIZE ...]
    public static int Throughput(string[] args)
    {
        double seconds = args.Length > 1 ? double.Parse(args[1], CultureInfo.InvariantCulture) : 300;
        string[] sizes = args.Length > 2 ? args[2..] : ["1vs1", "3vs3"];
        Console.WriteLine($"Game seconds per wall second, one thread, {seconds:0} s of game time each (Stadium1, autopilot, seed 7)");
        Console.WriteLine($"{"run",-34} {"game s/wall s",14} {"frame µs",10} {"step µs",10} {"B/frame",10}");
        foreach (var size in sizes)
        {
            var game = Game(size, seconds);
            int cars = size[0] - '0';
            var bare = Bare(2 * cars, seconds);
            Console.WriteLine($"{"game " + size,-34} {game.Rate,14:0.0} {game.FrameMicros,10:0.0} {"",10} {game.BytesPerFrame,10:0.0}");
            Console.WriteLine($"{"bare Jitter2, " + 2 * cars + " cars, same stadium",-34} {bare.Rate,14:0.0} {"",10} {bare.StepMicros,10:0.0} {"",10}");
            Console.WriteLine($"{"  game / bare",-34} {game.Rate / bare.Rate,14:0.00}");
        }
        return 0;
    }

    private static (double Rate, double FrameMicros, double BytesPerFrame) Game(string size, double seconds)
    {
        using var host = MatchHost.Start(size, seed: 7);
        host.RunFor(5);
        int frames = host.Frames;
        long bytes = GC.GetAllocatedBytesForCurrentThread();
        var wall = Stopwatch.StartNew();
        host.RunFor(seconds);
        wall.Stop();
        frames = host.Frames - frames;
        bytes = GC.GetAllocatedBytesForCurrentThread() - bytes;
        return (seconds / wall.Elapsed.TotalSeconds, wall.Elapsed.TotalMilliseconds * 1000 / frames, (double)bytes / frames);
    }

    private static (double Rate, double StepMicros) Bare(int cars, double seconds)
    {
        using var bare = new BareJitterStadium(cars);
        for (int i = 0; i < 240; i++) bare.Step();
        int steps = (int)Math.Round(seconds / EngineStadium.Dt);
        var wall = Stopwatch.StartNew();
        for (int i = 0; i < steps; i++) bare.Step();
        wall.Stop();
        return (seconds / wall.Elapsed.TotalSeconds, wall.Elapsed.TotalMilliseconds * 1000 / steps);
    }

    // dotnet run -c Release --project bench -- soak [GAME_MINUTES] [TEAM_SIZE]
    public static int Soak(string[] args)
    {
        double minutes = args.Length > 1 ? double.Parse(args[1], CultureInfo.InvariantCulture) : 60;
        string size = args.Length > 2 ? args[2] : "3vs3";
        string dir = Path.Combine(Path.GetTempPath(), "carfootball-soak-" + Environment.ProcessId);
        var soak = new MatchSoak { TeamSize = size, Seed = 7 };
        var wall = Stopwatch.StartNew();
        soak.Run(minutes * 60, dir);
        wall.Stop();
        Console.WriteLine($"Soak: {soak.GameSeconds / 60:0.0} min of game time ({size}, Stadium1, autopilot) in {wall.Elapsed.TotalSeconds:0} s of wall time");
        Console.WriteLine($"  matches {soak.Matches}, restarts {soak.CountsAfterRestart.Count}, goals {soak.Goals}, wins {soak.Wins}, losses {soak.Losses}, overtimes {soak.Overtimes}");
        if (soak.CountsAfterRestart.Count > 0)
            Console.WriteLine($"  objects/bodies/statics/triggers after each restart: {soak.CountsAfterRestart[0]} (first) … {soak.CountsAfterRestart[^1]} (last)");
        Console.WriteLine($"  managed heap after each restart, MB: {string.Join(" ", soak.HeapAfterRestart.Select(h => (h / 1e6).ToString("0", CultureInfo.InvariantCulture)))}");
        Console.WriteLine(soak.Faults.Count == 0 ? "  no faults" : "  FAULTS:\n    " + string.Join("\n    ", soak.Faults));
        try { Directory.Delete(dir, true); } catch (IOException) { }
        return soak.Faults.Count == 0 ? 0 : 1;
    }
}
