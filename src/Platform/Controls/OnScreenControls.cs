/*
 * Gathers the enabled touch buttons and steering wheels and turns them into pedal and steering
 * values. The controls add themselves in OnEnable and remove themselves in OnDisable. Each
 * property scans the lists when read, so a press or release shows at the next read.
 */
namespace CarFootball.Platform.Controls;

/// <summary>What the shown touch-screen buttons and steering wheels ask of the car this frame.</summary>
public static class OnScreenControls
{
    private static readonly HostLocal<List<DriveButton>> ButtonsSlot = new(static () => new());
    private static readonly HostLocal<List<SteeringWheel>> WheelsSlot = new(static () => new());

    private static List<DriveButton> Buttons => ButtonsSlot.Value;

    private static List<SteeringWheel> Wheels => WheelsSlot.Value;

    public static float throttle => Held(DriveButton.DriveAction.Throttle);

    public static float brake => Held(DriveButton.DriveAction.Brake);

    public static float handbrake => Held(DriveButton.DriveAction.Handbrake);

    /// <summary>−1..1: the buttons' left and right, else a turned wheel.</summary>
    public static float steer
    {
        get
        {
            // Holding both directions gives 1 − 1 = 0, which falls through to the wheels as if
            // neither were pressed.
            float buttons = Held(DriveButton.DriveAction.SteerRight) - Held(DriveButton.DriveAction.SteerLeft);
            if (buttons != 0f) return buttons;
            for (int i = 0; i < Wheels.Count; i++)
            {
                var w = Wheels[i];
                // The first turned wheel wins; readings are not summed. A released wheel keeps
                // steering until it has sprung back to zero.
                if (w && w.isActiveAndEnabled && w.steer != 0f) return w.steer;
            }
            return 0f;
        }
    }

    internal static void Add(DriveButton b)
    {
        // One entry per button, so a single Remove is enough to take it out.
        if (!Buttons.Contains(b)) Buttons.Add(b);
    }

    internal static void Remove(DriveButton b) => Buttons.Remove(b);

    internal static void Add(SteeringWheel w)
    {
        if (!Wheels.Contains(w)) Wheels.Add(w);
    }

    internal static void Remove(SteeringWheel w) => Wheels.Remove(w);

    private static float Held(DriveButton.DriveAction action)
    {
        for (int i = 0; i < Buttons.Count; i++)
        {
            var b = Buttons[i];
            // Two held buttons with the same action still give 1, not 2.
            if (b && b.action == action && b.pressed) return 1f;
        }
        return 0f;
    }
}
