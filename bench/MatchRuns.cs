using System.Diagnostics;
using System.Globalization;
using CarFootball.Bench.Physics;
using CarFootball.Game.Match;
using Engine;
using Engine.Physics;

namespace CarFootball.Bench;

/// <summary>
/// Runs that are not BenchmarkDotNet benchmarks because they measure minutes of play:
/// <c>throughput</c> (game seconds simulated per wall second, one thread, 1vs1 and 3vs3, each beside
/// bare Jitter2 stepping a copy of that match's own world with the same rays and trigger tests) and
/// <c>soak</c> (an hour of computer matches across restarts).
/// </summary>
public static class MatchRuns
{
    // The ball is held still until a few seconds into the match; measuring starts just after.
    private const double KickoffMargin = 0.5;

    // Game seconds of an unmeasured match per team size first. The JIT keeps postponing optimised code
    // while a fresh process compiles new methods, so a first match runs up to twice as slow for its first
    // minutes; the bare copies are warmed the same way before theirs is measured.
    private const double WarmUpSeconds = 120;

    private readonly record struct GameRun(double Rate, double FrameMicros, double StepMicros, double BytesPerFrame, long Frames, long Steps,
        PhysicsQueries.QueryCounts Queries, Sample Mean, MirroredMatchPhysics.Pose[] Track, long[] TrackSteps, int TrackLength, double WorldStepMicros);

    private readonly record struct BareRun(double Rate, double StepMicros, double BytesPerStep, long FirstSecondBytes, Sample Mean);

    /// <summary>What the world looked like, read once a game second between the timed stretches.</summary>
    private record struct Sample(double Contacts, double Pairs)
    {
        public static Sample operator +(Sample a, Sample b) => new(a.Contacts + b.Contacts, a.Pairs + b.Pairs);

        public static Sample operator /(Sample a, double n) => new(a.Contacts / n, a.Pairs / n);
    }

    // dotnet run -c Release --project bench -- throughput [GAME_SECONDS] [TEAM_SIZE ...]
    public static int Throughput(string[] args)
    {
        double seconds = args.Length > 1 ? double.Parse(args[1], CultureInfo.InvariantCulture) : 300;
        string[] sizes = args.Length > 2 ? args[2..] : ["1vs1", "3vs3"];
        Console.WriteLine($"Game seconds per wall second, one thread, {seconds:0} s of game time each (Stadium1, autopilot, seed 7), from {KickoffMargin:0.0} s after the kickoff.");
        Console.WriteLine("Bare: Jitter2 stepping a copy of that match's world taken at the same moment, its moving bodies steered by velocity onto");
        Console.WriteLine("the match's recorded poses, with the match's wheel rays and impulses, other queries per step and trigger tests.");
        Console.WriteLine($"Both after an unmeasured warm-up ({WarmUpSeconds:0} s of a match per team size, and 10 s of a bare copy) in the same process.");
        Console.WriteLine($"{"run",-28} {"game s/wall s",14} {"frame µs",10} {"step µs",10} {"B/frame",10} {"B/step",8}");
        foreach (var size in sizes)
        {
            using var warm = MatchHost.Start(size, seed: 7);
            warm.RunFor(WarmUpSeconds);
        }
        foreach (var size in sizes)
        {
            var (mirror, spare, split) = Game(size, seconds, out var game);
            using (mirror)
            {
                // The spare copy warms the JIT up on the same world before the measured copy runs; a
                // third copy then times the parts of its steps, so the measured one runs untouched.
                using (spare) Bare(spare, game, 10);
                var bare = Bare(mirror, game, double.PositiveInfinity);
                split.Timed = true;
                using (split) Bare(split, game, double.PositiveInfinity);
                Console.WriteLine($"{"game " + size,-28} {game.Rate,14:0.0} {game.FrameMicros,10:0.0} {game.StepMicros,10:0.0} {game.BytesPerFrame,10:0.0} {game.BytesPerFrame * game.Frames / game.Steps,8:0.0}");
                Console.WriteLine($"{"bare Jitter2, same world",-28} {bare.Rate,14:0.0} {"",10} {bare.StepMicros,10:0.0} {"",10} {bare.BytesPerStep,8:0.0}");
                Console.WriteLine($"{"  game / bare",-28} {game.Rate / bare.Rate,14:0.00}");
                PrintCounts(mirror, game, bare);
                double us = 1e6 / Stopwatch.Frequency / Math.Max(1, split.Steps);
                Console.WriteLine(string.Format(CultureInfo.InvariantCulture,
                    "  Jitter's own timings of World.Step, µs: game {0:0.0} (the second step of each frame) / bare {1:0.0}; bare step parts (a third copy, timed): wheels and queries {2:0.0}, World.Step {3:0.0}, triggers {4:0.0}",
                    game.WorldStepMicros, split.WorldMilliseconds * 1000 / Math.Max(1, split.Steps), split.QueryTicks * us, split.StepTicks * us, split.TriggerTicks * us));
            }
        }
        return 0;
    }

