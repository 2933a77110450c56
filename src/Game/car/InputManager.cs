namespace Gridline;

/// <summary>
/// The racing kit's input layer, one per scene: which device the desktop player uses (keyboard or
/// game controller, switched automatically when asked) and the key, controller and on-screen records.
/// </summary>
public sealed class InputManager : Behaviour
{
    public enum InputDevice
    {
        Keyboard = 0,
        XboxController = 1,
    }

    private static readonly HostLocal<InputManager?> InstanceSlot = new();

    public static InputManager? instance { get => InstanceSlot.Value; set => InstanceSlot.Value = value; }

    public InputDevice inputDevice = InputDevice.Keyboard;
    public bool autoDetectInputDevice = true;
    public KeyboardInput keyboardInput = new();
    public XboxControllerInput xboxControllerInput = new();
    public MobileInput mobileInput = new();
    public bool dontDestroyOnLoad;

    private static readonly string[] ControllerAxes =
    [
        "LeftAnalogHorizontal", "LeftAnalogVertical", "Triggers", "RightAnalogHorizontal", "RightAnalogVertical",
    ];

    private const int ControllerButtons = 20;

    private int _detectedFrame = -1;

    protected override void Awake()
    {
        instance = this;
        if (dontDestroyOnLoad) DontDestroyOnLoad(gameObject);
    }

    protected override void OnDestroy()
    {
        if (ReferenceEquals(instance, this)) instance = null;
    }

    protected override void Update() => DetectInputDevice();

    /// <summary>
    /// The device switch of this frame. Readers of <see cref="inputDevice"/> call it first, so a
    /// controller press is read on the frame it comes whichever component updates first.
    /// </summary>
    public void DetectInputDevice()
    {
        int frame = Time.frameCount;
        if (frame == _detectedFrame) return;
        _detectedFrame = frame;
        if (!autoDetectInputDevice) return;

        if (inputDevice == InputDevice.Keyboard)
        {
            if (!ControllerInputDetected()) return;
            inputDevice = InputDevice.XboxController;
            Log.Info("Switched to Controller input");
        }
        else if (!ControllerInputDetected() && Input.anyKeyDown)
        {
            inputDevice = InputDevice.Keyboard;
            Log.Info("Switched to Keyboard input");
        }
    }

    /// <summary>
    /// Any button 0..19 held, or any stick or trigger off its rest. Buttons of every controller count,
    /// as the named axes read every controller: a pad plugged back in lands in whatever slot is free.
    /// </summary>
    public static bool ControllerInputDetected()
    {
        for (int b = 0; b < ControllerButtons; b++)
            if (Input.GetKey(KeyCode.JoystickButton0 + b)) return true;
        for (int i = 0; i < ControllerAxes.Length; i++)
            if (Input.GetAxis(ControllerAxes[i]) != 0f) return true;
        return false;
    }
}
