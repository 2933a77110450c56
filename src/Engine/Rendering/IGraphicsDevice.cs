namespace Engine.Rendering;

/// <summary>
/// What a host draws with: the window's graphics card, or the headless stand-in that has none.
/// Textures, render targets, sprites and fonts ask it for their card-side copies; the stand-in
/// hands back empty handles, so the code that asks has no headless case of its own.
/// </summary>
internal interface IGraphicsDevice
{
    /// <summary>The graphics of the host running on this thread (the stand-in when none runs).</summary>
    static IGraphicsDevice Current => GameHost.Current?.Graphics ?? NoGraphicsDevice.Instance;

    /// <summary>Fonts can be loaded and measured; without them text is laid out by estimate.</summary>
    bool HasFonts { get; }

    /// <summary>The card's copy of a texture, uploaded when its pixels changed; empty without a card.</summary>
    Raylib_cs.Texture2D Texture(Texture2D texture);

    /// <summary>The card's copy of a render texture, made on first use; empty without a card.</summary>
    Raylib_cs.RenderTexture2D Target(RenderTexture texture);

    /// <summary>Uploads an image (a sprite's pixels); an empty handle (id 0) without a card.</summary>
    Raylib_cs.Texture2D Upload(Raylib_cs.Image image);

    void Unload(Raylib_cs.Texture2D texture);

    /// <summary>Reads a render texture back into <paramref name="into"/> (row 0 at the bottom); false without a card.</summary>
    bool ReadBack(RenderTexture texture, Engine.Color[] into);

    /// <summary>Frees uploads whose owners were collected.</summary>
    void SweepDead();

    /// <summary>Frees every upload (the window is closing).</summary>
    void ReleaseAll();
}