    /// <summary>Plays the match; returns three copies of its physics world taken at the start of the measured stretch.</summary>
    private static (MirroredMatchPhysics Measured, MirroredMatchPhysics Spare, MirroredMatchPhysics Split) Game(string size, double seconds, out GameRun run)
    {
        using var host = MatchHost.Start(size, seed: 7);
        host.RunFor(Ball.FreeAfterSeconds + KickoffMargin);
        float dt = Time.fixedDeltaTime;
        var mirror = MirroredMatchPhysics.Capture(dt);
        var spare = MirroredMatchPhysics.Capture(dt);
        var split = MirroredMatchPhysics.Capture(dt);

        var physics = PhysicsSystem.Current!;
        // The moving bodies' poses after every frame, for the copy to follow.
        int bodies = mirror.MovingBodies;
        // Headless frames are 1/60 s; room for twice as many.
        int room = (int)Math.Ceiling(seconds * 120) + 64;
        var track = new MirroredMatchPhysics.Pose[room * bodies];
        var trackSteps = new long[room];
        for (int i = 0; i < bodies; i++) mirror.ReadSource(i, out track[i]);
        int length = 1;
        var q0 = physics.Queries.Counts;
        long frames = host.Frames, steps = host.PhysicsSteps;
        var sum = default(Sample);
        int samples = 0, frame = 0;
        long bytes = GC.GetAllocatedBytesForCurrentThread();
        var wall = new Stopwatch();
        double worldMs = 0;
        double end = host.GameSeconds + seconds - 1e-9;
        while (host.GameSeconds < end)
        {
            wall.Start();
            host.Step();
            wall.Stop();
            if (length < room)
            {
                // A body out of the world (switched off for a while) holds its last pose.
                for (int i = 0; i < bodies; i++)
                    if (!mirror.ReadSource(i, out track[length * bodies + i])) track[length * bodies + i] = track[(length - 1) * bodies + i];
                trackSteps[length++] = host.PhysicsSteps - steps;
            }
            // Jitter keeps the timings of its last step: the second of the frame's two.
            var timings = physics.World.DebugTimings;
            for (int i = 0; i < timings.Length; i++) worldMs += timings[i];
            if (++frame % 60 == 0)
            {
                sum += Read(physics);
                samples++;
            }
        }
        bytes = GC.GetAllocatedBytesForCurrentThread() - bytes;
        frames = host.Frames - frames;
        steps = host.PhysicsSteps - steps;
        double us = wall.Elapsed.TotalMilliseconds * 1000;
        run = new GameRun(seconds / wall.Elapsed.TotalSeconds, us / frames, us / steps, (double)bytes / frames, frames, steps,
            Minus(physics.Queries.Counts, q0), sum / Math.Max(1, samples), track, trackSteps, length, worldMs * 1000 / Math.Max(1, frame));
        return (mirror, spare, split);
    }

    private static Sample Read(PhysicsSystem physics)
    {
        var w = physics.World;
        return new Sample(w.RawData.ActiveContacts.Length, w.DynamicTree.HashSetInfo.Count);
    }

    private static PhysicsQueries.QueryCounts Minus(PhysicsQueries.QueryCounts a, PhysicsQueries.QueryCounts b) => new()
    {
        BodyRays = a.BodyRays - b.BodyRays, TriggerRays = a.TriggerRays - b.TriggerRays, PlainRays = a.PlainRays - b.PlainRays,
        AllRays = a.AllRays - b.AllRays, AllTriggerRays = a.AllTriggerRays - b.AllTriggerRays, SphereCasts = a.SphereCasts - b.SphereCasts,
        Overlaps = a.Overlaps - b.Overlaps, TriggerOverlaps = a.TriggerOverlaps - b.TriggerOverlaps,
        TriggerRayLength = a.TriggerRayLength - b.TriggerRayLength, PlainRayLength = a.PlainRayLength - b.PlainRayLength,
        AllRayLength = a.AllRayLength - b.AllRayLength, SphereCastLength = a.SphereCastLength - b.SphereCastLength,
        OverlapRadius = a.OverlapRadius - b.OverlapRadius,
    };

