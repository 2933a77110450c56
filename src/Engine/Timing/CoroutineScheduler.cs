/*
 * Drives coroutines by stepping their enumerators and parking each one according to the value it
 * yielded. Start runs a routine at once through Advance, which loops until a yield needs a wait
 * and then hands the coroutine to Queue. RunFrame, RunFixed and RunEndOfFrame walk the parked
 * lists, ask IsReady and call Advance again. Stopping only sets _done and drops the coroutine from
 * its owner's list; the parked entry goes at the next walk. Times and the frame count come from
 * the world, and the frame count must change between RunFrame calls for newly parked coroutines to
 * resume.
 */
using System.Collections;

namespace Engine;

/// <summary>
/// Runs coroutines. Each waiting coroutine sits on exactly one of three lists (frame, fixed step,
/// end of frame); a phase swaps its list out and walks it, so waits queued during a walk are seen
/// on the next one and nothing is allocated per frame.
/// </summary>
internal sealed class CoroutineScheduler
{
    private readonly SceneWorld _world;
    /// <summary>
    /// _frame holds every wait polled once per frame, so timers, conditions, other coroutines and
    /// async operations share it with plain one-frame waits.
    /// </summary>
    private List<Coroutine> _frame = new(64), _frameSwap = new(64);
    private List<Coroutine> _fixed = new(16), _fixedSwap = new(16);
    private List<Coroutine> _endOfFrame = new(16), _endOfFrameSwap = new(16);

    public CoroutineScheduler(SceneWorld world) => _world = world;

    /// <summary>
    /// Stopped coroutines still count until a walk drops them.
    /// </summary>
    public int Count => _frame.Count + _fixed.Count + _endOfFrame.Count;

    /// <summary>
    /// Runs the routine synchronously up to its first real wait, so the returned coroutine may
    /// already be done. An inactive or destroyed owner gets a coroutine that is done from the
    /// start, so yielding on it goes on at once.
    /// </summary>
    public Coroutine Start(Behaviour owner, IEnumerator routine)
    {
        var c = new Coroutine(owner, routine);
        if (!owner.gameObject.activeInHierarchy || owner.isDestroyed)
        {
            Log.Warning($"Coroutine couldn't be started because the game object '{owner.name}' is inactive.");
            c._done = true;
            return c;
        }
        (owner._coroutines ??= new List<Coroutine>(2)).Add(c);
        // The owner's list must hold the coroutine before this call, so that the first step can
        // already stop it through its owner.
        Advance(c);
        return c;
    }

    public void Stop(Coroutine c)
    {
        if (c._done) return;
        Finish(c);
    }

    /// <summary>
    /// Matches only the routine passed to Start, not one nested inside it. The loop goes backwards
    /// because Finish removes from the same list.
    /// </summary>
    public void Stop(Behaviour owner, IEnumerator routine)
    {
        var list = owner._coroutines;
        if (list is null) return;
        for (int i = list.Count - 1; i >= 0; i--)
            if (ReferenceEquals(list[i]._root, routine)) Finish(list[i]);
    }

    public void StopAll(Behaviour owner)
    {
        var list = owner._coroutines;
        if (list is null) return;
        for (int i = list.Count - 1; i >= 0; i--)
        {
            if (i >= list.Count) continue;
            list[i]._done = true;
        }
        list.Clear();
    }

    private static void Finish(Coroutine c)
    {
        c._done = true;
        c._owner._coroutines?.Remove(c);
    }

    /// <summary>Resumes the coroutines waiting on frame-paced conditions (after Update).</summary>
    public void RunFrame() => Walk(ref _frame, ref _frameSwap, checkFrame: true);

    /// <summary>Resumes the coroutines waiting for a physics step (after it was simulated).</summary>
    public void RunFixed() => Walk(ref _fixed, ref _fixedSwap, checkFrame: false);

    /// <summary>Resumes the coroutines waiting for the end of the frame (after drawing).</summary>
    public void RunEndOfFrame() => Walk(ref _endOfFrame, ref _endOfFrameSwap, checkFrame: false);

    /// <summary>
    /// The ref parameters are the fields themselves, so after the swap Advance and Queue add to the
    /// new live list while the old one is walked.
    /// </summary>
    private void Walk(ref List<Coroutine> live, ref List<Coroutine> swap, bool checkFrame)
    {
        if (live.Count == 0) return;
        (live, swap) = (swap, live);
        var walking = swap;
        int frame = _world.Time._frameCount;
        for (int i = 0; i < walking.Count; i++)
        {
            var c = walking[i];
            if (c._done) continue;
            // A coroutine parked during this frame is held back. One that yields null in frame 10
            // before RunFrame is kept by that walk and resumes in frame 11. Requeuing here leaves
            // _queuedFrame alone, so the wait doesn't start over.
            if ((checkFrame && c._queuedFrame == frame) || !IsReady(c))
            {
                live.Add(c);
                continue;
            }
            c._waitOn = null;
            Advance(c);
        }
        // The walked list becomes the live one at the next swap, so it has to be empty by then.
        walking.Clear();
    }

