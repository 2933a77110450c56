using System.Numerics;
using CarFootball.Platform.Cameras;
using CarFootball.Platform.Vehicles;
using Engine;

namespace CarFootball.Platform.Tests;

public sealed class ChaseCameraTests
{
    /// <summary>Drives its object round a circle at a steady speed, one physics step at a time.</summary>
    private sealed class Circler : Behaviour
    {
        /// <summary>
        /// The defaults give 15 / 30 = 0.5 radians per second, or one lap in about 12.6 seconds.
        /// </summary>
        public float radius = 30f;
        public float speed = 15f;
        public bool turning = true;
        /// <summary>
        /// The angle is in radians, measured from +Z towards +X. It is kept while turning is off,
        /// so turning it on again resumes from the same point of the circle.
        /// </summary>
        private float _angle;

        protected override void FixedUpdate()
        {
            // While this is off the transform is left alone, so a test can pose the car itself;
            // otherwise the next physics step would overwrite that pose.
            if (!turning) return;
            _angle += speed / radius * Time.fixedDeltaTime;
            var pos = new Vector3(MathF.Sin(_angle) * radius, 0f, MathF.Cos(_angle) * radius);
            // This is the direction of travel, the derivative of the position by the angle. At
            // angle 0 the car is at (0, 0, 30) and faces +X.
            var heading = new Vector3(MathF.Cos(_angle), 0f, -MathF.Sin(_angle));
            transform.SetPositionAndRotation(pos, QuaternionEx.LookRotation(heading));
        }
    }

    /// <summary>
    /// A positive distance puts the camera behind the car and a negative one in front of it.
    /// </summary>
    private static (GameHost Host, ChaseCamera Camera, Circler Car) Start(float distance)
    {
        var host = GameHost.Create(HostOptions.Headless());
        ChaseCamera? cam = null;
        Circler? car = null;
        host.Scenes.Register("Chase", () =>
        {
            car = new GameObject("Car").AddComponent<Circler>();
            cam = new GameObject("Camera").AddComponent<ChaseCamera>();
            cam.target = car.transform;
            cam.distance = distance;
        });
        host.LoadScene("Chase");
        return (host, cam!, car!);
    }

    [Theory]
    [InlineData(6f)]
    [InlineData(-23f)]
    public void It_settles_behind_or_in_front_of_a_car_and_looks_at_it(float distance)
    {
        var (host, cam, car) = Start(distance);
        using (host)
        {
            car.turning = false;
            car.transform.SetPositionAndRotation(new Vector3(5, 0, 5), QuaternionEx.LookRotation(Vector3.UnitX));
            // The camera eases towards its place, so it needs time before its position can be
            // compared within 5 cm.
            host.RunFor(5);
            Vector3 rel = cam.transform.position - car.transform.position;
            // The car faces +X, so behind it is -X: a distance of 6 gives an offset of -6, and -23
            // gives +23, in front of the car.
            Assert.Equal(-distance, rel.X, 0.05f);
            Assert.Equal(0f, rel.Z, 0.05f);
            Assert.Equal(cam.height, rel.Y, 0.05f);
            // The camera aims at a point lookAtHeight above the car's position, not at the
            // position itself.
            Vector3 toAim = Vector3.Normalize(car.transform.position + new Vector3(0, cam.lookAtHeight, 0) - cam.transform.position);
            Assert.True(Vector3.Dot(toAim, cam.transform.forward) > 0.999f);
        }
    }

    [Fact]
    public void Following_a_turning_car_moves_smoothly_from_frame_to_frame()
    {
        var (host, cam, car) = Start(6f);
        using (host)
        {
            // The first two seconds cover the camera's run-in to its place, which would otherwise
            // count as uneven travel.
            host.RunFor(2);
            Vector3 last = cam.transform.position;
            // A negative value marks that there is no earlier step yet, so the first pass only
            // records its length.
            float lastStep = -1f;
            for (int i = 0; i < 240; i++)
            {
                host.Step();
                Vector3 now = cam.transform.position;
                float step = Vector3.Distance(now, last);
                // Even frame-to-frame travel: no jumps or stalls.
                if (lastStep >= 0f) Assert.InRange(step, lastStep * 0.9f, lastStep * 1.1f);
                lastStep = step;
                last = now;
            }
        }
    }

