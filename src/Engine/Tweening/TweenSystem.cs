using System.Runtime.ExceptionServices;

namespace Engine.Tweening;

/// <summary>
/// Plays the running game's tweens once a frame, after the physics steps and before Update: scaled
/// tweens by the frame's scaled time (so they stand still at time scale 0), real-time tweens by the
/// unscaled time. Walks its list by index; tweens made during the walk first play next frame.
/// </summary>
public sealed class TweenSystem : EngineSystem
{
    private readonly List<Tween> _tweens = new(64);
    private bool _walking;

    internal static readonly RandomSource FallbackRandom = new(0);

    /// <summary>The running host's tweens, or null when no game runs.</summary>
    private static readonly HostLocal<TweenSystem?> CurrentSlot = new();

    public static TweenSystem? Current { get => CurrentSlot.Value; private set => CurrentSlot.Value = value; }

    /// <summary>Random numbers of the shakes, apart from the game's so effects do not change play.</summary>
    internal RandomSource Random { get; }

    public TweenSystem(int seed = 0)
    {
        Random = new RandomSource(unchecked(seed * 31 + 7));
        Current = this;
    }

    /// <summary>Tweens alive at the top level (those inside sequences are counted with their sequence).</summary>
    public int ActiveCount
    {
        get
        {
            int n = 0;
            for (int i = 0; i < _tweens.Count; i++)
                if (_tweens[i] is { _alive: true, _parent: null }) n++;
            return n;
        }
    }

    internal List<Tween> Tweens => _tweens;

    internal void Add(Tween t)
    {
        t._system = this;
        _tweens.Add(t);
    }

    protected internal override void AfterFixedSteps()
    {
        var ts = Host.TimeState;
        Advance(ts._deltaTime, ts._unscaledDeltaTime);
    }

    /// <summary>Plays every tween by <paramref name="scaledDelta"/> (or <paramref name="unscaledDelta"/> for real-time ones).</summary>
    internal void Advance(double scaledDelta, double unscaledDelta)
    {
        _walking = true;
        try
        {
            int n = _tweens.Count;
            for (int i = 0; i < n; i++)
            {
                var t = _tweens[i];
                if (!t._alive || t._parent is not null) continue;
                try
                {
                    t.Tick(t._unscaled ? unscaledDelta : scaledDelta);
                }
                catch (Exception e)
                {
                    // A tween that throws (a setter on a half-torn-down object) is dropped, not the frame.
                    t.MarkKilled();
                    Report(e, t);
                }
            }
        }
        finally
        {
            _walking = false;
            Compact();
        }
    }

    private void Compact()
    {
        int w = 0;
        for (int r = 0; r < _tweens.Count; r++)
        {
            var t = _tweens[r];
            if (t._alive && t._parent is null)
            {
                _tweens[w++] = t;
                continue;
            }
            if (!t._alive && t._parent is null && t._recyclable) Recycle(t);
        }
        _tweens.RemoveRange(w, _tweens.Count - w);
    }

    private static void Recycle(Tween t)
    {
        if (t is Sequence s)
        {
            for (int i = 0; i < s.ItemCount; i++)
                if (s.ItemTween(i) is { _recyclable: true } child) Recycle(child);
        }
        t._system = null;
        switch (t)
        {
            case TweenerCore<float> f: TweenPool<TweenerCore<float>>.Return(f); break;
            case TweenerCore<System.Numerics.Vector2> v2: TweenPool<TweenerCore<System.Numerics.Vector2>>.Return(v2); break;
            case TweenerCore<System.Numerics.Vector3> v3: TweenPool<TweenerCore<System.Numerics.Vector3>>.Return(v3); break;
            case TweenerCore<Color> c: TweenPool<TweenerCore<Color>>.Return(c); break;
            case RotateTweener r: TweenPool<RotateTweener>.Return(r); break;
            case ShakeTweener k: TweenPool<ShakeTweener>.Return(k); break;
            case Sequence q: TweenPool<Sequence>.Return(q); break;
        }
    }

    /// <summary>Kills every tween at once (scene tear-down, host disposal).</summary>
    internal void KillAll()
    {
        for (int i = 0; i < _tweens.Count; i++)
            if (_tweens[i]._parent is null) _tweens[i].MarkKilled();
        if (!_walking) Compact();
    }

    internal static void Report(Exception e, Tween t)
    {
        if (SceneWorld.Current is { } world) world.ReportException(e, $"Tween {t}");
        else ExceptionDispatchInfo.Capture(e).Throw();
    }

    public override void Dispose()
    {
        KillAll();
        _tweens.Clear();
        if (ReferenceEquals(Current, this)) Current = null;
    }
}
