using BenchmarkDotNet.Attributes;
using CarFootball.Game;
using CarFootball.Game.Content.Stadium;
using CarFootball.Game.Scenes;
using Engine;
using Engine.Rendering;

namespace CarFootball.Bench;

/// <summary>A stadium's cost: building its meshes and colliders, and one 60 Hz frame of a 3vs3 in it.</summary>
[MemoryDiagnoser]
public class StadiumBenchmarks
{
    private GameHost _host = null!;

    [GlobalSetup]
    public void Setup()
    {
        _host = GameHost.Create(HostOptions.Headless(1) with { LogToConsole = false });
        GameSetup.Install(_host);
        _host.LoadScene(Stadium1Scene.Name);
        // Past the kickoff countdown: every car released.
        for (int i = 0; i < 9 * 60; i++) _host.Step();
    }

    [GlobalCleanup]
    public void Cleanup() => _host.Dispose();

    [Benchmark]
    public void MatchFrame() => _host.Step();

    [Benchmark]
    public int BuildShellAndStands()
    {
        var walls = ArenaShell.ColliderMesh();
        var paint = ArenaShell.WallMesh(StadiumLooks.Day);
        var turf = PitchMesh.Turf(StadiumLooks.Day);
        return walls.triangleCount + paint.triangleCount + turf.triangleCount;
    }

    [Benchmark]
    public int BallMesh() => BallFactory.Mesh().vertexCount;
}
