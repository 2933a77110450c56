namespace Engine.Rendering;

/// <summary>The settings of every particle at birth, and of the system's cycle.</summary>
[Serializable]
public sealed class ParticleSystemMainModule
{
    /// <summary>Length of one emission cycle in seconds.</summary>
    public float duration = 5f;

    public bool loop = true;

    public bool playOnAwake = true;

    public MinMaxCurve startLifetime = 5f;

    public MinMaxCurve startSpeed = 5f;

    public MinMaxCurve startSize = 1f;

    public MinMaxGradient startColor = Color.white;

    /// <summary>Multiplies gravity (0: none).</summary>
    public float gravityModifier;

    public ParticleSystemSimulationSpace simulationSpace = ParticleSystemSimulationSpace.Local;

    public float simulationSpeed = 1f;

    /// <summary>Runs on real time, so pauses (time scale 0) do not freeze it.</summary>
    public bool useUnscaledTime;

    /// <summary>Live particles are capped here; emission beyond it is dropped.</summary>
    public int maxParticles = 1000;
}
