using Engine.Rendering;

namespace CarFootball.Game.Content.Stadium;

/// <summary>
/// The curved shell of the bowl: a quarter-pipe ramp from the floor up into the walls, swept round
/// the rounded corners, broken at the two goal mouths, and the walls up to the ceiling. Every face
/// looks into the bowl (the physics treats the far side as solid).
/// </summary>
public static class ArenaShell
{
    private const float OutlineStep = 6f;
    // Fine enough that a car's wheels roll over the joints between faces without a kick.
    private const int ColliderRampSegments = 20;
    private const int VisualRampSegments = 20;
    private const float BandHeight = 1.4f;
    // The advertising boards sit on the upper part of the curve, below the team band.
    private const float BoardBottom = ArenaSize.WallHeight - BandHeight - 0.6f - BoardHeight;
    private const float BoardHeight = 1.2f;

    // Paint laid on the curve stands this far off it, so it never fights the surface under it.
    private const float PaintLift = 0.03f;

    private static float HalfGap => ArenaSize.GoalWidth * 0.5f;

    /// <summary>The solid surface: ramps, walls to the ceiling, the ends of the ramps at the goal posts and the wall over each goal mouth.</summary>
    public static Mesh ColliderMesh()
    {
        var b = new MeshBuilder();
        var run = new List<OutlinePoint>();
        for (int side = -1; side <= 1; side += 2)
        {
            ArenaOutline.SideRun(side, HalfGap, 0f, OutlineStep, run);
            Strip(b, run, ColliderRampSegments, ArenaSize.CeilingHeight, static (_, _) => Color.white);
            Cheek(b, run[0], side);
            Cheek(b, run[^1], side);
        }
        for (int end = -1; end <= 1; end += 2)
            OverGoal(b, end, ArenaSize.GoalHeight, ArenaSize.CeilingHeight, Color.white);
        return b.ToMesh("ArenaShellCollider");
    }

    /// <summary>The painted shell up to the top of the solid wall: turf-coloured ramps fading into the walls, tinted by half.</summary>
    public static Mesh WallMesh(StadiumLook look)
    {
        var b = new MeshBuilder();
        var run = new List<OutlinePoint>();
        for (int side = -1; side <= 1; side += 2)
        {
            ArenaOutline.SideRun(side, HalfGap, 0f, OutlineStep, run);
            Strip(b, run, VisualRampSegments, ArenaSize.WallHeight - BandHeight, (z, t) => Color.Lerp(look.wallLow, Tint(look.wall, z), Smooth(t * t)));
        }
        for (int end = -1; end <= 1; end += 2)
            OverGoal(b, end, ArenaSize.GoalHeight, ArenaSize.WallHeight - BandHeight, Tint(look.wall, end));
        return b.ToMesh("ArenaWalls");
    }

    /// <summary>The glowing strips (drawn unlit): the team-coloured band along the top of the wall and the advertising boards above the ramps.</summary>
    public static Mesh GlowMesh(StadiumLook look)
    {
        var b = new MeshBuilder();
        var run = new List<OutlinePoint>();
        for (int side = -1; side <= 1; side += 2)
        {
            ArenaOutline.SideRun(side, HalfGap, 0f, OutlineStep, run);
            WallBand(b, run, ArenaSize.WallHeight - BandHeight, ArenaSize.WallHeight, static z => z >= 0f ? TeamColors.Opponent : TeamColors.Player);
            int boards = 0;
            WallBand(b, run, BoardBottom, BoardBottom + BoardHeight, _ => (boards++ & 1) == 0 ? look.boardA : look.boardB);
            // The ends of the ramps frame the goal mouths in the defending side's colour.
            Cheek(b, run[0], side, TeamColors.Opponent * 0.8f);
            Cheek(b, run[^1], side, TeamColors.Player * 0.8f);
        }
        for (int end = -1; end <= 1; end += 2)
            OverGoal(b, end, ArenaSize.WallHeight - BandHeight, ArenaSize.WallHeight, end > 0 ? TeamColors.Opponent : TeamColors.Player);
        return b.ToMesh("ArenaGlow");
    }

    /// <summary>The clear wall from the top of the solid one to the ceiling.</summary>
    public static Mesh GlassMesh(StadiumLook look)
    {
        var b = new MeshBuilder();
        var run = new List<OutlinePoint>();
        for (int side = -1; side <= 1; side += 2)
        {
            ArenaOutline.SideRun(side, HalfGap, 0f, OutlineStep, run);
            WallBand(b, run, ArenaSize.WallHeight, ArenaSize.CeilingHeight, _ => look.glass);
        }
        for (int end = -1; end <= 1; end += 2)
            OverGoal(b, end, ArenaSize.WallHeight, ArenaSize.CeilingHeight, look.glass);
        return b.ToMesh("ArenaGlass");
    }

    // The two halves are tinted lightly in their team's colour.
    private static Color Tint(Color wall, float z) => Color.Lerp(wall, z >= 0f ? TeamColors.Opponent : TeamColors.Player, 0.12f);

    private static float Smooth(float t) => t * t * (3f - 2f * t);

