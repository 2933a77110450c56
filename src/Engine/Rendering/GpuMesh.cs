/*
 * Keeps a mesh's vertex data on the card in step with its managed arrays. Drawing code calls
 * Prepare, which creates the upload on first use, stores it in the mesh's _gpu field and calls
 * Sync when the version numbers differ. Sync either rewrites the existing buffers through Update
 * or frees them and builds new ones through Upload. The scratch arrays are kept between calls to
 * spare allocations. The base class tracks the upload and calls Release when the owner is
 * collected or the window closes.
 */
using System.Numerics;
using Raylib_cs;

namespace Engine.Rendering;

/// <summary>The uploaded buffers of one <see cref="Mesh"/>, refreshed when its version changes.</summary>
internal sealed unsafe class GpuMesh : GpuResource
{
    public Raylib_cs.Mesh Native;
    /// <summary>
    /// Starts at a value meant to differ from a new mesh's version, so the first Prepare uploads.
    /// </summary>
    private int _version = int.MinValue;
    private int _vertexCount;
    private int _indexCount;
    private bool _dynamic;
    private bool _hasColors;
    private bool _hasUv;
    private bool _hasNormals;
    private ushort[] _indices = [];
    private byte[] _colorBytes = [];
    private Vector3[] _normalScratch = [];
    private Vector2[] _uvScratch = [];

    private GpuMesh(Mesh owner) : base(owner) { }

    /// <summary>The mesh ready to draw, or null when it has nothing to draw.</summary>
    public static GpuMesh? Prepare(Mesh mesh)
    {
        // Checked before anything is created, so an empty mesh gets no upload; one emptied later
        // keeps its old buffers but is not drawn.
        if (mesh.vertexCount == 0 || mesh.triangles.Length == 0) return null;
        var g = mesh._gpu;
        if (g is null)
        {
            g = new GpuMesh(mesh);
            mesh._gpu = g;
        }
        if (g._version != mesh._version) g.Sync(mesh);
        return g.Native.VaoId != 0 ? g : null;
    }

    private void Sync(Mesh mesh)
    {
        _version = mesh._version;
        int n = mesh.vertexCount;
        // Buffers can be rewritten in place only if they were uploaded as dynamic and the counts
        // and the set of optional arrays are unchanged. Going from 4 to 5 vertices, or adding
        // colours, forces a new upload, as does each version change of a static mesh.
        bool sameShape = Native.VaoId != 0 && _dynamic && _vertexCount == n && _indexCount == mesh.triangles.Length
            && _hasColors == HasColors(mesh, n) && _hasUv == HasUv(mesh, n) && _hasNormals == HasNormals(mesh, n);
        if (sameShape) Update(mesh);
        else
        {
            FreeNative();
            Upload(mesh);
        }
    }

    private void Upload(Mesh mesh)
    {
        int n = mesh.vertexCount;
        _vertexCount = n;
        _indexCount = mesh.triangles.Length;
        _dynamic = mesh.isDynamic;
        _hasColors = HasColors(mesh, n);
        _hasUv = HasUv(mesh, n);
        _hasNormals = HasNormals(mesh, n);
        FillIndices(mesh.triangles);
        // Normals and uv are always supplied, derived or zero if need be; only colours may be left
        // out, by a null pointer.
        var normals = NormalsOf(mesh);
        var uv = _hasUv ? mesh.uv! : Zeros(n);
        if (_hasColors) FillColors(mesh.colors!);

        var m = new Raylib_cs.Mesh { VertexCount = n, TriangleCount = _indexCount / 3 };
        // Pinning keeps the garbage collector from moving the arrays while raylib reads them
        // through raw pointers.
        fixed (Vector3* pv = mesh.vertices)
        fixed (Vector3* pn = normals)
        fixed (Vector2* pt = uv)
        fixed (byte* pc = _colorBytes)
        fixed (ushort* pi = _indices)
        {
            m.Vertices = (float*)pv;
            m.Normals = (float*)pn;
            m.TexCoords = (float*)pt;
            m.Colors = _hasColors ? pc : null;
            m.Indices = pi;
            Raylib.UploadMesh(ref m, _dynamic);
            // The data stays in managed arrays; raylib must not free or keep these pointers.
            m.Vertices = null;
            m.Normals = null;
            m.TexCoords = null;
            m.Colors = null;
            // Except the indices: DrawMesh draws indexed only when it sees them. A copy in
            // raylib's memory, freed by UnloadMesh.
            m.Indices = (ushort*)Raylib.MemAlloc((uint)(_indexCount * sizeof(ushort)));
            new ReadOnlySpan<ushort>(pi, _indexCount).CopyTo(new Span<ushort>(m.Indices, _indexCount));
        }
        // Stored only now, after the pinned pointers were cleared, so Native holds no address into
        // managed memory.
        Native = m;
    }

