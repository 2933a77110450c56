/*
 * Keeps a texture's pixels and sampling settings on the card in step with the managed object. For
 * creates the upload on first use, sends the pixels when the version changed and reapplies filter
 * and wrap when either changed. The base class calls Release once the owner is collected or the
 * window closes.
 */
using Raylib_cs;

namespace Engine.Rendering;

/// <summary>The uploaded copy of a <see cref="Texture2D"/>.</summary>
internal sealed unsafe class GpuTexture : GpuResource
{
    public Raylib_cs.Texture2D Native;
    private int _version = int.MinValue;
    private FilterMode _filter;
    private TextureWrapMode _wrap;
    private byte[] _bytes = [];

    private GpuTexture(Texture2D owner) : base(owner) { }

    public static GpuTexture For(Texture2D tex)
    {
        var g = tex._gpu;
        if (g is null)
        {
            g = new GpuTexture(tex);
            tex._gpu = g;
        }
        if (g._version != tex._version) g.Sync(tex);
        // Checked apart from the version, so a change of filter or wrap doesn't send the pixels
        // again.
        if (g._filter != tex.filterMode || g._wrap != tex.wrapMode) g.ApplySampling(tex);
        return g;
    }

    private void Sync(Texture2D tex)
    {
        _version = tex._version;
        var px = tex.Pixels;
        int n = px.Length * 4;
        if (_bytes.Length != n) _bytes = new byte[n];
        for (int i = 0; i < px.Length; i++)
        {
            // Four bytes per pixel in the order red, green, blue, alpha, matching the format named
            // in the upload below.
            _bytes[i * 4] = GpuMesh.ToByte(px[i].r);
            _bytes[i * 4 + 1] = GpuMesh.ToByte(px[i].g);
            _bytes[i * 4 + 2] = GpuMesh.ToByte(px[i].b);
            _bytes[i * 4 + 3] = GpuMesh.ToByte(px[i].a);
        }
        if (Native.Id != 0)
        {
            // Overwrites the pixels of the existing texture, which keeps its id and sampling
            // settings.
            Raylib.UpdateTexture(Native, new ReadOnlySpan<byte>(_bytes));
            return;
        }
        // The image only borrows the pinned array for the call, so it must not be unloaded through
        // raylib.
        fixed (byte* p = _bytes)
        {
            var img = new Image { Data = p, Width = tex.width, Height = tex.height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
            Native = Raylib.LoadTextureFromImage(img);
        }
        // Needed on first upload, because _filter and _wrap may already equal the texture's
        // settings by default and For would then skip them.
        ApplySampling(tex);
    }

    private void ApplySampling(Texture2D tex)
    {
        _filter = tex.filterMode;
        _wrap = tex.wrapMode;
        if (Native.Id == 0) return;
        Raylib.SetTextureFilter(Native, _filter == FilterMode.Point ? TextureFilter.Point : TextureFilter.Bilinear);
        Raylib.SetTextureWrap(Native, _wrap == TextureWrapMode.Clamp ? TextureWrap.Clamp : TextureWrap.Repeat);
    }

    protected override void Release(object? owner)
    {
        if (Native.Id != 0) Raylib.UnloadTexture(Native);
        Native = default;
        if (owner is Texture2D t && ReferenceEquals(t._gpu, this)) t._gpu = null;
    }
}
