/*
 * Holds two end colours, equal for a constant, and has Evaluate blend them with one random weight,
 * so results lie on the line between both.
 */
namespace Engine.Rendering;

/// <summary>A particle colour that is one colour or a random mix between two.</summary>
[Serializable]
public struct MinMaxGradient
{
    public Color colorMin;
    public Color colorMax;

    public MinMaxGradient(Color color)
    {
        colorMin = color;
        colorMax = color;
    }

    public MinMaxGradient(Color min, Color max)
    {
        colorMin = min;
        colorMax = max;
    }

    public Color color
    {
        readonly get => colorMax;
        set
        {
            colorMin = value;
            colorMax = value;
        }
    }

    /// <summary>
    /// Equal ends return directly, without reading Random.value.
    /// </summary>
    public readonly Color Evaluate() => colorMin == colorMax ? colorMax : Color.Lerp(colorMin, colorMax, Random.value);

    public static implicit operator MinMaxGradient(Color color) => new(color);
}
