/*
 * Checks which trigger enter, stay and exit messages the physics engine sends, to whom and at
 * which step. Each test hands a PhysicsScene a callback that builds the objects, then runs a fixed
 * number of steps and reads the counts kept by the MessageLog components. Several tests share
 * Fixture, a trigger cube and a ball returned together as an Fx, while the rest build their own
 * layout. Step counts matter: the first overlapping step counts as an enter and later ones as
 * stays, so changing a Steps call changes the numbers expected after it.
 */
using System.Numerics;
using Engine.Physics;

namespace Engine.Tests.Physics;

public sealed class TriggerTests
{
    /// <summary>
    /// ball is null when the fixture was built without a body, so only tests that ask for a body
    /// may use it.
    /// </summary>
    private sealed record Fx(BoxCollider trigger, MessageLog triggerLog, Rigidbody ball, MessageLog ballLog);

    // A 2 m trigger cube at the origin and a ball at x, with a log on each.
    private static Fx Fixture(float ballX, bool ballHasBody = true)
    {
        var t = new GameObject("Zone");
        var box = t.AddComponent<BoxCollider>();
        box.size = new Vector3(2f, 2f, 2f);
        box.isTrigger = true;
        var tl = t.AddComponent<MessageLog>();
        // Mass 0 gives a ball with a collider but no Rigidbody, which is why the component is
        // tested for null below.
        var ball = PhysicsScene.Ball("Ball", new Vector3(ballX, 0f, 0f), 0.25f, ballHasBody ? 1f : 0f);
        var bl = ball.AddComponent<MessageLog>();
        var rb = ball.GetComponent<Rigidbody>();
        // Without gravity the ball keeps its height, so only its x position and velocity decide
        // when it overlaps the cube.
        if (rb is not null) rb.useGravity = false;
        return new Fx(box, tl, rb!, bl);
    }

    /// <summary>
    /// The ball has radius 0.25 and the cube reaches 1 m each way, so they overlap while the ball's
    /// centre is between x -1.25 and 1.25. Starting at -3 and moving 6 m in the 120 steps, it ends
    /// near x 3, well clear, so the exit falls inside the run.
    /// </summary>
    [Fact]
    public void A_body_passing_through_gets_one_enter_stays_and_one_exit_on_both_sides()
    {
        Fx f = null!;
        // The local is filled in by the callback while the scene is being constructed, so it can
        // be used from the next line on.
        using var scene = new PhysicsScene(() => f = Fixture(-3f));
        f.ball.velocity = new Vector3(6f, 0f, 0f);
        scene.Steps(120);
        foreach (var log in new[] { f.triggerLog, f.ballLog })
        {
            Assert.Equal(1, log.triggerEnter);
            Assert.Equal(1, log.triggerExit);
            // 2.5 m of overlap at 6 m/s ≈ 50 steps, the first of which is the enter.
            Assert.InRange(log.triggerStay, 45, 55);
        }
        // Each side is told of the other's collider: the zone's log holds the ball's collider, the
        // ball's log the zone's.
        Assert.Same(f.ball.GetComponent<Collider>(), f.triggerLog.lastTriggerOther);
        Assert.Same(f.trigger, f.ballLog.lastTriggerOther);
        // Rays see the trigger only when asked.
        Assert.True(global::Engine.Physics.Physics.Raycast(new Vector3(0f, 5f, 0f), -Vector3.UnitY, out var hit, 10f));
        Assert.Same(f.trigger, hit.collider);
        // The ball is near x 3 by now, so the trigger is the only thing on this ray's path and
        // ignoring triggers must give no hit. The global:: prefix is needed because a bare Physics
        // inside this namespace means the namespace, not the class.
        Assert.False(global::Engine.Physics.Physics.Raycast(new Vector3(0f, 5f, 0f), -Vector3.UnitY, 10f, global::Engine.Physics.Physics.DefaultRaycastLayers, QueryTriggerInteraction.Ignore));
    }

