using Engine;
using Raylib_cs;

namespace CarFootball.Game.Tests.Support;

/// <summary>Reads back the drawn frame, before it is presented, on the frame after a request.</summary>
internal sealed class FrameGrab : EngineSystem
{
    private bool _requested;
    public int Width;
    public int Height;
    public Raylib_cs.Color[] Pixels = [];

    /// <summary>A folder to write each grab to for a look (GAME_TEST_SHOTS), or null.</summary>
    public string? ShotFolder = Environment.GetEnvironmentVariable("GAME_TEST_SHOTS");
    private int _shots;

    protected override void RenderOverlay()
    {
        if (!_requested) return;
        _requested = false;
        Rlgl.DrawRenderBatchActive();
        var img = Raylib.LoadImageFromScreen();
        try
        {
            if (!string.IsNullOrEmpty(ShotFolder)) Raylib.ExportImage(img, Path.Combine(ShotFolder, $"game-shot{_shots++}.png"));
            Width = img.Width;
            Height = img.Height;
            Pixels = new Raylib_cs.Color[Width * Height];
            unsafe
            {
                var px = Raylib.LoadImageColors(img);
                try { new ReadOnlySpan<Raylib_cs.Color>(px, Pixels.Length).CopyTo(Pixels); }
                finally { Raylib.UnloadImageColors(px); }
            }
        }
        finally
        {
            Raylib.UnloadImage(img);
        }
    }

    public void Grab(GameHost host)
    {
        _requested = true;
        host.Step();
    }

    public Raylib_cs.Color At(int x, int y) => Pixels[y * Width + x];

    /// <summary>Pixels of a top-left-origin rectangle within <paramref name="tolerance"/> of <paramref name="colour"/> in every channel.</summary>
    public int CountNear(int x0, int y0, int w, int h, Engine.Color colour, int tolerance = 40)
    {
        byte r = (byte)(colour.r * 255f), g = (byte)(colour.g * 255f), b = (byte)(colour.b * 255f);
        int n = 0;
        for (int y = Math.Max(0, y0); y < Math.Min(Height, y0 + h); y++)
            for (int x = Math.Max(0, x0); x < Math.Min(Width, x0 + w); x++)
            {
                var c = At(x, y);
                if (Math.Abs(c.R - r) <= tolerance && Math.Abs(c.G - g) <= tolerance && Math.Abs(c.B - b) <= tolerance) n++;
            }
        return n;
    }
}
