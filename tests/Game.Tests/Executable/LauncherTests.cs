/*
 * Runs the launcher inside the test process and checks what a caller sees: the exit code, both
 * text outputs and the files left behind. The private Run passes string writers in place of the
 * console. Code 0 stands for success, help or version, 1 for a missing display and 2 for bad
 * options. Several tests also check that GameHost.Current is null afterwards, since a host left
 * there would leak into later tests in the same process.
 */
using System.Text.Json;
using CarFootball;
using Engine;

namespace CarFootball.Game.Tests.Executable;

/// <summary>
/// Tests in one xUnit collection do not run in parallel with each other, which matters here because
/// GameHost.Current and the environment variables are shared by the whole process.
/// </summary>
[Collection("Window")]
public sealed class LauncherTests
{
    private static (int Code, string Out, string Err) Run(params string[] args)
    {
        var stdout = new StringWriter();
        var stderr = new StringWriter();
        int code = Launcher.Run(args, stdout, stderr);
        return (code, stdout.ToString(), stderr.ToString());
    }

    /// <summary>
    /// The rows cover unknown names, stray words, missing or blank values, and numbers that are
    /// malformed or out of range. An option name is not accepted as another option's value, so
    /// "--report --headless" counts as a missing path. 86401 is one second over the longest run,
    /// and 99999999999 does not fit in an int.
    /// </summary>
    [Theory]
    [InlineData("--bogus")]
    [InlineData("--headless", "stray")]
    [InlineData("--seconds", "abc")]
    [InlineData("--seconds", "-1")]
    [InlineData("--seconds", "0")]
    [InlineData("--seconds")]
    [InlineData("--seed", "x")]
    [InlineData("--seed", "99999999999")]
    [InlineData("--width", "10")]
    [InlineData("--height", "wide")]
    [InlineData("--scene")]
    [InlineData("--scene", " ")]
    [InlineData("--data-dir")]
    [InlineData("--report")]
    [InlineData("--data-dir", "")]
    [InlineData("--data-dir", "--headless")]
    [InlineData("--report", "--headless")]
    [InlineData("--seconds", "--headless")]
    [InlineData("--headless", "true")]
    [InlineData("--autopilot", "yes")]
    [InlineData("--headless", "--seconds", "86401")]
    [InlineData("--headless", "--seconds", "0.001")]
    [InlineData("--headless", "--seconds", "NaN")]
    [InlineData("--version", "--headless")]
    public void BadOptionsPrintWhatIsWrongAndTheUsageAndExitWithTwo(params string[] args)
    {
        var (code, _, err) = Run(args);

        Assert.Equal(2, code);
        Assert.Contains("Usage:", err);
        Assert.Contains("--headless", err);
        // The first line has to state the problem itself, ahead of the usage text, and "System."
        // in it would mean that a raw exception type had reached the player.
        string firstLine = err.Split('\n')[0].Trim();
        Assert.NotEmpty(firstLine);
        Assert.DoesNotContain("Usage:", firstLine);
        Assert.DoesNotContain("System.", firstLine);
        Assert.Null(GameHost.Current);
    }

    [Fact]
    public void HelpPrintsTheUsageAndExitsWithZero()
    {
        var (code, output, err) = Run("--help");

        Assert.Equal(0, code);
        Assert.Contains("Usage:", output);
        foreach (var option in new[] { "--scene", "--headless", "--seconds", "--seed", "--data-dir", "--report", "--width", "--height", "--fullscreen" })
            Assert.Contains(option, output);
        Assert.Empty(err);
    }

    /// <summary>
    /// Help wins over errors elsewhere on the line, and in the last row it is not swallowed as the
    /// value of --data-dir.
    /// </summary>
    [Theory]
    [InlineData("--help", "--seed", "x")]
    [InlineData("-h", "--width", "1")]
    [InlineData("--data-dir", "--help")]
    public void HelpWithMalformedValuesStillPrintsTheUsageAndExitsWithZero(params string[] args)
    {
        var (code, output, err) = Run(args);

        Assert.Equal(0, code);
        Assert.Contains("Usage:", output);
        Assert.Empty(err);
        Assert.Null(GameHost.Current);
    }

