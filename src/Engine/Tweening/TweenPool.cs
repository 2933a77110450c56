/*
 * Keeps finished tweens on a stack for reuse, with Get popping the latest one returned or calling
 * create when none is left.
 */
namespace Engine.Tweening;

/// <summary>Spare tweens of one type, for tweens marked recyclable.</summary>
internal static class TweenPool<T> where T : Tween
{
    private const int MaxKept = 256;
    private static readonly HostLocal<Stack<T>> SpareSlot = new(static () => new());

    private static Stack<T> Spare => SpareSlot.Value;

    /// <summary>
    /// A popped tween still has its old state, so it needs a Reset before use.
    /// </summary>
    public static T Get(Func<T> create) => Spare.Count > 0 ? Spare.Pop() : create();

    public static void Return(T t)
    {
        // Beyond 256 spares, the tween is simply not kept.
        if (Spare.Count < MaxKept) Spare.Push(t);
    }
}