    /// <summary>
    /// The ball sits in the middle of the cube, so the shapes do overlap; the missing Rigidbody is
    /// the only reason for silence.
    /// </summary>
    [Fact]
    public void Static_against_static_gives_no_trigger_messages()
    {
        Fx f = null!;
        using var scene = new PhysicsScene(() => f = Fixture(0f, ballHasBody: false));
        scene.Steps(10);
        Assert.Equal(0, f.triggerLog.triggerEnter);
        Assert.Equal(0, f.ballLog.triggerEnter);
    }

    /// <summary>
    /// Each case ends the overlap without moving anything, by switching off or removing one of the
    /// two sides while the ball is at the cube's centre.
    /// </summary>
    [Theory]
    [InlineData("disable trigger")]
    [InlineData("disable other")]
    [InlineData("deactivate other")]
    [InlineData("destroy other")]
    [InlineData("destroy trigger object")]
    public void Leaving_while_inside_sends_exit(string how)
    {
        Fx f = null!;
        using var scene = new PhysicsScene(() => f = Fixture(0f));
        scene.Steps(5);
        Assert.Equal(1, f.triggerLog.triggerEnter);
        // Of the five steps the first is the enter, which leaves four stays.
        Assert.Equal(4, f.triggerLog.triggerStay);
        var ballCollider = f.ball.GetComponent<Collider>()!;
        switch (how)
        {
            case "disable trigger": f.trigger.enabled = false; break;
            case "disable other": ballCollider.enabled = false; break;
            case "deactivate other": f.ball.gameObject.SetActive(false); break;
            case "destroy other": EngineObject.Destroy(f.ball.gameObject); break;
            default: EngineObject.Destroy(f.trigger.gameObject); break;
        }
        scene.Steps(3);
        bool triggerAlive = how != "destroy trigger object";
        // A ball that is deactivated or destroyed is not checked for its own exit; only the
        // trigger's side is checked in those cases.
        bool ballAlive = how is "disable trigger" or "disable other";
        if (triggerAlive) Assert.Equal(1, f.triggerLog.triggerExit);
        if (ballAlive) Assert.Equal(1, f.ballLog.triggerExit);
        // A destroy happens at the end of the frame, after that frame's step.
        Assert.Equal(how.StartsWith("destroy") ? 5 : 4, f.triggerLog.triggerStay);

        if (how is "disable trigger" or "disable other")
        {
            // Enabled again inside: a fresh enter.
            if (how == "disable trigger") f.trigger.enabled = true;
            else ballCollider.enabled = true;
            // One step is enough, since the enter comes on the first step that finds the overlap;
            // the count of 2 shows that the earlier exit had ended the old pair.
            scene.Steps(1);
            Assert.Equal(2, f.triggerLog.triggerEnter);
            Assert.Equal(2, f.ballLog.triggerEnter);
        }
    }

    /// <summary>
    /// The zone is the trigger and the sphere on the child is solid. One contact between them must
    /// reach the child that holds the collider and the parent that holds the Rigidbody, once each.
    /// </summary>
    [Fact]
    public void A_trigger_on_a_child_of_a_body_reports_to_the_body_object_too()
    {
        MessageLog carLog = null!, childLog = null!, zoneLog = null!;
        Rigidbody car = null!;
        using var scene = new PhysicsScene(() =>
        {
            var zone = PhysicsScene.Box("Zone", Vector3.Zero, new Vector3(2f, 2f, 2f));
            zone.GetComponent<BoxCollider>()!.isTrigger = true;
            zoneLog = zone.AddComponent<MessageLog>();
            var go = new GameObject("Car");
            go.transform.position = new Vector3(-4f, 0f, 0f);
            car = go.AddComponent<Rigidbody>();
            car.useGravity = false;
            carLog = go.AddComponent<MessageLog>();
            var child = new GameObject("Probe", go.transform);
            child.AddComponent<SphereCollider>().radius = 0.3f;
            childLog = child.AddComponent<MessageLog>();
        });
        // At 8 m/s the car goes from x -4 to about 4 in 120 steps. The probe overlaps the zone
        // between x -1.3 and 1.3, so both the enter and the exit happen during the run.
        car.velocity = new Vector3(8f, 0f, 0f);
        scene.Steps(120);
        // The zone hears one enter for the one collider, although two objects on the other side
        // are told.
        Assert.Equal(1, zoneLog.triggerEnter);
        Assert.Equal(1, zoneLog.triggerExit);
        Assert.Equal(1, childLog.triggerEnter);
        Assert.Equal(1, carLog.triggerEnter);
        Assert.Equal(1, carLog.triggerExit);
    }

