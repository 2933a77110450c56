/*
 * Splits a string into lines and draws them, with an optional caret, inside a rectangle. Paint and
 * the properties that depend on line breaks go through Relayout, which compares a LayoutKey of its
 * inputs with the previous one and rebuilds _lines and _shownSize only on a change. Relayout picks
 * the size, probing with Fits when best fit is on, then Break splits the text and Add stores each
 * line. Widths in a Line are pixels, while rectangles and heights are canvas units, hence the
 * divisions by the pixel scale.
 */
using System.Numerics;
using System.Text;
using Engine.Rendering;

namespace Engine.UI;

/// <summary>
/// A label: text in the shipped font at <see cref="fontSize"/> canvas units, aligned in its
/// rectangle, wrapped at spaces, optionally shrunk to fit (best fit). Lines are laid out again only
/// when the text, size or rectangle change, so a steady label costs nothing to keep.
/// </summary>
public class Text : Graphic
{
    private string _text = "";
    /// <summary>
    /// Belongs to Relayout together with _key and _shownSize; the three change together, so call
    /// Relayout before reading the lines or the size.
    /// </summary>
    private readonly List<Line> _lines = new();
    private LayoutKey _key;
    private float _shownSize;

    // Set by an input field that edits this label: where to draw its caret (-1: none).
    internal int _caretIndex = -1;
    /// <summary>
    /// In pixels: PaintCaret divides it by the scale, then keeps the caret at least one canvas unit
    /// wide.
    /// </summary>
    internal int _caretWidth = 3;
    internal Color _caretColor = Color.black;

    public int fontSize = 14;

    public FontStyle fontStyle = FontStyle.Normal;

    public TextAnchor alignment = TextAnchor.UpperLeft;

    public HorizontalWrapMode horizontalOverflow = HorizontalWrapMode.Wrap;

    public VerticalWrapMode verticalOverflow = VerticalWrapMode.Truncate;

    /// <summary>Line height as a multiple of the font size's natural line height.</summary>
    public float lineSpacing = 1f;

    /// <summary>
    /// When on, the size comes from the two limits below and fontSize only serves empty text;
    /// preferredWidth still measures at fontSize.
    /// </summary>
    public bool resizeTextForBestFit;

    public int resizeTextMinSize = 10;

    public int resizeTextMaxSize = 40;

    /// <summary>Rich-text tags are not interpreted; kept for code that sets it.</summary>
    public bool supportRichText = true;

    public bool alignByGeometry;

    public virtual string text
    {
        get => _text;
        // Null becomes an empty string, so _text can be read without a null check. Nothing is laid
        // out here; the next Relayout sees that the key differs.
        set => _text = value ?? "";
    }

    /// <summary>Bold when the style says so.</summary>
    public bool bold => fontStyle is FontStyle.Bold or FontStyle.BoldAndItalic;

    /// <summary>The font size used after best fit, in canvas units.</summary>
    public int cachedFontSize
    {
        get
        {
            Relayout(rectTransform.rect, PixelScaleNow());
            return (int)_shownSize;
        }
    }

    /// <summary>Width the text needs on one line (canvas units).</summary>
    public float preferredWidth
    {
        get
        {
            float scale = PixelScaleNow();
            // Measures at fontSize and ends a line only at a newline, whatever the wrap mode. The
            // widest line wins, and the last one, which has no newline after it, is compared in
            // the return.
            float px = fontSize * scale;
            float widest = 0f, w = 0f;
            var s = _text;
            for (int i = 0; i < s.Length; i++)
            {
                if (s[i] == '\n') { widest = MathF.Max(widest, w); w = 0f; continue; }
                w += TextGlyphs.Advance(s[i], px, bold) + TextGlyphs.Spacing(px);
            }
            return MathF.Max(widest, w) / scale;
        }
    }

    /// <summary>Height the text needs at the current width (canvas units).</summary>
    public float preferredHeight
    {
        get
        {
            var r = rectTransform.rect;
            float scale = PixelScaleNow();
            Relayout(r, scale);
            return _lines.Count * LineHeight(_shownSize);
        }
    }

    /// <summary>How many lines are shown now.</summary>
    public int lineCount
    {
        get
        {
            Relayout(rectTransform.rect, PixelScaleNow());
            return _lines.Count;
        }
    }

    private float LineHeight(float size) => size * 1.17f * lineSpacing;

    private float PixelScaleNow()
    {
        var m = transform.localToWorldMatrix;
        float s = UIPainter.PixelScale(m);
        // Callers divide by this, so a scale near zero is replaced by 1. Paint instead draws
        // nothing in that case.
        return s > 1e-4f ? s : 1f;
    }

