using System.Numerics;

namespace CarFootball.Bench.Physics;

/// <summary>
/// The benchmark stadium, shared by the engine and the bare Jitter2 build: an 80 x 104 m pitch,
/// 20 m walls, a ceiling, two 18 x 6.5 x 9 m goals, quarter-pipes of radius 6 m along every wall
/// (one mesh of 1,920 triangles), 60 trigger boxes, a ball and six cars.
/// </summary>
internal static class StadiumLayout
{
    public const float HalfX = 40f, HalfZ = 52f, WallHeight = 20f, PipeRadius = 6f;
    public const int PipeArcSegments = 12;

    public static readonly (Vector3 Center, Vector3 Size)[] Boxes = BuildBoxes();

    public static readonly (Vector3 Center, Vector3 Size)[] Triggers = BuildTriggers();

    public static readonly Vector3 BallStart = new(0.3f, 3f, 0.2f);

    public static readonly (Vector3 Position, float Yaw)[] Cars =
    {
        (new Vector3(-12f, 0.6f, -30f), 0f), (new Vector3(0f, 0.6f, -34f), 0f), (new Vector3(12f, 0.6f, -30f), 0f),
        (new Vector3(-12f, 0.6f, 30f), 180f), (new Vector3(0f, 0.6f, 34f), 180f), (new Vector3(12f, 0.6f, 30f), 180f),
    };

    // Car: 180 kg box 1.2 x 0.5 x 2 m lifted 0.15 m (low centre of mass), wheels at ±0.5, ±0.8.
    public static readonly Vector3 CarBox = new(1.2f, 0.5f, 2f);
    public static readonly Vector3 CarBoxOffset = new(0f, 0.15f, 0f);
    public const float CarMass = 180f;
    public static readonly Vector3[] WheelMounts = { new(-0.5f, 0f, 0.8f), new(0.5f, 0f, 0.8f), new(-0.5f, 0f, -0.8f), new(0.5f, 0f, -0.8f) };
    public const float WheelRadius = 0.3f, SuspensionTravel = 0.2f, Spring = 6000f, Damper = 600f;

    // The driving script: each car laps its own circle at about 8 m/s, crossing triggers and now and then the ball.
    public const float DriveTorque = 60f, CruiseSpeed = 8f;

    public static float Steer(int car) => car % 2 == 0 ? 6f : -6f;

    public static float Torque(float speed) => speed < CruiseSpeed ? DriveTorque : 0f;

    private static (Vector3, Vector3)[] BuildBoxes()
    {
        var list = new List<(Vector3, Vector3)>
        {
            (new Vector3(0f, -2f, 0f), new Vector3(2 * HalfX + 8f, 4f, 2 * HalfZ + 26f)),            // pitch
            (new Vector3(0f, WallHeight + 2f, 0f), new Vector3(2 * HalfX + 8f, 4f, 2 * HalfZ + 26f)), // ceiling
            (new Vector3(HalfX + 2f, WallHeight / 2f, 0f), new Vector3(4f, WallHeight, 2 * HalfZ)),
            (new Vector3(-HalfX - 2f, WallHeight / 2f, 0f), new Vector3(4f, WallHeight, 2 * HalfZ)),
        };
        foreach (float side in new[] { -1f, 1f })
        {
            // End walls either side of the goal mouth, and above it.
            float z = side * (HalfZ + 2f);
            list.Add((new Vector3(-(HalfX + 9f) / 2f - 0.0f, WallHeight / 2f, z), new Vector3(HalfX - 9f, WallHeight, 4f)));
            list.Add((new Vector3((HalfX + 9f) / 2f, WallHeight / 2f, z), new Vector3(HalfX - 9f, WallHeight, 4f)));
            list.Add((new Vector3(0f, (WallHeight + 6.5f) / 2f, z), new Vector3(18f, WallHeight - 6.5f, 4f)));
            // Goal: back, roof, two sides (9 m deep behind the line).
            float back = side * (HalfZ + 9f + 1f);
            list.Add((new Vector3(0f, 3.25f, back), new Vector3(18f, 6.5f, 2f)));
            list.Add((new Vector3(0f, 7.5f, side * (HalfZ + 4.5f)), new Vector3(18f, 2f, 9f)));
            list.Add((new Vector3(-10f, 3.25f, side * (HalfZ + 4.5f)), new Vector3(2f, 6.5f, 9f)));
            list.Add((new Vector3(10f, 3.25f, side * (HalfZ + 4.5f)), new Vector3(2f, 6.5f, 9f)));
        }
        // Corner blocks and boost pads' plinths make up the rest.
        for (int i = 0; i < 9; i++)
            list.Add((new Vector3(-32f + i * 8f, -0.45f, (i % 2 == 0 ? 1 : -1) * 20f), new Vector3(3f, 1f, 3f)));
        for (int i = 0; i < 4; i++)
            list.Add((new Vector3((i % 2 == 0 ? -1 : 1) * (HalfX - 1f), 10f, (i < 2 ? -1 : 1) * (HalfZ - 1f)), new Vector3(4f, 20f, 4f)));
        return list.ToArray();
    }

