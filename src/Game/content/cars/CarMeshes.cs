/*
 * Turns a CarDesign's measurements into the meshes that CarFactory and ShowroomCar hang on a car,
 * with +Z towards the nose, +X to the right and Y as height above the ground. The height helpers
 * build on one another and the parts place themselves by them, so changing one moves body, cabin,
 * spoiler and lights together. Body leaves its colour to the material, while the other parts write
 * colours into their vertices through a MeshBuilder. No mesh is cached here, so callers keep and
 * share what they get, as they do with one wheel mesh for four wheels.
 */
using Engine.Rendering;

namespace CarFootball.Game.Content.Cars;

/// <summary>The generated parts of a car: body, cabin, spoiler, lights and wheels. The car's origin is the ground under its centre.</summary>
public static class CarMeshes
{
    private static readonly Color Glass = Color.FromBytes(28, 36, 52);
    private static readonly Color Tyre = Color.FromBytes(30, 30, 34);
    private static readonly Color Head = Color.FromBytes(255, 246, 210);
    private static readonly Color Tail = Color.FromBytes(255, 30, 40);

    /// <summary>Height of the underside above the ground.</summary>
    public static float Clearance(CarDesign s) => s.wheelRadius * 0.55f;

    public static float BodyCentreY(CarDesign s) => Clearance(s) + s.bodySize.Y * 0.5f;

    /// <summary>
    /// With the default design the underside is at 0.38 × 0.55 = 0.209 m, so the top is at 0.759 m.
    /// The nose drop is not taken off here; parts lying on the bonnet subtract it themselves.
    /// </summary>
    public static float BodyTopY(CarDesign s) => Clearance(s) + s.bodySize.Y;

    public static float RoofY(CarDesign s) => BodyTopY(s) + s.cabinHeight;

    /// <summary>The painted shell with the nose pulled down into a wedge.</summary>
    public static Mesh Body(CarDesign s)
    {
        var mesh = Meshes.RoundedBox(s.bodySize, s.bodyRound, 3);
        var v = mesh.vertices;
        // The box is centred on the origin at this point, hence half sizes. Both end up as
        // divisors in the loop, so the body's length and height must be above zero.
        float half = s.bodySize.Z * 0.5f, top = s.bodySize.Y * 0.5f;
        for (int i = 0; i < v.Length; i++)
        {
            var p = v[i];
            // Front third slopes down towards the bumper, the top more than the bottom.
            float t = Math.Clamp((p.Z - half * 0.2f) / (half * 0.8f), 0f, 1f);
            // 0 at the underside and 1 at the top, so the floor stays level while the top sinks;
            // it must be read before p.Y changes. By default t runs from 0 at z = 0.38 to 1 at z =
            // 1.9, so a top vertex at z = 1.14 drops 0.12 × 0.5 = 0.06 m.
            float up = (p.Y + top) / (2f * top);
            p.Y -= s.noseDrop * t * up;
            p.Y += BodyCentreY(s);
            v[i] = p;
        }
        mesh.vertices = v;
        // The vertices now stand on the ground instead of round the origin, so the old bounds no
        // longer fit them.
        mesh.RecalculateBounds();
        return mesh;
    }

