using System.Numerics;

namespace Engine.UI;

/// <summary>The sizes layout groups read from an element: a layout element's, a group's own, a label's, or its current size.</summary>
public static class LayoutUtility
{
    public static float GetPreferredWidth(RectTransform rt) => GetPreferredSize(rt, 0);

    public static float GetPreferredHeight(RectTransform rt) => GetPreferredSize(rt, 1);

    /// <summary>Preferred size along <paramref name="axis"/> (0 width, 1 height), as a group that does not set the child's size reads it.</summary>
    public static float GetPreferredSize(RectTransform rt, int axis) => GetPreferredSize(rt, axis, controlled: false);

    /// <summary>
    /// Preferred size along an axis. A group that sets its children's sizes reads only what an
    /// element asks for (a layout element, a nested group, a label, a picture) and 0 otherwise, so
    /// the sizes it gave last frame do not feed back; a group that does not reads the current size.
    /// </summary>
    public static float GetPreferredSize(RectTransform rt, int axis, bool controlled)
    {
        var go = rt.gameObject;
        var le = go.GetComponent<LayoutElement>();
        if (le is not null && le.enabled)
        {
            float p = axis == 0 ? le.preferredWidth : le.preferredHeight;
            if (p >= 0f) return p;
        }
        var group = go.GetComponent<LayoutGroup>();
        if (group is not null && group.enabled) return group.GetPreferred(axis);
        var text = go.GetComponent<Text>();
        var fitter = go.GetComponent<ContentSizeFitter>();
        if (text is not null && (controlled || (fitter is not null && fitter.enabled)))
            return axis == 0 ? text.preferredWidth : text.preferredHeight;
        float size;
        if (controlled)
        {
            var img = go.GetComponent<Image>();
            var sp = img?.activeSprite;
            size = sp is not null && sp.width > 0 ? (axis == 0 ? sp.width : sp.height) : 0f;
        }
        else
        {
            var r = rt.rect;
            size = axis == 0 ? r.width : r.height;
        }
        if (le is not null && le.enabled)
        {
            float min = axis == 0 ? le.minWidth : le.minHeight;
            if (min >= 0f) size = MathF.Max(size, min);
        }
        return size;
    }

    public static float GetFlexibleSize(RectTransform rt, int axis)
    {
        var le = rt.gameObject.GetComponent<LayoutElement>();
        if (le is null || !le.enabled) return 0f;
        return MathF.Max(0f, axis == 0 ? le.flexibleWidth : le.flexibleHeight);
    }

    internal static bool Ignored(RectTransform rt)
    {
        var le = rt.gameObject.GetComponent<LayoutElement>();
        return le is not null && le.enabled && le.ignoreLayout;
    }

    /// <summary>Places a child with its top-left corner at (<paramref name="x"/>, <paramref name="y"/> down from the top) of the parent.</summary>
    internal static void Place(RectTransform child, float x, float yDown, float w, float h)
    {
        var p = child.pivot;
        child.SetLayoutValues(new Vector2(0f, 1f), new Vector2(0f, 1f), new Vector2(x + p.X * w, -(yDown + (1f - p.Y) * h)), new Vector2(w, h));
    }
}
