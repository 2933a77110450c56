namespace Engine.Rendering;

public enum ParticleSystemStopBehavior
{
    /// <summary>Stop and remove every particle.</summary>
    StopEmittingAndClear,

    /// <summary>Stop emitting; live particles finish their lives.</summary>
    StopEmitting,
}
