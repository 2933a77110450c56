using System.Numerics;
namespace Engine.Input;

public enum AxisType
{
    /// <summary>Driven by two keys or buttons, smoothed by gravity and sensitivity.</summary>
    KeyOrMouseButton,

    /// <summary>Mouse movement this frame (pixels × sensitivity); axis 0 = X, 1 = Y, 2 = wheel.</summary>
    MouseMovement,

    /// <summary>A controller axis (<see cref="GamepadAxis"/>) with a dead zone.</summary>
    JoystickAxis,
}
