/*
 * Builds a small scene in code for each test, steps it frame by frame, and checks what
 * CubeController derives from its probes, tilt and velocity. Bare registers and loads the scene,
 * places the pads, and keeps references to the parts that the tests read or push. With gravity
 * off, a test can set a velocity and put later changes down to the controller. The remaining tests
 * cover speed rounding, the pull towards a touched surface, trigger contacts and the F3 readout.
 * Each test disposes its own Bare, which ends the host.
 */
using CarFootball.Game.Car;
using Engine;
using Engine.Input;
using Engine.Physics;
using System.Numerics;
using States = CarFootball.Game.Car.CubeController.CarStates;

namespace CarFootball.Game.Tests.Car;

/// <summary>
/// How the car rests, from its wheel probes and tilt: a bare body without gravity hangs in the air
/// with four probes, and small pads are put under the probes that should touch.
/// </summary>
public sealed class CarStateTests
{
    private const string Scene = "CarState";
    /// <summary>
    /// Order matters: front left, front right, rear left, rear right. Bare puts pads under the
    /// first ones only, so two touching means the front pair and three leaves just the rear right
    /// probe hanging.
    /// </summary>
    private static readonly Vector3[] Hubs = [new(-0.8f, -0.15f, 1.3f), new(0.8f, -0.15f, 1.3f), new(-0.8f, -0.15f, -1.3f), new(0.8f, -0.15f, -1.3f)];

    private sealed class Bare : IDisposable
    {
        public readonly GameHost Host = GameHost.Create(new HostOptions { LogToConsole = false, FrameLength = 1.0 / 120.0 });
        /// <summary>
        /// Null until LoadScene runs the scene callback that fills these fields, hence the
        /// null-forgiving marks. The constructor loads the scene before it returns, so tests can
        /// use them at once.
        /// </summary>
        public GameObject Car = null!;
        public Rigidbody Body = null!;
        public CubeController Controller = null!;
        public readonly List<CubeSphereCollider> Probes = new();

        /// <summary>
        /// Requires touching to be no greater than probes, and probes no greater than the four
        /// hubs. With touching above probes, the loop would make fewer pads than the test expects.
        /// </summary>
        public Bare(int probes, int touching, Quaternion rotation, bool bodySurface, bool triggerOnly = false)
        {
            Host.Scenes.Register(Scene, () =>
            {
                Car = new GameObject("Car") { tag = "Player" };
                Car.transform.position = new Vector3(0f, 20f, 0f);
                // The tilt is set before the probes and pads are made, because each pad is placed
                // from its probe's world position and axes.
                Car.transform.rotation = rotation;
                Body = Car.AddComponent<Rigidbody>();
                Body.mass = 1000f;
                Body.useGravity = false;
                var box = Car.AddComponent<BoxCollider>();
                box.size = new Vector3(1.8f, 0.6f, 3.6f);
                for (int i = 0; i < probes; i++)
                {
                    var p = new GameObject("Probe " + i, Car.transform) { layer = 2 };
                    p.transform.localPosition = Hubs[i];
                    // Half of this scale, 0.35, is the second term of the ray length that the
                    // set-up test expects, so the two must change together.
                    p.transform.localScale = new Vector3(0.7f, 0.7f, 0.7f);
                    var s = p.AddComponent<SphereCollider>();
                    s.isTrigger = true;
                    Probes.Add(p.AddComponent<CubeSphereCollider>());
                    if (i < touching) Pad(p.transform, triggerOnly);
                }
                // Added after the probe children exist; the set-up test expects the controller to
                // have found all four.
                Controller = Car.AddComponent<CubeController>();
                // The body contact is set by hand, so a case can claim one without any collider
                // touching the car's box.
                Controller.isBodySurface = bodySurface;
            });
            // One frame runs before the constructor returns, so step counts in the tests come on
            // top of it, and a touched probe may already have moved the body.
            Assert.True(Host.LoadScene(Scene));
            Host.Step();
        }

