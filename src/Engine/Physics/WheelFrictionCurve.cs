namespace Engine.Physics;

/// <summary>
/// Grip of a tyre against slip: rises from 0 to <see cref="extremumValue"/> at <see cref="extremumSlip"/>,
/// falls to <see cref="asymptoteValue"/> at <see cref="asymptoteSlip"/> and stays there, all times
/// <see cref="stiffness"/>. Values are friction coefficients (force over load).
/// </summary>
public struct WheelFrictionCurve
{
    public float extremumSlip;
    public float extremumValue;
    public float asymptoteSlip;
    public float asymptoteValue;
    public float stiffness;

    /// <summary>The coefficient at a slip (its size is used).</summary>
    public readonly float Evaluate(float slip)
    {
        float s = MathF.Abs(slip);
        float value;
        if (s <= extremumSlip) value = extremumSlip > 0f ? s / extremumSlip * extremumValue : extremumValue;
        else if (s >= asymptoteSlip) value = asymptoteValue;
        else
        {
            float t = (s - extremumSlip) / (asymptoteSlip - extremumSlip);
            // Smooth fall from the peak to the asymptote.
            t = t * t * (3f - 2f * t);
            value = extremumValue + (asymptoteValue - extremumValue) * t;
        }
        return value * stiffness;
    }

    public static WheelFrictionCurve DefaultForward => new() { extremumSlip = 0.4f, extremumValue = 1f, asymptoteSlip = 0.8f, asymptoteValue = 0.5f, stiffness = 1f };

    public static WheelFrictionCurve DefaultSideways => new() { extremumSlip = 0.2f, extremumValue = 1f, asymptoteSlip = 0.5f, asymptoteValue = 0.75f, stiffness = 1f };
}
