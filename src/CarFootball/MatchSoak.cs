using CarFootball.Game;
using CarFootball.Game.Content.Stadium;
using CarFootball.Game.Match;
using Engine;
using Engine.Physics;
using Gridline;

namespace CarFootball;

/// <summary>
/// Plays computer-driven matches one after another in one host, restarting the stadium with the
/// in-match restart after each, and checks the run stays sound: no logged error, the same objects,
/// bodies and colliders after every restart, every body finite and inside the stadium on every
/// frame, and the managed heap after each restart.
/// </summary>
public sealed class MatchSoak
{
    // Room around the pitch a body may use: the goal mouths and a little give in the walls.
    private const float Give = 1.5f;

    public string Scene { get; init; } = "Stadium1";
    public TeamSize TeamSize { get; init; } = TeamSize.Default;
    public int Seed { get; init; } = 7;

    /// <summary>Seconds a match may run before the restart; null plays each to its result.</summary>
    public double? MatchSeconds { get; init; }

    /// <summary>Seconds the result stays up before the restart is pressed.</summary>
    public double ResultSeconds { get; init; } = 8;

    public int Matches { get; private set; }
    public int Goals { get; private set; }
    public int Wins { get; private set; }
    public int Losses { get; private set; }
    public int Overtimes { get; private set; }
    public double GameSeconds { get; private set; }
    public readonly List<string> Faults = new();

    /// <summary>Managed heap (after a full collection) once each scene has loaded: flat when nothing leaks.</summary>
    public readonly List<long> HeapAfterRestart = new();

    /// <summary>Objects, bodies, static colliders and triggers once each scene has loaded.</summary>
    public readonly List<(int Roots, int Bodies, int Statics, int Triggers)> CountsAfterRestart = new();

    public void Run(double totalGameSeconds, string? dataDir = null)
    {
        using var host = GameHost.Create(new HostOptions
        {
            Seed = Seed,
            LogToConsole = false,
            RethrowExceptions = false,
            ErrorsFail = false,
            DataDirectory = dataDir,
            LogDirectory = dataDir,
        });
        GameSetup.Install(host);
        Autopilot.engaged = true;
        TeamSize.Store();
        host.LoadScene(Scene);
        var physics = host.GetSystem<PhysicsSystem>()!;
        double end = host.GameSeconds + totalGameSeconds;
        while (host.GameSeconds < end && Faults.Count < 20)
        {
            PlayOne(host, physics, end);
            Matches++;
            if (host.GameSeconds >= end) break;
            Restart(host);
            Snapshot(host, physics);
        }
        GameSeconds = host.GameSeconds;
        if (host.Log.ErrorCount > 0) Faults.Add($"{host.Log.ErrorCount} errors logged");
    }

    private void PlayOne(GameHost host, PhysicsSystem physics, double end)
    {
        double started = host.GameSeconds;
        double decidedAt = double.NaN;
        int goalsBefore = -1;
        while (host.GameSeconds < end)
        {
            host.Step();
            CheckBodies(host, physics);
            var referee = GameManager.Instance;
            if (referee)
            {
                if (goalsBefore < 0) goalsBefore = 0;
                goalsBefore = Math.Max(goalsBefore, referee!.score1 + referee.score2);
                if (referee.gamewin && double.IsNaN(decidedAt))
                {
                    decidedAt = host.GameSeconds;
                    if (referee.score1 > referee.score2) Wins++; else Losses++;
                    if (referee.Tie) Overtimes++;
                }
            }
            if (!double.IsNaN(decidedAt) && host.GameSeconds - decidedAt >= ResultSeconds) break;
            if (MatchSeconds is { } cap && host.GameSeconds - started >= cap) break;
        }
        Goals += Math.Max(0, goalsBefore);
    }

    private void Restart(GameHost host)
    {
        var ui = RaceUI.instance;
        if (!ui)
        {
            Faults.Add("no in-match screen to restart from");
            host.LoadScene(Scene);
            return;
        }
        var old = RaceManager.instance;
        ui!.Restart();
        // The loading screen swaps the scene over a few frames; the new driver marks the new scene.
        double limit = host.GameSeconds + 30;
        while ((ReferenceEquals(RaceManager.instance, old) || !RaceManager.instance) && host.GameSeconds < limit) host.Step();
        if (ReferenceEquals(RaceManager.instance, old)) Faults.Add("the restart did not load the stadium again");
        // Past the loading screen's own objects and the spawn.
        host.RunFor(3);
    }

    private void Snapshot(GameHost host, PhysicsSystem physics)
    {
        CountsAfterRestart.Add((host.World.RootCount, physics.BodyCount, physics.StaticColliderCount, physics.TriggerCount));
        if (CountsAfterRestart.Count > 1 && CountsAfterRestart[^1] != CountsAfterRestart[0])
            Faults.Add($"after restart {CountsAfterRestart.Count}: {CountsAfterRestart[^1]} objects/bodies/statics/triggers, first was {CountsAfterRestart[0]}");
        HeapAfterRestart.Add(GC.GetTotalMemory(true));
    }

    private void CheckBodies(GameHost host, PhysicsSystem physics)
    {
        var bodies = physics.Bodies;
        for (int i = 0; i < bodies.Count; i++)
        {
            var rb = bodies[i];
            if (!rb || !rb.gameObject.activeInHierarchy) continue;
            var p = rb.position;
            var v = rb.velocity;
            bool finite = float.IsFinite(p.X) && float.IsFinite(p.Y) && float.IsFinite(p.Z) && float.IsFinite(v.X) && float.IsFinite(v.Y) && float.IsFinite(v.Z);
            bool inside = MathF.Abs(p.X) <= ArenaSize.HalfWidth + Give
                && MathF.Abs(p.Z) <= ArenaSize.HalfLength + ArenaSize.GoalDepth + Give
                && p.Y >= -Give && p.Y <= ArenaSize.CeilingHeight + Give;
            if (finite && inside) continue;
            Faults.Add($"{rb.name} at {p} moving {v} at {host.GameSeconds:F2} s ({(finite ? "outside the stadium" : "not finite")})");
            if (Faults.Count >= 20) return;
        }
    }
}
