/*
 * Keeps a list of registered toggles and switches the others off when one goes on. Toggle.Set asks
 * IsOnlyOn before going off and calls NotifyToggleOn after going on; where the group itself
 * switches toggles off, it raises allowSwitchOff for the moment so that Set doesn't refuse.
 */
namespace Engine.UI;

/// <summary>Toggles of which at most one is on (radio buttons); without <see cref="allowSwitchOff"/> exactly one stays on.</summary>
public class ToggleGroup : Behaviour
{
    private readonly List<Toggle> _toggles = new();

    public bool allowSwitchOff;

    internal void RegisterToggle(Toggle t)
    {
        // Enabling a toggle again or setting its group may register it twice; it is listed once.
        if (!_toggles.Contains(t)) _toggles.Add(t);
    }

    internal void UnregisterToggle(Toggle t) => _toggles.Remove(t);

    internal bool IsOnlyOn(Toggle t)
    {
        for (int i = 0; i < _toggles.Count; i++)
            if (!ReferenceEquals(_toggles[i], t) && _toggles[i].isOn) return false;
        // A toggle that isn't registered gets false, so the group doesn't hold it on.
        return _toggles.Contains(t);
    }

    /// <summary>Switches the others off.</summary>
    public void NotifyToggleOn(Toggle toggle, bool sendCallback = true)
    {
        for (int i = 0; i < _toggles.Count; i++)
        {
            var t = _toggles[i];
            if (ReferenceEquals(t, toggle) || !t.isOn) continue;
            bool keep = allowSwitchOff;
            allowSwitchOff = true; // let it go off even though it looks like the last one
            if (sendCallback) t.isOn = false; else t.SetIsOnWithoutNotify(false);
            allowSwitchOff = keep;
        }
    }

    public bool AnyTogglesOn()
    {
        for (int i = 0; i < _toggles.Count; i++)
            if (_toggles[i].isOn) return true;
        return false;
    }

    public Toggle? GetFirstActiveToggle()
    {
        // The first in order of registration, or null when none is on.
        for (int i = 0; i < _toggles.Count; i++)
            if (_toggles[i].isOn) return _toggles[i];
        return null;
    }

    public void SetAllTogglesOff(bool sendCallback = true)
    {
        bool keep = allowSwitchOff;
        // Without this the last toggle that is on would refuse to go off.
        allowSwitchOff = true;
        for (int i = 0; i < _toggles.Count; i++)
        {
            if (sendCallback) _toggles[i].isOn = false; else _toggles[i].SetIsOnWithoutNotify(false);
        }
        allowSwitchOff = keep;
    }
}
