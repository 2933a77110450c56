/*
 * Stands in for real hardware where there is no window, giving empty answers through one shared,
 * stateless instance.
 */
using System.Numerics;
using System.Text;

namespace Engine.Input;

/// <summary>The headless host's devices: nothing is ever pressed, plugged in or pointed at.</summary>
public sealed class NoInputDevice : IInputDevice
{
    public static readonly NoInputDevice Instance = new();

    private NoInputDevice() { }

    public bool IsLive => false;

    public bool HasFocus => true;

    /// <summary>
    /// Leaves the arrays as they came, so clearing them is up to the caller.
    /// </summary>
    public void PollKeys(bool[] held, bool[] pressedSincePoll, bool[] repeat, StringBuilder typed) { }

    public bool TryGetPointer(out Vector2 windowPoint)
    {
        windowPoint = default;
        // False makes PointerState.ReadDevice return before it uses the point.
        return false;
    }

    public Vector2 ScrollDelta => Vector2.Zero;

    public bool IsGamepadAvailable(int slot) => false;

    public string GamepadName(int slot) => "";

    public bool IsGamepadButtonDown(int slot, GamepadButton button) => false;

    public float GamepadAxisValue(int slot, GamepadAxis axis) => 0f;

    public int AddGamepadMappings(string lines) => 0;
}
