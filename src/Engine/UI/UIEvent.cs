using System.Numerics;
namespace Engine.UI;

/// <summary>
/// A list of listeners called in order. Listeners may be added or removed while the event is
/// being invoked; the change applies from the next invocation. Persistent listeners stand for the
/// wiring a scene sets up and survive <see cref="RemoveAllListeners"/>.
/// </summary>
public class UIEvent
{
    private Action[] _listeners = [];
    private Action[] _persistent = [];

    public void AddListener(Action call)
    {
        ArgumentNullException.ThrowIfNull(call);
        _listeners = [.. _listeners, call];
    }

    public void RemoveListener(Action call)
    {
        int i = Array.IndexOf(_listeners, call);
        if (i < 0) return;
        var copy = new Action[_listeners.Length - 1];
        Array.Copy(_listeners, 0, copy, 0, i);
        Array.Copy(_listeners, i + 1, copy, i, _listeners.Length - i - 1);
        _listeners = copy;
    }

    /// <summary>Removes every listener added in code (not the persistent ones).</summary>
    public void RemoveAllListeners() => _listeners = [];

    /// <summary>Adds scene wiring: kept by <see cref="RemoveAllListeners"/>.</summary>
    public void AddPersistentListener(Action call)
    {
        ArgumentNullException.ThrowIfNull(call);
        _persistent = [.. _persistent, call];
    }

    public int GetPersistentEventCount() => _persistent.Length;

    /// <summary>Listeners added in code.</summary>
    public int listenerCount => _listeners.Length;

    public void Invoke()
    {
        var p = _persistent;
        for (int i = 0; i < p.Length; i++) p[i]();
        var l = _listeners;
        for (int i = 0; i < l.Length; i++) l[i]();
    }
}
