using System.Numerics;
namespace Engine.Input;

/// <summary>
/// The running game's input, latched at the start of each frame. Inside a physics step,
/// <see cref="GetKeyDown"/> and <see cref="GetButtonDown"/> report presses made since the previous
/// step, so a press between two steps is never lost. Screen positions are pixels with the origin
/// at the bottom-left corner and y up; the UI lays out in the same space.
/// </summary>
public static class Input
{
    internal const int KeyCodeCount = (int)KeyCode.Joystick4Button19 + 1;

    private static InputSystem? Sys => GameHost.Current?.Input;

    public static bool GetKey(KeyCode key) => Sys?.Held(key) ?? false;

    public static bool GetKeyDown(KeyCode key) => Sys?.Down(key) ?? false;

    public static bool GetKeyUp(KeyCode key) => Sys?.Up(key) ?? false;

    /// <summary>Any key, mouse button or controller button is held.</summary>
    public static bool anyKey => Sys?.AnyKey ?? false;

    /// <summary>Any key, mouse button or controller button went down this frame.</summary>
    public static bool anyKeyDown => Sys?.AnyKeyDown ?? false;

    /// <summary>Pointer position in screen pixels, origin bottom-left; z is 0.</summary>
    public static Vector3 mousePosition
    {
        get
        {
            var p = Sys?.MousePosition ?? Vector2.Zero;
            return new Vector3(p.X, p.Y, 0f);
        }
    }

    public static Vector2 mouseScrollDelta => Sys?.MouseScrollDelta ?? Vector2.Zero;

    public static bool mousePresent => true;

    /// <summary>0 left, 1 right, 2 middle.</summary>
    public static bool GetMouseButton(int button) => (uint)button <= 2 && GetKey(KeyCode.Mouse0 + button);

    public static bool GetMouseButtonDown(int button) => (uint)button <= 2 && GetKeyDown(KeyCode.Mouse0 + button);

    public static bool GetMouseButtonUp(int button) => (uint)button <= 2 && GetKeyUp(KeyCode.Mouse0 + button);

    /// <summary>The characters typed this frame.</summary>
    public static string inputString => Sys?.InputString ?? "";

    public static bool touchSupported => false;

    public static bool multiTouchEnabled { get => MultiTouchSlot.Value; set => MultiTouchSlot.Value = value; }

    private static readonly HostLocal<bool> MultiTouchSlot = new();

    /// <summary>On a desktop the left mouse button is the one touch: 1 while held and in the frame it is let go.</summary>
    public static int touchCount => GetMouseButton(0) || GetMouseButtonUp(0) ? 1 : 0;

    public static Touch GetTouch(int index)
    {
        if (index != 0 || touchCount == 0) throw new ArgumentOutOfRangeException(nameof(index), $"There is no touch {index}.");
        var s = Sys!;
        var delta = s.MouseDelta;
        var phase = GetMouseButtonDown(0) ? TouchPhase.Began
            : GetMouseButtonUp(0) ? TouchPhase.Ended
            : delta != Vector2.Zero ? TouchPhase.Moved : TouchPhase.Stationary;
        return new Touch { fingerId = 0, position = s.MousePosition, deltaPosition = delta, deltaTime = Time.unscaledDeltaTime, tapCount = 1, phase = phase };
    }

    /// <summary>Device tilt in g; a desktop has none.</summary>
    public static Vector3 acceleration => Vector3.Zero;

    /// <summary>Smoothed value of a named axis (−1..1 for keys and sticks; mouse axes are pixels × sensitivity).</summary>
    public static float GetAxis(string axisName) => Sys?.Axis(axisName, raw: false) ?? 0f;

    /// <summary>The axis without smoothing: −1, 0 or 1 for keys.</summary>
    public static float GetAxisRaw(string axisName) => Sys?.Axis(axisName, raw: true) ?? 0f;

    public static bool GetButton(string buttonName) => Sys?.Button(buttonName, 0) ?? false;

    public static bool GetButtonDown(string buttonName) => Sys?.Button(buttonName, 1) ?? false;

    public static bool GetButtonUp(string buttonName) => Sys?.Button(buttonName, -1) ?? false;

    /// <summary>Names of the controllers by slot; an empty string marks a free slot below a used one.</summary>
    public static string[] GetJoystickNames() => Sys?.JoystickNames ?? [];
}
