using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Configs;
using BenchmarkDotNet.Engines;
using BenchmarkDotNet.Jobs;

namespace CarFootball.Bench.Physics;

/// <summary>
/// One 1/120 s physics step of the stadium (pitch, walls, goals, 1,920-triangle pipes, a ball,
/// six cars on four wheels each, 60 triggers): the engine's wrapper against a bare Jitter2 world
/// of the same shapes, bodies and rays. Each measured invocation is a single step, so the
/// percentiles are per-step times. Run: dotnet run -c Release --project bench -- --filter '*PhysicsStep*'
/// </summary>
[MemoryDiagnoser]
[Config(typeof(Config))]
public class PhysicsStepBenchmarks
{
    private sealed class Config : ManualConfig
    {
        public Config()
        {
            AddJob(Job.Default.WithStrategy(RunStrategy.Monitoring).WithInvocationCount(1).WithUnrollFactor(1)
                .WithWarmupCount(2000).WithIterationCount(20000).WithLaunchCount(1));
            AddColumn(BenchmarkDotNet.Columns.StatisticColumn.Median, BenchmarkDotNet.Columns.StatisticColumn.P95, new P99Column());
        }
    }

    private EngineStadium _engine = null!;
    private BareJitterStadium _bare = null!;

    [GlobalSetup(Target = nameof(Engine))]
    public void SetupEngine()
    {
        _engine = new EngineStadium();
        for (int i = 0; i < 240; i++) _engine.Step();
    }

    [GlobalCleanup(Target = nameof(Engine))]
    public void CleanupEngine() => _engine.Dispose();

    [GlobalSetup(Target = nameof(BareJitter))]
    public void SetupBare()
    {
        _bare = new BareJitterStadium();
        for (int i = 0; i < 240; i++) _bare.Step();
    }

    [GlobalCleanup(Target = nameof(BareJitter))]
    public void CleanupBare() => _bare.Dispose();

    // No Baseline: the ratio of 20,000 single-step samples each way is computed over all pairs and
    // needs gigabytes; compare the medians instead.
    [Benchmark]
    public void BareJitter() => _bare.Step();

    [Benchmark]
    public void Engine() => _engine.Step();
}
