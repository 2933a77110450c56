namespace Engine.Rendering;

/// <summary>Scales each particle's size from birth to death.</summary>
[Serializable]
public sealed class ParticleSystemSizeOverLifetimeModule
{
    public bool enabled;

    /// <summary>Size multiplier at birth...</summary>
    public float startMultiplier = 1f;

    /// <summary>...and at death, linear between.</summary>
    public float endMultiplier;

    public float Evaluate(float normalizedAge) => enabled ? startMultiplier + (endMultiplier - startMultiplier) * Math.Clamp(normalizedAge, 0f, 1f) : 1f;
}
