using System.Numerics;
namespace Engine.UI;

public enum VerticalWrapMode
{
    /// <summary>Lines that do not fit the height are not drawn.</summary>
    Truncate = 0,

    Overflow = 1,
}
