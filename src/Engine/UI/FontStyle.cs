using System.Numerics;
namespace Engine.UI;

/// <summary>Italic is drawn upright: the shipped font has regular and bold faces only.</summary>
public enum FontStyle
{
    Normal = 0,
    Bold = 1,
    Italic = 2,
    BoldAndItalic = 3,
}
