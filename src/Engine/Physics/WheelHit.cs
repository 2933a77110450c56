using System.Numerics;

namespace Engine.Physics;

/// <summary>Where a wheel touches the ground and how its tyre is slipping.</summary>
public struct WheelHit
{
    public Vector3 point;
    public Vector3 normal;
    public Vector3 forwardDir;
    public Vector3 sidewaysDir;

    /// <summary>Suspension force pushing the body up at the wheel, N.</summary>
    public float force;

    /// <summary>Slip along the rolling direction: (wheel surface speed − ground speed) / ground speed; positive when spinning, negative when locked.</summary>
    public float forwardSlip;

    /// <summary>Sideways slip: the tangent of the angle between the wheel's heading and its motion.</summary>
    public float sidewaysSlip;

    public Collider collider;
}
