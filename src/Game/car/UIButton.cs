namespace Gridline;

/// <summary>
/// The racing kit's on-screen button: held down, its <see cref="inputValue"/> rises to 1 at
/// <see cref="inputSensitivity"/> per second and falls back when let go. The pause button's click
/// goes through the <see cref="Button"/> on the same object.
/// </summary>
public sealed class UIButton : Behaviour, IPointerDownHandler, IPointerUpHandler
{
    public enum ButtonAction
    {
        Accelerate = 0,
        Brake = 1,
        Handbrake = 2,
        SteerLeft = 3,
        SteerRight = 4,
        Nitro = 5,
        SwitchCamera = 6,
        Respawn = 7,
        Pause = 8,
    }

    public ButtonAction buttonAction;
    public float inputValue;
    public float inputSensitivity = 3f;
    public bool buttonPressed;

    public void OnPointerDown(PointerEventData eventData) => buttonPressed = true;

    public void OnPointerUp(PointerEventData eventData) => buttonPressed = false;

    // The pause button runs while the match clock stands still.
    protected override void Update()
    {
        float target = buttonPressed ? 1f : 0f;
        inputValue = Mathf.MoveTowards(inputValue, target, inputSensitivity * Time.unscaledDeltaTime);
    }

    // A hidden button lets go.
    protected override void OnDisable()
    {
        buttonPressed = false;
        inputValue = 0f;
    }
}
