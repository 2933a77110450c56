/*
 * Advances the shared clocks and then drives the world and the engine systems through a single
 * frame. Step guards against re-entry and hands over to RunFrame, which updates the time state
 * first because everything called later reads it. Fixed time then catches up with scaled time in
 * whole steps, and any remainder carries over to later frames.
 */
namespace Engine;

/// <summary>
/// One frame, in this order: input, zero or more fixed steps (FixedUpdate, physics, messages,
/// fixed-step waits), Update, coroutines and delayed calls, LateUpdate, drawing (cameras, UI,
/// OnGUI), end-of-frame waits, deferred destroys and scene switches. The window and the headless
/// host both run exactly this.
/// </summary>
public sealed class FrameLoop
{
    private readonly TimeState _time;
    private readonly SceneWorld _world;
    /// <summary>
    /// The host's own live lists: systems it adds later show up here, and the index loops below
    /// tolerate an addition in mid-frame, where foreach would throw.
    /// </summary>
    private readonly List<EngineSystem> _systems;
    private readonly List<EngineSystem> _drawing;
    private readonly IHostBackend _backend;
    private bool _inFrame;

    internal FrameLoop(TimeState time, SceneWorld world, List<EngineSystem> systems, List<EngineSystem> drawing, IHostBackend backend)
    {
        _time = time;
        _world = world;
        _systems = systems;
        _drawing = drawing;
        _backend = backend;
    }

    public bool InFrame => _inFrame;

    /// <summary>Runs one frame covering <paramref name="unscaledDelta"/> seconds.</summary>
    public void Step(double unscaledDelta)
    {
        if (_inFrame) throw new InvalidOperationException("A frame cannot be stepped from inside a frame.");
        _inFrame = true;
        try
        {
            RunFrame(unscaledDelta);
        }
        finally
        {
            // Reset here as well, since an exception in a fixed step skips the reset in the loop;
            // the next Step can then run.
            _time._inFixedStep = false;
            _inFrame = false;
        }
    }

    private void RunFrame(double unscaledDelta)
    {
        var t = _time;
        var systems = _systems;
        t._frameCount++;
        t._unscaledDeltaTime = (float)unscaledDelta;
        t._unscaledTime += unscaledDelta;
        t._realtime = _backend.Realtime;
        // Only scaled time is capped, which also bounds the fixed steps after a long stall. With a
        // cap of 0.1 and a scale of 0.5, a 0.5 s frame adds 0.05 s.
        double scaled = Math.Min(unscaledDelta, t.maximumDeltaTime) * t.timeScale;
        t._deltaTime = (float)scaled;
        t._time += scaled;

        for (int i = 0; i < systems.Count; i++) systems[i].BeginFrame();

        _world.Phases.RunPendingStarts();

        double step = t._fixedStep;
        // The tolerance keeps rounding from delaying a due step. With a step of 0.02, a first
        // frame of 0.05 s runs two steps and leaves 0.01 s over.
        while (t._time - t._fixedTime >= step - 1e-9)
        {
            t._fixedTime += step;
            t._fixedUnscaledTime += step;
            t._fixedStepCount++;
            t._inFixedStep = true;
            _world.Phases.RunFixedUpdate();
            for (int i = 0; i < systems.Count; i++) systems[i].FixedStep(t.fixedDeltaTime);
            _world.Coroutines.RunFixed();
            t._inFixedStep = false;
        }
        for (int i = 0; i < systems.Count; i++) systems[i].AfterFixedSteps();

        // Run again so that starts queued during the fixed steps happen before Update.
        _world.Phases.RunPendingStarts();
        _world.Phases.RunUpdate();
        _world.Coroutines.RunFrame();
        _world.Invokes.Run();
        _world.Phases.RunLateUpdate();

        for (int i = 0; i < systems.Count; i++) systems[i].PreRender();
        _backend.BeginDraw();
        var drawing = _drawing;
        for (int i = 0; i < drawing.Count; i++) drawing[i].Render();
        _world.Phases.RunOnGUI();
        for (int i = 0; i < drawing.Count; i++) drawing[i].RenderOverlay();
        _backend.EndDraw();

        _world.Coroutines.RunEndOfFrame();
        _world.Destruction.ProcessDue();
        _world.Loader.ProcessPending();
        for (int i = 0; i < systems.Count; i++) systems[i].EndFrame();
    }
}
