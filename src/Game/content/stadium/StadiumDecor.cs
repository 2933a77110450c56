/*
 * Puts the scenery around the stadium into the scene under one "Decor" object: a sky dome, a flat
 * sheet of ground and the floodlight towers. Build gathers vertices in MeshBuilder objects and
 * passes the finished meshes to StadiumParts.Renderer, so the code here adds no colliders or
 * lights. Tower writes each tower into two shared builders, because the steel is lit by the sun
 * while the lamps glow and need another material. Tower positions depend on
 * StandsBuilder.BackOffset, so deeper stands push the towers outwards.
 */
using Engine.Rendering;

namespace CarFootball.Game.Content.Stadium;

/// <summary>What surrounds the bowl: the sky, the ground outside and the floodlight towers.</summary>
public static class StadiumDecor
{
    private const float SkyRadius = 800f;
    private const float TowerHeight = 44f;

    public static void Build(Transform parent, StadiumLook look)
    {
        var root = new GameObject("Decor", parent).transform;
        // Fog is off because the dome is 800 units away, where the haze set by
        // StadiumBuilder.Lighting would cover most of its colours.
        StadiumParts.Renderer(root, "Sky", SkyMesh(look), new Material(Color.white, "Sky") { unlit = true, fog = false, doubleSided = true });

        var ground = new MeshBuilder();
        // The sheet lies at -0.3, below the pitch collider's top at 0, so the two never share a
        // plane.
        MeshKit.Quad(ground, new Vector3(-600f, -0.3f, -600f), new Vector3(600f, -0.3f, -600f), new Vector3(600f, -0.3f, 600f), new Vector3(-600f, -0.3f, 600f), Vector3.UnitY, look.standConcrete * 0.55f);
        StadiumParts.Renderer(root, "Ground Outside", ground.ToMesh("GroundOutside"), StadiumParts.Lit("GroundOutside"));

        var towers = new MeshBuilder();
        var lamps = new MeshBuilder();
        float hx = ArenaSize.HalfWidth + StandsBuilder.BackOffset + 4f;
        float hz = ArenaSize.HalfLength + StandsBuilder.BackOffset + 4f;
        // With four towers the angles are 45, 135, 225 and 315 degrees. A count of zero skips the
        // loop, so the division by it never runs.
        for (int i = 0; i < look.floodlights; i++)
        {
            // Evenly round an ellipse, starting at a corner.
            float a = MathF.PI * 0.25f + i * MathF.Tau / look.floodlights;
            var foot = new Vector3(MathF.Cos(a) * hx * 1.15f, 0f, MathF.Sin(a) * hz * 1.15f);
            Tower(towers, lamps, foot, look);
        }
        StadiumParts.Renderer(root, "Floodlight Towers", towers.ToMesh("Towers"), StadiumParts.Lit("Towers"));
        StadiumParts.Renderer(root, "Floodlight Lamps", lamps.ToMesh("TowerLamps"), StadiumParts.Glowing("TowerLamps", fog: false));
    }

    private static void Tower(MeshBuilder towers, MeshBuilder lamps, Vector3 foot, StadiumLook look)
    {
        var steel = Color.Lerp(look.standConcrete, Color.white, 0.2f);
        MeshKit.Cylinder(towers, foot + new Vector3(0f, TowerHeight * 0.5f, 0f), 0.8f, TowerHeight, Quaternion.Identity, steel, 12);
        // The lamp head leans towards the centre spot.
        var toCentre = Vector3.Normalize(new Vector3(-foot.X, 0f, -foot.Z));
        float yaw = MathF.Atan2(toCentre.X, toCentre.Z);
        // Concatenate applies the first rotation first: the head pitches 0.45 radians (about 26
        // degrees) downwards, then yaws towards the centre. Swapping the two would tip it about
        // the world X axis instead.
        var tilt = Quaternion.Concatenate(Quaternion.CreateFromAxisAngle(Vector3.UnitX, 0.45f), Quaternion.CreateFromAxisAngle(Vector3.UnitY, yaw));
        var head = foot + new Vector3(0f, TowerHeight + 2.5f, 0f);
        MeshKit.Box(towers, head, new Vector3(9f, 5f, 0.8f), tilt, steel * 0.7f);
        var right = Vector3.Transform(Vector3.UnitX, tilt);
        var up = Vector3.Transform(Vector3.UnitY, tilt);
        var front = Vector3.Transform(Vector3.UnitZ, tilt);
        for (int r = 0; r < 3; r++)
            for (int c = 0; c < 5; c++)
            {
                // The head is 0.8 deep, so 0.45 puts the lamps 0.05 in front of its face and keeps
                // them from flickering against it. Columns reach 3.4 + 0.7 = 4.1 of the 4.5 half
                // width.
                var centre = head + front * 0.45f + right * ((c - 2) * 1.7f) + up * ((r - 1) * 1.5f);
                var hr = right * 0.7f;
                var hu = up * 0.6f;
                MeshKit.Quad(lamps, centre - hr - hu, centre + hr - hu, centre + hr + hu, centre - hr + hu, front, look.lamp);
            }
    }

    private static Mesh SkyMesh(StadiumLook look)
    {
        var b = new MeshBuilder();
        const int lon = 32, lat = 12;
        for (int j = 0; j < lat; j++)
        {
            // From a little below the horizon up to the zenith.
            float e0 = -0.15f + j * (MathF.PI * 0.5f + 0.15f) / lat;
            float e1 = -0.15f + (j + 1) * (MathF.PI * 0.5f + 0.15f) / lat;
            var c0 = SkyColor(look, e0);
            var c1 = SkyColor(look, e1);
            for (int i = 0; i < lon; i++)
            {
                float a0 = i * MathF.Tau / lon, a1 = (i + 1) * MathF.Tau / lon;
                var p00 = Dir(a0, e0) * SkyRadius;
                var p10 = Dir(a1, e0) * SkyRadius;
                var p11 = Dir(a1, e1) * SkyRadius;
                var p01 = Dir(a0, e1) * SkyRadius;
                // Normals point inwards, to where the viewer is, and the quad's winding follows
                // them. Lower corners take c0 and upper ones c1, so each band blends into the
                // next.
                int v0 = b.AddVertex(p00, -Vector3.Normalize(p00), Vector2.Zero, c0);
                int v1 = b.AddVertex(p10, -Vector3.Normalize(p10), Vector2.Zero, c0);
                int v2 = b.AddVertex(p11, -Vector3.Normalize(p11), Vector2.Zero, c1);
                int v3 = b.AddVertex(p01, -Vector3.Normalize(p01), Vector2.Zero, c1);
                b.AddQuadFacingNormals(v0, v1, v2, v3);
            }
        }
        return b.ToMesh("SkyDome");
    }

    private static Color SkyColor(StadiumLook look, float elevation)
    {
        // The clamp gives the band below the horizon the plain horizon colour and keeps the square
        // root away from negative input. The root speeds up the change low in the sky: at a
        // quarter of the way up, the blend is already half.
        float t = Math.Clamp(elevation / (MathF.PI * 0.5f), 0f, 1f);
        return Color.Lerp(look.skyHorizon, look.skyTop, MathF.Sqrt(t));
    }

    private static Vector3 Dir(float azimuth, float elevation) =>
        new(MathF.Cos(elevation) * MathF.Cos(azimuth), MathF.Sin(elevation), MathF.Cos(elevation) * MathF.Sin(azimuth));
}
