namespace Engine.Tweening;

/// <summary>The arithmetic a value tween needs for its type.</summary>
internal abstract class TweenPlugin<T>
{
    /// <summary>The value at progress <paramref name="t"/> (which may overshoot 0..1); exactly the end value at 1.</summary>
    public abstract T Evaluate(T from, T to, float t);

    /// <summary><paramref name="start"/> plus <paramref name="by"/>, for relative end values.</summary>
    public abstract T Add(T start, T by);

    /// <summary>Where loop <paramref name="loop"/> of an incremental tween starts.</summary>
    public virtual T Offset(T start, T end, int loop) => Evaluate(start, end, loop);
}
