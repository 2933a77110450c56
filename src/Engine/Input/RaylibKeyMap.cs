/*
 * Translates between KeyCode and raylib's own key numbers. Build fills a table indexed by key
 * code, BuildMapped lists the codes that have an entry, and FromRaylib searches the same table
 * backwards. RaylibInputDevice polls the listed codes, and uses the reverse search for keys taken
 * from raylib's press queue. The tables are built once when the type is initialised and are only
 * read afterwards. PadButtons is separate: it is indexed by the GamepadButton value, so its order
 * must follow that enum.
 */
using System.Numerics;
using RL = Raylib_cs;

namespace Engine.Input;

/// <summary>Which raylib key or button stands behind each keyboard and mouse <see cref="KeyCode"/>.</summary>
internal static class RaylibKeyMap
{
    /// <summary>Raylib keyboard key per key code (Null where none), indexed by the key code.</summary>
    public static readonly RL.KeyboardKey[] Keys = Build();

    /// <summary>The key codes that have a keyboard key, for polling.</summary>
    public static readonly KeyCode[] Mapped = BuildMapped();

    /// <summary>
    /// A key code without a line here is not polled and its queued presses are dropped, so a new
    /// keyboard key needs an entry.
    /// </summary>
    private static RL.KeyboardKey[] Build()
    {
        // Slots start at 0, which is raylib's Null, so mouse and controller codes stay unmapped
        // without being named.
        var t = new RL.KeyboardKey[Input.KeyCodeCount];
        // Writes by key code; a code at or beyond KeyCodeCount would throw and make the whole type
        // fail to initialise.
        void M(KeyCode k, RL.KeyboardKey r) => t[(int)k] = r;
        M(KeyCode.Backspace, RL.KeyboardKey.Backspace);
        M(KeyCode.Tab, RL.KeyboardKey.Tab);
        // The main Enter key only; the keypad's has its own code, KeypadEnter.
        M(KeyCode.Return, RL.KeyboardKey.Enter);
        M(KeyCode.Escape, RL.KeyboardKey.Escape);
        M(KeyCode.Space, RL.KeyboardKey.Space);
        M(KeyCode.Delete, RL.KeyboardKey.Delete);
        M(KeyCode.Insert, RL.KeyboardKey.Insert);
        M(KeyCode.Home, RL.KeyboardKey.Home);
        M(KeyCode.End, RL.KeyboardKey.End);
        M(KeyCode.PageUp, RL.KeyboardKey.PageUp);
        M(KeyCode.PageDown, RL.KeyboardKey.PageDown);
        M(KeyCode.UpArrow, RL.KeyboardKey.Up);
        M(KeyCode.DownArrow, RL.KeyboardKey.Down);
        M(KeyCode.RightArrow, RL.KeyboardKey.Right);
        M(KeyCode.LeftArrow, RL.KeyboardKey.Left);
        // Works because both enums number their digits in sequence: i = 3 pairs Alpha3 with Three
        // and Keypad3 with Kp3.
        for (int i = 0; i < 10; i++)
        {
            M(KeyCode.Alpha0 + i, RL.KeyboardKey.Zero + i);
            M(KeyCode.Keypad0 + i, RL.KeyboardKey.Kp0 + i);
        }
        // Letters run in alphabetical order on both sides, so i = 2 pairs C with C.
        for (int i = 0; i < 26; i++) M(KeyCode.A + i, RL.KeyboardKey.A + i);
        for (int i = 0; i < 12; i++) M(KeyCode.F1 + i, RL.KeyboardKey.F1 + i);
        M(KeyCode.KeypadPeriod, RL.KeyboardKey.KpDecimal);
        M(KeyCode.KeypadDivide, RL.KeyboardKey.KpDivide);
        M(KeyCode.KeypadMultiply, RL.KeyboardKey.KpMultiply);
        M(KeyCode.KeypadMinus, RL.KeyboardKey.KpSubtract);
        M(KeyCode.KeypadPlus, RL.KeyboardKey.KpAdd);
        M(KeyCode.KeypadEnter, RL.KeyboardKey.KpEnter);
        M(KeyCode.KeypadEquals, RL.KeyboardKey.KpEqual);
        M(KeyCode.Quote, RL.KeyboardKey.Apostrophe);
        M(KeyCode.Comma, RL.KeyboardKey.Comma);
        M(KeyCode.Minus, RL.KeyboardKey.Minus);
        M(KeyCode.Period, RL.KeyboardKey.Period);
        M(KeyCode.Slash, RL.KeyboardKey.Slash);
        M(KeyCode.Semicolon, RL.KeyboardKey.Semicolon);
        M(KeyCode.Equals, RL.KeyboardKey.Equal);
        M(KeyCode.LeftBracket, RL.KeyboardKey.LeftBracket);
        M(KeyCode.Backslash, RL.KeyboardKey.Backslash);
        M(KeyCode.RightBracket, RL.KeyboardKey.RightBracket);
        M(KeyCode.BackQuote, RL.KeyboardKey.Grave);
        M(KeyCode.CapsLock, RL.KeyboardKey.CapsLock);
        M(KeyCode.ScrollLock, RL.KeyboardKey.ScrollLock);
        M(KeyCode.Numlock, RL.KeyboardKey.NumLock);
        M(KeyCode.Print, RL.KeyboardKey.PrintScreen);
        M(KeyCode.Pause, RL.KeyboardKey.Pause);
        M(KeyCode.Menu, RL.KeyboardKey.KeyboardMenu);
        M(KeyCode.LeftShift, RL.KeyboardKey.LeftShift);
        M(KeyCode.RightShift, RL.KeyboardKey.RightShift);
        M(KeyCode.LeftControl, RL.KeyboardKey.LeftControl);
        M(KeyCode.RightControl, RL.KeyboardKey.RightControl);
        M(KeyCode.LeftAlt, RL.KeyboardKey.LeftAlt);
        M(KeyCode.RightAlt, RL.KeyboardKey.RightAlt);
        // Raylib calls the Command or Windows key Super.
        M(KeyCode.LeftCommand, RL.KeyboardKey.LeftSuper);
        M(KeyCode.RightCommand, RL.KeyboardKey.RightSuper);
        return t;
    }

