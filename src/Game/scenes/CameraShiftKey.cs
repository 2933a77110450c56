using CarFootball.Game.Match;

namespace CarFootball.Game.Scenes;

/// <summary>The desktop key (and controller button) of the match's camera toggle.</summary>
public sealed class CameraShiftKey : Behaviour
{
    public CameraShift? shift;
    public KeyCode key = KeyCode.V;
    public KeyCode padButton = KeyCode.JoystickButton0 + (int)GamepadButton.Y;

    protected override void Update()
    {
        if (!shift) return;
        if (Input.GetKeyDown(key) || Input.GetKeyDown(padButton)) shift!.CameraShifting();
    }
}
