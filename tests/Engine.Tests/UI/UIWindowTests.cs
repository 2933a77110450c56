using System.Numerics;
using Engine.UI;

namespace Engine.Tests.UI;

/// <summary>The real window under a virtual screen (run with xvfb-run).</summary>
[Collection("Host")]
public sealed class UIWindowTests
{
    private sealed class Hud
    {
        public Text Score = null!;
        public Text Label = null!;
        public Button Button = null!;
        public Image Corner = null!;
    }

    private static readonly Raylib_cs.Color CornerColour = new(230, 40, 40, 255);

    private static GameHost StartWindow(Hud hud, out ScreenCapture capture)
    {
        var host = GameHost.Create(new HostOptions { Kind = HostKind.Window, Width = 1280, Height = 720, TargetFps = 0, LogToConsole = false, WindowTitle = "UI window test" });
        capture = host.AddSystem(new ScreenCapture());
        host.Scenes.Register("Hud", () =>
        {
            var canvas = UIFactory.CreateCanvas("HUD");
            hud.Score = UIFactory.CreateLabel(canvas.transform, "Score", "3 - 2", new Vector2(0.5f, 1f), new Vector2(0f, -80f), new Vector2(600f, 140f), 110);
            hud.Score.fontStyle = FontStyle.Bold;
            hud.Label = UIFactory.CreateLabel(canvas.transform, "Label", "Waiting", new Vector2(0.5f, 0f), new Vector2(0f, 120f), new Vector2(900f, 100f), 64);
            hud.Button = UIFactory.CreateButton(canvas.transform, "Go", "GO", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(420f, 140f), () => hud.Label.text = "Clicked");
            var cornerRt = UIFactory.CreateRect("Corner", canvas.transform, Vector2.One, new Vector2(-30f, -30f), new Vector2(160f, 160f));
            cornerRt.pivot = Vector2.One;
            hud.Corner = cornerRt.gameObject.AddComponent<Image>();
            hud.Corner.color = Color.FromBytes(CornerColour.R, CornerColour.G, CornerColour.B);
        });
        host.LoadScene("Hud");
        host.Step();
        host.Step();
        return host;
    }

    [Fact]
    public void The_hud_text_region_differs_from_the_sky_and_a_click_changes_a_label()
    {
        var hud = new Hud();
        using var host = StartWindow(hud, out var cap);
        cap.Capture(host);
        var sky = cap.At(40, 360);
        // The score at the top centre: 1280x720 is 2/3 of the reference, so the box is 400x93 px with its centre 53 px from the top.
        int textPixels = cap.CountDiffering(440, 7, 400, 93, sky);
        int skyPixels = cap.CountDiffering(20, 250, 200, 200, sky);
        Assert.True(textPixels > 800, $"score text drew {textPixels} pixels");
        Assert.Equal(0, skyPixels);

        var labelBefore = cap.CountDiffering(340, 720 - 80 - 33, 600, 66, sky);
        host.Input.ClickButton(hud.Button.gameObject);
        host.Step();
        host.Step();
        Assert.Equal("Clicked", hud.Label.text);
        cap.Capture(host);
        var labelAfter = cap.CountDiffering(340, 720 - 80 - 33, 600, 66, sky);
        Assert.True(labelBefore > 200 && labelAfter > 200 && labelBefore != labelAfter, $"label pixels {labelBefore} -> {labelAfter}");
    }

    [Fact]
    public void Resizing_the_window_keeps_the_hud_anchored()
    {
        var hud = new Hud();
        using var host = StartWindow(hud, out var cap);
        cap.Capture(host);
        // 160 units at 2/3 scale = 107 px, 20 px from the top-right corner.
        AssertRed(cap.At(1280 - 20 - 50, 20 + 50));
        Raylib_cs.Raylib.SetWindowSize(800, 450);
        host.Step();
        host.Step();
        cap.Capture(host);
        Assert.Equal(800, cap.Width);
        // At 800x450 the scale is 5/12: the box is 67 px, 12.5 px from the corner.
        AssertRed(cap.At(800 - 13 - 30, 13 + 30));
        Assert.NotEqual(CornerColour, cap.At(800 - 13 - 90, 13 + 30));
        Assert.Equal(new Vector2(800 - 12.5f - 33.33f, 450 - 12.5f - 33.33f).X, UITestScene.Center(hud.Corner.gameObject).X, 1);
    }

    private static void AssertRed(Raylib_cs.Color c)
        => Assert.True(c.R > 200 && c.G < 80 && c.B < 80, $"expected the red corner box, got {c.R},{c.G},{c.B}");
}
