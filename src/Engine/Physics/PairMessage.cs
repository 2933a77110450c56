using System.Numerics;

namespace Engine.Physics;

/// <summary>A message about two colliders, delivered to both sides after the step.</summary>
internal struct PairMessage
{
    public PhysicsMessage Kind;
    public Collider A;
    public Collider B;
    public Vector3 VelocityA, VelocityB;

    /// <summary>Contact normal pointing from A toward B.</summary>
    public Vector3 Normal;
    public int ContactCount;
    public Vector3 Point0, Point1, Point2, Point3;

    public readonly Vector3 Point(int i) => i switch { 0 => Point0, 1 => Point1, 2 => Point2, _ => Point3 };
}
