/*
 * Builds boxes, ground lines, ground rings and cylinders from quads, with plain triangles only for
 * cylinder caps. Each shape works out its corners and passes them to a Quad overload, which adds
 * four new vertices and then joins them. Neighbouring quads share no vertices, so the normals
 * given on each side decide whether an edge looks sharp or smooth. The class keeps no state; all
 * results go into the builder passed in.
 */
using Engine.Rendering;

namespace CarFootball.Game.Content;

/// <summary>Small shapes added to a <see cref="MeshBuilder"/> with a vertex colour, for meshes made of many parts.</summary>
public static class MeshKit
{
    /// <summary>A flat quad whose front faces <paramref name="normal"/>.</summary>
    public static void Quad(MeshBuilder b, Vector3 p0, Vector3 p1, Vector3 p2, Vector3 p3, Vector3 normal, Color color)
    {
        int a = b.AddVertex(p0, normal, new Vector2(0f, 0f), color);
        int c = b.AddVertex(p1, normal, new Vector2(1f, 0f), color);
        int d = b.AddVertex(p2, normal, new Vector2(1f, 1f), color);
        int e = b.AddVertex(p3, normal, new Vector2(0f, 1f), color);
        b.AddQuadFacingNormals(a, c, d, e);
    }

    /// <summary>A quad with its own normal at each corner (curved strips).</summary>
    public static void Quad(MeshBuilder b, Vector3 p0, Vector3 p1, Vector3 p2, Vector3 p3, Vector3 n0, Vector3 n1, Vector3 n2, Vector3 n3, Color color)
    {
        int a = b.AddVertex(p0, n0, new Vector2(0f, 0f), color);
        int c = b.AddVertex(p1, n1, new Vector2(1f, 0f), color);
        int d = b.AddVertex(p2, n2, new Vector2(1f, 1f), color);
        int e = b.AddVertex(p3, n3, new Vector2(0f, 1f), color);
        b.AddQuadFacingNormals(a, c, d, e);
    }

    /// <summary>A box turned about world up by <paramref name="yawDegrees"/>; <paramref name="bottom"/> false leaves out the face underneath.</summary>
    public static void Box(MeshBuilder b, Vector3 centre, Vector3 size, float yawDegrees, Color color, bool bottom = true)
    {
        var rot = Quaternion.CreateFromAxisAngle(Vector3.UnitY, yawDegrees * (MathF.PI / 180f));
        Box(b, centre, size, rot, color, bottom);
    }

    public static void Box(MeshBuilder b, Vector3 centre, Vector3 size, Quaternion rotation, Color color, bool bottom = true)
    {
        var h = size * 0.5f;
        var x = Vector3.Transform(Vector3.UnitX, rotation);
        var y = Vector3.Transform(Vector3.UnitY, rotation);
        var z = Vector3.Transform(Vector3.UnitZ, rotation);
        // The axes move round the slots as x-y-z, y-z-x, z-x-y, and each half size must move with
        // its axis. For size (2, 4, 6) the y face sits 2 from the centre and reaches 3 along z and
        // 1 along x.
        Face(b, centre, x, y, z, h.X, h.Y, h.Z, color);
        Face(b, centre, -x, y, z, h.X, h.Y, h.Z, color);
        Face(b, centre, y, z, x, h.Y, h.Z, h.X, color);
        // This is the box's own underside, which faces the ground only while the rotation keeps
        // the box upright.
        if (bottom) Face(b, centre, -y, z, x, h.Y, h.Z, h.X, color);
        Face(b, centre, z, x, y, h.Z, h.X, h.Y, color);
        Face(b, centre, -z, x, y, h.Z, h.X, h.Y, color);
    }

    /// <summary>
    /// Steps hn along the normal to the middle of the face, then hu and hv each way to its corners.
    /// n, u and v must be perpendicular unit vectors for the half sizes to hold.
    /// </summary>
    private static void Face(MeshBuilder b, Vector3 c, Vector3 n, Vector3 u, Vector3 v, float hn, float hu, float hv, Color color)
    {
        var f = c + n * hn;
        Quad(b, f - u * hu - v * hv, f + u * hu - v * hv, f + u * hu + v * hv, f - u * hu + v * hv, n, color);
    }

