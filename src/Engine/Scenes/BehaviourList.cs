namespace Engine;

/// <summary>
/// One of the frame's call lists. Walked by index; additions and removals made during a walk take
/// effect after it, so a callback can enable or destroy anything safely.
/// </summary>
internal sealed class BehaviourList
{
    private readonly List<Behaviour?> _items = new(64);
    private readonly List<Behaviour> _pendingAdds = new(8);
    private bool _walking;
    private bool _hasHoles;

    public int Count => _items.Count;

    public Behaviour? this[int index] => _items[index];

    public void Add(Behaviour b)
    {
        if (_walking) _pendingAdds.Add(b);
        else _items.Add(b);
    }

    public void Remove(Behaviour b)
    {
        if (_pendingAdds.Remove(b)) return;
        int i = _items.IndexOf(b);
        if (i < 0) return;
        if (_walking)
        {
            _items[i] = null;
            _hasHoles = true;
        }
        else _items.RemoveAt(i);
    }

    public void BeginWalk() => _walking = true;

    public void EndWalk()
    {
        _walking = false;
        if (_hasHoles)
        {
            _items.RemoveAll(static b => b is null);
            _hasHoles = false;
        }
        if (_pendingAdds.Count > 0)
        {
            _items.AddRange(_pendingAdds);
            _pendingAdds.Clear();
        }
    }

    public void Clear()
    {
        _items.Clear();
        _pendingAdds.Clear();
        _hasHoles = false;
    }
}
