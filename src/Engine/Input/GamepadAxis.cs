using System.Numerics;
namespace Engine.Input;

/// <summary>
/// Controller axes, normalised: sticks −1..1 with up and right positive, triggers 0 (rest) .. 1,
/// the d-pad −1, 0 or 1.
/// </summary>
public enum GamepadAxis
{
    LeftStickX = 0,
    LeftStickY = 1,
    RightStickX = 2,
    RightStickY = 3,
    LeftTrigger = 4,
    RightTrigger = 5,
    DPadX = 6,
    DPadY = 7,
}
