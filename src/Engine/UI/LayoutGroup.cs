namespace Engine.UI;

/// <summary>Arranges the active children of its object; the UI lays groups out every frame before their children.</summary>
public abstract class LayoutGroup : Behaviour
{
    protected LayoutGroup() => _uiKind = UIKind.LayoutGroup;

    private protected readonly List<RectTransform> _children = new();

    public RectOffset padding = new();

    public TextAnchor childAlignment = TextAnchor.UpperLeft;

    /// <summary>Sizes and places the children inside <paramref name="rect"/> (this object's rectangle).</summary>
    internal abstract void Arrange(Rect rect);

    /// <summary>The size the children need, padding included, along an axis (0 width, 1 height).</summary>
    internal abstract float GetPreferred(int axis);

    public float preferredWidth => GetPreferred(0);

    public float preferredHeight => GetPreferred(1);

    private protected void CollectChildren()
    {
        _children.Clear();
        var kids = transform._children;
        for (int i = 0; i < kids.Count; i++)
        {
            var go = kids[i].gameObject;
            if (!go.activeSelf || go._destroyed) continue;
            var rt = go.GetComponent<RectTransform>();
            if (rt is null || LayoutUtility.Ignored(rt)) continue;
            _children.Add(rt);
        }
    }

    /// <summary>Where along free space a block goes: 0 start, 0.5 middle, 1 end, for an axis (0 horizontal, 1 vertical, measured downwards).</summary>
    private protected float Alignment(int axis)
    {
        int a = (int)childAlignment;
        return axis == 0 ? (a % 3) * 0.5f : (a / 3) * 0.5f;
    }
}
