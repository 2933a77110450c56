using System.Numerics;
using Jitter2.Collision.Shapes;

namespace Engine.Physics;

/// <summary>A sphere of <see cref="radius"/> around <see cref="center"/>; the radius grows with the largest scale axis.</summary>
public sealed class SphereCollider : Collider
{
    private Vector3 _center;
    private float _radius = 0.5f;

    public Vector3 center
    {
        get => _center;
        set { _center = value; Changed(); }
    }

    public float radius
    {
        get => _radius;
        set { _radius = value; Changed(); }
    }

    internal override void BuildParts(Vector3 scale, List<ShapePart> into)
    {
        float r = MathF.Max(1e-4f, MathF.Abs(_radius) * JitterConvert.MaxAbs(scale));
        into.Add(new ShapePart(new SphereShape(r), _center * scale, Quaternion.Identity, true));
    }
}
