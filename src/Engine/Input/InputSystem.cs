using System.Numerics;
using System.Text;
using RL = Raylib_cs;

namespace Engine.Input;

/// <summary>
/// Latches keys, mouse and controllers once at the start of each frame, so every reader in the
/// frame sees the same state, and keeps named axes. The window host reads raylib; both hosts add
/// the injected state, which tests and tools drive through <see cref="PressKey"/>,
/// <see cref="Click"/>, <see cref="SetAxis"/> and friends. Screen positions are pixels with the
/// origin at the bottom-left corner and y up.
/// </summary>
public sealed class InputSystem : EngineSystem
{
    public const int MaxGamepads = 4;
    public const int GamepadButtonCount = 20;
    public const int GamepadAxisCount = 8;

    private const int N = Input.KeyCodeCount;

    private readonly bool[] _held = new bool[N];
    private readonly bool[] _prev = new bool[N];
    private readonly bool[] _repeat = new bool[N];
    private readonly bool[] _downSinceStep = new bool[N];
    private readonly bool[] _upSinceStep = new bool[N];
    private readonly bool[] _device = new bool[N];
    private readonly bool[] _injected = new bool[N];
    private readonly bool[] _tap = new bool[N];
    private readonly bool[] _queued = new bool[N];
    private bool _anyDown;
    private bool _anyHeld;
    // Every key array above is all false: a headless frame with nothing pressed can skip them.
    private bool _keysIdle = true;

    private readonly Pad[] _pads = new Pad[MaxGamepads];
    private string[] _joystickNames = [];

    // Off-screen until the pointer is first moved (the device's first reading means nothing).
    private Vector2 _mouse = new(-1f, -1f);
    private bool _pointerKnown;
    private bool _pointerJumped;
    private Vector2 _mouseDelta;
    private Vector2 _scroll;
    private Vector2 _injectedScroll;
    private Vector2 _lastDeviceMouse = new(float.NaN, float.NaN);
    private Vector2? _injectedMouse;
    private bool _mouseInjectedSinceFrame;

    private readonly StringBuilder _typed = new();
    private readonly StringBuilder _injectedTyped = new();
    private string _inputString = "";

    private readonly Dictionary<string, AxisSet> _axes = new(StringComparer.Ordinal);
    private readonly Dictionary<string, float> _axisOverride = new(StringComparer.Ordinal);
    private readonly HashSet<string> _warned = new(StringComparer.Ordinal);

    public InputSystem()
    {
        for (int i = 0; i < MaxGamepads; i++) _pads[i] = new Pad();
        foreach (var a in InputDefaults.Create()) AddAxis(a);
    }

    /// <summary>Adds an axis or button entry; entries sharing a name are combined.</summary>
    public void AddAxis(InputAxis axis)
    {
        ArgumentNullException.ThrowIfNull(axis);
        if (!_axes.TryGetValue(axis.name, out var set)) _axes[axis.name] = set = new AxisSet();
        set.Entries.Add(new AxisState(axis));
    }

    /// <summary>Removes every entry of the named axis.</summary>
    public bool RemoveAxis(string name) => _axes.Remove(name);

    public bool HasAxis(string name) => _axes.ContainsKey(name);

    // ---------- reading (what Input forwards) ----------

    internal bool Held(KeyCode k) => Valid(k) && _held[(int)k];

    internal bool Down(KeyCode k)
    {
        if (!Valid(k)) return false;
        return Time.inFixedTimeStep ? _downSinceStep[(int)k] : _held[(int)k] && !_prev[(int)k];
    }

    internal bool Up(KeyCode k)
    {
        if (!Valid(k)) return false;
        return Time.inFixedTimeStep ? _upSinceStep[(int)k] : !_held[(int)k] && _prev[(int)k];
    }

    /// <summary>Went down this frame or repeats while held (text editing keys).</summary>
    internal bool DownOrRepeat(KeyCode k) => Down(k) || (Valid(k) && _repeat[(int)k]);

    internal bool AnyKey => _anyHeld;

    internal bool AnyKeyDown => _anyDown;

    public Vector2 MousePosition => _mouse;

    public Vector2 MouseDelta => _mouseDelta;

