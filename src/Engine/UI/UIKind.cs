namespace Engine.UI;

/// <summary>
/// Which of the layout pass's base types a component is, set by their constructors: the pass reads
/// it instead of casting every component of every object twice a frame.
/// </summary>
internal enum UIKind : byte
{
    None = 0,
    Graphic,
    Selectable,
    LayoutGroup,
}
