/*
 * Holds an on/off state and keeps its check mark, its group and its listeners in step with it.
 * Clicks, submits and the isOn setter all end in Set, which may be refused by the group, then
 * updates the state, the group, the graphic and the listeners in that order. The toggle is
 * registered with its group only while enabled.
 */
namespace Engine.UI;

/// <summary>An on/off switch: a click or "Submit" flips <see cref="isOn"/>; <see cref="graphic"/> (the check mark) shows only when on.</summary>
public class Toggle : Selectable, IPointerClickHandler, ISubmitHandler
{
    public sealed class ToggleEvent : UIEvent<bool>
    {
    }

    private bool _isOn;
    private ToggleGroup? _group;

    /// <summary>Shown while on.</summary>
    public Graphic? graphic;

    public ToggleEvent onValueChanged = new();

    public ToggleGroup? group
    {
        get => _group;
        set
        {
            if (ReferenceEquals(_group, value)) return;
            _group?.UnregisterToggle(this);
            _group = value;
            // An inactive toggle only remembers the group; OnEnable registers it later.
            if (_group is not null && isActiveAndEnabled) _group.RegisterToggle(this);
            // Joining while on switches the group's other toggles off.
            if (_group is not null && _isOn && isActiveAndEnabled) _group.NotifyToggleOn(this);
        }
    }

    public bool isOn
    {
        get => _isOn;
        set => Set(value, true);
    }

    /// <summary>
    /// Toggles that the group switches off as a result stay silent too.
    /// </summary>
    public void SetIsOnWithoutNotify(bool value) => Set(value, false);

    private void Set(bool value, bool sendCallback)
    {
        if (_isOn == value) return;
        // A group that must keep one on does not let its last one go off.
        if (!value && _group is not null && isActiveAndEnabled && !_group.allowSwitchOff && _group.IsOnlyOn(this)) return;
        // Stored before anyone is told, so listeners read the new state and setting the same value
        // again from one returns at once. The other toggles' callbacks run before this one's.
        _isOn = value;
        if (value && _group is not null && isActiveAndEnabled) _group.NotifyToggleOn(this, sendCallback);
        ShowGraphic();
        if (sendCallback) onValueChanged.Invoke(value);
    }

    private void ShowGraphic()
    {
        if (graphic is not null) graphic.enabled = _isOn;
    }

    protected internal override void OnEnable()
    {
        base.OnEnable();
        _group?.RegisterToggle(this);
        ShowGraphic();
    }

    protected internal override void OnDisable()
    {
        // Once removed, a disabled toggle no longer counts when the group looks for one that is
        // on.
        _group?.UnregisterToggle(this);
        base.OnDisable();
    }

    public virtual void OnPointerClick(PointerEventData eventData)
    {
        if (eventData.button != PointerEventData.InputButton.Left) return;
        InternalToggle();
    }

    public virtual void OnSubmit(BaseEventData eventData) => InternalToggle();

    private void InternalToggle()
    {
        if (!IsActive() || !IsInteractable()) return;
        isOn = !isOn;
    }
}
