using System.Numerics;
using RL = Raylib_cs;

namespace Engine.UI;

/// <summary>
/// A coloured shape or picture filling its rectangle. With <see cref="Type.Filled"/> only
/// <see cref="fillAmount"/> of it is drawn: from one side (horizontal, vertical) or as a sweep
/// around the centre (radial), for meters, timers and progress bars.
/// </summary>
public class Image : Graphic
{
    public enum Type
    {
        Simple = 0,

        /// <summary>Shapes keep their corner radius and border at any size (pictures draw stretched).</summary>
        Sliced = 1,

        Tiled = 2,
        Filled = 3,
    }

    public enum FillMethod
    {
        Horizontal = 0,
        Vertical = 1,
        Radial90 = 2,
        Radial180 = 3,
        Radial360 = 4,
    }

    public enum OriginHorizontal
    {
        Left = 0,
        Right = 1,
    }

    public enum OriginVertical
    {
        Bottom = 0,
        Top = 1,
    }

    public enum Origin360
    {
        Bottom = 0,
        Right = 1,
        Top = 2,
        Left = 3,
    }

    private float _fillAmount = 1f;

    /// <summary>The shape or picture; null draws a plain rectangle.</summary>
    public Sprite? sprite;

    /// <summary>Shown instead of <see cref="sprite"/> when set (swapping pictures without losing the original).</summary>
    public Sprite? overrideSprite;

    public Type type = Type.Simple;

    public FillMethod fillMethod = FillMethod.Radial360;

    /// <summary>An <see cref="OriginHorizontal"/>, <see cref="OriginVertical"/> or <see cref="Origin360"/> value, by fill method.</summary>
    public int fillOrigin;

    public bool fillClockwise = true;

    /// <summary>Keep a picture's aspect ratio inside the rectangle.</summary>
    public bool preserveAspect;

    public float fillAmount
    {
        get => _fillAmount;
        set => _fillAmount = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
    }

    public Sprite? activeSprite => overrideSprite ?? sprite;

    /// <summary>Sets the size to the picture's pixel size.</summary>
    public void SetNativeSize()
    {
        var s = activeSprite;
        if (s is null || s.width == 0) return;
        rectTransform.sizeDelta = new Vector2(s.width, s.height);
    }

    public override bool Raycast(Vector2 screenPoint)
    {
        if (type != Type.Filled || _fillAmount >= 1f) return true;
        return _fillAmount > 0f;
    }

    internal override void Paint(in Matrix4x4 m, Rect r, Color tint, Vector2 offset)
    {
        var c = color * tint;
        if (c.a <= 0f || r.width <= 0f || r.height <= 0f) return;
        var s = activeSprite;
        var tex = s is not null && s.hasTexture ? s.Texture() : default;
        if (s is not null && s.hasTexture && preserveAspect && s.height > 0 && r.height > 0f)
        {
            float aspect = (float)s.width / s.height;
            if (r.width / r.height > aspect)
            {
                float w = r.height * aspect;
                r = new Rect(r.x + (r.width - w) * 0.5f, r.y, w, r.height);
            }
            else
            {
                float h = r.width / aspect;
                r = new Rect(r.x, r.y + (r.height - h) * 0.5f, r.width, h);
            }
        }
        float radius = 0f, border = 0f;
        if (s is not null)
        {
            radius = s.shape switch
            {
                Sprite.Shape.RoundedRectangle => s.cornerRadius,
                Sprite.Shape.Capsule => MathF.Min(r.width, r.height) * 0.5f,
                _ => 0f,
            };
            border = s.borderWidth;
        }
        var fill = type == Type.Filled
            ? new FillCut(fillMethod is FillMethod.Horizontal or FillMethod.Vertical ? fillMethod : FillMethod.Radial360, _fillAmount, fillOrigin, fillClockwise)
            : FillCut.Full;
        if (fill.Amount <= 0f) return;
        if (tex.Id != 0 && radius <= 0f && border <= 0f && fill.IsFull)
        {
            UIPainter.TexturedQuad(m, r, tex, s!.UvRect, c, offset);
            return;
        }
        UIPainter.Shape(m, r, radius, border, fill, tex, s?.UvRect ?? default, c, offset);
    }
}
