/*
 * Loads six stadiums in turn on one windowed host, grabs each at the same point of its countdown
 * and keeps three measures: the mean colour of an upper band, that of a lower band and the number
 * of coarse shades. Once all are gathered, the last three stadiums are checked for variety and
 * compared with every other one. Mean, Shades and Distance do the arithmetic on sampled pixels.
 */
using CarFootball.Game.Tests.Support;
using Engine;
using Gridline;

namespace CarFootball.Game.Tests.Scenes;

/// <summary>The three later stadiums in the real window (run under xvfb-run): each kickoff reads as a place of its own.</summary>
[Collection("Window")]
public sealed class NewStadiumsWindowTests
{
    private static readonly string[] Scenes = ["Stadium1", "Stadium2", "Stadium3", "Stadium4", "Stadium5", "Stadium6"];

    [Fact]
    public void EachNewStadiumsKickoffIsNotOneColourAndDiffersFromEveryOtherStadium()
    {
        using var host = GameHost.Create(new HostOptions { Kind = HostKind.Window, Width = 1280, Height = 720, TargetFps = 0, LogToConsole = false, Seed = 4, WindowTitle = "Stadiums" });
        var grab = host.AddSystem(new FrameGrab());
        GameSetup.Install(host);
        var looks = new (float[] sky, float[] turf, int shades)[Scenes.Length];
        for (int i = 0; i < Scenes.Length; i++)
        {
            Assert.True(host.LoadScene(Scenes[i]));
            host.Step();
            host.RunUntil("the countdown shows 2", () => RaceUI.instance is { } ui && ui.racingUI.countdown!.text == "2", 10);
            grab.Grab(host);
            looks[i] = (Mean(grab, 0, 100, 1280, 120), Mean(grab, 0, 560, 1280, 160), Shades(grab));
        }
        // Index 3 is Stadium4. The first three serve only as partners for comparison, so they are
        // not held to the shade count or to each other.
        for (int i = 3; i < Scenes.Length; i++)
        {
            Assert.True(looks[i].shades > 60, $"{Scenes[i]} shows only {looks[i].shades} shades");
            for (int j = 0; j < Scenes.Length; j++)
            {
                if (j == i) continue;
                // The two distances add up, so a difference in one band can make up for likeness
                // in the other: 30 above and 15 below give 45, which passes.
                float d = Distance(looks[i].sky, looks[j].sky) + Distance(looks[i].turf, looks[j].turf);
                Assert.True(d > 40f, $"{Scenes[i]} and {Scenes[j]} look alike (colour distance {d:F0})");
            }
        }
    }

    private static float[] Mean(FrameGrab g, int x0, int y0, int w, int h)
    {
        double r = 0, gr = 0, b = 0;
        int n = 0;
        // Every fourth pixel each way is enough for a mean: the upper band of 1280 by 120 gives
        // 320 by 30, or 9600 samples.
        for (int y = y0; y < y0 + h; y += 4)
            for (int x = x0; x < x0 + w; x += 4)
            {
                var c = g.At(x, y);
                r += c.R;
                gr += c.G;
                b += c.B;
                n++;
            }
        return [(float)(r / n), (float)(gr / n), (float)(b / n)];
    }

    private static int Shades(FrameGrab g)
    {
        var shades = new HashSet<int>();
        for (int y = 0; y < g.Height; y += 3)
            for (int x = 0; x < g.Width; x += 3)
            {
                var c = g.At(x, y);
                // Keeps the top four bits of each channel, so slight gradients do not count as new
                // shades: red 200 and 207 both become 12. A pixel of 200, 100, 50 gives 12, 6, 3
                // and the key 3171.
                shades.Add((c.R >> 4) << 8 | (c.G >> 4) << 4 | c.B >> 4);
            }
        return shades.Count;
    }

    private static float Distance(float[] a, float[] b)
        => MathF.Sqrt((a[0] - b[0]) * (a[0] - b[0]) + (a[1] - b[1]) * (a[1] - b[1]) + (a[2] - b[2]) * (a[2] - b[2]));
}
