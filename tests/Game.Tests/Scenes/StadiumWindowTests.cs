using CarFootball.Game.Content.Stadium;
using CarFootball.Game.Scenes;
using CarFootball.Game.Tests.Support;
using Engine;
using Gridline;

namespace CarFootball.Game.Tests.Scenes;

/// <summary>A 3vs3 kickoff in the real window (run under xvfb-run): it must read as a stadium at a glance.</summary>
[Collection("Window")]
public sealed class StadiumWindowTests
{
    [Theory]
    [InlineData("Stadium1")]
    [InlineData("Stadium2")]
    [InlineData("Stadium3")]
    public void TheKickoffShowsTurfStandsTeamColoursAndTheCountdownInLargeType(string scene)
    {
        using var host = GameHost.Create(new HostOptions { Kind = HostKind.Window, Width = 1280, Height = 720, TargetFps = 0, LogToConsole = false, Seed = 4, WindowTitle = scene });
        var grab = host.AddSystem(new FrameGrab());
        GameSetup.Install(host);
        Assert.True(host.LoadScene(scene));
        host.Step();
        host.RunUntil("the countdown shows 2", () => RaceUI.instance!.racingUI.countdown!.text == "2", 10);
        grab.Grab(host);

        // The turf fills the lower part of the picture.
        int turf = 0, lower = 0;
        for (int y = 500; y < 720; y += 4)
            for (int x = 0; x < 1280; x += 4)
            {
                var c = grab.At(x, y);
                lower++;
                if (c.G > c.R + 15 && c.G > c.B + 5) turf++;
            }
        Assert.True(turf > lower * 6 / 10, $"{turf} of {lower} lower pixels are turf");

        // The countdown number in large type near the top.
        int digits = grab.CountNear(440, 90, 400, 260, Color.FromBytes(255, 214, 40), 50);
        Assert.True(digits > 2500, $"the countdown drew {digits} pixels");

        // Both team colours on the walls and goals, below the score strip.
        int blue = grab.CountNear(0, 140, 1280, 300, TeamColors.Player, 45);
        int orange = grab.CountNear(0, 140, 1280, 300, TeamColors.Opponent, 45);
        Assert.True(blue > 400 && orange > 400, $"team colours: {blue} blue, {orange} orange pixels");

        // A crowd: many different colours in the stands.
        var shades = new HashSet<int>();
        for (int y = 110; y < 200; y += 2)
            for (int x = 0; x < 1280; x += 2)
            {
                var c = grab.At(x, y);
                shades.Add((c.R >> 5) << 6 | (c.G >> 5) << 3 | c.B >> 5);
            }
        Assert.True(shades.Count > 40, $"the stands show {shades.Count} shades");
    }
}
