/*
 * Draws a running match and then its pause panel in a window of 1280 by 720, and counts the pixels
 * close to known colours in each grabbed frame. Window builds the host with a FrameGrab attached,
 * and the test must grab again after each change, since the counts read the last frame taken. The
 * thresholds are minimum pixel counts, so they prove that something was drawn and not its exact
 * shape.
 */
using CarFootball.Game.Scenes;
using CarFootball.Game.Tests.Support;
using Engine;
using Gridline;

namespace CarFootball.Game.Tests.Scenes;

/// <summary>The pause panel, the speedometer, the trial offer and the plain menu in the real window (run under xvfb-run).</summary>
[Collection("Window")]
public sealed class InMatchScreensWindowTests
{
    private static GameHost Window(out FrameGrab grab)
    {
        var host = GameHost.Create(new HostOptions { Kind = HostKind.Window, Width = 1280, Height = 720, TargetFps = 0, LogToConsole = false, Seed = 4, WindowTitle = "screens" });
        grab = host.AddSystem(new FrameGrab());
        GameSetup.Install(host);
        return host;
    }

    [Fact]
    public void ThePausedMatchShowsItsCardButtonsAndControls()
    {
        using var host = Window(out var grab);
        Assert.True(host.LoadScene("Stadium1"));
        host.RunUntil("the kickoff countdown ends", () => RaceManager.instance!.raceStarted, 10);
        var ui = RaceUI.instance!;
        // A match loaded directly keeps the offer hidden, so it is switched on here to be drawn.
        ui.trialContainer!.SetActive(true);
        host.RunFor(0.3);
        grab.Grab(host);

        // The speedometer face sits low on the left of centre, its needle in the accent colour.
        int needle = grab.CountNear(200, 480, 300, 240, Engine.UI.UIFactory.AccentColor, 40);
        Assert.True(needle > 150, $"the needle drew {needle} pixels");
        int offer = grab.CountNear(0, 200, 400, 400, InMatchScreens.TrialColor, 30);
        Assert.True(offer > 2000, $"the trial offer drew {offer} pixels");

        ui.PauseResume();
        host.Step();
        grab.Grab(host);
        int resume = grab.CountNear(0, 0, 1280, 720, InMatchScreens.ResumeColor, 25);
        int exit = grab.CountNear(0, 0, 1280, 720, InMatchScreens.ExitColor, 25);
        // The search starts at x 640, clear of the needle's region at x 200 to 500, which is
        // searched for the same accent colour.
        int keys = grab.CountNear(640, 250, 600, 350, Engine.UI.UIFactory.AccentColor, 40);
        Assert.True(resume > 5000 && exit > 5000, $"resume {resume}, exit {exit} pixels");
        Assert.True(keys > 250, $"the control keys drew {keys} pixels");
    }
}
