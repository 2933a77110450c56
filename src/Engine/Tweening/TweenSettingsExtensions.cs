namespace Engine.Tweening;

/// <summary>The chained settings of a tween: <c>t.SetEase(Ease.Linear).SetLoops(-1, LoopType.Yoyo).OnComplete(...)</c>.</summary>
public static class TweenSettingsExtensions
{
    public static T SetEase<T>(this T t, Ease ease) where T : Tween
    {
        t._ease = ease;
        t._customEase = null;
        return t;
    }

    /// <summary>An ease with its overshoot (back eases; 1.70158 is the usual amount).</summary>
    public static T SetEase<T>(this T t, Ease ease, float overshoot) where T : Tween
    {
        t._ease = ease;
        t._overshoot = overshoot;
        t._customEase = null;
        return t;
    }

    /// <summary>An ease curve of your own, mapping 0..1 time to progress.</summary>
    public static T SetEase<T>(this T t, Func<float, float> curve) where T : Tween
    {
        t._customEase = curve ?? throw new ArgumentNullException(nameof(curve));
        return t;
    }

    /// <summary>Plays <paramref name="loops"/> times (−1: forever).</summary>
    public static T SetLoops<T>(this T t, int loops) where T : Tween
    {
        if (!t._startedUp) t._loops = loops < 0 ? -1 : Math.Max(1, loops);
        return t;
    }

    public static T SetLoops<T>(this T t, int loops, LoopType loopType) where T : Tween
    {
        if (t._startedUp) return t;
        t._loops = loops < 0 ? -1 : Math.Max(1, loops);
        t._loopType = loopType;
        return t;
    }

    /// <summary>Waits <paramref name="delay"/> seconds before the first play.</summary>
    public static T SetDelay<T>(this T t, float delay) where T : Tween
    {
        if (t._startedUp || t._parent is not null) return t;
        t._delay = Math.Max(0f, delay);
        t._delayDone = t._delay <= 0f;
        t._delayElapsed = 0;
        return t;
    }

    /// <summary>With true the tween counts real time and goes on while the game is paused (time scale 0).</summary>
    public static T SetUpdate<T>(this T t, bool isIndependentUpdate) where T : Tween
    {
        t._unscaled = isIndependentUpdate;
        return t;
    }

    public static T SetAutoKill<T>(this T t, bool autoKillOnCompletion = true) where T : Tween
    {
        t._autoKill = autoKillOnCompletion;
        return t;
    }

    public static T SetId<T>(this T t, object id) where T : Tween
    {
        t._id = id;
        return t;
    }

    /// <summary>The object the static kill and control calls match, and whose destruction stops the tween.</summary>
    public static T SetTarget<T>(this T t, object target) where T : Tween
    {
        t._target = target;
        return t;
    }

    /// <summary>Lets the finished tween be reused; only for tweens nobody keeps a reference to.</summary>
    public static T SetRecyclable<T>(this T t, bool recyclable = true) where T : Tween
    {
        t._recyclable = recyclable;
        return t;
    }

    /// <summary>Treats the end value as an offset from the start value.</summary>
    public static T SetRelative<T>(this T t, bool isRelative = true) where T : Tweener
    {
        if (!t._startedUp) t._relative = isRelative;
        return t;
    }

    public static T OnStart<T>(this T t, TweenCallback action) where T : Tween
    {
        t._onStart = action;
        return t;
    }

    public static T OnPlay<T>(this T t, TweenCallback action) where T : Tween
    {
        t._onPlay = action;
        return t;
    }

    public static T OnPause<T>(this T t, TweenCallback action) where T : Tween
    {
        t._onPause = action;
        return t;
    }

    public static T OnUpdate<T>(this T t, TweenCallback action) where T : Tween
    {
        t._onUpdate = action;
        return t;
    }

    /// <summary>Called at the end of every loop.</summary>
    public static T OnStepComplete<T>(this T t, TweenCallback action) where T : Tween
    {
        t._onStepComplete = action;
        return t;
    }

    /// <summary>Called once, when the last loop ends.</summary>
    public static T OnComplete<T>(this T t, TweenCallback action) where T : Tween
    {
        t._onComplete = action;
        return t;
    }

    public static T OnKill<T>(this T t, TweenCallback action) where T : Tween
    {
        t._onKill = action;
        return t;
    }
}
