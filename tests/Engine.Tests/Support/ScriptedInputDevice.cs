using System.Numerics;
using System.Text;
using Engine.Input;

namespace Engine.Tests.Support;

/// <summary>
/// A live device whose every poll reports what the test set up for it, the way the window's
/// devices do: keys held now, keys that went down and up again since the last poll, the pointer.
/// </summary>
public sealed class ScriptedInputDevice : IInputDevice
{
    private readonly HashSet<KeyCode> _held = new();
    private readonly HashSet<KeyCode> _pressedSincePoll = new();

    /// <summary>Window pixels, origin top-left; null for no pointer.</summary>
    public Vector2? Pointer { get; set; }

    public int Polls { get; private set; }

    public bool IsLive => true;

    public bool HasFocus => true;

    public void Hold(KeyCode key)
    {
        _held.Add(key);
        _pressedSincePoll.Add(key);
    }

    public void Release(KeyCode key) => _held.Remove(key);

    /// <summary>Pressed and let go before the next poll: only the device's queue knows.</summary>
    public void QuickTap(KeyCode key) => _pressedSincePoll.Add(key);

    public void PollKeys(bool[] held, bool[] pressedSincePoll, bool[] repeat, StringBuilder typed)
    {
        Polls++;
        foreach (var k in _held) held[(int)k] = true;
        foreach (var k in _pressedSincePoll) pressedSincePoll[(int)k] = true;
        _pressedSincePoll.Clear();
    }

    public bool TryGetPointer(out Vector2 windowPoint)
    {
        windowPoint = Pointer ?? default;
        return Pointer is not null;
    }

    public Vector2 ScrollDelta => Vector2.Zero;

    public bool IsGamepadAvailable(int slot) => false;

    public string GamepadName(int slot) => "";

    public bool IsGamepadButtonDown(int slot, GamepadButton button) => false;

    public float GamepadAxisValue(int slot, GamepadAxis axis) => 0f;

    public int AddGamepadMappings(string lines) => 1;
}
