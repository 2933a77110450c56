/*
 * Goes over the string twice: once to measure the block, so that anchor and alignment can be
 * worked out, and once to emit a quad per visible glyph. Layout is in pixels with y running down
 * from the block's top, and Corner turns each point into world space. Both passes must step by
 * Advance plus spacing, or the drawn lines would not fit the measured ones. The caller sets the
 * camera matrices, depth and culling.
 */
using System.Numerics;
using Raylib_cs;

namespace Engine.Rendering;

/// <summary>Lays out and draws a <see cref="TextMesh"/> as textured glyph quads.</summary>
internal static unsafe class TextDrawer
{
    public static void Draw(TextMesh tm, Camera cam)
    {
        int px = tm.PixelSize;
        var font = FontLibrary.Get(px, tm.Bold);
        if (font.Texture.Id == 0 || font.GlyphCount == 0) return;
        // Asking for 48 pixels from a font with base size 32 gives 1.5; the Max avoids dividing by
        // zero.
        float scale = px / (float)Math.Max(1, font.BaseSize);
        float spacing = FontLibrary.Spacing(px);
        float lineHeight = px * tm.lineSpacing;
        string text = tm.text;

        // First pass: the widest line and the number of lines.
        float widest = 0f, width = 0f;
        int lines = 1;
        for (int i = 0; i < text.Length; i++)
        {
            char ch = text[i];
            if (ch == '\n')
            {
                widest = MathF.Max(widest, width);
                width = 0f;
                lines++;
                continue;
            }
            width += Advance(font, ch, scale) + spacing;
        }
        widest = MathF.Max(widest, width);
        float blockHeight = lines * lineHeight;

        // The anchor is read as column plus three times row. Value 4 is column 1, row 1: a block
        // 100 wide and 40 high gets left -50 and top 20, centred on the origin.
        int a = (int)tm.anchor;
        float left = (a % 3) switch { 0 => 0f, 1 => -widest * 0.5f, _ => -widest };
        float top = (a / 3) switch { 0 => 0f, 1 => blockHeight * 0.5f, _ => blockHeight };

        var t = tm.transform;
        // Facing the camera swaps the text's own rotation for the camera's and keeps its scale and
        // position.
        var m = tm.faceCamera
            ? Matrix4x4.CreateScale(t.lossyScale) * Matrix4x4.CreateFromQuaternion(cam.transform.rotation) * Matrix4x4.CreateTranslation(t.position)
            : t.localToWorldMatrix;
        float wpp = tm.WorldPerPixel;
        float texW = font.Texture.Width, texH = font.Texture.Height;
        var c = tm.color;
        Rlgl.SetBlendMode(BlendMode.Alpha);
        Rlgl.SetTexture(font.Texture.Id);
        Rlgl.Begin((int)DrawMode.Quads);
        Rlgl.Color4ub(GpuMesh.ToByte(c.r), GpuMesh.ToByte(c.g), GpuMesh.ToByte(c.b), GpuMesh.ToByte(c.a));

        int lineStart = 0;
        float y = 0f;
        // The <= lets an empty last line through: "ab\n" has lines starting at 0 and 3, and the
        // next start, 4, ends the loop.
        while (lineStart <= text.Length)
        {
            int lineEnd = text.IndexOf('\n', lineStart);
            if (lineEnd < 0) lineEnd = text.Length;
            float lw = 0f;
            for (int i = lineStart; i < lineEnd; i++) lw += Advance(font, text[i], scale) + spacing;
            float x = left + tm.alignment switch
            {
                TextAlignment.Center => (widest - lw) * 0.5f,
                TextAlignment.Right => widest - lw,
                _ => 0f,
            };
            for (int i = lineStart; i < lineEnd; i++)
            {
                char ch = text[i];
                int idx = Raylib.GetGlyphIndex(font, ch);
                var rec = font.Recs[idx];
                var g = font.Glyphs[idx];
                // These characters get no quad but still move x forward below.
                if (ch != ' ' && ch != '\t' && !char.IsSurrogate(ch))
                {
                    float pad = font.GlyphPadding;
                    // The quad and its texture area both grow by the padding on each side, so the
                    // glyph keeps its size and place.
                    float gx = x + (g.OffsetX - pad) * scale;
                    float gy = y + (g.OffsetY - pad) * scale;
                    float gw = (rec.Width + 2 * pad) * scale, gh = (rec.Height + 2 * pad) * scale;
                    float u0 = (rec.X - pad) / texW, v0 = (rec.Y - pad) / texH;
                    float u1 = (rec.X + rec.Width + pad) / texW, v1 = (rec.Y + rec.Height + pad) / texH;
                    Corner(m, gx, gy, top, wpp, u0, v0);
                    Corner(m, gx, gy + gh, top, wpp, u0, v1);
                    Corner(m, gx + gw, gy + gh, top, wpp, u1, v1);
                    Corner(m, gx + gw, gy, top, wpp, u1, v0);
                }
                x += Advance(font, ch, scale) + spacing;
            }
            y += lineHeight;
            lineStart = lineEnd + 1;
        }
        Rlgl.End();
        Rlgl.SetTexture(0);
    }

    // Pixel (x, y down from the block's top) to the text's local plane, then to the world.
    private static void Corner(in Matrix4x4 m, float x, float y, float top, float wpp, float u, float v)
    {
        // Pixel y runs down and world y up: with top 20, y 5 and wpp 0.01 the point lies 0.15
        // above the origin.
        var p = Vector3.Transform(new Vector3(x * wpp, (top - y) * wpp, 0f), m);
        Rlgl.TexCoord2f(u, v);
        Rlgl.Vertex3f(p.X, p.Y, p.Z);
    }

    private static float Advance(Font font, char ch, float scale)
    {
        int idx = Raylib.GetGlyphIndex(font, ch);
        var g = font.Glyphs[idx];
        // A glyph with no advance of its own moves on by the width of its rectangle.
        return (g.AdvanceX != 0 ? g.AdvanceX : font.Recs[idx].Width) * scale;
    }
}
