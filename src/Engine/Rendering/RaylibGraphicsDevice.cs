/*
 * Forwards texture lookups and resource sweeps to the Gpu classes, and calls raylib directly to
 * upload, unload and read back pixels.
 */
using Raylib_cs;

namespace Engine.Rendering;

/// <summary>The window's graphics card through raylib; made by the window host once its window is open.</summary>
internal sealed unsafe class RaylibGraphicsDevice : IGraphicsDevice
{
    public bool HasFonts => true;

    public Raylib_cs.Texture2D Texture(Texture2D texture) => GpuTexture.For(texture).Native;

    public RenderTexture2D Target(RenderTexture texture) => GpuRenderTexture.For(texture).Native;

    public Raylib_cs.Texture2D Upload(Image image)
    {
        var t = Raylib.LoadTextureFromImage(image);
        Raylib.SetTextureFilter(t, TextureFilter.Bilinear);
        Raylib.SetTextureWrap(t, TextureWrap.Clamp);
        return t;
    }

    public void Unload(Raylib_cs.Texture2D texture)
    {
        if (texture.Id != 0) Raylib.UnloadTexture(texture);
    }

    public bool ReadBack(RenderTexture texture, Engine.Color[] into)
    {
        // Quads still waiting in rlgl's batch are drawn first, so the picture read back includes
        // them.
        Rlgl.DrawRenderBatchActive();
        var img = Raylib.LoadImageFromTexture(texture.GetNative());
        var colors = Raylib.LoadImageColors(img);
        // The caller's array sets the count. It must not be longer than the image has pixels,
        // because colors is a raw pointer without bounds checks.
        for (int i = 0; i < into.Length; i++)
        {
            var c = colors[i];
            into[i] = Engine.Color.FromBytes(c.R, c.G, c.B, c.A);
        }
        Raylib.UnloadImageColors(colors);
        Raylib.UnloadImage(img);
        return true;
    }

    public void SweepDead() => GpuResource.SweepDead();

    public void ReleaseAll() => GpuResource.ReleaseAll();
}
