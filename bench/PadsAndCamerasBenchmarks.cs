using BenchmarkDotNet.Attributes;
using CarFootball.Game;
using CarFootball.Game.Match;
using CarFootball.Game.Scenes;
using Engine;

namespace CarFootball.Bench;

/// <summary>
/// A 3vs3 frame in a stadium with its 36 boost pads and two blast zones, seen through the driving
/// camera and through the ball camera; and one goal blast over every car.
/// </summary>
[MemoryDiagnoser]
public class PadsAndCamerasBenchmarks
{
    private GameHost _host = null!;
    private Explode[] _blasts = [];

    [Params(false, true)]
    public bool BallCam;

    [GlobalSetup]
    public void Setup()
    {
        _host = GameHost.Create(HostOptions.Headless(1) with { LogToConsole = false });
        GameSetup.Install(_host);
        _host.LoadScene(Stadium1Scene.Name);
        // Past the kickoff countdown: every car released; the toggle has brought the ball camera.
        for (int i = 0; i < 9 * 60; i++) _host.Step();
        if (!BallCam) CameraShift.instance!.CameraShifting();
        _blasts = EngineObject.FindObjectsOfType<Explode>();
    }

    [GlobalCleanup]
    public void Cleanup() => _host.Dispose();

    [Benchmark]
    public void MatchFrame() => _host.Step();

    [Benchmark]
    public void GoalBlast()
    {
        for (int i = 0; i < _blasts.Length; i++) _blasts[i].Explosion();
    }
}
