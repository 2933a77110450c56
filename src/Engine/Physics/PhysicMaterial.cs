namespace Engine.Physics;

/// <summary>Surface properties of a collider. Shared between colliders unless a collider's own copy is asked for.</summary>
public sealed class PhysicMaterial
{
    public string name;
    public float dynamicFriction = 0.6f;
    public float staticFriction = 0.6f;
    public float bounciness;
    public PhysicMaterialCombine frictionCombine = PhysicMaterialCombine.Average;
    public PhysicMaterialCombine bounceCombine = PhysicMaterialCombine.Average;

    public PhysicMaterial() : this("") { }

    public PhysicMaterial(string name) => this.name = name ?? "";

    /// <summary>A copy with the same values and name.</summary>
    public PhysicMaterial(PhysicMaterial other)
    {
        ArgumentNullException.ThrowIfNull(other);
        name = other.name;
        dynamicFriction = other.dynamicFriction;
        staticFriction = other.staticFriction;
        bounciness = other.bounciness;
        frictionCombine = other.frictionCombine;
        bounceCombine = other.bounceCombine;
    }

    // What a collider without a material uses.
    internal static readonly PhysicMaterial Default = new("Default");

    /// <summary>Combines two values; when the rules differ the later one in Average, Minimum, Multiply, Maximum wins.</summary>
    internal static float Combine(float a, PhysicMaterialCombine ca, float b, PhysicMaterialCombine cb)
    {
        var mode = Rank(ca) >= Rank(cb) ? ca : cb;
        return mode switch
        {
            PhysicMaterialCombine.Minimum => MathF.Min(a, b),
            PhysicMaterialCombine.Multiply => a * b,
            PhysicMaterialCombine.Maximum => MathF.Max(a, b),
            _ => (a + b) * 0.5f,
        };
    }

    private static int Rank(PhysicMaterialCombine c) => c switch
    {
        PhysicMaterialCombine.Minimum => 1,
        PhysicMaterialCombine.Multiply => 2,
        PhysicMaterialCombine.Maximum => 3,
        _ => 0,
    };

    public override string ToString() => name;
}