    /// <summary>A flat band on the ground from <paramref name="a"/> to <paramref name="b2"/>, facing up.</summary>
    public static void GroundLine(MeshBuilder b, Vector2 a, Vector2 b2, float width, float y, Color color)
    {
        var d = b2 - a;
        float len = d.Length();
        // Ends that nearly coincide give no usable direction to divide out, so nothing is added.
        if (len < 1e-5f) return;
        // The direction turned a quarter and scaled to half the width. From (0, 0) to (0, 10) with
        // width 2 it is (-1, 0), so the band spans x from -1 to 1.
        var side = new Vector2(-d.Y, d.X) / len * (width * 0.5f);
        Quad(b, new Vector3(a.X + side.X, y, a.Y + side.Y), new Vector3(b2.X + side.X, y, b2.Y + side.Y),
            new Vector3(b2.X - side.X, y, b2.Y - side.Y), new Vector3(a.X - side.X, y, a.Y - side.Y), Vector3.UnitY, color);
    }

    /// <summary>A flat ring on the ground (a disc when <paramref name="inner"/> is 0).</summary>
    public static void GroundRing(MeshBuilder b, Vector2 centre, float inner, float outer, float y, Color color, int segments = 48)
    {
        for (int i = 0; i < segments; i++)
        {
            // The next segment gets its a0 from the same expression as this a1, so their shared
            // edge matches; 48 segments step by 7.5 degrees.
            float a0 = i * MathF.Tau / segments, a1 = (i + 1) * MathF.Tau / segments;
            var d0 = new Vector2(MathF.Cos(a0), MathF.Sin(a0));
            var d1 = new Vector2(MathF.Cos(a1), MathF.Sin(a1));
            // With inner 0 both inner points fall on the centre and the quad narrows to a
            // triangle.
            var p0 = centre + d0 * inner;
            var p1 = centre + d1 * inner;
            var p2 = centre + d1 * outer;
            var p3 = centre + d0 * outer;
            Quad(b, new Vector3(p0.X, y, p0.Y), new Vector3(p1.X, y, p1.Y), new Vector3(p2.X, y, p2.Y), new Vector3(p3.X, y, p3.Y), Vector3.UnitY, color);
        }
    }

    /// <summary>A smooth cylinder along local up, centred on <paramref name="centre"/>, turned by <paramref name="rotation"/>.</summary>
    public static void Cylinder(MeshBuilder b, Vector3 centre, float radius, float height, Quaternion rotation, Color color, int segments = 16, bool caps = true)
    {
        float hh = height * 0.5f;
        for (int i = 0; i < segments; i++)
        {
            float a0 = i * MathF.Tau / segments, a1 = (i + 1) * MathF.Tau / segments;
            var n0 = new Vector3(MathF.Cos(a0), 0f, MathF.Sin(a0));
            var n1 = new Vector3(MathF.Cos(a1), 0f, MathF.Sin(a1));
            var w0 = Vector3.Transform(n0, rotation);
            var w1 = Vector3.Transform(n1, rotation);
            var up = Vector3.Transform(Vector3.UnitY, rotation);
            // Each edge takes its own outward direction as normal, the same one the next segment
            // uses there, which hides the facets.
            Quad(b, centre + w0 * radius - up * hh, centre + w1 * radius - up * hh, centre + w1 * radius + up * hh, centre + w0 * radius + up * hh, w0, w1, w1, w0, color);
            if (!caps) continue;
            // Caps need their own vertices because their normals run along the axis. Sixteen
            // segments add 160 vertices with caps and 64 without.
            int t0 = b.AddVertex(centre + up * hh, up, Vector2.Zero, color);
            int t1 = b.AddVertex(centre + up * hh + w0 * radius, up, Vector2.Zero, color);
            int t2 = b.AddVertex(centre + up * hh + w1 * radius, up, Vector2.Zero, color);
            b.AddTriangleFacingNormals(t0, t1, t2);
            int u0 = b.AddVertex(centre - up * hh, -up, Vector2.Zero, color);
            int u1 = b.AddVertex(centre - up * hh + w0 * radius, -up, Vector2.Zero, color);
            int u2 = b.AddVertex(centre - up * hh + w1 * radius, -up, Vector2.Zero, color);
            b.AddTriangleFacingNormals(u0, u1, u2);
        }
    }
}
