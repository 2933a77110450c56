namespace Engine.Tweening;

/// <summary>A tween of one value from where it is when the tween starts to an end value.</summary>
public abstract class Tweener : Tween
{
    internal bool _relative;

    private protected Tweener() { }

    internal override void Reset(Ease defaultEase)
    {
        base.Reset(defaultEase);
        _relative = false;
    }
}
