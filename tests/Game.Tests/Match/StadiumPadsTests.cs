/*
 * Loads the complete stadium scenes, with no test fixture in between, and checks that their pads,
 * blast zones, cameras and rank list are present and work with the real cars. Each test calls Load
 * first, which also runs one frame, and then moves time on through the host. Pads are tested by
 * dropping a body onto them, cameras by following their position frame by frame. The geometry
 * helpers at the end turn "in view", "on the pitch" and "inside the zone" into plain comparisons.
 */
using CarFootball.Game.Car;
using CarFootball.Game.Content.Stadium;
using CarFootball.Game.Match;
using CarFootball.Game.Scenes;
using Engine;
using Engine.Input;
using Engine.Physics;
using Engine.Rendering;
using Gridline;
using System.Numerics;

namespace CarFootball.Game.Tests.Match;

/// <summary>The pads, blast zones, cameras and rank list as every stadium holds them, with the real cars.</summary>
public sealed class StadiumPadsTests : IDisposable
{
    /// <summary>
    /// xUnit creates the class anew for each test case, so each scene gets its own host. The fixed
    /// seed keeps the runs repeatable.
    /// </summary>
    private readonly GameHost _host = GameHost.Create(new HostOptions { LogToConsole = false, Seed = 5 });

    public StadiumPadsTests() => GameSetup.Install(_host);

    public void Dispose() => _host.Dispose();

    public static TheoryData<string> Scenes => new() { Stadium1Scene.Name, Stadium2Scene.Name, Stadium3Scene.Name, FreePlayScene.Name };

    private void Load(string scene)
    {
        Assert.True(_host.LoadScene(scene));
        _host.Step();
    }

    [Theory]
    [MemberData(nameof(Scenes))]
    public void Every_stadium_has_its_pads_blast_zones_cameras_and_rank_list(string scene)
    {
        Load(scene);
        var full = EngineObject.FindObjectsOfType<NosPick>();
        var small = EngineObject.FindObjectsOfType<NosPickup>();
        Assert.Equal(PadLayout.FullPads.Length, full.Length);
        Assert.Equal(PadLayout.SmallPads.Length, small.Length);
        foreach (var pad in full)
        {
            Assert.True(pad.Collider!.isTrigger && pad.Collider.enabled);
            Assert.NotNull(pad.GetComponent<MeshRenderer>());
            // The glow must be a separate object from the pad itself and use an unlit material.
            Assert.Contains(pad.particles, t => !ReferenceEquals(t, pad.transform) && t.GetComponent<MeshRenderer>() is { } r && r.sharedMaterial!.unlit);
            Assert.True(InBowl(pad.transform.position), pad.name);
        }
        foreach (var pad in small)
        {
            Assert.True(pad.Collider!.isTrigger && pad.Collider.enabled);
            Assert.True(pad.child!.activeSelf);
            Assert.True(pad.child.GetComponent<MeshRenderer>()!.sharedMaterial!.unlit, "a ready pad glows");
            Assert.True(InBowl(pad.transform.position), pad.name);
        }

        Assert.NotNull(CheckToexplode.instance);
        Assert.NotNull(CheckToExplode2.instance);
        // Each zone must enclose the position of its own goal: CheckToexplode the opponent's,
        // CheckToExplode2 the player's.
        Assert.True(Contains(CheckToexplode.instance!, GameObject.FindWithTag("OpponentGoal")!.transform.position));
        Assert.True(Contains(CheckToExplode2.instance!, GameObject.FindWithTag("PlayerGoal")!.transform.position));
        Assert.Single(GameObject.FindGameObjectsWithTag("ExplodeTarget"));

        // Gives the scene time to spawn its cars before they are counted.
        _host.RunFor(0.5);
        var cars = EngineObject.FindObjectsOfType<Statistics>();
        Assert.Equal(cars.Length, RankManager.instance!.totalRacers);
        foreach (var car in cars)
        {
            var blast = car.GetComponent<Explode>();
            Assert.NotNull(blast);
            Assert.NotNull(blast!.target);
            // The blast must hold the car's own rigidbody, since a reference to another one would
            // push the wrong car.
            Assert.Same(car.GetComponent<Rigidbody>(), blast.rb);
            Assert.NotNull(car.transform.GetChild(0).GetComponent<Pivoter>());
        }

        // The driving camera opens; a second in, the ball camera takes over.
        var shift = CameraShift.instance!;
        Assert.True(shift.driveCam!.activeSelf);
        Assert.False(shift.ballCam!.activeSelf);
        // Together with the half second above this makes 1.1 seconds, just past the switch to the
        // ball camera.
        _host.RunFor(0.6);
        Assert.True(shift.ballCamOn);
        Assert.Equal("Ball cam: on", shift.camText!.text);
        Assert.Same(shift.ballCam.GetComponent<Camera>(), Camera.main);

        _host.Input.TapKey(KeyCode.V);
        _host.Step();
        _host.Step();
        Assert.False(shift.ballCamOn);
        Assert.True(shift.driveCam.activeSelf);
        Assert.Equal("Ball cam: off", shift.camText.text);

        // The button on screen must flip the same state as the V key, here from off back to on.
        Assert.True(_host.Input.ClickButton(GameObject.Find(PadsAndCameras.ToggleButtonName)!));
        _host.RunFor(0.1);
        Assert.True(shift.ballCamOn);
    }

