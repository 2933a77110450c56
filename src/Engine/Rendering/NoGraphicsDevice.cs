namespace Engine.Rendering;

/// <summary>The headless host's graphics: no card, so nothing is uploaded and every handle is empty.</summary>
internal sealed class NoGraphicsDevice : IGraphicsDevice
{
    public static readonly NoGraphicsDevice Instance = new();

    private NoGraphicsDevice() { }

    public bool HasFonts => false;

    public Raylib_cs.Texture2D Texture(Texture2D texture) => default;

    public Raylib_cs.RenderTexture2D Target(RenderTexture texture) => default;

    public Raylib_cs.Texture2D Upload(Raylib_cs.Image image) => default;

    public void Unload(Raylib_cs.Texture2D texture) { }

    public bool ReadBack(RenderTexture texture, Engine.Color[] into) => false;

    public void SweepDead() { }

    public void ReleaseAll() { }
}
