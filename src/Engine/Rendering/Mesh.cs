using System.Numerics;

namespace Engine.Rendering;

/// <summary>
/// Triangles built in code: positions, normals, texture coordinates, vertex colours and indices.
/// Front faces wind clockwise as seen from outside, so <see cref="RecalculateNormals"/> points
/// normals outward. The arrays are held, not copied: after editing one in place, assign it again
/// (or call <see cref="MarkModified"/>) so the drawing picks the change up. A mesh marked
/// <see cref="MarkDynamic">dynamic</see> is updated in place on the graphics card each time it changes.
/// </summary>
public sealed class Mesh
{
    /// <summary>Indices are 16-bit on the graphics card.</summary>
    public const int MaxVertices = 65535;

    private Vector3[] _vertices = [];
    private Vector3[]? _normals;
    private Vector2[]? _uv;
    private Color[]? _colors;
    private int[] _triangles = [];
    private Bounds _bounds;
    private bool _boundsDirty;

    public string name = "";

    // Bumped on every change; the uploaded copy compares against it.
    internal int _version;
    internal GpuMesh? _gpu;

    public Mesh() { }

    public Mesh(string name) => this.name = name;

    /// <summary>A deep copy (what a filter's own <c>mesh</c> is made from).</summary>
    public Mesh(Mesh source)
    {
        ArgumentNullException.ThrowIfNull(source);
        name = source.name;
        _vertices = (Vector3[])source._vertices.Clone();
        _normals = (Vector3[]?)source._normals?.Clone();
        _uv = (Vector2[]?)source._uv?.Clone();
        _colors = (Color[]?)source._colors?.Clone();
        _triangles = (int[])source._triangles.Clone();
        _bounds = source.bounds;
        isDynamic = source.isDynamic;
    }

    public int vertexCount => _vertices.Length;

    public bool isDynamic { get; private set; }

    public Vector3[] vertices
    {
        get => _vertices;
        set
        {
            ArgumentNullException.ThrowIfNull(value);
            if (value.Length > MaxVertices)
                throw new ArgumentException($"A mesh holds at most {MaxVertices} vertices; '{name}' was given {value.Length}.", nameof(value));
            _vertices = value;
            _boundsDirty = true;
            _version++;
        }
    }

    /// <summary>One per vertex, or null (they are then worked out when drawn).</summary>
    public Vector3[]? normals
    {
        get => _normals;
        set { _normals = value; _version++; }
    }

    public Vector2[]? uv
    {
        get => _uv;
        set { _uv = value; _version++; }
    }

    /// <summary>Per-vertex colours multiplied with the material's; null means white.</summary>
    public Color[]? colors
    {
        get => _colors;
        set { _colors = value; _version++; }
    }

    /// <summary>Three indices a triangle, clockwise seen from the front.</summary>
    public int[] triangles
    {
        get => _triangles;
        set
        {
            ArgumentNullException.ThrowIfNull(value);
            if (value.Length % 3 != 0)
                throw new ArgumentException($"Triangle indices come in threes; '{name}' was given {value.Length}.", nameof(value));
            int n = _vertices.Length;
            for (int i = 0; i < value.Length; i++)
                if ((uint)value[i] >= (uint)n)
                    throw new ArgumentException($"Triangle index {value[i]} at {i} is out of range for {n} vertices in '{name}'.", nameof(value));
            _triangles = value;
            _boundsDirty = true;
            _version++;
        }
    }

    public int triangleCount => _triangles.Length / 3;

    /// <summary>Box around the vertices in local space; kept up to date as vertices change.</summary>
    public Bounds bounds
    {
        get
        {
            if (_boundsDirty) RecalculateBounds();
            return _bounds;
        }
        set
        {
            _bounds = value;
            _boundsDirty = false;
        }
    }

    public void SetVertices(List<Vector3> list) => vertices = CopyInto(list, _vertices);

    public void SetNormals(List<Vector3> list) => normals = CopyInto(list, _normals);

    public void SetUVs(int channel, List<Vector2> list)
    {
        if (channel != 0) throw new ArgumentOutOfRangeException(nameof(channel), "Only texture channel 0 is drawn.");
        uv = CopyInto(list, _uv);
    }

    public void SetColors(List<Color> list) => colors = CopyInto(list, _colors);

    public void SetTriangles(List<int> list, int submesh)
    {
        if (submesh != 0) throw new ArgumentOutOfRangeException(nameof(submesh), "Meshes have one part.");
        triangles = CopyInto(list, _triangles);
    }

    public void SetTriangles(int[] indices, int submesh)
    {
        if (submesh != 0) throw new ArgumentOutOfRangeException(nameof(submesh), "Meshes have one part.");
        triangles = indices;
    }

    // Reuses the old array when the length matches, so per-frame rebuilding does not allocate.
    private static T[] CopyInto<T>(List<T> list, T[]? reuse)
    {
        ArgumentNullException.ThrowIfNull(list);
        var arr = reuse is not null && reuse.Length == list.Count ? reuse : new T[list.Count];
        list.CopyTo(arr);
        return arr;
    }

    /// <summary>Tells the mesh that arrays it holds were edited in place.</summary>
    public void MarkModified()
    {
        _boundsDirty = true;
        _version++;
    }

    /// <summary>Keeps the uploaded buffers writable so frequent changes are cheap.</summary>
    public void MarkDynamic() => isDynamic = true;

    /// <summary>Removes every vertex and triangle.</summary>
    public void Clear()
    {
        _triangles = [];
        _vertices = [];
        _normals = null;
        _uv = null;
        _colors = null;
        _bounds = default;
        _boundsDirty = false;
        _version++;
    }

    /// <summary>Smooth normals: each vertex gets the area-weighted mean of its triangles' normals.</summary>
    public void RecalculateNormals()
    {
        var n = _normals is not null && _normals.Length == _vertices.Length ? _normals : new Vector3[_vertices.Length];
        ComputeNormals(_vertices, _triangles, n);
        normals = n;
    }

    internal static void ComputeNormals(Vector3[] verts, int[] tris, Vector3[] into)
    {
        Array.Clear(into);
        for (int i = 0; i + 2 < tris.Length; i += 3)
        {
            int a = tris[i], b = tris[i + 1], c = tris[i + 2];
            var face = Vector3.Cross(verts[b] - verts[a], verts[c] - verts[a]);
            into[a] += face;
            into[b] += face;
            into[c] += face;
        }
        for (int i = 0; i < into.Length; i++)
        {
            float len = into[i].Length();
            into[i] = len > 1e-12f ? into[i] / len : Vector3.UnitY;
        }
    }

    public void RecalculateBounds()
    {
        _boundsDirty = false;
        if (_vertices.Length == 0)
        {
            _bounds = default;
            return;
        }
        var lo = _vertices[0];
        var hi = lo;
        for (int i = 1; i < _vertices.Length; i++)
        {
            lo = Vector3.Min(lo, _vertices[i]);
            hi = Vector3.Max(hi, _vertices[i]);
        }
        _bounds.SetMinMax(lo, hi);
    }

    public override string ToString() => $"Mesh '{name}' ({vertexCount} vertices, {triangleCount} triangles)";
}
