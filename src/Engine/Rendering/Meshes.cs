/*
 * Generates triangle meshes procedurally: a shape method puts positions, normals and texture
 * coordinates into a new MeshBuilder, joins them into triangles by index and returns ToMesh with
 * the shape's name. Curved surfaces are laid out as rows of vertices that GridTriangles joins, and
 * Cap adds the flat ends. Indices depend on the order in which vertices were added, so the loops
 * that add them and the calls that join them must change together. Triangle orientation is left to
 * the builder's FacingNormals calls, so normals have to be right when a vertex is added. Closed
 * shapes repeat their first column at the full turn, letting the texture coordinate reach 1
 * instead of jumping back to 0.
 */
using System.Numerics;

namespace Engine.Rendering;

/// <summary>
/// Primitive meshes with normals and texture coordinates, centred on the origin unless noted.
/// Round shapes are smooth-shaded; the segment counts trade roundness for triangles.
/// </summary>
public static class Meshes
{
    private const float Tau = MathF.PI * 2f;

    /// <summary>A box of <paramref name="size"/>, flat-shaded.</summary>
    public static Mesh Box(Vector3 size)
    {
        var b = new MeshBuilder();
        var h = size * 0.5f;
        Face(b, Vector3.UnitX, Vector3.UnitY, Vector3.UnitZ, h);
        Face(b, -Vector3.UnitX, Vector3.UnitY, -Vector3.UnitZ, h);
        Face(b, Vector3.UnitY, Vector3.UnitZ, Vector3.UnitX, h);
        Face(b, -Vector3.UnitY, -Vector3.UnitZ, Vector3.UnitX, h);
        Face(b, Vector3.UnitZ, Vector3.UnitY, -Vector3.UnitX, h);
        Face(b, -Vector3.UnitZ, Vector3.UnitY, Vector3.UnitX, h);
        return b.ToMesh("Box");
    }

    public static Mesh Box(float x, float y, float z) => Box(new Vector3(x, y, z));

    /// <summary>A unit cube.</summary>
    public static Mesh Cube() => Box(Vector3.One);

    /// <summary>
    /// Works because n, up and right are signed unit axes: multiplying by the half extents h keeps
    /// just the extent along that axis. For size (2, 4, 6), h is (1, 2, 3), and the +X face gets c
    /// = (1, 0, 0), u = (0, 2, 0) and r = (0, 0, 3). Each face adds four vertices of its own, since
    /// sharing corners would blend the normals and lose the hard edges.
    /// </summary>
    private static void Face(MeshBuilder b, Vector3 n, Vector3 up, Vector3 right, Vector3 h)
    {
        var c = n * h;
        var u = up * h;
        var r = right * h;
        int a = b.AddVertex(c - r - u, n, new Vector2(0, 0));
        int b1 = b.AddVertex(c - r + u, n, new Vector2(0, 1));
        int c1 = b.AddVertex(c + r + u, n, new Vector2(1, 1));
        int d = b.AddVertex(c + r - u, n, new Vector2(1, 0));
        b.AddQuadFacingNormals(a, b1, c1, d);
    }

    /// <summary>A box of <paramref name="size"/> whose edges and corners are rounded with <paramref name="radius"/>.</summary>
    public static Mesh RoundedBox(Vector3 size, float radius, int segments = 4)
    {
        var h = size * 0.5f;
        // The radius cannot exceed the smallest half extent, which keeps inner from going negative
        // and the later Vector3.Clamp bounds in order. Size components must not be negative, as
        // Math.Clamp throws when its upper limit is below 0.
        radius = Math.Clamp(radius, 0f, MathF.Min(h.X, MathF.Min(h.Y, h.Z)));
        segments = Math.Clamp(segments, 1, 16);
        // Without a radius the grid lines at each end would fall on one another, so a plain box is
        // returned, also under the name "Box".
        if (radius <= 1e-5f) return Box(size);
        var inner = h - new Vector3(radius);
        // Faces that meet at an edge use the same coordinate arrays, so their border vertices land
        // on the same points and the surface closes.
        var xs = ArcCoordinates(h.X, radius, segments);
        var ys = ArcCoordinates(h.Y, radius, segments);
        var zs = ArcCoordinates(h.Z, radius, segments);
        var b = new MeshBuilder();
        RoundedFace(b, 0, +1, ys, zs, h, inner, radius);
        RoundedFace(b, 0, -1, ys, zs, h, inner, radius);
        RoundedFace(b, 1, +1, xs, zs, h, inner, radius);
        RoundedFace(b, 1, -1, xs, zs, h, inner, radius);
        RoundedFace(b, 2, +1, xs, ys, h, inner, radius);
        RoundedFace(b, 2, -1, xs, ys, h, inner, radius);
        return b.ToMesh("RoundedBox");
    }

