using Act = CarFootball.Game.Car.DesktopBinding.MatchAction;

namespace CarFootball.Game.Car;

/// <summary>
/// Every action of a match on a key and on a controller input, in one table (a later settings screen
/// rebinds from here). Who reads each row: driving, the handbrake and the stick of dodges are the
/// vehicle kit's input (kept in step with this table by its tests); Space is the air control's own
/// jump key; the controller's A also turns a car lying on its roof back over; V and Y are the ball-camera
/// toggle; the pause keys and Start go through <see cref="PlayerControl"/>; F3 is the speed readout; the
/// other air actions go through <see cref="DesktopControls"/> to the on-screen action buttons.
/// Left Shift is the match boost, so the Left Shift boost of <see cref="CubeBoosting"/> stays off the
/// match cars. T and R stay free for the ball's test keys.
/// </summary>
public static class DesktopBindings
{
    /// <summary>Escape is the kit's pause key; P pauses as well.</summary>
    public const KeyCode AltPauseKey = KeyCode.P;

    /// <summary>Keys other match components already act on, which no action may take.</summary>
    public static readonly KeyCode[] Reserved = [KeyCode.T, KeyCode.R];

    public static readonly DesktopBinding[] All =
    [
        new(Act.Throttle, "Drive", KeyCode.W, KeyCode.UpArrow, KeyCode.None, "RT", 1f, "RT"),
        new(Act.Reverse, "Brake / reverse", KeyCode.S, KeyCode.DownArrow, KeyCode.None, "LT", 1f, "LT"),
        new(Act.SteerLeft, "Steer left", KeyCode.A, KeyCode.LeftArrow, KeyCode.None, "LeftAnalogHorizontal", -1f, "Left stick"),
        new(Act.SteerRight, "Steer right", KeyCode.D, KeyCode.RightArrow, KeyCode.None, "LeftAnalogHorizontal", 1f, "Left stick"),
        new(Act.Handbrake, "Handbrake", KeyCode.LeftControl, KeyCode.RightControl, Pad(GamepadButton.B), "", 0f, "B"),
        new(Act.Jump, "Jump (again: dodge)", KeyCode.Space, KeyCode.None, Pad(GamepadButton.A), "", 0f, "A"),
        new(Act.Boost, "Boost (hold)", KeyCode.LeftShift, KeyCode.RightShift, Pad(GamepadButton.X), "", 0f, "X"),
        new(Act.Fly, "Fly (hold)", KeyCode.F, KeyCode.None, Pad(GamepadButton.RightStick), "", 0f, "RS click"),
        new(Act.RollLeft, "Air roll left", KeyCode.Q, KeyCode.None, Pad(GamepadButton.LeftBumper), "", 0f, "LB"),
        new(Act.RollRight, "Air roll right", KeyCode.E, KeyCode.None, Pad(GamepadButton.RightBumper), "", 0f, "RB"),
        new(Act.DoubleTouch, "Double touch", KeyCode.Z, KeyCode.None, Pad(GamepadButton.DPadUp), "", 0f, "D-pad up"),
        new(Act.Flip, "Flip", KeyCode.X, KeyCode.None, Pad(GamepadButton.DPadDown), "", 0f, "D-pad down"),
        new(Act.BallCamera, "Ball camera", KeyCode.V, KeyCode.None, Pad(GamepadButton.Y), "", 0f, "Y"),
        new(Act.Pause, "Pause", KeyCode.Escape, AltPauseKey, Pad(GamepadButton.Start), "", 0f, "Start"),
        new(Act.SpeedReadout, "Speed readout", KeyCode.F3, KeyCode.None, KeyCode.None, "", 0f, "-"),
        // Jump and boost skip a goal replay as well; this is the key for it alone.
        new(Act.SkipReplay, "Skip replay", KeyCode.Return, KeyCode.KeypadEnter, KeyCode.None, "", 0f, "A / X"),
    ];

    public static DesktopBinding For(Act action)
    {
        for (int i = 0; i < All.Length; i++)
            if (All[i].action == action) return All[i];
        throw new ArgumentOutOfRangeException(nameof(action), action, "No binding for this action.");
    }

    /// <summary>The button of any controller.</summary>
    public static KeyCode Pad(GamepadButton button) => KeyCode.JoystickButton0 + (int)button;

    /// <summary>A key of the row, or its controller button, went down this frame.</summary>
    public static bool Pressed(in DesktopBinding b)
    {
        if (Input.GetKeyDown(b.key) || (b.altKey != KeyCode.None && Input.GetKeyDown(b.altKey))) return true;
        return b.padButton != KeyCode.None && Input.GetKeyDown(b.padButton);
    }

    /// <summary>A key of the row is held, or its controller button.</summary>
    public static bool Held(in DesktopBinding b, bool keys = true)
    {
        if (keys && (Input.GetKey(b.key) || Input.GetKey(b.altKey))) return true;
        if (b.padButton != KeyCode.None && Input.GetKey(b.padButton)) return true;
        return b.padAxis.Length > 0 && Input.GetAxis(b.padAxis) * b.padAxisSign > 0.5f;
    }
}