    [Fact]
    public void A_rotation_damping_of_zero_holds_the_heading()
    {
        var (host, cam, car) = Start(6f);
        using (host)
        {
            car.turning = false;
            host.RunFor(1);
            Vector3 before = cam.transform.forward;
            cam.rotationDamping = 0f;
            // The car is turned round to face -Z while the damping is zero, so the camera must go
            // on looking the old way.
            car.transform.rotation = QuaternionEx.LookRotation(-Vector3.UnitZ);
            host.RunFor(1);
            Assert.True(Vector3.Dot(before, cam.transform.forward) > 0.99f);
            cam.rotationDamping = 3f;
            host.RunFor(4);
            // The camera's height is replaced by the car's, which leaves only the horizontal
            // direction to compare. With the damping back, the camera must have swung round behind
            // the car.
            Assert.True(Vector3.Dot(-Vector3.UnitZ, Vector3.Normalize(car.transform.position - cam.transform.position with { Y = car.transform.position.Y })) > 0.99f);
        }
    }

    [Fact]
    public void It_finds_the_player_car_and_follows_it_round_a_bend_without_jitter()
    {
        var host = GameHost.Create(HostOptions.Headless() with { LogToConsole = false });
        CarController car = null!;
        ChaseCamera cam = null!;
        host.Scenes.Register("Drive", () =>
        {
            TestPitch.Floor();
            car = TestPitch.Car("Player", Vector3.Zero);
            // No target is given, so the camera has to find the player's car by itself during the
            // first step.
            cam = new GameObject("Camera").AddComponent<ChaseCamera>();
        });
        using (host)
        {
            host.LoadScene("Drive");
            host.Step();
            Assert.Same(car.transform, cam.target);

            // The player's car, driven by code for the test.
            car.externalController = true;
            // These inputs come after the camera has found its target, because a car under
            // external control is no longer reported as the player's.
            car.throttleInput = 0.7f;
            car.steerInput = 0.4f;
            host.RunFor(4);
            float lastStep = -1f;
            Vector3 last = cam.transform.position;
            for (int i = 0; i < 180; i++)
            {
                car.throttleInput = 0.7f;
                car.steerInput = 0.4f;
                host.Step();
                float step = Vector3.Distance(cam.transform.position, last);
                // Each step may differ from the last by 15 percent. The guard skips the first
                // pass, and also any pass that follows a step of zero length.
                if (lastStep > 0f) Assert.InRange(step, lastStep * 0.85f, lastStep * 1.15f);
                lastStep = step;
                last = cam.transform.position;
            }
            // A camera that never moved would skip every comparison above, so this makes sure it
            // was really travelling.
            Assert.True(lastStep > 0.05f);
            Vector3 toCar = car.transform.position - cam.transform.position;
            // Only the horizontal distance counts; with a distance of 6 it must lie between 4.2
            // and 7.8.
            Assert.InRange(new Vector2(toCar.X, toCar.Z).Length(), cam.distance * 0.7f, cam.distance * 1.3f);
        }
    }

    // A car in the air rolling through a whole turn, then pitching nose-up: the horizon stays level.
    [Fact]
    public void The_picture_never_rolls_with_the_car()
    {
        var (host, cam, car) = Start(6f);
        using (host)
        {
            car.turning = false;
            car.transform.SetPositionAndRotation(new Vector3(0f, 8f, 0f), Quaternion.Identity);
            host.Step();
            // The roll goes up 3 degrees a step, reaching 360 at step 120. The pitch joins in
            // after step 60 and ends at 30 degrees.
            for (int step = 0; step <= 120; step++)
            {
                float roll = step * 3f, pitch = step > 60 ? (step - 60) * 0.5f : 0f;
                car.transform.rotation = QuaternionEx.Euler(-pitch, 15f, roll);
                host.Step();
                var t = cam.transform;
                Assert.True(MathF.Abs(t.right.Y) < 1e-4f, $"rolled {t.right} with the car at {roll} degrees");
                // The right vector is also level when the picture is exactly upside down, so the
                // up vector has to be checked as well.
                Assert.True(t.up.Y > 0f, "upside down");
            }
        }
    }

    [Fact]
    public void A_room_given_to_the_camera_holds_it_on_the_line_to_the_car()
    {
        var (host, cam, car) = Start(6f);
        using (host)
        {
            car.turning = false;
            // The car faces +Z at z = 2, so a camera 6 units behind it wants to be at z = -4,
            // beyond the wall.
            car.transform.SetPositionAndRotation(new Vector3(0f, 0f, 2f), Quaternion.Identity);
            // A wall at z = -1 behind the car: the camera is pulled in to it along its line.
            cam.keepInside = static (look, wanted) => wanted.Z >= -1f ? wanted : look + (wanted - look) * ((-1f - look.Z) / (wanted.Z - look.Z));
            host.RunFor(1);
            // The pull-in scales the line from the look point to the wanted place: from z = 2 to z
            // = -4 the factor is (-1 - 2) / (-4 - 2) = 0.5, which lands on z = -1.
            Assert.Equal(-1f, cam.transform.position.Z, 3);
            Assert.True(cam.transform.position.Y > 1f);
        }
    }
}
