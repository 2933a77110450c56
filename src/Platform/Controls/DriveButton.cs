using Engine.UI;

namespace CarFootball.Platform.Controls;

/// <summary>One of the touch-screen driving buttons: held down, it feeds its pedal or steering direction into the car.</summary>
public sealed class DriveButton : Behaviour, IPointerDownHandler, IPointerUpHandler
{
    public enum DriveAction
    {
        Throttle = 0,
        Brake = 1,
        SteerLeft = 2,
        SteerRight = 3,
        Handbrake = 4,
    }

    public DriveAction action;

    private bool _pressed;

    public bool pressed => _pressed && isActiveAndEnabled;

    public void OnPointerDown(PointerEventData eventData) => _pressed = true;

    public void OnPointerUp(PointerEventData eventData) => _pressed = false;

    protected override void OnEnable() => OnScreenControls.Add(this);

    // A hidden button lets go, or the car would keep its pedal down.
    protected override void OnDisable()
    {
        _pressed = false;
        OnScreenControls.Remove(this);
    }
}