    // Grid lines along one side: dense over the two rounded ends, none across the flat middle.
    private static float[] ArcCoordinates(float half, float radius, int segments)
    {
        // Filled from both ends at once, giving ascending values. With half 1, radius 0.5 and
        // segments 2 the result is about -1, -0.854, -0.5, 0.5, 0.854, 1.
        var list = new float[(segments + 1) * 2];
        float flat = half - radius;
        for (int k = 0; k <= segments; k++)
        {
            float t = MathF.Cos(k / (float)segments * MathF.PI * 0.5f);
            list[k] = -flat - radius * t;
            list[list.Length - 1 - k] = flat + radius * t;
        }
        return list;
    }

    /// <summary>
    /// Lays a grid on the flat box face, then moves each point to the given radius from the nearest
    /// point of the inner box. With h = (1, 1, 1) and radius 0.5, the border point (1, 1, 0) has
    /// core (0.5, 0.5, 0) and ends at about (0.854, 0.854, 0), halfway round the edge where the
    /// next face takes over.
    /// </summary>
    private static void RoundedFace(MeshBuilder b, int axis, int sign, float[] us, float[] vs, Vector3 h, Vector3 inner, float radius)
    {
        // The six faces share one builder, so indices must be offset by the vertices already in
        // it.
        int start = b.vertexCount;
        for (int j = 0; j < vs.Length; j++)
            for (int i = 0; i < us.Length; i++)
            {
                var p = axis switch
                {
                    0 => new Vector3(sign * h.X, us[i], vs[j]),
                    1 => new Vector3(us[i], sign * h.Y, vs[j]),
                    _ => new Vector3(us[i], vs[j], sign * h.Z),
                };
                var core = Vector3.Clamp(p, -inner, inner);
                var d = p - core;
                // The face axis steps in when rounding swallows a tiny radius in a large box;
                // normalising a zero vector would give NaN.
                var n = d.LengthSquared() > 1e-12f ? Vector3.Normalize(d) : AxisVector(axis, sign);
                b.AddVertex(core + n * radius, n, new Vector2(i / (float)(us.Length - 1), j / (float)(vs.Length - 1)));
            }
        int w = us.Length;
        for (int j = 0; j + 1 < vs.Length; j++)
            for (int i = 0; i + 1 < w; i++)
            {
                int a = start + j * w + i;
                b.AddQuadFacingNormals(a, a + w, a + w + 1, a + 1);
            }
    }

    private static Vector3 AxisVector(int axis, int sign) => axis switch
    {
        0 => new Vector3(sign, 0, 0),
        1 => new Vector3(0, sign, 0),
        _ => new Vector3(0, 0, sign),
    };

    /// <summary>A sphere of <paramref name="radius"/> (0.5 gives a diameter of 1).</summary>
    public static Mesh Sphere(float radius = 0.5f, int longitudeSegments = 24, int latitudeSegments = 16)
    {
        longitudeSegments = Math.Clamp(longitudeSegments, 3, 256);
        latitudeSegments = Math.Clamp(latitudeSegments, 2, 256);
        var b = new MeshBuilder();
        // Rows run from the top pole (phi 0) to the bottom one (phi pi). At the poles the sine is
        // practically 0, so the whole row gathers in one point while each vertex keeps its own u.
        for (int j = 0; j <= latitudeSegments; j++)
        {
            float phi = j / (float)latitudeSegments * MathF.PI;
            for (int i = 0; i <= longitudeSegments; i++)
            {
                float theta = i / (float)longitudeSegments * Tau;
                var n = new Vector3(MathF.Sin(phi) * MathF.Cos(theta), MathF.Cos(phi), MathF.Sin(phi) * MathF.Sin(theta));
                b.AddVertex(n * radius, n, new Vector2(i / (float)longitudeSegments, 1f - j / (float)latitudeSegments));
            }
        }
        GridTriangles(b, 0, longitudeSegments + 1, latitudeSegments);
        return b.ToMesh("Sphere");
    }

    /// <summary>
    /// Needs rows + 1 rows of width vertices each, stored one after another from start; rows counts
    /// the strips between them. With start 0 and width 3, the cell j = 1, i = 0 has a = 3 and joins
    /// 3, 4, 7, 6, going round its outline.
    /// </summary>
    private static void GridTriangles(MeshBuilder b, int start, int width, int rows)
    {
        for (int j = 0; j < rows; j++)
            for (int i = 0; i + 1 < width; i++)
            {
                int a = start + j * width + i;
                b.AddQuadFacingNormals(a, a + 1, a + width + 1, a + width);
            }
    }

