/*
 * Plays the opening seconds of a match in a real stadium scene through simulated keys, then checks
 * the car's pose, speed, heading and camera. Each test makes its own Kickoff, which owns a host
 * and must be disposed. RunToGo comes first, because it waits for the car to spawn and for control
 * to be handed over. Tests that measure driving then call FreeCamera, as the ball camera steers
 * the car by itself.
 */
using System.Numerics;
using CarFootball.Game.Match;
using CarFootball.Platform.Vehicles;
using Engine;
using Engine.Input;
using Engine.Physics;
using Engine.Rendering;

namespace CarFootball.Game.Tests.Match;

/// <summary>A player's first seconds in a stadium, with the real scene and the keyboard.</summary>
public sealed class KickoffPlayTests
{
    private sealed class Kickoff : IDisposable
    {
        public readonly GameHost Host;

        /// <summary>
        /// Autopilot.engaged is static and could carry over from an earlier test, so it is cleared
        /// here. The team size is stored before the scene loads.
        /// </summary>
        public Kickoff(int seed, double frame = 1.0 / 60.0, string scene = "Stadium1", string teamSize = "3vs3")
        {
            Host = GameHost.Create(new HostOptions { LogToConsole = false, Seed = seed, RethrowExceptions = true, FrameLength = frame });
            GameSetup.Install(Host);
            Autopilot.engaged = false;
            TeamSize.Store(teamSize);
            Assert.True(Host.LoadScene(scene));
        }

        public GameObject Car => GameObject.FindWithTag("Player")!;
        public Rigidbody Body => Car.GetComponent<Rigidbody>()!;
        public CarController Drive => Car.GetComponent<CarController>()!;

        /// <summary>
        /// Heading in degrees from +Z, positive toward +X: a forward of (0, 0, 1) gives 0 and (1,
        /// 0, 0) gives 90.
        /// </summary>
        public float Yaw
        {
            get
            {
                var f = Car.transform.forward;
                return MathF.Atan2(f.X, f.Z) * (180f / MathF.PI);
            }
        }

        /// <summary>
        /// Signed speed along the car's nose: negative when it rolls backwards, near zero when it
        /// slides sideways.
        /// </summary>
        public float ForwardSpeed => Vector3.Dot(Body.velocity, Car.transform.forward);

        /// <summary>Runs to the GO, checking the car never leaves its kickoff pose on the way.</summary>
        public void RunToGo()
        {
            Host.RunUntil("the player's car is spawned", () => GameObject.FindWithTag("Player") is not null, 5f);
            while (!Drive.canControl)
            {
                Host.Step();
                // Also keeps the loop from running for ever if control is never handed over.
                Assert.True(Time.time < 30f, "the kickoff hands the car over within the countdown");
                AssertKickoffPose();
            }
        }

        public void AssertKickoffPose()
        {
            Assert.True(MathF.Abs(Yaw) < 0.5f, $"the car faces the opponent goal (yaw {Yaw:F1}° at {Time.time:F2} s)");
            // An up.Y of 0.999 is a tilt of about 2.6 degrees.
            Assert.True(Car.transform.up.Y > 0.999f, $"the car stands upright (up {Car.transform.up} at {Time.time:F2} s)");
        }

        /// <summary>The driving camera, so the ball camera's auto-steer leaves the car to the keys.</summary>
        public void FreeCamera()
        {
            Host.Input.PressKey(KeyCode.V);
            Host.Step();
            Host.Input.ReleaseKey(KeyCode.V);
            Host.Step();
            Assert.False(CameraShift.instance!.ballCamOn);
        }

        /// <summary>
        /// Holds the keys together and runs no frame after letting go, so a speed read next is
        /// still the one reached under the keys.
        /// </summary>
        public void Hold(float seconds, params KeyCode[] keys)
        {
            foreach (var k in keys) Host.Input.PressKey(k);
            Host.RunFor(seconds);
            foreach (var k in keys) Host.Input.ReleaseKey(k);
        }

        public void Dispose() => Host.Dispose();
    }

    // Slow frames are what a loaded machine (or the virtual screen) gives the window.
    [Theory]
    [InlineData(1, 1.0 / 60.0)]
    [InlineData(1, 0.15)]
    [InlineData(7, 1.0 / 60.0)]
    [InlineData(3, 0.1)]
    public void TheCarWaitsForTheGoUprightAndFacingTheOpponentGoal(int seed, double frame)
    {
        using var k = new Kickoff(seed, frame);
        k.RunToGo();
        var goal = GameObject.FindWithTag("OpponentGoal")!.transform.position;
        // The car faces +Z, so a goal at a greater Z lies ahead of it.
        Assert.True(goal.Z > k.Car.transform.position.Z);
    }

