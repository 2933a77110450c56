namespace Engine.Rendering;

/// <summary>Scene-wide lighting: the ambient light and distance fog. Every game starts from the defaults.</summary>
public static class RenderSettings
{
    private static readonly Color DefaultAmbient = new(0.35f, 0.37f, 0.42f);

    private static readonly HostLocal<Lighting> LightingSlot = new(Lighting.Default);

    private static ref Lighting L => ref LightingSlot.Ref;

    private record struct Lighting(Color Ambient, float AmbientIntensity, bool Fog, Color FogColor, FogMode FogMode, float FogDensity, float FogStart, float FogEnd)
    {
        public static Lighting Default => new(DefaultAmbient, 1f, false, new Color(0.5f, 0.5f, 0.5f), FogMode.ExponentialSquared, 0.01f, 0f, 300f);
    }

    /// <summary>Light that reaches every surface from all sides.</summary>
    public static Color ambientLight { get => L.Ambient; set => L.Ambient = value; }

    public static float ambientIntensity { get => L.AmbientIntensity; set => L.AmbientIntensity = value; }

    public static bool fog { get => L.Fog; set => L.Fog = value; }

    public static Color fogColor { get => L.FogColor; set => L.FogColor = value; }

    public static FogMode fogMode { get => L.FogMode; set => L.FogMode = value; }

    /// <summary>Used by the exponential modes.</summary>
    public static float fogDensity { get => L.FogDensity; set => L.FogDensity = value; }

    /// <summary>Used by <see cref="FogMode.Linear"/>: fog starts at this distance from the camera...</summary>
    public static float fogStartDistance { get => L.FogStart; set => L.FogStart = value; }

    /// <summary>...and hides everything beyond this one.</summary>
    public static float fogEndDistance { get => L.FogEnd; set => L.FogEnd = value; }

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

    public static void Reset() => L = Lighting.Default;
}
