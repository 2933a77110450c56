namespace Engine.Rendering;

/// <summary>Tints each particle along its life (multiplying its start colour).</summary>
[Serializable]
public sealed class ParticleSystemColorOverLifetimeModule
{
    public bool enabled;

    public Gradient color = new(Color.white, Color.white.WithAlpha(0f));

    public Color Evaluate(float normalizedAge) => enabled ? color.Evaluate(normalizedAge) : Color.white;
}
