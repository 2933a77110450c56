using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Configs;
using BenchmarkDotNet.Engines;
using BenchmarkDotNet.Jobs;
using CarFootball.Bench.Physics;

namespace CarFootball.Bench.Rendering;

/// <summary>
/// One window frame of the representative scene (60 lit objects, 40 glowing pads, 200 particles,
/// a 10-widget HUD), drawn by the engine and by a bare raylib loop, at 1280x720 and 1920x1080.
/// One frame per measurement, so the median and p99 are of single frames. Needs a display:
/// xvfb-run -a -s "-screen 0 1920x1080x24" dotnet run -c Release --project bench -- --filter '*DrawBenchmarks*'
/// </summary>
[Config(typeof(Config))]
[MemoryDiagnoser]
public class DrawBenchmarks
{
    private sealed class Config : ManualConfig
    {
        public Config()
        {
            AddJob(Job.Default.WithStrategy(RunStrategy.Monitoring).WithInvocationCount(1).WithUnrollFactor(1)
                .WithWarmupCount(60).WithIterationCount(600).WithLaunchCount(1));
            AddColumn(BenchmarkDotNet.Columns.StatisticColumn.Median, BenchmarkDotNet.Columns.StatisticColumn.P95, new P99Column());
        }
    }

    private EngineDrawScene? _engine;
    private BareRaylibScene? _bare;

    [Params("1280x720", "1920x1080")]
    public string Size = "1280x720";

    private (int W, int H) Dimensions()
    {
        var parts = Size.Split('x');
        return (int.Parse(parts[0]), int.Parse(parts[1]));
    }

    [GlobalSetup(Target = nameof(Engine))]
    public void SetupEngine()
    {
        var (w, h) = Dimensions();
        _engine = new EngineDrawScene(w, h);
        for (int i = 0; i < 120; i++) _engine.Frame();
    }

    [GlobalSetup(Target = nameof(BareRaylib))]
    public void SetupBare()
    {
        var (w, h) = Dimensions();
        _bare = new BareRaylibScene(w, h);
        for (int i = 0; i < 120; i++) _bare.Frame();
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        _engine?.Dispose();
        _bare?.Dispose();
    }

    [Benchmark]
    public void Engine() => _engine!.Frame();

    [Benchmark(Baseline = true)]
    public void BareRaylib() => _bare!.Frame();
}
