using CarFootball.Game.Progression;

namespace CarFootball.Game.Car;

/// <summary>
/// The control scheme in use. "Controller" holds the on-screen choice of the settings (0 touch
/// screen, 1 steering wheel); until a player has made that choice, or for any other value, the game
/// is driven with keyboard and controllers. The ball camera's auto-steer is the on-screen schemes'
/// assist; with keyboard and controllers it is a setting, off unless chosen.
/// </summary>
public static class InputSchemes
{
    public const string KeyboardGamepadLabel = "Keyboard & gamepad";
    public const string TouchScreenLabel = "Touch Screen";
    public const string SteeringWheelLabel = "Steering Wheel";
    public const string AutoSteerAssistLabel = "Auto-steer assist";

    public static InputScheme Current
    {
        get
        {
            if (!Prefs.HasKey(SaveKeys.Controller)) return InputScheme.KeyboardGamepad;
            return Prefs.GetInt(SaveKeys.Controller) switch
            {
                0 => InputScheme.TouchScreen,
                1 => InputScheme.SteeringWheel,
                _ => InputScheme.KeyboardGamepad,
            };
        }
    }

    public static string Label(InputScheme scheme) => scheme switch
    {
        InputScheme.TouchScreen => TouchScreenLabel,
        InputScheme.SteeringWheel => SteeringWheelLabel,
        _ => KeyboardGamepadLabel,
    };

    /// <summary>The desktop setting of the assist (the on-screen schemes always have it).</summary>
    public static bool AssistChosen
    {
        get => Prefs.GetInt(SaveKeys.AutoSteerAssist) == 1;
        set => Prefs.SetInt(SaveKeys.AutoSteerAssist, value ? 1 : 0);
    }

    /// <summary>Whether the ball camera steers the player's car.</summary>
    public static bool AutoSteer => Current != InputScheme.KeyboardGamepad || AssistChosen;
}