    [Fact]
    public void The_player_car_fills_up_on_a_full_pad_and_a_computer_car_uses_a_small_one_up()
    {
        Load(Stadium1Scene.Name);
        _host.RunUntil("the kickoff countdown ends", () => RaceManager.instance!.raceStarted, 10);
        var air = CubeAirControl.instance!;
        // Both gauges start partly empty, so that reaching 1 proves the pad filled them.
        air.boostFill!.fillAmount = 0.4f;
        air.flyFill!.fillAmount = 0.4f;

        var player = GameObject.FindWithTag("Player")!.GetComponent<Rigidbody>()!;
        var pad = EngineObject.FindObjectsOfType<NosPick>()[0];
        Drop(player, pad.transform.position);
        // A taken pad switches its collider off, which serves as the sign that the pickup
        // happened.
        _host.RunUntil("the big pad is taken", () => !pad.Collider!.enabled, 2);
        Assert.Equal(1f, air.boostFill.fillAmount);
        Assert.Equal(1f, air.flyFill.fillAmount);

        var rival = GameObject.FindWithTag("AI")!.GetComponent<Rigidbody>()!;
        var smallPad = EngineObject.FindObjectsOfType<NosPickup>()[0];
        air.boostFill.fillAmount = 0.4f;
        Drop(rival, smallPad.transform.position);
        _host.RunUntil("the small pad is taken", () => !smallPad.Collider!.enabled, 2);
        Assert.False(smallPad.child!.activeSelf);
        // The gauge belongs to the player, so a pad used by a computer car must leave it at 0.4.
        Assert.Equal(0.4f, air.boostFill.fillAmount);
    }

