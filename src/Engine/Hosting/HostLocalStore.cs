namespace Engine;

/// <summary>The values of every <see cref="HostLocal{T}"/> for one host (or one thread without a host).</summary>
internal sealed class HostLocalStore
{
    private static int _slots;

    [ThreadStatic] private static HostLocalStore? _withoutHost;

    internal object?[] Boxes = new object?[64];

    internal static int NextSlot() => Interlocked.Increment(ref _slots) - 1;

    internal static HostLocalStore Current => GameHost.Current?.Locals ?? (_withoutHost ??= new HostLocalStore());

    internal void Set(int slot, object box)
    {
        if (slot >= Boxes.Length) Array.Resize(ref Boxes, Math.Max(slot + 1, Boxes.Length * 2));
        Boxes[slot] = box;
    }

    internal void Clear() => Array.Clear(Boxes);

    /// <summary>Forgets what the calling thread set without a host (a game ending clears its statics).</summary>
    internal static void ClearWithoutHost() => _withoutHost?.Clear();
}
