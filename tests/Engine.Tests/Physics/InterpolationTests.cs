/*
 * Checks which pose game code sees when a falling ball is drawn at a frame rate that doesn't match
 * the physics rate. Fixture drops a ball and puts a Watcher beside it. The Watcher compares the
 * transform with the body in FixedUpdate and records both heights in Update. Each test runs the
 * host for a while and then reads what the Watcher gathered, so nothing is asserted while frames
 * run.
 */
using System.Numerics;
using Engine.Physics;

namespace Engine.Tests.Physics;

public sealed class InterpolationTests
{
    /// <summary>Records what game code sees of a body in FixedUpdate and in Update.</summary>
    private sealed class Watcher : Behaviour
    {
        public Rigidbody body = null!;
        public readonly List<(float drawn, float simulated)> updates = new();
        public int fixedMismatches;
        /// <summary>
        /// A one-shot request: the next Update moves the transform there and sets it back to null,
        /// so later frames don't repeat the move.
        /// </summary>
        public Vector3? teleportTo;

        protected override void FixedUpdate()
        {
            if (body.transform.position != body.position) fixedMismatches++;
        }

        protected override void Update()
        {
            // Recorded before any teleport below, so the pair shows the pose this frame began
            // Update with.
            updates.Add((body.transform.position.Y, body.position.Y));
            if (teleportTo is { } p)
            {
                body.transform.position = p;
                teleportTo = null;
            }
        }
    }

    private static Watcher Fixture(RigidbodyInterpolation mode)
    {
        // High enough to fall freely throughout: one second drops it about 5 m, and the scene has
        // no floor.
        var ball = PhysicsScene.Ball("Ball", new Vector3(0f, 100f, 0f), 0.5f);
        var rb = ball.GetComponent<Rigidbody>()!;
        rb.interpolation = mode;
        var w = new GameObject("Watcher").AddComponent<Watcher>();
        w.body = rb;
        return w;
    }

    [Fact]
    public void Update_sees_a_pose_between_the_last_two_steps_and_FixedUpdate_the_simulated_one()
    {
        Watcher w = null!;
        // 80 Hz frames over 120 Hz steps: one or two steps per frame, never in phase.
        using var scene = new PhysicsScene(() => w = Fixture(RigidbodyInterpolation.Interpolate), 1.0 / 80.0);
        scene.Host.RunFor(1.0);
        Assert.Equal(0, w.fixedMismatches);
        int blended = 0;
        float lastDrawn = float.MaxValue;
        foreach (var (drawn, simulated) in w.updates.Skip(2))
        {
            // Falling: the drawn pose lags the simulation by less than one step's drop.
            Assert.True(drawn >= simulated, $"drawn {drawn} ahead of simulated {simulated}");
            // Speed stays below 9.81 m/s during the first second, so one step drops the ball less
            // than 10/120, about 0.083 m.
            Assert.True(drawn - simulated < 10f * PhysicsScene.Step, $"drawn {drawn} too far behind {simulated}");
            Assert.True(drawn < lastDrawn, "the drawn pose went back up");
            if (drawn != simulated) blended++;
            lastDrawn = drawn;
        }
        Assert.True(blended > 20, $"only {blended} blended frames");
    }

    [Fact]
    public void Without_interpolation_Update_sees_the_simulated_pose()
    {
        Watcher w = null!;
        using var scene = new PhysicsScene(() => w = Fixture(RigidbodyInterpolation.None), 1.0 / 80.0);
        scene.Host.RunFor(0.5);
        Assert.All(w.updates, u => Assert.Equal(u.simulated, u.drawn));
    }

    [Fact]
    public void Moving_the_transform_in_Update_teleports_despite_the_blending()
    {
        Watcher w = null!;
        using var scene = new PhysicsScene(() => w = Fixture(RigidbodyInterpolation.Interpolate), 1.0 / 80.0);
        scene.Host.RunFor(0.5);
        var v = w.body.velocity;
        w.teleportTo = new Vector3(10f, 50f, 0f);
        // The first frame's Update makes the move; the second frame's physics steps pick it up and
        // fall on from there.
        scene.Host.Step();
        scene.Host.Step();
        Assert.Equal(10f, w.body.position.X, 4);
        Assert.InRange(w.body.position.Y, 49.5f, 50f);
        Assert.True(w.body.velocity.Y <= v.Y, "the teleport lost the fall speed");
    }
}
