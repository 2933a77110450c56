namespace CarFootball.Game.Car;

/// <summary>
/// One of the match's action buttons: pressing it calls its operation on the scene's
/// <see cref="CubeAirControl"/>; the held buttons (boost, fly) call the release operation when let go.
/// A button that is not interactable (countdown, replay) does nothing.
/// </summary>
public sealed class AirActionButton : Behaviour, IPointerDownHandler, IPointerUpHandler
{
    public enum AirAction
    {
        Boost = 0,
        Fly = 1,
        Jump = 2,
        RollLeft = 3,
        RollRight = 4,
        DoubleTouch = 5,
        Flip = 6,
    }

    public AirAction action;

    /// <summary>The controls it drives; the scene's instance when unset.</summary>
    public CubeAirControl? airControl;

    private bool _held;

    public bool held => _held;

    private CubeAirControl? Target => airControl ? airControl : CubeAirControl.instance;

    private bool Interactable
    {
        get
        {
            var s = GetComponent<Selectable>();
            return !s || s!.IsInteractable();
        }
    }

    public void OnPointerDown(PointerEventData eventData) => Press();

    public void OnPointerUp(PointerEventData eventData) => Release();

    public void Press()
    {
        var c = Target;
        if (!c || !Interactable) return;
        _held = true;
        switch (action)
        {
            case AirAction.Boost:
                c!.BoosterDown();
                c.PlaySound();
                break;
            case AirAction.Fly:
                c!.FlybuttonDown();
                c.FlySoundPlay();
                break;
            case AirAction.Jump: c!.Jump(); break;
            case AirAction.RollLeft: c!.LeftRoll(); break;
            case AirAction.RollRight: c!.RightRoll(); break;
            case AirAction.DoubleTouch: c!.DoubleJump(); break;
            default: c!.StartJumpAndFlip(); break;
        }
    }

    public void Release()
    {
        if (!_held) return;
        _held = false;
        var c = Target;
        if (!c) return;
        if (action == AirAction.Boost)
        {
            c!.BoosterUp();
            c.StopSound();
        }
        else if (action == AirAction.Fly)
        {
            c!.FlybuttonUp();
            c.FlySoundStop();
        }
    }

    // A button hidden while held lets go, or the boost would stay on.
    protected override void OnDisable() => Release();
}
