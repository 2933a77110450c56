using System.Numerics;
using CarFootball.Game.Car;
using CarFootball.Game.Content.Stadium;
using CarFootball.Game.Match;
using CarFootball.Platform.Vehicles;
using Engine;
using Engine.Input;
using Engine.Physics;

namespace CarFootball.Game.Tests.Car;

/// <summary>
/// The player's real car alone in the free-play bowl, handed over after the kickoff countdown, with
/// the ball parked out of the way: the trials a handling check and the feel table both run (drive,
/// boost, jump, dodge, right from the roof, turn, climb a wall). Uses no test framework, so the
/// benchmark project can print the same figures.
/// </summary>
public sealed class CarTrials : IDisposable
{
    public readonly GameHost Host;

    public GameObject Car { get; private set; } = null!;
    public Rigidbody Body { get; private set; } = null!;
    public CarController Drive { get; private set; } = null!;
    public CubeController Controller { get; private set; } = null!;
    public CubeJumping Jumping { get; private set; } = null!;
    public CubeAirControl Air => CubeAirControl.instance!;
    public Rigidbody Ball { get; private set; } = null!;

    public CarTrials(double frameLength = 1.0 / 60.0, int seed = 5)
    {
        Host = GameHost.Create(new HostOptions { LogToConsole = false, Seed = seed, RethrowExceptions = true, FrameLength = frameLength });
        GameSetup.Install(Host);
        Autopilot.engaged = false;
        if (!Host.LoadScene("FreePlay")) throw new InvalidOperationException("no free-play scene");
        Host.RunUntil("the player's car is spawned", () => GameObject.FindWithTag("Player") is not null, 5.0);
        Car = GameObject.FindWithTag("Player")!;
        Body = Car.GetComponent<Rigidbody>()!;
        Drive = Car.GetComponent<CarController>()!;
        Controller = Car.GetComponent<CubeController>()!;
        Jumping = Car.GetComponent<CubeJumping>()!;
        Host.RunUntil("the car can be driven and its air control found it", () => Drive.canControl && CubeAirControl.instance is { getobject: true }, 30.0);
        // The driving camera: the ball camera would steer the car at the ball.
        if (CameraShift.instance is { ballCamOn: true })
        {
            Host.Input.PressKey(KeyCode.V);
            Host.Step();
            Host.Input.ReleaseKey(KeyCode.V);
            Host.Step();
        }
        Ball = GameObject.FindWithTag(BallFactory.Tag)!.GetComponent<Rigidbody>()!;
        ParkBall();
    }

    public void Dispose()
    {
        ReleaseAll();
        Host.Dispose();
    }

    public float Dt => Time.fixedDeltaTime;

    public float Speed => Body.velocity.Length();

    public float ForwardSpeed => Vector3.Dot(Body.velocity, Car.transform.forward);

    /// <summary>Angle between the car's up axis and world up, degrees.</summary>
    /// <summary>Height of the body's centre of mass.</summary>
    public float CentreHeight => Body.position.Y + Vector3.Transform(Body.centerOfMass, Body.rotation).Y;

    public float Tilt => MathF.Acos(Math.Clamp(Car.transform.up.Y, -1f, 1f)) * (180f / MathF.PI);

    public int WheelsGrounded
    {
        get
        {
            int n = 0;
            foreach (var w in Drive.wheelColliders) if (w.isGrounded) n++;
            return n;
        }
    }

    /// <summary>The ball held still in a far corner.</summary>
    public void ParkBall()
    {
        Ball.isKinematic = true;
        Ball.position = new Vector3(-ArenaSize.HalfWidth + 8f, ArenaSize.BallRadius + 0.2f, ArenaSize.HalfLength - 8f);
    }

    /// <summary>Puts the car at (x, z) on the pitch facing <paramref name="yaw"/>, at rest or moving forward, and lets it settle.</summary>
    public void Place(float x, float z, float yaw, float speed = 0f, float roll = 0f, float settle = 0.5f)
    {
        var rot = QuaternionEx.Euler(0f, yaw, roll);
        float y = roll > 90f ? 1.6f : 0.05f;
        Teleport(new Vector3(x, y, z), rot, Vector3.Zero);
        Host.RunFor(settle);
        if (speed != 0f)
        {
            var p = Body.position;
            Teleport(p, Body.rotation, Car.transform.forward * speed);
        }
    }

    public void Teleport(Vector3 position, Quaternion rotation, Vector3 velocity)
    {
        Body.position = position;
        Body.rotation = rotation;
        Car.transform.SetPositionAndRotation(position, rotation);
        Body.velocity = velocity;
        Body.angularVelocity = Vector3.Zero;
    }

    public void Hold(params KeyCode[] keys)
    {
        foreach (var k in keys) Host.Input.PressKey(k);
    }

