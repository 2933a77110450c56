using System.Runtime.InteropServices;
using Engine.Audio;

namespace Engine.Tests.Audio;

/// <summary>
/// The real backend, on ALSA's null device: raylib opens the device, the mixer's buffers are
/// streamed to it, and plays are recorded as on the silent backend. The null device takes buffers
/// as fast as they come, so sounds end within a few frames.
/// </summary>
[Collection("Host")]
public sealed partial class AudioDeviceTests
{
    [LibraryImport("libc", EntryPoint = "setenv", StringMarshalling = StringMarshalling.Utf8)]
    private static partial int SetEnv(string name, string value, int overwrite);

    [LibraryImport("libc", EntryPoint = "unsetenv", StringMarshalling = StringMarshalling.Utf8)]
    private static partial int UnsetEnv(string name);

    [Fact]
    public void TheDeviceBackendStreamsTheMixAndRecordsPlays()
    {
        if (!OperatingSystem.IsLinux() || !NativeLibrary.TryLoad("libasound.so.2", out var alsa)) return;
        NativeLibrary.Free(alsa);
        string conf = Path.Combine(Path.GetTempPath(), $"cf-null-{Environment.ProcessId}.conf");
        File.WriteAllText(conf, "pcm.!default { type null }\n");
        // .NET keeps its own copy of the environment, so this still reads the value the process started with.
        string? before = Environment.GetEnvironmentVariable("ALSA_CONFIG_PATH");
        // ALSA reads its configuration path from the C environment when the device opens.
        SetEnv("ALSA_CONFIG_PATH", "/usr/share/alsa/alsa.conf:" + conf, 1);
        try
        {
            using var host = AudioFixture.Host();
            var audio = host.AddSystem(new AudioSystem(useDevice: true, host.Log));
            Assert.True(audio.HasDevice, "ALSA's null device should open");
            Assert.Same(audio, AudioSystem.Current);

            var src = AudioFixture.Source("Engine", AudioFixture.Tone("Idle", 1f));
            src.loop = true;
            src.Play();
            src.PlayOneShot(AudioFixture.Tone("Horn", 0.2f), 0.5f);
            Assert.Equal(["Idle", "Horn"], audio.Plays.Select(p => p.ClipName));
            host.RunUntil(() => audio.ActiveVoices == 1, 5);
            Assert.True(src.isPlaying);
            src.Stop();
            Assert.Equal(0, audio.ActiveVoices);
        }
        finally
        {
            if (before is null) UnsetEnv("ALSA_CONFIG_PATH");
            else SetEnv("ALSA_CONFIG_PATH", before, 1);
            File.Delete(conf);
        }
    }
}
