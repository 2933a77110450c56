using System.Runtime.ExceptionServices;

namespace Engine;

/// <summary>
/// Everything alive in the running game: the scene's objects, the frame's call lists, the
/// schedulers, deferred destroys and scene loads. The frame loop drives it phase by phase.
/// </summary>
public sealed class SceneWorld
{
    private readonly List<GameObject> _roots = new(64);
    private readonly BehaviourList _update = new(), _fixed = new(), _late = new(), _gui = new();
    private readonly List<Behaviour> _pendingStart = new(32);
    private readonly List<(EngineObject Obj, double At)> _pendingDestroy = new(16);
    private readonly SceneRegistry _registry;
    private readonly EngineLog _log;
    private int _building;
    private (string Name, AsyncOperation? Op)? _pendingLoad;

    // How many of this world's undestroyed objects carry each name: a name nobody has needs no search.
    private readonly Dictionary<string, int> _names = new(StringComparer.Ordinal);

    internal SceneWorld(TimeState time, SceneRegistry registry, EngineLog log, bool rethrowExceptions)
    {
        Time = time;
        _registry = registry;
        _log = log;
        RethrowExceptions = rethrowExceptions;
        Coroutines = new CoroutineScheduler(this);
        Invokes = new InvokeScheduler(this);
    }

    internal static SceneWorld? Current => GameHost.Current?.World;

    internal static SceneWorld Require()
        => Current ?? throw new InvalidOperationException("No game is running: create a GameHost first.");

    internal TimeState Time { get; }
    internal CoroutineScheduler Coroutines { get; }
    internal InvokeScheduler Invokes { get; }

    /// <summary>When true (tests), an exception thrown by a component stops the frame; otherwise it is logged and the frame goes on.</summary>
    public bool RethrowExceptions { get; set; }

    public Scene ActiveScene { get; private set; }

    internal event Action<Scene>? SceneLoaded;

    /// <summary>Raised after the old scene's objects are destroyed and before the new one is built.</summary>
    internal event Action? SceneUnloading;

    private bool Live => _building == 0;

    public int RootCount => _roots.Count;

    public int PendingLoadFrames => _pendingLoad?.Op?._framesWaited ?? 0;

    public bool HasPendingLoad => _pendingLoad is not null;

    internal GameObject[] RootsSnapshot() => _roots.ToArray();

    // ---- hierarchy ---------------------------------------------------------------------------

    internal void AddRoot(GameObject go)
    {
        if (!_roots.Contains(go)) _roots.Add(go);
    }

    internal void RemoveRoot(GameObject go) => _roots.Remove(go);

    internal bool IsRoot(GameObject go) => _roots.Contains(go);

    internal int RootIndex(GameObject go) => _roots.IndexOf(go);

    internal void SetRootIndex(GameObject go, int index)
    {
        if (!_roots.Remove(go)) return;
        _roots.Insert(Math.Clamp(index, 0, _roots.Count), go);
    }

    internal static void MoveTree(GameObject go, SceneWorld? world)
    {
        if (!go._destroyed && !ReferenceEquals(go._world, world))
        {
            go._world?.CountName(go.name, -1);
            world?.CountName(go.name, 1);
        }
        go._world = world;
        var children = go.transform._children;
        for (int i = 0; i < children.Count; i++) MoveTree(children[i].gameObject, world);
    }

    internal void CountName(string? name, int delta)
    {
        if (name is null) return;
        _names.TryGetValue(name, out int n);
        n += delta;
        if (n > 0) _names[name] = n;
        else _names.Remove(name);
    }

    internal void OnObjectCreated(GameObject go)
    {
        var p = go.transform.parent;
        go._activeInHierarchy = go.activeSelf && (p is null || p.gameObject._activeInHierarchy);
    }

    // ---- activation and lifecycle -----------------------------------------------------------

    /// <summary>Recomputes whether <paramref name="go"/> and its subtree are active, with the enable and disable calls that follow.</summary>
    internal void RefreshActive(GameObject go)
    {
        var p = go.transform.parent;
        bool parentActive = p is null ? go._world is not null : p.gameObject._activeInHierarchy;
        Apply(go, parentActive);
    }