    public Vector2 MouseScrollDelta => _scroll;

    internal string InputString => _inputString;

    internal string[] JoystickNames => _joystickNames;

    public bool IsGamepadConnected(int index) => (uint)index < MaxGamepads && _pads[index].Connected;

    /// <summary>The latched value of a controller axis (0 when the controller is absent).</summary>
    public float GetGamepadAxis(int index, GamepadAxis axis)
        => (uint)index < MaxGamepads && _pads[index].Connected ? _pads[index].Axes[(int)axis] : 0f;

    internal float Axis(string name, bool raw)
    {
        if (_axisOverride.TryGetValue(name, out float v)) return v;
        if (!_axes.TryGetValue(name, out var set))
        {
            WarnUnknown(name);
            return 0f;
        }
        float best = 0f;
        var entries = set.Entries;
        for (int i = 0; i < entries.Count; i++)
        {
            float x = raw ? entries[i].Raw : entries[i].Value;
            if (MathF.Abs(x) > MathF.Abs(best)) best = x;
        }
        return best;
    }

    internal bool Button(string name, int edge)
    {
        if (_axisOverride.TryGetValue(name, out float v) && edge == 0) return v != 0f;
        if (!_axes.TryGetValue(name, out var set))
        {
            WarnUnknown(name);
            return false;
        }
        var entries = set.Entries;
        for (int i = 0; i < entries.Count; i++)
        {
            var d = entries[i].Def;
            if (d.type != AxisType.KeyOrMouseButton) continue;
            if (Check(d.positiveButton, edge) || Check(d.altPositiveButton, edge)) return true;
        }
        return false;
    }

    private bool Check(KeyCode k, int edge) => k != KeyCode.None && (edge == 0 ? Held(k) : edge > 0 ? Down(k) : Up(k));

    private void WarnUnknown(string name)
    {
        if (_warned.Add(name)) Log.Warning($"Input axis '{name}' is not set up.");
    }

    private static bool Valid(KeyCode k) => (uint)k < N && k != KeyCode.None;

    // ---------- injection (tests and tools) ----------

    /// <summary>Holds a key (or mouse or controller button) from the next frame until <see cref="ReleaseKey"/>.</summary>
    public void PressKey(KeyCode key)
    {
        if (!Valid(key)) return;
        _injected[(int)key] = true;
        _tap[(int)key] = false;
        _keysIdle = false;
    }

    public void ReleaseKey(KeyCode key)
    {
        if (!Valid(key)) return;
        _injected[(int)key] = false;
        _tap[(int)key] = false;
    }

    /// <summary>Holds a key for exactly the next frame: down there, up the frame after.</summary>
    public void TapKey(KeyCode key)
    {
        if (!Valid(key)) return;
        _injected[(int)key] = true;
        _tap[(int)key] = true;
        _keysIdle = false;
    }

    /// <summary>Lets go of every injected key, button, axis and controller.</summary>
    public void ReleaseAll()
    {
        Array.Clear(_injected);
        Array.Clear(_tap);
        _axisOverride.Clear();
        foreach (var p in _pads) p.ClearInjected();
    }

    /// <summary>Types text into the focused input field during the next frame.</summary>
    public void TypeText(string text) => _injectedTyped.Append(text);

    /// <summary>Moves the pointer to a screen point (pixels, origin bottom-left).</summary>
    public void MoveMouse(Vector2 screenPoint)
    {
        _injectedMouse = screenPoint;
        _mouseInjectedSinceFrame = true;
    }

    /// <summary>Moves the pointer to a point given with the origin at the top-left (window pixels).</summary>
    public void MoveMouseTopLeft(Vector2 windowPoint) => MoveMouse(new Vector2(windowPoint.X, Host.ScreenHeight - windowPoint.Y));

    public void ScrollMouse(float wheel) => _injectedScroll.Y += wheel;

    public void PressMouse(int button = 0) => PressKey(KeyCode.Mouse0 + Math.Clamp(button, 0, 2));

    public void ReleaseMouse(int button = 0) => ReleaseKey(KeyCode.Mouse0 + Math.Clamp(button, 0, 2));