    [Fact]
    public void VersionAlonePrintsOneLineAndExitsWithZero()
    {
        var (code, output, err) = Run("--version");

        Assert.Equal(0, code);
        // The trailing \s* allows for the line ending, while the anchors rule out any further
        // text.
        Assert.Matches(@"^CarFootball \d+\.\d+\.\d+\s*$", output);
        Assert.Empty(err);
        Assert.Null(GameHost.Current);
    }

    [Fact]
    public void AVeryLongValueIsCutInTheErrorLine()
    {
        string huge = new('9', 5000);

        var (code, _, err) = Run("--headless", "--seed", huge);

        Assert.Equal(2, code);
        string first = err.Split('\n')[0];
        Assert.Contains("--seed", first);
        // The message must still name the option, but may quote only a part of the 5000 digits.
        Assert.True(first.Length < 300, $"The error line is {first.Length} characters long.");
    }

    [Fact]
    public void AnUnknownSceneIsABadOption()
    {
        using var dir = new TempFolder();

        var (code, _, err) = Run("--headless", "--scene", "Atlantis", "--data-dir", dir.Path);

        Assert.Equal(2, code);
        Assert.Contains("Atlantis", err);
        // A known scene in the message shows that the player is told which names would work.
        Assert.Contains("Sandbox", err);
    }

    [Fact]
    public void AHeadlessRunStopsAfterTheGivenGameTimeAndWritesTheReport()
    {
        using var dir = new TempFolder();
        // The "out" folder does not exist yet, so the launcher has to make this one missing level
        // itself.
        string report = Path.Combine(dir.Path, "out", "run.json");

        var (code, _, err) = Run("--headless", "--scene", "Sandbox", "--seconds", "1.5", "--seed", "42", "--data-dir", dir.Path, "--report", report);

        // Passes the error text as the message, so a failed run explains itself.
        Assert.True(code == 0, err);
        using var json = JsonDocument.Parse(File.ReadAllText(report));
        var root = json.RootElement;
        Assert.Equal("Sandbox", root.GetProperty("scene").GetString());
        Assert.Equal(42, root.GetProperty("seed").GetInt32());
        Assert.Equal(1.5, root.GetProperty("gameSeconds").GetDouble(), 2);
        // 1.5 s gives 90 frames at 60 a second and 180 physics steps at 120 a second, two per
        // frame. The counts are exact because they follow game time, not the clock on the wall.
        Assert.Equal(90, root.GetProperty("frames").GetInt32());
        Assert.Equal(180, root.GetProperty("physicsSteps").GetInt64());
        Assert.Equal(0, root.GetProperty("logErrors").GetInt32());
        // Wall time and warnings vary by machine, so they are checked only for being present and
        // sensible.
        Assert.True(root.GetProperty("wallSeconds").GetDouble() >= 0);
        Assert.True(root.TryGetProperty("logWarnings", out _));
        Assert.True(File.Exists(Path.Combine(dir.Path, "prefs.db")));
        Assert.True(File.Exists(Path.Combine(dir.Path, "carfootball.log")));
    }

    [Fact]
    public void WithoutADisplayTheWindowHostSaysSoAndExitsWithOne()
    {
        // Saved because the variables belong to the whole process; the finally block puts them
        // back even when an assertion fails.
        string? display = Environment.GetEnvironmentVariable("DISPLAY");
        string? wayland = Environment.GetEnvironmentVariable("WAYLAND_DISPLAY");
        using var dir = new TempFolder();
        try
        {
            Environment.SetEnvironmentVariable("DISPLAY", null);
            // Both must go, as either one is enough to point to a display.
            Environment.SetEnvironmentVariable("WAYLAND_DISPLAY", null);

            var (code, _, err) = Run("--data-dir", dir.Path, "--seconds", "1");

            Assert.Equal(1, code);
            // One line only, without the usage text, because the options themselves were valid.
            Assert.Single(err.Trim().Split('\n'));
            Assert.Contains("--headless", err);
            Assert.Null(GameHost.Current);
        }
        finally
        {
            Environment.SetEnvironmentVariable("DISPLAY", display);
            Environment.SetEnvironmentVariable("WAYLAND_DISPLAY", wayland);
        }
    }
}