    public void Release(params KeyCode[] keys)
    {
        foreach (var k in keys) Host.Input.ReleaseKey(k);
    }

    public void ReleaseAll()
    {
        Release(KeyCode.W, KeyCode.S, KeyCode.A, KeyCode.D, KeyCode.Space, KeyCode.LeftShift, KeyCode.F);
        Air.BoosterUp();
        Air.FlybuttonUp();
    }

    /// <summary>Seconds of full throttle from standstill to <paramref name="target"/> m/s (NaN if not reached in the time).</summary>
    public float TimeTo(float target, float maxSeconds = 15f)
    {
        Place(0f, -40f, 0f);
        Hold(KeyCode.W);
        float t = 0f;
        while (t < maxSeconds)
        {
            Host.Step();
            t += Time.deltaTime;
            Loop();
            if (ForwardSpeed >= target) break;
        }
        Release(KeyCode.W);
        return t < maxSeconds ? t : float.NaN;
    }

    // Long runs go round again from the far end, keeping their speed.
    private void Loop()
    {
        var p = Body.position;
        if (p.Z < ArenaSize.HalfLength - 14f) return;
        Teleport(new Vector3(p.X, p.Y, -ArenaSize.HalfLength + 12f), Body.rotation, Body.velocity);
        Body.angularVelocity = Vector3.Zero;
    }

    /// <summary>Highest speed over <paramref name="seconds"/> of full throttle from standstill, boosting with a full meter or not; the meter is kept full.</summary>
    public float TopSpeed(bool boost, float seconds = 12f, float from = 0f)
    {
        Place(0f, -40f, 0f, from);
        Hold(KeyCode.W);
        float top = 0f, t = 0f;
        while (t < seconds)
        {
            if (boost)
            {
                Air.boostFill!.fillAmount = 1f;
                Air.BoosterDown();
            }
            Host.Step();
            t += Time.deltaTime;
            Loop();
            top = MathF.Max(top, Speed);
        }
        ReleaseAll();
        return top;
    }

    /// <summary>How a jump went: apex over the rest height, landing tilt, horizontal speed gained.</summary>
    public readonly record struct Flight(float apex, float landingTilt, float speedGain, float maxTilt, float pitchTurned, float rollTurned);

    /// <summary>
    /// A jump from rest on flat ground: one press, and a second one <paramref name="secondAt"/> s later
    /// (none when 0) with <paramref name="keys"/> held from just before it (the stick of a dodge).
    /// Runs until the car is back on the pitch and settled.
    /// </summary>
    public Flight Jump(float secondAt = 0f, float stickH = 0f, float stickV = 0f, bool boost = false, params KeyCode[] keys)
    {
        Place(0f, -20f, 0f);
        float restY = CentreHeight;
        float startSpeed = Horizontal();
        float apex = 0f, maxTilt = 0f, landing = float.NaN, gain = 0f;
        float pitch = 0f, roll = 0f;
        bool airborne = false, second = secondAt <= 0f;
        float t = 0f;
        Air.Jump();
        while (t < 4f)
        {
            if (!second && t >= secondAt - 0.02f)
            {
                Hold(keys);
                Stick(stickH, stickV);
                if (boost)
                {
                    Air.boostFill!.fillAmount = 1f;
                    Air.BoosterDown();
                }
            }
            if (!second && t >= secondAt)
            {
                Air.Jump();
                second = true;
            }
            var w = Car.transform.InverseTransformDirection(Body.angularVelocity);
            float vy = Body.velocity.Y;
            Host.Step();
            t += Time.deltaTime;
            pitch += w.X * Time.deltaTime;
            roll += w.Z * Time.deltaTime;
            apex = MathF.Max(apex, CentreHeight - restY);
            gain = MathF.Max(gain, Horizontal() - startSpeed);
            if (!airborne)
            {
                if (WheelsGrounded == 0 && CentreHeight - restY > 0.15f) airborne = true;
                continue;
            }
            maxTilt = MathF.Max(maxTilt, Tilt);
            if (float.IsNaN(landing) && vy < 0f && (WheelsGrounded > 0 || Body.velocity.Y - vy > 1f))
            {
                landing = Tilt;
                Release(keys);
                Stick(0f, 0f);
                Air.BoosterUp();
            }
            if (!float.IsNaN(landing) && t > 2.5f) break;
        }
        Release(keys);
        Stick(0f, 0f);
        return new Flight(apex, landing, gain, maxTilt, MathF.Abs(pitch) * (180f / MathF.PI), MathF.Abs(roll) * (180f / MathF.PI));
    }

    private float Horizontal()
    {
        var v = Body.velocity;
        return MathF.Sqrt(v.X * v.X + v.Z * v.Z);
    }

    public void Stick(float h, float v)
    {
        Host.Input.SetAxis("LeftAnalogHorizontal", h);
        Host.Input.SetAxis("LeftAnalogVertical", v);
    }

