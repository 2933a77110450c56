namespace Engine.Tweening;

/// <summary>A tween or a callback placed on a sequence's timeline.</summary>
internal struct SequenceItem
{
    public double start;
    public Tween? tween;
    public TweenCallback? callback;
    public int order;

    public readonly double End => tween is null ? start : start + tween.FullDuration();
}
