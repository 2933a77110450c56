namespace Engine;

/// <summary>
/// A static value that belongs to the host running on the calling thread, so hosts on different
/// threads never see each other's. Each host starts from the initial value and drops its own when
/// disposed. Without a running host the calling thread keeps a value of its own.
/// </summary>
/// <remarks>
/// The game keeps its names by putting a static property in front of a slot:
/// <code>
/// private static readonly HostLocal&lt;RaceManager?&gt; InstanceSlot = new();
/// public static RaceManager? instance { get =&gt; InstanceSlot.Value; set =&gt; InstanceSlot.Value = value; }
/// </code>
/// </remarks>
public sealed class HostLocal<T>
{
    private readonly int _slot = HostLocalStore.NextSlot();
    private readonly T _initial;
    private readonly Func<T>? _create;

    /// <summary>A slot whose value starts at <paramref name="initial"/> in every host.</summary>
    public HostLocal(T initial = default!) => _initial = initial;

    /// <summary>A slot whose value every host makes for itself on first use (lists, caches).</summary>
    public HostLocal(Func<T> create)
    {
        ArgumentNullException.ThrowIfNull(create);
        _initial = default!;
        _create = create;
    }

    public T Value
    {
        get => Holder().Value;
        set => Holder().Value = value;
    }

    /// <summary>The value in place, for structs changed field by field.</summary>
    public ref T Ref => ref Holder().Value;

    private Box Holder()
    {
        var store = HostLocalStore.Current;
        var boxes = store.Boxes;
        if ((uint)_slot < (uint)boxes.Length && boxes[_slot] is Box b) return b;
        b = new Box { Value = _create is null ? _initial : _create() };
        store.Set(_slot, b);
        return b;
    }

    private sealed class Box
    {
        public T Value = default!;
    }
}
