/*
 * Drives a simulated car in a headless host and checks how it accelerates, brakes, steers, slides,
 * recovers from its roof, changes wheels and sounds. The tests begin with Start, which builds a
 * floor and one car, lets it settle and hands back both. A test then writes inputs or switches on
 * the car, advances the host by seconds, steps or until a condition holds, and reads the car's
 * state. Written inputs stay in force until they are changed, so what one stage of a test leaves
 * set still acts in the next.
 */
using System.Numerics;
using CarFootball.Platform.Vehicles;
using Engine;
using Engine.Input;
using Engine.Physics;

namespace CarFootball.Platform.Tests;

public sealed class CarControllerTests
{
    /// <summary>
    /// The scene builder assigns the car while LoadScene runs, so the reference is set by the time
    /// it is returned. With external true the car obeys the inputs a test writes; with false it
    /// takes the player's input. The heading is in degrees about world up.
    /// </summary>
    private static (GameHost Host, CarController Car) Start(bool external = true, float heading = 0f)
    {
        var host = GameHost.Create(HostOptions.Headless() with { LogToConsole = false });
        CarController? car = null;
        host.Scenes.Register("Flat", () =>
        {
            TestPitch.Floor();
            car = TestPitch.Car("Car", Vector3.Zero, heading);
            car.externalController = external;
        });
        host.LoadScene("Flat");
        // Settle on the springs.
        host.RunFor(1);
        return (host, car!);
    }

    /// <summary>
    /// Takes the compass angle of the forward vector from X and Z alone, so pitch does not affect
    /// it. Zero is along +Z and +90 along +X: a forward of (0.5, 0, 0.866) gives 30. The result
    /// lies between -180 and 180 and changes sign when a turn passes half a circle.
    /// </summary>
    private static float Heading(CarController car)
    {
        var f = car.transform.forward;
        return MathF.Atan2(f.X, f.Z) * (180f / MathF.PI);
    }

    [Fact]
    public void Full_throttle_reaches_the_ground_top_speed_and_no_more()
    {
        var (host, car) = Start();
        using (host)
        {
            Assert.True(car.isGrounded);
            car.throttleInput = 1f;
            host.RunFor(2);
            // An early reading catches a car that does reach its top speed but takes far too long
            // to get moving.
            float early = car.forwardSpeed;
            Assert.True(early > 8f, $"only {early} m/s after 2 s");
            host.RunFor(10);
            Assert.InRange(car.forwardSpeed, car.maxSpeed - 1.5f, car.maxSpeed + 0.3f);
            // The range above is relative to maxSpeed, so this pins maxSpeed itself; otherwise a
            // much faster setting would still pass.
            Assert.True(car.maxSpeed < 23f);
            // Straight ahead, on its wheels.
            Assert.InRange(car.transform.position.X, -0.5f, 0.5f);
            Assert.True(car.isGrounded);
            Assert.True(car.currentGear >= 4, $"gear {car.currentGear}");
            // The displayed speed is unsigned and in the chosen unit, while forwardSpeed is signed
            // and in m/s. Exact equality holds only if both come from the same step.
            Assert.Equal(VehicleSettings.ToSpeedUnit(MathF.Abs(car.forwardSpeed)), car.speed);
        }
    }

    [Fact]
    public void Braking_stops_the_car_and_holding_it_then_reverses()
    {
        var (host, car) = Start();
        using (host)
        {
            car.throttleInput = 1f;
            host.RunUntil("the car passes 15 m/s", () => car.forwardSpeed > 15f, 8);
            // The braking distance is measured from here along Z, which is the car's forward axis
            // at heading zero.
            float z0 = car.transform.position.Z;
            car.throttleInput = 0f;
            car.brakeInput = 1f;
            // The wait ends just above zero because the brake stays held: once the car has
            // stopped, the same input drives it backwards.
            host.RunUntil("the car all but stops", () => car.forwardSpeed < 0.5f, 3);
            // 15 m/s needs at least 8 m of hard braking and should not take much more than twice that.
            Assert.InRange(car.transform.position.Z - z0, 6f, 25f);
            host.RunFor(5);
            // Backward travel reads as a negative forwardSpeed, so the usual tolerance is
            // mirrored: at most 0.3 m/s beyond the reverse limit and at most 1.5 m/s short of it.
            Assert.InRange(car.forwardSpeed, -car.maxReverseSpeed - 0.3f, -car.maxReverseSpeed + 1.5f);
            Assert.Equal(-1, car.currentGear);
        }
    }

