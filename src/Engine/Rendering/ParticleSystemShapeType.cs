namespace Engine.Rendering;

public enum ParticleSystemShapeType
{
    /// <summary>From inside a sphere, outwards in every direction.</summary>
    Sphere,

    /// <summary>The half of a sphere towards +Z.</summary>
    Hemisphere,

    /// <summary>From a disc, along +Z spreading by the cone's angle.</summary>
    Cone,

    /// <summary>From inside a box, along +Z.</summary>
    Box,

    /// <summary>From a circle in the XY plane, outwards.</summary>
    Circle,
}
