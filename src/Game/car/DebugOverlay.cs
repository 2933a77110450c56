namespace CarFootball.Game.Car;

/// <summary>The developer overlay (speed readout and the like): hidden until F3 toggles it.</summary>
public static class DebugOverlay
{
    public const KeyCode ToggleKey = KeyCode.F3;

    private static bool _visible;
    private static int _polledFrame = -1;

    static DebugOverlay() => GameHost.RegisterStaticReset(static () =>
    {
        _visible = false;
        _polledFrame = -1;
    });

    public static bool visible
    {
        get => _visible;
        set => _visible = value;
    }

    /// <summary>Reads the toggle key once per frame, however many readers ask.</summary>
    public static bool Poll()
    {
        int frame = Time.frameCount;
        if (frame != _polledFrame)
        {
            _polledFrame = frame;
            if (Input.GetKeyDown(ToggleKey)) _visible = !_visible;
        }
        return _visible;
    }
}