    [Theory]
    [InlineData(1f)]
    [InlineData(-1f)]
    public void Steering_turns_the_car_that_way(float steer)
    {
        var (host, car) = Start();
        using (host)
        {
            car.throttleInput = 0.6f;
            // The car has to be rolling before the wheels are turned, since steering a standing
            // car would not change its heading.
            host.RunFor(1.5);
            car.steerInput = steer;
            host.RunFor(1.5);
            // Multiplying by the steer sign lets one check serve both cases: a heading of -35 with
            // steer -1 gives 35, which is above 20. Steering for much longer could carry the
            // heading past 180 degrees and flip its sign.
            float turned = Heading(car);
            // Right is positive about world up.
            Assert.True(turned * steer > 20f, $"heading {turned}");
            Assert.True(car.isGrounded);
        }
    }

    [Fact]
    public void The_steering_lock_narrows_with_speed()
    {
        var (host, car) = Start();
        using (host)
        {
            car.steerInput = 1f;
            host.RunFor(0.5);
            // Wheel 0 is a steered wheel and its angle at rest is the baseline for the later
            // comparison. Wheel 2 is not steered and has to stay at exactly zero.
            float standing = car.wheelColliders[0].steerAngle;
            Assert.Equal(car.maxSteerAngle, standing, 0.5f);
            Assert.Equal(0f, car.wheelColliders[2].steerAngle);

            // The wheels are straightened first so that the car can build up speed without
            // turning.
            car.steerInput = 0f;
            car.throttleInput = 1f;
            host.RunUntil("the car nears its top speed", () => car.forwardSpeed > car.maxSpeed - 2f, 12);
            car.steerInput = 1f;
            host.RunFor(0.3);
            // The limit is relative to the standing lock: if that was 30 degrees, the angle near
            // top speed must be below 18.
            Assert.True(car.wheelColliders[0].steerAngle < standing * 0.6f, $"{car.wheelColliders[0].steerAngle}");
        }
    }

    [Fact]
    public void The_handbrake_slides_the_tail_out_in_a_turn()
    {
        // Makes the same run with or without the handbrake, in a new host each time so that
        // nothing carries over, and returns the greatest sideways speed seen in 60 steps after the
        // turn begins.
        float Slide(bool handbrake)
        {
            var (host, car) = Start();
            using (host)
            {
                car.throttleInput = 1f;
                host.RunUntil("the car passes 14 m/s", () => car.forwardSpeed > 14f, 8);
                car.throttleInput = 0f;
                car.steerInput = 1f;
                car.handbrakeInput = handbrake ? 1f : 0f;
                float most = 0f;
                for (int i = 0; i < 60; i++)
                {
                    host.Step();
                    // The velocity is turned into the car's own axes, where X is sideways. In
                    // world axes a car that merely follows its curve would also show a growing X.
                    var local = car.transform.InverseTransformDirection(car.body!.velocity);
                    most = MathF.Max(most, MathF.Abs(local.X));
                }
                return most;
            }
        }

        float grip = Slide(false);
        float slide = Slide(true);
        // The two runs are compared with each other instead of with a fixed speed: if the plain
        // turn reaches 2 m/s sideways, the handbrake turn must exceed 2.6.
        Assert.True(slide > grip * 1.3f, $"sideways {slide} m/s with the handbrake, {grip} m/s without");
    }

