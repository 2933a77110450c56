/*
 * Checks ray, sphere-cast and overlap queries: which colliders they report, in what order and at
 * what distance. Most tests share the row of objects that Walls lines up along +X, so expected
 * distances follow from its positions and half sizes. The others build their own mesh or movable
 * triggers. No test steps the host, so queries must work on a freshly loaded scene and on poses
 * that code has just changed.
 */
using System.Numerics;
using Engine.Physics;
using PhysicsApi = Engine.Physics.Physics;

namespace Engine.Tests.Physics;

public sealed class RaycastTests
{
    // Walls across +X at x = 2, 4, 6, 8 on layers 0, 2 (ignore ray cast), 8 and a trigger at 1.
    private static void Walls()
    {
        // Needed by the layer test, which looks up "Pitch" by name and expects 8.
        LayerMask.SetLayerName(8, "Pitch");
        // Boxes are 0.2 thick, so a ray from the origin meets each one 0.1 before its centre: here
        // at 0.9, and the next at 1.9.
        var trigger = PhysicsScene.Box("Trigger", new Vector3(1f, 0f, 0f), new Vector3(0.2f, 4f, 4f));
        trigger.GetComponent<BoxCollider>()!.isTrigger = true;
        PhysicsScene.Box("Default", new Vector3(2f, 0f, 0f), new Vector3(0.2f, 4f, 4f));
        PhysicsScene.Box("Ignored", new Vector3(4f, 0f, 0f), new Vector3(0.2f, 4f, 4f)).layer = 2;
        PhysicsScene.Box("Pitch", new Vector3(6f, 0f, 0f), new Vector3(0.2f, 4f, 4f)).layer = 8;
        // The only object in the row with a Rigidbody, which the hit.rigidbody check depends on;
        // its surface is met at 8 - 0.5 = 7.5.
        var body = PhysicsScene.Ball("Body", new Vector3(8f, 0f, 0f), 0.5f);
        body.GetComponent<Rigidbody>()!.useGravity = false;
        body.layer = 9;
    }

    [Theory]
    // mask, triggers, expected first hit name and distance
    [InlineData(PhysicsApi.DefaultRaycastLayers, QueryTriggerInteraction.Ignore, "Default", 1.9f)]
    [InlineData(PhysicsApi.DefaultRaycastLayers, QueryTriggerInteraction.UseGlobal, "Trigger", 0.9f)]
    [InlineData(PhysicsApi.DefaultRaycastLayers, QueryTriggerInteraction.Collide, "Trigger", 0.9f)]
    [InlineData(1 << 2, QueryTriggerInteraction.Ignore, "Ignored", 3.9f)]
    [InlineData(1 << 8, QueryTriggerInteraction.Collide, "Pitch", 5.9f)]
    [InlineData(~((1 << 0) | (1 << 8)), QueryTriggerInteraction.Ignore, "Ignored", 3.9f)]
    [InlineData(~((1 << 0) | (1 << 2) | (1 << 8)), QueryTriggerInteraction.Ignore, "Body", 7.5f)]
    public void Raycast_takes_the_nearest_hit_the_mask_and_trigger_rule_allow(int mask, QueryTriggerInteraction triggers, string name, float distance)
    {
        using var scene = new PhysicsScene(Walls);
        // The direction has length 3 while the expected distances are in metres, so this also
        // checks that the direction's length doesn't scale the result.
        Assert.True(PhysicsApi.Raycast(Vector3.Zero, Vector3.UnitX * 3f, out var hit, 100f, mask, triggers));
        Assert.Equal(name, hit.collider.name);
        Assert.Equal(distance, hit.distance, 3);
        Assert.Equal(new Vector3(distance, 0f, 0f), hit.point);
        Assert.Equal(-1f, hit.normal.X, 4);
        Assert.Equal(name == "Body", hit.rigidbody is not null);
        Assert.Same(hit.collider.transform, hit.transform);
    }