    private static (Vector3, Vector3)[] BuildTriggers()
    {
        var list = new List<(Vector3, Vector3)>
        {
            (new Vector3(0f, 3.25f, HalfZ + 4.5f), new Vector3(17f, 6f, 8f)),   // goal volumes
            (new Vector3(0f, 3.25f, -HalfZ - 4.5f), new Vector3(17f, 6f, 8f)),
        };
        for (int i = 0; i < 58; i++)
        {
            int row = i / 10, col = i % 10;
            list.Add((new Vector3(-34f + col * 7.5f, 0.5f, -40f + row * 16f), new Vector3(1.5f, 1f, 1.5f)));
        }
        return list.ToArray();
    }

    /// <summary>Quarter-pipes along the four walls, front faces toward the arena.</summary>
    public static (Vector3[] Vertices, int[] Triangles) Pipes()
    {
        var verts = new List<Vector3>();
        var tris = new List<int>();
        // (wall direction along, inward normal, half length, distance of the wall from the centre, segments along)
        AddPipe(verts, tris, Vector3.UnitX, -Vector3.UnitZ, HalfX, HalfZ, 20);
        AddPipe(verts, tris, Vector3.UnitX, Vector3.UnitZ, HalfX, HalfZ, 20);
        AddPipe(verts, tris, Vector3.UnitZ, -Vector3.UnitX, HalfZ, HalfX, 20);
        AddPipe(verts, tris, Vector3.UnitZ, Vector3.UnitX, HalfZ, HalfX, 20);
        return (verts.ToArray(), tris.ToArray());
    }

    private static void AddPipe(List<Vector3> verts, List<int> tris, Vector3 along, Vector3 inward, float half, float wall, int segments)
    {
        int first = verts.Count;
        var wallPoint = -inward * wall;
        var center = wallPoint + inward * PipeRadius + Vector3.UnitY * PipeRadius;
        for (int s = 0; s <= segments; s++)
        {
            // Slightly off round numbers so rays along driving lines do not sit on shared edges.
            float a = -half + 0.013f + (2f * half - 0.026f) * s / segments;
            for (int k = 0; k <= PipeArcSegments; k++)
            {
                float t = MathF.PI / 2f * k / PipeArcSegments;
                var p = center - inward * (PipeRadius * MathF.Sin(t)) - Vector3.UnitY * (PipeRadius * MathF.Cos(t));
                verts.Add(p + along * a);
            }
        }
        int row = PipeArcSegments + 1;
        for (int s = 0; s < segments; s++)
            for (int k = 0; k < PipeArcSegments; k++)
            {
                int i0 = first + s * row + k, i1 = i0 + 1, i2 = i0 + row, i3 = i2 + 1;
                AddFacing(verts, tris, i0, i1, i3, center);
                AddFacing(verts, tris, i0, i3, i2, center);
            }
    }

    private static void AddFacing(List<Vector3> verts, List<int> tris, int a, int b, int c, Vector3 toward)
    {
        var n = Vector3.Cross(verts[b] - verts[a], verts[c] - verts[a]);
        var mid = (verts[a] + verts[b] + verts[c]) / 3f;
        var inner = toward - mid;
        // Only the profile matters for facing; ignore the distance along the wall.
        if (Vector3.Dot(n, inner) < 0f) (b, c) = (c, b);
        tris.Add(a);
        tris.Add(b);
        tris.Add(c);
    }
}