    /// <summary>Recomputes the active flags of a template's subtree; templates get no lifecycle calls.</summary>
    internal static void RefreshTemplateActive(GameObject go, bool parentActive)
    {
        go._activeInHierarchy = parentActive && go.activeSelf;
        var children = go.transform._children;
        for (int i = 0; i < children.Count; i++) RefreshTemplateActive(children[i].gameObject, go._activeInHierarchy);
    }

    private void Apply(GameObject go, bool parentActive)
    {
        bool now = parentActive && go.activeSelf && !go._destroyed;
        if (now == go._activeInHierarchy) return;
        go._activeInHierarchy = now;
        if (Live)
        {
            if (now) ActivateComponents(go);
            else DeactivateComponents(go);
        }
        var children = go.transform._children;
        for (int i = 0; i < children.Count; i++)
            Apply(children[i].gameObject, go._activeInHierarchy);
    }

    /// <summary>Awake and enable every component of an active subtree that has not had them yet.</summary>
    internal void ActivateTree(GameObject go)
    {
        if (!Live || !go._activeInHierarchy || go._destroyed) return;
        ActivateComponents(go);
        var children = go.transform._children;
        for (int i = 0; i < children.Count; i++) ActivateTree(children[i].gameObject);
    }

    private void ActivateComponents(GameObject go)
    {
        var comps = go._components;
        for (int i = 0; i < comps.Count; i++)
        {
            if (!go._activeInHierarchy) return; // an Awake or OnEnable switched the object off
            var c = comps[i];
            if (c._destroyed) continue;
            if (!c._awoken)
            {
                c._awoken = true;
                Call(c, static x => x.Awake(), "Awake");
                if (!go._activeInHierarchy) return;
            }
            if (!c._enableCalled && (c is not Behaviour b || b.enabled)) EnableComponent(c);
        }
    }

    private void DeactivateComponents(GameObject go)
    {
        var comps = go._components;
        for (int i = 0; i < comps.Count; i++)
        {
            var c = comps[i];
            if (c._enableCalled) DisableComponent(c);
            if (c is Behaviour b) Coroutines.StopAll(b);
        }
    }

    private void EnableComponent(Component c)
    {
        c._enableCalled = true;
        if (c is Behaviour b)
        {
            if (b._callbacks == 0) b._callbacks = BehaviourCallbackTable.For(b.GetType());
            if ((b._callbacks & BehaviourCallbacks.Update) != 0) _update.Add(b);
            if ((b._callbacks & BehaviourCallbacks.FixedUpdate) != 0) _fixed.Add(b);
            if ((b._callbacks & BehaviourCallbacks.LateUpdate) != 0) _late.Add(b);
            if ((b._callbacks & BehaviourCallbacks.OnGUI) != 0) _gui.Add(b);
            if (!b._started) _pendingStart.Add(b);
        }
        Call(c, static x => x.OnEnable(), "OnEnable");
    }

    private void DisableComponent(Component c)
    {
        c._enableCalled = false;
        if (c is Behaviour b)
        {
            var f = b._callbacks;
            if ((f & BehaviourCallbacks.Update) != 0) _update.Remove(b);
            if ((f & BehaviourCallbacks.FixedUpdate) != 0) _fixed.Remove(b);
            if ((f & BehaviourCallbacks.LateUpdate) != 0) _late.Remove(b);
            if ((f & BehaviourCallbacks.OnGUI) != 0) _gui.Remove(b);
        }
        Call(c, static x => x.OnDisable(), "OnDisable");
    }

    internal void OnComponentAdded(Component c)
    {
        var go = c.gameObject;
        if (!Live || !go._activeInHierarchy) return;
        c._awoken = true;
        Call(c, static x => x.Awake(), "Awake");
        if (go._activeInHierarchy && !c._destroyed && !c._enableCalled && (c is not Behaviour b || b.enabled)) EnableComponent(c);
    }

