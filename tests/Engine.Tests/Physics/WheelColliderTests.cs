/*
 * Runs the four-wheeled TestCar on flat ground and checks its suspension, load sharing, driving,
 * steering, braking and behaviour in the air. Each test builds the ground and car in a
 * PhysicsScene callback, steps until the car has settled or done its manoeuvre, then reads the
 * body and the wheels. Two tests run on both a box floor and a triangle mesh, which must give the
 * same results within the same limits.
 */
using System.Numerics;
using Engine.Physics;

namespace Engine.Tests.Physics;

public sealed class WheelColliderTests
{
    // A flat ground as one static box, or as a triangle grid whose shared edges lie right under the wheels.
    private static void Ground(bool mesh)
    {
        if (!mesh)
        {
            PhysicsScene.Floor();
            return;
        }
        // 100 cells of 0.8 m reach 40 m each way from the origin. Grid lines fall at x -0.8 and
        // 0.8, just where TestCar puts its wheels, so keep cell equal to that offset.
        const int n = 100;
        const float cell = 0.8f;
        var verts = new Vector3[(n + 1) * (n + 1)];
        for (int z = 0; z <= n; z++)
            for (int x = 0; x <= n; x++)
                verts[z * (n + 1) + x] = new Vector3((x - n / 2) * cell, 0f, (z - n / 2) * cell);
        var tris = new List<int>();
        for (int z = 0; z < n; z++)
            for (int x = 0; x < n; x++)
            {
                // a and b are neighbours along x, c and d the same pair one row further in z. Both
                // triangles share the diagonal from a to d and are wound to face up.
                int a = z * (n + 1) + x, b = a + 1, c = a + n + 1, d = c + 1;
                tris.AddRange(new[] { a, c, d, a, d, b });
            }
        new GameObject("Pitch").AddComponent<MeshCollider>().SetTriangles(verts, tris.ToArray());
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_car_settles_at_the_springs_rest_height(bool meshGround)
    {
        TestCar car = null!;
        using var scene = new PhysicsScene(() =>
        {
            Ground(meshGround);
            car = TestCar.Build(new Vector3(0f, 1.2f, 0.4f));
        });
        scene.Steps(360);
        Assert.All(car.wheels, w => Assert.True(w.isGrounded));
        // The centre of mass is midway between all four wheels, so each carries 1000 / 4 = 250 kg.
        Assert.All(car.wheels, w => Assert.Equal(250f, w.sprungMass, 1));
        Assert.InRange(car.body.position.Y, TestCar.RestHeight - 0.01f, TestCar.RestHeight + 0.01f);
        Assert.True(car.Speed < 0.01f, $"still moving at {car.body.velocity}");
        Assert.True(car.wheels[0].GetGroundHit(out var hit));
        // 250 kg times 9.81 m/s² is 2452.5 N, the load on one wheel at rest.
        Assert.Equal(2452.5f, hit.force, 0);
        Assert.Equal(1f, hit.normal.Y, 4);
        Assert.InRange(hit.point.Y, -0.001f, 0.001f);
        Assert.Equal(meshGround ? "Pitch" : "Floor", hit.collider.name);
        car.wheels[0].GetWorldPose(out var pos, out _);
        // The wheel's centre stands one radius, 0.35 m, above the ground.
        Assert.InRange(pos.Y, 0.349f, 0.351f);
    }

    [Fact]
    public void Sprung_masses_follow_the_centre_of_mass()
    {
        TestCar car = null!;
        using var scene = new PhysicsScene(() =>
        {
            PhysicsScene.Floor();
            car = TestCar.Build(new Vector3(0f, 0.6f, 0f));
            // Set after Build, which puts the centre of mass at the origin.
            car.body.centerOfMass = new Vector3(0f, 0f, 0.7f); // halfway to the front axle
        });
        scene.Steps(240);
        // The axles are at z 1.4 and -1.4, so the front carries (0.7 + 1.4) / 2.8 = 75 % of the
        // mass: 375 kg a wheel, against 125 at the rear.
        Assert.Equal(375f, car.wheels[0].sprungMass, 1);
        Assert.Equal(125f, car.wheels[3].sprungMass, 1);
        Assert.InRange(car.body.position.Y, TestCar.RestHeight - 0.01f, TestCar.RestHeight + 0.01f);
        Assert.True(MathF.Abs(Vector3.Transform(Vector3.UnitZ, car.body.rotation).Y) < 0.005f, "the car pitched");
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_car_drives_straight_turns_and_stops(bool meshGround)
    {
        TestCar car = null!;
        using var scene = new PhysicsScene(() =>
        {
            Ground(meshGround);
            car = TestCar.Build(new Vector3(0f, 0.6f, -10f));
        });
        scene.Steps(120);
        car.Drive(400f);
        scene.Steps(360);
        Assert.True(car.ForwardSpeed > 6f, $"forward speed {car.ForwardSpeed}");
        // Wheels running along mesh edges must not pull the car sideways or turn it.
        Assert.InRange(car.body.position.X, -0.05f, 0.05f);
        Assert.InRange(car.Yaw, -0.5f, 0.5f);
        Assert.True(car.wheels[2].rpm > 100f);
        Assert.True(car.wheels[2].GetGroundHit(out var hit));
        Assert.InRange(hit.forwardSlip, -0.2f, 0.2f);
        Assert.All(car.wheels, w => Assert.True(w.isGrounded));

        // Turn right.
        car.Steer(25f);
        car.Drive(150f);
        float yawBefore = car.Yaw;
        scene.Steps(240);
        // Yaw wraps at 180 degrees, so this difference holds only while the turn does not cross
        // that limit.
        Assert.True(car.Yaw - yawBefore > 40f, $"turned only {car.Yaw - yawBefore}°");
        Assert.True(car.body.position.X > 1f);
        Assert.True(Vector3.Transform(Vector3.UnitY, car.body.rotation).Y > 0.95f, $"the car rolled over at {car.body.position}");

        // Brake to a stop and stay stopped.
        car.Steer(0f);
        car.Drive(0f, 3000f);
        scene.Host.RunUntil("the car stops", () => car.Speed < 0.05f, 5);
        var stoppedAt = car.body.position;
        // The brakes stay on for these steps, so any movement left is creep.
        scene.Steps(120);
        Assert.True(Vector3.Distance(stoppedAt, car.body.position) < 0.02f, "the braked car crept");
    }

    [Fact]
    public void A_wheel_in_the_air_is_not_grounded_and_its_suspension_hangs_out()
    {
        TestCar car = null!;
        using var scene = new PhysicsScene(() => car = TestCar.Build(new Vector3(0f, 10f, 0f)));
        scene.Steps(2);
        Assert.All(car.wheels, w => Assert.False(w.isGrounded));
        Assert.False(car.wheels[0].GetGroundHit(out var hit));
        Assert.Null(hit.collider);
        car.wheels[0].GetWorldPose(out var pos, out var rot);
        // With nothing below, the wheel hangs the full 0.3 m suspension travel under its mount,
        // which is falling with the car.
        Assert.Equal(car.wheels[0].transform.position.Y - 0.3f, pos.Y, 4);
        // A wheel off the ground must still spin up under motor torque.
        car.wheels[0].motorTorque = 100f;
        scene.Steps(10);
        Assert.True(car.wheels[0].rpm > 0f);
    }
}
