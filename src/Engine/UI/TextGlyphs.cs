using System.Numerics;
using Engine.Rendering;
using RL = Raylib_cs;

namespace Engine.UI;

/// <summary>
/// Character widths for laying out text: read from the loaded font in the window, estimated
/// headless (so layout and wrapping behave alike, if not to the pixel).
/// </summary>
internal static class TextGlyphs
{
    private static readonly Dictionary<(int Size, bool Bold), Dictionary<int, float>> Advances = new();

    /// <summary>The font size actually loaded for a drawn size: exact up to 40 px, then in steps of 4.</summary>
    public static int LoadSize(float pixelSize)
    {
        int s = (int)MathF.Round(pixelSize);
        if (s > 40) s = (s + 2) / 4 * 4;
        return Math.Clamp(s, 6, 256);
    }

    /// <summary>Advance of one character, in pixels, at <paramref name="pixelSize"/>.</summary>
    public static unsafe float Advance(int codepoint, float pixelSize, bool bold)
    {
        if (!FontLibrary.Available)
        {
            float k = codepoint == ' ' ? 0.32f : char.IsUpper((char)Math.Min(codepoint, 0xFFFF)) || char.IsDigit((char)Math.Min(codepoint, 0xFFFF)) ? 0.66f : 0.54f;
            return pixelSize * k * (bold ? 1.08f : 1f);
        }
        int load = LoadSize(pixelSize);
        if (!Advances.TryGetValue((load, bold), out var table)) Advances[(load, bold)] = table = new Dictionary<int, float>();
        if (!table.TryGetValue(codepoint, out float adv))
        {
            var font = FontLibrary.Get(load, bold);
            int idx = RL.Raylib.GetGlyphIndex(font, codepoint);
            var g = font.Glyphs[idx];
            adv = g.AdvanceX != 0 ? g.AdvanceX : font.Recs[idx].Width + g.OffsetX;
            adv /= MathF.Max(1, font.BaseSize);
            table[codepoint] = adv;
        }
        return adv * pixelSize;
    }

    public static float Spacing(float pixelSize) => FontLibrary.Spacing(pixelSize);

    /// <summary>Forgets cached widths (fonts were unloaded).</summary>
    public static void Clear() => Advances.Clear();
}
