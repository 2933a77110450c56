namespace CarFootball.Game.Car;

/// <summary>The developer overlay (speed readout and the like): hidden until F3 toggles it.</summary>
public static class DebugOverlay
{
    public const KeyCode ToggleKey = KeyCode.F3;

    private static readonly HostLocal<bool> VisibleSlot = new();
    private static readonly HostLocal<int> PolledFrameSlot = new(-1);

    public static bool visible
    {
        get => VisibleSlot.Value;
        set => VisibleSlot.Value = value;
    }

    /// <summary>Reads the toggle key once per frame, however many readers ask.</summary>
    public static bool Poll()
    {
        int frame = Time.frameCount;
        if (frame != PolledFrameSlot.Value)
        {
            PolledFrameSlot.Value = frame;
            if (Input.GetKeyDown(ToggleKey)) visible = !visible;
        }
        return visible;
    }
}
