namespace Engine.UI;

/// <summary>Sizes its object to what its layout group or label needs.</summary>
public sealed class ContentSizeFitter : Behaviour
{
    public enum FitMode
    {
        Unconstrained = 0,
        MinSize = 1,
        PreferredSize = 2,
    }

    public FitMode horizontalFit = FitMode.Unconstrained;

    public FitMode verticalFit = FitMode.Unconstrained;

    /// <summary>Applies the fit to <paramref name="rt"/> before it is laid out.</summary>
    internal void Fit(RectTransform rt)
    {
        if (horizontalFit != FitMode.Unconstrained) rt.SetSizeWithCurrentAnchors(RectTransform.Axis.Horizontal, Size(rt, 0));
        if (verticalFit != FitMode.Unconstrained) rt.SetSizeWithCurrentAnchors(RectTransform.Axis.Vertical, Size(rt, 1));
    }

    private float Size(RectTransform rt, int axis)
    {
        var group = GetComponent<LayoutGroup>();
        if (group is not null && group.enabled) return group.GetPreferred(axis);
        var text = GetComponent<Text>();
        if (text is not null) return axis == 0 ? text.preferredWidth : text.preferredHeight;
        var r = rt.rect;
        return axis == 0 ? r.width : r.height;
    }
}
