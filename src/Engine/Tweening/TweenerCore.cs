namespace Engine.Tweening;

/// <summary>
/// A value tween of type <typeparamref name="T"/>. It reads and writes its value through accessors
/// on its target (no allocation) or through getter and setter delegates (<see cref="DOTween.To(Func{float}, Action{float}, float, float)"/>).
/// </summary>
public sealed class TweenerCore<T> : Tweener
{
    internal TweenPlugin<T> _plugin = null!;
    internal object? _access;
    internal Func<object, T>? _get;
    internal Action<object, T>? _set;
    internal Func<T>? _userGet;
    internal Action<T>? _userSet;
    internal T _given = default!;
    internal T _start = default!;
    internal T _end = default!;

    internal TweenerCore() { }

    /// <summary>The value the tween started from (known once it has started).</summary>
    public T startValue => _start;

    /// <summary>The value the tween goes to (after a relative end value was added to the start).</summary>
    public T endValue => _startedUp ? _end : _given;

    /// <summary>Changes the end value; with <paramref name="snapStartValue"/> the start is read again now.</summary>
    public TweenerCore<T> ChangeEndValue(T newEndValue, bool snapStartValue = false)
    {
        _given = newEndValue;
        if (_startedUp)
        {
            if (snapStartValue) _start = Get();
            _end = _relative ? _plugin.Add(_start, _given) : _given;
        }
        return this;
    }

    internal void Setup(object? target, TweenPlugin<T> plugin, Func<object, T>? get, Action<object, T>? set,
        Func<T>? userGet, Action<T>? userSet, T endValue, float duration)
    {
        _target = target;
        _access = target;
        _plugin = plugin;
        _get = get;
        _set = set;
        _userGet = userGet;
        _userSet = userSet;
        _given = endValue;
        _duration = Math.Max(0f, duration);
    }

    internal override void Reset(Ease defaultEase)
    {
        base.Reset(defaultEase);
        _plugin = null!;
        _access = null;
        _get = null;
        _set = null;
        _userGet = null;
        _userSet = null;
        _given = _start = _end = default!;
    }

    private T Get() => _get is not null ? _get(_access!) : _userGet!();

    private void Set(T value)
    {
        if (_set is not null) _set(_access!, value);
        else _userSet!(value);
    }

    internal override void Startup()
    {
        _start = Get();
        _end = _relative ? _plugin.Add(_start, _given) : _given;
    }

    internal override void Apply(float eased, int loopIndex)
    {
        if (_loopType == LoopType.Incremental && loopIndex > 0)
            Set(_plugin.Evaluate(_plugin.Offset(_start, _end, loopIndex), _plugin.Offset(_start, _end, loopIndex + 1), eased));
        else
            Set(_plugin.Evaluate(_start, _end, eased));
    }
}
