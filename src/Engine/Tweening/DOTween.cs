using System.Numerics;

namespace Engine.Tweening;

/// <summary>
/// The tweening library's front door: value tweens through a getter and a setter, sequences, the
/// defaults, and kill and control calls by target or id. Transform and UI shortcuts (DOMove,
/// DOScale, DOFillAmount, ...) are extension methods that end up here.
/// </summary>
public static class DOTween
{
    /// <summary>The ease of a new value tween (sequences are linear).</summary>
    public static Ease defaultEaseType { get => Defaults.Ref.EaseType; set => Defaults.Ref.EaseType = value; }

    public static LoopType defaultLoopType { get => Defaults.Ref.LoopType; set => Defaults.Ref.LoopType = value; }

    public static bool defaultAutoKill { get => Defaults.Ref.AutoKill; set => Defaults.Ref.AutoKill = value; }

    public static bool defaultAutoPlay { get => Defaults.Ref.AutoPlay; set => Defaults.Ref.AutoPlay = value; }

    /// <summary>
    /// Whether finished tweens go back to a pool for reuse. Off by default: a pooled tween that is
    /// reused while game code still holds it would let a late Kill stop someone else's tween.
    /// </summary>
    public static bool defaultRecyclable { get => Defaults.Ref.Recyclable; set => Defaults.Ref.Recyclable = value; }

    private static readonly HostLocal<TweenDefaults> Defaults = new(new TweenDefaults(Ease.OutQuad, LoopType.Restart, AutoKill: true, AutoPlay: true, Recyclable: false));

    private record struct TweenDefaults(Ease EaseType, LoopType LoopType, bool AutoKill, bool AutoPlay, bool Recyclable);

    public static TweenerCore<float> To(Func<float> getter, Action<float> setter, float endValue, float duration)
        => Value(null, FloatPlugin.Instance, null, null, getter, setter, endValue, duration);

    public static TweenerCore<Vector2> To(Func<Vector2> getter, Action<Vector2> setter, Vector2 endValue, float duration)
        => Value(null, Vector2Plugin.Instance, null, null, getter, setter, endValue, duration);

    public static TweenerCore<Vector3> To(Func<Vector3> getter, Action<Vector3> setter, Vector3 endValue, float duration)
        => Value(null, Vector3Plugin.Instance, null, null, getter, setter, endValue, duration);

    public static TweenerCore<Color> To(Func<Color> getter, Action<Color> setter, Color endValue, float duration)
        => Value(null, ColorPlugin.Instance, null, null, getter, setter, endValue, duration);

    /// <summary>Types <paramref name="endValue"/> over the current text.</summary>
    public static TweenerCore<string> ToText(Func<string> getter, Action<string> setter, string endValue, float duration)
        => Value(null, new TextPlugin(), null, null, getter, setter, endValue ?? "", duration);

    /// <summary>A new, empty sequence; fill it before the next frame.</summary>
    public static Sequence Sequence()
    {
        var s = TweenPool<Sequence>.Get(static () => new Sequence());
        s.Reset(Ease.Linear);
        TweenSystem.Current?.Add(s);
        return s;
    }

    /// <summary>Kills every tween whose target or id is <paramref name="targetOrId"/>; returns how many.</summary>
    public static int Kill(object targetOrId, bool complete = false) => ForEach(targetOrId, Op.Kill, complete);

    public static int KillAll(bool complete = false) => ForEach(null, Op.Kill, complete);

    public static int Complete(object targetOrId) => ForEach(targetOrId, Op.Complete, false);

    public static int Pause(object targetOrId) => ForEach(targetOrId, Op.Pause, false);

    public static int Play(object targetOrId) => ForEach(targetOrId, Op.Play, false);

    public static int Restart(object targetOrId) => ForEach(targetOrId, Op.Restart, false);

    public static int TogglePause(object targetOrId) => ForEach(targetOrId, Op.TogglePause, false);

    public static int PauseAll() => ForEach(null, Op.Pause, false);

    public static int PlayAll() => ForEach(null, Op.Play, false);

    /// <summary>Whether a live tween has this target or id (and, if asked, is playing).</summary>
    public static bool IsTweening(object targetOrId, bool alsoCheckIfIsPlaying = false)
    {
        var list = TweenSystem.Current?.Tweens;
        if (list is null) return false;
        for (int i = 0; i < list.Count; i++)
        {
            var t = list[i];
            if (t._alive && t._parent is null && Matches(t, targetOrId) && (!alsoCheckIfIsPlaying || t._playing)) return true;
        }
        return false;
    }

    public static int TotalActiveTweens() => TweenSystem.Current?.ActiveCount ?? 0;

    public static int TotalPlayingTweens()
    {
        var list = TweenSystem.Current?.Tweens;
        if (list is null) return 0;
        int n = 0;
        for (int i = 0; i < list.Count; i++)
            if (list[i] is { _alive: true, _playing: true, _parent: null }) n++;
        return n;
    }

    // ---- shared by the shortcuts ------------------------------------------------------------

    internal static TweenerCore<T> Value<T>(object? target, TweenPlugin<T> plugin, Func<object, T>? get, Action<object, T>? set,
        Func<T>? userGet, Action<T>? userSet, T endValue, float duration)
    {
        var t = TweenPool<TweenerCore<T>>.Get(static () => new TweenerCore<T>());
        t.Reset(defaultEaseType);
        t.Setup(target, plugin, get, set, userGet, userSet, endValue, duration);
        TweenSystem.Current?.Add(t);
        return t;
    }

    internal static RotateTweener Rotate(Transform target, bool local, Vector3 angles, float duration, RotateMode mode)
    {
        var t = TweenPool<RotateTweener>.Get(static () => new RotateTweener());
        t.Reset(defaultEaseType);
        t.Setup(target, local, angles, duration, mode);
        TweenSystem.Current?.Add(t);
        return t;
    }

    internal static ShakeTweener Shake(Transform target, ShakeKind kind, float duration, Vector3 strength, int vibrato, float randomness, bool snapping, bool fadeOut)
    {
        var t = TweenPool<ShakeTweener>.Get(static () => new ShakeTweener());
        t.Reset(defaultEaseType);
        t.Setup(target, kind, duration, strength, vibrato, randomness, snapping, fadeOut);
        TweenSystem.Current?.Add(t);
        return t;
    }

    private enum Op
    {
        Kill,
        Complete,
        Pause,
        Play,
        Restart,
        TogglePause,
    }

    private static bool Matches(Tween t, object? targetOrId)
        => targetOrId is null || ReferenceEquals(t._target, targetOrId) || (t._id is not null && t._id.Equals(targetOrId));

    private static int ForEach(object? targetOrId, Op op, bool complete)
    {
        var list = TweenSystem.Current?.Tweens;
        if (list is null) return 0;
        int n = 0;
        // Callbacks run by these calls may add tweens; only those here now are touched.
        int count = list.Count;
        for (int i = 0; i < count; i++)
        {
            var t = list[i];
            if (!t._alive || t._parent is not null || !Matches(t, targetOrId)) continue;
            n++;
            switch (op)
            {
                case Op.Kill: t.Kill(complete); break;
                case Op.Complete: t.Complete(); break;
                case Op.Pause: t.Pause(); break;
                case Op.Play: t.Play(); break;
                case Op.Restart: t.Restart(); break;
                default: t.TogglePause(); break;
            }
        }
        return n;
    }
}
