namespace Engine;

/// <summary>
/// Destroying objects and components: requests wait for the end of the frame (or their delay),
/// then a game object's subtree is switched off, torn down component by component, marked and
/// unlinked. Objects outside any world (templates) are only marked and unlinked.
/// </summary>
internal sealed class Destruction
{
    private readonly List<(EngineObject Obj, double At)> _pending = new(16);
    private readonly SceneWorld _world;
    private readonly ComponentLifecycle _lifecycle;
    private readonly SceneHierarchy _hierarchy;
    private readonly EngineLog _log;

    public Destruction(SceneWorld world, ComponentLifecycle lifecycle, SceneHierarchy hierarchy, EngineLog log)
    {
        _world = world;
        _lifecycle = lifecycle;
        _hierarchy = hierarchy;
        _log = log;
    }

    public void Request(EngineObject obj, float delay)
    {
        double at = _world.Time._time + Math.Max(0f, delay);
        foreach (var (o, _) in _pending)
            if (ReferenceEquals(o, obj) && delay <= 0f) return;
        _pending.Add((obj, at));
    }

    /// <summary>Destroys everything whose time has come; run at the end of the frame.</summary>
    public void ProcessDue()
    {
        if (_pending.Count == 0) return;
        double now = _world.Time._time;
        for (int i = 0; i < _pending.Count; i++)
        {
            var (obj, at) = _pending[i];
            if (at > now) continue;
            _pending.RemoveAt(i--);
            DestroyNow(obj);
        }
    }

    /// <summary>Forgets requests for objects that are already gone (after a scene switch).</summary>
    public void DropDestroyed() => _pending.RemoveAll(static d => d.Obj.isDestroyed);

    public void Clear() => _pending.Clear();

    public void DestroyNow(EngineObject obj)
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
                _lifecycle.TearDown(c);
                c._destroyed = true;
                c.gameObject.RemoveComponentEntry(c);
                break;
            default:
                obj._destroyed = true;
                break;
        }
    }

    private void DestroyTree(GameObject go)
    {
        // Switch the subtree off first (OnDisable everywhere), then OnDestroy, then unlink.
        _lifecycle.SwitchOff(go);
        TearDownTree(go);
        if (go.transform.parent is null) _hierarchy.RemoveRoot(go);
        else go.transform.DetachFromParentForDestroy();
    }

    private void TearDownTree(GameObject go)
    {
        var comps = go._components;
        for (int i = 0; i < comps.Count; i++)
            if (!comps[i]._destroyed) _lifecycle.TearDown(comps[i]);
        var children = go.transform._children;
        for (int i = 0; i < children.Count; i++) TearDownTree(children[i].gameObject);
        for (int i = 0; i < comps.Count; i++) comps[i]._destroyed = true;
        if (!go._destroyed && ReferenceEquals(go._world, _world)) _hierarchy.CountName(go.name, -1);
        go._destroyed = true;
    }

    /// <summary>Destroys an object that belongs to no running world: no lifecycle calls, only marks and unlinks.</summary>
    public static void DestroyDetached(EngineObject obj)
    {
        if (obj is GameObject { _destroyed: false, _world: { } world } counted) world.Hierarchy.CountName(counted.name, -1);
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
}
