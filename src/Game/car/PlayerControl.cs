using CarFootball.Game.Car;
using CarFootball.Game.Progression;

namespace Gridline;

/// <summary>
/// The racing kit's player input on the player's car. In a football match it drives nothing (the
/// vehicle kit and the action buttons do): on a desktop it pauses the match from the pause key or
/// the controller's pause button; on a phone it has the control layer show the saved panel.
/// </summary>
public sealed class PlayerControl : Behaviour
{
    public enum InputTypes
    {
        Desktop = 0,
        Mobile = 1,
        Automatic = 2,
    }

    public enum MobileSteerType
    {
        TiltToSteer = 0,
        TouchSteer = 1,
    }

    public InputTypes inputType = InputTypes.Automatic;
    public MobileSteerType mobileSteerType;
    public bool autoAcceleration;

    protected override void Start()
    {
        if (!InputManager.instance)
        {
            Log.Info("No Input Manager Found! Please Create an Input Manager by going to Window/Gridline/RaceComponents");
            enabled = false;
            return;
        }
        autoAcceleration = Prefs.GetString(SaveKeys.AutoAcceleration) == "True";
        if (inputType != InputTypes.Desktop && MobileControlManager.instance) MobileControlManager.instance!.UpdateControls(this);
    }

    protected override void Update()
    {
        // The mobile slots are read by the kit's driving, which the football car does not use.
        if (inputType != InputTypes.Desktop) return;
        var manager = InputManager.instance;
        if (!manager) return;
        manager!.DetectInputDevice();
        bool pause = manager.inputDevice == InputManager.InputDevice.Keyboard
            ? Input.GetKeyDown(manager.keyboardInput.pauseKey) || Input.GetKeyDown(DesktopBindings.AltPauseKey)
            : Input.GetButtonDown(manager.xboxControllerInput.pauseButton);
        if (pause && RaceManager.instance) RaceManager.instance!.PauseRace();
    }
}
