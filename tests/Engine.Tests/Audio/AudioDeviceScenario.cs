using Engine.Audio;

namespace Engine.Tests.Audio;

/// <summary>
/// The device backend's run, on whatever ALSA device the process was started with. It runs in a
/// child process so that the sound library's global state never touches the test host's.
/// </summary>
internal static class AudioDeviceScenario
{
    /// <summary>Returns null when every check held, else what went wrong.</summary>
    public static string? Run()
    {
        using var host = AudioFixture.Host();
        var audio = host.AddSystem(new AudioSystem(useDevice: true, host.Log));
        if (!audio.HasDevice) return "ALSA's null device did not open";
        if (!ReferenceEquals(audio, AudioSystem.Current)) return "the device backend is not the current audio system";

        var src = AudioFixture.Source("Engine", AudioFixture.Tone("Idle", 1f));
        src.loop = true;
        src.Play();
        src.PlayOneShot(AudioFixture.Tone("Horn", 0.2f), 0.5f);
        string plays = string.Join(",", audio.Plays.Select(p => p.ClipName));
        if (plays != "Idle,Horn") return "recorded plays were " + plays;
        host.RunUntil("one voice plays on the device", () => audio.ActiveVoices == 1, 5);
        if (!src.isPlaying) return "the looping source stopped";
        src.Stop();
        return audio.ActiveVoices == 0 ? null : "voices still active after Stop";
    }
}
