using System.Numerics;
using BenchmarkDotNet.Attributes;
using Engine;
using Engine.Audio;

namespace CarFootball.Bench;

/// <summary>
/// One device buffer (2048 stereo frames, 46 ms) of the software mix: 32 voices of mixed 2D and 3D
/// sources, half of them stereo, a quarter pitched. The device needs about 21 such buffers a second.
/// </summary>
[MemoryDiagnoser]
public class MixerBenchmarks
{
    private GameHost _host = null!;
    private AudioSystem _audio = null!;
    private readonly float[] _buffer = new float[2048 * 2];

    [Params(8, 32)]
    public int Voices;

    [GlobalSetup]
    public void Setup()
    {
        _host = GameHost.Create(HostOptions.Headless() with { LogToConsole = false });
        _host.Scenes.Register("Mix", () => { });
        _host.LoadScene("Mix");
        _audio = _host.GetSystem<AudioSystem>()!;
        new GameObject("AudioListener").AddComponent<AudioListener>();
        var mono = Clip("Mono", 1);
        var stereo = Clip("Stereo", 2);
        for (int i = 0; i < Voices; i++)
        {
            var go = new GameObject($"Src{i}");
            go.transform.position = new Vector3(i * 3 - 40, 0, 10);
            var src = go.AddComponent<AudioSource>();
            src.playOnAwake = false;
            src.clip = i % 2 == 0 ? mono : stereo;
            src.loop = true;
            src.spatialBlend = i % 3 == 0 ? 0f : 1f;
            if (i % 4 == 0) src.pitch = 1.3f;
            src.Play();
        }
    }

    private static AudioClip Clip(string name, int channels)
    {
        var data = new float[44100 * channels];
        for (int i = 0; i < data.Length; i++) data[i] = MathF.Sin(i * 0.03f) * 0.2f;
        return AudioClip.Create(name, data, channels, 44100);
    }

    [GlobalCleanup]
    public void Cleanup() => _host.Dispose();

    [Benchmark]
    public void MixOneBuffer() => _audio.Render(_buffer);
}