    internal override void Paint(in Matrix4x4 m, Rect r, Color tint, Vector2 offset)
    {
        var c = color * tint;
        // Empty text still gets past this check when a caret has to be drawn.
        if (c.a <= 0f || (_text.Length == 0 && _caretIndex < 0)) return;
        float scale = UIPainter.PixelScale(m);
        if (scale <= 1e-4f) return;
        Relayout(r, scale);
        float size = _shownSize;
        float px = size * scale;
        var font = FontLibrary.Get(TextGlyphs.LoadSize(px), bold);
        float spacing = FontLibrary.Spacing(px);
        float lh = LineHeight(size);
        float total = _lines.Count * lh;
        // Row and column come from the anchor's number, counted three to a row: 5 gives v = 1 and
        // h = 2, middle and right. Renumbering the enum would break this.
        int v = (int)alignment / 3;
        int h = (int)alignment % 3;
        // Y grows upwards and top is the upper edge of the whole block. Centred in a height of 100
        // from y = 0, a block of 40 starts at 70 and ends at 30.
        float top = v switch
        {
            0 => r.yMax,
            1 => r.y + (r.height + total) * 0.5f,
            _ => r.yMin + total,
        };
        // Glyphs sit a little below the line box's top; centre the box on the line height.
        float pad = (lh - size) * 0.5f;
        for (int i = 0; i < _lines.Count; i++)
        {
            var line = _lines[i];
            float w = line.Width / scale;
            float x = h switch
            {
                0 => r.xMin,
                1 => r.x + (r.width - w) * 0.5f,
                _ => r.xMax - w,
            };
            float y = top - i * lh - pad;
            UIPainter.TextLine(m, new Vector2(x, y), line.Utf8, font, px, spacing, c, offset);
        }
        if (_caretIndex >= 0) PaintCaret(m, r, tint, offset, top, lh, h, scale, px, spacing);
    }

    private void PaintCaret(in Matrix4x4 m, Rect r, Color tint, Vector2 offset, float top, float lh, int h, float scale, float px, float spacing)
    {
        int lineIndex = 0;
        // Picks the last line starting at or before the caret. With no lines the index stays 0,
        // and an index beyond truncated text lands on the last line kept.
        for (int i = 0; i < _lines.Count; i++)
            if (_lines[i].Start <= _caretIndex) lineIndex = i;
        float lineWidth = 0f, before = 0f;
        int start = 0;
        if (_lines.Count > 0)
        {
            var line = _lines[lineIndex];
            lineWidth = line.Width / scale;
            start = line.Start;
            // Adds up the advances in front of the caret with the same spacing rule as Break, none
            // before the first character. The Min stops the sum at the line's stored length.
            for (int k = start; k < Math.Min(_caretIndex, line.Start + line.Length); k++)
                before += (TextGlyphs.Advance(_text[k], px, bold) + (k > start ? spacing : 0f)) / scale;
        }
        float x0 = h switch
        {
            0 => r.xMin,
            1 => r.x + (r.width - lineWidth) * 0.5f,
            _ => r.xMax - lineWidth,
        };
        if (_text.Length == 0) top = (int)alignment / 3 switch { 0 => r.yMax, 1 => r.y + (r.height + lh) * 0.5f, _ => r.yMin + lh };
        float y1 = top - lineIndex * lh;
        var caret = new Rect(x0 + before, y1 - lh, MathF.Max(1f, _caretWidth / scale), lh);
        UIPainter.Shape(m, caret, 0f, 0f, FillCut.Full, default, _caretColor * tint, offset);
    }

    private void Relayout(Rect r, float scale)
    {
        // Whatever changes line breaks or size has to be in this key, or a stale layout stays on
        // show. Font availability is included because widths change from estimates to measured
        // ones once a font is there.
        var key = new LayoutKey(_text, fontSize, bold, r.width, r.height, scale, horizontalOverflow, verticalOverflow,
            resizeTextForBestFit, resizeTextMinSize, resizeTextMaxSize, lineSpacing, FontLibrary.Available);
        if (key.Equals(_key)) return;
        _key = key;
        _lines.Clear();
        // No lines are stored for empty text, but the size is still set because Paint needs one
        // for the caret.
        if (_text.Length == 0) { _shownSize = fontSize; return; }

        if (resizeTextForBestFit)
        {
            // Limits given in the wrong order are swapped, and the lower one is at least 1.
            int max = Math.Max(resizeTextMinSize, resizeTextMaxSize);
            int min = Math.Max(1, Math.Min(resizeTextMinSize, resizeTextMaxSize));
            int best = min;
            // Tries whole sizes from the largest down and stops at the first that fits. If none
            // does, best keeps the lower limit and the text may overflow.
            for (int s = max; s >= min; s--)
            {
                if (Fits(s, r, scale)) { best = s; break; }
            }
            _shownSize = best;
        }
        else _shownSize = fontSize;

        Break(_shownSize, r.width, scale, _lines, makeBytes: true);
        if (verticalOverflow == VerticalWrapMode.Truncate && r.height > 0f)
        {
            // Keeps as many whole lines as fit, but at least one. At size 14 and spacing 1 a line
            // is 16.38 high, so a height of 50 holds 3. The 0.01 stops rounding from dropping a
            // line that fits exactly.
            int fit = Math.Max(1, (int)MathF.Floor(r.height / LineHeight(_shownSize) + 0.01f));
            if (_lines.Count > fit) _lines.RemoveRange(fit, _lines.Count - fit);
        }
    }

