using System.Numerics;
namespace Engine.UI;

/// <summary>How keyboard and controller moves leave a selectable.</summary>
public struct Navigation
{
    public enum Mode
    {
        None = 0,
        Horizontal = 1,
        Vertical = 2,

        /// <summary>To the nearest selectable in the direction of the move, on screen.</summary>
        Automatic = 3,

        /// <summary>To the selectables named in the select-on fields.</summary>
        Explicit = 4,
    }

    public Mode mode;

    /// <summary>Moving past the last one wraps to the first (horizontal and vertical modes).</summary>
    public bool wrapAround;

    public Selectable? selectOnUp;
    public Selectable? selectOnDown;
    public Selectable? selectOnLeft;
    public Selectable? selectOnRight;

    public static Navigation defaultNavigation => new() { mode = Mode.Automatic };
}