    // Arrays of the wrong length are ignored (drawn as white, at uv 0, with derived normals).
    private static bool HasColors(Mesh m, int n) => m.colors is { } c && c.Length == n;

    private static bool HasUv(Mesh m, int n) => m.uv is { } u && u.Length == n;

    private static bool HasNormals(Mesh m, int n) => m.normals is { } a && a.Length == n;

    private void Update(Mesh mesh)
    {
        var m = Native;
        // The second argument picks the buffer: 0 positions, 1 uv, 2 normals, 3 colours, 6
        // indices.
        Raylib.UpdateMeshBuffer(m, 0, new ReadOnlySpan<Vector3>(mesh.vertices), 0);
        if (_hasUv) Raylib.UpdateMeshBuffer(m, 1, new ReadOnlySpan<Vector2>(mesh.uv), 0);
        Raylib.UpdateMeshBuffer(m, 2, new ReadOnlySpan<Vector3>(NormalsOf(mesh)), 0);
        if (_hasColors)
        {
            FillColors(mesh.colors!);
            Raylib.UpdateMeshBuffer(m, 3, new ReadOnlySpan<byte>(_colorBytes, 0, _vertexCount * 4), 0);
        }
        FillIndices(mesh.triangles);
        // Cut to _indexCount because _indices only grows and may hold stale entries past the end.
        var indices = new ReadOnlySpan<ushort>(_indices, 0, _indexCount);
        // Also refreshes the copy in raylib's memory that Upload allocated, so it matches the
        // card's buffer.
        indices.CopyTo(new Span<ushort>(m.Indices, _indexCount));
        Raylib.UpdateMeshBuffer(m, 6, indices, 0);
    }

    private Vector3[] NormalsOf(Mesh mesh)
    {
        if (mesh.normals is { } given && given.Length == mesh.vertexCount) return given;
        // Drawn without normals the light would be meaningless: derive smooth ones.
        if (_normalScratch.Length != mesh.vertexCount) _normalScratch = new Vector3[mesh.vertexCount];
        Mesh.ComputeNormals(mesh.vertices, mesh.triangles, _normalScratch);
        return _normalScratch;
    }

    private Vector2[] Zeros(int n)
    {
        // Nothing writes to this array, so a reused one is still all zeros.
        if (_uvScratch.Length != n) _uvScratch = new Vector2[n];
        return _uvScratch;
    }

    // The world's front faces wind clockwise on screen; the card culls clockwise faces, so each
    // triangle is handed over reversed.
    private void FillIndices(int[] tris)
    {
        if (_indices.Length < tris.Length) _indices = new ushort[tris.Length];
        for (int i = 0; i + 2 < tris.Length; i += 3)
        {
            // Swapping the last two corners reverses the winding: 0, 1, 2 becomes 0, 2, 1.
            _indices[i] = (ushort)tris[i];
            _indices[i + 1] = (ushort)tris[i + 2];
            _indices[i + 2] = (ushort)tris[i + 1];
        }
    }

    private void FillColors(Color[] colors)
    {
        if (_colorBytes.Length < colors.Length * 4) _colorBytes = new byte[colors.Length * 4];
        for (int i = 0; i < colors.Length; i++)
        {
            var c = colors[i];
            _colorBytes[i * 4] = ToByte(c.r);
            _colorBytes[i * 4 + 1] = ToByte(c.g);
            _colorBytes[i * 4 + 2] = ToByte(c.b);
            _colorBytes[i * 4 + 3] = ToByte(c.a);
        }
    }

    /// <summary>
    /// Adding 0.5 before the cast rounds to nearest: 0.5 gives 127.5 + 0.5 = 128, while 1 gives
    /// 255.5, cut to 255.
    /// </summary>
    internal static byte ToByte(float v) => (byte)(Math.Clamp(v, 0f, 1f) * 255f + 0.5f);

    private void FreeNative()
    {
        // Nothing was uploaded, or it is already freed; resetting Native below makes repeated
        // calls harmless.
        if (Native.VaoId == 0 && Native.VboId == null) return;
        Raylib.UnloadMesh(Native);
        Native = default;
    }

    protected override void Release(object? owner)
    {
        FreeNative();
        // The owner is null when it was collected. Otherwise its link is cleared, so the next
        // Prepare starts a new upload.
        if (owner is Mesh m && ReferenceEquals(m._gpu, this)) m._gpu = null;
    }
}