    [Fact]
    public void The_ball_camera_keeps_car_and_ball_in_view_above_the_pitch_without_shaking()
    {
        Load(Stadium1Scene.Name);
        _host.RunFor(1.2);
        var shift = CameraShift.instance!;
        Assert.True(shift.ballCamOn);
        var cam = shift.ballCam!.transform;
        var camera = shift.ballCam.GetComponent<Camera>()!;
        var car = GameObject.FindWithTag("Player")!.transform;
        var ball = GameObject.FindWithTag("FootBall")!.transform;

        // Standing for the kickoff: the picture holds still.
        var last = cam.position;
        // Holds the largest move between two neighbouring frames, so one single jerk among the 60
        // is enough to fail.
        float worst = 0f;
        for (int i = 0; i < 60; i++)
        {
            _host.Step();
            worst = MathF.Max(worst, Vector3.Distance(last, cam.position));
            last = cam.position;
        }
        Assert.True(worst < 0.01f, $"the camera moved {worst} m in a frame at rest");

        // Ball knocked high and about: the camera follows on, in sight of both, never in the turf.
        _host.RunUntil("the kickoff countdown ends", () => RaceManager.instance!.raceStarted, 10);
        // The camera on its own: the player's car is not steered after the ball.
        car.GetComponent<CarFootball.Game.Ai.AutoSteer>()!.enabled = false;
        var ballBody = ball.GetComponent<Rigidbody>()!;
        ballBody.velocity = new Vector3(9f, 14f, 5f);
        // Half the field of view in radians, as MathF.Cos expects; a view of 60 degrees would give
        // about 0.52.
        float half = camera.fieldOfView * 0.5f * MathF.PI / 180f;
        float maxStep = 0f;
        last = cam.position;
        for (int i = 0; i < 240; i++)
        {
            _host.Step();
            var p = cam.position;
            // The camera may not sink below 0.5; the thousandth allowed on top covers float
            // rounding.
            Assert.True(p.Y >= 0.5f - 1e-3f, $"camera at {p}");
            Assert.True(InCone(cam, ball.position, half), $"ball out of view at frame {i}");
            // The car may lie up to 20 percent further from the view axis than the ball.
            Assert.True(InCone(cam, car.position, half * 1.2f), $"car out of view at frame {i}");
            maxStep = MathF.Max(maxStep, Vector3.Distance(p, last));
            last = p;
        }
        // Smooth: no frame jumps further than a fast car travels in one.
        Assert.True(maxStep < 0.6f, $"largest camera step {maxStep} m");
    }

    /// <summary>
    /// Places the body slightly above the pad, upright and with all motion removed, so it falls
    /// onto the trigger and does not carry old speed past it.
    /// </summary>
    private void Drop(Rigidbody body, Vector3 at)
    {
        body.position = at + new Vector3(0f, 0.3f, 0f);
        body.rotation = Quaternion.Identity;
        body.velocity = Vector3.Zero;
        body.angularVelocity = Vector3.Zero;
    }

    /// <summary>
    /// True when the angle between the view direction and the point is at most halfAngle. The
    /// comparison uses cosines, which shrink as the angle grows: at a half angle of 30 degrees the
    /// dot product must be at least 0.866.
    /// </summary>
    private static bool InCone(Transform cam, Vector3 point, float halfAngle)
    {
        var to = point - cam.position;
        // A point practically at the camera has no usable direction, and normalizing a zero vector
        // gives NaN, so it counts as seen.
        if (to.LengthSquared() < 1e-6f) return true;
        return Vector3.Dot(Vector3.Normalize(to), cam.forward) >= MathF.Cos(halfAngle);
    }

    /// <summary>
    /// Keeps clear of the side ramps in X and 2 short of the end in Z; height is not looked at.
    /// </summary>
    private static bool InBowl(Vector3 p) => MathF.Abs(p.X) < ArenaSize.HalfWidth - ArenaSize.RampRadius && MathF.Abs(p.Z) < ArenaSize.HalfLength - 2f;

    /// <summary>
    /// The point is taken relative to the box centre and compared with half the size per axis,
    /// edges included. Rotation and scale do not enter, so this suits zones aligned with the world
    /// axes at scale 1.
    /// </summary>
    private static bool Contains(Behaviour zone, Vector3 point)
    {
        var box = zone.GetComponent<BoxCollider>()!;
        var local = point - zone.transform.position - box.center;
        var h = box.size * 0.5f;
        return MathF.Abs(local.X) <= h.X && MathF.Abs(local.Y) <= h.Y && MathF.Abs(local.Z) <= h.Z;
    }
}
