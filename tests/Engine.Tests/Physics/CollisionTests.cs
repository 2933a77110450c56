/*
 * Drops, slides and bounces bodies in small physics scenes and checks contact messages, material
 * rules and clean-up. Each test builds its objects in the callback given to PhysicsScene, keeps
 * the components it needs in captured variables, advances with Steps and then reads the state.
 * MessageLog components count the messages and remember the last contact. Floor's surface lies at
 * height 0, so a ball of radius 0.5 rests with its centre at 0.5.
 */
using System.Numerics;
using Engine.Physics;

namespace Engine.Tests.Physics;

public sealed class CollisionTests
{
    [Fact]
    public void A_dropped_ball_reports_enter_with_its_impact_velocity_to_both_sides()
    {
        MessageLog ballLog = null!, floorLog = null!;
        GameObject floor = null!, ball = null!;
        using var scene = new PhysicsScene(() =>
        {
            floor = PhysicsScene.Floor();
            floorLog = floor.AddComponent<MessageLog>();
            ball = PhysicsScene.Ball("Ball", new Vector3(0f, 5.5f, 0f), 0.5f, 2f);
            ballLog = ball.AddComponent<MessageLog>();
        });
        scene.Host.RunUntil("the ball hits the floor", () => ballLog.collisionEnter > 0, 3);
        // The ball's underside starts 5 m up (5.5 less the radius), so it lands at the square root
        // of 2 * 9.81 * 5, about 9.9 m/s. The margin of 0.2 leaves room for speed gained in whole
        // steps.
        float impact = MathF.Sqrt(2f * 9.81f * 5f);
        // Both objects hear of one contact, each naming the other. Relative velocity and normal
        // have opposite signs on the two sides: the falling ball sees the floor come up at +9.9,
        // the floor sees the ball at -9.9.
        Assert.Equal(1, floorLog.collisionEnter);
        Assert.Same(floor, ballLog.lastGameObject);
        Assert.Same(floor.GetComponent<Collider>(), ballLog.lastCollider);
        Assert.Same(ball, floorLog.lastGameObject);
        // Relative velocity is the other side's velocity seen from this one.
        Assert.InRange(ballLog.lastRelativeVelocity.Y, impact - 0.2f, impact + 0.2f);
        Assert.InRange(floorLog.lastRelativeVelocity.Y, -impact - 0.2f, -impact + 0.2f);
        Assert.True(ballLog.lastContactCount >= 1);
        Assert.True(ballLog.lastNormal.Y > 0.99f, $"normal toward the ball, got {ballLog.lastNormal}");
        Assert.True(floorLog.lastNormal.Y < -0.99f);
        Assert.InRange(ballLog.lastPoint.Y, -0.05f, 0.05f);
        // Resting on the floor: no exit.
        scene.Steps(240);
        Assert.Equal(1, ballLog.collisionEnter);
        Assert.Equal(0, ballLog.collisionExit);
        // Lifted away: one exit on both sides.
        ball.transform.position = new Vector3(0f, 20f, 0f);
        // Moving the transform does not send the exit by itself; steps must run for the contact to
        // be found gone.
        scene.Steps(10);
        Assert.Equal(1, ballLog.collisionExit);
        Assert.Equal(1, floorLog.collisionExit);
    }

    [Fact]
    public void A_compound_body_reports_per_collider_and_to_the_body_object()
    {
        // The colliders sit on child objects and the only Rigidbody on their parent, so one
        // contact has two places to be reported.
        MessageLog rootLog = null!, footLog = null!;
        using var scene = new PhysicsScene(() =>
        {
            PhysicsScene.Floor();
            var go = new GameObject("Car");
            go.transform.position = new Vector3(0f, 2f, 0f);
            go.AddComponent<Rigidbody>().mass = 10f;
            rootLog = go.AddComponent<MessageLog>();
            var body = new GameObject("Body", go.transform);
            body.AddComponent<BoxCollider>().size = new Vector3(2f, 0.5f, 4f);
            var foot = new GameObject("Foot", go.transform);
            // The foot's underside is 0.75 below the car's centre and the box's only 0.25, so the
            // foot lands first.
            foot.transform.localPosition = new Vector3(0f, -0.5f, 0f);
            foot.AddComponent<SphereCollider>().radius = 0.25f;
            footLog = foot.AddComponent<MessageLog>();
        });
        scene.Steps(240);
        Assert.Equal(1, footLog.collisionEnter);
        // Only a lower limit: the car stands on one small sphere and may tip until the box touches
        // too, which the root also hears of.
        Assert.True(rootLog.collisionEnter >= 1);
    }

