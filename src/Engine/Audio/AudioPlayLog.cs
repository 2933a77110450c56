using System.Collections;

namespace Engine.Audio;

/// <summary>
/// The most recent sounds started (oldest first), kept in a fixed ring so recording never allocates
/// and a long run cannot grow it. Tests read it to see what was played, when and how loud.
/// </summary>
public sealed class AudioPlayLog : IReadOnlyList<AudioPlay>
{
    public const int DefaultCapacity = 1024;

    private AudioPlay[] _items;
    private int _start;
    private int _count;

    public AudioPlayLog(int capacity = DefaultCapacity)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(capacity, 1);
        _items = new AudioPlay[capacity];
    }

    public int Count => _count;

    public int Capacity => _items.Length;

    /// <summary>Every play recorded since the start or the last <see cref="Clear"/>, including those the ring dropped.</summary>
    public long Total { get; private set; }

    public AudioPlay this[int index]
    {
        get
        {
            if ((uint)index >= (uint)_count) throw new ArgumentOutOfRangeException(nameof(index), index, $"The log holds {_count} plays.");
            return _items[(_start + index) % _items.Length];
        }
    }

    /// <summary>The last play, or null when none is kept.</summary>
    public AudioPlay? Last => _count == 0 ? null : this[_count - 1];

    public void Clear()
    {
        Array.Clear(_items);
        _start = 0;
        _count = 0;
        Total = 0;
    }

    /// <summary>Changes the capacity; the log is cleared.</summary>
    public void Resize(int capacity)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(capacity, 1);
        _items = new AudioPlay[capacity];
        _start = 0;
        _count = 0;
        Total = 0;
    }

    /// <summary>How many kept plays used a clip of this name.</summary>
    public int CountOf(string clipName)
    {
        int n = 0;
        for (int i = 0; i < _count; i++)
            if (string.Equals(this[i].ClipName, clipName, StringComparison.Ordinal)) n++;
        return n;
    }

    /// <summary>
    /// Forgets the plays of sources that were destroyed: each play holds its source, and through it
    /// a whole unloaded scene would stay in memory until the ring came round.
    /// </summary>
    internal void DropDestroyedSources()
    {
        int kept = 0;
        for (int i = 0; i < _count; i++)
        {
            var play = _items[(_start + i) % _items.Length];
            if (play.Source.isDestroyed) continue;
            _items[(_start + kept) % _items.Length] = play;
            kept++;
        }
        for (int i = kept; i < _count; i++) _items[(_start + i) % _items.Length] = default;
        _count = kept;
    }

    internal void Add(in AudioPlay play)
    {
        Total++;
        if (_count < _items.Length)
        {
            _items[(_start + _count) % _items.Length] = play;
            _count++;
            return;
        }
        _items[_start] = play;
        _start = (_start + 1) % _items.Length;
    }

    public Enumerator GetEnumerator() => new(this);

    IEnumerator<AudioPlay> IEnumerable<AudioPlay>.GetEnumerator() => GetEnumerator();

    IEnumerator IEnumerable.GetEnumerator() => GetEnumerator();

    public struct Enumerator : IEnumerator<AudioPlay>
    {
        private readonly AudioPlayLog _log;
        private int _index;

        internal Enumerator(AudioPlayLog log)
        {
            _log = log;
            _index = -1;
        }

        public readonly AudioPlay Current => _log[_index];

        readonly object IEnumerator.Current => Current;

        public bool MoveNext() => ++_index < _log._count;

        public void Reset() => _index = -1;

        public readonly void Dispose() { }
    }
}
