namespace Engine.Tweening;

/// <summary>
/// Something that changes over time: a single value (<see cref="Tweener"/>) or a timeline of them
/// (<see cref="Sequence"/>). A tween starts playing on the next frame after it is made, counts
/// scaled game time unless <c>SetUpdate(true)</c> asks for real time, and is killed when it
/// completes (unless auto-kill is off). A tween whose target object was destroyed stops silently.
/// </summary>
public abstract class Tween
{
    internal const double Epsilon = 1e-6;

    // Settings.
    internal object? _target;
    internal object? _id;
    internal float _duration;
    internal float _delay;
    internal int _loops;
    internal LoopType _loopType;
    internal Ease _ease;
    internal float _overshoot;
    internal Func<float, float>? _customEase;
    internal bool _unscaled;
    internal bool _autoKill;
    internal bool _recyclable;
    internal float _timeScale;
    internal TweenCallback? _onStart, _onPlay, _onPause, _onUpdate, _onStepComplete, _onComplete, _onKill;

    // State.
    internal TweenSystem? _system;
    internal Sequence? _parent;
    internal bool _alive;
    internal bool _playing;
    internal bool _startedUp;
    internal bool _onStartFired;
    internal bool _delayDone;
    internal double _delayElapsed;
    internal double _elapsed;
    internal int _completedLoops;
    internal bool _complete;

    private protected Tween() { }

    /// <summary>The object the tween changes (what <see cref="DOTween.Kill"/> matches), or null.</summary>
    public object? target => _target;

    /// <summary>An identifier of your choice (<c>SetId</c>), also matched by the static kill and control calls.</summary>
    public object? id => _id;

    /// <summary>Speed of this tween relative to its clock.</summary>
    public float timeScale
    {
        get => _timeScale;
        set => _timeScale = float.IsFinite(value) && value >= 0f ? value : _timeScale;
    }

    /// <summary>True until the tween is killed (also by completing with auto-kill on).</summary>
    public bool IsActive() => _alive;

    public bool IsPlaying() => _alive && _playing;

    public bool IsComplete() => _complete;

    /// <summary>Length of one loop, or of all loops (infinite for endless loops).</summary>
    public float Duration(bool includeLoops = true)
    {
        if (!includeLoops) return _duration;
        return _loops < 0 ? float.PositiveInfinity : _duration * Math.Max(1, _loops);
    }

    /// <summary>Seconds played after the delay, in the current loop or over all loops.</summary>
    public float Elapsed(bool includeLoops = true)
    {
        if (includeLoops) return (float)_elapsed;
        if (_complete) return _duration;
        return _duration <= 0f ? 0f : (float)(_elapsed - _completedLoops * (double)_duration);
    }

    public float ElapsedPercentage(bool includeLoops = true)
    {
        float d = Duration(includeLoops);
        if (float.IsPositiveInfinity(d)) d = _duration;
        float e = includeLoops && _loops < 0 ? Elapsed(false) : Elapsed(includeLoops);
        return d <= 0f ? 1f : Math.Clamp(e / d, 0f, 1f);
    }

    public int CompletedLoops() => _completedLoops;

    public int Loops() => _loops;

    public float Delay() => _delay;

    /// <summary>Kills the tween; with <paramref name="complete"/> it first jumps to its end (no effect on endless loops).</summary>
    public void Kill(bool complete = false)
    {
        if (!_alive || _parent is not null) return;
        if (complete && _loops >= 0 && !_complete)
        {
            _delayDone = true;
            Run(FullDuration());
            if (!_alive) return;
        }
        MarkKilled();
    }

    public Tween Play()
    {
        if (!_alive || _parent is not null || _playing) return this;
        _playing = true;
        Fire(_onPlay);
        return this;
    }

    public Tween Pause()
    {
        if (!_alive || _parent is not null || !_playing) return this;
        _playing = false;
        Fire(_onPause);
        return this;
    }

    public Tween TogglePause() => _playing ? Pause() : Play();

    /// <summary>Sends the tween to its end, with its completion callback (no effect on endless loops).</summary>
    public void Complete()
    {
        if (!_alive || _parent is not null || _loops < 0 || _complete) return;
        _delayDone = true;
        Run(FullDuration());
    }

    /// <summary>Back to the start (and the delay, if <paramref name="includeDelay"/>), playing.</summary>
    public void Restart(bool includeDelay = true)
    {
        if (!_alive || _parent is not null) return;
        Rewind(includeDelay);
        Play();
    }

    /// <summary>Back to the start, paused.</summary>
    public void Rewind(bool includeDelay = true)
    {
        if (!_alive || _parent is not null) return;
        _delayElapsed = 0;
        _delayDone = !includeDelay || _delay <= 0f;
        _complete = false;
        if (_startedUp) Run(0);
        _elapsed = 0;
        _completedLoops = 0;
        _playing = false;
    }

    /// <summary>Jumps to <paramref name="to"/> seconds (all loops counted) and optionally plays on from there.</summary>
    public void Goto(float to, bool andPlay = false)
    {
        if (!_alive || _parent is not null) return;
        _delayDone = true;
        Run(Math.Max(0, to));
        if (!_alive) return;
        if (andPlay) Play();
        else _playing = false;
    }

