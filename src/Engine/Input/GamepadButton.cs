using System.Numerics;
namespace Engine.Input;

/// <summary>
/// Controller buttons in the Xbox layout. The value is the button number that
/// <see cref="KeyCode.JoystickButton0"/> + n reads (A is button 0, B 1, X 2, Y 3, ...).
/// </summary>
public enum GamepadButton
{
    A = 0,
    B = 1,
    X = 2,
    Y = 3,
    LeftBumper = 4,
    RightBumper = 5,
    Back = 6,
    Start = 7,
    LeftStick = 8,
    RightStick = 9,
    Guide = 10,
    DPadUp = 11,
    DPadDown = 12,
    DPadLeft = 13,
    DPadRight = 14,
    LeftTrigger = 15,
    RightTrigger = 16,
}