    internal void OnBehaviourEnabledChanged(Behaviour b)
    {
        if (!Live || b._destroyed || !b.gameObject._activeInHierarchy || b.gameObject._world != this) return;
        if (b.enabled && !b._enableCalled)
        {
            if (!b._awoken)
            {
                b._awoken = true;
                Call(b, static x => x.Awake(), "Awake");
            }
            if (b.enabled && !b._enableCalled && b.gameObject._activeInHierarchy) EnableComponent(b);
        }
        else if (!b.enabled && b._enableCalled)
        {
            DisableComponent(b);
        }
    }

    private void Call(Component c, Action<Component> call, string what)
    {
        try
        {
            call(c);
        }
        catch (Exception e) when (!RethrowExceptions)
        {
            _log.Error($"{what} of {c.GetType().Name} on '{c.name}': {e}");
        }
    }

    internal void ReportException(Exception e, string context)
    {
        if (RethrowExceptions) ExceptionDispatchInfo.Capture(e).Throw();
        _log.Error($"{context}: {e}");
    }

    // ---- frame phases -----------------------------------------------------------------------

    /// <summary>Calls Start on every enabled behaviour that has not started yet (including ones enabled by those calls).</summary>
    internal void RunPendingStarts()
    {
        for (int i = 0; i < _pendingStart.Count; i++)
        {
            var b = _pendingStart[i];
            if (b._started || !b.isActiveAndEnabled || b.gameObject._world != this) continue;
            b._started = true;
            try
            {
                b.Start();
            }
            catch (Exception e) when (!RethrowExceptions)
            {
                _log.Error($"Start of {b.GetType().Name} on '{b.name}': {e}");
            }
        }
        _pendingStart.Clear();
    }

    internal void RunFixedUpdate() => Walk(_fixed, BehaviourCallbacks.FixedUpdate);

    internal void RunUpdate() => Walk(_update, BehaviourCallbacks.Update);

    internal void RunLateUpdate() => Walk(_late, BehaviourCallbacks.LateUpdate);

    internal void RunOnGUI() => Walk(_gui, BehaviourCallbacks.OnGUI);

    private void Walk(BehaviourList list, BehaviourCallbacks which)
    {
        list.BeginWalk();
        try
        {
            for (int i = 0; i < list.Count; i++)
            {
                var b = list[i];
                if (b is null || !b._started) continue;
                try
                {
                    switch (which)
                    {
                        case BehaviourCallbacks.Update: b.Update(); break;
                        case BehaviourCallbacks.FixedUpdate: b.FixedUpdate(); break;
                        case BehaviourCallbacks.LateUpdate: b.LateUpdate(); break;
                        default: b.OnGUI(); break;
                    }
                }
                catch (Exception e) when (!RethrowExceptions)
                {
                    _log.Error($"{which} of {b.GetType().Name} on '{b.name}': {e}");
                }
            }
        }
        finally
        {
            list.EndWalk();
        }
    }

    // ---- destruction ------------------------------------------------------------------------

    internal void Destroy(EngineObject obj, float delay)
    {
        double at = Time._time + Math.Max(0f, delay);
        foreach (var (o, _) in _pendingDestroy)
            if (ReferenceEquals(o, obj) && delay <= 0f) return;
        _pendingDestroy.Add((obj, at));
    }

    /// <summary>Destroys everything whose time has come; run at the end of the frame.</summary>
    internal void ProcessDestroys()
    {
        if (_pendingDestroy.Count == 0) return;
        double now = Time._time;
        for (int i = 0; i < _pendingDestroy.Count; i++)
        {
            var (obj, at) = _pendingDestroy[i];
            if (at > now) continue;
            _pendingDestroy.RemoveAt(i--);
            DestroyNow(obj);
        }
    }

    internal void DestroyNow(EngineObject obj)
    {
        if (obj._destroyed) return;
        switch (obj)
        {
            case GameObject go:
                DestroyTree(go);
                break;
            case Transform t:
                _log.Error($"Destroying the transform of '{t.name}' is not allowed; destroy its game object instead.");
                break;
            case Component c:
                DestroyComponent(c);
                break;
            default:
                obj._destroyed = true;
                break;
        }
    }

