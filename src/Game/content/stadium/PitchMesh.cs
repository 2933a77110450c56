using Engine.Rendering;

namespace CarFootball.Game.Content.Stadium;

/// <summary>The turf in mown stripes, the goal floors, and the markings drawn just above the turf.</summary>
public static class PitchMesh
{
    private const float Cell = 2f;
    private const float LineWidth = 0.35f;
    private const float LineLift = 0.02f;
    private const float CentreCircle = 9f;
    private const float BoxWidth = 26f;
    private const float BoxDepth = 11f;

    public static Mesh Turf(StadiumLook look)
    {
        var b = new MeshBuilder();
        float hx = ArenaSize.HalfWidth, hz = ArenaSize.HalfLength;
        int nx = (int)MathF.Ceiling(2f * hx / Cell), nz = (int)MathF.Ceiling(2f * hz / Cell);
        for (int iz = 0; iz < nz; iz++)
        {
            float z0 = -hz + iz * Cell, z1 = Math.Min(hz, z0 + Cell);
            float zc = (z0 + z1) * 0.5f;
            int stripe = (int)MathF.Floor((zc + hz) / look.stripeWidth);
            var c = (stripe & 1) == 0 ? look.grassLight : look.grassDark;
            for (int ix = 0; ix < nx; ix++)
            {
                float x0 = -hx + ix * Cell, x1 = Math.Min(hx, x0 + Cell);
                // Cells wholly outside the rounded outline sit under the ramps' feet and never show.
                if (!ArenaOutline.Contains((x0 + x1) * 0.5f, zc, Cell)) continue;
                MeshKit.Quad(b, new Vector3(x0, 0f, z0), new Vector3(x1, 0f, z0), new Vector3(x1, 0f, z1), new Vector3(x0, 0f, z1), Vector3.UnitY, c);
            }
        }
        // The floors inside the goals, a shade darker.
        float g = ArenaSize.GoalWidth * 0.5f + ArenaSize.PostSize;
        for (int end = -1; end <= 1; end += 2)
        {
            float za = end * hz, zb = end * (hz + ArenaSize.GoalDepth + ArenaSize.PostSize);
            MeshKit.Quad(b, new Vector3(-g, 0f, za), new Vector3(g, 0f, za), new Vector3(g, 0f, zb), new Vector3(-g, 0f, zb), Vector3.UnitY, look.grassDark * 0.8f);
        }
        return b.ToMesh("Turf");
    }

    /// <summary>Lines: the foot of the ramps, half-way line, centre circle and spot, the two goal boxes in their team's colour.</summary>
    public static Mesh Markings(StadiumLook look)
    {
        var b = new MeshBuilder();
        var w = look.lines;
        float y = LineLift;
        float rr = ArenaSize.RampRadius;

        var loop = new List<OutlinePoint>();
        ArenaOutline.ClosedLoop(-rr - 0.4f, 4f, loop);
        for (int i = 0; i < loop.Count; i++)
        {
            var p = loop[i].position;
            var q = loop[(i + 1) % loop.Count].position;
            MeshKit.GroundLine(b, p, q, LineWidth, y, w);
        }

        float hx = ArenaSize.HalfWidth - rr - 0.4f;
        MeshKit.GroundLine(b, new Vector2(-hx, 0f), new Vector2(hx, 0f), LineWidth, y, w);
        MeshKit.GroundRing(b, Vector2.Zero, CentreCircle - LineWidth * 0.5f, CentreCircle + LineWidth * 0.5f, y, w, 64);
        MeshKit.GroundRing(b, Vector2.Zero, 0f, 0.6f, y, w, 24);

        for (int end = -1; end <= 1; end += 2)
        {
            var team = end > 0 ? TeamColors.Opponent : TeamColors.Player;
            float line = end * ArenaSize.HalfLength;
            float front = end * (ArenaSize.HalfLength - BoxDepth);
            float bw = BoxWidth * 0.5f;
            MeshKit.GroundLine(b, new Vector2(-bw, front), new Vector2(bw, front), LineWidth * 1.4f, y, team);
            // The sides stop at the foot of the ramp.
            float foot = end * (ArenaSize.HalfLength - rr - 0.4f);
            MeshKit.GroundLine(b, new Vector2(-bw, front), new Vector2(-bw, foot), LineWidth * 1.4f, y, team);
            MeshKit.GroundLine(b, new Vector2(bw, front), new Vector2(bw, foot), LineWidth * 1.4f, y, team);
            // The goal line itself across the mouth.
            float g = ArenaSize.GoalWidth * 0.5f;
            MeshKit.GroundLine(b, new Vector2(-g, line), new Vector2(g, line), LineWidth * 1.6f, y, team);
        }
        return b.ToMesh("PitchMarkings");
    }
}
