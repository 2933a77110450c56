using BenchmarkDotNet.Attributes;
using CarFootball.Game;
using CarFootball.Game.Match;
using Engine;
using PhysicsApi = Engine.Physics.Physics;

namespace CarFootball.Bench;

/// <summary>
/// A 3vs3 match in Stadium1 with every car computer-driven: one physics step (1/120 s) and one whole
/// headless frame (1/60 s: two steps, every behaviour, coroutines, UI), time and allocated bytes.
/// Run: dotnet run -c Release --project bench -- --filter '*MatchBenchmarks*'
/// </summary>
[MemoryDiagnoser]
public class MatchBenchmarks
{
    private GameHost _host = null!;

    [Params("1vs1", "3vs3")]
    public string TeamSize { get; set; } = "3vs3";

    [GlobalSetup]
    public void Setup()
    {
        _host = MatchHost.Start(TeamSize, seed: 7);
        // Past the kickoff and well into play, so pools and caches have filled.
        _host.RunFor(60);
    }

    [GlobalCleanup]
    public void Cleanup() => _host.Dispose();

    [Benchmark]
    public void PhysicsStep() => PhysicsApi.Simulate(Time.fixedDeltaTime);

    [Benchmark]
    public void Frame() => _host.Step();
}

/// <summary>A headless host playing a stadium match with the autopilot on, as the executable would.</summary>
internal static class MatchHost
{
    public static GameHost Start(string teamSize, int seed, string scene = "Stadium1")
    {
        var host = GameHost.Create(HostOptions.Headless(seed) with { LogToConsole = false });
        GameSetup.Install(host);
        Autopilot.engaged = true;
        TeamSize.Store(teamSize);
        host.LoadScene(scene);
        return host;
    }
}
