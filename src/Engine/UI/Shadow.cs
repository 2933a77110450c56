using System.Numerics;
namespace Engine.UI;

/// <summary>Draws the graphic on the same object once more, offset and in <see cref="effectColor"/>, behind it.</summary>
public class Shadow : Behaviour
{
    public Color effectColor = new(0f, 0f, 0f, 0.5f);

    /// <summary>Offset in canvas units, y up.</summary>
    public Vector2 effectDistance = new(1f, -1f);

    /// <summary>Multiply the effect's alpha by the graphic's.</summary>
    public bool useGraphicAlpha = true;
}
