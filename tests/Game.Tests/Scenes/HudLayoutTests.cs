/*
 * Loads one match scene per row of Screens at that window size, plays eight seconds and compares
 * rectangles on the screen. Shown finds an active RectTransform by its object name and Box reduces
 * its corners to a lower and an upper point, which the test holds against the window and then
 * against each scoreboard. The autopilot flag and the team size are set after the install and
 * before the scene loads.
 */
using System.Numerics;
using CarFootball.Game.Match;
using Engine;
using Engine.UI;

namespace CarFootball.Game.Tests.Scenes;

/// <summary>The in-match screen at the common window sizes: nothing on the top strip covers anything else.</summary>
public sealed class HudLayoutTests
{
    public static TheoryData<string, int, int> Screens => new()
    {
        { "Stadium1", 1280, 720 },
        { "Stadium2", 1920, 1080 },
        { "Stadium3", 1280, 720 },
        { "FreePlay", 1280, 720 },
        { "FreePlay", 1920, 1080 },
    };

    [Theory]
    [MemberData(nameof(Screens))]
    public void TheStadiumNameIsClearOfTheScoreboardAndOnScreen(string scene, int width, int height)
    {
        using var host = GameHost.Create(new HostOptions { LogToConsole = false, Seed = 2, RethrowExceptions = true, Width = width, Height = height });
        GameSetup.Install(host);
        Autopilot.engaged = false;
        TeamSize.Store("1vs1");
        Assert.True(host.LoadScene(scene));
        host.RunFor(8f);

        var name = Shown("StadiumName");
        Assert.NotNull(name);
        var (nMin, nMax) = Box(name!);
        Assert.True(nMin.X >= 0 && nMin.Y >= 0 && nMax.X <= width && nMax.Y <= height, $"the name lies on screen ({nMin} – {nMax})");
        foreach (var board in new[] { "Scoreboard", "ScoreStrip" })
        {
            var b = Shown(board);
            // A board that this scene does not show is passed over; only the name itself must be
            // found.
            if (b is null) continue;
            var (bMin, bMax) = Box(b);
            // The comparisons are strict, so boxes that merely touch pass: a name ending at x 300
            // beside a board starting at x 300 gives no overlap.
            bool overlap = nMin.X < bMax.X && bMin.X < nMax.X && nMin.Y < bMax.Y && bMin.Y < nMax.Y;
            Assert.False(overlap, $"{board} ({bMin} – {bMax}) covers the stadium name ({nMin} – {nMax})");
        }
    }

    private static RectTransform? Shown(string name)
    {
        var all = EngineObject.FindObjectsOfType<RectTransform>();
        foreach (var r in all)
            if (r.gameObject.name == name && r.gameObject.activeInHierarchy) return r;
        return null;
    }

    private static (Vector2 Min, Vector2 Max) Box(RectTransform r)
    {
        var c = new Vector3[4];
        r.GetWorldCorners(c);
        // Corners 0 and 2 lie diagonally opposite, so the smaller and larger of each axis span the
        // whole box.
        return (new Vector2(MathF.Min(c[0].X, c[2].X), MathF.Min(c[0].Y, c[2].Y)), new Vector2(MathF.Max(c[0].X, c[2].X), MathF.Max(c[0].Y, c[2].Y)));
    }
}
