/*
 * Gives a render texture its target on the card, created on the first call to For and rebuilt when
 * the size changes. The filter is set only when it differs from the one last applied. Free
 * releases the target at once, while the base class does so for collected owners and at window
 * close.
 */
using Raylib_cs;

namespace Engine.Rendering;

/// <summary>The card's copy of a <see cref="RenderTexture"/>.</summary>
internal sealed class GpuRenderTexture : GpuResource
{
    public RenderTexture2D Native;
    private int _width;
    private int _height;
    private FilterMode _filter = (FilterMode)(-1);

    private GpuRenderTexture(RenderTexture owner) : base(owner) { }

    public static GpuRenderTexture For(RenderTexture rt)
    {
        var g = rt._gpu;
        if (g is null)
        {
            g = new GpuRenderTexture(rt);
            rt._gpu = g;
        }
        if (g.Native.Id == 0 || g._width != rt.width || g._height != rt.height)
        {
            g.FreeNative();
            g.Native = Raylib.LoadRenderTexture(rt.width, rt.height);
            g._width = rt.width;
            g._height = rt.height;
            // A new target has none of the old one's settings, so this impossible value forces the
            // filter to be applied below.
            g._filter = (FilterMode)(-1);
        }
        if (g._filter != rt.filterMode)
        {
            g._filter = rt.filterMode;
            Raylib.SetTextureFilter(g.Native.Texture, rt.filterMode == FilterMode.Point ? TextureFilter.Point : TextureFilter.Bilinear);
        }
        return g;
    }

    public void Free(RenderTexture owner)
    {
        Release(owner);
        // Takes the entry off the live list, so later sweeps don't visit it.
        Forget();
    }

    private void FreeNative()
    {
        if (Native.Id != 0) Raylib.UnloadRenderTexture(Native);
        Native = default;
    }

    protected override void Release(object? owner)
    {
        FreeNative();
        if (owner is RenderTexture rt && ReferenceEquals(rt._gpu, this)) rt._gpu = null;
    }
}