    /// <summary>Ramp (quarter circle from the floor) then straight wall to <paramref name="top"/>; colour by the quad's z and the height along the ramp (0..1).</summary>
    private static void Strip(MeshBuilder b, List<OutlinePoint> run, int rampSegments, float top, Func<float, float, Color> color)
    {
        float rr = ArenaSize.RampRadius;
        int rows = rampSegments + 1;
        Span<float> inset = stackalloc float[rows + 1];
        Span<float> ys = stackalloc float[rows + 1];
        Span<float> nOut = stackalloc float[rows + 1];
        Span<float> nUp = stackalloc float[rows + 1];
        for (int k = 0; k <= rampSegments; k++)
        {
            float th = k * (MathF.PI * 0.5f) / rampSegments;
            inset[k] = rr * (1f - MathF.Sin(th));
            ys[k] = rr * (1f - MathF.Cos(th));
            nOut[k] = -MathF.Sin(th);
            nUp[k] = MathF.Cos(th);
        }
        inset[rows] = 0f;
        ys[rows] = Math.Max(top, rr);
        nOut[rows] = -1f;
        nUp[rows] = 0f;
        int last = top > rr + 1e-3f ? rows : rampSegments;
        for (int i = 0; i + 1 < run.Count; i++)
        {
            var p = run[i];
            var q = run[i + 1];
            float z = (p.position.Y + q.position.Y) * 0.5f;
            for (int k = 0; k < last; k++)
            {
                var c = color(z, Math.Min(1f, (k + 0.5f) / rampSegments));
                MeshKit.Quad(b,
                    p.At(inset[k], ys[k]), q.At(inset[k], ys[k]), q.At(inset[k + 1], ys[k + 1]), p.At(inset[k + 1], ys[k + 1]),
                    p.Direction(nOut[k], nUp[k]), q.Direction(nOut[k], nUp[k]), q.Direction(nOut[k + 1], nUp[k + 1]), p.Direction(nOut[k + 1], nUp[k + 1]),
                    c);
            }
        }
    }

    /// <summary>
    /// A band of the shell between two heights, one column of quads per outline step: up the wall,
    /// or laid over the curve (lifted a little off it) where the ramp reaches that high.
    /// </summary>
    private static void WallBand(MeshBuilder b, List<OutlinePoint> run, float from, float to, Func<float, Color> color)
    {
        int rows = Math.Max(1, (int)MathF.Ceiling((Math.Min(to, ArenaSize.RampRadius) - from) / 0.5f));
        if (from >= ArenaSize.RampRadius) rows = 1;
        for (int i = 0; i + 1 < run.Count; i++)
        {
            var p = run[i];
            var q = run[i + 1];
            var c = color((p.position.Y + q.position.Y) * 0.5f);
            for (int k = 0; k < rows; k++)
            {
                float y0 = from + (to - from) * k / rows, y1 = from + (to - from) * (k + 1) / rows;
                OnShell(y0, out float in0, out float out0, out float up0);
                OnShell(y1, out float in1, out float out1, out float up1);
                MeshKit.Quad(b, p.At(in0, y0 + up0 * PaintLift), q.At(in0, y0 + up0 * PaintLift), q.At(in1, y1 + up1 * PaintLift), p.At(in1, y1 + up1 * PaintLift),
                    p.Direction(out0, up0), q.Direction(out0, up0), q.Direction(out1, up1), p.Direction(out1, up1), c);
            }
        }
    }

    // Where the shell is at height y: its inset from the wall line (lifted off the curve), and its normal.
    private static void OnShell(float y, out float inset, out float normalOut, out float normalUp)
    {
        float rr = ArenaSize.RampRadius;
        if (y >= rr)
        {
            inset = PaintLift;
            normalOut = -1f;
            normalUp = 0f;
            return;
        }
        // On the quarter circle round (inset rr, height rr).
        float dy = rr - y;
        float dx = MathF.Sqrt(MathF.Max(0f, rr * rr - dy * dy));
        normalOut = -dx / rr;
        normalUp = dy / rr;
        inset = rr - dx - normalOut * PaintLift;
    }

    /// <summary>The end of a ramp beside a goal mouth: the solid between curve, floor and wall, facing the mouth.</summary>
    private static void Cheek(MeshBuilder b, OutlinePoint end, int side, Color? color = null)
    {
        var c = color ?? Color.white;
        var n = new Vector3(-side, 0f, 0f);
        float rr = ArenaSize.RampRadius;
        const int segments = 20;
        var corner = end.At(0f, 0f);
        for (int k = 0; k < segments; k++)
        {
            float t0 = k * (MathF.PI * 0.5f) / segments, t1 = (k + 1) * (MathF.PI * 0.5f) / segments;
            var a = end.At(rr * (1f - MathF.Sin(t0)), rr * (1f - MathF.Cos(t0)));
            var d = end.At(rr * (1f - MathF.Sin(t1)), rr * (1f - MathF.Cos(t1)));
            int i0 = b.AddVertex(corner, n, Vector2.Zero, c);
            int i1 = b.AddVertex(a, n, Vector2.Zero, c);
            int i2 = b.AddVertex(d, n, Vector2.Zero, c);
            b.AddTriangleFacingNormals(i0, i1, i2);
        }
    }

    /// <summary>The wall across a goal mouth between two heights, facing the pitch.</summary>
    private static void OverGoal(MeshBuilder b, int end, float from, float to, Color color)
    {
        float z = end * ArenaSize.HalfLength;
        float g = HalfGap;
        var n = new Vector3(0f, 0f, -end);
        MeshKit.Quad(b, new Vector3(-g, from, z), new Vector3(g, from, z), new Vector3(g, to, z), new Vector3(-g, to, z), n, color);
    }
}
