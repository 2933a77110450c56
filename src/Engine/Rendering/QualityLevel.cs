namespace Engine.Rendering;

/// <summary>What one quality level sets.</summary>
public sealed record QualityLevel(string Name, int AntiAliasing, float ParticleDensity, float DrawDistance, int VSyncCount);
