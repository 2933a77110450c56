using System.Numerics;

namespace Engine.Physics;

/// <summary>One point where two colliders touch; the normal points out of the other collider toward this one.</summary>
public struct ContactPoint
{
    public Vector3 point;
    public Vector3 normal;
    public Collider thisCollider;
    public Collider otherCollider;

    /// <summary>Distance between the shapes at the point; negative when they overlap.</summary>
    public float separation;
}
