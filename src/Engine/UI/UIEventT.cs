/*
 * Calls persistent listeners, then those added in code, passing each the value. Adding or removing
 * replaces the array instead of changing it, so a loop in progress keeps its own.
 */
using System.Numerics;
namespace Engine.UI;

/// <summary>A <see cref="UIEvent"/> whose listeners receive a value (a slider's value, a toggle's state, a text).</summary>
public class UIEvent<T>
{
    private Action<T>[] _listeners = [];
    private Action<T>[] _persistent = [];

    public void AddListener(Action<T> call)
    {
        ArgumentNullException.ThrowIfNull(call);
        _listeners = [.. _listeners, call];
    }

    public void RemoveListener(Action<T> call)
    {
        // Finds the first equal delegate; one added twice needs removing twice.
        int i = Array.IndexOf(_listeners, call);
        if (i < 0) return;
        var copy = new Action<T>[_listeners.Length - 1];
        Array.Copy(_listeners, 0, copy, 0, i);
        Array.Copy(_listeners, i + 1, copy, i, _listeners.Length - i - 1);
        _listeners = copy;
    }

    public void RemoveAllListeners() => _listeners = [];

    public void AddPersistentListener(Action<T> call)
    {
        ArgumentNullException.ThrowIfNull(call);
        _persistent = [.. _persistent, call];
    }

    public int GetPersistentEventCount() => _persistent.Length;

    public int listenerCount => _listeners.Length;

    public void Invoke(T value)
    {
        var p = _persistent;
        for (int i = 0; i < p.Length; i++) p[i](value);
        // Read after the persistent listeners have run, so changes they make here already count.
        // An exception from a listener skips the rest.
        var l = _listeners;
        for (int i = 0; i < l.Length; i++) l[i](value);
    }
}
