/*
 * Calls the launcher in-process with command-line arguments and judges it by its exit code, its
 * error text and the JSON report it writes.
 */
using System.Text.Json;
using CarFootball.Game.Tests.Executable;

namespace CarFootball.Game.Tests.Scenes;

/// <summary>The executable runs a stadium headless and reports the match driver's state.</summary>
public sealed class StadiumRunTests
{
    [Fact]
    public void TenSecondsOfTheFirstStadiumReportTheCountdownAndTheRacingState()
    {
        // Holds both the report and the data directory, so the run starts without saved data and
        // leaves none behind.
        using var temp = new TempFolder();
        string report = Path.Combine(temp.Path, "r.json");
        var err = new StringWriter();
        int code = Launcher.Run(["--scene", "Stadium1", "--headless", "--seconds", "10", "--report", report, "--data-dir", temp.Path], TextWriter.Null, err);
        // Asserted with a message rather than Equal, so that a failure prints what the launcher
        // wrote to its error output.
        Assert.True(code == Launcher.ExitOk, err.ToString());

        using var json = JsonDocument.Parse(File.ReadAllText(report));
        var root = json.RootElement;
        Assert.Equal("Racing", root.GetProperty("raceState").GetString());
        Assert.True(root.GetProperty("countdownRan").GetBoolean());
        Assert.Equal(0, root.GetProperty("logErrors").GetInt32());
    }

    /// <summary>
    /// Each row breaks one rule: a screenshot asked for without a window, then a time given without
    /// a screenshot.
    /// </summary>
    [Theory]
    [InlineData("--headless", "--screenshot", "shot.png")]
    [InlineData("--at", "3")]
    public void AScreenshotNeedsTheWindowAndATimeNeedsAScreenshot(params string[] args)
    {
        var err = new StringWriter();
        Assert.Equal(Launcher.ExitBadOptions, Launcher.Run(args, TextWriter.Null, err));
        Assert.Contains("--", err.ToString());
    }
}