    /// <summary>Moves the pointer and presses the button for one frame, so the UI sees a press and, a frame later, a release.</summary>
    public void Click(Vector2 screenPoint, int button = 0)
    {
        MoveMouse(screenPoint);
        TapKey(KeyCode.Mouse0 + Math.Clamp(button, 0, 2));
    }

    /// <summary>
    /// Clicks the centre of a UI object through the real pointer path: whatever is on top there
    /// receives it. False when the object has no rect or is not active.
    /// </summary>
    public bool ClickButton(GameObject target)
    {
        ArgumentNullException.ThrowIfNull(target);
        var rt = target.GetComponent<Engine.UI.RectTransform>();
        if (rt is null || !target.activeInHierarchy) return false;
        Click(rt.ScreenCenter());
        return true;
    }

    /// <summary>Fixes the value of a named axis or button (both smoothed and raw) until <see cref="ClearAxis"/>.</summary>
    public void SetAxis(string name, float value) => _axisOverride[name] = value;

    public void ClearAxis(string name) => _axisOverride.Remove(name);

    /// <summary>Plugs in a virtual controller in slot <paramref name="index"/> (0..3).</summary>
    public void ConnectGamepad(int index, string name = "Virtual Controller")
    {
        var p = _pads[CheckPad(index)];
        p.InjectedConnected = true;
        p.InjectedName = name;
    }

    public void DisconnectGamepad(int index)
    {
        var p = _pads[CheckPad(index)];
        p.InjectedConnected = false;
        p.ClearInjected();
    }

    public void SetGamepadButton(int index, GamepadButton button, bool held)
        => _pads[CheckPad(index)].InjectedButtons[(int)button] = held;

    public void SetGamepadAxis(int index, GamepadAxis axis, float value)
        => _pads[CheckPad(index)].InjectedAxes[(int)axis] = value;

    private static int CheckPad(int index)
    {
        if ((uint)index >= MaxGamepads) throw new ArgumentOutOfRangeException(nameof(index), $"Controller slots are 0..{MaxGamepads - 1}.");
        return index;
    }

    // ---------- controller mappings ----------

    private readonly List<string> _pendingMappings = new();
    private bool _mappingsChecked;

    /// <summary>
    /// Adds SDL game-controller mapping lines (the "gamecontrollerdb" format) for pads whose buttons
    /// the built-in mappings do not know. Applied in the window; lines set by the
    /// SDL_GAMECONTROLLERCONFIG environment variable are added at start.
    /// </summary>
    public void AddGamepadMappings(string mappings)
    {
        ArgumentNullException.ThrowIfNull(mappings);
        _pendingMappings.Add(mappings);
    }

    private void ApplyMappings()
    {
        if (!_mappingsChecked)
        {
            _mappingsChecked = true;
            var env = Environment.GetEnvironmentVariable("SDL_GAMECONTROLLERCONFIG");
            if (!string.IsNullOrWhiteSpace(env)) _pendingMappings.Insert(0, env);
        }
        for (int i = 0; i < _pendingMappings.Count; i++)
        {
            int added = RL.Raylib.SetGamepadMappings(_pendingMappings[i]);
            if (added <= 0) Log.Warning("No controller mapping was taken from the given lines.");
        }
        _pendingMappings.Clear();
    }

    // ---------- the frame ----------

