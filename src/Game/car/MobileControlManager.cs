using CarFootball.Game.Progression;

namespace Gridline;

/// <summary>
/// The match's on-screen control layer: shows the touch or the tilt panel as "MobileControlType"
/// says, puts the kit's driving buttons into the input manager's mobile slots and wires the
/// on-screen pause button.
/// </summary>
public sealed class MobileControlManager : Behaviour
{
    private static readonly HostLocal<MobileControlManager?> InstanceSlot = new();

    public static MobileControlManager? instance { get => InstanceSlot.Value; set => InstanceSlot.Value = value; }

    public PlayerControl? playerControl;
    public GameObject? touchPanel;
    public GameObject? tiltPanel;

    private readonly List<UIButton> _buttons = new();
    private Action? _pause;

    protected override void Awake()
    {
        instance = this;
        if (!Prefs.HasKey(SaveKeys.MobileControlType)) Prefs.SetString(SaveKeys.MobileControlType, SaveKeys.DefaultMobileControlType);
    }

    protected override void OnDestroy()
    {
        if (ReferenceEquals(instance, this)) instance = null;
    }

    /// <summary>Shows the saved kind of panel and sets the control's steering to match; an unknown kind changes nothing.</summary>
    public void UpdateControls(PlayerControl control)
    {
        switch (Prefs.GetString(SaveKeys.MobileControlType))
        {
            case "Touch":
                Show(touchPanel, true);
                Show(tiltPanel, false);
                if (control) control.mobileSteerType = PlayerControl.MobileSteerType.TouchSteer;
                break;
            case "Tilt":
                Show(touchPanel, false);
                Show(tiltPanel, true);
                if (control) control.mobileSteerType = PlayerControl.MobileSteerType.TiltToSteer;
                break;
        }
        playerControl = control;
        SetMobileUiButtons();
    }

    /// <summary>Fills the mobile slots from the shown buttons and wires the pause buttons (once each, however often it runs).</summary>
    public void SetMobileUiButtons()
    {
        var manager = InputManager.instance;
        if (!manager) return;
        var slots = manager!.mobileInput;
        _pause ??= PauseMatch;
        _buttons.Clear();
        gameObject.GetComponentsInChildren(_buttons);
        for (int i = 0; i < _buttons.Count; i++)
        {
            var b = _buttons[i];
            switch (b.buttonAction)
            {
                case UIButton.ButtonAction.Accelerate: slots.accelerate = b; break;
                case UIButton.ButtonAction.Brake: slots.brake = b; break;
                case UIButton.ButtonAction.Handbrake: slots.handBrake = b; break;
                case UIButton.ButtonAction.SteerLeft: slots.steerLeft = b; break;
                case UIButton.ButtonAction.SteerRight: slots.steerRight = b; break;
                case UIButton.ButtonAction.Nitro: slots.nitro = b; break;
                case UIButton.ButtonAction.Pause:
                    var click = b.GetComponent<Button>();
                    if (click)
                    {
                        // A second listener would pause and resume in one click.
                        click!.onClick.RemoveListener(_pause);
                        click.onClick.AddListener(_pause);
                    }
                    break;
            }
        }
    }

    private static void PauseMatch()
    {
        if (RaceUI.instance && RaceManager.instance) RaceManager.instance!.PauseRace();
    }

    private static void Show(GameObject? panel, bool on)
    {
        if (panel) panel!.SetActive(on);
    }
}
