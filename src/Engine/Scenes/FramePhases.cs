namespace Engine;

/// <summary>
/// The frame's call lists: the enabled behaviours that override Update, FixedUpdate, LateUpdate or
/// OnGUI, and those still waiting for Start. Lists are walked by index; changes made during a walk
/// take effect after it. An exception from one behaviour is logged (or rethrown in tests) and the
/// walk goes on.
/// </summary>
internal sealed class FramePhases
{
    private readonly BehaviourList _update = new(), _fixed = new(), _late = new(), _gui = new();
    private readonly List<Behaviour> _pendingStart = new(32);
    private readonly SceneWorld _world;
    private readonly EngineLog _log;

    public FramePhases(SceneWorld world, EngineLog log)
    {
        _world = world;
        _log = log;
    }

    /// <summary>An enabled behaviour joins the lists of the callbacks it overrides, and waits for Start if it has not started.</summary>
    public void Add(Behaviour b)
    {
        if (b._callbacks == 0) b._callbacks = BehaviourCallbackTable.For(b.GetType());
        if ((b._callbacks & BehaviourCallbacks.Update) != 0) _update.Add(b);
        if ((b._callbacks & BehaviourCallbacks.FixedUpdate) != 0) _fixed.Add(b);
        if ((b._callbacks & BehaviourCallbacks.LateUpdate) != 0) _late.Add(b);
        if ((b._callbacks & BehaviourCallbacks.OnGUI) != 0) _gui.Add(b);
        if (!b._started) _pendingStart.Add(b);
    }

    public void Remove(Behaviour b)
    {
        var f = b._callbacks;
        if ((f & BehaviourCallbacks.Update) != 0) _update.Remove(b);
        if ((f & BehaviourCallbacks.FixedUpdate) != 0) _fixed.Remove(b);
        if ((f & BehaviourCallbacks.LateUpdate) != 0) _late.Remove(b);
        if ((f & BehaviourCallbacks.OnGUI) != 0) _gui.Remove(b);
    }

    public void Clear()
    {
        _update.Clear(); _fixed.Clear(); _late.Clear(); _gui.Clear();
        _pendingStart.Clear();
    }

    /// <summary>Calls Start on every enabled behaviour that has not started yet (including ones enabled by those calls).</summary>
    public void RunPendingStarts()
    {
        for (int i = 0; i < _pendingStart.Count; i++)
        {
            var b = _pendingStart[i];
            if (b._started || !b.isActiveAndEnabled || b.gameObject._world != _world) continue;
            b._started = true;
            try
            {
                b.Start();
            }
            catch (Exception e) when (!_world.RethrowExceptions)
            {
                _log.Error($"Start of {b.GetType().Name} on '{b.name}': {e}");
            }
        }
        _pendingStart.Clear();
    }

    public void RunFixedUpdate() => Walk(_fixed, BehaviourCallbacks.FixedUpdate);

    public void RunUpdate() => Walk(_update, BehaviourCallbacks.Update);

    public void RunLateUpdate() => Walk(_late, BehaviourCallbacks.LateUpdate);

    public void RunOnGUI() => Walk(_gui, BehaviourCallbacks.OnGUI);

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
                catch (Exception e) when (!_world.RethrowExceptions)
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
}