    /// <summary>An upright cylinder (axis Y) of <paramref name="height"/>, centred, with caps.</summary>
    public static Mesh Cylinder(float radius = 0.5f, float height = 2f, int segments = 24)
    {
        segments = Math.Clamp(segments, 3, 256);
        var b = new MeshBuilder();
        float hy = height * 0.5f;
        for (int j = 0; j < 2; j++)
            for (int i = 0; i <= segments; i++)
            {
                float theta = i / (float)segments * Tau;
                var n = new Vector3(MathF.Cos(theta), 0f, MathF.Sin(theta));
                b.AddVertex(n * radius + new Vector3(0, j == 0 ? -hy : hy, 0), n, new Vector2(i / (float)segments, j));
            }
        GridTriangles(b, 0, segments + 1, 1);
        // The caps add their own rim vertices, because the side's normals point outwards and
        // sharing them would smooth the hard rim away.
        Cap(b, radius, hy, segments, +1);
        Cap(b, radius, -hy, segments, -1);
        return b.ToMesh("Cylinder");
    }

    /// <summary>
    /// Builds a fan around a centre vertex: 24 segments take 1 + 25 vertices and 24 triangles. The
    /// sign sets only the normal, so y must be passed to match it.
    /// </summary>
    private static void Cap(MeshBuilder b, float radius, float y, int segments, int sign)
    {
        var n = new Vector3(0, sign, 0);
        int centre = b.AddVertex(new Vector3(0, y, 0), n, new Vector2(0.5f, 0.5f));
        // Read after the centre is added, so that it is the index of the first rim vertex.
        int first = b.vertexCount;
        for (int i = 0; i <= segments; i++)
        {
            float theta = i / (float)segments * Tau;
            float c = MathF.Cos(theta), s = MathF.Sin(theta);
            b.AddVertex(new Vector3(c * radius, y, s * radius), n, new Vector2(0.5f + c * 0.5f, 0.5f + s * 0.5f));
        }
        for (int i = 0; i < segments; i++) b.AddTriangleFacingNormals(centre, first + i, first + i + 1);
    }

    /// <summary>A flat disc in the XZ plane facing +Y (pads, glows, shadows).</summary>
    public static Mesh Disc(float radius = 0.5f, int segments = 32)
    {
        segments = Math.Clamp(segments, 3, 1024);
        var b = new MeshBuilder();
        Cap(b, radius, 0f, segments, +1);
        return b.ToMesh("Disc");
    }

    /// <summary>An upright capsule (axis Y): <paramref name="height"/> includes both round ends.</summary>
    public static Mesh Capsule(float radius = 0.5f, float height = 2f, int segments = 24, int rings = 8)
    {
        segments = Math.Clamp(segments, 3, 256);
        rings = Math.Clamp(rings, 1, 64);
        // Half the length of the straight part: 0.5 for the defaults. A height below twice the
        // radius gives 0, so the shape becomes a sphere and ends up taller than asked.
        float half = MathF.Max(0f, height * 0.5f - radius);
        var b = new MeshBuilder();
        int rows = 0;
        for (int hemi = 0; hemi < 2; hemi++)
        {
            for (int j = 0; j <= rings; j++)
            {
                // The first half covers phi 0 to pi/2 and the second pi/2 to pi, so the equator
                // row occurs twice, once at +half and once at -half. The strip between those two
                // rows is the straight side.
                float phi = (hemi * rings + j) / (float)(2 * rings) * MathF.PI;
                float offset = hemi == 0 ? half : -half;
                for (int i = 0; i <= segments; i++)
                {
                    float theta = i / (float)segments * Tau;
                    var n = new Vector3(MathF.Sin(phi) * MathF.Cos(theta), MathF.Cos(phi), MathF.Sin(phi) * MathF.Sin(theta));
                    var p = n * radius + new Vector3(0, offset, 0);
                    // Taken from the actual height rather than the row number, so the texture is
                    // spread evenly from bottom to top; by default y = 0.5 gives 0.75.
                    float v = (p.Y + half + radius) / (2f * (half + radius));
                    b.AddVertex(p, n, new Vector2(i / (float)segments, v));
                }
                rows++;
            }
        }
        // Both halves form one continuous grid: 8 rings give 18 rows and therefore 17 strips.
        GridTriangles(b, 0, segments + 1, rows - 1);
        return b.ToMesh("Capsule");
    }