    protected internal override void BeginFrame()
    {
        bool window = !Host.IsHeadless && RL.Raylib.IsWindowReady();
        // Nothing held, injected or plugged in: every key stays up, so the arrays need no walk.
        bool quiet = !window && _keysIdle && NoPadPlugged();
        if (!quiet) Array.Copy(_held, _prev, N);
        if (Host.TimeState.timeScale <= 0f)
        {
            // Paused: no physics step runs, so nothing is kept for one.
            Array.Clear(_downSinceStep);
            Array.Clear(_upSinceStep);
        }
        if (!quiet)
        {
            Array.Clear(_queued);
            Array.Clear(_repeat);
        }
        _typed.Clear();
        if (window && (!_mappingsChecked || _pendingMappings.Count > 0)) ApplyMappings();
        if (window) PollDevices();
        else if (!quiet) Array.Clear(_device);

        if (!quiet) PollPads(window);

        bool heldBefore = _anyHeld;
        _anyDown = false;
        _anyHeld = false;
        for (int i = quiet ? N : 1; i < N; i++)
        {
            bool h = _device[i] || _injected[i] || _queued[i];
            _held[i] = h;
            if (h && !_prev[i])
            {
                _downSinceStep[i] = true;
                _anyDown = true;
            }
            if (!h && _prev[i]) _upSinceStep[i] = true;
            if (h) _anyHeld = true;
            if (_tap[i])
            {
                _tap[i] = false;
                _injected[i] = false;
            }
        }
        // Held keys (device, injected or queued) all show in _held, and _prev is last frame's _held.
        _keysIdle = !window && !_anyHeld && !heldBefore;

        // Pointer: a device move wins over an earlier injected position, and the other way round.
        var before = _mouse;
        if (_mouseInjectedSinceFrame && _injectedMouse is { } inj)
        {
            _mouse = inj;
            if (!_pointerKnown) _pointerJumped = true;
            _pointerKnown = true;
        }
        _mouseInjectedSinceFrame = false;
        // The first known position is not a movement.
        _mouseDelta = _pointerJumped ? Vector2.Zero : _mouse - before;
        _pointerJumped = false;
        _scroll += _injectedScroll;
        _injectedScroll = Vector2.Zero;

        if (_injectedTyped.Length > 0)
        {
            _typed.Append(_injectedTyped);
            _injectedTyped.Clear();
        }
        _inputString = _typed.Length == 0 ? "" : _typed.ToString();

        UpdateAxes(Host.TimeState._unscaledDeltaTime);
    }

    protected internal override void FixedStep(float dt)
    {
        // A press seen by one physics step is not seen again by the next one.
        Array.Clear(_downSinceStep);
        Array.Clear(_upSinceStep);
    }

    private void PollDevices()
    {
        var keys = RaylibKeyMap.Mapped;
        for (int i = 0; i < keys.Length; i++)
        {
            int k = (int)keys[i];
            var rk = RaylibKeyMap.Keys[k];
            _device[k] = RL.Raylib.IsKeyDown(rk);
            if (RL.Raylib.IsKeyPressedRepeat(rk)) _repeat[k] = true;
        }
        // Presses that came and went between two polls only show in the queue.
        int q;
        while ((q = RL.Raylib.GetKeyPressed()) != 0)
        {
            var code = RaylibKeyMap.FromRaylib(q);
            if (code != KeyCode.None && !_device[(int)code] && !_prev[(int)code]) _queued[(int)code] = true;
        }
        int c;
        while ((c = RL.Raylib.GetCharPressed()) != 0)
            if (c >= 32 && c != 127) _typed.Append(char.ConvertFromUtf32(c));

        _device[(int)KeyCode.Mouse0] = RL.Raylib.IsMouseButtonDown(RL.MouseButton.Left) || RL.Raylib.IsMouseButtonPressed(RL.MouseButton.Left);
        _device[(int)KeyCode.Mouse1] = RL.Raylib.IsMouseButtonDown(RL.MouseButton.Right) || RL.Raylib.IsMouseButtonPressed(RL.MouseButton.Right);
        _device[(int)KeyCode.Mouse2] = RL.Raylib.IsMouseButtonDown(RL.MouseButton.Middle) || RL.Raylib.IsMouseButtonPressed(RL.MouseButton.Middle);

        var p = RL.Raylib.GetMousePosition();
        var dev = new Vector2(p.X, Host.ScreenHeight - p.Y);
        if (dev != _lastDeviceMouse)
        {
            if (!float.IsNaN(_lastDeviceMouse.X))
            {
                if (!_pointerKnown) _pointerJumped = true;
                _pointerKnown = true;
                _mouse = dev;
            }
            _lastDeviceMouse = dev;
        }
        // A click tells where the pointer is even if it never moved.
        if (!_pointerKnown && (_device[(int)KeyCode.Mouse0] || _device[(int)KeyCode.Mouse1] || _device[(int)KeyCode.Mouse2]))
        {
            _pointerKnown = true;
            _pointerJumped = true;
            _mouse = dev;
        }
        _scroll = RL.Raylib.GetMouseWheelMoveV();
    }

