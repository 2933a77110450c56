using System.Numerics;
using System.Text;

namespace Engine.Input;

/// <summary>
/// The keyboard, mouse and controllers a host reads: the window's devices, or a stand-in that
/// reports nothing. The input layer polls it once at the start of each frame.
/// </summary>
public interface IInputDevice
{
    /// <summary>False for a stand-in that never reports anything, so an idle frame can skip its key walk.</summary>
    bool IsLive { get; }

    /// <summary>The window has the keyboard focus (a stand-in always has).</summary>
    bool HasFocus { get; }

    /// <summary>
    /// Marks the keyboard and mouse keys (indexed by <see cref="KeyCode"/>) held now, pressed at any
    /// time since the last poll (a press already let go included: a quick tap), and repeating while
    /// held; appends the characters typed since the last poll. The arrays come in all false.
    /// </summary>
    void PollKeys(bool[] held, bool[] pressedSincePoll, bool[] repeat, StringBuilder typed);

    /// <summary>The pointer in window pixels, origin top-left; false when there is no pointer.</summary>
    bool TryGetPointer(out Vector2 windowPoint);

    /// <summary>Wheel movement since the last poll (+1 per click away from the user).</summary>
    Vector2 ScrollDelta { get; }

    bool IsGamepadAvailable(int slot);

    string GamepadName(int slot);

    bool IsGamepadButtonDown(int slot, GamepadButton button);

    /// <summary>A stick in −1..1 (y up), a trigger in 0..1, the d-pad as −1, 0 or 1.</summary>
    float GamepadAxisValue(int slot, GamepadAxis axis);

    /// <summary>Adds SDL game-controller mapping lines; returns how many were taken.</summary>
    int AddGamepadMappings(string lines);
}