    /// <summary>
    /// Reads Keys, so the Keys field must stay declared above Mapped: static initialisers run in
    /// textual order, and Keys would still be null otherwise.
    /// </summary>
    private static KeyCode[] BuildMapped()
    {
        var list = new List<KeyCode>();
        for (int i = 0; i < Keys.Length; i++)
            if (Keys[i] != RL.KeyboardKey.Null) list.Add((KeyCode)i);
        return list.ToArray();
    }

    /// <summary>The key code of a raylib key, or None.</summary>
    public static KeyCode FromRaylib(int key)
    {
        // A linear search, run once per queued press rather than per key. If two codes shared a
        // raylib key, the lower code would be returned. For example, raylib's 67 (C) gives
        // KeyCode.C.
        for (int i = 0; i < Keys.Length; i++)
            if ((int)Keys[i] == key && key != 0) return (KeyCode)i;
        // Reached for 0 and for keys missing from the table; PollKeys ignores the result None.
        return KeyCode.None;
    }

    /// <summary>Raylib buttons per <see cref="GamepadButton"/> (d-pad and triggers included).</summary>
    public static readonly RL.GamepadButton[] PadButtons =
    [
        RL.GamepadButton.RightFaceDown, RL.GamepadButton.RightFaceRight, RL.GamepadButton.RightFaceLeft, RL.GamepadButton.RightFaceUp,
        RL.GamepadButton.LeftTrigger1, RL.GamepadButton.RightTrigger1, RL.GamepadButton.MiddleLeft, RL.GamepadButton.MiddleRight,
        RL.GamepadButton.LeftThumb, RL.GamepadButton.RightThumb, RL.GamepadButton.Middle,
        RL.GamepadButton.LeftFaceUp, RL.GamepadButton.LeftFaceDown, RL.GamepadButton.LeftFaceLeft, RL.GamepadButton.LeftFaceRight,
        RL.GamepadButton.LeftTrigger2, RL.GamepadButton.RightTrigger2,
    ];
}
