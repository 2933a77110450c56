using System.Numerics;
namespace Engine.UI;

public enum HorizontalWrapMode
{
    /// <summary>Lines break at spaces (or inside a word too long for the width).</summary>
    Wrap = 0,

    /// <summary>Lines run past the rectangle.</summary>
    Overflow = 1,
}
