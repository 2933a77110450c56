using System.Numerics;
using System.Text;

namespace Engine.Input;

/// <summary>
/// The host's input, latched once at the start of each frame so every reader in the frame sees the
/// same state. It polls the device the backend supplied (the window's, or the headless stand-in),
/// adds what <see cref="Injection"/> holds, and hands the result to the key states, pointer,
/// controllers and named axes. The injection members here forward to <see cref="Injection"/>.
/// </summary>
public sealed class InputSystem : EngineSystem
{
    public const int MaxGamepads = Gamepads.MaxGamepads;
    public const int GamepadButtonCount = Gamepads.ButtonCount;
    public const int GamepadAxisCount = Gamepads.AxisCount;

    private readonly IInputDevice _device;
    private readonly KeyStates _keys = new();
    private readonly PointerState _pointer = new();
    private readonly Gamepads _pads = new();
    private readonly NamedAxes _axes;
    private readonly ControllerMappings _mappings = new();
    private readonly StringBuilder _typed = new();
    private string _inputString = "";

    internal InputSystem(GameHost host, IInputDevice device)
    {
        _device = device;
        _axes = new NamedAxes(_keys, _pointer, _pads);
        Injection = new InputInjection(host, _keys, _axes, _pads);
    }

    /// <summary>What tests and tools press, move and type.</summary>
    public InputInjection Injection { get; }

    /// <summary>The window has the keyboard focus (always, headless).</summary>
    public bool HasFocus => _device.HasFocus;

    // ---------- named axes and controller mappings ----------

    /// <summary>Adds an axis or button entry; entries sharing a name are combined.</summary>
    public void AddAxis(InputAxis axis) => _axes.Add(axis);

    /// <summary>Removes every entry of the named axis.</summary>
    public bool RemoveAxis(string name) => _axes.Remove(name);

    public bool HasAxis(string name) => _axes.Contains(name);

    /// <summary>
    /// Adds SDL game-controller mapping lines (the "gamecontrollerdb" format) for pads whose buttons
    /// the built-in mappings do not know. Applied in the window; lines set by the
    /// SDL_GAMECONTROLLERCONFIG environment variable are added at start.
    /// </summary>
    public void AddGamepadMappings(string mappings) => _mappings.Add(mappings);

    // ---------- reading (what Input forwards) ----------

    internal bool Held(KeyCode k) => _keys.Held(k);

    internal bool Down(KeyCode k) => _keys.Down(k);

    internal bool Up(KeyCode k) => _keys.Up(k);

    /// <summary>Went down this frame or repeats while held (text editing keys).</summary>
    internal bool DownOrRepeat(KeyCode k) => _keys.DownOrRepeat(k);

    internal bool AnyKey => _keys.AnyHeld;

    internal bool AnyKeyDown => _keys.AnyDown;

    public Vector2 MousePosition => _pointer.Position;

    public Vector2 MouseDelta => _pointer.Delta;

    public Vector2 MouseScrollDelta => _pointer.Scroll;

    internal string InputString => _inputString;

    internal string[] JoystickNames => _pads.Names;

    public bool IsGamepadConnected(int index) => _pads.IsConnected(index);

    /// <summary>The latched value of a controller axis (0 when the controller is absent).</summary>
    public float GetGamepadAxis(int index, GamepadAxis axis) => _pads.Axis(index, (int)axis);

    internal float Axis(string name, bool raw) => _axes.Value(name, raw);

    internal bool Button(string name, int edge) => _axes.Button(name, edge);

    // ---------- injection (tests and tools) ----------

    /// <inheritdoc cref="InputInjection.PressKey"/>
    public void PressKey(KeyCode key) => Injection.PressKey(key);

    public void ReleaseKey(KeyCode key) => Injection.ReleaseKey(key);

    /// <inheritdoc cref="InputInjection.TapKey"/>
    public void TapKey(KeyCode key) => Injection.TapKey(key);

    /// <inheritdoc cref="InputInjection.ReleaseAll"/>
    public void ReleaseAll() => Injection.ReleaseAll();

    /// <inheritdoc cref="InputInjection.TypeText"/>
    public void TypeText(string text) => Injection.TypeText(text);

    /// <inheritdoc cref="InputInjection.MoveMouse"/>
    public void MoveMouse(Vector2 screenPoint) => Injection.MoveMouse(screenPoint);

    /// <inheritdoc cref="InputInjection.MoveMouseTopLeft"/>
    public void MoveMouseTopLeft(Vector2 windowPoint) => Injection.MoveMouseTopLeft(windowPoint);

    public void ScrollMouse(float wheel) => Injection.ScrollMouse(wheel);

    public void PressMouse(int button = 0) => Injection.PressMouse(button);

    public void ReleaseMouse(int button = 0) => Injection.ReleaseMouse(button);

    /// <inheritdoc cref="InputInjection.Click"/>
    public void Click(Vector2 screenPoint, int button = 0) => Injection.Click(screenPoint, button);

    /// <inheritdoc cref="InputInjection.ClickButton"/>
    public bool ClickButton(GameObject target) => Injection.ClickButton(target);

    /// <inheritdoc cref="InputInjection.SetAxis"/>
    public void SetAxis(string name, float value) => Injection.SetAxis(name, value);

    public void ClearAxis(string name) => Injection.ClearAxis(name);

    /// <inheritdoc cref="InputInjection.ConnectGamepad"/>
    public void ConnectGamepad(int index, string name = "Virtual Controller") => Injection.ConnectGamepad(index, name);

    public void DisconnectGamepad(int index) => Injection.DisconnectGamepad(index);

    public void SetGamepadButton(int index, GamepadButton button, bool held) => Injection.SetGamepadButton(index, button, held);

    public void SetGamepadAxis(int index, GamepadAxis axis, float value) => Injection.SetGamepadAxis(index, axis, value);

    // ---------- the frame ----------

    protected internal override void BeginFrame()
    {
        var device = _device;
        bool live = device.IsLive;
        // Nothing held, injected or plugged in: every key stays up, so the arrays need no walk.
        bool quiet = !live && _keys.IsIdle && _pads.NonePlugged();
        _keys.BeginFrame(quiet, paused: Host.TimeState.timeScale <= 0f);
        _pointer.BeginFrame();
        _typed.Clear();
        if (live)
        {
            _mappings.Apply(device);
            device.PollKeys(_keys.Device, _keys.PressedSincePoll, _keys.Repeat, _typed);
            var k = _keys;
            bool button = false;
            for (var b = KeyCode.Mouse0; b <= KeyCode.Mouse2; b++) button |= k.Device[(int)b] || k.PressedSincePoll[(int)b];
            _pointer.ReadDevice(device, Host.ScreenHeight, button);
        }
        if (!quiet) _pads.Poll(device, _keys.Device);

        _keys.Latch(Injection.Held, Injection.Tap, quiet, live);
        _pointer.Latch(Injection.TakeMouseMove(), device.ScrollDelta, Injection.TakeScroll());

        Injection.TakeTyped(_typed);
        _inputString = _typed.Length == 0 ? "" : _typed.ToString();

        _axes.Update(Host.TimeState._unscaledDeltaTime);
    }

    protected internal override void FixedStep(float dt) => _keys.ClearStepEdges();
}
