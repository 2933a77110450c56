/*
 * Times the real match in the engine, then a bare raylib replay of its last frame, and prints both
 * with their ratio for two window sizes. Run checks for a display and holds an X connection while
 * Measure works through the sizes. For each size, Match runs the game and takes a MatchSnapshot
 * before its host is disposed, and only then does Bare open its own window from that snapshot.
 * Time collects sorted frame times for both, which Median and P99 rely on. MatchSnapshot turns the
 * live scene into draw lists in pixels and world matrices.
 */
using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using System.Runtime.InteropServices;
using CarFootball.Game;
using CarFootball.Game.Match;
using Engine;
using Engine.Rendering;
using Engine.UI;

namespace CarFootball.Bench.Rendering;

/// <summary>
/// Frame times of a 3vs3 autopilot match in the window host at 1280x720 and 1920x1080, beside a bare
/// raylib loop drawing what the match's last frame drew (the same meshes, materials and world matrices
/// through the main camera) and a HUD of as many rectangles and texts. Uncapped, vsync off, the same multisampling.
/// xvfb-run -a -s "-screen 0 1920x1080x24" dotnet run -c Release --project bench -- window-match [FRAMES]
/// </summary>
public static partial class WindowMatch
{
    /// <summary>
    /// A null name makes Xlib use the DISPLAY environment variable; a null result means the
    /// connection failed.
    /// </summary>
    [LibraryImport("libX11.so.6")]
    private static partial IntPtr XOpenDisplay(IntPtr name);

    [LibraryImport("libX11.so.6")]
    private static partial int XCloseDisplay(IntPtr display);

    /// <summary>
    /// Frames run untimed before each measurement, in the engine and in the bare loop alike.
    /// </summary>
    private const int WarmupFrames = 180;

    /// <summary>
    /// The frame count is the second argument, after the command name, and defaults to 600. Returns
    /// 1 when no window can be opened and 0 after a full run.
    /// </summary>
    public static int Run(string[] args)
    {
        int frames = args.Length > 1 ? int.Parse(args[1], CultureInfo.InvariantCulture) : 600;
        if (!DisplayCheck.CanOpenWindow(out var reason))
        {
            Console.Error.WriteLine($"No display ({reason}); run under xvfb-run.");
            return 1;
        }
        // An X server resets when its last client leaves; stay connected between the windows.
        IntPtr x = OperatingSystem.IsLinux() ? XOpenDisplay(IntPtr.Zero) : IntPtr.Zero;
        try
        {
            return Measure(frames);
        }
        finally
        {
            // The handle is zero off Linux or when opening failed, and XCloseDisplay must not be
            // given a null display.
            if (x != IntPtr.Zero) XCloseDisplay(x);
        }
    }

    private static int Measure(int frames)
    {
        Console.WriteLine($"Window frame times, Stadium1 3vs3 autopilot (seed 7), {frames} frames after {WarmupFrames} of warm-up, uncapped");
        Console.WriteLine($"{"run",-30} {"median ms",10} {"p99 ms",10} {"fps (median)",13} {"objects",8} {"HUD r/t",8}");
        foreach (var (w, h) in new[] { (1280, 720), (1920, 1080) })
        {
            var (game, snapshot) = Match(w, h, frames);
            var bare = Bare(snapshot, w, h, frames);
            Console.WriteLine($"{$"engine match {w}x{h}",-30} {Median(game),10:0.00} {P99(game),10:0.00} {1000 / Median(game),13:0} {snapshot.Items.Count,8} {$"{snapshot.Rects.Count}/{snapshot.Texts.Count}",8}");
            Console.WriteLine($"{$"bare raylib {w}x{h}",-30} {Median(bare),10:0.00} {P99(bare),10:0.00} {1000 / Median(bare),13:0} {snapshot.Items.Count,8} {$"{snapshot.Rects.Count}/{snapshot.Texts.Count}",8}");
            // Frame rate is the inverse of frame time, so engine fps over bare fps is bare time
            // over engine time: 4 ms against 2 ms gives 0.50.
            Console.WriteLine($"{"  engine fps / bare fps",-30} {Median(bare) / Median(game),10:0.00} (median), {P99(bare) / P99(game):0.00} (p99)");
        }
        return 0;
    }

    private static (double[] Times, MatchSnapshot Snapshot) Match(int width, int height, int frames)
    {
        // A huge cap rather than 0: the window host reads 0 as "follow the display".
        using var host = GameHost.Create(new HostOptions { Kind = HostKind.Window, Width = width, Height = height, TargetFps = 100000, Seed = 7, LogToConsole = false });
        QualitySettings.vSyncCount = 0;
        GameSetup.Install(host);
        Autopilot.engaged = true;
        TeamSize.Store("3vs3");
        host.LoadScene("Stadium1");
        // These steps also bring the match into play, so the timed frames and the snapshot do not
        // come from its first moments.
        for (int i = 0; i < WarmupFrames; i++) host.Step();
        var times = Time(frames, host.Step);
        // The snapshot is taken before the using declaration disposes the host, while the scene's
        // objects still exist.
        return (times, MatchSnapshot.Take(width, height));
    }

    private static double[] Bare(MatchSnapshot snapshot, int width, int height, int frames)
    {
        using var bare = new BareMatchScene(snapshot, width, height);
        for (int i = 0; i < WarmupFrames; i++) bare.Frame();
        return Time(frames, bare.Frame);
    }

    /// <summary>
    /// Returns the times in ascending order, not in the order the frames ran. The array is
    /// allocated up front, so storing a result adds no allocation between frames.
    /// </summary>
    private static double[] Time(int frames, Action frame)
    {
        var times = new double[frames];
        var sw = new Stopwatch();
        for (int i = 0; i < frames; i++)
        {
            sw.Restart();
            frame();
            times[i] = sw.Elapsed.TotalMilliseconds;
        }
        Array.Sort(times);
        return times;
    }

