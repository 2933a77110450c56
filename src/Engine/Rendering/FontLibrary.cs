using System.Numerics;
using Raylib_cs;

namespace Engine.Rendering;

/// <summary>
/// The game's fonts (DejaVu Sans, regular and bold), one raylib font per pixel size, loaded on first
/// use and kept until the window closes. Text is sharpest drawn at a size that was loaded.
/// Headless there is no font: measurements are estimated so layout still works.
/// </summary>
public static class FontLibrary
{
    private static readonly Dictionary<(int Size, bool Bold), Font> Loaded = new();
    private static int[]? _codepoints;

    // Below 8 px some accented capitals and ý outgrow the size and raylib warns; smaller text draws scaled from 8.
    private const int MinLoadedSize = 8;

    public const string RegularFile = "DejaVuSans.ttf";
    public const string BoldFile = "DejaVuSans-Bold.ttf";

    /// <summary>True when the running host has a graphics card, so fonts can be loaded and drawn.</summary>
    public static bool Available => IGraphicsDevice.Current.HasFonts;

    public static string FontPath(bool bold)
        => Path.Combine(AppContext.BaseDirectory, "assets", "fonts", bold ? BoldFile : RegularFile);

    /// <summary>The font for <paramref name="pixelSize"/>; raylib's built-in font if the file is missing.</summary>
    public static Font Get(int pixelSize, bool bold = false)
    {
        pixelSize = Math.Clamp(pixelSize, MinLoadedSize, 256);
        if (Loaded.TryGetValue((pixelSize, bold), out var font)) return font;
        if (!Available) return default;
        string path = FontPath(bold);
        if (File.Exists(path))
        {
            var cps = _codepoints ??= BuildCodepoints();
            font = Raylib.LoadFontEx(path, pixelSize, cps, cps.Length);
            Raylib.SetTextureFilter(font.Texture, TextureFilter.Bilinear);
        }
        else
        {
            Log.Warning($"Font file '{path}' is missing; using the built-in font.");
            font = Raylib.GetFontDefault();
        }
        Loaded[(pixelSize, bold)] = font;
        return font;
    }

    /// <summary>Width and height of <paramref name="text"/> drawn at <paramref name="pixelSize"/>.</summary>
    public static Vector2 Measure(string text, float pixelSize, bool bold = false)
    {
        if (string.IsNullOrEmpty(text)) return new Vector2(0f, pixelSize);
        if (!Available) return new Vector2(text.Length * pixelSize * (bold ? 0.62f : 0.56f), pixelSize);
        var font = Get((int)MathF.Round(pixelSize), bold);
        return Raylib.MeasureTextEx(font, text, pixelSize, Spacing(pixelSize));
    }

    /// <summary>Letter spacing used with every font size.</summary>
    public static float Spacing(float pixelSize) => MathF.Max(0f, pixelSize / 40f);

    /// <summary>Frees every loaded font; called when the window closes.</summary>
    public static void UnloadAll()
    {
        if (Available)
            foreach (var f in Loaded.Values)
                if (f.Texture.Id != Raylib.GetFontDefault().Texture.Id) Raylib.UnloadFont(f);
        Loaded.Clear();
    }

    private static int[] BuildCodepoints()
    {
        var list = new List<int>();
        for (int c = 32; c < 127; c++) list.Add(c);
        for (int c = 160; c < 256; c++) list.Add(c);
        // Symbols the game's screens use: dashes, quotes, arrows, multiplication, euro, stars, bullets.
        list.AddRange([0x2013, 0x2014, 0x2018, 0x2019, 0x201C, 0x201D, 0x2022, 0x2026, 0x20AC, 0x2190, 0x2191, 0x2192, 0x2193, 0x2605, 0x2606, 0x2713, 0x2715, 0x00D7, 0x25B6, 0x25C0, 0x25B2, 0x25BC]);
        return list.ToArray();
    }
}
