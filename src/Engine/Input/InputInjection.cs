using System.Numerics;
using System.Text;

namespace Engine.Input;

/// <summary>
/// What tests and tools press, move and type, taken in at the start of the next frame alongside
/// the devices: held and tapped keys, the pointer and wheel, text, fixed axis values and virtual
/// controllers. Screen positions are pixels with the origin at the bottom-left corner and y up.
/// </summary>
public sealed class InputInjection
{
    private readonly GameHost _host;
    private readonly KeyStates _keys;
    private readonly NamedAxes _axes;
    private readonly Gamepads _pads;
    private readonly StringBuilder _typed = new();
    private Vector2? _mouse;
    private bool _mouseMovedSinceFrame;
    private Vector2 _scroll;

    internal readonly bool[] Held = new bool[KeyStates.Count];
    internal readonly bool[] Tap = new bool[KeyStates.Count];

    internal InputInjection(GameHost host, KeyStates keys, NamedAxes axes, Gamepads pads)
    {
        _host = host;
        _keys = keys;
        _axes = axes;
        _pads = pads;
    }

    /// <summary>Holds a key (or mouse or controller button) from the next frame until <see cref="ReleaseKey"/>.</summary>
    public void PressKey(KeyCode key)
    {
        if (!KeyStates.Valid(key)) return;
        Held[(int)key] = true;
        Tap[(int)key] = false;
        _keys.MarkBusy();
    }

    public void ReleaseKey(KeyCode key)
    {
        if (!KeyStates.Valid(key)) return;
        Held[(int)key] = false;
        Tap[(int)key] = false;
    }

    /// <summary>Holds a key for exactly the next frame: down there, up the frame after.</summary>
    public void TapKey(KeyCode key)
    {
        if (!KeyStates.Valid(key)) return;
        Held[(int)key] = true;
        Tap[(int)key] = true;
        _keys.MarkBusy();
    }

    /// <summary>Lets go of every injected key, button, axis and controller.</summary>
    public void ReleaseAll()
    {
        Array.Clear(Held);
        Array.Clear(Tap);
        _axes.ClearOverrides();
        _pads.ReleaseInjected();
    }

    /// <summary>Types text into the focused input field during the next frame.</summary>
    public void TypeText(string text) => _typed.Append(text);

    /// <summary>Moves the pointer to a screen point (pixels, origin bottom-left).</summary>
    public void MoveMouse(Vector2 screenPoint)
    {
        _mouse = screenPoint;
        _mouseMovedSinceFrame = true;
    }

    /// <summary>Moves the pointer to a point given with the origin at the top-left (window pixels).</summary>
    public void MoveMouseTopLeft(Vector2 windowPoint) => MoveMouse(new Vector2(windowPoint.X, _host.ScreenHeight - windowPoint.Y));

    public void ScrollMouse(float wheel) => _scroll.Y += wheel;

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
    public void SetAxis(string name, float value) => _axes.SetOverride(name, value);

    public void ClearAxis(string name) => _axes.ClearOverride(name);

    /// <summary>Plugs in a virtual controller in slot <paramref name="index"/> (0..3).</summary>
    public void ConnectGamepad(int index, string name = "Virtual Controller") => _pads.Connect(index, name);

    public void DisconnectGamepad(int index) => _pads.Disconnect(index);

    public void SetGamepadButton(int index, GamepadButton button, bool held) => _pads.SetButton(index, button, held);

    public void SetGamepadAxis(int index, GamepadAxis axis, float value) => _pads.SetAxis(index, axis, value);

    /// <summary>The pointer move made since the last frame, if any; taking it clears it.</summary>
    internal Vector2? TakeMouseMove()
    {
        if (!_mouseMovedSinceFrame) return null;
        _mouseMovedSinceFrame = false;
        return _mouse;
    }

    internal Vector2 TakeScroll()
    {
        var s = _scroll;
        _scroll = Vector2.Zero;
        return s;
    }

    internal void TakeTyped(StringBuilder into)
    {
        if (_typed.Length == 0) return;
        into.Append(_typed);
        _typed.Clear();
    }
}
