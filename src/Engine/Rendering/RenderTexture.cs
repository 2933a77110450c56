using Raylib_cs;

namespace Engine.Rendering;

/// <summary>
/// A texture a camera draws into (a minimap, a picture in picture). Created on the card the first
/// time it is drawn to; headless it is only a size.
/// </summary>
public sealed class RenderTexture : Texture
{
    private int _width;
    private int _height;
    internal GpuRenderTexture? _gpu;

    public RenderTexture(int width, int height, int depth = 24)
    {
        if (width <= 0 || height <= 0 || width > 8192 || height > 8192)
            throw new ArgumentOutOfRangeException(nameof(width), $"A render texture is 1..8192 pixels a side, not {width}x{height}.");
        _width = width;
        _height = height;
        this.depth = depth;
    }

    public override int width => _width;

    public override int height => _height;

    public int depth { get; }

    /// <summary>Changes the size; the card's copy is rebuilt at the next draw.</summary>
    public void Resize(int width, int height)
    {
        if (width <= 0 || height <= 0) throw new ArgumentOutOfRangeException(nameof(width));
        _width = width;
        _height = height;
    }

    public bool IsCreated() => _gpu is { Native.Id: > 0 };

    /// <summary>Creates the card's copy now (window only).</summary>
    public bool Create()
    {
        IGraphicsDevice.Current.Target(this);
        return IsCreated();
    }

    /// <summary>Frees the card's copy; it is made again when next drawn to.</summary>
    public void Release() => _gpu?.Free(this);

    internal RenderTexture2D GetTarget() => IGraphicsDevice.Current.Target(this);

    internal override Raylib_cs.Texture2D GetNative() => GetTarget().Texture;

    /// <summary>
    /// Reads the picture back (window only; for tests and tools, it stalls the card).
    /// Row 0 of the result is the bottom row.
    /// </summary>
    public Texture2D ReadPixels()
    {
        var result = new Texture2D(_width, _height);
        var px = new Engine.Color[_width * _height];
        if (!IGraphicsDevice.Current.ReadBack(this, px)) return result;
        result.SetPixels(px);
        result.Apply();
        return result;
    }
}