    [Fact]
    public void Disabling_a_collider_ends_its_contacts_at_once()
    {
        MessageLog ballLog = null!;
        SphereCollider col = null!;
        Rigidbody rb = null!;
        using var scene = new PhysicsScene(() =>
        {
            PhysicsScene.Floor();
            var ball = PhysicsScene.Ball("Ball", new Vector3(0f, 0.5f, 0f), 0.5f);
            col = ball.GetComponent<SphereCollider>()!;
            rb = ball.GetComponent<Rigidbody>()!;
            ballLog = ball.AddComponent<MessageLog>();
        });
        scene.Steps(30);
        Assert.Equal(1, ballLog.collisionEnter);
        Assert.True(global::Engine.Physics.Physics.Raycast(new Vector3(0f, 5f, 0f), -Vector3.UnitY, out var hit));
        Assert.Same(col, hit.collider);
        // No step runs between this line and the next ray, so queries must leave out a disabled
        // collider straight away and find the floor behind it. The exit message is only checked
        // after more steps.
        col.enabled = false;
        Assert.True(global::Engine.Physics.Physics.Raycast(new Vector3(0f, 5f, 0f), -Vector3.UnitY, out hit));
        Assert.Equal("Floor", hit.collider.name);
        scene.Steps(30);
        Assert.Equal(1, ballLog.collisionExit);
        scene.Steps(30);
        Assert.True(rb.position.Y < 0f, "without its collider the ball falls through");
    }

    /// <summary>
    /// Worked from the rows: Average gives (0.6 + 0) / 2 = 0.3, Multiply gives 0.6 * 0.4 = 0.24,
    /// and Minimum picks 0.4. The floor keeps its default combine mode, so the ball's mode has to
    /// decide.
    /// </summary>
    [Theory]
    // ball bounciness, floor bounciness, combine of the ball, expected rebound ratio
    [InlineData(0.6f, 0f, PhysicMaterialCombine.Maximum, 0.6f)]
    [InlineData(0.6f, 0f, PhysicMaterialCombine.Average, 0.3f)]
    [InlineData(0.6f, 0.4f, PhysicMaterialCombine.Multiply, 0.24f)]
    [InlineData(0.6f, 0.4f, PhysicMaterialCombine.Minimum, 0.4f)]
    [InlineData(0f, 0f, PhysicMaterialCombine.Average, 0f)]
    public void Bounce_follows_the_combined_bounciness(float ball, float floor, PhysicMaterialCombine combine, float ratio)
    {
        Rigidbody rb = null!;
        using var scene = new PhysicsScene(() =>
        {
            var f = PhysicsScene.Floor();
            f.GetComponent<Collider>()!.sharedMaterial = new PhysicMaterial("Floor") { bounciness = floor };
            var b = PhysicsScene.Ball("Ball", new Vector3(0f, 2f, 0f), 0.5f);
            b.GetComponent<Collider>()!.sharedMaterial = new PhysicMaterial("Ball") { bounciness = ball, bounceCombine = combine };
            rb = b.GetComponent<Rigidbody>()!;
            rb.velocity = new Vector3(0f, -10f, 0f);
        });
        float before = 0f, after = 0f;
        // Stepping one at a time catches the speed just before and just after the hit. The loop
        // ends at the first upward speed or after 60 steps.
        for (int i = 0; i < 60 && after <= 0f; i++)
        {
            float v = rb.velocity.Y;
            scene.Steps(1);
            // A hit is a step that starts faster than 5 m/s downwards and ends almost stopped or
            // rising. The limit of -0.5 instead of 0 lets the row without bounce count as well; a
            // ball lying still cannot match again, as it never starts a step that fast.
            if (rb.velocity.Y > -0.5f && v < -5f) { before = -v; after = rb.velocity.Y; }
        }
        Assert.True(before > 0f, "the ball never hit");
        Assert.InRange(after / before, ratio - 0.03f, ratio + 0.03f);
    }

    [Fact]
    public void A_ball_dropped_from_ten_metres_bounces_lower_each_time_and_comes_to_rest()
    {
        Rigidbody rb = null!;
        using var scene = new PhysicsScene(() =>
        {
            PhysicsScene.Floor();
            var b = PhysicsScene.Ball("Ball", new Vector3(0f, 10.5f, 0f), 0.5f, 30f);
            // Reading material gives this collider its own copy, and the next read returns that
            // same copy, so both settings end up on one material.
            b.GetComponent<Collider>()!.material.bounciness = 0.6f;
            b.GetComponent<Collider>()!.material.bounceCombine = PhysicMaterialCombine.Maximum;
            rb = b.GetComponent<Rigidbody>()!;
        });
        var apexes = new List<float>();
        float prevVy = 0f, height = 0f;
        for (int i = 0; i < 120 * 12; i++)
        {
            scene.Steps(1);
            float vy = rb.velocity.Y;
            // The top of a bounce is the step where the vertical speed stops being positive.
            // Taking off the radius gives the height of the ball's underside, the same measure as
            // the 10 m drop.
            if (prevVy > 0f && vy <= 0f) apexes.Add(rb.position.Y - 0.5f);
            prevVy = vy;
            height = rb.position.Y;
        }
        Assert.True(apexes.Count >= 3, $"only {apexes.Count} bounces");
        // Ideal apexes 10·0.36ⁿ: 3.6, 1.3, 0.47 m.
        Assert.InRange(apexes[0], 3.4f, 3.8f);
        for (int i = 1; i < apexes.Count; i++) Assert.True(apexes[i] < apexes[i - 1], $"bounce {i} rose: {apexes[i]} after {apexes[i - 1]}");
        // At rest the centre is one radius above the floor; the range allows a little sinking in
        // and almost no hovering.
        Assert.InRange(height, 0.48f, 0.51f);
        Assert.True(rb.velocity.Length() < 0.01f, $"still moving at {rb.velocity}");
    }

