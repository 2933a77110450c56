namespace Engine.Rendering;

/// <summary>How many particles the system emits while it plays.</summary>
[Serializable]
public sealed class ParticleSystemEmissionModule
{
    public bool enabled = true;

    /// <summary>Particles per second.</summary>
    public MinMaxCurve rateOverTime = 10f;

    public ParticleBurst[] bursts = [];

    public void SetBursts(ParticleBurst[] value) => bursts = (ParticleBurst[])(value ?? []).Clone();

    public int burstCount => bursts.Length;
}
