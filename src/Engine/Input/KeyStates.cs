namespace Engine.Input;

/// <summary>
/// Every key's state in the frame and its edges: held, went down, went up, repeating; inside a
/// physics step the presses and releases since the previous step. A key counts as held when the
/// device holds it, a tool injects it, or it was pressed and let go since the last poll (a quick
/// tap), so a tap shorter than a frame is still one press.
/// </summary>
internal sealed class KeyStates
{
    public const int Count = Input.KeyCodeCount;

    private readonly bool[] _held = new bool[Count];
    private readonly bool[] _prev = new bool[Count];
    private readonly bool[] _downSinceStep = new bool[Count];
    private readonly bool[] _upSinceStep = new bool[Count];
    private bool _anyDown;
    private bool _anyHeld;
    // Every key array is all false: a frame with nothing pressed and no live device can skip them.
    private bool _idle = true;

    /// <summary>What the devices hold this frame (keyboard, mouse, controller buttons).</summary>
    public readonly bool[] Device = new bool[Count];

    /// <summary>Keys the device saw go down since its last poll, let go again or not.</summary>
    public readonly bool[] PressedSincePoll = new bool[Count];

    /// <summary>Keys the device repeats while held (text editing).</summary>
    public readonly bool[] Repeat = new bool[Count];

    public bool IsIdle => _idle;

    public bool AnyHeld => _anyHeld;

    public bool AnyDown => _anyDown;

    /// <summary>An injected key is about to be held: the next frame must walk the keys.</summary>
    public void MarkBusy() => _idle = false;

    public static bool Valid(KeyCode k) => (uint)k < Count && k != KeyCode.None;

    public bool Held(KeyCode k) => Valid(k) && _held[(int)k];

    public bool Down(KeyCode k)
    {
        if (!Valid(k)) return false;
        return Time.inFixedTimeStep ? _downSinceStep[(int)k] : _held[(int)k] && !_prev[(int)k];
    }

    public bool Up(KeyCode k)
    {
        if (!Valid(k)) return false;
        return Time.inFixedTimeStep ? _upSinceStep[(int)k] : !_held[(int)k] && _prev[(int)k];
    }

    public bool DownOrRepeat(KeyCode k) => Down(k) || (Valid(k) && Repeat[(int)k]);

    /// <summary>Start of a frame, before the devices are polled: last frame's state becomes the previous one.</summary>
    public void BeginFrame(bool skipWalk, bool paused)
    {
        if (!skipWalk) Array.Copy(_held, _prev, Count);
        if (paused)
        {
            // Paused: no physics step runs, so nothing is kept for one.
            Array.Clear(_downSinceStep);
            Array.Clear(_upSinceStep);
        }
        if (!skipWalk)
        {
            Array.Clear(Device);
            Array.Clear(PressedSincePoll);
            Array.Clear(Repeat);
        }
    }

    /// <summary>
    /// Latches this frame's keys from the devices and the injected keys; a tap injected for one
    /// frame is let go once latched.
    /// </summary>
    public void Latch(bool[] injected, bool[] tap, bool skipWalk, bool liveDevice)
    {
        bool heldBefore = _anyHeld;
        _anyDown = false;
        _anyHeld = false;
        for (int i = skipWalk ? Count : 1; i < Count; i++)
        {
            bool h = Device[i] || injected[i] || PressedSincePoll[i] && !_prev[i];
            _held[i] = h;
            if (h && !_prev[i])
            {
                _downSinceStep[i] = true;
                _anyDown = true;
            }
            if (!h && _prev[i]) _upSinceStep[i] = true;
            if (h) _anyHeld = true;
            if (tap[i])
            {
                tap[i] = false;
                injected[i] = false;
            }
        }
        // Held keys (device, injected or tapped) all show in _held, and _prev is last frame's _held.
        _idle = !liveDevice && !_anyHeld && !heldBefore;
    }

    /// <summary>A press seen by one physics step is not seen again by the next one.</summary>
    public void ClearStepEdges()
    {
        Array.Clear(_downSinceStep);
        Array.Clear(_upSinceStep);
    }
}