    private void PollPads(bool window)
    {
        bool namesChanged = false;
        for (int i = 0; i < MaxGamepads; i++)
        {
            var p = _pads[i];
            bool devConnected = window && RL.Raylib.IsGamepadAvailable(i);
            bool connected = devConnected || p.InjectedConnected;
            if (connected != p.Connected)
            {
                p.Connected = connected;
                p.Name = connected ? (devConnected ? RL.Raylib.GetGamepadName_(i) : p.InjectedName) : "";
                namesChanged = true;
                Log.Info(connected ? $"Controller {i + 1} connected: {p.Name}" : $"Controller {i + 1} disconnected");
            }
            for (int b = 0; b < GamepadButtonCount; b++)
            {
                bool h = p.InjectedButtons[b];
                if (devConnected && b < RaylibKeyMap.PadButtons.Length) h |= RL.Raylib.IsGamepadButtonDown(i, RaylibKeyMap.PadButtons[b]);
                p.Buttons[b] = connected && h;
            }
            for (int a = 0; a < GamepadAxisCount; a++)
            {
                float v = devConnected ? DeviceAxis(i, (GamepadAxis)a) : 0f;
                if (a == (int)GamepadAxis.DPadX) v = Strongest(v, Dir(p, GamepadButton.DPadRight, GamepadButton.DPadLeft));
                else if (a == (int)GamepadAxis.DPadY) v = Strongest(v, Dir(p, GamepadButton.DPadUp, GamepadButton.DPadDown));
                float inj = p.InjectedAxes[a];
                if (MathF.Abs(inj) > MathF.Abs(v)) v = inj;
                p.Axes[a] = connected ? v : 0f;
            }
        }
        if (namesChanged || _joystickNames.Length == 0 && AnyPad()) RebuildNames();

        // Buttons of any controller, then of each one.
        for (int b = 0; b < GamepadButtonCount; b++)
        {
            bool any = false;
            for (int i = 0; i < MaxGamepads; i++)
            {
                bool h = _pads[i].Buttons[b];
                _device[(int)KeyCode.Joystick1Button0 + i * GamepadButtonCount + b] = h;
                any |= h;
            }
            _device[(int)KeyCode.JoystickButton0 + b] = any;
        }
    }

    private static float Dir(Pad p, GamepadButton positive, GamepadButton negative)
        => (p.Buttons[(int)positive] ? 1f : 0f) - (p.Buttons[(int)negative] ? 1f : 0f);

    private static float Strongest(float a, float b) => MathF.Abs(b) > MathF.Abs(a) ? b : a;

    private static float DeviceAxis(int pad, GamepadAxis axis) => axis switch
    {
        GamepadAxis.LeftStickX => RL.Raylib.GetGamepadAxisMovement(pad, RL.GamepadAxis.LeftX),
        GamepadAxis.LeftStickY => -RL.Raylib.GetGamepadAxisMovement(pad, RL.GamepadAxis.LeftY),
        GamepadAxis.RightStickX => RL.Raylib.GetGamepadAxisMovement(pad, RL.GamepadAxis.RightX),
        GamepadAxis.RightStickY => -RL.Raylib.GetGamepadAxisMovement(pad, RL.GamepadAxis.RightY),
        // Triggers rest at −1.
        GamepadAxis.LeftTrigger => Math.Clamp((RL.Raylib.GetGamepadAxisMovement(pad, RL.GamepadAxis.LeftTrigger) + 1f) * 0.5f, 0f, 1f),
        GamepadAxis.RightTrigger => Math.Clamp((RL.Raylib.GetGamepadAxisMovement(pad, RL.GamepadAxis.RightTrigger) + 1f) * 0.5f, 0f, 1f),
        GamepadAxis.DPadX => (RL.Raylib.IsGamepadButtonDown(pad, RL.GamepadButton.LeftFaceRight) ? 1f : 0f) - (RL.Raylib.IsGamepadButtonDown(pad, RL.GamepadButton.LeftFaceLeft) ? 1f : 0f),
        GamepadAxis.DPadY => (RL.Raylib.IsGamepadButtonDown(pad, RL.GamepadButton.LeftFaceUp) ? 1f : 0f) - (RL.Raylib.IsGamepadButtonDown(pad, RL.GamepadButton.LeftFaceDown) ? 1f : 0f),
        _ => 0f,
    };