    // The triggers on one body share the world's nearby shapes each step; each must still keep only what it touches.
    [Fact]
    public void Triggers_on_one_body_each_meet_only_what_they_touch()
    {
        Rigidbody car = null!;
        MessageLog front = null!, back = null!;
        using var scene = new PhysicsScene(() =>
        {
            var body = PhysicsScene.Box("Car", new Vector3(0f, 5f, 0f), new Vector3(1f, 0.4f, 3f), mass: 1f);
            car = body.GetComponent<Rigidbody>()!;
            // Kinematic, so the car neither falls nor is pushed and stands exactly where the test
            // puts it.
            car.isKinematic = true;
            MessageLog Probe(string name, float z)
            {
                var go = new GameObject(name, body.transform);
                go.transform.localPosition = new Vector3(0f, -0.5f, z);
                var sphere = go.AddComponent<SphereCollider>();
                sphere.radius = 0.3f;
                sphere.isTrigger = true;
                return go.AddComponent<MessageLog>();
            }
            // The probes are 3 m apart along the car, one over the solid kerb and one over the
            // zone, which is itself a trigger. At height 5 both are far above their boxes.
            front = Probe("Front", 1.5f);
            back = Probe("Back", -1.5f);
            PhysicsScene.Box("Kerb", new Vector3(0f, 0f, 1.5f), new Vector3(2f, 0.4f, 0.8f));
            PhysicsScene.Box("Zone", new Vector3(0f, 0f, -1.5f), new Vector3(2f, 0.4f, 0.8f)).GetComponent<BoxCollider>()!.isTrigger = true;
        });
        scene.Steps(2);
        Assert.Empty(front.order);
        Assert.Empty(back.order);
        // Lowered so each probe sits 0.1 m into the box under it.
        car.transform.position = new Vector3(0f, 0.8f, 0f);
        scene.Steps(2);
        // The whole list is compared, so a probe that also reported its neighbour's box would
        // fail. Two steps of overlap leave a single entry, as stays are not listed in order.
        Assert.Equal(new[] { "enter Kerb" }, front.order);
        Assert.Equal(new[] { "enter Zone" }, back.order);
        // Turned end for end, they swap.
        car.transform.rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI);
        scene.Steps(2);
        // Half a turn about Y takes the front probe from z 1.5 to -1.5. The lists also fix the
        // order within the move: the new enter comes before the old exit.
        Assert.Equal(new[] { "enter Kerb", "enter Zone", "exit Kerb" }, front.order);
        Assert.Equal(new[] { "enter Zone", "enter Kerb", "exit Zone" }, back.order);
    }

    /// <summary>
    /// A has no body and B has one, which is enough for a pair of triggers to be reported on both
    /// sides.
    /// </summary>
    [Fact]
    public void Two_triggers_meet_when_one_has_a_body()
    {
        MessageLog a = null!, b = null!;
        Rigidbody rb = null!;
        using var scene = new PhysicsScene(() =>
        {
            var x = PhysicsScene.Ball("A", Vector3.Zero, 0.5f, 0f);
            x.GetComponent<SphereCollider>()!.isTrigger = true;
            a = x.AddComponent<MessageLog>();
            var y = PhysicsScene.Ball("B", new Vector3(3f, 0f, 0f), 0.5f, 1f);
            y.GetComponent<SphereCollider>()!.isTrigger = true;
            rb = y.GetComponent<Rigidbody>()!;
            rb.useGravity = false;
            b = y.AddComponent<MessageLog>();
        });
        // The radii add up to 1 m, so B overlaps A from x 1 to x -1. It travels from 3 to about -3
        // and passes through, as neither sphere is solid.
        rb.velocity = new Vector3(-6f, 0f, 0f);
        scene.Steps(120);
        Assert.Equal(1, a.triggerEnter);
        Assert.Equal(1, b.triggerEnter);
        Assert.Equal(1, a.triggerExit);
    }

    // Shapes 5 mm apart or 5 mm into each other: only the overlapping ones enter. The corner and
    // edge cases are where box-to-box or box-to-sphere tests that stop at the faces go wrong.
    [Theory]
    [InlineData("sphere by a face", 1)]
    [InlineData("sphere by a face", -1)]
    [InlineData("sphere by a corner", 1)]
    [InlineData("sphere by a corner", -1)]
    [InlineData("sphere trigger on a body by a corner", 1)]
    [InlineData("sphere trigger on a body by a corner", -1)]
    [InlineData("spheres", 1)]
    [InlineData("spheres", -1)]
    [InlineData("turned boxes edge to edge", 1)]
    [InlineData("turned boxes edge to edge", -1)]
    public void Trigger_overlap_follows_the_shapes_to_the_millimetre(string layout, int side)
    {
        // side multiplies this offset: 1 leaves a 5 mm gap and -1 a 5 mm overlap. With no gravity
        // and no starting velocity, the gap stays as placed through the steps.
        const float Off = 0.005f;
        MessageLog zone = null!;
        using var scene = new PhysicsScene(() =>
        {
            var t = new GameObject("Zone");
            Collider trigger;
            if (layout == "spheres") trigger = t.AddComponent<SphereCollider>();
            else trigger = t.AddComponent<BoxCollider>();
            if (trigger is SphereCollider ts) ts.radius = 1f;
            else ((BoxCollider)trigger).size = new Vector3(2f, 2f, 2f);
            trigger.isTrigger = true;
            zone = t.AddComponent<MessageLog>();

            var diagonal = Vector3.Normalize(Vector3.One);
            var body = new GameObject("Body");
            var rb = body.AddComponent<Rigidbody>();
            rb.useGravity = false;
            switch (layout)
            {
                case "sphere by a face":
                    // Touching distance is 1.5, the cube's half size of 1 plus the radius of 0.5.
                    // The y and z offsets keep the nearest point inside the face, away from its
                    // edges.
                    body.transform.position = new Vector3(1.5f + side * Off, 0.3f, -0.2f);
                    body.AddComponent<SphereCollider>().radius = 0.5f;
                    break;
                case "sphere by a corner":
                case "sphere trigger on a body by a corner":
                    // Vector3.One is the cube's corner, and the sphere's centre lies 0.5 m out
                    // from it along the diagonal, give or take the offset. With a gap its bounding
                    // box still overlaps the cube, so a test of bounds alone would report a false
                    // enter.
                    body.transform.position = Vector3.One + diagonal * (0.5f + side * Off);
                    var sphere = body.AddComponent<SphereCollider>();
                    sphere.radius = 0.5f;
                    sphere.isTrigger = layout.StartsWith("sphere trigger", StringComparison.Ordinal);
                    break;
                case "spheres":
                    // The zone is a sphere of radius 1 here, so the centres touch at 1 + 0.5 = 1.5
                    // m.
                    body.transform.position = diagonal * (1.5f + side * Off);
                    body.AddComponent<SphereCollider>().radius = 0.5f;
                    break;
                default:
                    // The zone's edge along z faces the body's edge along y; only the axis across both edges
                    // parts them. All of it is turned off the world axes, so the bounding boxes overlap.
                    var turn = Quaternion.CreateFromAxisAngle(Vector3.Normalize(new Vector3(1f, 2f, 3f)), 0.5f);
                    // The 45 degree turn about z points one of the cube's edges along x, √2 from
                    // its centre. The shared turn is applied after it and tilts the whole layout.
                    t.transform.rotation = turn * Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI / 4f);
                    // The hull's edge also reaches √2 towards the zone, so the centres touch at
                    // 2√2, about 2.83 m. The offset is rotated by the same turn to keep the gap
                    // along the axis between the edges.
                    body.transform.SetPositionAndRotation(Vector3.Transform(new Vector3(2f * MathF.Sqrt(2f) + side * Off, 0f, 0f), turn), turn);
                    var child = new GameObject("Hull", body.transform);
                    child.transform.localPosition = new Vector3(0f, 0.3f, 0f);
                    child.transform.localRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 4f);
                    child.AddComponent<BoxCollider>().size = new Vector3(2f, 2f, 2f);
                    break;
            }
        });
        scene.Steps(3);
        // Three steps of overlap still count as one enter, and a gap must give none.
        Assert.Equal(side < 0 ? 1 : 0, zone.triggerEnter);
    }

    // A trigger without a body that game code moves, or switches off and on, is tested where it is now.
    [Fact]
    public void A_trigger_without_a_body_moved_by_code_meets_what_it_is_moved_onto()
    {
        Fx f = null!;
        using var scene = new PhysicsScene(() => f = Fixture(6f));
        scene.Steps(3);
        Assert.Equal(0, f.triggerLog.triggerEnter);
        // The ball waits at x 6 and does not move, so only the change to the trigger's transform
        // can start the overlap.
        f.trigger.transform.position = new Vector3(6f, 0f, 0f);
        scene.Steps(3);
        Assert.Equal(1, f.triggerLog.triggerEnter);
        Assert.Equal(1, f.ballLog.triggerEnter);
        f.trigger.transform.position = new Vector3(-6f, 0f, 0f);
        scene.Steps(3);
        Assert.Equal(1, f.triggerLog.triggerExit);
        // Off, moved back onto the ball, on again: it enters from where it now stands.
        f.trigger.enabled = false;
        // This step runs with the trigger off and still away from the ball. The move and the
        // switch back on then happen between steps, so the next step must use the new position.
        scene.Steps(1);
        f.trigger.transform.position = new Vector3(6f, 0f, 0f);
        f.trigger.enabled = true;
        scene.Steps(2);
        Assert.Equal(2, f.triggerLog.triggerEnter);
    }

    // Stays go to the behaviours an object has at each step: one added while inside starts
    // getting them, one removed stops, on the trigger's object and on a body's object alike.
    [Fact]
    public void Behaviours_added_or_removed_while_inside_get_stays_from_then_on()
    {
        Fx f = null!;
        using var scene = new PhysicsScene(() => f = Fixture(0f));
        scene.Steps(3);
        // Three steps inside are one enter and two stays.
        Assert.Equal(2, f.triggerLog.triggerStay);
        var lateZone = f.trigger.gameObject.AddComponent<MessageLog>();
        var lateBall = f.ball.gameObject.AddComponent<MessageLog>();
        scene.Steps(4);
        // The late logs get all four stays from the first step after they were added, while the
        // earlier log goes from 2 to 6.
        Assert.Equal(4, lateZone.triggerStay);
        Assert.Equal(4, lateBall.triggerStay);
        Assert.Equal(6, f.triggerLog.triggerStay);
        // A destroy happens at the end of the frame, after that frame's step.
        EngineObject.Destroy(f.triggerLog);
        EngineObject.Destroy(lateBall);
        scene.Steps(4);
        // The destroyed logs gain one stay from the first of these four steps, 6 to 7 here and 4
        // to 5 on the ball. The two left alone gain all four, reaching 8 and 10.
        Assert.Equal(7, f.triggerLog.triggerStay);
        Assert.Equal(5, lateBall.triggerStay);
        Assert.Equal(8, lateZone.triggerStay);
        Assert.Equal(10, f.ballLog.triggerStay);
    }
}
