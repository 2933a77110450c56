namespace CarFootball.Platform.Replay;

/// <summary>
/// The recorded steps of a replay: a ring of frames, each holding one <see cref="ReplayState"/>
/// per recorded body. When full, the oldest frame makes room for the newest, so a recording keeps
/// only its most recent stretch. Storage is allocated when the body set changes, never per step.
/// </summary>
public sealed class ReplayFrames
{
    private ReplayState[] _states = Array.Empty<ReplayState>();
    private int _bodyCount;
    private int _capacity;
    private int _first;
    private int _count;

    /// <summary>Number of frames held.</summary>
    public int Count => _count;

    /// <summary>Most frames the ring keeps.</summary>
    public int Capacity => _capacity;

    /// <summary>Bodies per frame.</summary>
    public int BodyCount => _bodyCount;

    /// <summary>Empties the recording (the storage is kept).</summary>
    public void Clear()
    {
        _first = 0;
        _count = 0;
    }

    /// <summary>Sizes the ring for <paramref name="bodyCount"/> bodies and <paramref name="capacity"/> frames; drops the frames if the shape changes.</summary>
    internal void Shape(int bodyCount, int capacity)
    {
        bodyCount = Math.Max(0, bodyCount);
        capacity = Math.Max(1, capacity);
        if (bodyCount == _bodyCount && capacity == _capacity) return;
        _bodyCount = bodyCount;
        _capacity = capacity;
        long size = (long)bodyCount * capacity;
        if (_states.Length != size) _states = new ReplayState[size];
        Clear();
    }

    /// <summary>Starts a new frame at the end, overwriting the oldest when full, and returns its states to fill.</summary>
    internal Span<ReplayState> Append()
    {
        int slot;
        if (_count < _capacity)
        {
            slot = (_first + _count) % _capacity;
            _count++;
        }
        else
        {
            slot = _first;
            _first = (_first + 1) % _capacity;
        }
        return _states.AsSpan(slot * _bodyCount, _bodyCount);
    }

    /// <summary>The states of frame <paramref name="index"/>, 0 being the oldest held.</summary>
    public ReadOnlySpan<ReplayState> this[int index]
    {
        get
        {
            if ((uint)index >= (uint)_count) throw new ArgumentOutOfRangeException(nameof(index));
            int slot = (_first + index) % _capacity;
            return _states.AsSpan(slot * _bodyCount, _bodyCount);
        }
    }
}
