/*
 * Turns a centre and size into one Jitter box on request, and each setter calls Changed so that
 * the old shape gets rebuilt.
 */
using System.Numerics;
using Jitter2.Collision.Shapes;

namespace Engine.Physics;

/// <summary>A box of <see cref="size"/> around <see cref="center"/>, both in the object's local space.</summary>
public sealed class BoxCollider : Collider
{
    private Vector3 _center;
    private Vector3 _size = Vector3.One;

    public Vector3 center
    {
        get => _center;
        set { _center = value; Changed(); }
    }

    public Vector3 size
    {
        get => _size;
        set { _size = value; Changed(); }
    }

    internal override void BuildParts(Vector3 scale, List<ShapePart> into)
    {
        var s = JitterConvert.Abs(_size * scale);
        // A flat box, with size or scale zero on an axis, still gets a thickness of 0.0001. The
        // centre below keeps the scale's sign, so mirroring moves it.
        s = Vector3.Max(s, new Vector3(1e-4f));
        into.Add(new ShapePart(new BoxShape(s.X, s.Y, s.Z), _center * scale, Quaternion.Identity, true));
    }
}