    /// <summary>
    /// Scratch list for Fits, kept between calls so that trying many sizes doesn't allocate a new
    /// list each time.
    /// </summary>
    private readonly List<Line> _probe = new();

    private bool Fits(int size, Rect r, float scale)
    {
        Break(size, r.width, scale, _probe, makeBytes: false);
        bool ok = _probe.Count * LineHeight(size) <= r.height + 0.01f;
        // Break doesn't wrap in overflow mode, so the widths have to be checked here.
        if (ok && horizontalOverflow == HorizontalWrapMode.Overflow)
            for (int i = 0; i < _probe.Count; i++)
                if (_probe[i].Width / scale > r.width + 0.01f) ok = false;
        if (ok && horizontalOverflow == HorizontalWrapMode.Wrap)
            for (int i = 0; i < _probe.Count; i++)
                if (_probe[i].Broken) ok = false; // a word had to be split
        _probe.Clear();
        return ok;
    }

    /// <summary>Breaks the text into lines no wider than <paramref name="width"/> canvas units (pixel widths stored).</summary>
    private void Break(float size, float width, float scale, List<Line> into, bool makeBytes)
    {
        into.Clear();
        float px = size * scale;
        // Without wrapping, or with no width to wrap to, the limit is infinite and only newlines
        // end a line. The half pixel absorbs rounding.
        float maxPx = horizontalOverflow == HorizontalWrapMode.Wrap && width > 0f ? width * scale + 0.5f : float.PositiveInfinity;
        float spacing = TextGlyphs.Spacing(px);
        bool b = bold;
        var s = _text;
        int lineStart = 0;
        float lineW = 0f;
        int lastSpace = -1;
        float widthAtSpace = 0f;
        // Runs one step past the end so that the last line is stored by the same branch as the
        // others. Text ending in a newline therefore gets an empty last line.
        for (int i = 0; i <= s.Length; i++)
        {
            if (i == s.Length || s[i] == '\n')
            {
                Add(into, s, lineStart, i - lineStart, lineW, false, makeBytes);
                lineStart = i + 1;
                lineW = 0f;
                lastSpace = -1;
                continue;
            }
            char ch = s[i];
            if (ch == '\r') continue;
            float adv = TextGlyphs.Advance(ch, px, b) + (i > lineStart ? spacing : 0f);
            // A space may run past the edge and never starts a wrap. The first character of a line
            // is accepted however wide it is, so each line makes progress even in a very narrow
            // rectangle.
            if (lineW + adv > maxPx && i > lineStart && ch != ' ')
            {
                // Wraps at the last space, which is dropped. With 8 px glyphs, no spacing and a
                // limit of 30, "aaa bb" reaches 32 after the space, so the first b stores "aaa" at
                // 24 and starts a new line. A space at the very start doesn't count, as it would
                // leave an empty line.
                if (lastSpace > lineStart)
                {
                    Add(into, s, lineStart, lastSpace - lineStart, widthAtSpace, false, makeBytes);
                    lineStart = lastSpace + 1;
                    // Measure what moved to the new line.
                    lineW = 0f;
                    for (int k = lineStart; k < i; k++) lineW += TextGlyphs.Advance(s[k], px, b) + (k > lineStart ? spacing : 0f);
                    lastSpace = -1;
                    // The character may now be first on its line, where no spacing is added before
                    // it.
                    adv = TextGlyphs.Advance(ch, px, b) + (i > lineStart ? spacing : 0f);
                }
                else
                {
                    // No usable space, so the word is cut here and marked broken, which makes Fits
                    // reject this size in wrap mode.
                    Add(into, s, lineStart, i - lineStart, lineW, true, makeBytes);
                    lineStart = i;
                    lineW = 0f;
                    lastSpace = -1;
                    adv = TextGlyphs.Advance(ch, px, b);
                }
            }
            if (ch == ' ')
            {
                lastSpace = i;
                // Taken before the space is added, so the stored line width leaves it out.
                widthAtSpace = lineW;
            }
            lineW += adv;
        }
    }

    private static void Add(List<Line> into, string s, int start, int length, float width, bool broken, bool makeBytes)
    {
        // Trailing spaces take no room at a line end.
        while (length > 0 && s[start + length - 1] == ' ') length--;
        byte[] bytes = [];
        if (makeBytes)
        {
            int n = Encoding.UTF8.GetByteCount(s.AsSpan(start, length));
            // One byte more than the text needs; it stays zero and ends the string.
            bytes = new byte[n + 1];
            Encoding.UTF8.GetBytes(s.AsSpan(start, length), bytes);
        }
        into.Add(new Line(start, length, width, broken, bytes));
    }

    /// <summary>
    /// Start and Length index into _text, with trailing spaces left out of Length; Utf8 is empty
    /// for lines made by Fits.
    /// </summary>
    private readonly record struct Line(int Start, int Length, float Width, bool Broken, byte[] Utf8);

    private readonly record struct LayoutKey(
        string Text, int FontSize, bool Bold, float Width, float Height, float Scale,
        HorizontalWrapMode H, VerticalWrapMode V, bool BestFit, int Min, int Max, float LineSpacing, bool Window);
}
