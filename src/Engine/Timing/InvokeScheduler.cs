/*
 * Keeps a list of delayed calls and fires the due ones from Run against the world's scaled time. A
 * call given by name is resolved to a delegate through the shared method cache and the per-owner
 * _bound table, then stored as an Entry. Cancelling only flags entries; Run skips them and lets
 * Compact remove and recycle them after its loop, so actions may add or cancel calls while it
 * runs.
 */
using System.Collections.Concurrent;
using System.Reflection;

namespace Engine;

/// <summary>Delayed and repeating calls (<see cref="Behaviour.Invoke(string, float)"/>), in scaled time.</summary>
internal sealed class InvokeScheduler
{
    private sealed class Entry
    {
        public required Behaviour Owner;
        public required Action Action;
        public string? Name;
        public double Due;
        /// <summary>
        /// Above 0 the call repeats at this interval; a negative value makes it a single call, and
        /// 0 is refused by Add.
        /// </summary>
        public float Repeat;
        public bool Cancelled;
    }

    /// <summary>
    /// Shared by all schedulers, hence concurrent. A null value records a failed lookup, so the
    /// search isn't repeated.
    /// </summary>
    private static readonly ConcurrentDictionary<(Type, string), MethodInfo?> Methods = new();

    private readonly SceneWorld _world;
    private readonly List<Entry> _entries = new(16);
    // Reused so that a match's repeated delayed calls allocate nothing once warmed up.
    private readonly Stack<Entry> _free = new(16);
    /// <summary>
    /// The keys and delegates keep their owner alive until ForgetBound or Clear removes them.
    /// </summary>
    private readonly Dictionary<(Behaviour, string), Action> _bound = new();

    public InvokeScheduler(SceneWorld world) => _world = world;

    public int Count => _entries.Count;

    public void Add(Behaviour owner, string methodName, float delay, float repeat)
    {
        if (_bound.TryGetValue((owner, methodName), out var bound))
        {
            Add(owner, bound, delay, repeat, methodName);
            return;
        }
        // Only parameterless instance methods match, and a private method declared in a base class
        // isn't found.
        var method = Methods.GetOrAdd((owner.GetType(), methodName), static key =>
            key.Item1.GetMethod(key.Item2, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic, Type.EmptyTypes));
        if (method is null)
        {
            Log.Error($"Trying to Invoke method: {owner.GetType().Name}.{methodName} couldn't be called.");
            return;
        }
        var action = method.CreateDelegate<Action>(owner);
        _bound[(owner, methodName)] = action;
        Add(owner, action, delay, repeat, methodName);
    }

    public void Add(Behaviour owner, Action action, float delay, float repeat) => Add(owner, action, delay, repeat, action.Method.Name);

    private void Add(Behaviour owner, Action action, float delay, float repeat, string name)
    {
        if (repeat == 0f)
        {
            Log.Error($"InvokeRepeating of {owner.GetType().Name}.{name}: the repeat rate must be above 0.");
            return;
        }
        // A negative delay counts as 0, so at time 5 a delay of -1 is due at 5.
        var due = _world.Time._time + Math.Max(0f, delay);
        if (_free.TryPop(out var e))
        {
            e.Owner = owner;
            e.Action = action;
            e.Name = name;
            e.Due = due;
            e.Repeat = repeat;
            e.Cancelled = false;
        }
        else e = new Entry { Owner = owner, Action = action, Name = name, Due = due, Repeat = repeat };
        _entries.Add(e);
    }

    /// <summary>
    /// A null name matches all calls of the owner. Flagging instead of removing keeps the indexes
    /// in Run valid.
    /// </summary>
    public void Cancel(Behaviour owner, string? name)
    {
        foreach (var e in _entries)
            if (ReferenceEquals(e.Owner, owner) && (name is null || e.Name == name)) e.Cancelled = true;
    }

    /// <summary>
    /// A single call is flagged before its action runs, so it no longer counts from inside that
    /// action.
    /// </summary>
    public bool IsInvoking(Behaviour owner, string? name)
    {
        foreach (var e in _entries)
            if (!e.Cancelled && ReferenceEquals(e.Owner, owner) && (name is null || e.Name == name)) return true;
        return false;
    }

    /// <summary>Called when the owner is destroyed: its bound methods go too, so the scene can be freed.</summary>
    public void CancelAll(Behaviour owner)
    {
        Cancel(owner, null);
        ForgetBound(owner);
    }

    /// <summary>Runs every call that is due. Calls added while running wait for the next run.</summary>
    public void Run()
    {
        // Fixing the count up front leaves out entries appended by the actions.
        int count = _entries.Count;
        if (count == 0) return;
        double now = _world.Time._time;
        bool anyRemoved = false;
        for (int i = 0; i < count; i++)
        {
            var e = _entries[i];
            if (e.Cancelled || e.Owner.isDestroyed) { e.Cancelled = true; anyRemoved = true; continue; }
            if (e.Due > now) continue;
            // Counting from the old due time keeps the rhythm. With Due 1.0, Repeat 0.5 and time
            // 2.2, the call fires once and moves to 1.5, then catches up by one call per run.
            if (e.Repeat > 0f) e.Due += e.Repeat;
            else { e.Cancelled = true; anyRemoved = true; }
            try
            {
                e.Action();
            }
            catch (Exception ex)
            {
                // A repeating call that throws stays scheduled.
                _world.ReportException(ex, $"delayed call {e.Owner.GetType().Name}.{e.Name}");
            }
        }
        if (anyRemoved) Compact();
    }

    /// <summary>
    /// Slides kept entries down in order: with the middle one of three cancelled, the third moves
    /// to slot 1 and the last slot is cut.
    /// </summary>
    private void Compact()
    {
        int kept = 0;
        for (int i = 0; i < _entries.Count; i++)
        {
            var e = _entries[i];
            if (!e.Cancelled) { _entries[kept++] = e; continue; }
            // Must come before Owner is cleared below, which stops a pooled entry from holding on
            // to the object.
            if (e.Owner.isDestroyed) ForgetBound(e.Owner);
            e.Action = null!;
            e.Owner = null!;
            _free.Push(e);
        }
        _entries.RemoveRange(kept, _entries.Count - kept);
    }

    private void ForgetBound(Behaviour owner)
    {
        if (_bound.Count == 0) return;
        // Dictionary allows Remove during enumeration in modern .NET, so no copy of the keys is
        // needed.
        foreach (var key in _bound.Keys)
            if (ReferenceEquals(key.Item1, owner)) _bound.Remove(key);
    }

    public void Clear()
    {
        _entries.Clear();
        _bound.Clear();
    }
}
