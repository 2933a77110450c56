/*
 * Renders the win panel in a real window and counts pixels of known colours where its parts
 * belong. Unlike RefereeTests it installs the whole game and loads a full stadium, so the panel is
 * judged over the real background. The score is set by hand and the result called directly, which
 * spares playing out the match. The frame must be grabbed before the counts are taken.
 */
using CarFootball.Game.Content.Stadium;
using CarFootball.Game.Match;
using CarFootball.Game.Scenes;
using CarFootball.Game.Tests.Support;
using Engine;
using Engine.Physics;
using Gridline;
using System.Numerics;

namespace CarFootball.Game.Tests.Match;

/// <summary>The result panel in the real window (run under xvfb-run), in a real stadium.</summary>
[Collection("Window")]
public sealed class RefereeWindowTests
{
    [Fact]
    public void TheWinPanelReadsAtAGlanceOverThePodium()
    {
        using var host = GameHost.Create(new HostOptions { Kind = HostKind.Window, Width = 1280, Height = 720, TargetFps = 0, LogToConsole = false, Seed = 4, WindowTitle = "Referee" });
        var grab = host.AddSystem(new FrameGrab());
        GameSetup.Install(host);
        Assert.True(host.LoadScene("Stadium1"));
        host.Step();
        host.RunUntil("the kickoff countdown ends", () => RaceManager.instance!.raceStarted, 12);
        host.RunFor(1);

        var referee = GameManager.Instance!;
        referee.score1 = 2;
        referee.score2 = 1;
        referee.WinLoseCondition();
        // The panel fills in over several seconds, so the picture is taken late enough for it to
        // have built up.
        host.RunFor(4.6);
        grab.Grab(host);

        // The banner in the upper part, the score boxes in the middle, the XP bar and buttons below.
        int banner = grab.CountNear(140, 60, 1000, 180, MatchRefereeObjects.WinColor, 40);
        // A lower bound, not an exact size: 8000 of the 180000 pixels in a 1000 by 180 region are
        // enough.
        Assert.True(banner > 8000, $"the win banner drew {banner} pixels");
        int blue = grab.CountNear(380, 260, 520, 120, TeamColors.Player, 40);
        int orange = grab.CountNear(380, 260, 520, 120, TeamColors.Opponent, 40);
        Assert.True(blue > 1500 && orange > 1500, $"final score boxes: {blue} blue, {orange} orange pixels");
        int xp = grab.CountNear(300, 480, 700, 90, XpBarBuilder.CurrentBadgeColor, 40);
        Assert.True(xp > 800, $"the XP bar's level badge drew {xp} pixels");
    }
}
