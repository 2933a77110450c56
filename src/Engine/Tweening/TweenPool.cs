namespace Engine.Tweening;

/// <summary>Spare tweens of one type, for tweens marked recyclable.</summary>
internal static class TweenPool<T> where T : Tween
{
    private const int MaxKept = 256;
    private static readonly Stack<T> Spare = new();

    static TweenPool() => GameHost.RegisterStaticReset(Spare.Clear);

    public static T Get(Func<T> create) => Spare.Count > 0 ? Spare.Pop() : create();

    public static void Return(T t)
    {
        if (Spare.Count < MaxKept) Spare.Push(t);
    }
}
