namespace Engine.Rendering;

/// <summary>A particle setting that is one value or a random pick between two.</summary>
[Serializable]
public struct MinMaxCurve
{
    public float constantMin;
    public float constantMax;

    public MinMaxCurve(float constant)
    {
        constantMin = constant;
        constantMax = constant;
    }

    public MinMaxCurve(float min, float max)
    {
        constantMin = min;
        constantMax = max;
    }

    /// <summary>The single value (the upper one when it is a range).</summary>
    public float constant
    {
        readonly get => constantMax;
        set
        {
            constantMin = value;
            constantMax = value;
        }
    }

    public readonly bool isRange => constantMin != constantMax;

    /// <summary>A value: the constant, or a random pick in the range.</summary>
    public readonly float Evaluate() => isRange ? Random.Range(constantMin, constantMax) : constantMax;

    public static implicit operator MinMaxCurve(float constant) => new(constant);

    public override readonly string ToString() => isRange ? $"{constantMin}..{constantMax}" : constantMax.ToString(System.Globalization.CultureInfo.InvariantCulture);
}
