namespace Engine.Tweening;

/// <summary>
/// A timeline of tweens and callbacks. <see cref="Append"/> places a tween after everything so far,
/// <see cref="Join"/> runs one alongside the last placed tween, <see cref="Insert"/> puts one at a
/// given time. Each tween reads its start values when the timeline reaches it. A sequence is
/// filled before it starts (the frame after it is made); the tweens in it are driven by it alone.
/// </summary>
public sealed class Sequence : Tween
{
    private readonly List<SequenceItem> _items = new();
    private double _lastInsert;
    private double _lastTime = -1;
    private int _lastLoop = -1;
    private int _order;

    internal Sequence() { }

    public Sequence Append(Tween t) => Add(t, _duration, updatesJoinPoint: true);

    /// <summary>Runs <paramref name="t"/> at the same time as the last appended or inserted tween.</summary>
    public Sequence Join(Tween t) => Add(t, _lastInsert, updatesJoinPoint: false);

    public Sequence Insert(float atPosition, Tween t) => Add(t, Math.Max(0f, atPosition), updatesJoinPoint: true);

    /// <summary>Puts <paramref name="t"/> at the start and moves everything else later by its length.</summary>
    public Sequence Prepend(Tween t)
    {
        if (!CanAdd(t)) return this;
        Shift(t._delay + t.FullDuration());
        return Add(t, 0, updatesJoinPoint: true);
    }

    public Sequence AppendInterval(float interval)
    {
        if (CanEdit() && interval > 0f) _duration += interval;
        return this;
    }

    public Sequence PrependInterval(float interval)
    {
        if (CanEdit() && interval > 0f) Shift(interval);
        return this;
    }

    public Sequence AppendCallback(TweenCallback callback) => InsertCallback(_duration, callback);

    public Sequence PrependCallback(TweenCallback callback) => InsertCallback(0f, callback);

    public Sequence InsertCallback(float atPosition, TweenCallback callback)
    {
        if (!CanEdit() || callback is null) return this;
        _items.Add(new SequenceItem { start = Math.Max(0f, atPosition), callback = callback, order = _order++ });
        _duration = Math.Max(_duration, Math.Max(0f, atPosition));
        return this;
    }

    private Sequence Add(Tween t, double at, bool updatesJoinPoint)
    {
        if (!CanAdd(t)) return this;
        // The tween's own delay becomes its place on the timeline.
        at += t._delay;
        t._delay = 0f;
        t._delayDone = true;
        t._parent = this;
        t._playing = false;
        _items.Add(new SequenceItem { start = at, tween = t, order = _order++ });
        if (updatesJoinPoint) _lastInsert = at;
        _duration = (float)Math.Max(_duration, at + t.FullDuration());
        return this;
    }

    private bool CanEdit()
    {
        if (!_alive || _startedUp) return false;
        return true;
    }

    private bool CanAdd(Tween t)
    {
        if (t is null || !CanEdit()) return false;
        if (ReferenceEquals(t, this) || !t._alive || t._parent is not null || t._startedUp)
        {
            Log.Warning("A tween that already runs, was killed or sits in a sequence cannot be added to a sequence.");
            return false;
        }
        return true;
    }

    private void Shift(double by)
    {
        var items = _items;
        for (int i = 0; i < items.Count; i++)
        {
            var it = items[i];
            it.start += by;
            items[i] = it;
        }
        _lastInsert += by;
        _duration = (float)(_duration + by);
    }

    internal override void Reset(Ease defaultEase)
    {
        base.Reset(defaultEase);
        _items.Clear();
        _lastInsert = 0;
        _lastTime = -1;
        _lastLoop = -1;
        _order = 0;
    }

    internal override void Startup()
    {
        // By start time, then in the order they were placed (a stable insertion sort; sequences are short).
        var items = _items;
        for (int i = 1; i < items.Count; i++)
        {
            var x = items[i];
            int j = i - 1;
            while (j >= 0 && (items[j].start > x.start || (items[j].start == x.start && items[j].order > x.order)))
            {
                items[j + 1] = items[j];
                j--;
            }
            items[j + 1] = x;
        }
    }

    internal override void Apply(float eased, int loopIndex)
    {
        double time = eased * (double)_duration;
        if (loopIndex != _lastLoop)
        {
            if (_lastLoop >= 0 && _loopType != LoopType.Yoyo)
            {
                Rewind();
                _lastTime = -1;
            }
            _lastLoop = loopIndex;
        }
        if (time >= _lastTime) Forward(_lastTime, time);
        else Backward(_lastTime, time);
        _lastTime = time;
    }

    private void Forward(double from, double to)
    {
        var items = _items;
        for (int i = 0; i < items.Count && _alive; i++)
        {
            var it = items[i];
            if (it.tween is not { } t)
            {
                if (it.start > from + Epsilon && it.start <= to + Epsilon)
                    Fire(it.callback);
                continue;
            }
            if (!t._alive || to + Epsilon < it.start) continue;
            double local = Math.Min(to - it.start, t.FullDuration());
            // A finished tween is left alone so a later one on the same value wins.
            if (t._complete && t._startedUp && local >= t.FullDuration() - Epsilon) continue;
            t.Run(local);
        }
    }

    private void Backward(double from, double to)
    {
        var items = _items;
        for (int i = items.Count - 1; i >= 0 && _alive; i--)
        {
            var it = items[i];
            if (it.tween is not { } t || !t._alive || !t._startedUp) continue;
            if (from + Epsilon < it.start) continue;
            t.Run(Math.Max(0, to - it.start));
        }
    }

    // Restart of a loop: every tween that ran goes back to its start, last first.
    private void Rewind()
    {
        var items = _items;
        for (int i = items.Count - 1; i >= 0; i--)
            if (items[i].tween is { _alive: true, _startedUp: true } t) t.Run(0);
    }

    internal override void OnKilled()
    {
        var items = _items;
        for (int i = 0; i < items.Count; i++)
            if (items[i].tween is { } t) t.MarkKilled();
    }

    /// <summary>The tweens in the sequence (for tools and tests).</summary>
    // Walked by index where an enumerator would be garbage (recycling a finished sequence).
    internal int ItemCount => _items.Count;

    internal Tween? ItemTween(int index) => _items[index].tween;
}
