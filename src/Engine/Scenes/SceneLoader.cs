namespace Engine;

/// <summary>
/// Switching scenes: a load requested during a frame waits for its end (an asynchronous one a few
/// frames more, so a loading bar can show it moving); loading destroys every object not kept
/// across loads, builds the registered scene with lifecycle calls held back, then awakes all of it.
/// </summary>
internal sealed class SceneLoader
{
    private readonly SceneWorld _world;
    private readonly SceneRegistry _registry;
    private readonly EngineLog _log;
    private (string Name, AsyncOperation? Op)? _pending;

    public SceneLoader(SceneWorld world, SceneRegistry registry, EngineLog log)
    {
        _world = world;
        _registry = registry;
        _log = log;
    }

    public Scene ActiveScene { get; private set; }

    public event Action<Scene>? SceneLoaded;

    /// <summary>Raised after the old scene's objects are destroyed and before the new one is built.</summary>
    public event Action? SceneUnloading;

    public int PendingLoadFrames => _pending?.Op?._framesWaited ?? 0;

    public bool HasPendingLoad => _pending is not null;

    public bool CanLoad(string name)
    {
        if (_registry.Contains(name)) return true;
        _log.Error($"Scene '{name}' couldn't be loaded because it has not been registered.");
        return false;
    }

    public void Request(string name, AsyncOperation? op)
    {
        if (op is null && !CanLoad(name)) return;
        _pending = (name, op);
    }

    /// <summary>Advances a requested load; run at the end of the frame. Returns true when a new scene was built.</summary>
    public bool ProcessPending()
    {
        if (_pending is not { } load) return false;
        if (load.Op is { } op)
        {
            op._framesWaited++;
            if (op._framesWaited < 4 || !op.allowSceneActivation)
            {
                op.progress = MathF.Min(0.9f, op._framesWaited * 0.3f);
                return false;
            }
        }
        _pending = null;
        bool loaded = LoadNow(load.Name);
        load.Op?.Complete();
        return loaded;
    }

    /// <summary>Destroys every object not kept across loads and builds the named scene, awaking all of it.</summary>
    public bool LoadNow(string name)
    {
        if (!_registry.TryGet(name, out var build, out int index))
        {
            _log.Error($"Scene '{name}' couldn't be loaded because it has not been registered.");
            return false;
        }

        var world = _world;
        var old = world.Hierarchy.Snapshot();
        foreach (var root in old)
            if (!root._keptAcrossLoads) world.Destruction.DestroyNow(root);
        world.Destruction.DropDestroyed();
        SceneUnloading?.Invoke();

        ActiveScene = new Scene(name, index);
        world.Time._levelLoadTime = world.Time._time;

        int firstNew = world.Hierarchy.Count;
        world.Lifecycle.BeginBuilding();
        try
        {
            build();
        }
        finally
        {
            world.Lifecycle.EndBuilding();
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
        var roots = _world.Hierarchy.Roots;
        var fresh = roots.GetRange(firstNew, roots.Count - firstNew);
        var older = roots.GetRange(0, Math.Min(firstNew, roots.Count));
        foreach (var root in fresh) _world.Lifecycle.ActivateTree(root);
        foreach (var root in older) _world.Lifecycle.ActivateTree(root);
    }

    /// <summary>Builds objects without lifecycle calls until disposed, then awakes what was built.</summary>
    public IDisposable BeginBuild() => new BuildScope(this);

    private sealed class BuildScope : IDisposable
    {
        private readonly SceneLoader _loader;
        private readonly int _firstNew;
        private bool _done;

        public BuildScope(SceneLoader loader)
        {
            _loader = loader;
            _firstNew = loader._world.Hierarchy.Count;
            loader._world.Lifecycle.BeginBuilding();
        }

        public void Dispose()
        {
            if (_done) return;
            _done = true;
            var lifecycle = _loader._world.Lifecycle;
            lifecycle.EndBuilding();
            if (!lifecycle.Live) return;
            _loader.ActivateBuilt(_firstNew);
        }
    }
}
