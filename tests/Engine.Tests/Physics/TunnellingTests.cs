/*
 * Fires balls at a thin wall and drops a car onto a pitch, and checks that the bodies end on the
 * side they came from. Whether a fast body is caught can depend on where it stands when a step
 * begins, so each test repeats its run for a number of phases, each a fresh PhysicsScene with the
 * start moved a little further back. The collision mode comes from the theory data, and failure
 * messages name the phase so that a single start can be replayed.
 */
using System.Numerics;
using Engine.Physics;

namespace Engine.Tests.Physics;

public sealed class TunnellingTests
{
    /// <summary>
    /// Number of start positions tried per case; a higher value makes the offsets finer and the
    /// tests slower.
    /// </summary>
    private const int Phases = 24;

    /// <summary>
    /// At about 120 steps a second, 100 m/s is 0.83 m a step. The 0.93 m ball overlaps the 0.3 m
    /// wall over 2.16 m of travel, so even discrete steps must land in it. The 0.1 m ball has only
    /// 0.5 m and could step right over, so it is listed with continuous modes only.
    /// </summary>
    public static TheoryData<float, float, CollisionDetectionMode, float> Balls => new()
    {
        // radius, speed, mode, bounciness
        { 0.93f, 60f, CollisionDetectionMode.Discrete, 0.6f },
        { 0.93f, 100f, CollisionDetectionMode.Discrete, 0.6f },
        { 0.93f, 60f, CollisionDetectionMode.Continuous, 0.6f },
        { 0.1f, 100f, CollisionDetectionMode.Continuous, 0.6f },
        { 0.1f, 100f, CollisionDetectionMode.ContinuousDynamic, 0f },
    };

    [Theory]
    [MemberData(nameof(Balls))]
    public void A_fast_ball_never_passes_a_thin_wall_and_keeps_its_bounce(float radius, float speed, CollisionDetectionMode mode, float bounciness)
    {
        for (int phase = 0; phase < Phases; phase++)
        {
            Rigidbody ball = null!;
            using var scene = new PhysicsScene(() =>
            {
                PhysicsScene.Box("Wall", new Vector3(0f, 0f, 0f), new Vector3(0.3f, 10f, 10f));
                // The phases divide one step's travel into 24 parts. At 60 m/s that is 0.5 m in
                // parts of about 2 cm.
                var go = PhysicsScene.Ball("Ball", new Vector3(-6f - phase * speed * PhysicsScene.Step / Phases, 0f, 0f), radius, 30f);
                go.GetComponent<Collider>()!.material.bounciness = bounciness;
                // Taking the larger of the two bounciness values keeps the wall's own material
                // from lowering the ball's.
                go.GetComponent<Collider>()!.material.bounceCombine = PhysicMaterialCombine.Maximum;
                ball = go.GetComponent<Rigidbody>()!;
                ball.useGravity = false;
                ball.collisionDetectionMode = mode;
                ball.velocity = new Vector3(speed, 0f, 0f);
            });
            scene.Steps(30);
            Assert.True(ball.position.X < 0f, $"phase {phase}: the ball went through to x {ball.position.X}");
            // Negating the velocity also proves that the ball turned back. At 60 m/s and 0.6 the
            // ideal is 36, and 32.4 to 37.8 passes.
            if (bounciness > 0f)
                Assert.InRange(-ball.velocity.X, bounciness * speed * 0.9f, bounciness * speed * 1.05f);
        }
    }

    // A ball resting slowly beside a thin wall and then hit hard must be swept from its first fast step.
    [Theory]
    [InlineData(CollisionDetectionMode.Continuous)]
    [InlineData(CollisionDetectionMode.ContinuousDynamic)]
    public void A_slow_ball_kicked_hard_near_a_thin_wall_never_passes_it(CollisionDetectionMode mode)
    {
        for (int phase = 0; phase < Phases; phase++)
        {
            Rigidbody ball = null!;
            using var scene = new PhysicsScene(() =>
            {
                PhysicsScene.Box("Wall", new Vector3(0f, 0f, 0f), new Vector3(0.3f, 10f, 10f));
                var go = PhysicsScene.Ball("Ball", new Vector3(-1.5f - phase * 0.02f, 0f, 0f), 0.1f, 1f);
                ball = go.GetComponent<Rigidbody>()!;
                ball.useGravity = false;
                ball.collisionDetectionMode = mode;
                ball.velocity = new Vector3(0.5f, 0f, 0f);
            });
            scene.Steps(10);
            // The kick comes between steps, after ten slow ones. It means about 1 m a step against
            // 0.5 m of overlap travel, so the ball could skip the wall unless its path is swept at
            // once.
            ball.velocity = new Vector3(120f, 0f, 0f);
            scene.Steps(20);
            Assert.True(ball.position.X < 0f, $"phase {phase}: the ball went through to x {ball.position.X}");
        }
    }

    [Theory]
    [InlineData(false, CollisionDetectionMode.Discrete)]
    [InlineData(true, CollisionDetectionMode.Discrete)]
    [InlineData(false, CollisionDetectionMode.Continuous)]
    [InlineData(true, CollisionDetectionMode.Continuous)]
    public void A_car_nose_first_at_23_metres_per_second_never_passes_the_pitch(bool sheet, CollisionDetectionMode mode)
    {
        for (int phase = 0; phase < Phases; phase++)
        {
            Rigidbody car = null!;
            using var scene = new PhysicsScene(() =>
            {
                if (sheet)
                    new GameObject("Pitch").AddComponent<MeshCollider>().SetTriangles(
                        new[] { new Vector3(-50f, 0f, -50f), new Vector3(-50f, 0f, 50f), new Vector3(50f, 0f, 50f), new Vector3(50f, 0f, -50f) },
                        new[] { 0, 1, 2, 0, 2, 3 });
                else PhysicsScene.Floor();
                // One step at 23 m/s is about 0.19 m, so each phase raises the car by some 8 mm.
                var go = PhysicsScene.Box("Car", new Vector3(0.37f, 3f + phase * 23f * PhysicsScene.Step / Phases, 0.21f), new Vector3(1.2f, 0.5f, 2f), 180f);
                // 81 degrees about X points the nose down but not quite upright, so the car lands
                // on an end edge.
                go.transform.rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 2f * 0.9f);
                car = go.GetComponent<Rigidbody>()!;
                car.collisionDetectionMode = mode;
                car.velocity = new Vector3(0f, -23f, 0f);
            });
            scene.Steps(120);
            Assert.True(car.position.Y > 0f, $"phase {phase}: the car is under the pitch at y {car.position.Y}");
        }
    }
}
