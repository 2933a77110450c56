using System.Numerics;
using RL = Raylib_cs;

namespace Engine.UI;

/// <summary>
/// What an <see cref="Image"/> shows: a generated shape (rectangle, rounded rectangle, pill or
/// circle, filled or as a border) drawn as anti-aliased geometry at any size, or a picture from
/// pixels made in code (uploaded to the GPU on first draw, so it can be made headless).
/// </summary>
public sealed class Sprite
{
    public enum Shape
    {
        Rectangle,
        RoundedRectangle,

        /// <summary>Corner radius of half the shorter side: a pill, or a circle on a square.</summary>
        Capsule,
    }

    private RL.Texture2D _texture;
    private bool _uploaded;
    private RL.Color[]? _pixels;

    public string name = "Sprite";

    public Shape shape = Shape.Rectangle;

    /// <summary>Corner radius in canvas units (rounded rectangles).</summary>
    public float cornerRadius;

    /// <summary>Above 0 only a border this thick (canvas units) is drawn.</summary>
    public float borderWidth;

    /// <summary>Picture size in pixels; 0 for shapes.</summary>
    public int width { get; private set; }

    public int height { get; private set; }

    public bool hasTexture => _pixels is not null || _uploaded || texture is not null;

    /// <summary>The picture's rectangle in pixels.</summary>
    public Rect rect => new(0f, 0f, width, height);

    public Vector2 pivot = new(0.5f, 0.5f);

    /// <summary>Texture coordinates at the picture's bottom-left and their change to the top-right (pixel pictures are stored top row first).</summary>
    internal Rect UvRect = new(0f, 1f, 1f, -1f);

    /// <summary>The texture a sprite made by <see cref="Create"/> shows part of.</summary>
    public Engine.Rendering.Texture? texture { get; private set; }

    /// <summary>A sprite showing <paramref name="rect"/> (pixels, origin bottom-left) of a texture.</summary>
    public static Sprite Create(Engine.Rendering.Texture texture, Rect rect, Vector2 pivot)
    {
        ArgumentNullException.ThrowIfNull(texture);
        float w = MathF.Max(1, texture.width), h = MathF.Max(1, texture.height);
        return new Sprite
        {
            name = texture.name,
            texture = texture,
            width = (int)rect.width,
            height = (int)rect.height,
            pivot = pivot,
            UvRect = new Rect(rect.x / w, rect.y / h, rect.width / w, rect.height / h),
        };
    }

    public static Sprite Rectangle(string name = "Rectangle") => new() { name = name };

    public static Sprite RoundedRect(float cornerRadius, float borderWidth = 0f, string name = "RoundedRect")
        => new() { name = name, shape = Shape.RoundedRectangle, cornerRadius = cornerRadius, borderWidth = borderWidth };

    public static Sprite Capsule(float borderWidth = 0f, string name = "Capsule")
        => new() { name = name, shape = Shape.Capsule, borderWidth = borderWidth };

    /// <summary>A circle when the image is square.</summary>
    public static Sprite Circle(float borderWidth = 0f, string name = "Circle") => Capsule(borderWidth, name);

    /// <summary>A picture from pixels, row 0 at the top.</summary>
    public static Sprite FromPixels(int width, int height, Color[] pixels, string name = "Picture")
    {
        ArgumentNullException.ThrowIfNull(pixels);
        if (width <= 0 || height <= 0 || pixels.Length < width * height)
            throw new ArgumentException($"A {width}x{height} picture needs {width * height} pixels.", nameof(pixels));
        var px = new RL.Color[width * height];
        for (int i = 0; i < px.Length; i++)
        {
            var c = pixels[i];
            px[i] = new RL.Color(ToByte(c.r), ToByte(c.g), ToByte(c.b), ToByte(c.a));
        }
        return new Sprite { name = name, width = width, height = height, _pixels = px };
    }

    /// <summary>A picture drawn by a function of the pixel position (0..1 each way, y down).</summary>
    public static Sprite Generate(int width, int height, Func<float, float, Color> pixel, string name = "Picture")
    {
        ArgumentNullException.ThrowIfNull(pixel);
        var px = new Color[width * height];
        for (int y = 0; y < height; y++)
            for (int x = 0; x < width; x++)
                px[y * width + x] = pixel((x + 0.5f) / width, (y + 0.5f) / height);
        return FromPixels(width, height, px, name);
    }

    /// <summary>The colour of a picture's pixel (row 0 at the top); white for shapes.</summary>
    public Color GetPixel(int x, int y)
    {
        if (_pixels is null || (uint)x >= (uint)width || (uint)y >= (uint)height) return Color.white;
        var c = _pixels[y * width + x];
        return Color.FromBytes(c.R, c.G, c.B, c.A);
    }

    internal static byte ToByte(float v) => (byte)Math.Clamp((int)MathF.Round(v * 255f), 0, 255);

    /// <summary>The GPU texture, uploaded on first use; default when there is none or no window.</summary>
    internal unsafe RL.Texture2D Texture()
    {
        if (texture is not null) return texture.GetNative();
        if (_uploaded) return _texture;
        if (_pixels is null) return default;
        RL.Texture2D uploaded;
        fixed (RL.Color* p = _pixels)
        {
            var img = new RL.Image { Data = p, Width = width, Height = height, Mipmaps = 1, Format = RL.PixelFormat.UncompressedR8G8B8A8 };
            uploaded = Engine.Rendering.IGraphicsDevice.Current.Upload(img);
        }
        if (uploaded.Id == 0) return default;
        _texture = uploaded;
        _uploaded = true;
        UploadedSprites.Add(this);
        return _texture;
    }

    private static readonly List<Sprite> UploadedSprites = new();

    /// <summary>Frees every uploaded texture (the window is closing); they upload again if drawn later.</summary>
    internal static void UnloadAll()
    {
        var device = Engine.Rendering.IGraphicsDevice.Current;
        foreach (var s in UploadedSprites)
        {
            device.Unload(s._texture);
            s._texture = default;
            s._uploaded = false;
        }
        UploadedSprites.Clear();
    }
}