        // A static pad 0.25 m below the probe along its own down axis, inside the 0.4 m ray; or,
        // for a trigger-only touch, a trigger beside the probe that the ray does not pass through.
        private static void Pad(Transform probe, bool triggerOnly)
        {
            // Has no parent, so the pad stays where it is in the world if the car moves.
            var pad = new GameObject("Pad");
            var box = pad.AddComponent<BoxCollider>();
            if (triggerOnly)
            {
                box.isTrigger = true;
                // Half the width is 0.2 m, so with its centre 0.35 m to the side the trigger
                // starts 0.15 m from the probe's centre: near enough to overlap the sphere, yet
                // off the line of the downward ray.
                box.size = new Vector3(0.4f, 0.4f, 0.4f);
                pad.transform.position = probe.position + probe.right * 0.35f;
            }
            else
            {
                // The pad is 0.1 m thick with its centre 0.30 m down, so its top is at 0.30 − 0.05
                // = 0.25 m. In car space that is −0.15 − 0.25 = −0.40, which leaves 0.1 m below
                // the body box (bottom at −0.3), so the pad does not push the car.
                box.size = new Vector3(0.5f, 0.1f, 0.5f);
                pad.transform.position = probe.position - probe.up * 0.30f;
            }
            // Turned with the probe so the pad's broad face still meets the ray when the car is on
            // its side or roof.
            pad.transform.rotation = probe.rotation;
        }

        public void Steps(int n)
        {
            for (int i = 0; i < n; i++) Host.Step();
        }

        public void Dispose() => Host.Dispose();
    }

    /// <summary>
    /// The 17 and 20 degree poses sit on either side of the tilt where four touching wheels stop
    /// counting as ground and count as surface. An unknown name throws, so a misspelt case fails.
    /// </summary>
    private static Quaternion Pose(string pose) => pose switch
    {
        "upright" => Quaternion.Identity,
        "slope20" => QuaternionEx.Euler(20f, 0f, 0f),
        "wall" => QuaternionEx.Euler(0f, 0f, 90f),
        "tilt17" => QuaternionEx.Euler(0f, 0f, 17f),
        "roof" => QuaternionEx.Euler(0f, 0f, 180f),
        _ => throw new ArgumentException(pose),
    };

    /// <summary>
    /// Three touching probes are enough for the all-wheels states and for driving. A body contact
    /// changes the result when fewer touch, but upright with four down the wheels win. On the roof
    /// it is the other way round: a body contact gives BodyGroundDead even with four probes
    /// touching, and the car cannot drive.
    /// </summary>
    [Theory]
    [InlineData(4, 0, "upright", false, States.Air, false)]
    [InlineData(4, 1, "upright", false, States.SomeWheelsSurface, false)]
    [InlineData(4, 2, "upright", false, States.SomeWheelsSurface, false)]
    [InlineData(4, 3, "upright", false, States.AllWheelsGround, true)]
    [InlineData(4, 4, "upright", false, States.AllWheelsGround, true)]
    [InlineData(4, 4, "tilt17", false, States.AllWheelsGround, true)]
    [InlineData(4, 4, "slope20", false, States.AllWheelsSurface, true)]
    [InlineData(4, 3, "wall", false, States.AllWheelsSurface, true)]
    [InlineData(4, 4, "roof", false, States.AllWheelsSurface, true)]
    [InlineData(4, 0, "roof", false, States.Air, false)]
    [InlineData(0, 0, "upright", false, States.Air, false)]
    [InlineData(4, 0, "upright", true, States.BodySideGround, false)]
    [InlineData(4, 2, "wall", true, States.BodySideGround, false)]
    [InlineData(4, 4, "upright", true, States.AllWheelsGround, true)]
    [InlineData(4, 1, "roof", true, States.BodyGroundDead, false)]
    [InlineData(4, 4, "roof", true, States.BodyGroundDead, false)]
    public void State_follows_touching_probes_and_tilt(int probes, int touching, string pose, bool bodySurface, States expected, bool canDrive)
    {
        using var f = new Bare(probes, touching, Pose(pose), bodySurface);
        f.Steps(3);
        Assert.Equal(touching, f.Controller.numWheelsSurface);
        Assert.Equal(touching > 2, f.Controller.isAllWheelsSurface);
        Assert.Equal(expected, f.Controller.carState);
        Assert.Equal(canDrive, f.Controller.isCanDrive);
    }

    [Fact]
    public void Set_up_gives_the_body_its_spin_limit_and_finds_the_probes()
    {
        using var f = new Bare(4, 0, Quaternion.Identity, false);
        Assert.Equal(5.5f, f.Body.maxAngularVelocity);
        Assert.Equal(4, f.Controller.probes.Count);
        Assert.All(f.Probes, p => Assert.Equal(0.05f + 0.35f, p.rayLength, 5));
    }

