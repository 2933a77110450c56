using System.Collections;

namespace Engine;

/// <summary>A running timed sequence. Yield it from another coroutine to wait for it to finish.</summary>
public sealed class Coroutine : YieldInstruction
{
    internal readonly Behaviour _owner;
    internal readonly IEnumerator _root;
    // The routine running now, and the ones waiting for it (innermost last); most never nest.
    internal IEnumerator _top;
    internal List<IEnumerator>? _outer;
    internal WaitKind _wait;
    internal double _resumeAt;
    internal object? _waitOn;
    internal int _queuedFrame;
    internal bool _done;

    internal Coroutine(Behaviour owner, IEnumerator root)
    {
        _owner = owner;
        _root = root;
        _top = root;
    }

    /// <summary>True once the sequence has finished or was stopped.</summary>
    public bool isDone => _done;
}

internal enum WaitKind
{
    NextFrame,
    ScaledSeconds,
    RealSeconds,
    FixedStep,
    EndOfFrame,
    Until,
    While,
    Custom,
    Coroutine,
    Async,
}
