using System.Numerics;
using Engine.Rendering;

namespace Engine.Tests.Rendering;

/// <summary>Opens a real (hidden-less, small) window host and reads pictures back from it.</summary>
internal static class WindowFixture
{
    public const int Width = 640;
    public const int Height = 360;

    /// <summary>A window host; fails the test with a clear message when no display exists.</summary>
    public static GameHost Open(int width = Width, int height = Height)
    {
        if (!DisplayCheck.CanOpenWindow(out var reason))
            Assert.Fail($"Window tests need a display ({reason}). Run them under a virtual screen: xvfb-run -a -s \"-screen 0 1280x720x24\" dotnet test");
        return GameHost.Create(new HostOptions
        {
            Kind = HostKind.Window,
            Width = width,
            Height = height,
            TargetFps = 0,
            LogToConsole = false,
            RethrowExceptions = true,
            WindowTitle = "CarFootball window test",
        });
    }

    /// <summary>Draws a frame, saves it and returns its pixels (row 0 at the top).</summary>
    public static Picture Capture(GameHost host)
    {
        var path = Path.Combine(Path.GetTempPath(), $"cf-render-{Guid.NewGuid():N}.png");
        try
        {
            host.Screenshot(path);
            host.Step();
            Assert.True(File.Exists(path), $"No screenshot was written to {path}.");
            // CF_KEEP_SCREENSHOTS=DIR keeps every picture for a look by eye.
            if (Environment.GetEnvironmentVariable("CF_KEEP_SCREENSHOTS") is { Length: > 0 } keep)
            {
                Directory.CreateDirectory(keep);
                File.Copy(path, Path.Combine(keep, $"{host.Frames:D5}-{Guid.NewGuid():N}.png"[..14] + ".png"), true);
            }
            return Picture.Load(path);
        }
        finally
        {
            if (File.Exists(path)) File.Delete(path);
        }
    }

    /// <summary>A scene of one camera at the origin looking along +Z and a sun from behind it.</summary>
    public static Camera CameraAndSun(Color background)
    {
        var camGo = new GameObject("Main Camera") { tag = Camera.MainCameraTag };
        var cam = camGo.AddComponent<Camera>();
        cam.clearFlags = CameraClearFlags.SolidColor;
        cam.backgroundColor = background;
        var sun = new GameObject("Sun").AddComponent<Light>();
        sun.transform.rotation = QuaternionEx.Euler(30f, 20f, 0f);
        sun.intensity = 1f;
        return cam;
    }

    public static GameObject Shape(string name, Mesh mesh, Vector3 position, Color color)
    {
        var go = new GameObject(name);
        go.transform.position = position;
        go.AddComponent<MeshFilter>().sharedMesh = mesh;
        go.AddComponent<MeshRenderer>().sharedMaterial = new Material(color, name);
        return go;
    }
}

/// <summary>RGBA pixels of a screenshot, row 0 at the top.</summary>
internal sealed class Picture
{
    public int Width { get; }
    public int Height { get; }
    private readonly Color[] _px;

    private Picture(int w, int h, Color[] px)
    {
        Width = w;
        Height = h;
        _px = px;
    }

    public static unsafe Picture Load(string path)
    {
        var img = Raylib_cs.Raylib.LoadImage(path);
        try
        {
            Assert.True(img.Width > 0 && img.Height > 0, $"{path} is not a readable image.");
            var colors = Raylib_cs.Raylib.LoadImageColors(img);
            var px = new Color[img.Width * img.Height];
            for (int i = 0; i < px.Length; i++) px[i] = Color.FromBytes(colors[i].R, colors[i].G, colors[i].B, colors[i].A);
            Raylib_cs.Raylib.UnloadImageColors(colors);
            return new Picture(img.Width, img.Height, px);
        }
        finally
        {
            Raylib_cs.Raylib.UnloadImage(img);
        }
    }

    public static Picture FromTexture(Engine.Rendering.Texture2D tex)
    {
        // Textures are stored bottom-up; flip to match screenshots.
        var src = tex.GetPixels();
        var px = new Color[src.Length];
        for (int y = 0; y < tex.height; y++)
            Array.Copy(src, (tex.height - 1 - y) * tex.width, px, y * tex.width, tex.width);
        return new Picture(tex.width, tex.height, px);
    }

    public Color this[int x, int y] => _px[y * Width + x];

    /// <summary>How many pixels in the rectangle are closer than <paramref name="tolerance"/> to <paramref name="c"/>.</summary>
    public int Count(Func<Color, bool> match, int x0 = 0, int y0 = 0, int x1 = -1, int y1 = -1)
    {
        if (x1 < 0) x1 = Width;
        if (y1 < 0) y1 = Height;
        int n = 0;
        for (int y = y0; y < y1; y++)
            for (int x = x0; x < x1; x++)
                if (match(this[x, y])) n++;
        return n;
    }

    public int DistinctColours()
    {
        var set = new HashSet<Color>();
        foreach (var c in _px) set.Add(c);
        return set.Count;
    }

    public static bool Near(Color a, Color b, float tolerance = 0.08f)
        => MathF.Abs(a.r - b.r) <= tolerance && MathF.Abs(a.g - b.g) <= tolerance && MathF.Abs(a.b - b.b) <= tolerance;

    /// <summary>Reddish: red clearly above green and blue.</summary>
    public static bool IsRed(Color c) => c.r > 0.25f && c.r > c.g * 2f && c.r > c.b * 2f;

    public static bool IsBlue(Color c) => c.b > 0.25f && c.b > c.r * 2f && c.b > c.g * 1.5f;

    public static bool IsGreen(Color c) => c.g > 0.25f && c.g > c.r * 2f && c.g > c.b * 2f;
}