    /// <summary>A flat rectangle in the XZ plane facing +Y, split into a grid.</summary>
    public static Mesh Plane(float width = 10f, float length = 10f, int resolutionX = 1, int resolutionZ = 1)
    {
        // At the upper limits the grid has 255 x 255 = 65,025 vertices.
        resolutionX = Math.Clamp(resolutionX, 1, 254);
        resolutionZ = Math.Clamp(resolutionZ, 1, 254);
        var b = new MeshBuilder();
        for (int j = 0; j <= resolutionZ; j++)
            for (int i = 0; i <= resolutionX; i++)
            {
                float u = i / (float)resolutionX, v = j / (float)resolutionZ;
                b.AddVertex(new Vector3((u - 0.5f) * width, 0f, (v - 0.5f) * length), Vector3.UnitY, new Vector2(u, v));
            }
        GridTriangles(b, 0, resolutionX + 1, resolutionZ);
        return b.ToMesh("Plane");
    }

    /// <summary>A rectangle in the XY plane facing -Z (towards a camera looking along +Z).</summary>
    public static Mesh Quad(float width = 1f, float height = 1f)
    {
        var b = new MeshBuilder();
        var n = -Vector3.UnitZ;
        int a = b.AddVertex(new Vector3(-width / 2, -height / 2, 0), n, new Vector2(0, 0));
        int c = b.AddVertex(new Vector3(-width / 2, height / 2, 0), n, new Vector2(0, 1));
        int d = b.AddVertex(new Vector3(width / 2, height / 2, 0), n, new Vector2(1, 1));
        int e = b.AddVertex(new Vector3(width / 2, -height / 2, 0), n, new Vector2(1, 0));
        b.AddQuadFacingNormals(a, c, d, e);
        return b.ToMesh("Quad");
    }

    /// <summary>A cone standing on its base: the base circle at y = 0, the tip at y = <paramref name="height"/>.</summary>
    public static Mesh Cone(float radius = 0.5f, float height = 1f, int segments = 24)
    {
        segments = Math.Clamp(segments, 3, 256);
        var b = new MeshBuilder();
        // Upward part of the side normal for an outward part of 1, which makes it perpendicular to
        // the side. Radius 0.5 and height 1 give 0.5, normalised to about (0.894, 0.447). The
        // lower limit on height avoids a division by zero.
        float slope = radius / MathF.Max(height, 1e-5f);
        for (int i = 0; i < segments; i++)
        {
            float t0 = i / (float)segments * Tau, t1 = (i + 1) / (float)segments * Tau, tm = (i + 0.5f) / segments * Tau;
            var n0 = Vector3.Normalize(new Vector3(MathF.Cos(t0), slope, MathF.Sin(t0)));
            var n1 = Vector3.Normalize(new Vector3(MathF.Cos(t1), slope, MathF.Sin(t1)));
            var nm = Vector3.Normalize(new Vector3(MathF.Cos(tm), slope, MathF.Sin(tm)));
            int a = b.AddVertex(new Vector3(MathF.Cos(t0) * radius, 0, MathF.Sin(t0) * radius), n0, new Vector2(i / (float)segments, 0));
            int c = b.AddVertex(new Vector3(MathF.Cos(t1) * radius, 0, MathF.Sin(t1) * radius), n1, new Vector2((i + 1) / (float)segments, 0));
            // The tip has no single normal, so each segment gets its own tip vertex with the
            // normal of its middle angle.
            int tip = b.AddVertex(new Vector3(0, height, 0), nm, new Vector2((i + 0.5f) / segments, 1));
            b.AddTriangleFacingNormals(a, c, tip);
        }
        Cap(b, radius, 0f, segments, -1);
        return b.ToMesh("Cone");
    }

    /// <summary>A ring lying in the XZ plane (axis Y): <paramref name="radius"/> to the tube's centre, <paramref name="tubeRadius"/> thick.</summary>
    public static Mesh Torus(float radius = 0.5f, float tubeRadius = 0.1f, int radialSegments = 32, int tubeSegments = 12)
    {
        radialSegments = Math.Clamp(radialSegments, 3, 256);
        tubeSegments = Math.Clamp(tubeSegments, 3, 128);
        var b = new MeshBuilder();
        for (int j = 0; j <= radialSegments; j++)
        {
            float theta = j / (float)radialSegments * Tau;
            var dir = new Vector3(MathF.Cos(theta), 0, MathF.Sin(theta));
            for (int i = 0; i <= tubeSegments; i++)
            {
                float phi = i / (float)tubeSegments * Tau;
                // Phi 0 points away from the axis, pi/2 up and pi towards the axis; the defaults
                // reach from 0.4 to 0.6 from the centre.
                var n = dir * MathF.Cos(phi) + Vector3.UnitY * MathF.Sin(phi);
                b.AddVertex(dir * radius + n * tubeRadius, n, new Vector2(j / (float)radialSegments, i / (float)tubeSegments));
            }
        }
        // A row is one circle of the tube, so the width comes from tubeSegments and the strips
        // from radialSegments.
        GridTriangles(b, 0, tubeSegments + 1, radialSegments);
        return b.ToMesh("Torus");
    }
}
