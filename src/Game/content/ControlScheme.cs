using CarFootball.Game.Car;
using Act = CarFootball.Game.Car.DesktopBinding.MatchAction;

namespace CarFootball.Game.Content;

/// <summary>
/// The match controls as the pause panel lists them: one row per action (or pair of actions) with
/// its keys and its controller input, read from <see cref="DesktopBindings"/>.
/// </summary>
public static class ControlScheme
{
    public readonly record struct Row(string action, string keys, string pad);

    public static readonly Row[] Rows =
    [
        Pair("Drive / reverse", Act.Throttle, Act.Reverse),
        Pair("Steer (air: dodge way)", Act.SteerLeft, Act.SteerRight),
        Single("Handbrake", Act.Handbrake),
        Single("Jump (again: dodge)", Act.Jump),
        Pair("Boost / fly (hold)", Act.Boost, Act.Fly),
        Pair("Air roll left / right", Act.RollLeft, Act.RollRight),
        Pair("Double touch / flip", Act.DoubleTouch, Act.Flip),
        Single("Ball camera", Act.BallCamera),
        Single("Pause", Act.Pause),
    ];

    private static Row Single(string label, Act action)
    {
        var b = DesktopBindings.For(action);
        return new Row(label, b.KeyLabel, b.padLabel);
    }

    private static Row Pair(string label, Act first, Act second)
    {
        var a = DesktopBindings.For(first);
        var b = DesktopBindings.For(second);
        string keys = DesktopBinding.Name(a.key) + " / " + DesktopBinding.Name(b.key);
        if (a.altKey != KeyCode.None && b.altKey != KeyCode.None)
            keys += "   or   " + DesktopBinding.Name(a.altKey) + " / " + DesktopBinding.Name(b.altKey);
        return new Row(label, keys, PadPair(a.padLabel, b.padLabel));
    }

    // "D-pad up" and "D-pad down" read "D-pad up / down"; one stick for both reads once.
    private static string PadPair(string a, string b)
    {
        if (a == b) return a;
        int space = a.IndexOf(' ', StringComparison.Ordinal);
        if (space > 0 && b.StartsWith(a.Substring(0, space + 1), StringComparison.Ordinal)) return a + " / " + b.Substring(space + 1);
        return a + " / " + b;
    }
}
