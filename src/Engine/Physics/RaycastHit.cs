using System.Numerics;

namespace Engine.Physics;

/// <summary>What a ray or sphere cast hit.</summary>
public struct RaycastHit
{
    public Vector3 point;
    public Vector3 normal;
    public float distance;
    public Collider collider;

    /// <summary>Index of the mesh triangle hit, or -1.</summary>
    public int triangleIndex;

    public readonly Rigidbody? rigidbody => collider is null ? null : collider.attachedRigidbody;

    public readonly Transform transform => rigidbody is { } rb ? rb.transform : collider.transform;
}