    /// <summary>Windows (dark), the painted roof panel and a stripe over the bonnet.</summary>
    public static Mesh Cabin(CarDesign s, Color paint)
    {
        var b = new MeshBuilder();
        // The base is sunk 2 cm into the body so that no gap shows between the two.
        float y0 = BodyTopY(s) - 0.02f, y1 = RoofY(s);
        float w0 = s.bodySize.X * 0.86f * 0.5f, w1 = w0 * (1f - s.cabinTaper);
        float zc = -s.cabinBack, l0 = s.cabinLength * 0.5f;
        // The roof is shorter than the base: a raked windscreen and rear window.
        float zf1 = zc + l0 * 0.45f, zr1 = zc - l0 * 0.7f;
        float zf0 = zc + l0, zr0 = zc - l0;
        // Corner names read front or rear, left or right, then 0 for the base and 1 for the roof.
        // By default the base spans z = -1.2 to 0.5 and the roof -0.945 to 0.0325, so the
        // windscreen leans more than the rear window.
        var fl0 = new Vector3(-w0, y0, zf0); var fr0 = new Vector3(w0, y0, zf0);
        var rl0 = new Vector3(-w0, y0, zr0); var rr0 = new Vector3(w0, y0, zr0);
        var fl1 = new Vector3(-w1, y1, zf1); var fr1 = new Vector3(w1, y1, zf1);
        var rl1 = new Vector3(-w1, y1, zr1); var rr1 = new Vector3(w1, y1, zr1);
        var centre = new Vector3(0f, (y0 + y1) * 0.5f, zc);
        Face(b, centre, fl0, fr0, fr1, fl1, Glass);
        Face(b, centre, rr0, rl0, rl1, rr1, Glass);
        Face(b, centre, rl0, fl0, fl1, rl1, Glass);
        Face(b, centre, fr0, rr0, rr1, fr1, Glass);
        // The roof takes the paint passed in, not s.body, because a match car's paint depends on
        // its role.
        Face(b, centre, fl1, fr1, rr1, rl1, paint);
        // Roof panel and bonnet stripe in the accent colour.
        MeshKit.Box(b, new Vector3(0f, y1 + 0.02f, (zf1 + zr1) * 0.5f), new Vector3(w1 * 1.2f, 0.04f, (zf1 - zr1) * 0.85f), 0f, s.accent);
        float nose = s.bodySize.Z * 0.5f;
        // Fills the bonnet from windscreen foot to nose, less 0.2 m: by default 1.9 - 0.5 - 0.2 =
        // 1.2 m long. Half the nose drop puts its middle at about the slope's mean height. A cabin
        // reaching within 0.2 m of the nose would make the length zero or negative.
        MeshKit.Box(b, new Vector3(0f, BodyTopY(s) - s.noseDrop * 0.5f + 0.01f, (zf0 + nose) * 0.5f), new Vector3(0.3f, 0.03f, nose - zf0 - 0.2f), Pitch(s), s.accent);
        return b.ToMesh("Cabin");
    }

