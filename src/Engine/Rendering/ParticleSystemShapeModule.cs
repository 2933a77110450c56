using System.Numerics;

namespace Engine.Rendering;

/// <summary>Where particles are born and which way they head.</summary>
[Serializable]
public sealed class ParticleSystemShapeModule
{
    public bool enabled = true;

    public ParticleSystemShapeType shapeType = ParticleSystemShapeType.Cone;

    public float radius = 1f;

    /// <summary>Spread of the cone in degrees (0: a straight beam).</summary>
    public float angle = 25f;

    /// <summary>Size of the box shape.</summary>
    public Vector3 scale = Vector3.One;

    /// <summary>Birth point and direction in the emitter's local space.</summary>
    internal void Sample(out Vector3 position, out Vector3 direction)
    {
        if (!enabled)
        {
            position = Vector3.Zero;
            direction = Vector3.UnitZ;
            return;
        }
        switch (shapeType)
        {
            case ParticleSystemShapeType.Sphere:
                direction = Random.onUnitSphere;
                position = direction * radius * MathF.Cbrt(Random.value);
                return;
            case ParticleSystemShapeType.Hemisphere:
                direction = Random.onUnitSphere;
                if (direction.Z < 0f) direction.Z = -direction.Z;
                position = direction * radius * MathF.Cbrt(Random.value);
                return;
            case ParticleSystemShapeType.Box:
                position = new Vector3(Random.Range(-0.5f, 0.5f) * scale.X, Random.Range(-0.5f, 0.5f) * scale.Y, Random.Range(-0.5f, 0.5f) * scale.Z);
                direction = Vector3.UnitZ;
                return;
            case ParticleSystemShapeType.Circle:
            {
                float a = Random.Range(0f, MathF.PI * 2f);
                var d = new Vector3(MathF.Cos(a), MathF.Sin(a), 0f);
                position = d * radius * MathF.Sqrt(Random.value);
                direction = d;
                return;
            }
            default:
            {
                // Cone: a point on the base disc, heading out at the angle its distance from the axis gives.
                float a = Random.Range(0f, MathF.PI * 2f);
                float r = MathF.Sqrt(Random.value);
                var d = new Vector3(MathF.Cos(a), MathF.Sin(a), 0f);
                position = d * radius * r;
                float spread = MathF.Tan(Math.Clamp(angle, 0f, 89f) * Mathf.Deg2Rad) * r;
                direction = Vector3.Normalize(Vector3.UnitZ + d * spread);
                return;
            }
        }
    }
}