    /// <summary>
    /// Needs sorted input with at least one entry. For an even count it takes the upper of the two
    /// middle values: index 300 of 600.
    /// </summary>
    private static double Median(double[] sorted) => sorted[sorted.Length / 2];

    /// <summary>
    /// Nearest rank on sorted input: 600 times give rank 594, index 593, leaving six slower frames.
    /// With fewer than 100 entries it is the slowest frame.
    /// </summary>
    private static double P99(double[] sorted) => sorted[Math.Min(sorted.Length - 1, (int)Math.Ceiling(sorted.Length * 0.99) - 1)];
}

/// <summary>What the match's main camera drew on its last frame, in plain data the bare loop can replay.</summary>
internal sealed class MatchSnapshot
{
    /// <summary>
    /// Distance runs from the camera to the object's origin and serves to order the blended items.
    /// </summary>
    public readonly record struct Item(Mesh Mesh, Matrix4x4 World, Color Colour, Color Emission, bool Unlit, MaterialRenderMode Mode, float Distance);

    /// <summary>
    /// Pixels, with x and y at the top left corner and y growing downwards.
    /// </summary>
    public readonly record struct Rect(float X, float Y, float W, float H, Color Colour);

    public readonly record struct Label(string Text, float X, float Y, float Size, Color Colour);

    public List<Item> Items { get; } = new();
    public List<Rect> Rects { get; } = new();
    public List<Label> Texts { get; } = new();
    public Matrix4x4 View { get; private set; }
    public Matrix4x4 Projection { get; private set; }
    public Vector3 Eye { get; private set; }
    public Color Background { get; private set; }
    /// <summary>
    /// Without a main light this stays a valid unit vector, while LightColour stays zero and so
    /// adds no light.
    /// </summary>
    public Vector3 LightDirection { get; private set; } = -Vector3.UnitY;
    public Vector3 LightColour { get; private set; }
    public Vector3 Ambient { get; private set; }
    public bool Multisample { get; private set; }

    /// <summary>
    /// Reads the live scene through the engine's static accessors, so call it after the last step
    /// and before the host is disposed.
    /// </summary>
    public static MatchSnapshot Take(int width, int height)
    {
        var s = new MatchSnapshot();
        var cam = Camera.main ?? throw new InvalidOperationException("The match has no main camera.");
        s.View = cam.worldToCameraMatrix;
        s.Projection = cam.projectionMatrix;
        s.Eye = cam.transform.position;
        s.Background = cam.backgroundColor;
        s.Multisample = QualitySettings.antiAliasing > 0;
        if (Light.main is { } light)
        {
            s.LightDirection = Vector3.Normalize(light.direction);
            s.LightColour = new Vector3(light.color.r, light.color.g, light.color.b) * light.intensity;
        }
        var amb = RenderSettings.ambientLight;
        s.Ambient = new Vector3(amb.r, amb.g, amb.b) * RenderSettings.ambientIntensity;

        foreach (var r in ActiveObjects<MeshRenderer>())
        {
            // Keeps visible renderers whose layer bit is set in the camera's mask: layer 5 tests
            // bit value 32. Masking with 31 keeps the shift within the 32 bits.
            if (!r.isVisible || ((1 << (r.gameObject.layer & 31)) & cam.cullingMask) == 0) continue;
            var mesh = r.GetComponent<MeshFilter>()?.sharedMesh;
            var mat = r.sharedMaterial;
            if (mesh is null || mat is null) continue;
            var world = r.transform.localToWorldMatrix;
            s.Items.Add(new Item(mesh, world, mat.color, mat.emissionColor, mat.unlit, mat.renderMode, Vector3.Distance(world.Translation, s.Eye)));
        }
        // Solid first, then blended far to near, as the engine orders them.
        s.Items.Sort((a, b) => a.Mode == MaterialRenderMode.Opaque != (b.Mode == MaterialRenderMode.Opaque)
            ? (a.Mode == MaterialRenderMode.Opaque ? -1 : 1)
            : a.Mode == MaterialRenderMode.Opaque ? 0 : b.Distance.CompareTo(a.Distance));

        // One buffer reused for each graphic; its values are read before the next call overwrites
        // them.
        var corners = new Vector3[4];
        foreach (var g in ActiveObjects<Graphic>())
        {
            if (g.canvas is null) continue;
            g.rectTransform.GetWorldCorners(corners);
            // Corner 0 is bottom left, 1 top left and 2 top right, with y growing upwards.
            // Subtracting the top edge from the height flips it: a top at 700 in a 720 window
            // gives y = 20.
            float x = corners[0].X, y = height - corners[1].Y, w = corners[2].X - corners[0].X, h = corners[1].Y - corners[0].Y;
            // Font sizes refer to a height of 1080, so size 80 becomes about 53 at 720. Graphics
            // other than text are reduced to a plain rectangle in their colour.
            if (g is Text t) s.Texts.Add(new Label(t.text, x, y, t.fontSize * height / 1080f, g.color));
            else s.Rects.Add(new Rect(x, y, w, h, g.color));
        }
        return s;
    }

    private static T[] ActiveObjects<T>() where T : Behaviour
    {
        var all = EngineObject.FindObjectsOfType<T>();
        int n = 0;
        // Packs the active entries at the front in their existing order. n never passes i, so no
        // entry is overwritten before it is read; the resize then drops the leftovers.
        for (int i = 0; i < all.Length; i++) if (all[i].isActiveAndEnabled) all[n++] = all[i];
        Array.Resize(ref all, n);
        return all;
    }
}
