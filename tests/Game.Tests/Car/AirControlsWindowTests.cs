/*
 * Draws the air controls and the boost flame in a real window and judges them by counting pixels
 * close to a known colour in a grabbed frame. Each fact sets the hidden-window flag, then calls a
 * helper that builds a small scene, changes a meter or the flame, and grabs again. Thresholds are
 * mostly relative to an earlier grab of the same scene, so exact pixel counts do not matter.
 */
using CarFootball.Game.Car;
using CarFootball.Game.Tests.Support;
using Engine;
using Engine.Physics;
using Engine.Rendering;
using Engine.UI;
using System.Numerics;

namespace CarFootball.Game.Tests.Car;

/// <summary>The air-control layer in the real window (run under xvfb-run): the gauge and the bar show the meters.</summary>
[Collection("Window")]
public sealed class AirControlsWindowTests
{
    [Fact]
    public void The_boost_gauge_and_fly_bar_draw_their_meters()
    {
        // Hidden, so the window takes no pointer or keyboard from window tests beside it.
        Raylib_cs.Raylib.SetConfigFlags(Raylib_cs.ConfigFlags.HiddenWindow);
        try
        {
            Draw();
        }
        finally
        {
            // Done in a finally block so that a failed assertion in Draw cannot skip it and leave
            // the flag set for later tests.
            Raylib_cs.Raylib.ClearWindowState(Raylib_cs.ConfigFlags.HiddenWindow);
        }
    }

    [Fact]
    public void The_boost_flame_burns_behind_the_car_only_while_played()
    {
        // The flag has to be set before the window exists, and the host opens it inside DrawFlame.
        Raylib_cs.Raylib.SetConfigFlags(Raylib_cs.ConfigFlags.HiddenWindow);
        try
        {
            DrawFlame();
        }
        finally
        {
            Raylib_cs.Raylib.ClearWindowState(Raylib_cs.ConfigFlags.HiddenWindow);
        }
    }

    private static void DrawFlame()
    {
        using var host = GameHost.Create(new HostOptions { Kind = HostKind.Window, Width = 640, Height = 360, TargetFps = 0, LogToConsole = false, WindowTitle = "Boost flame" });
        var grab = host.AddSystem(new FrameGrab());
        BoostFlame flame = null!;
        host.Scenes.Register("Flame", () =>
        {
            var car = new GameObject("Car");
            car.AddComponent<BoxCollider>().size = new Vector3(1.8f, 0.6f, 3.6f);
            var body = car.AddComponent<Rigidbody>();
            // Without gravity the car stays where the fixed camera looks, as the scene has no
            // ground.
            body.useGravity = false;
            PlayerCarRig.Install(car, withSounds: false);
            flame = car.GetComponentInChildren<BoostFlame>()!;
            // Looking at the car's tail from behind and to the side.
            var cam = new GameObject("Camera").AddComponent<Camera>();
            cam.clearFlags = CameraClearFlags.SolidColor;
            cam.backgroundColor = Color.black;
            cam.transform.position = new Vector3(4f, 1f, -5f);
            // The box is 3.6 m long, so its tail is at z = −1.8; the camera aims half a metre
            // behind it, where the flame should show.
            cam.transform.LookAt(new Vector3(0f, 0f, -2.3f));
        });
        host.LoadScene("Flame");
        host.Step();

        var glow = new Color(1f, 0.55f, 0.15f, 1f);
        grab.Grab(host);
        // Counted before Play, this is the number of flame-like pixels the scene has anyway; the
        // later counts are compared with it.
        int dark = grab.CountNear(0, 0, 640, 360, glow, 90);
        flame.Play();
        host.Step();
        grab.Grab(host);
        int lit = grab.CountNear(0, 0, 640, 360, glow, 90);
        Assert.True(lit > dark + 300, $"flame pixels {dark} -> {lit}");
        flame.Stop();
        host.Step();
        grab.Grab(host);
        // After Stop the count must fall back to within 50 pixels of the unlit scene, which proves
        // the flame goes out again.
        Assert.True(grab.CountNear(0, 0, 640, 360, glow, 90) < dark + 50);
    }

    private static void Draw()
    {
        using var host = GameHost.Create(new HostOptions { Kind = HostKind.Window, Width = 1280, Height = 720, TargetFps = 0, LogToConsole = false, WindowTitle = "Air controls" });
        var grab = host.AddSystem(new FrameGrab());
        AirControlsLayer layer = null!;
        // The builder runs during LoadScene, so layer is null until then and must not be used
        // earlier.
        host.Scenes.Register("Controls", () => layer = AirControlsLayer.Build(UIFactory.CreateCanvas("Stadium Canvas").transform));
        host.LoadScene("Controls");
        host.Step();

        // At 1280 × 720 the canvas is 2/3 of the reference: the gauge spans about x 1117..1257, y 223..363;
        // the fly bar x 1110..1263, y 374..400.
        layer.boostFill.fillAmount = 1f;
        layer.flyFill.fillAmount = 1f;
        grab.Grab(host);
        // The counted rectangle leaves a few pixels of margin around the gauge and ends at y 370,
        // where the bar's rectangle begins, so neither count includes the other's area.
        int fullRing = grab.CountNear(1110, 216, 154, 154, AirControlsLayer.BoostColor);
        int fullBar = grab.CountNear(1105, 370, 165, 34, AirControlsLayer.FlyColor);
        Assert.True(fullRing > 3000, $"a full gauge drew {fullRing} ring pixels");
        Assert.True(fullBar > 2500, $"a full bar drew {fullBar} pixels");

        layer.boostFill.fillAmount = 0.25f;
        layer.flyFill.fillAmount = 0.25f;
        host.Step();
        grab.Grab(host);
        int quarterRing = grab.CountNear(1110, 216, 154, 154, AirControlsLayer.BoostColor);
        int quarterBar = grab.CountNear(1105, 370, 165, 34, AirControlsLayer.FlyColor);
        // A quarter fill should draw about a quarter of the full count; an eighth to a half leaves
        // room for smoothed edges and rounding.
        Assert.InRange(quarterRing, fullRing / 8, fullRing / 2);
        Assert.InRange(quarterBar, fullBar / 8, fullBar / 2);
        // The bar fills from the left.
        Assert.True(grab.CountNear(1190, 370, 80, 34, AirControlsLayer.FlyColor) < quarterBar / 4);
        Assert.Equal("25", layer.boostPercent.text);
    }
}