    [Fact]
    public void Max_distance_misses_and_RaycastAll_lists_hits_nearest_first()
    {
        using var scene = new PhysicsScene(Walls);
        // The nearest solid wall starts at 1.9, past the 1.5 limit, and the trigger at 0.9 is
        // ignored.
        Assert.False(PhysicsApi.Raycast(Vector3.Zero, Vector3.UnitX, 1.5f, PhysicsApi.DefaultRaycastLayers, QueryTriggerInteraction.Ignore));
        // No trigger argument is given, and the trigger is still expected in the list.
        var all = PhysicsApi.RaycastAll(Vector3.Zero, Vector3.UnitX, 100f, PhysicsApi.AllLayers);
        var names = all.Select(h => h.collider.name).ToArray();
        Assert.Equal(new[] { "Trigger", "Default", "Ignored", "Pitch", "Body" }, names);
        var buffer = new RaycastHit[2];
        // The default mask skips layer 2, so "Ignored" drops out. The buffer holds just two hits,
        // and the count returned is the number written.
        Assert.Equal(2, PhysicsApi.RaycastNonAlloc(Vector3.Zero, Vector3.UnitX, buffer, 100f, PhysicsApi.DefaultRaycastLayers, QueryTriggerInteraction.Ignore));
        Assert.Equal("Default", buffer[0].collider.name);
        Assert.Equal("Pitch", buffer[1].collider.name);
    }

    [Fact]
    public void Layer_names_and_masks()
    {
        using var scene = new PhysicsScene(Walls);
        Assert.Equal("Default", LayerMask.LayerToName(0));
        Assert.Equal("Ignore Raycast", LayerMask.LayerToName(2));
        Assert.Equal(2, LayerMask.NameToLayer("Ignore Raycast"));
        Assert.Equal(8, LayerMask.NameToLayer("Pitch"));
        Assert.Equal(-1, LayerMask.NameToLayer("Nothing"));
        // A name with no layer adds no bit to the mask, so the result is 1 + 256.
        Assert.Equal((1 << 0) | (1 << 8), LayerMask.GetMask("Default", "Pitch", "Nothing"));
        // Converts from int and back implicitly, and the bits must survive both ways.
        LayerMask m = 1 << 8;
        int back = m;
        Assert.Equal(256, back);
        Assert.Equal(PhysicsApi.IgnoreRaycastLayer, 1 << LayerMask.NameToLayer("Ignore Raycast"));
    }

    [Fact]
    public void Rays_starting_inside_a_collider_do_not_hit_it()
    {
        using var scene = new PhysicsScene(Walls);
        Assert.True(PhysicsApi.Raycast(new Vector3(2f, 0f, 0f), Vector3.UnitX, out var hit, 100f, 1 << 8));
        Assert.Equal("Pitch", hit.collider.name);
    }

    [Fact]
    public void Rays_hit_the_front_of_a_mesh_and_report_the_triangle()
    {
        using var scene = new PhysicsScene(() =>
        {
            var go = new GameObject("Ramp");
            go.transform.position = new Vector3(0f, 1f, 0f);
            // Two triangles facing up.
            go.AddComponent<MeshCollider>().SetTriangles(
                new[] { new Vector3(-5f, 0f, -5f), new Vector3(-5f, 0f, 5f), new Vector3(5f, 0f, 5f), new Vector3(5f, 0f, -5f) },
                new[] { 0, 1, 2, 0, 2, 3 });
        });
        // The quad is split along x = z. At x 1.3 and z -2.1 the ray lands on the side where z <
        // x, which is the second triangle, index 1. The object sits at y 1, so the distance is 5 -
        // 1 = 4.
        Assert.True(PhysicsApi.Raycast(new Vector3(1.3f, 5f, -2.1f), -Vector3.UnitY, out var hit));
        Assert.Equal(4f, hit.distance, 4);
        Assert.Equal(1f, hit.normal.Y, 4);
        Assert.Equal(1, hit.triangleIndex);
        Assert.False(PhysicsApi.Raycast(new Vector3(1.3f, -5f, -2.1f), Vector3.UnitY), "back faces are not hit");
    }

