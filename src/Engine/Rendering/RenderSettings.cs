namespace Engine.Rendering;

/// <summary>Scene-wide lighting: the ambient light and distance fog. Reset when a host is disposed.</summary>
public static class RenderSettings
{
    private static readonly Color DefaultAmbient = new(0.35f, 0.37f, 0.42f);

    static RenderSettings() => GameHost.RegisterStaticReset(Reset);

    /// <summary>Light that reaches every surface from all sides.</summary>
    public static Color ambientLight { get; set; } = DefaultAmbient;

    public static float ambientIntensity { get; set; } = 1f;

    public static bool fog { get; set; }

    public static Color fogColor { get; set; } = new(0.5f, 0.5f, 0.5f);

    public static FogMode fogMode { get; set; } = FogMode.ExponentialSquared;

    /// <summary>Used by the exponential modes.</summary>
    public static float fogDensity { get; set; } = 0.01f;

    /// <summary>Used by <see cref="FogMode.Linear"/>: fog starts at this distance from the camera...</summary>
    public static float fogStartDistance { get; set; }

    /// <summary>...and hides everything beyond this one.</summary>
    public static float fogEndDistance { get; set; } = 300f;

    /// <summary>How much fog covers a point <paramref name="distance"/> from the camera (0 none, 1 full).</summary>
    public static float FogAmount(float distance)
    {
        if (!fog) return 0f;
        float visible = fogMode switch
        {
            FogMode.Linear => fogEndDistance > fogStartDistance ? (fogEndDistance - distance) / (fogEndDistance - fogStartDistance) : 1f,
            FogMode.Exponential => MathF.Exp(-fogDensity * distance),
            _ => MathF.Exp(-(fogDensity * distance) * (fogDensity * distance)),
        };
        return 1f - Math.Clamp(visible, 0f, 1f);
    }

    public static void Reset()
    {
        ambientLight = DefaultAmbient;
        ambientIntensity = 1f;
        fog = false;
        fogColor = new Color(0.5f, 0.5f, 0.5f);
        fogMode = FogMode.ExponentialSquared;
        fogDensity = 0.01f;
        fogStartDistance = 0f;
        fogEndDistance = 300f;
    }
}