    private void DestroyComponent(Component c)
    {
        if (c._enableCalled) DisableComponent(c);
        if (c is Behaviour b)
        {
            Coroutines.StopAll(b);
            Invokes.CancelAll(b);
        }
        if (c._awoken) Call(c, static x => x.OnDestroy(), "OnDestroy");
        c._destroyed = true;
        c.gameObject.RemoveComponentEntry(c);
    }

    private void DestroyTree(GameObject go)
    {
        // Switch the subtree off first (OnDisable everywhere), then OnDestroy, then unlink.
        if (go._activeInHierarchy)
        {
            go._activeInHierarchy = false;
            DeactivateComponents(go);
            var children = go.transform._children;
            for (int i = 0; i < children.Count; i++) Apply(children[i].gameObject, false);
        }
        FinishDestroy(go);
        if (go.transform.parent is null) _roots.Remove(go);
        else go.transform.DetachFromParentForDestroy();
    }

    private void FinishDestroy(GameObject go)
    {
        var comps = go._components;
        for (int i = 0; i < comps.Count; i++)
        {
            var c = comps[i];
            if (c._destroyed) continue;
            if (c._enableCalled) DisableComponent(c);
            if (c is Behaviour b)
            {
                Coroutines.StopAll(b);
                Invokes.CancelAll(b);
            }
            if (c._awoken) Call(c, static x => x.OnDestroy(), "OnDestroy");
        }
        var children = go.transform._children;
        for (int i = 0; i < children.Count; i++) FinishDestroy(children[i].gameObject);
        for (int i = 0; i < comps.Count; i++) comps[i]._destroyed = true;
        if (!go._destroyed && ReferenceEquals(go._world, this)) CountName(go.name, -1);
        go._destroyed = true;
    }

    internal static void DestroyDetached(EngineObject obj)
    {
        if (obj is GameObject { _destroyed: false, _world: { } world } counted) world.CountName(counted.name, -1);
        obj._destroyed = true;
        if (obj is GameObject go)
        {
            foreach (var c in go._components) c._destroyed = true;
            foreach (var child in go.transform._children.ToArray()) DestroyDetached(child.gameObject);
            go.transform.DetachFromParentForDestroy();
        }
        else if (obj is Component c and not Transform)
        {
            c.gameObject.RemoveComponentEntry(c);
        }
    }

    // ---- scenes ----------------------------------------------------------------------------

    internal bool CanLoad(string name)
    {
        if (_registry.Contains(name)) return true;
        _log.Error($"Scene '{name}' couldn't be loaded because it has not been registered.");
        return false;
    }

    internal void RequestLoad(string name, AsyncOperation? op)
    {
        if (op is null && !CanLoad(name)) return;
        _pendingLoad = (name, op);
    }

    /// <summary>Advances a requested load; run at the end of the frame. Returns true when a new scene was built.</summary>
    internal bool ProcessPendingLoad()
    {
        if (_pendingLoad is not { } load) return false;
        if (load.Op is { } op)
        {
            // Spread an asynchronous load over a few frames so a loading bar can show it moving.
            op._framesWaited++;
            if (op._framesWaited < 4 || !op.allowSceneActivation)
            {
                op.progress = MathF.Min(0.9f, op._framesWaited * 0.3f);
                return false;
            }
        }
        _pendingLoad = null;
        bool loaded = LoadNow(load.Name);
        load.Op?.Complete();
        return loaded;
    }

    /// <summary>Destroys every object not kept across loads and builds the named scene, awaking all of it.</summary>
    internal bool LoadNow(string name)
    {
        if (!_registry.TryGet(name, out var build, out int index))
        {
            _log.Error($"Scene '{name}' couldn't be loaded because it has not been registered.");
            return false;
        }

        var old = _roots.ToArray();
        foreach (var root in old)
            if (!root._keptAcrossLoads) DestroyNow(root);
        _pendingDestroy.RemoveAll(static d => d.Obj.isDestroyed);
        SceneUnloading?.Invoke();

        ActiveScene = new Scene(name, index);
        Time._levelLoadTime = Time._time;

        int firstNew = _roots.Count;
        _building++;
        try
        {
            build();
        }
        finally
        {
            _building--;
        }

        // Awake and enable all of the new scene, in hierarchy order.
        ActivateBuilt(firstNew);
        SceneLoaded?.Invoke(ActiveScene);
        return true;
    }

