using System.Numerics;
namespace Engine.Input;

/// <summary>
/// One entry of the input manager: a named axis or button. Several entries may share a name
/// (keyboard and controller); the one with the largest magnitude wins, as players expect.
/// </summary>
public sealed class InputAxis
{
    public string name = "";
    public AxisType type = AxisType.KeyOrMouseButton;
    public KeyCode negativeButton;
    public KeyCode positiveButton;
    public KeyCode altNegativeButton;
    public KeyCode altPositiveButton;

    /// <summary>Units per second the value falls back to 0 when no button is held.</summary>
    public float gravity = 3f;

    /// <summary>Values below this magnitude read as 0.</summary>
    public float dead = 0.001f;

    /// <summary>Units per second the value moves toward the target (keys); a multiplier for mouse and controller axes.</summary>
    public float sensitivity = 3f;

    /// <summary>Pressing the opposite direction jumps to 0 first.</summary>
    public bool snap = true;

    public bool invert;

    /// <summary>The mouse axis (0 X, 1 Y, 2 wheel) or the <see cref="GamepadAxis"/> index.</summary>
    public int axis;

    /// <summary>0 reads every controller; 1..4 one controller.</summary>
    public int joyNum;

    public static InputAxis Keys(string name, KeyCode negative, KeyCode positive, KeyCode altNegative = KeyCode.None, KeyCode altPositive = KeyCode.None)
        => new() { name = name, negativeButton = negative, positiveButton = positive, altNegativeButton = altNegative, altPositiveButton = altPositive };

    /// <summary>A button: value 1 while held, no smoothing.</summary>
    public static InputAxis Button(string name, KeyCode button, KeyCode alt = KeyCode.None)
        => new() { name = name, positiveButton = button, altPositiveButton = alt, gravity = 1000f, sensitivity = 1000f, dead = 0.001f };

    public static InputAxis Mouse(string name, int axis, float sensitivity = 0.1f)
        => new() { name = name, type = AxisType.MouseMovement, axis = axis, sensitivity = sensitivity, gravity = 0f, dead = 0f, snap = false };

    public static InputAxis Joystick(string name, GamepadAxis axis, float dead = 0.19f, bool invert = false, int joyNum = 0)
        => new() { name = name, type = AxisType.JoystickAxis, axis = (int)axis, dead = dead, sensitivity = 1f, gravity = 0f, snap = false, invert = invert, joyNum = joyNum };
}
