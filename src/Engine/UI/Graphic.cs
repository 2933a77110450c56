using System.Numerics;
namespace Engine.UI;

/// <summary>
/// Something a canvas draws in its object's rectangle. The drawn colour is <see cref="color"/>
/// times the tint of a selectable that uses it, times the alpha of canvas groups above it.
/// </summary>
public abstract class Graphic : Behaviour
{
    protected Graphic() => _uiKind = UIKind.Graphic;

    private RectTransform? _rectTransform;
    private Color _tintFrom = Color.white;
    private Color _tintTo = Color.white;
    private float _tintElapsed;
    private float _tintDuration;

    public Color color = Color.white;

    /// <summary>Whether the pointer can hit this graphic (and what is behind it stops receiving the hit).</summary>
    public bool raycastTarget = true;

    public RectTransform rectTransform => _rectTransform ??= GetComponent<RectTransform>() ?? gameObject.AddComponent<RectTransform>();

    public Canvas? canvas => GetComponentInParent<Canvas>();

    /// <summary>The tint now (a selectable's state colour, faded over its duration in real time).</summary>
    public Color canvasTint
    {
        get
        {
            if (_tintDuration <= 0f || _tintElapsed >= _tintDuration) return _tintTo;
            return Color.Lerp(_tintFrom, _tintTo, _tintElapsed / _tintDuration);
        }
    }

    /// <summary>Fades the tint to <paramref name="targetColor"/> over <paramref name="duration"/> seconds.</summary>
    public void CrossFadeColor(Color targetColor, float duration, bool ignoreTimeScale = true, bool useAlpha = true)
    {
        var now = canvasTint;
        if (!useAlpha) targetColor.a = now.a;
        if (targetColor == _tintTo && (_tintElapsed >= _tintDuration)) return;
        _tintFrom = now;
        _tintTo = targetColor;
        _tintElapsed = 0f;
        _tintDuration = MathF.Max(0f, duration);
    }

    /// <summary>Fades the tint's alpha only.</summary>
    public void CrossFadeAlpha(float alpha, float duration, bool ignoreTimeScale = true)
        => CrossFadeColor(canvasTint.WithAlpha(alpha), duration, ignoreTimeScale, true);

    internal void AdvanceTint(float dt)
    {
        if (_tintElapsed < _tintDuration) _tintElapsed += dt;
    }

    /// <summary>Kept for code written against engines that rebuild meshes; drawing here is immediate.</summary>
    public virtual void SetAllDirty() { }

    public virtual void SetVerticesDirty() { }

    public virtual void SetLayoutDirty() { }

    /// <summary>Whether a hit at <paramref name="screenPoint"/> (inside the rectangle) counts.</summary>
    public virtual bool Raycast(Vector2 screenPoint) => true;

    /// <summary>Draws in the window. <paramref name="tint"/> is the final colour factor; <paramref name="offset"/> is in screen pixels.</summary>
    internal abstract void Paint(in Matrix4x4 m, Rect r, Color tint, Vector2 offset);

    /// <summary>Draws effects (shadow, outline), then the graphic.</summary>
    internal void PaintWithEffects(in Matrix4x4 m, Rect r, float groupAlpha)
    {
        var tint = canvasTint;
        tint.a *= groupAlpha;
        var comps = gameObject._components;
        float ps = UIPainter.PixelScale(m);
        for (int i = 0; i < comps.Count; i++)
        {
            if (comps[i] is not Shadow s || !s.enabled || s._destroyed) continue;
            var ec = s.effectColor;
            if (s.useGraphicAlpha) ec.a *= color.a * tint.a;
            else ec.a *= groupAlpha;
            // The effect colour replaces the graphic's; Paint multiplies by color, so undo it.
            var d = s.effectDistance * ps;
            if (s is Outline)
            {
                PaintEffect(m, r, ec, new Vector2(d.X, d.Y));
                PaintEffect(m, r, ec, new Vector2(-d.X, d.Y));
                PaintEffect(m, r, ec, new Vector2(d.X, -d.Y));
                PaintEffect(m, r, ec, new Vector2(-d.X, -d.Y));
            }
            else PaintEffect(m, r, ec, d);
        }
        Paint(m, r, tint, Vector2.Zero);
    }

    private void PaintEffect(in Matrix4x4 m, Rect r, Color effectColor, Vector2 offset)
    {
        var saved = color;
        color = new Color(effectColor.r, effectColor.g, effectColor.b, effectColor.a);
        try
        {
            Paint(m, r, Color.white, offset);
        }
        finally
        {
            color = saved;
        }
    }
}
