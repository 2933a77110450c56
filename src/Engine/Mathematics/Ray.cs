/*
 * Keeps a start point and a direction that the constructor and setter both pass through Normalize,
 * so GetPoint can use its argument as a length.
 */
using System.Numerics;

namespace Engine;

/// <summary>A half-line from <see cref="origin"/> along a unit <see cref="direction"/>.</summary>
public struct Ray : IEquatable<Ray>
{
    /// <summary>
    /// Also zero in a default Ray, which skips the constructor.
    /// </summary>
    private Vector3 _direction;

    public Vector3 origin;

    public Ray(Vector3 origin, Vector3 direction)
    {
        this.origin = origin;
        _direction = Normalize(direction);
    }

    /// <summary>Always of unit length (a zero vector stays zero).</summary>
    public Vector3 direction
    {
        readonly get => _direction;
        set => _direction = Normalize(value);
    }

    /// <summary>
    /// Negative distances land behind the origin; a zero direction returns the origin.
    /// </summary>
    public readonly Vector3 GetPoint(float distance) => origin + _direction * distance;

    private static Vector3 Normalize(Vector3 v)
    {
        float len = v.Length();
        // The threshold avoids dividing by zero; a NaN length fails it too.
        return len > 1e-12f ? v / len : Vector3.Zero;
    }

    /// <summary>
    /// Exact comparison, after scaling: directions (0,0,2) and (0,0,4) match.
    /// </summary>
    public readonly bool Equals(Ray other) => origin == other.origin && _direction == other._direction;
    public override readonly bool Equals(object? obj) => obj is Ray r && Equals(r);
    public override readonly int GetHashCode() => HashCode.Combine(origin, _direction);
    public static bool operator ==(Ray a, Ray b) => a.Equals(b);
    public static bool operator !=(Ray a, Ray b) => !a.Equals(b);
    public override readonly string ToString() => $"Origin: {origin}, Dir: {_direction}";
}
