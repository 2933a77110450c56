namespace CarFootball.Game.Content;

/// <summary>
/// The match controls as the pause panel lists them: one row per action with its keys and its
/// controller input. Keep it in step with the bindings when they change.
/// </summary>
public static class ControlScheme
{
    public readonly record struct Row(string action, string keys, string pad);

    public static readonly Row[] Rows =
    [
        new("Drive / reverse", "W / S   or   Up / Down", "RT / LT"),
        new("Steer", "A / D   or   Left / Right", "Left stick"),
        new("Handbrake", "Ctrl", "B"),
        new("Jump", "Space", "-"),
        new("Boost", "Left Shift", "-"),
        new("Turn upright (in the air)", "-", "A"),
        new("Speed readout", "F3", "-"),
        new("Pause", "II button on screen", "-"),
    ];
}