    /// <summary>A coroutine wait that ends when the tween completes or is killed.</summary>
    public YieldInstruction WaitForCompletion() => new WaitWhile(() => _alive && !_complete);

    /// <summary>A coroutine wait that ends when the tween is killed.</summary>
    public YieldInstruction WaitForKill() => new WaitWhile(() => _alive);

    // ---- engine side ------------------------------------------------------------------------

    /// <summary>Settings and state of a fresh (or recycled) tween.</summary>
    internal virtual void Reset(Ease defaultEase)
    {
        _target = null;
        _id = null;
        _duration = 0f;
        _delay = 0f;
        _loops = 1;
        _loopType = DOTween.defaultLoopType;
        _ease = defaultEase;
        _overshoot = EaseCurves.DefaultOvershoot;
        _customEase = null;
        _unscaled = false;
        _autoKill = DOTween.defaultAutoKill;
        _recyclable = DOTween.defaultRecyclable;
        _timeScale = 1f;
        _onStart = _onPlay = _onPause = _onUpdate = _onStepComplete = _onComplete = _onKill = null;
        _system = null;
        _parent = null;
        _alive = true;
        _playing = DOTween.defaultAutoPlay;
        _startedUp = false;
        _onStartFired = false;
        _delayDone = true;
        _delayElapsed = 0;
        _elapsed = 0;
        _completedLoops = 0;
        _complete = false;
    }

    /// <summary>Reads the start values; called the first time the tween plays, after its delay.</summary>
    internal abstract void Startup();

    /// <summary>Writes the value at eased progress <paramref name="eased"/> of loop <paramref name="loopIndex"/>.</summary>
    internal abstract void Apply(float eased, int loopIndex);

    internal bool TargetGone => _target is EngineObject eo && eo.isDestroyed;

    internal double FullDuration()
    {
        int loops = _loops < 0 ? 1 : Math.Max(1, _loops);
        return _duration * (double)loops;
    }

    /// <summary>One frame of a top-level tween.</summary>
    internal void Tick(double dt)
    {
        if (!_playing) return;
        dt *= _timeScale;
        if (!_delayDone)
        {
            _delayElapsed += dt;
            if (_delayElapsed < _delay - Epsilon) return;
            dt = Math.Max(0, _delayElapsed - _delay);
            _delayDone = true;
        }
        Run(_elapsed + dt);
    }

    /// <summary>Moves to <paramref name="total"/> seconds past the delay (all loops) and applies the value there.</summary>
    internal void Run(double total)
    {
        if (!_alive) return;
        if (TargetGone)
        {
            if (_parent is null) MarkKilled();
            return;
        }
        if (!_startedUp)
        {
            _startedUp = true;
            Startup();
        }
        if (!_onStartFired)
        {
            _onStartFired = true;
            Fire(_onStart);
            if (!_alive) return;
        }

        // Endless loops only at the top; inside a sequence a tween plays one loop.
        bool endless = _loops < 0 && _parent is null;
        int loops = _loops < 0 ? 1 : Math.Max(1, _loops);
        double dur = _duration;
        int before = _completedLoops;
        int completed;
        double local;
        bool done;
        if (total < 0) total = 0;
        if (dur <= Epsilon)
        {
            completed = loops;
            local = dur;
            done = true;
        }
        else
        {
            completed = (int)Math.Min(int.MaxValue - 1, Math.Floor(total / dur + Epsilon));
            if (!endless && completed >= loops)
            {
                completed = loops;
                local = dur;
                done = true;
            }
            else
            {
                local = Math.Max(0, total - completed * dur);
                done = false;
            }
        }
        _elapsed = done ? dur * loops : total;
        _completedLoops = completed;
        int loopIndex = done ? completed - 1 : completed;
        float frac = dur <= Epsilon ? 1f : (float)Math.Clamp(local / dur, 0, 1);
        if (_loopType == LoopType.Yoyo && (loopIndex & 1) == 1) frac = 1f - frac;
        Apply(EaseValue(frac), loopIndex);
        if (!_alive) return;

        Fire(_onUpdate);
        if (!_alive) return;
        if (completed > before)
        {
            Fire(_onStepComplete);
            if (!_alive) return;
        }
        if (!done)
        {
            _complete = false;
            return;
        }
        if (!_complete)
        {
            _complete = true;
            Fire(_onComplete);
            if (!_alive) return;
        }
        if (_parent is null && _autoKill) MarkKilled();
    }

    private float EaseValue(float t)
    {
        if (_customEase is { } f) return t <= 0f ? 0f : t >= 1f ? 1f : f(t);
        return EaseCurves.Evaluate(_ease, t, _overshoot);
    }

    internal void MarkKilled()
    {
        if (!_alive) return;
        _alive = false;
        _playing = false;
        OnKilled();
        Fire(_onKill);
    }

    /// <summary>A sequence kills what it holds.</summary>
    internal virtual void OnKilled() { }

    internal void Fire(TweenCallback? callback)
    {
        if (callback is null) return;
        try
        {
            callback();
        }
        catch (Exception e)
        {
            TweenSystem.Report(e, this);
        }
    }

    public override string ToString() => $"{GetType().Name}({_target?.ToString() ?? _id?.ToString() ?? "no target"}, {_duration} s)";
}
