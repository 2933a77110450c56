namespace Engine.Rendering;

/// <summary>How a material's surface mixes with what is behind it.</summary>
public enum MaterialRenderMode
{
    /// <summary>Solid; drawn first, writes depth.</summary>
    Opaque,

    /// <summary>Blended by the colour's alpha, drawn after the solid ones.</summary>
    Transparent,

    /// <summary>Adds its light to what is behind (glows, sparks).</summary>
    Additive,
}
