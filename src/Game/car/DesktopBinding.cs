namespace CarFootball.Game.Car;

/// <summary>
/// One match action on the desktop: up to two keys and one controller input (a button, or a named
/// axis pushed to one side). <see cref="DesktopBindings"/> holds the table.
/// </summary>
public readonly record struct DesktopBinding(
    DesktopBinding.MatchAction action,
    string label,
    KeyCode key,
    KeyCode altKey,
    KeyCode padButton,
    string padAxis,
    float padAxisSign,
    string padLabel)
{
    public enum MatchAction
    {
        Throttle = 0,
        Reverse = 1,
        SteerLeft = 2,
        SteerRight = 3,
        Handbrake = 4,
        Jump = 5,
        Boost = 6,
        Fly = 7,
        RollLeft = 8,
        RollRight = 9,
        DoubleTouch = 10,
        Flip = 11,
        BallCamera = 12,
        Pause = 13,
        SpeedReadout = 14,
        SkipReplay = 15,
    }

    /// <summary>The keys as the pause panel and the README show them.</summary>
    public string KeyLabel => altKey == KeyCode.None ? Name(key) : Name(key) + " / " + Name(altKey);

    public static string Name(KeyCode k) => k switch
    {
        KeyCode.None => "-",
        KeyCode.UpArrow => "Up",
        KeyCode.DownArrow => "Down",
        KeyCode.LeftArrow => "Left",
        KeyCode.RightArrow => "Right",
        KeyCode.LeftShift => "Left Shift",
        KeyCode.RightShift => "Right Shift",
        KeyCode.LeftControl => "Left Ctrl",
        KeyCode.RightControl => "Right Ctrl",
        KeyCode.Escape => "Esc",
        KeyCode.Return => "Enter",
        KeyCode.KeypadEnter => "Keypad Enter",
        _ => k.ToString(),
    };
}
