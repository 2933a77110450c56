using System.Numerics;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Engine.Physics;

/// <summary>One Jitter shape of a collider, placed relative to the collider's transform (scale already applied).</summary>
internal struct ShapePart
{
    public RigidBodyShape Raw;
    public Vector3 LocalPosition;
    public Quaternion LocalRotation;

    /// <summary>Counts toward its body's mass, centre of mass and inertia (triangles do not).</summary>
    public bool HasVolume;

    /// <summary>The shape actually added to a Jitter body (Raw or a transformed wrapper), or null.</summary>
    public RigidBodyShape? Placed;

    // Trigger parts: world pose and box of the last update.
    public JVector WorldPosition;
    public JQuaternion WorldRotation;
    public JBoundingBox WorldBox;

    public ShapePart(RigidBodyShape raw, Vector3 localPosition, Quaternion localRotation, bool hasVolume)
    {
        Raw = raw;
        LocalPosition = localPosition;
        LocalRotation = localRotation;
        HasVolume = hasVolume;
        Placed = null;
        WorldPosition = default;
        WorldRotation = JQuaternion.Identity;
        WorldBox = default;
    }
}
