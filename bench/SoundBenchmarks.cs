using BenchmarkDotNet.Attributes;
using CarFootball.Game.Content.Audio;

namespace CarFootball.Bench;

/// <summary>How long each synthesised sound takes to make (the start-up and scene-load cost of the sounds).</summary>
[MemoryDiagnoser]
public class SoundBenchmarks
{
    public static IEnumerable<SoundId> Ids => SoundBank.All;

    [ParamsSource(nameof(Ids))]
    public SoundId Id { get; set; }

    [Benchmark]
    public SoundData Make() => SoundBank.Make(Id);
}