    /// <summary>Steps the copy as many times as the match stepped (at most <paramref name="maxSeconds"/> of game time), in one-second stretches.</summary>
    private static BareRun Bare(MirroredMatchPhysics mirror, GameRun game, double maxSeconds)
    {
        var q = game.Queries;
        double steps = game.Steps;
        mirror.SetQueryRates(new MirroredMatchPhysics.QueryRates
        {
            TriggerRays = q.TriggerRays / steps, TriggerRayLength = q.TriggerRayLength / steps,
            PlainRays = q.PlainRays / steps, PlainRayLength = q.PlainRayLength / steps,
            AllRays = q.AllRays / steps, AllTriggerRays = q.AllTriggerRays / steps, AllRayLength = q.AllRayLength / steps,
            SphereCasts = q.SphereCasts / steps, SphereCastLength = q.SphereCastLength / steps,
            Overlaps = q.Overlaps / steps, TriggerOverlaps = q.TriggerOverlaps / steps, OverlapRadius = q.OverlapRadius / steps,
        });
        int perSecond = (int)Math.Round(1.0 / mirror.StepSeconds);
        mirror.SetTrack(game.Track, game.TrackSteps, game.TrackLength);
        long total = (long)Math.Min(game.Steps, maxSeconds * perSecond);
        var sum = default(Sample);
        int samples = 0;
        long bytes = 0, first = 0;
        var wall = new Stopwatch();
        for (long done = 0; done < total; done += perSecond)
        {
            long n = Math.Min(perSecond, total - done);
            long before = GC.GetAllocatedBytesForCurrentThread();
            wall.Start();
            for (long i = 0; i < n; i++) mirror.Step();
            wall.Stop();
            // The fresh world's pools fill in its first second; steady steps come after.
            if (done == 0) first = GC.GetAllocatedBytesForCurrentThread() - before;
            else bytes += GC.GetAllocatedBytesForCurrentThread() - before;
            var (contacts, pairs) = mirror.Read();
            sum += new Sample(contacts, pairs);
            samples++;
        }
        return new BareRun(total * mirror.StepSeconds / wall.Elapsed.TotalSeconds, wall.Elapsed.TotalMilliseconds * 1000 / total,
            (double)bytes / Math.Max(1, total - perSecond), first, sum / Math.Max(1, samples));
    }

    private static void PrintCounts(MirroredMatchPhysics m, GameRun game, BareRun bare)
    {
        var q = game.Queries;
        double gs = game.Steps, bs = Math.Max(1, m.Steps);
        var inv = CultureInfo.InvariantCulture;
        Console.WriteLine(string.Format(inv, "  copied: {0} static + {1} moving bodies, {2:N0} shapes ({3:N0} triangles), {4} wheels, {5} fixed + {6} on-body trigger shapes; {7:N0} steps each",
            m.StaticBodies, m.MovingBodies, m.Shapes, m.TriangleShapes, m.WheelCount, m.FixedTriggerShapes, m.MovingTriggerShapes, game.Steps));
        Console.WriteLine(string.Format(inv, "  queries per step, game / bare: wheel rays {0:0.00} / {1:0.00}, rays seeing triggers {2:0.00} / {3:0.00}, other rays {4:0.00} / {5:0.00}, all-hit rays {6:0.00} / {7:0.00}, sphere casts {8:0.00} / {9:0.00}, overlaps {10:0.00} / {11:0.00}",
            q.BodyRays / gs, m.WheelRays / bs, q.TriggerRays / gs, m.TriggerRays / bs, q.PlainRays / gs, m.PlainRays / bs,
            q.AllRays / gs, m.AllRays / bs, q.SphereCasts / gs, m.SphereCasts / bs, q.Overlaps / gs, m.Overlaps / bs));
        Console.WriteLine(string.Format(inv, "  bare trigger work per step: {0:0.0} box tests, {1:0.0} narrow-phase tests, {2:0.0} tree queries; B/step counted after the first second ({3:N0} B then, Jitter's pools filling)",
            m.BoxTests / bs, m.NarrowTests / bs, m.TreeQueries / bs, bare.FirstSecondBytes));
        Console.WriteLine(string.Format(inv, "  bare moving bodies off the match's path after a step: {0:0.0} mm on average; {1} jumps (kickoffs, replays) followed by moving the body",
            m.Drift / Math.Max(1, m.DriftSamples) * 1000, m.Resets));
        Console.WriteLine(string.Format(inv, "  sampled each second, game / bare: contacts {0:0.0} / {1:0.0}, broad-phase pairs {2:0.0} / {3:0.0}",
            game.Mean.Contacts, bare.Mean.Contacts, game.Mean.Pairs, bare.Mean.Pairs));
    }

    // dotnet run -c Release --project bench -- soak [GAME_MINUTES] [TEAM_SIZE]
    public static int Soak(string[] args)
    {
        double minutes = args.Length > 1 ? double.Parse(args[1], CultureInfo.InvariantCulture) : 60;
        var size = args.Length > 2 ? TeamSize.Parse(args[2]) : TeamSize.Default;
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
