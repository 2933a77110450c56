using System.Collections.Concurrent;
using System.Reflection;

namespace Engine.Physics;

/// <summary>
/// The behaviours on one object whose type handles <see cref="Behaviour.OnTriggerStay"/>, so the
/// stay sent every step for every overlapping pair skips the rest. Components are only ever added
/// at the end of an object's list or removed from it, so its length and last entry tell when the
/// list must be read again.
/// </summary>
internal sealed class StayReceivers
{
    private static readonly ConcurrentDictionary<Type, bool> Handles = new();

    private int _count = -1;
    private Component? _last;
    private readonly List<Behaviour> _list = new(2);

    public List<Behaviour> For(GameObject go)
    {
        var comps = go._components;
        var last = comps.Count > 0 ? comps[^1] : null;
        if (_count == comps.Count && ReferenceEquals(_last, last)) return _list;
        _list.Clear();
        for (int i = 0; i < comps.Count; i++)
            if (comps[i] is Behaviour b and not Collider && Handles.GetOrAdd(b.GetType(), HandlesStay)) _list.Add(b);
        _count = comps.Count;
        _last = last;
        return _list;
    }

    private static bool HandlesStay(Type type)
    {
        var m = type.GetMethod(nameof(Behaviour.OnTriggerStay), BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic, [typeof(Collider)]);
        return m is not null && m.DeclaringType != typeof(Behaviour);
    }
}
