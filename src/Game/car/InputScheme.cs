namespace CarFootball.Game.Car;

/// <summary>How the player drives: the desktop's keys and controllers, or one of the two on-screen schemes.</summary>
public enum InputScheme
{
    KeyboardGamepad = 0,
    TouchScreen = 1,
    SteeringWheel = 2,
}
