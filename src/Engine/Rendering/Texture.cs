namespace Engine.Rendering;

/// <summary>
/// An image on the graphics card. Rows are stored bottom-up (row 0 is the bottom, as texture
/// coordinate v = 0), the same way render textures come out, so 2D drawing flips them.
/// </summary>
public abstract class Texture
{
    public string name = "";

    public abstract int width { get; }

    public abstract int height { get; }

    public FilterMode filterMode = FilterMode.Bilinear;

    public TextureWrapMode wrapMode = TextureWrapMode.Repeat;

    /// <summary>The raylib texture to draw, uploading first if needed; default when headless or empty.</summary>
    internal abstract Raylib_cs.Texture2D GetNative();
}
