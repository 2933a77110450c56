/*
 * Checks by counting pixels that the menu really draws its car, play button and team switch in a
 * 1280 by 720 window. One picture is taken on the main panel and one in the garage, each after a
 * short run so that the scene has been drawn; colours are counted in fixed rectangles, then the
 * two pictures are compared. The rectangles are in window pixels, so they hold only for this size
 * and layout.
 */
using CarFootball.Game.Content;
using CarFootball.Game.Scenes;
using CarFootball.Game.Tests.Support;
using Engine;
using Gridline;

namespace CarFootball.Game.Tests.Menu;

/// <summary>The main panel and the garage in the real window (run under xvfb-run).</summary>
[Collection("Window")]
public sealed class MenuWindowTests
{
    // The painted body: strong red over little green and blue (the orange side's hue 13).
    private static int CarPixels(FrameGrab grab, int x0, int y0, int w, int h)
    {
        int n = 0;
        for (int y = y0; y < y0 + h; y++)
            for (int x = x0; x < x0 + w; x++)
            {
                var c = grab.At(x, y);
                // A body pixel such as 200, 60, 20 counts; white fails on green and blue.
                if (c.R > 150 && c.G < 110 && c.B < 70) n++;
            }
        return n;
    }

    [Fact]
    public void TheMainPanelAndTheGarageAreDrawnWithTheCarOnTheTurntable()
    {
        using var host = GameHost.Create(new HostOptions { Kind = HostKind.Window, Width = 1280, Height = 720, TargetFps = 0, LogToConsole = false, Seed = 4, WindowTitle = "menu" });
        var grab = host.AddSystem(new FrameGrab());
        GameSetup.Install(host);
        Assert.True(host.LoadScene(MenuScene.MainMenuName));
        host.RunFor(0.3);
        grab.Grab(host);
        // The clone keeps the first picture whatever the second grab does to Pixels.
        var first = (Raylib_cs.Color[])grab.Pixels.Clone();

        int car = CarPixels(grab, 540, 200, 620, 360);
        Assert.True(car > 15_000, $"the car drew {car} pixels");
        int play = grab.CountNear(0, 120, 340, 120, ScreenTheme.Accent, 30);
        Assert.True(play > 8_000, $"the play button drew {play} pixels");

        MenuManager.instance!.VehicleSelect();
        host.RunFor(0.3);
        grab.Grab(host);
        int carInGarage = CarPixels(grab, 540, 200, 620, 360);
        Assert.True(carInGarage > 15_000, $"the car drew {carInGarage} pixels in the garage");
        int team = grab.CountNear(0, 100, 340, 300, Color.FromBytes(30, 110, 255), 30);
        Assert.True(team > 3_000, $"the team switch drew {team} pixels");
        int changed = 0;
        for (int i = 0; i < first.Length; i++)
        {
            var a = first[i];
            var b = grab.Pixels[i];
            // Small shifts in shade are ignored: 20 on each channel sums to 60 and does not count.
            // The tenth asked for below is 92,160 of 921,600 pixels.
            if (Math.Abs(a.R - b.R) + Math.Abs(a.G - b.G) + Math.Abs(a.B - b.B) > 60) changed++;
        }
        Assert.True(changed > first.Length / 10, $"only {changed} pixels differ between the main panel and the garage");
    }
}