    [Theory]
    [InlineData(1, 1.0 / 60.0)]
    [InlineData(1, 0.15)]
    public void LeftAloneWithTheFreeCameraTheCarHoldsItsHeading(int seed, double frame)
    {
        // One opponent, and not long enough for it to arrive: only the car itself could turn it.
        using var k = new Kickoff(seed, frame, teamSize: "1vs1");
        k.RunToGo();
        k.FreeCamera();
        k.Host.RunFor(1.5f);
        Assert.True(MathF.Abs(k.Yaw) < 2f, $"no input, no turning (yaw {k.Yaw:F1}°)");
        Assert.True(k.Car.transform.up.Y > 0.995f);
    }

    [Theory]
    [InlineData(KeyCode.W)]
    [InlineData(KeyCode.UpArrow)]
    public void TheDriveKeyTakesTheCarStraightAhead(KeyCode key)
    {
        using var k = new Kickoff(1);
        k.RunToGo();
        k.FreeCamera();
        float z0 = k.Car.transform.position.Z;
        k.Hold(1.5f, key);
        Assert.True(k.ForwardSpeed > 5f, $"forward speed {k.ForwardSpeed:F1}");
        Assert.True(k.Car.transform.position.Z - z0 > 3f, "toward the opponent goal");
        Assert.True(MathF.Abs(k.Yaw) < 3f, $"straight (yaw {k.Yaw:F1}°)");
    }

    [Theory]
    [InlineData(KeyCode.D, 1)]
    [InlineData(KeyCode.RightArrow, 1)]
    [InlineData(KeyCode.A, -1)]
    [InlineData(KeyCode.LeftArrow, -1)]
    public void TheSteerKeysTurnTheCarTheirWay(KeyCode key, int side)
    {
        using var k = new Kickoff(1);
        k.RunToGo();
        k.FreeCamera();
        // Gets the car rolling before it steers. Hold releases W at the end, so W is pressed again
        // below, with no frame in between.
        k.Hold(0.6f, KeyCode.W);
        k.Host.Input.PressKey(KeyCode.W);
        k.Hold(1f, key);
        k.Host.Input.ReleaseKey(KeyCode.W);
        // Multiplying by the side lets one check serve both directions: a left turn to -15 degrees
        // gives -1 * -15 = 15.
        Assert.True(side * k.Yaw > 10f, $"yaw {k.Yaw:F1}° toward side {side}");
    }

    [Fact]
    public void SpaceLiftsTheCarOffTheGround()
    {
        using var k = new Kickoff(1);
        k.RunToGo();
        k.FreeCamera();
        k.Host.RunFor(0.5f);
        float y0 = k.Car.transform.position.Y;
        // Keeps the highest point over 30 frames, as the car may already be falling again at the
        // last one.
        float top = y0;
        k.Host.Input.PressKey(KeyCode.Space);
        for (int i = 0; i < 30; i++)
        {
            k.Host.Step();
            top = MathF.Max(top, k.Car.transform.position.Y);
        }
        k.Host.Input.ReleaseKey(KeyCode.Space);
        Assert.True(top - y0 > 0.5f, $"rose {top - y0:F2}");
    }

    [Fact]
    public void ShiftBoostsPastTheDriveKeyAlone()
    {
        // Two hosts with the same seed and timing, so the Shift key is the only difference between
        // the runs.
        float plain, boosted;
        using (var k = new Kickoff(1))
        {
            k.RunToGo();
            k.FreeCamera();
            k.Hold(1.2f, KeyCode.W);
            plain = k.ForwardSpeed;
        }
        using (var k = new Kickoff(1))
        {
            k.RunToGo();
            k.FreeCamera();
            k.Hold(1.2f, KeyCode.W, KeyCode.LeftShift);
            boosted = k.ForwardSpeed;
        }
        Assert.True(boosted > plain + 1f, $"boosted {boosted:F1} vs plain {plain:F1}");
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void TheCameraSitsBehindAndAboveTheCarWithTheCarInView(bool ballCamera)
    {
        using var k = new Kickoff(1);
        k.RunToGo();
        if (!ballCamera) k.FreeCamera();
        k.Hold(1.5f, KeyCode.W);
        Assert.Equal(ballCamera, CameraShift.instance!.ballCamOn);

        Camera? shown = null;
        // Finds the picture the player sees: of the enabled cameras that draw to the screen and
        // not to a texture, the one with the greatest depth is drawn last, over the others.
        foreach (var cam in Camera.allCameras)
            if (cam.isActiveAndEnabled && cam.targetTexture is null && (shown is null || cam.depth > shown.depth)) shown = cam;
        Assert.NotNull(shown);
        var car = k.Car.transform;
        var fromCar = shown!.transform.position - car.position;
        // The dot product with forward is negative behind the car, here by more than one unit.
        Assert.True(Vector3.Dot(fromCar, car.forward) < -1f, $"{shown.name} is behind the car ({fromCar})");
        Assert.True(fromCar.Y > 0.5f, $"{shown.name} is above the car ({fromCar})");
        // Viewport x and y run from 0 to 1 across the picture, and a positive Z means in front of
        // the camera.
        var v = shown.WorldToViewportPoint(car.position);
        Assert.True(v.Z > 0f && v.X > 0.2f && v.X < 0.8f && v.Y > 0f && v.Y < 0.8f, $"the car is in view of {shown.name} at {v}");
    }
}
