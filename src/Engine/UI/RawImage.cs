using System.Numerics;

namespace Engine.UI;

/// <summary>Shows a texture as it is, e.g. a camera's render texture for a minimap or a picture-in-picture view.</summary>
public class RawImage : Graphic
{
    public Engine.Rendering.Texture? texture;

    /// <summary>The part of the texture shown, in texture coordinates (origin bottom-left).</summary>
    public Rect uvRect = new(0f, 0f, 1f, 1f);

    public void SetNativeSize()
    {
        if (texture is null) return;
        rectTransform.sizeDelta = new Vector2(texture.width * uvRect.width, texture.height * uvRect.height);
    }

    internal override void Paint(in Matrix4x4 m, Rect r, Color tint, Vector2 offset)
    {
        var c = color * tint;
        if (c.a <= 0f || r.width <= 0f || r.height <= 0f) return;
        var tex = texture?.GetNative() ?? default;
        if (tex.Id == 0)
        {
            // Nothing to show yet: a plain rectangle in the colour, as an empty picture frame.
            UIPainter.Shape(m, r, 0f, 0f, FillCut.Full, default, c, offset);
            return;
        }
        UIPainter.TexturedQuad(m, r, tex, uvRect, c, offset);
    }
}