    // A pad that is not plugged in reads all zero, and its arrays were zeroed when it went.
    private bool NoPadPlugged()
    {
        for (int i = 0; i < MaxGamepads; i++)
            if (_pads[i].Connected || _pads[i].InjectedConnected) return false;
        return true;
    }

    private bool AnyPad()
    {
        for (int i = 0; i < MaxGamepads; i++)
            if (_pads[i].Connected) return true;
        return false;
    }

    private void RebuildNames()
    {
        int last = -1;
        for (int i = 0; i < MaxGamepads; i++)
            if (_pads[i].Connected) last = i;
        var names = new string[last + 1];
        for (int i = 0; i <= last; i++) names[i] = _pads[i].Name;
        _joystickNames = names;
    }

    private void UpdateAxes(float dt)
    {
        foreach (var set in _axes.Values)
        {
            var entries = set.Entries;
            for (int i = 0; i < entries.Count; i++) UpdateAxis(entries[i], dt);
        }
    }

    private void UpdateAxis(AxisState s, float dt)
    {
        var d = s.Def;
        switch (d.type)
        {
            case AxisType.KeyOrMouseButton:
            {
                float target = (Held(d.positiveButton) || Held(d.altPositiveButton) ? 1f : 0f)
                             - (Held(d.negativeButton) || Held(d.altNegativeButton) ? 1f : 0f);
                if (d.invert) target = -target;
                float v = s.Smoothed;
                if (target != 0f)
                {
                    if (d.snap && v * target < 0f) v = 0f;
                    v = MoveTowards(v, target, d.sensitivity * dt);
                }
                else
                {
                    v = MoveTowards(v, 0f, d.gravity * dt);
                }
                s.Smoothed = v;
                s.Value = MathF.Abs(v) < d.dead ? 0f : v;
                s.Raw = target;
                break;
            }
            case AxisType.MouseMovement:
            {
                float m = d.axis switch { 0 => _mouseDelta.X, 1 => _mouseDelta.Y, _ => _scroll.Y };
                float v = m * d.sensitivity * (d.invert ? -1f : 1f);
                s.Value = v;
                s.Raw = v;
                break;
            }
            case AxisType.JoystickAxis:
            {
                float v = 0f;
                for (int i = 0; i < MaxGamepads; i++)
                {
                    if (d.joyNum != 0 && d.joyNum - 1 != i) continue;
                    var p = _pads[i];
                    if (!p.Connected || (uint)d.axis >= GamepadAxisCount) continue;
                    float x = p.Axes[d.axis];
                    if (MathF.Abs(x) > MathF.Abs(v)) v = x;
                }
                float mag = MathF.Abs(v);
                v = mag < d.dead ? 0f : MathF.Sign(v) * MathF.Min(1f, (mag - d.dead) / MathF.Max(1e-6f, 1f - d.dead));
                v *= d.sensitivity * (d.invert ? -1f : 1f);
                s.Value = v;
                s.Raw = v;
                break;
            }
        }
    }

    private static float MoveTowards(float current, float target, float maxDelta)
    {
        if (MathF.Abs(target - current) <= maxDelta) return target;
        return current + MathF.Sign(target - current) * maxDelta;
    }

    private sealed class AxisSet
    {
        public readonly List<AxisState> Entries = new(2);
    }

    private sealed class AxisState(InputAxis def)
    {
        public readonly InputAxis Def = def;
        public float Smoothed;
        public float Value;
        public float Raw;
    }

    private sealed class Pad
    {
        public bool Connected;
        public string Name = "";
        public bool InjectedConnected;
        public string InjectedName = "";
        public readonly bool[] Buttons = new bool[GamepadButtonCount];
        public readonly float[] Axes = new float[GamepadAxisCount];
        public readonly bool[] InjectedButtons = new bool[GamepadButtonCount];
        public readonly float[] InjectedAxes = new float[GamepadAxisCount];

        public void ClearInjected()
        {
            Array.Clear(InjectedButtons);
            Array.Clear(InjectedAxes);
        }
    }
}