    /// <summary>
    /// The casts rely on Advance having set _waitOn to the object that matches _wait.
    /// </summary>
    private bool IsReady(Coroutine c)
    {
        var t = _world.Time;
        switch (c._wait)
        {
            case WaitKind.NextFrame:
            case WaitKind.FixedStep:
            case WaitKind.EndOfFrame:
                // Being on the walked list is the whole condition for these kinds; the frame check
                // in Walk has already delayed NextFrame.
                return true;
            case WaitKind.ScaledSeconds:
                return t._time >= c._resumeAt;
            case WaitKind.RealSeconds:
                return t._realtime >= c._resumeAt;
            case WaitKind.Until:
                return ((WaitUntil)c._waitOn!).condition();
            case WaitKind.While:
                return !((WaitWhile)c._waitOn!).condition();
            case WaitKind.Custom:
                return !((CustomYieldInstruction)c._waitOn!).keepWaiting;
            case WaitKind.Coroutine:
                // A coroutine that finishes earlier in the same walk releases its waiter in that
                // walk; if the waiter comes first, it resumes a frame later.
                return ((Coroutine)c._waitOn!)._done;
            case WaitKind.Async:
                return ((AsyncOperation)c._waitOn!).isDone;
            default:
                return true;
        }
    }

    private void Advance(Coroutine c)
    {
        while (!c._done)
        {
            var top = c._top;
            bool moved;
            try
            {
                moved = top.MoveNext();
            }
            catch (Exception e)
            {
                // An exception in a nested routine ends the whole coroutine, and the outer
                // routines aren't resumed. Setting _done also releases coroutines waiting on this
                // one.
                Finish(c);
                _world.ReportException(e, $"coroutine of {c._owner.GetType().Name} on '{c._owner.name}'");
                return;
            }
            if (c._done) return; // stopped from inside its own step
            if (!moved)
            {
                var outer = c._outer;
                if (outer is null || outer.Count == 0)
                {
                    Finish(c);
                    return;
                }
                // The nested routine has ended, so its caller resumes in this same call without
                // losing a frame.
                c._top = outer[^1];
                outer.RemoveAt(outer.Count - 1);
                continue;
            }

            switch (top.Current)
            {
                case null:
                    Queue(c, WaitKind.NextFrame, _frame);
                    return;
                case IEnumerator nested:
                    (c._outer ??= new List<IEnumerator>(2)).Add(top);
                    // The nested routine takes its first step on the next pass of the loop, with
                    // no wait in between.
                    c._top = nested;
                    continue;
                case WaitForSeconds w:
                    // At time 2.0 a wait of 1.5 gives 3.5, and the first frame walk at or past 3.5
                    // resumes it. A wait of 0 still lasts until a later frame because of
                    // _queuedFrame.
                    c._resumeAt = _world.Time._time + w.seconds;
                    Queue(c, WaitKind.ScaledSeconds, _frame);
                    return;
                case WaitForSecondsRealtime r:
                    c._resumeAt = _world.Time._realtime + r.seconds;
                    Queue(c, WaitKind.RealSeconds, _frame);
                    return;
                case WaitForFixedUpdate:
                    Queue(c, WaitKind.FixedStep, _fixed);
                    return;
                case WaitForEndOfFrame:
                    Queue(c, WaitKind.EndOfFrame, _endOfFrame);
                    return;
                case WaitUntil u:
                    if (u.condition()) continue; // already true: go on at once
                    c._waitOn = u;
                    Queue(c, WaitKind.Until, _frame);
                    return;
                case WaitWhile ww:
                    if (!ww.condition()) continue;
                    c._waitOn = ww;
                    Queue(c, WaitKind.While, _frame);
                    return;
                case CustomYieldInstruction custom:
                    if (!custom.keepWaiting) continue;
                    c._waitOn = custom;
                    Queue(c, WaitKind.Custom, _frame);
                    return;
                case Coroutine other:
                    // Waiting on a finished coroutine costs no frame.
                    if (other._done) continue;
                    c._waitOn = other;
                    Queue(c, WaitKind.Coroutine, _frame);
                    return;
                case AsyncOperation op:
                    if (op.isDone) continue;
                    c._waitOn = op;
                    Queue(c, WaitKind.Async, _frame);
                    return;
                default:
                    // A yielded value of any other type waits one frame, like null.
                    Queue(c, WaitKind.NextFrame, _frame);
                    return;
            }
        }
    }

    /// <summary>
    /// The list must be the one whose walk serves this kind of wait.
    /// </summary>
    private void Queue(Coroutine c, WaitKind kind, List<Coroutine> list)
    {
        c._wait = kind;
        c._queuedFrame = _world.Time._frameCount;
        list.Add(c);
    }

    public void Clear()
    {
        // Marking them done first lets code that still holds a coroutine see it as ended.
        foreach (var c in _frame) c._done = true;
        foreach (var c in _fixed) c._done = true;
        foreach (var c in _endOfFrame) c._done = true;
        _frame.Clear(); _fixed.Clear(); _endOfFrame.Clear();
    }
}
