using Raylib_cs;

namespace Engine;

/// <summary>A resizable raylib window that Escape does not close, paced by the display or a frame cap.</summary>
internal sealed class WindowBackend : IHostBackend
{
    private bool _open;
    private bool _firstFrame = true;
    private string? _pendingScreenshot;

    public WindowBackend(HostOptions options)
    {
        if (!DisplayCheck.CheckAndHold(out var reason)) throw new DisplayUnavailableException(reason);
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.SetConfigFlags(ConfigFlags.ResizableWindow | ConfigFlags.Msaa4xHint);
        try
        {
            Raylib.InitWindow(Math.Max(320, options.Width), Math.Max(200, options.Height), options.WindowTitle);
        }
        finally
        {
            DisplayCheck.ReleaseHold();
        }
        // raylib carries on after a failed window (and then floods the log); stop here instead.
        if (!Raylib.IsWindowReady()) throw new DisplayUnavailableException("The window could not be opened (see the raylib warnings above).");
        _open = true;
        Raylib.SetExitKey(KeyboardKey.Null);
        int fps = options.TargetFps;
        if (fps <= 0)
        {
            int refresh = Raylib.GetMonitorRefreshRate(Raylib.GetCurrentMonitor());
            fps = refresh > 0 ? refresh : 60;
        }
        Raylib.SetTargetFPS(fps);
        // Borderless is the dependable full-screen mode on Linux (see the raylib notes).
        if (options.Fullscreen) Raylib.ToggleBorderlessWindowed();
    }

    public bool IsHeadless => false;

    public bool ShouldClose => _open && Raylib.WindowShouldClose();

    public double NextFrameDelta()
    {
        if (_firstFrame)
        {
            _firstFrame = false;
            return 1.0 / 60.0;
        }
        double dt = Raylib.GetFrameTime();
        return dt > 0 ? dt : 1.0 / 60.0;
    }

    public double Realtime => Raylib.GetTime();

    public int ScreenWidth => Raylib.GetScreenWidth();

    public int ScreenHeight => Raylib.GetScreenHeight();

    private readonly Engine.Input.RaylibInputDevice _input = new();

    public Engine.Input.IInputDevice InputDevice => _input;

    public Rendering.IGraphicsDevice Graphics { get; } = new Rendering.RaylibGraphicsDevice();

    public Audio.IAudioOutput? OpenAudio(EngineLog log) => Audio.RaylibAudioOutput.TryOpen(log);

    public void BeginDraw()
    {
        Raylib.BeginDrawing();
        Raylib.ClearBackground(new Raylib_cs.Color(24, 32, 48, 255));
    }

    /// <summary>Saves the next presented frame as a PNG at <paramref name="path"/>.</summary>
    public void RequestScreenshot(string path) => _pendingScreenshot = path;

    public void EndDraw()
    {
        if (_pendingScreenshot is { } path)
        {
            _pendingScreenshot = null;
            SaveScreenshot(path);
        }
        Raylib.EndDrawing();
    }

    private static void SaveScreenshot(string path)
    {
        // raylib draws in batches: flush first, or the read-back holds only the clear colour.
        Rlgl.DrawRenderBatchActive();
        var image = Raylib.LoadImageFromScreen();
        bool saved = Raylib.ExportImage(image, path);
        Raylib.UnloadImage(image);
        if (saved) Log.Info($"Screenshot saved to {path}.");
        else Log.Error($"The screenshot could not be written to {path}.");
    }

    public void Dispose()
    {
        if (!_open) return;
        _open = false;
        _input.Close();
        Rendering.FontLibrary.UnloadAll();
        Raylib.CloseWindow();
    }
}
