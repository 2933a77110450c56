namespace Engine.UI;

/// <summary>Lays the UI out now instead of at the next frame, for code that measures right after a change.</summary>
public static class LayoutRebuilder
{
    public static void ForceRebuildLayoutImmediate(RectTransform layoutRoot) => GameHost.Current?.UI?.UpdateLayout();

    public static void MarkLayoutForRebuild(RectTransform rect) { }
}
