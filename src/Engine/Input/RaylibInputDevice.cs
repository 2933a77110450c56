using System.Numerics;
using System.Text;
using RL = Raylib_cs;

namespace Engine.Input;

/// <summary>The window's keyboard, mouse and controllers, read through raylib.</summary>
internal sealed class RaylibInputDevice : IInputDevice
{
    // Raw X presses by button (left, right, middle): this poll's, and last poll's still unseen.
    private readonly bool[] _rawFresh = new bool[3];
    private readonly bool[] _rawWaiting = new bool[3];

    public bool IsLive => true;

    public bool HasFocus => RL.Raylib.IsWindowFocused();

    public void PollKeys(bool[] held, bool[] pressedSincePoll, bool[] repeat, StringBuilder typed)
    {
        var keys = RaylibKeyMap.Mapped;
        for (int i = 0; i < keys.Length; i++)
        {
            int k = (int)keys[i];
            var rk = RaylibKeyMap.Keys[k];
            held[k] = RL.Raylib.IsKeyDown(rk);
            if (RL.Raylib.IsKeyPressedRepeat(rk)) repeat[k] = true;
        }
        // A key pressed and let go between two polls is only in the queue.
        int q;
        while ((q = RL.Raylib.GetKeyPressed()) != 0)
        {
            var code = RaylibKeyMap.FromRaylib(q);
            if (code != KeyCode.None) pressedSincePoll[(int)code] = true;
        }
        int c;
        while ((c = RL.Raylib.GetCharPressed()) != 0)
            if (c >= 32 && c != 127) typed.Append(char.ConvertFromUtf32(c));

        Button(held, pressedSincePoll, KeyCode.Mouse0, RL.MouseButton.Left);
        Button(held, pressedSincePoll, KeyCode.Mouse1, RL.MouseButton.Right);
        Button(held, pressedSincePoll, KeyCode.Mouse2, RL.MouseButton.Middle);
        if (X11RawButtons.Open()) TakeRawClicks(held, pressedSincePoll);
    }

    // Clicks that came and went between two polls: raylib keeps no queue of mouse buttons, so the X
    // server's own press events are read too. One that raylib did not show by the next poll was
    // missed by it and counts then; waiting that poll lets raylib catch up with the pointer's move
    // that came with the click, and keeps a press it did see from counting twice.
    private void TakeRawClicks(bool[] held, bool[] pressedSincePoll)
    {
        X11RawButtons.Drain(_rawFresh, RL.Raylib.IsWindowFocused() && RL.Raylib.IsCursorOnScreen());
        for (int b = 0; b < 3; b++)
        {
            int code = (int)KeyCode.Mouse0 + b;
            bool seen = held[code] || pressedSincePoll[code];
            if (!seen && _rawWaiting[b]) pressedSincePoll[code] = true;
            _rawWaiting[b] = _rawFresh[b] && !seen;
            _rawFresh[b] = false;
        }
    }

    /// <summary>Stops listening to the X server (the window is closing).</summary>
    public void Close() => X11RawButtons.Close();

    private static void Button(bool[] held, bool[] pressedSincePoll, KeyCode code, RL.MouseButton button)
    {
        held[(int)code] = RL.Raylib.IsMouseButtonDown(button);
        if (RL.Raylib.IsMouseButtonPressed(button)) pressedSincePoll[(int)code] = true;
    }

    public bool TryGetPointer(out Vector2 windowPoint)
    {
        windowPoint = RL.Raylib.GetMousePosition();
        return true;
    }

    public Vector2 ScrollDelta => RL.Raylib.GetMouseWheelMoveV();

    public bool IsGamepadAvailable(int slot) => RL.Raylib.IsGamepadAvailable(slot);

    public string GamepadName(int slot) => RL.Raylib.GetGamepadName_(slot);

    public bool IsGamepadButtonDown(int slot, GamepadButton button)
        => (uint)button < (uint)RaylibKeyMap.PadButtons.Length && RL.Raylib.IsGamepadButtonDown(slot, RaylibKeyMap.PadButtons[(int)button]);

    public float GamepadAxisValue(int slot, GamepadAxis axis) => axis switch
    {
        GamepadAxis.LeftStickX => RL.Raylib.GetGamepadAxisMovement(slot, RL.GamepadAxis.LeftX),
        GamepadAxis.LeftStickY => -RL.Raylib.GetGamepadAxisMovement(slot, RL.GamepadAxis.LeftY),
        GamepadAxis.RightStickX => RL.Raylib.GetGamepadAxisMovement(slot, RL.GamepadAxis.RightX),
        GamepadAxis.RightStickY => -RL.Raylib.GetGamepadAxisMovement(slot, RL.GamepadAxis.RightY),
        // Triggers rest at −1.
        GamepadAxis.LeftTrigger => Math.Clamp((RL.Raylib.GetGamepadAxisMovement(slot, RL.GamepadAxis.LeftTrigger) + 1f) * 0.5f, 0f, 1f),
        GamepadAxis.RightTrigger => Math.Clamp((RL.Raylib.GetGamepadAxisMovement(slot, RL.GamepadAxis.RightTrigger) + 1f) * 0.5f, 0f, 1f),
        GamepadAxis.DPadX => (RL.Raylib.IsGamepadButtonDown(slot, RL.GamepadButton.LeftFaceRight) ? 1f : 0f) - (RL.Raylib.IsGamepadButtonDown(slot, RL.GamepadButton.LeftFaceLeft) ? 1f : 0f),
        GamepadAxis.DPadY => (RL.Raylib.IsGamepadButtonDown(slot, RL.GamepadButton.LeftFaceUp) ? 1f : 0f) - (RL.Raylib.IsGamepadButtonDown(slot, RL.GamepadButton.LeftFaceDown) ? 1f : 0f),
        _ => 0f,
    };

    public int AddGamepadMappings(string lines) => RL.Raylib.SetGamepadMappings(lines);
}
