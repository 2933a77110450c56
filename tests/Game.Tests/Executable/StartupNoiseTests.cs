using System.Runtime.Versioning;
using Engine;

namespace CarFootball.Game.Tests.Executable;

/// <summary>What a player sees on the console when the window opens: nothing from the sound or font libraries.</summary>
[SupportedOSPlatform("linux")]
public sealed class StartupNoiseTests
{
    [Theory]
    [InlineData("320", "200")]
    [InlineData("1280", "720")]
    public void The_window_starts_without_alsa_or_raylib_warnings(string width, string height)
    {
        Assert.True(DisplayCheck.CanOpenWindow(out var reason), $"This test needs a display ({reason}); run it under xvfb-run.");
        using var dir = new TempFolder();

        var (code, output, err) = GameProcess.Run(["--width", width, "--height", height, "--seconds", "1", "--data-dir", dir.Path], dir.Path);

        Assert.True(code == 0, $"exit {code}: {err}");
        string all = output + err;
        Assert.DoesNotContain("ALSA lib", all);
        Assert.DoesNotContain("WARNING:", all); // raylib's own lines (fonts, audio)
        Assert.DoesNotContain("[WARNING", all);
        Assert.True(all.Split("No audio device").Length <= 2, all);
    }
}
