namespace Engine.Tweening;

/// <summary>Tweens of nothing in particular: delayed calls and plain values.</summary>
public static class DOVirtual
{
    /// <summary>Calls <paramref name="callback"/> after <paramref name="delay"/> seconds (real time unless told otherwise).</summary>
    public static Sequence DelayedCall(float delay, TweenCallback callback, bool ignoreTimeScale = true)
        => DOTween.Sequence().AppendInterval(delay).AppendCallback(callback).SetUpdate(ignoreTimeScale);

    /// <summary>Tweens a float from <paramref name="from"/> to <paramref name="to"/>, handing each value to <paramref name="onVirtualUpdate"/>.</summary>
    public static Tweener Float(float from, float to, float duration, Action<float> onVirtualUpdate)
    {
        ArgumentNullException.ThrowIfNull(onVirtualUpdate);
        float v = from;
        return DOTween.To(() => v, x => { v = x; onVirtualUpdate(x); }, to, duration);
    }

    /// <summary>The eased value between two numbers at progress <paramref name="t"/>.</summary>
    public static float EasedValue(float from, float to, float t, Ease ease)
        => from + (to - from) * EaseCurves.Evaluate(ease, t);
}
