using System.Numerics;
namespace Engine.UI;

/// <summary>
/// Scales a canvas with the screen: layouts are made for <see cref="referenceResolution"/>
/// (1920 × 1080) and grow or shrink with the screen's width, height or a blend of both.
/// </summary>
public sealed class CanvasScaler : Behaviour
{
    public enum ScaleMode
    {
        ConstantPixelSize = 0,
        ScaleWithScreenSize = 1,
    }

    public enum ScreenMatchMode
    {
        MatchWidthOrHeight = 0,
        Expand = 1,
        Shrink = 2,
    }

    public ScaleMode uiScaleMode = ScaleMode.ScaleWithScreenSize;

    public Vector2 referenceResolution = new(1920f, 1080f);

    public ScreenMatchMode screenMatchMode = ScreenMatchMode.MatchWidthOrHeight;

    /// <summary>0 follows the width, 1 the height, between them a blend (in log space).</summary>
    public float matchWidthOrHeight = 0.5f;

    /// <summary>The scale of a constant-pixel-size canvas (a player's "UI scale" setting).</summary>
    public float scaleFactor = 1f;

    /// <summary>The scale factor for a screen of this size.</summary>
    public float ComputeScaleFactor(int width, int height)
    {
        if (uiScaleMode == ScaleMode.ConstantPixelSize || referenceResolution.X <= 0f || referenceResolution.Y <= 0f)
            return scaleFactor > 0f ? scaleFactor : 1f;
        float sx = width / referenceResolution.X;
        float sy = height / referenceResolution.Y;
        float s = screenMatchMode switch
        {
            ScreenMatchMode.Expand => MathF.Min(sx, sy),
            ScreenMatchMode.Shrink => MathF.Max(sx, sy),
            _ => MathF.Pow(2f, float.Lerp(MathF.Log2(sx), MathF.Log2(sy), Math.Clamp(matchWidthOrHeight, 0f, 1f))),
        };
        return s > 0f && float.IsFinite(s) ? s : 1f;
    }
}
