using System.Numerics;
using BenchmarkDotNet.Attributes;
using CarFootball.Game;
using CarFootball.Game.Ai;
using CarFootball.Game.Scenes;
using Engine;

namespace CarFootball.Bench;

/// <summary>
/// The computer players' cost: the auto-steer's intercept and heading maths for one frame, and a
/// 3vs3 frame in the middle of a match that plays itself (chases, routes, aimed touches and jumps).
/// </summary>
[MemoryDiagnoser]
public class AiBenchmarks
{
    private GameHost _host = null!;
    private Vector3 _ball = new(4f, 1.4f, 20f);
    private Vector3 _ballBefore = new(3.9f, 1.4f, 20.1f);

    [GlobalSetup]
    public void Setup()
    {
        _host = GameHost.Create(HostOptions.Headless(1) with { LogToConsole = false });
        GameSetup.Install(_host);
        _host.LoadScene(Stadium1Scene.Name);
        // Well into the match: every car has touched the ball and runs its cycle.
        for (int i = 0; i < 40 * 60; i++) _host.Step();
    }

    [GlobalCleanup]
    public void Cleanup() => _host.Dispose();

    [Benchmark]
    public float SteerMaths()
    {
        var aim = AutoSteer.Predict(Vector3.Zero, _ball, _ballBefore, 300f, 1f / 60f);
        return AutoSteer.HeadingError(Vector3.UnitZ, aim with { Y = 0f });
    }

    [Benchmark]
    public void MatchFrame() => _host.Step();
}
