namespace Engine.Rendering;

/// <summary>
/// How a surface looks: colour, texture, emission (glow), lit or unlit. Materials are shared: every
/// renderer whose <c>sharedMaterial</c> is this one changes when it changes; a renderer's own
/// <c>material</c> is a copy made on first use.
/// </summary>
public sealed class Material
{
    public string name;

    /// <summary>Multiplies the texture and vertex colours; its alpha is used by transparent modes.</summary>
    public Color color = Color.white;

    public Texture? mainTexture;

    /// <summary>Light the surface gives off whatever the lighting (black: none).</summary>
    public Color emissionColor = Color.black;

    /// <summary>Ignores lights and fog: the colour is drawn as is.</summary>
    public bool unlit;

    /// <summary>Takes part in fog (off for sky domes and UI-like world objects).</summary>
    public bool fog = true;

    public MaterialRenderMode renderMode = MaterialRenderMode.Opaque;

    /// <summary>Drawn from both sides (thin planes, flags, nets).</summary>
    public bool doubleSided;

    public Material(string name = "Material") => this.name = name;

    public Material(Color color, string name = "Material")
    {
        this.name = name;
        this.color = color;
    }

    /// <summary>A copy with every setting of <paramref name="source"/>.</summary>
    public Material(Material source)
    {
        ArgumentNullException.ThrowIfNull(source);
        name = source.name;
        CopyPropertiesFromMaterial(source);
    }

    public void CopyPropertiesFromMaterial(Material source)
    {
        ArgumentNullException.ThrowIfNull(source);
        color = source.color;
        mainTexture = source.mainTexture;
        emissionColor = source.emissionColor;
        unlit = source.unlit;
        fog = source.fog;
        renderMode = source.renderMode;
        doubleSided = source.doubleSided;
    }

    /// <summary>True when the surface is drawn in the blended pass.</summary>
    public bool isBlended => renderMode != MaterialRenderMode.Opaque;

    /// <summary>Sets a colour by its shader name: "_Color" (or "_BaseColor") and "_EmissionColor".</summary>
    public void SetColor(string propertyName, Color value)
    {
        switch (propertyName)
        {
            case "_Color":
            case "_BaseColor":
                color = value;
                break;
            case "_EmissionColor":
                emissionColor = value;
                break;
            default:
                throw new ArgumentException($"Material '{name}' has no colour '{propertyName}' (use _Color or _EmissionColor).", nameof(propertyName));
        }
    }

    public Color GetColor(string propertyName) => propertyName switch
    {
        "_Color" or "_BaseColor" => color,
        "_EmissionColor" => emissionColor,
        _ => throw new ArgumentException($"Material '{name}' has no colour '{propertyName}' (use _Color or _EmissionColor).", nameof(propertyName)),
    };

    public bool HasProperty(string propertyName) => propertyName is "_Color" or "_BaseColor" or "_EmissionColor" or "_MainTex";

    public override string ToString() => $"Material '{name}'";
}
