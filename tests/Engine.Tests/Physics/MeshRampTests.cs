/*
 * Drives a car and rolls a bouncy ball from a flat floor onto a faceted quarter-pipe mesh, to
 * catch bodies sinking into the ramp or hopping off its edges. Pipe builds the shared ramp and
 * floor. Both tests then advance one step at a time and measure the body's distance from the arc's
 * axis in the Z-Y plane, because a single bad step would be missed by looking at the end state
 * alone.
 */
using System.Numerics;
using Engine.Physics;

namespace Engine.Tests.Physics;

public sealed class MeshRampTests
{
    private const float R = 6f;

    // A quarter-pipe along X rising toward +Z: arc centre line at (y 6, z 6), facets facing the centre.
    private static void Pipe(int segments)
    {
        var verts = new List<Vector3>();
        var tris = new List<int>();
        for (int k = 0; k <= segments; k++)
        {
            float t = MathF.PI / 2f * k / segments;
            float y = R - R * MathF.Cos(t), z = R * MathF.Sin(t);
            // Each ring adds its -X vertex and then its +X vertex, so ring k owns indices 2k and
            // 2k + 1, which the triangle loop relies on.
            verts.Add(new Vector3(-20.03f, y, z));
            verts.Add(new Vector3(20.03f, y, z));
        }
        for (int k = 0; k < segments; k++)
        {
            int a = 2 * k, b = a + 1, c = a + 2, d = a + 3;
            // This winding turns the normals toward the arc's centre. For the first, nearly flat
            // facet, (c - a) × (d - a) points up; reversing the order would turn the front faces
            // away from the car.
            tris.AddRange(new[] { a, c, d, a, d, b });
        }
        new GameObject("Pipe").AddComponent<MeshCollider>().SetTriangles(verts.ToArray(), tris.ToArray());
        // The floor's top is at y 0 and its edge at z 0, right where the arc starts.
        PhysicsScene.Box("Floor", new Vector3(0f, -2f, -20f), new Vector3(40f, 4f, 40f));
    }

    [Fact]
    public void A_car_drives_up_a_ramp_on_its_wheels_and_stays_outside_it()
    {
        TestCar car = null!;
        using var scene = new PhysicsScene(() =>
        {
            Pipe(24);
            car = TestCar.Build(new Vector3(0.3f, 0.6f, -12f));
        });
        // Half a second to settle on the wheels before the motor torque is applied.
        scene.Steps(60);
        car.Drive(500f);
        float highest = 0f;
        int groundedOnRamp = 0;
        for (int i = 0; i < 360; i++)
        {
            scene.Steps(1);
            var p = car.body.position;
            highest = MathF.Max(highest, p.Y);
            if (p.Z > 0.5f)
            {
                Assert.True((new Vector2(p.Z, p.Y) - new Vector2(0f, R)).Length() < R, $"the car is inside the ramp at {p}");
                if (car.wheels[0].isGrounded && car.wheels[0].GetGroundHit(out var hit) && hit.collider.name == "Pipe") groundedOnRamp++;
            }
        }
        Assert.True(highest > 1.5f, $"the car only reached {highest} m");
        Assert.True(groundedOnRamp > 10, $"the front wheel touched the ramp in {groundedOnRamp} steps");
    }

    [Theory]
    [InlineData(12)]
    [InlineData(24)]
    [InlineData(48)]
    public void A_bouncy_ball_rolls_up_a_faceted_ramp_without_hopping(int segments)
    {
        Rigidbody ball = null!;
        using var scene = new PhysicsScene(() =>
        {
            Pipe(segments);
            var b = PhysicsScene.Ball("Ball", new Vector3(0.4f, 0.93f, -6f), 0.93f, 30f);
            b.GetComponent<Collider>()!.material.bounciness = 0.6f;
            b.GetComponent<Collider>()!.material.bounceCombine = PhysicMaterialCombine.Maximum;
            ball = b.GetComponent<Rigidbody>()!;
            ball.velocity = new Vector3(0f, 0f, 12f);
        });
        float worst = 0f;
        for (int i = 0; i < 240; i++)
        {
            scene.Steps(1);
            var p = ball.position;
            var fromAxis = new Vector2(p.Z, p.Y) - new Vector2(0f, R);
            // Zero at the foot of the arc and π/2 at its top; the 1.3 limit below leaves out the
            // last stretch near the lip.
            float angle = MathF.Atan2(p.Z, R - p.Y);
            // On the pipe: the centre should stay R − r from the arc's axis (facets sit inside the arc).
            if (p.Z > 0.5f && angle < 1.3f) worst = MathF.Max(worst, (R - 0.93f) - fromAxis.Length());
        }
        // Facets alone bring the centre inward a little: with 12 segments the middle of a facet is
        // 6·(1 - cos 3.75°), about 0.013 m, inside the arc.
        Assert.True(worst < 0.05f, $"the ball lifted {worst:0.000} m off the ramp");
    }
}
