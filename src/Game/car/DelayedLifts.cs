namespace CarFootball.Game.Car;

/// <summary>
/// Lifts due a fixed time after each push, kept in a ring of due times so that a push every frame
/// or step allocates nothing. Times are scaled game time, so a paused game holds them.
/// </summary>
public sealed class DelayedLifts
{
    private float[] _due = new float[64];
    private int _head;
    private int _count;

    public int pending => _count;

    public void Schedule(float dueTime)
    {
        if (_count == _due.Length) Grow();
        _due[(_head + _count) % _due.Length] = dueTime;
        _count++;
    }

    /// <summary>Removes and counts the lifts due by <paramref name="now"/>.</summary>
    public int TakeDue(float now)
    {
        int n = 0;
        while (_count > 0 && _due[_head] <= now)
        {
            _head = (_head + 1) % _due.Length;
            _count--;
            n++;
        }
        return n;
    }

    public void Clear() => _head = _count = 0;

    private void Grow()
    {
        var bigger = new float[_due.Length * 2];
        for (int i = 0; i < _count; i++) bigger[i] = _due[(_head + i) % _due.Length];
        _due = bigger;
        _head = 0;
    }
}