    /// <summary>
    /// Each case turns off just one of the two switches, so either one alone must be enough to hold
    /// the car.
    /// </summary>
    [Theory]
    [InlineData(false, true)]
    [InlineData(true, false)]
    public void Without_control_or_engine_the_car_does_not_drive(bool canControl, bool engineRunning)
    {
        var (host, car) = Start();
        using (host)
        {
            car.canControl = canControl;
            car.engineRunning = engineRunning;
            car.throttleInput = 1f;
            host.RunFor(3);
            Assert.InRange(car.transform.position.Z, -0.3f, 0.3f);

            // The throttle is still fully open from before, so turning both switches back on has
            // to be enough to make the car drive.
            car.canControl = true;
            car.engineRunning = true;
            host.RunFor(2);
            Assert.True(car.forwardSpeed > 5f);
        }
    }

    [Fact]
    public void The_player_drives_with_the_external_controller_off_and_code_with_it_on()
    {
        var (host, car) = Start(external: false);
        using (host)
        {
            // A car that is not under external control is the one reported as the player's
            // vehicle.
            Assert.Same(car, CarController.FindPlayerVehicle());
            host.Input.PressKey(KeyCode.W);
            host.RunFor(2);
            Assert.True(car.forwardSpeed > 5f);

            // Code takes over: the key no longer drives, the written inputs do.
            car.externalController = true;
            // W is still held down here, so the car can slow down only if the key is being
            // ignored.
            car.throttleInput = 0f;
            car.brakeInput = 0.2f;
            host.RunUntil("the car slows below 1 m/s", () => car.forwardSpeed < 1f, 8);
            Assert.Null(CarController.FindPlayerVehicle());
            // The brake and the key are both cleared before control goes back to the player, or
            // the held key would drive the car again.
            car.brakeInput = 0f;
            host.Input.ReleaseKey(KeyCode.W);

            car.externalController = false;
            // The first second lets any leftover motion die out; only the movement during the next
            // second is measured.
            host.RunFor(1);
            float before = car.transform.position.Z;
            host.RunFor(1);
            Assert.InRange(car.transform.position.Z - before, -0.5f, 0.5f);
        }
    }

    [Fact]
    public void A_car_left_on_its_roof_is_set_back_on_its_wheels_when_auto_reset_is_on()
    {
        var (host, car) = Start(heading: 30f);
        using (host)
        {
            var rb = car.body!;
            // The car is rolled upside down with its heading of 30 degrees kept, and raised so
            // that it drops onto its roof instead of starting inside the floor.
            rb.rotation = QuaternionEx.Euler(0f, 30f, 180f);
            rb.position = new Vector3(0f, 1.5f, 0f);
            host.RunFor(4);
            // A dot product of -1 means exactly upside down, and -0.9 allows a tilt of about 26
            // degrees from that. Four seconds have passed with auto reset not yet switched on by
            // this test.
            Assert.True(Vector3.Dot(car.transform.up, Vector3.UnitY) < -0.9f);

            // A rolling ball carrying a controller is left alone.
            var ball = new GameObject("Ball");
            // The ball is upside down too, and its centre is one radius above the floor, so it
            // starts at rest there. That is the pose the last two checks expect it to keep.
            ball.transform.SetPositionAndRotation(new Vector3(10f, 1f, 0f), QuaternionEx.Euler(0f, 0f, 180f));
            ball.AddComponent<SphereCollider>().radius = 1f;
            var ballBody = ball.AddComponent<Rigidbody>();
            ball.AddComponent<CarController>().externalController = true;

            VehicleSettings.autoReset = true;
            host.RunFor(1);
            // The reset must not come at once: the car is still on its roof after one second and
            // back on its wheels by the fourth.
            Assert.True(Vector3.Dot(car.transform.up, Vector3.UnitY) < -0.9f);
            host.RunFor(3);
            Assert.True(Vector3.Dot(car.transform.up, Vector3.UnitY) > 0.95f);
            // The reset has to keep the direction the car was facing, not just stand it upright.
            Assert.Equal(30f, Heading(car), 5f);
            Assert.True(car.isGrounded);
            Assert.True(Vector3.Dot(ball.transform.up, Vector3.UnitY) < -0.9f);
            Assert.Equal(1f, ballBody.position.Y, 0.05f);
        }
    }

