using Raylib_cs;

namespace Engine.Tests.UI;

/// <summary>Reads the frame back after everything was drawn (before it is presented) when asked to.</summary>
internal sealed class ScreenCapture : EngineSystem
{
    public bool Requested;
    public int Width;
    public int Height;
    public Raylib_cs.Color[] Pixels = [];

    /// <summary>Where to write the captured frames for a look (UI_TEST_SHOTS names a folder), or null.</summary>
    public string? ShotFolder = Environment.GetEnvironmentVariable("UI_TEST_SHOTS");
    private int _shots;

    protected override void RenderOverlay()
    {
        if (!Requested) return;
        Requested = false;
        Rlgl.DrawRenderBatchActive();
        var img = Raylib.LoadImageFromScreen();
        try
        {
            if (!string.IsNullOrEmpty(ShotFolder)) Raylib.ExportImage(img, Path.Combine(ShotFolder, $"shot{_shots++}.png"));
            Width = img.Width;
            Height = img.Height;
            Pixels = new Raylib_cs.Color[Width * Height];
            unsafe
            {
                var px = Raylib.LoadImageColors(img);
                try
                {
                    new ReadOnlySpan<Raylib_cs.Color>(px, Pixels.Length).CopyTo(Pixels);
                }
                finally
                {
                    Raylib.UnloadImageColors(px);
                }
            }
        }
        finally
        {
            Raylib.UnloadImage(img);
        }
    }

    /// <summary>Steps one frame and returns its picture.</summary>
    public void Capture(GameHost host)
    {
        Requested = true;
        host.Step();
    }

    /// <summary>Pixel at (x, y) with the origin at the top-left.</summary>
    public Raylib_cs.Color At(int x, int y) => Pixels[y * Width + x];

    /// <summary>How many pixels of a window-space rectangle (top-left origin) differ from <paramref name="reference"/> by more than <paramref name="tolerance"/> in any channel.</summary>
    public int CountDiffering(int x0, int y0, int w, int h, Raylib_cs.Color reference, int tolerance = 24)
    {
        int n = 0;
        for (int y = Math.Max(0, y0); y < Math.Min(Height, y0 + h); y++)
            for (int x = Math.Max(0, x0); x < Math.Min(Width, x0 + w); x++)
            {
                var c = At(x, y);
                if (Math.Abs(c.R - reference.R) > tolerance || Math.Abs(c.G - reference.G) > tolerance || Math.Abs(c.B - reference.B) > tolerance) n++;
            }
        return n;
    }
}
