/*
 * Describes a capsule by centre, radius, total height and axis, and builds one Jitter capsule from
 * them. Setters call Changed so the shape is rebuilt, and BuildParts then applies the scale and
 * turns the Y-aligned shape onto the chosen axis.
 */
using System.Numerics;
using Jitter2.Collision.Shapes;

namespace Engine.Physics;

/// <summary>A capsule of total <see cref="height"/> (end caps included) along local X, Y or Z (<see cref="direction"/> 0, 1, 2).</summary>
public sealed class CapsuleCollider : Collider
{
    private Vector3 _center;
    private float _radius = 0.5f;
    private float _height = 2f;
    private int _direction = 1;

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

    public float height
    {
        get => _height;
        set { _height = value; Changed(); }
    }

    public int direction
    {
        get => _direction;
        set
        {
            // The unsigned cast makes negative values huge, so one test rejects both ends of the
            // range.
            if ((uint)value > 2u) throw new ArgumentOutOfRangeException(nameof(value), value, "Direction is 0 (X), 1 (Y) or 2 (Z).");
            _direction = value;
            Changed();
        }
    }

    internal override void BuildParts(Vector3 scale, List<ShapePart> into)
    {
        var a = JitterConvert.Abs(scale);
        float along = _direction switch { 0 => a.X, 2 => a.Z, _ => a.Y };
        // The round section cannot stretch unevenly, so the larger of the two crosswise scales
        // sets the radius.
        float across = _direction switch { 0 => MathF.Max(a.Y, a.Z), 2 => MathF.Max(a.X, a.Y), _ => MathF.Max(a.X, a.Z) };
        float r = MathF.Max(1e-4f, MathF.Abs(_radius) * across);
        // Jitter takes the length between the caps: radius 0.5 and height 2 at scale 1 leave 1. A
        // height below the diameter leaves 0, which is a sphere.
        float length = MathF.Max(0f, MathF.Abs(_height) * along - 2f * r);
        // Jitter's capsule lies along Y.
        var turn = _direction switch
        {
            0 => Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI / 2f),
            2 => Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 2f),
            _ => Quaternion.Identity,
        };
        into.Add(new ShapePart(new CapsuleShape(r, length), _center * scale, turn, true));
    }
}
