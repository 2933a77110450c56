using System.Numerics;
using Raylib_cs;
using RlMesh = Raylib_cs.Mesh;

namespace CarFootball.Bench.Rendering;

/// <summary>The engine's mesh data copied into raylib's own buffers, for the bare comparison loops.</summary>
internal static unsafe class BareMeshUpload
{
    /// <param name="reverseWinding">Wind the triangles the other way round, as the engine does under its mirrored view.</param>
    public static RlMesh Upload(Engine.Rendering.Mesh src, bool reverseWinding)
    {
        int n = src.vertexCount, t = src.triangles.Length;
        var m = new RlMesh { VertexCount = n, TriangleCount = t / 3 };
        m.AllocVertices();
        m.AllocNormals();
        m.AllocTexCoords();
        m.AllocIndices();
        var v = (Vector3*)m.Vertices;
        var nn = (Vector3*)m.Normals;
        var uv = (Vector2*)m.TexCoords;
        for (int i = 0; i < n; i++)
        {
            v[i] = src.vertices[i];
            nn[i] = src.normals is { } ns && i < ns.Length ? ns[i] : Vector3.UnitY;
            uv[i] = src.uv is { } us && i < us.Length ? us[i] : Vector2.Zero;
        }
        int second = reverseWinding ? 2 : 1, third = reverseWinding ? 1 : 2;
        for (int i = 0; i + 2 < t; i += 3)
        {
            m.Indices[i] = (ushort)src.triangles[i];
            m.Indices[i + 1] = (ushort)src.triangles[i + second];
            m.Indices[i + 2] = (ushort)src.triangles[i + third];
        }
        Raylib.UploadMesh(ref m, false);
        return m;
    }
}
