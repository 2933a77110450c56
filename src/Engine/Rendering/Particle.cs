/*
 * Holds one particle's state and derives its progress from age and startLifetime.
 */
using System.Numerics;

namespace Engine.Rendering;

/// <summary>One live particle (in the system's simulation space).</summary>
public struct Particle
{
    public Vector3 position;
    public Vector3 velocity;
    public float age;
    public float startLifetime;
    public float startSize;
    public Color startColor;

    /// <summary>
    /// A lifetime of zero or less counts as fully aged.
    /// </summary>
    public readonly float normalizedAge => startLifetime > 0f ? age / startLifetime : 1f;

    public readonly float remainingLifetime => startLifetime - age;
}