    [Fact]
    public void Friction_combines_and_a_slippery_box_slides_further()
    {
        Rigidbody grippy = null!, slippery = null!;
        using var scene = new PhysicsScene(() =>
        {
            PhysicsScene.Floor();
            grippy = PhysicsScene.Box("Grippy", new Vector3(0f, 0.5f, 0f), Vector3.One, 1f).GetComponent<Rigidbody>()!;
            // Five metres to the side, so the two boxes cannot touch while they slide.
            slippery = PhysicsScene.Box("Slippery", new Vector3(0f, 0.5f, 5f), Vector3.One, 1f).GetComponent<Rigidbody>()!;
            // Minimum makes the ice's 0 win whatever the floor's friction is; an average would
            // still slow the box.
            var ice = new PhysicMaterial("Ice") { dynamicFriction = 0f, frictionCombine = PhysicMaterialCombine.Minimum };
            slippery.GetComponent<Collider>()!.sharedMaterial = ice;
        });
        // Lets both boxes settle on the floor first, so that the speeds given next are changed by
        // friction alone.
        scene.Steps(30);
        grippy.velocity = new Vector3(5f, 0f, 0f);
        slippery.velocity = new Vector3(5f, 0f, 0f);
        scene.Steps(120);
        Assert.True(grippy.velocity.X < 0.01f, $"grippy box still at {grippy.velocity.X}");
        Assert.Equal(5f, slippery.velocity.X, 2);
    }

    [Fact]
    public void A_collider_material_copy_is_named_instance_and_leaves_the_shared_one_alone()
    {
        BoxCollider a = null!, b = null!;
        var shared = new PhysicMaterial("Rubber") { bounciness = 0.8f };
        using var scene = new PhysicsScene(() =>
        {
            a = PhysicsScene.Box("A", Vector3.Zero, Vector3.One).GetComponent<BoxCollider>()!;
            b = PhysicsScene.Box("B", new Vector3(3f, 0f, 0f), Vector3.One).GetComponent<BoxCollider>()!;
            a.sharedMaterial = shared;
            b.sharedMaterial = shared;
        });
        // The first read of material makes the copy and puts it in place of the shared one on this
        // collider. From then on sharedMaterial on a returns the copy too, while b still uses the
        // original.
        var own = a.material;
        Assert.Equal("Rubber (Instance)", own.name);
        Assert.Same(own, a.material);
        own.bounciness = 0.1f;
        Assert.Equal(0.8f, shared.bounciness);
        Assert.Same(shared, b.sharedMaterial);
        Assert.Same(own, a.sharedMaterial);
    }

    // Physics keeps buffers across steps; none of them may keep an unloaded scene's objects alive.
    [Fact]
    public void A_finished_scene_is_let_go_once_the_next_one_runs()
    {
        // Weak references are the only thing the builder hands out. Captured object variables, as
        // in the other tests, would keep the scene alive and fail the check.
        var weak = new WeakReference[3];
        using var scene = new PhysicsScene(() =>
        {
            var floor = PhysicsScene.Floor();
            var zone = PhysicsScene.Box("Zone", new Vector3(0f, 1f, 0f), new Vector3(2f, 2f, 2f));
            zone.GetComponent<BoxCollider>()!.isTrigger = true;
            var ball = PhysicsScene.Ball("Ball", new Vector3(0f, 3f, 0f), 0.5f, 2f);
            ball.AddComponent<MessageLog>();
            weak[0] = new WeakReference(floor);
            weak[1] = new WeakReference(zone);
            weak[2] = new WeakReference(ball);
        });
        // Through the zone onto the floor, then lifted off it: enters, stays and exits have all been sent.
        scene.Steps(120);
        Lift("Ball");
        scene.Steps(10);
        scene.Host.Scenes.Register("Empty", () => { });
        // The old objects can only be let go after a new scene replaces them, and the steps that
        // follow give physics the chance to overwrite what its buffers still hold.
        scene.Host.LoadScene("Empty");
        scene.Steps(5);
        // The second collection takes what became free only once the finalizers had run.
        GC.Collect();
        GC.WaitForPendingFinalizers();
        GC.Collect();
        Assert.All(weak, w => Assert.False(w.IsAlive));
    }

    // Apart, so no local of the test method holds the object.
    [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.NoInlining)]
    private static void Lift(string name) => GameObject.Find(name)!.transform.position = new Vector3(0f, 20f, 0f);
}
