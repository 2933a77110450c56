/*
 * Builds the starting table of named axes and buttons through the InputAxis factories, which set
 * the smoothing, dead zone and sensitivity for each kind of source. One name can have several
 * entries, such as arrow keys, stick and d-pad for "Horizontal", and the entry with the largest
 * magnitude decides the value. Controller entries leave joyNum at 0 and use the JoystickButton
 * codes that Gamepads.Poll sets when any pad holds the button, so they answer to every slot.
 */
using System.Numerics;
namespace Engine.Input;

/// <summary>
/// The axes and buttons every game starts with: keyboard and mouse defaults plus the controller
/// names the game's input records use (Xbox layout).
/// </summary>
public static class InputDefaults
{
    /// <summary>
    /// Each call returns a new list of new InputAxis objects; their fields are mutable, so a caller
    /// can change its entries without altering another caller's.
    /// </summary>
    public static List<InputAxis> Create()
    {
        // Keys takes the negative key before the positive one in each pair, so LeftArrow and A
        // pull "Horizontal" towards -1; swapping a pair reverses the direction. "Triggers" is not
        // a sum: RightTrigger counts up and the inverted LeftTrigger counts down, so 0.3 right
        // with 0.8 left reads -0.8. The d-pad reports only -1, 0 or 1, so its 0.1 dead zone never
        // hides a press.
        var list = new List<InputAxis>
        {
            InputAxis.Keys("Horizontal", KeyCode.LeftArrow, KeyCode.RightArrow, KeyCode.A, KeyCode.D),
            InputAxis.Joystick("Horizontal", GamepadAxis.LeftStickX),
            InputAxis.Joystick("Horizontal", GamepadAxis.DPadX, dead: 0.1f),
            InputAxis.Keys("Vertical", KeyCode.DownArrow, KeyCode.UpArrow, KeyCode.S, KeyCode.W),
            InputAxis.Joystick("Vertical", GamepadAxis.LeftStickY),
            InputAxis.Joystick("Vertical", GamepadAxis.DPadY, dead: 0.1f),
            InputAxis.Button("Fire1", KeyCode.LeftControl, KeyCode.Mouse0),
            InputAxis.Button("Fire1", KeyCode.JoystickButton0),
            InputAxis.Button("Fire2", KeyCode.LeftAlt, KeyCode.Mouse1),
            InputAxis.Button("Fire2", KeyCode.JoystickButton1),
            InputAxis.Button("Fire3", KeyCode.LeftShift, KeyCode.Mouse2),
            InputAxis.Button("Fire3", KeyCode.JoystickButton2),
            InputAxis.Button("Jump", KeyCode.Space),
            InputAxis.Button("Jump", KeyCode.JoystickButton3),
            InputAxis.Mouse("Mouse X", 0),
            InputAxis.Mouse("Mouse Y", 1),
            InputAxis.Mouse("Mouse ScrollWheel", 2),
            InputAxis.Button("Submit", KeyCode.Return, KeyCode.KeypadEnter),
            InputAxis.Button("Submit", KeyCode.JoystickButton0),
            InputAxis.Button("Cancel", KeyCode.Escape),
            InputAxis.Button("Cancel", KeyCode.JoystickButton1),

            // Controller names of the racing kit's input records.
            InputAxis.Joystick("LeftAnalogHorizontal", GamepadAxis.LeftStickX),
            InputAxis.Joystick("LeftAnalogVertical", GamepadAxis.LeftStickY),
            InputAxis.Joystick("RightAnalogHorizontal", GamepadAxis.RightStickX),
            InputAxis.Joystick("RightAnalogVertical", GamepadAxis.RightStickY),
            InputAxis.Joystick("LT", GamepadAxis.LeftTrigger, dead: 0.05f),
            InputAxis.Joystick("RT", GamepadAxis.RightTrigger, dead: 0.05f),
            InputAxis.Joystick("Triggers", GamepadAxis.RightTrigger, dead: 0.05f),
            InputAxis.Joystick("Triggers", GamepadAxis.LeftTrigger, dead: 0.05f, invert: true),
            InputAxis.Joystick("DPadHorizontal", GamepadAxis.DPadX, dead: 0.1f),
            InputAxis.Joystick("DPadVertical", GamepadAxis.DPadY, dead: 0.1f),
            InputAxis.Button("A", KeyCode.JoystickButton0),
            InputAxis.Button("B", KeyCode.JoystickButton1),
            InputAxis.Button("X", KeyCode.JoystickButton2),
            InputAxis.Button("Y", KeyCode.JoystickButton3),
            InputAxis.Button("LB", KeyCode.JoystickButton4),
            InputAxis.Button("RB", KeyCode.JoystickButton5),
            InputAxis.Button("Back", KeyCode.JoystickButton6),
            InputAxis.Button("Start", KeyCode.JoystickButton7),
            InputAxis.Button("LeftAnalogueClick", KeyCode.JoystickButton8),
            InputAxis.Button("RightAnalogueClick", KeyCode.JoystickButton9),
        };
        return list;
    }
}
