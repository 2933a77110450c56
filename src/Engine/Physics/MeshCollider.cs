using System.Numerics;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Engine.Physics;

/// <summary>
/// A static triangle mesh (ramps, curved walls). A triangle's solid side is behind its front face,
/// whose normal is (v1 − v0) × (v2 − v0); rays and contacts from behind pass through.
/// </summary>
public sealed class MeshCollider : Collider
{
    private Vector3[] _vertices = Array.Empty<Vector3>();
    private int[] _triangles = Array.Empty<int>();

    /// <summary>Kept for scene data written against convex meshes; the mesh is always used as triangles.</summary>
    public bool convex;

    public Vector3[] vertices => _vertices;

    public int[] triangles => _triangles;

    /// <summary>Sets the triangles from vertex positions (local space) and three indices per triangle.</summary>
    public void SetTriangles(Vector3[] vertices, int[] triangles)
    {
        ArgumentNullException.ThrowIfNull(vertices);
        ArgumentNullException.ThrowIfNull(triangles);
        if (triangles.Length % 3 != 0) throw new ArgumentException("Triangles need three indices each.", nameof(triangles));
        foreach (int i in triangles)
            if ((uint)i >= (uint)vertices.Length)
                throw new ArgumentException($"Triangle index {i} is outside the {vertices.Length} vertices.", nameof(triangles));
        _vertices = (Vector3[])vertices.Clone();
        _triangles = (int[])triangles.Clone();
        Changed();
    }

    internal override void BuildParts(Vector3 scale, List<ShapePart> into)
    {
        if (_triangles.Length == 0) return;
        var verts = new JVector[_vertices.Length];
        for (int i = 0; i < verts.Length; i++) verts[i] = (_vertices[i] * scale).ToJ();
        // A mirrored scale turns faces around; swap two corners to keep the front side.
        bool mirrored = scale.X * scale.Y * scale.Z < 0f;
        var idx = (int[])_triangles.Clone();
        if (mirrored)
            for (int i = 0; i < idx.Length; i += 3) (idx[i + 1], idx[i + 2]) = (idx[i + 2], idx[i + 1]);
        var mesh = new TriangleMesh(verts, idx, true);
        foreach (var t in TriangleShape.CreateAllShapes(mesh))
            into.Add(new ShapePart(t, Vector3.Zero, Quaternion.Identity, false));
    }
}
