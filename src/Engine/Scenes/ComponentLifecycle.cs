namespace Engine;

/// <summary>
/// Awake, OnEnable, OnDisable and OnDestroy as objects are switched on and off, components are
/// added, enabled or torn down. While a scene or fixture is being built the calls wait, and the
/// build's end awakes everything at once in hierarchy order.
/// </summary>
internal sealed class ComponentLifecycle
{
    private readonly SceneWorld _world;
    private readonly FramePhases _phases;
    private readonly EngineLog _log;
    private int _building;

    public ComponentLifecycle(SceneWorld world, FramePhases phases, EngineLog log)
    {
        _world = world;
        _phases = phases;
        _log = log;
    }

    /// <summary>False while something is being built: lifecycle calls wait for the build's end.</summary>
    public bool Live => _building == 0;

    public void BeginBuilding() => _building++;

    public void EndBuilding() => _building--;

    public void OnObjectCreated(GameObject go)
    {
        var p = go.transform.parent;
        go._activeInHierarchy = go.activeSelf && (p is null || p.gameObject._activeInHierarchy);
    }

    /// <summary>Recomputes whether <paramref name="go"/> and its subtree are active, with the enable and disable calls that follow.</summary>
    public void RefreshActive(GameObject go)
    {
        var p = go.transform.parent;
        bool parentActive = p is null ? go._world is not null : p.gameObject._activeInHierarchy;
        Apply(go, parentActive);
    }

    /// <summary>Recomputes the active flags of a template's subtree; templates get no lifecycle calls.</summary>
    public static void RefreshTemplateActive(GameObject go, bool parentActive)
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

    /// <summary>Switches an active subtree off for good (OnDisable everywhere), the first step of destroying it.</summary>
    public void SwitchOff(GameObject go)
    {
        if (!go._activeInHierarchy) return;
        go._activeInHierarchy = false;
        DeactivateComponents(go);
        var children = go.transform._children;
        for (int i = 0; i < children.Count; i++) Apply(children[i].gameObject, false);
    }

    /// <summary>Awake and enable every component of an active subtree that has not had them yet.</summary>
    public void ActivateTree(GameObject go)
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
            if (c is Behaviour b) _world.Coroutines.StopAll(b);
        }
    }

    private void EnableComponent(Component c)
    {
        c._enableCalled = true;
        if (c is Behaviour b) _phases.Add(b);
        Call(c, static x => x.OnEnable(), "OnEnable");
    }

    private void DisableComponent(Component c)
    {
        c._enableCalled = false;
        if (c is Behaviour b) _phases.Remove(b);
        Call(c, static x => x.OnDisable(), "OnDisable");
    }

    public void OnComponentAdded(Component c)
    {
        var go = c.gameObject;
        if (!Live || !go._activeInHierarchy) return;
        c._awoken = true;
        Call(c, static x => x.Awake(), "Awake");
        if (go._activeInHierarchy && !c._destroyed && !c._enableCalled && (c is not Behaviour b || b.enabled)) EnableComponent(c);
    }

    public void OnBehaviourEnabledChanged(Behaviour b)
    {
        if (!Live || b._destroyed || !b.gameObject._activeInHierarchy || b.gameObject._world != _world) return;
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

    /// <summary>
    /// The one way a component ends: disabled if it was enabled, its coroutines and delayed calls
    /// stopped, then OnDestroy if it ever woke. Marking it destroyed is the caller's part.
    /// </summary>
    public void TearDown(Component c)
    {
        if (c._enableCalled) DisableComponent(c);
        if (c is Behaviour b)
        {
            _world.Coroutines.StopAll(b);
            _world.Invokes.CancelAll(b);
        }
        if (c._awoken) Call(c, static x => x.OnDestroy(), "OnDestroy");
    }

    private void Call(Component c, Action<Component> call, string what)
    {
        try
        {
            call(c);
        }
        catch (Exception e) when (!_world.RethrowExceptions)
        {
            _log.Error($"{what} of {c.GetType().Name} on '{c.name}': {e}");
        }
    }
}
