using Engine.Audio;

namespace Engine.Tests.Audio;

/// <summary>A quiet headless host with an empty scene, and clips made on the spot.</summary>
internal static class AudioFixture
{
    public static GameHost Host()
    {
        var host = GameHost.Create(new HostOptions { Kind = HostKind.Headless, LogToConsole = false });
        host.Scenes.Register("Audio", static () => { });
        host.LoadScene("Audio");
        return host;
    }

    public static AudioSystem Audio(this GameHost host) => host.GetSystem<AudioSystem>()!;

    /// <summary>A mono tone of <paramref name="seconds"/> at 44.1 kHz.</summary>
    public static AudioClip Tone(string name, float seconds, float amplitude = 0.5f, float hz = 440f)
    {
        int n = (int)(seconds * 44100);
        var data = new float[n];
        for (int i = 0; i < n; i++) data[i] = amplitude * MathF.Sin(2f * MathF.PI * hz * i / 44100f);
        return AudioClip.Create(name, data, 1, 44100);
    }

    /// <summary>A constant level, so mixed levels can be read off exactly.</summary>
    public static AudioClip Level(string name, float seconds, float level, int channels = 1)
    {
        var data = new float[(int)(seconds * 44100) * channels];
        Array.Fill(data, level);
        return AudioClip.Create(name, data, channels, 44100);
    }

    public static AudioSource Source(string name, AudioClip? clip = null, System.Numerics.Vector3 position = default)
    {
        var go = new GameObject(name);
        go.transform.position = position;
        var src = go.AddComponent<AudioSource>();
        src.playOnAwake = false;
        src.clip = clip;
        return src;
    }

    /// <summary>
    /// Mixes <paramref name="frames"/> frames and returns the peak of each channel. A buffer is
    /// mixed first, because the mixer glides to a new volume over one buffer to avoid clicks.
    /// </summary>
    public static (float left, float right) Peak(this AudioSystem audio, int frames = 512)
    {
        var buf = new float[frames * 2];
        audio.Render(buf);
        audio.Render(buf);
        float l = 0f, r = 0f;
        for (int i = 0; i < frames; i++)
        {
            l = Math.Max(l, Math.Abs(buf[i * 2]));
            r = Math.Max(r, Math.Abs(buf[i * 2 + 1]));
        }
        return (l, r);
    }
}
