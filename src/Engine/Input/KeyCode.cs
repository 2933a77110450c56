/*
 * Numbers keys, mouse buttons and controller buttons so that the value itself serves as an index
 * into the per-key arrays of KeyStates and RaylibKeyMap. Members take consecutive values from 0,
 * so inserting or moving one shifts those after it. RaylibKeyMap and RaylibInputDevice reach
 * neighbours by adding an offset to a run's first member, which fixes the order inside those runs.
 * Values have to stay below Input.KeyCodeCount, the length of those arrays.
 */
using System.Numerics;
namespace Engine.Input;

/// <summary>
/// Keys, mouse buttons and game-controller buttons, named as game code knows them.
/// <c>JoystickButtonN</c> reads button N of any controller; <c>JoystickKButtonN</c> of controller K (1-based).
/// </summary>
public enum KeyCode
{
    /// <summary>
    /// Means "no key": KeyStates.Valid rejects it and Latch starts at index 1, so it never reads as
    /// held.
    /// </summary>
    None = 0,
    Backspace, Tab, Return, Escape, Space, Delete, Insert, Home, End, PageUp, PageDown,
    UpArrow, DownArrow, RightArrow, LeftArrow,
    /// <summary>
    /// RaylibKeyMap fills the digits as Alpha0 + i, so they stay in order and unbroken; the
    /// letters, Keypad0 to Keypad9 and F1 to F12 are filled the same way.
    /// </summary>
    Alpha0, Alpha1, Alpha2, Alpha3, Alpha4, Alpha5, Alpha6, Alpha7, Alpha8, Alpha9,
    A, B, C, D, E, F, G, H, I, J, K, L, M, N, O, P, Q, R, S, T, U, V, W, X, Y, Z,
    Keypad0, Keypad1, Keypad2, Keypad3, Keypad4, Keypad5, Keypad6, Keypad7, Keypad8, Keypad9,
    KeypadPeriod, KeypadDivide, KeypadMultiply, KeypadMinus, KeypadPlus, KeypadEnter, KeypadEquals,
    F1, F2, F3, F4, F5, F6, F7, F8, F9, F10, F11, F12,
    Quote, Comma, Minus, Period, Slash, Semicolon, Equals, LeftBracket, Backslash, RightBracket, BackQuote,
    CapsLock, ScrollLock, Numlock, Print, Pause, Menu,
    LeftShift, RightShift, LeftControl, RightControl, LeftAlt, RightAlt, LeftCommand, RightCommand,
    /// <summary>
    /// Left, right, middle: RaylibInputDevice adds the raw button index to Mouse0.
    /// </summary>
    Mouse0, Mouse1, Mouse2,
    JoystickButton0, JoystickButton1, JoystickButton2, JoystickButton3, JoystickButton4,
    JoystickButton5, JoystickButton6, JoystickButton7, JoystickButton8, JoystickButton9,
    JoystickButton10, JoystickButton11, JoystickButton12, JoystickButton13, JoystickButton14,
    JoystickButton15, JoystickButton16, JoystickButton17, JoystickButton18, JoystickButton19,
    /// <summary>
    /// Each controller's block holds 20 codes, so Joystick2Button3 is Joystick1Button0 + 20 + 3.
    /// </summary>
    Joystick1Button0, Joystick1Button1, Joystick1Button2, Joystick1Button3, Joystick1Button4,
    Joystick1Button5, Joystick1Button6, Joystick1Button7, Joystick1Button8, Joystick1Button9,
    Joystick1Button10, Joystick1Button11, Joystick1Button12, Joystick1Button13, Joystick1Button14,
    Joystick1Button15, Joystick1Button16, Joystick1Button17, Joystick1Button18, Joystick1Button19,
    Joystick2Button0, Joystick2Button1, Joystick2Button2, Joystick2Button3, Joystick2Button4,
    Joystick2Button5, Joystick2Button6, Joystick2Button7, Joystick2Button8, Joystick2Button9,
    Joystick2Button10, Joystick2Button11, Joystick2Button12, Joystick2Button13, Joystick2Button14,
    Joystick2Button15, Joystick2Button16, Joystick2Button17, Joystick2Button18, Joystick2Button19,
    Joystick3Button0, Joystick3Button1, Joystick3Button2, Joystick3Button3, Joystick3Button4,
    Joystick3Button5, Joystick3Button6, Joystick3Button7, Joystick3Button8, Joystick3Button9,
    Joystick3Button10, Joystick3Button11, Joystick3Button12, Joystick3Button13, Joystick3Button14,
    Joystick3Button15, Joystick3Button16, Joystick3Button17, Joystick3Button18, Joystick3Button19,
    Joystick4Button0, Joystick4Button1, Joystick4Button2, Joystick4Button3, Joystick4Button4,
    Joystick4Button5, Joystick4Button6, Joystick4Button7, Joystick4Button8, Joystick4Button9,
    Joystick4Button10, Joystick4Button11, Joystick4Button12, Joystick4Button13, Joystick4Button14,
    Joystick4Button15, Joystick4Button16, Joystick4Button17, Joystick4Button18, Joystick4Button19,
}