    [Fact]
    public void Changeable_wheels_replace_the_wheel_models_of_the_player_car_by_index()
    {
        var (host, car) = Start(external: false);
        using (host)
        {
            var models = new Transform[4];
            for (int i = 0; i < 4; i++)
            {
                // Each model hangs under its wheel collider and holds one stock child, the object
                // that the change of wheels must replace.
                models[i] = new GameObject("Model " + i, car.wheelColliders[i].transform).transform;
                new GameObject("Stock", models[i]);
            }
            car.wheelModels = models;
            ChangeableWheels.wheels.Add(GameObject.CreateTemplate("Rim A"));
            ChangeableWheels.wheels.Add(GameObject.CreateTemplate("Rim B"));

            // The index counts from zero, so 1 picks the second template, Rim B.
            ChangeableWheels.ChangeWheels(1);
            host.Step();
            for (int i = 0; i < 4; i++)
            {
                // One child means the stock wheel is gone and the new one was not simply added
                // beside it.
                Assert.Equal(1, models[i].childCount);
                Assert.Equal("Rim B(Clone)", models[i].GetChild(0).name);
            }
            // Right-hand wheels face outwards too.
            Assert.True(Vector3.Dot(models[1].GetChild(0).right, car.transform.right) < -0.99f);
            Assert.True(Vector3.Dot(models[0].GetChild(0).right, car.transform.right) > 0.99f);

            // Only two wheels are registered, so index 5 is out of range and must leave the fitted
            // wheels as they are.
            ChangeableWheels.ChangeWheels(5);
            host.Step();
            Assert.Equal("Rim B(Clone)", models[2].GetChild(0).name);

            // The visible wheels sit where their colliders put them.
            car.wheelColliders[0].GetWorldPose(out var pos, out _);
            Assert.True(Vector3.Distance(pos, models[0].position) < 0.01f);
        }
    }

    [Fact]
    public void The_engine_sound_runs_with_the_engine_and_its_pitch_rises_with_the_revs()
    {
        var (host, car) = Start();
        using (host)
        {
            var src = car.gameObject.AddComponent<Engine.Audio.AudioSource>();
            // 4410 samples at 44100 Hz make a clip of a tenth of a second.
            src.clip = Engine.Audio.AudioClip.Create("Engine", 4410, 1, 44100);
            car.engineSound = src;
            // The source is never started here; the controller has to start it during this step.
            host.Step();
            Assert.True(src.isPlaying);
            float idle = src.pitch;

            car.throttleInput = 1f;
            host.RunFor(1.5);
            Assert.True(src.pitch > idle);
            Assert.InRange(src.pitch, car.minEnginePitch, car.maxEnginePitch);

            car.engineRunning = false;
            host.Step();
            Assert.False(src.isPlaying);
        }
    }

    [Fact]
    public void A_copied_car_drives_on_its_own_wheels()
    {
        var (host, car) = Start();
        using (host)
        {
            var copy = EngineObject.Instantiate(car.gameObject, new Vector3(20f, 0.75f, 0f), Quaternion.Identity).GetComponent<CarController>()!;
            // The copy's wheel references must point at its own children. If they still pointed at
            // the first car's wheels, the copy would read and drive those.
            for (int i = 0; i < 4; i++)
                Assert.True(copy.wheelColliders[i].transform.IsChildOf(copy.transform));
            // The copy starts above the floor and needs its own time to settle before it can pull
            // away.
            host.RunFor(1);
            copy.throttleInput = 1f;
            host.RunFor(2);
            Assert.True(copy.forwardSpeed > 8f);
            // The first car must not move, which shows that the throttle written to the copy
            // reaches only the copy.
            Assert.InRange(car.transform.position.Z, -0.3f, 0.3f);
        }
    }
}
