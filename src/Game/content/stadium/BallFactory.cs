/*
 * Assembles the ball as two objects: a tagged root that carries the collider and rigidbody, and a
 * child that only draws. Create places the root, sets its physics, then hangs on the child a
 * sphere generated by Mesh, which takes its grid directions from Dir. Collider and drawn sphere
 * share ArenaSize.BallRadius, so a new size is set there and nowhere else.
 */
using Engine.Rendering;

namespace CarFootball.Game.Content.Stadium;

/// <summary>The match ball: big, bouncy and patterned so its spin reads from afar.</summary>
public static class BallFactory
{
    public const string Tag = "FootBall";

    public static GameObject Create(Vector3 position)
    {
        var ball = new GameObject("FootBall") { tag = Tag };
        ball.transform.position = position;
        var sphere = ball.AddComponent<SphereCollider>();
        sphere.radius = ArenaSize.BallRadius;
        // Maximum makes a contact use the livelier of the two surfaces, so a dull wall cannot
        // deaden the 0.65 bounce.
        sphere.sharedMaterial = new PhysicMaterial("Ball")
        {
            bounciness = 0.65f,
            dynamicFriction = 0.35f,
            staticFriction = 0.35f,
            bounceCombine = PhysicMaterialCombine.Maximum,
        };
        var body = ball.AddComponent<Rigidbody>();
        body.mass = ArenaSize.BallMass;
        body.drag = 0.05f;
        body.angularDrag = 0.4f;
        // In radians per second: at radius 1.4 the ball rolls without slipping up to 12 × 1.4 =
        // 16.8 m/s.
        body.maxAngularVelocity = 12f;
        body.collisionDetectionMode = CollisionDetectionMode.ContinuousDynamic;

        var model = new GameObject("Ball Model", ball.transform);
        model.AddComponent<MeshFilter>().sharedMesh = Mesh();
        model.AddComponent<MeshRenderer>().sharedMaterial = new Material(Color.white, "Ball") { emissionColor = new Color(0.12f, 0.12f, 0.12f) };
        return ball;
    }

    /// <summary>A sphere with dark patches round the twelve corners of an icosahedron.</summary>
    public static Mesh Mesh()
    {
        const int lon = 40, lat = 24;
        float r = ArenaSize.BallRadius;
        Span<Vector3> corners = stackalloc Vector3[12];
        float t = (1f + MathF.Sqrt(5f)) * 0.5f;
        int n = 0;
        for (int s1 = -1; s1 <= 1; s1 += 2)
            for (int s2 = -1; s2 <= 1; s2 += 2)
            {
                // Three corners per pass over four sign pairs fill all twelve slots.
                corners[n++] = Vector3.Normalize(new Vector3(0f, s1, s2 * t));
                corners[n++] = Vector3.Normalize(new Vector3(s1, s2 * t, 0f));
                corners[n++] = Vector3.Normalize(new Vector3(s2 * t, 0f, s1));
            }
        var dark = Color.FromBytes(30, 34, 48);
        var light = Color.FromBytes(245, 245, 240);
        var accent = Color.FromBytes(255, 200, 40);
        var b = new MeshBuilder();
        for (int j = 0; j < lat; j++)
            for (int i = 0; i < lon; i++)
            {
                var d00 = Dir(i, j, lon, lat);
                var d10 = Dir(i + 1, j, lon, lat);
                var d11 = Dir(i + 1, j + 1, lon, lat);
                var d01 = Dir(i, j + 1, lon, lat);
                var mid = Vector3.Normalize(d00 + d10 + d11 + d01);
                float best = -1f;
                // The largest dot product belongs to the nearest corner. Neighbouring corners are
                // about 63° apart and the seam ends near 26° (acos 0.9), so patches never meet.
                for (int k = 0; k < 12; k++) best = MathF.Max(best, Vector3.Dot(mid, corners[k]));
                // Dark pentagons, a thin yellow seam round them, white elsewhere.
                var c = best > 0.93f ? dark : best > 0.9f ? accent : light;
                MeshKit.Quad(b, d00 * r, d10 * r, d11 * r, d01 * r, d00, d10, d11, d01, c);
            }
        return b.ToMesh("Ball");
    }

    private static Vector3 Dir(int i, int j, int lon, int lat)
    {
        // Column lon comes round to column 0, closing the sphere; rows run from −90° at j = 0 to
        // +90° at j = lat.
        float a = i * MathF.Tau / lon;
        float e = -MathF.PI * 0.5f + j * MathF.PI / lat;
        return new Vector3(MathF.Cos(e) * MathF.Cos(a), MathF.Sin(e), MathF.Cos(e) * MathF.Sin(a));
    }
}
