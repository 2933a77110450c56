namespace Engine;

public enum HostKind
{
    /// <summary>No window, no sound; frames of fixed length as fast as the CPU allows.</summary>
    Headless,

    /// <summary>A native window drawn with raylib, paced by the display.</summary>
    Window,
}
