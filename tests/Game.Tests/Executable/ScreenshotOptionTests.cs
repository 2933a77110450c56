/*
 * Runs the launcher inside the test process with screenshot options and judges it by exit code,
 * error text and the picture left on disk. The refused option sets must end in the bad-options
 * code with a message naming the trouble. The accepted set opens a real window, so a display is
 * asserted first, and the saved file is then read back and sampled.
 */
using CarFootball;
using Engine;

namespace CarFootball.Game.Tests.Executable;

/// <summary>--screenshot FILE --at SECONDS on the executable (the window part runs under xvfb-run).</summary>
[Collection("Window")]
public sealed class ScreenshotOptionTests
{
    [Theory]
    [InlineData("needs the window", "--screenshot", "x.png", "--headless")]
    [InlineData("give --screenshot", "--at", "2")]
    [InlineData("--at needs", "--screenshot", "x.png", "--at", "-1")]
    public void Screenshot_options_that_cannot_work_are_refused(string message, params string[] args)
    {
        var err = new StringWriter();
        int code = Launcher.Run(args, new StringWriter(), err);

        Assert.Equal(Launcher.ExitBadOptions, code);
        Assert.Contains(message, err.ToString());
    }

    [Fact]
    public unsafe void The_window_saves_a_picture_of_the_start_scene_and_stops()
    {
        Assert.True(DisplayCheck.CanOpenWindow(out var reason), $"This test needs a display ({reason}); run it under xvfb-run.");
        using var dir = new TempFolder();
        // TempFolder creates only its root, so the run has to make "shots" itself for the picture
        // to appear.
        string shot = Path.Combine(dir.Path, "shots", "menu.png");

        var err = new StringWriter();
        int code = Launcher.Run(["--screenshot", shot, "--at", "0.5", "--data-dir", dir.Path, "--seed", "3"], new StringWriter(), err);

        Assert.True(code == Launcher.ExitOk, $"Exit {code}: {err}");
        Assert.True(File.Exists(shot), "No picture was written.");
        var img = Raylib_cs.Raylib.LoadImage(shot);
        try
        {
            Assert.Equal(1280, img.Width);
            Assert.Equal(720, img.Height);
            var colours = new HashSet<uint>();
            var px = Raylib_cs.Raylib.LoadImageColors(img);
            // Every 97th pixel gives 9502 samples of the 921600, and since 1280 is no multiple of
            // 97 the sampled columns shift from row to row. Alpha is left out of the packed key.
            for (int i = 0; i < img.Width * img.Height; i += 97) colours.Add((uint)(px[i].R | px[i].G << 8 | px[i].B << 16));
            Raylib_cs.Raylib.UnloadImageColors(px);
            Assert.True(colours.Count > 10, $"The picture has only {colours.Count} colours.");
        }
        finally
        {
            Raylib_cs.Raylib.UnloadImage(img);
        }
    }
}