    // Rays reuse trigger poses between moves, so a move by code just before a ray must still count.
    [Fact]
    public void Rays_see_triggers_where_code_has_just_put_them()
    {
        using var scene = new PhysicsScene(() =>
        {
            var gate = PhysicsScene.Box("Gate", new Vector3(3f, 0f, 0f), new Vector3(0.2f, 0.2f, 6f));
            gate.GetComponent<BoxCollider>()!.isTrigger = true;
            var car = PhysicsScene.Box("Car", new Vector3(0f, 20f, 0f), new Vector3(0.5f, 0.5f, 0.5f), mass: 1f);
            car.GetComponent<Rigidbody>()!.isKinematic = true;
            // The probe hangs 1 m below the car and has no body of its own, so its pose comes from
            // the car's transform.
            var probe = new GameObject("Probe", car.transform);
            probe.transform.localPosition = new Vector3(0f, -1f, 0f);
            var sphere = probe.AddComponent<SphereCollider>();
            sphere.radius = 0.5f;
            sphere.isTrigger = true;
        });
        var gate = GameObject.Find("Gate")!.transform;
        var car = GameObject.Find("Car")!.transform;

        // Asserts a hit and returns its distance. Triggers are included explicitly, since the gate
        // and the probe are both triggers.
        float Nearest(out string name)
        {
            Assert.True(PhysicsApi.Raycast(Vector3.Zero, Vector3.UnitX, out var hit, 10f, PhysicsApi.AllLayers, QueryTriggerInteraction.Collide));
            name = hit.collider.name;
            return hit.distance;
        }

        Assert.Equal(2.9f, Nearest(out var first), 3);
        Assert.Equal("Gate", first);
        // The near face is half the 0.2 thickness in front of the centre, so 5 - 0.1 = 4.9.
        gate.position = new Vector3(5f, 0f, 0f);
        Assert.Equal(4.9f, Nearest(out _), 3);
        // Turned to lie along the ray: its near end is now 3 m closer.
        gate.rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 2f);
        Assert.Equal(2f, Nearest(out _), 3);
        // A trigger on a body follows the body moved by code.
        car.position = new Vector3(1.5f, 1f, 0f);
        Assert.Equal(1f, Nearest(out var second), 3);
        Assert.Equal("Probe", second);
        // Both triggers leave the ray's path, so a hit now could come only from an outdated pose.
        car.position = new Vector3(1.5f, 30f, 0f);
        gate.position = new Vector3(0f, 10f, 0f);
        Assert.False(PhysicsApi.Raycast(Vector3.Zero, Vector3.UnitX, 10f, PhysicsApi.AllLayers, QueryTriggerInteraction.Collide));
        Assert.Empty(PhysicsApi.RaycastAll(Vector3.Zero, Vector3.UnitX, 10f, PhysicsApi.AllLayers, QueryTriggerInteraction.Collide));
        // The gate is still turned along the ray, so its near end is at 7 - 3 = 4.
        gate.position = new Vector3(7f, 0f, 0f);
        var all = PhysicsApi.RaycastAll(Vector3.Zero, Vector3.UnitX, 10f, PhysicsApi.AllLayers, QueryTriggerInteraction.Collide);
        Assert.Equal("Gate", Assert.Single(all).collider.name);
        Assert.Equal(4f, all[0].distance, 3);
    }

    [Fact]
    public void Sphere_cast_and_overlap_sphere()
    {
        using var scene = new PhysicsScene(Walls);
        // The walls end at y 2, so the sphere's centre is level with the face although its top
        // passes above. It stops one radius short of the face, at 1.9 - 0.5 = 1.4. The trigger at
        // x 1 is nearer, yet the solid wall is the expected hit.
        Assert.True(PhysicsApi.SphereCast(new Vector3(0f, 1.8f, 0f), 0.5f, Vector3.UnitX, out var hit, 100f, PhysicsApi.DefaultRaycastLayers));
        Assert.Equal("Default", hit.collider.name);
        Assert.Equal(1.4f, hit.distance, 2);
        Assert.Equal(1.9f, hit.point.X, 2);
        Assert.Equal(-1f, hit.normal.X, 2);

        // The sphere spans x 0.9 to 2.1 and reaches both the trigger's far face at 1.1 and the
        // wall's near face at 1.9. Names are sorted so the test doesn't depend on result order.
        var near = PhysicsApi.OverlapSphere(new Vector3(1.5f, 0f, 0f), 0.6f);
        Assert.Equal(new[] { "Default", "Trigger" }, near.Select(c => c.name).OrderBy(n => n).ToArray());
        var buffer = new Collider[4];
        Assert.Equal(1, PhysicsApi.OverlapSphereNonAlloc(new Vector3(1.5f, 0f, 0f), 0.6f, buffer, PhysicsApi.AllLayers, QueryTriggerInteraction.Ignore));
        // Spans x 2.5 to 3.5, in the gap between the walls at 2 and 4.
        Assert.False(PhysicsApi.CheckSphere(new Vector3(3f, 0f, 0f), 0.5f));
    }
}
