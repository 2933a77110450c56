using Raylib_cs;

namespace Engine.Rendering;

/// <summary>A picture made in code: set pixels, then <see cref="Apply"/> to send them to the card.</summary>
public sealed class Texture2D : Texture
{
    private readonly int _width;
    private readonly int _height;
    private readonly Color[] _pixels;
    internal int _version;
    internal GpuTexture? _gpu;

    public Texture2D(int width, int height)
    {
        if (width <= 0 || height <= 0 || width > 8192 || height > 8192)
            throw new ArgumentOutOfRangeException(nameof(width), $"A texture is 1..8192 pixels a side, not {width}x{height}.");
        _width = width;
        _height = height;
        _pixels = new Color[width * height];
        Array.Fill(_pixels, Color.white);
    }

    public override int width => _width;

    public override int height => _height;

    public Color GetPixel(int x, int y)
    {
        Check(x, y);
        return _pixels[y * _width + x];
    }

    public void SetPixel(int x, int y, Color color)
    {
        Check(x, y);
        _pixels[y * _width + x] = color;
    }

    /// <summary>Row by row from the bottom-left; the length must be width × height.</summary>
    public void SetPixels(Color[] colors)
    {
        ArgumentNullException.ThrowIfNull(colors);
        if (colors.Length != _pixels.Length)
            throw new ArgumentException($"Expected {_pixels.Length} pixels for {_width}x{_height}, got {colors.Length}.", nameof(colors));
        Array.Copy(colors, _pixels, colors.Length);
    }

    public Color[] GetPixels() => (Color[])_pixels.Clone();

    /// <summary>Fills every pixel with one colour.</summary>
    public void Fill(Color color) => Array.Fill(_pixels, color);

    /// <summary>Marks the pixels for upload; they reach the card the next time the texture is drawn.</summary>
    public void Apply() => _version++;

    internal ReadOnlySpan<Color> Pixels => _pixels;

    private void Check(int x, int y)
    {
        if ((uint)x >= (uint)_width || (uint)y >= (uint)_height)
            throw new ArgumentOutOfRangeException(nameof(x), $"Pixel ({x}, {y}) is outside {_width}x{_height}.");
    }

    internal override Raylib_cs.Texture2D GetNative() => IGraphicsDevice.Current.Texture(this);
}