    // The bonnet's slope, for the stripe lying on it.
    private static Quaternion Pitch(CarDesign s)
    {
        // The same run over which Body lowers the nose (0.8 of the half length), so the two must
        // change together. By default atan(0.12 / 1.52) is about 4.5°, nose down.
        float run = s.bodySize.Z * 0.4f;
        return Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.Atan2(s.noseDrop, run));
    }

    /// <summary>
    /// Adds a flat quad whose normal is flipped, if need be, to point away from the given centre,
    /// so the corners may run either way round. They must still follow the outline, and the normal
    /// comes from three of them, so the fourth has to lie in the same plane.
    /// </summary>
    private static void Face(MeshBuilder b, Vector3 centre, Vector3 a, Vector3 c, Vector3 d, Vector3 e, Color color)
    {
        var n = Vector3.Normalize(Vector3.Cross(c - a, e - a));
        if (Vector3.Dot(n, (a + c + d + e) * 0.25f - centre) < 0f) n = -n;
        MeshKit.Quad(b, a, c, d, e, n, color);
    }

    /// <summary>
    /// A style without a case gives a mesh with no boxes; both car builders skip the call for None.
    /// </summary>
    public static Mesh Spoiler(CarDesign s)
    {
        var b = new MeshBuilder();
        float top = BodyTopY(s), back = -s.bodySize.Z * 0.5f + 0.25f, w = s.bodySize.X;
        switch (s.spoiler)
        {
            case SpoilerStyle.Lip:
                MeshKit.Box(b, new Vector3(0f, top + 0.06f, back), new Vector3(w * 0.9f, 0.1f, 0.3f), 0f, s.accent);
                break;
            case SpoilerStyle.Wing:
            case SpoilerStyle.TallWing:
                float lift = s.spoiler == SpoilerStyle.TallWing ? 0.6f : 0.32f;
                float span = s.spoiler == SpoilerStyle.TallWing ? w * 1.02f : w * 0.9f;
                MeshKit.Box(b, new Vector3(-w * 0.3f, top + lift * 0.5f, back), new Vector3(0.08f, lift, 0.2f), 0f, s.accent);
                MeshKit.Box(b, new Vector3(w * 0.3f, top + lift * 0.5f, back), new Vector3(0.08f, lift, 0.2f), 0f, s.accent);
                var tilt = Quaternion.CreateFromAxisAngle(Vector3.UnitX, -0.15f);
                MeshKit.Box(b, new Vector3(0f, top + lift + 0.04f, back - 0.1f), new Vector3(span, 0.07f, 0.55f), tilt, s.accent);
                if (s.spoiler == SpoilerStyle.TallWing)
                {
                    MeshKit.Box(b, new Vector3(-span * 0.5f, top + lift, back - 0.1f), new Vector3(0.05f, 0.3f, 0.6f), 0f, s.body);
                    MeshKit.Box(b, new Vector3(span * 0.5f, top + lift, back - 0.1f), new Vector3(0.05f, 0.3f, 0.6f), 0f, s.body);
                }
                break;
        }
        return b.ToMesh("Spoiler");
    }

    /// <summary>Head- and tail-lights, drawn unlit so they glow.</summary>
    public static Mesh Lights(CarDesign s)
    {
        var b = new MeshBuilder();
        // Half the nose drop is taken off to follow the lowered front; the tail-lights need no
        // such correction because the slope ends ahead of the car's middle.
        float y = BodyCentreY(s) + s.bodySize.Y * 0.12f - s.noseDrop * 0.5f;
        float front = s.bodySize.Z * 0.5f + 0.005f, w = s.bodySize.X * 0.5f;
        MeshKit.Box(b, new Vector3(-w * 0.62f, y, front - 0.04f), new Vector3(w * 0.42f, 0.1f, 0.1f), 0f, Head);
        MeshKit.Box(b, new Vector3(w * 0.62f, y, front - 0.04f), new Vector3(w * 0.42f, 0.1f, 0.1f), 0f, Head);
        float ty = BodyCentreY(s) + s.bodySize.Y * 0.2f;
        MeshKit.Box(b, new Vector3(-w * 0.6f, ty, -front + 0.04f), new Vector3(w * 0.5f, 0.12f, 0.1f), 0f, Tail);
        MeshKit.Box(b, new Vector3(w * 0.6f, ty, -front + 0.04f), new Vector3(w * 0.5f, 0.12f, 0.1f), 0f, Tail);
        return b.ToMesh("Lights");
    }

    /// <summary>A left-hand wheel round its axle (local X): tyre, rim on the outer (−X) face and spokes that show it turning.</summary>
    public static Mesh Wheel(float radius, float width, Color rim)
    {
        var b = new MeshBuilder();
        var axle = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI * 0.5f);
        MeshKit.Cylinder(b, Vector3.Zero, radius, width, axle, Tyre, 20);
        // Rim disc, spokes and hub each reach further out than the one before, so their faces
        // don't coincide and flicker.
        float face = -width * 0.5f - 0.005f;
        MeshKit.Cylinder(b, new Vector3(face + 0.01f, 0f, 0f), radius * 0.68f, 0.03f, axle, rim * 0.6f, 20);
        for (int i = 0; i < 5; i++)
        {
            float a = i * MathF.Tau / 5f;
            var spoke = Quaternion.CreateFromAxisAngle(Vector3.UnitX, a);
            // Turning the box by the same angle that places it keeps its long side pointing out
            // from the axle. Spokes run from 0.03 to 0.65 of the radius, inside the rim disc's
            // 0.68.
            MeshKit.Box(b, new Vector3(face - 0.01f, MathF.Cos(a) * radius * 0.34f, MathF.Sin(a) * radius * 0.34f), new Vector3(0.04f, radius * 0.62f, radius * 0.16f), spoke, rim);
        }
        MeshKit.Cylinder(b, new Vector3(face - 0.02f, 0f, 0f), radius * 0.16f, 0.05f, axle, rim, 12);
        return b.ToMesh("Wheel");
    }

    /// <summary>A flat arrow that hovers over a car, seen from above on the map and from the chase camera.</summary>
    public static Mesh Pointer(Color color)
    {
        var b = new MeshBuilder();
        var tip = new Vector3(0f, 0f, 2.2f);
        var l = new Vector3(-1.6f, 0f, -1.2f);
        var r = new Vector3(1.6f, 0f, -1.2f);
        var notch = new Vector3(0f, 0f, -0.4f);
        // The notch makes the outline concave, so it is split along the line from tip to notch;
        // one triangle over the outer corners would fill the notch in.
        AddTri(b, tip, l, notch, color);
        AddTri(b, tip, notch, r, color);
        return b.ToMesh("Pointer");
    }

    /// <summary>
    /// Each triangle gets its own three vertices with an upward normal, and the builder turns the
    /// face to match that normal.
    /// </summary>
    private static void AddTri(MeshBuilder b, Vector3 p0, Vector3 p1, Vector3 p2, Color c)
    {
        int i0 = b.AddVertex(p0, Vector3.UnitY, Vector2.Zero, c);
        int i1 = b.AddVertex(p1, Vector3.UnitY, Vector2.Zero, c);
        int i2 = b.AddVertex(p2, Vector3.UnitY, Vector2.Zero, c);
        b.AddTriangleFacingNormals(i0, i1, i2);
    }
}
