using System.Diagnostics;
using System.Runtime.InteropServices;

namespace Engine.Tests.Audio;

/// <summary>
/// The real backend, on ALSA's null device: raylib opens the device, the mixer's buffers are
/// streamed to it, and plays are recorded as on the silent backend. The null device takes buffers
/// as fast as they come, so sounds end within a few frames. It runs in a child process started with
/// the null device's configuration, so the sound library never changes state under the test host.
/// </summary>
public sealed class AudioDeviceTests
{
    [Fact]
    public void TheDeviceBackendStreamsTheMixAndRecordsPlays()
    {
        if (!OperatingSystem.IsLinux() || !NativeLibrary.TryLoad("libasound.so.2", out var alsa)) return;
        NativeLibrary.Free(alsa);
        string conf = Path.Combine(Path.GetTempPath(), $"cf-null-{Environment.ProcessId}.conf");
        File.WriteAllText(conf, "pcm.!default { type null }\n");
        try
        {
            var dotnet = Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") ?? "dotnet";
            var psi = new ProcessStartInfo(dotnet) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
            psi.ArgumentList.Add(typeof(AudioDeviceScenario).Assembly.Location);
            psi.ArgumentList.Add("audio-device");
            psi.Environment["ALSA_CONFIG_PATH"] = "/usr/share/alsa/alsa.conf:" + conf;
            using var p = Process.Start(psi)!;
            string output = p.StandardOutput.ReadToEnd();
            string errors = p.StandardError.ReadToEnd();
            p.WaitForExit();
            Assert.True(p.ExitCode == 0, $"the device run failed ({p.ExitCode}): {output} {errors}");
        }
        finally
        {
            File.Delete(conf);
        }
    }
}