    /// <summary>Seconds from one jump press with the car lying on its roof until it stands on all four wheels (NaN if not within the time).</summary>
    public float BackOnWheels(float maxSeconds = 4f)
    {
        Place(0f, -20f, 0f, 0f, 180f, settle: 1.5f);
        Air.Jump();
        float t = 0f;
        while (t < maxSeconds)
        {
            Host.Step();
            t += Time.deltaTime;
            if (WheelsGrounded == 4 && Car.transform.up.Y > 0.95f) return t;
        }
        return float.NaN;
    }

    /// <summary>Keeps the forward speed near <paramref name="target"/> with the throttle this frame.</summary>
    public void Govern(float target)
    {
        float err = target - ForwardSpeed;
        Drive.throttleInput = Mathf.Clamp01(err * 0.5f + 0.3f);
        Drive.brakeInput = err < -1f ? Mathf.Clamp01(-err * 0.3f) : 0f;
    }

    /// <summary>Radius of the circle driven at <paramref name="speed"/> m/s with full right lock, metres.</summary>
    public float TurningRadius(float speed)
    {
        Place(0f, -20f, 0f, speed);
        Hold(KeyCode.D);
        float yaw = 0f, dist = 0f, t = 0f;
        while (t < 3.5f)
        {
            Govern(speed);
            float w = Body.angularVelocity.Y;
            var v = Body.velocity;
            Host.Step();
            t += Time.deltaTime;
            if (t < 1.5f) continue;
            yaw += MathF.Abs(w) * Time.deltaTime;
            dist += MathF.Sqrt(v.X * v.X + v.Z * v.Z) * Time.deltaTime;
        }
        Release(KeyCode.D);
        return yaw > 1e-4f ? dist / yaw : float.PositiveInfinity;
    }

    /// <summary>What a drive along the side wall showed: lowest and highest origin, fewest wheels down, distance along it.</summary>
    public readonly record struct AlongWall(float lowest, float highest, int fewestWheels, float distance);

    /// <summary>
    /// Puts the car on the upright side wall (+x) at <paramref name="height"/>, wheels to the wall and
    /// nose along it, moving at <paramref name="speed"/>, and drives on holding that speed.
    /// </summary>
    public AlongWall DriveAlongWall(float height, float speed, float seconds = 2f)
    {
        // Up axis into the bowl (−x), forward along +z.
        var rot = QuaternionEx.LookRotation(Vector3.UnitZ, -Vector3.UnitX);
        var start = new Vector3(ArenaSize.HalfWidth - 0.05f, height, -20f);
        Teleport(start, rot, Vector3.UnitZ * speed);
        float low = float.MaxValue, high = 0f, t = 0f;
        int fewest = 4;
        while (t < seconds)
        {
            Govern(speed);
            Host.Step();
            t += Time.deltaTime;
            var p = Body.position;
            low = MathF.Min(low, p.Y);
            high = MathF.Max(high, p.Y);
            if (t > 0.2f) fewest = Math.Min(fewest, WheelsGrounded);
        }
        return new AlongWall(low, high, fewest, Body.position.Z - start.Z);
    }

    /// <summary>What a run into the side wall showed.</summary>
    public readonly record struct WallRide(float highest, float fewestWheelsOnRamp, bool leftSurface, bool backOnPitch, float landingTilt, float topSpeed);

    /// <summary>
    /// Drives straight at the side wall (+x) at <paramref name="speed"/> m/s, holding the speed on the
    /// throttle for <paramref name="climb"/> s, then lets go and watches it come back down.
    /// </summary>
    public WallRide IntoWall(float speed, float climb = 0.4f, float seconds = 6f)
    {
        Place(ArenaSize.HalfWidth - 14f, 0f, 90f, speed);
        float highest = 0f, top = 0f;
        int fewest = 4;
        bool left = false, back = false;
        float landing = float.NaN;
        float t = 0f;
        bool wasUp = false;
        while (t < seconds)
        {
            if (t < climb + (14f - ArenaSize.RampRadius) / speed) Govern(speed);
            Host.Step();
            t += Time.deltaTime;
            var p = Body.position;
            top = MathF.Max(top, Speed);
            highest = MathF.Max(highest, p.Y);
            bool onRamp = p.X > ArenaSize.HalfWidth - ArenaSize.RampRadius + 0.5f && p.Y > 0.3f;
            if (onRamp)
            {
                wasUp = true;
                int n = WheelsGrounded;
                fewest = Math.Min(fewest, n);
                if (n == 0) left = true;
            }
            if (wasUp && !back && p.X < ArenaSize.HalfWidth - ArenaSize.RampRadius - 1f && WheelsGrounded >= 3)
            {
                back = true;
                landing = Tilt;
            }
        }
        return new WallRide(highest, fewest, left, back, landing, top);
    }
}
