using System.Numerics;

namespace Engine.UI;

/// <summary>
/// Screen points and UI rectangles. Screen-space canvases here all lay out in screen pixels, so the
/// camera argument of a screen-space-camera canvas is accepted and not needed.
/// </summary>
public static class RectTransformUtility
{
    /// <summary>A screen point (origin bottom-left) in the rectangle's local units, relative to its pivot.</summary>
    public static bool ScreenPointToLocalPointInRectangle(RectTransform rect, Vector2 screenPoint, Component? camera, out Vector2 localPoint)
    {
        ArgumentNullException.ThrowIfNull(rect);
        var p = rect.transform.InverseTransformPoint(new Vector3(screenPoint, 0f));
        localPoint = new Vector2(p.X, p.Y);
        return true;
    }

    public static bool ScreenPointToWorldPointInRectangle(RectTransform rect, Vector2 screenPoint, Component? camera, out Vector3 worldPoint)
    {
        ArgumentNullException.ThrowIfNull(rect);
        worldPoint = new Vector3(screenPoint, rect.transform.position.Z);
        return true;
    }

    public static bool RectangleContainsScreenPoint(RectTransform rect, Vector2 screenPoint, Component? camera = null)
    {
        ArgumentNullException.ThrowIfNull(rect);
        return rect.ContainsScreenPoint(screenPoint);
    }
}
