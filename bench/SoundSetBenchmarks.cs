using BenchmarkDotNet.Attributes;
using CarFootball.Game.Content.Audio;

namespace CarFootball.Bench;

/// <summary>Making every effect and car loop (what a scene needs besides its music), one after another.</summary>
[MemoryDiagnoser]
public class SoundSetBenchmarks
{
    [Benchmark]
    public int AllEffectsAndLoops()
    {
        int frames = 0;
        foreach (var id in SoundBank.All)
            if (id is not (SoundId.MenuMusic or SoundId.StadiumMusic)) frames += SoundBank.Make(id).FrameCount;
        return frames;
    }
}