    /// <summary>
    /// The inputs 0.125 and 0.375 are exact in binary, so they are true ties: 12.5 cm goes down to
    /// 12 and 37.5 cm goes up to 38, the even neighbour each time. Standing still counts as
    /// forward, with sign 1.
    /// </summary>
    [Theory]
    [InlineData(0.125f, 0.12f, 1f)]
    [InlineData(0.375f, 0.38f, 1f)]
    [InlineData(0f, 0f, 1f)]
    [InlineData(-0.125f, -0.12f, -1f)]
    [InlineData(12.3456f, 12.35f, 1f)]
    [InlineData(-23f, -23f, -1f)]
    public void Forward_speed_is_rounded_to_centimetres_with_ties_to_even(float along, float stored, float sign)
    {
        // No probes, so no surface pull disturbs the velocity that is set next.
        using var f = new Bare(0, 0, Quaternion.Identity, false);
        // A sideways part must not count.
        f.Body.velocity = f.Car.transform.forward * along + f.Car.transform.right * 3f;
        f.Host.Step();
        Assert.Equal(stored, f.Controller.forwardSpeed);
        Assert.Equal(sign, f.Controller.forwardSpeedSign);
        Assert.Equal(MathF.Abs(stored), f.Controller.forwardSpeedAbs);
    }

    [Fact]
    public void A_touching_probe_pulls_the_car_into_the_surface()
    {
        using var f = new Bare(4, 1, Quaternion.Identity, false);
        // Clears what the constructor's frame may have added, so only the six steps below are
        // measured.
        f.Body.velocity = Vector3.Zero;
        f.Body.angularVelocity = Vector3.Zero;
        var before = f.Body.velocity;
        f.Steps(6);
        // 15 × 0.25 = 3.75 m/s² along the pad's negated normal (straight down), mass-free.
        Assert.Equal(-3.75f * 6 * Time.fixedDeltaTime, f.Body.velocity.Y - before.Y, 3);
        Assert.Equal(0f, f.Body.velocity.X, 4);
        Assert.Equal(0f, f.Body.velocity.Z, 4);
        // A pull through the centre of mass would not turn the body, so some spin shows that the
        // force acts away from it, towards the front left probe.
        Assert.NotEqual(0f, f.Body.angularVelocity.Length());
    }

    [Fact]
    public void A_probe_inside_a_trigger_counts_as_touching_but_is_not_pulled()
    {
        using var f = new Bare(4, 1, Quaternion.Identity, false, triggerOnly: true);
        f.Body.velocity = Vector3.Zero;
        f.Steps(4);
        Assert.True(f.Probes[0].isColliderContact);
        Assert.True(f.Probes[0].isTouchingSurface);
        Assert.False(f.Probes[1].isTouchingSurface);
        Assert.Equal(1, f.Controller.numWheelsSurface);
        Assert.Equal(States.SomeWheelsSurface, f.Controller.carState);
        // Compared exactly, with no tolerance: even a slight pull from the touched probe would
        // fail here.
        Assert.Equal(Vector3.Zero, f.Body.velocity);
        Assert.Equal(Vector3.Zero, f.Body.angularVelocity);
    }

    /// <summary>
    /// DebugOverlay.visible is static and so outlives a single Bare. The second F3 tap turns the
    /// overlay off again, which the first assertion relies on when another test follows in the same
    /// process.
    /// </summary>
    [Fact]
    public void The_speed_readout_shows_only_after_F3()
    {
        using var f = new Bare(0, 0, Quaternion.Identity, false);
        f.Body.velocity = new Vector3(0f, 0f, 12.3456f);
        f.Steps(2);
        Assert.False(DebugOverlay.visible);
        Assert.Null(GameObject.Find("Speed Readout"));

        f.Host.Input.TapKey(KeyCode.F3);
        f.Steps(2);
        Assert.True(DebugOverlay.visible);
        // Both figures come from the rounded speed: 12.3456 becomes 12.35, and 12.35 × 100 = 1235.
        Assert.Equal("12.35 m/s 1235 uu/s", f.Controller.readoutText);
        // Kept in a local because the same object is checked again once the overlay is hidden.
        var readout = GameObject.Find("Speed")!.GetComponent<Engine.UI.Text>()!;
        Assert.Equal(25, readout.fontSize);
        Assert.True(readout.bold);
        Assert.Equal(new Color(1f, 0f, 0f, 1f), readout.color);

        f.Host.Input.TapKey(KeyCode.F3);
        f.Steps(2);
        Assert.False(DebugOverlay.visible);
        Assert.False(readout.gameObject.activeInHierarchy);
    }
}
