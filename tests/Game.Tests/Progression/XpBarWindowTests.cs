using System.Numerics;
using CarFootball.Game.Progression;
using CarFootball.Game.Scenes;
using CarFootball.Game.Tests.Support;
using Engine;
using Engine.Storage;
using Engine.UI;

namespace CarFootball.Game.Tests.Progression;

/// <summary>The XP bar in the real window (run under xvfb-run).</summary>
[Collection("Window")]
public sealed class XpBarWindowTests
{
    [Fact]
    public void TheBarDrawsItsBadgesAndFillsAsXpArrives()
    {
        // Hidden: an unmapped window takes no pointer or keyboard from window tests running beside it on the
        // same display. Raylib keeps config flags for the process's next window, so the flag is cleared after.
        Raylib_cs.Raylib.SetConfigFlags(Raylib_cs.ConfigFlags.HiddenWindow);
        try
        {
            DrawAndFill();
        }
        finally
        {
            Raylib_cs.Raylib.ClearWindowState(Raylib_cs.ConfigFlags.HiddenWindow);
        }
    }

    private static void DrawAndFill()
    {
        using var host = GameHost.Create(new HostOptions { Kind = HostKind.Window, Width = 1280, Height = 720, TargetFps = 0, LogToConsole = false, WindowTitle = "XP bar" });
        var grab = host.AddSystem(new FrameGrab());
        XP xp = null!;
        host.Scenes.Register("Result", () =>
        {
            var canvas = UIFactory.CreateCanvas("Stadium Canvas");
            UIFactory.CreatePanel(canvas.transform, "Result Panel", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(1200f, 420f));
            xp = XpBarBuilder.Build(canvas.transform, new Vector2(0.5f, 0.5f), Vector2.Zero);
        });
        Prefs.SetInt("Level", 1);
        Prefs.SetInt("XP", 0);
        Prefs.SetInt("XPtoGive", 200);
        host.LoadScene("Result");
        host.Step();

        // At 1280x720 the canvas is 2/3 of the reference: the current badge spans about x 320..395, the bar x 403..877, y 350..380.
        grab.Grab(host);
        int badge = grab.CountNear(320, 327, 75, 75, XpBarBuilder.CurrentBadgeColor);
        int emptyFill = grab.CountNear(400, 345, 480, 40, XpBarBuilder.FillColor);
        Assert.True(badge > 2000, $"current-level badge drew {badge} pixels");

        xp.GiveXP();
        host.RunFor(2.3);
        grab.Grab(host);
        int halfFill = grab.CountNear(400, 345, 480, 40, XpBarBuilder.FillColor);
        int rightHalf = grab.CountNear(645, 345, 235, 40, XpBarBuilder.FillColor);
        Assert.True(halfFill > emptyFill + 1500, $"fill pixels {emptyFill} -> {halfFill}");
        Assert.True(rightHalf < halfFill / 4, $"a half-full bar drew {rightHalf} of {halfFill} fill pixels in its right part");
    }
}