    /// <summary>
    /// Awakes what a build made: the new roots in hierarchy order, then anything the build hung
    /// under objects that were already there (kept objects); components already awake are left alone.
    /// </summary>
    private void ActivateBuilt(int firstNew)
    {
        var fresh = _roots.GetRange(firstNew, _roots.Count - firstNew);
        var older = _roots.GetRange(0, Math.Min(firstNew, _roots.Count));
        foreach (var root in fresh) ActivateTree(root);
        foreach (var root in older) ActivateTree(root);
    }

    internal void UnloadAll()
    {
        foreach (var root in _roots.ToArray()) DestroyNow(root);
        _roots.Clear();
        _update.Clear(); _fixed.Clear(); _late.Clear(); _gui.Clear();
        _pendingStart.Clear();
        _pendingDestroy.Clear();
        Coroutines.Clear();
        Invokes.Clear();
    }

    /// <summary>Builds objects without lifecycle calls until disposed, then awakes what was built (for tests building fixtures).</summary>
    public IDisposable BeginBuild() => new BuildScope(this);

    private sealed class BuildScope : IDisposable
    {
        private readonly SceneWorld _world;
        private readonly int _firstNew;
        private bool _done;

        public BuildScope(SceneWorld world)
        {
            _world = world;
            _firstNew = world._roots.Count;
            world._building++;
        }

        public void Dispose()
        {
            if (_done) return;
            _done = true;
            _world._building--;
            if (!_world.Live) return;
            _world.ActivateBuilt(_firstNew);
        }
    }

    // ---- finds -------------------------------------------------------------------------------

    internal GameObject? FindWithTag(string tag)
    {
        for (int i = 0; i < _roots.Count; i++)
        {
            var found = FindWithTag(_roots[i], tag);
            if (found is not null) return found;
        }
        return null;
    }

    private static GameObject? FindWithTag(GameObject go, string tag)
    {
        if (!go._activeInHierarchy) return null;
        if (go.CompareTag(tag)) return go;
        var children = go.transform._children;
        for (int i = 0; i < children.Count; i++)
        {
            var found = FindWithTag(children[i].gameObject, tag);
            if (found is not null) return found;
        }
        return null;
    }

    internal void FindAllWithTag(string tag, List<GameObject> into)
    {
        for (int i = 0; i < _roots.Count; i++) CollectTag(_roots[i], tag, into);
    }

    private static void CollectTag(GameObject go, string tag, List<GameObject> into)
    {
        if (!go._activeInHierarchy) return;
        if (go.CompareTag(tag)) into.Add(go);
        var children = go.transform._children;
        for (int i = 0; i < children.Count; i++) CollectTag(children[i].gameObject, tag, into);
    }

    internal GameObject? FindByName(string name)
    {
        if (name.Contains('/'))
        {
            var parts = name.TrimStart('/').Split('/', 2);
            foreach (var root in _roots)
            {
                if (root._activeInHierarchy && root.name == parts[0])
                {
                    var t = parts.Length == 1 ? root.transform : root.transform.Find(parts[1]);
                    if (t is not null && t.gameObject._activeInHierarchy) return t.gameObject;
                }
            }
            return null;
        }
        if (!_names.ContainsKey(name)) return null;
        foreach (var root in _roots)
        {
            var found = FindName(root, name);
            if (found is not null) return found;
        }
        return null;
    }

    private static GameObject? FindName(GameObject go, string name)
    {
        if (!go._activeInHierarchy) return null;
        if (go.name == name) return go;
        foreach (var child in go.transform._children)
        {
            var found = FindName(child.gameObject, name);
            if (found is not null) return found;
        }
        return null;
    }

    internal T? FindFirst<T>(bool includeInactive) where T : class
    {
        foreach (var root in _roots)
        {
            var c = root.GetComponentInChildren<T>(includeInactive);
            if (c is not null) return c;
        }
        return null;
    }

    internal void FindAll<T>(List<T> into, bool includeInactive) where T : class
    {
        for (int i = 0; i < _roots.Count; i++) _roots[i].CollectInChildren(into, includeInactive);
    }
}
