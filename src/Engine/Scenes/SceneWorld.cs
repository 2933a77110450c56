using System.Runtime.ExceptionServices;

namespace Engine;

/// <summary>
/// Everything alive in the running game, in parts named for their job: the hierarchy of objects,
/// the lifecycle calls, the frame's call lists, destruction, scene loading and finds, plus the
/// coroutine and delayed-call schedulers. The frame loop drives it phase by phase.
/// </summary>
public sealed class SceneWorld
{
    private readonly EngineLog _log;

    internal SceneWorld(TimeState time, SceneRegistry registry, EngineLog log, bool rethrowExceptions)
    {
        Time = time;
        _log = log;
        RethrowExceptions = rethrowExceptions;
        Hierarchy = new SceneHierarchy();
        Phases = new FramePhases(this, log);
        Lifecycle = new ComponentLifecycle(this, Phases, log);
        Destruction = new Destruction(this, Lifecycle, Hierarchy, log);
        Loader = new SceneLoader(this, registry, log);
        Finder = new ObjectFinder(Hierarchy);
        Coroutines = new CoroutineScheduler(this);
        Invokes = new InvokeScheduler(this);
    }

    internal static SceneWorld? Current => GameHost.Current?.World;

    internal static SceneWorld Require()
        => Current ?? throw new InvalidOperationException("No game is running: create a GameHost first.");

    internal TimeState Time { get; }
    internal SceneHierarchy Hierarchy { get; }
    internal ComponentLifecycle Lifecycle { get; }
    internal FramePhases Phases { get; }
    internal Destruction Destruction { get; }
    internal SceneLoader Loader { get; }
    internal ObjectFinder Finder { get; }
    internal CoroutineScheduler Coroutines { get; }
    internal InvokeScheduler Invokes { get; }

    /// <summary>When true (tests), an exception thrown by a component stops the frame; otherwise it is logged and the frame goes on.</summary>
    public bool RethrowExceptions { get; set; }

    public Scene ActiveScene => Loader.ActiveScene;

    public int RootCount => Hierarchy.Count;

    public int PendingLoadFrames => Loader.PendingLoadFrames;

    public bool HasPendingLoad => Loader.HasPendingLoad;

    /// <summary>Builds objects without lifecycle calls until disposed, then awakes what was built (for tests building fixtures).</summary>
    public IDisposable BeginBuild() => Loader.BeginBuild();

    internal void ReportException(Exception e, string context)
    {
        if (RethrowExceptions) ExceptionDispatchInfo.Capture(e).Throw();
        _log.Error($"{context}: {e}");
    }

    /// <summary>Destroys every object, kept ones included, and forgets every pending call (the host is closing).</summary>
    internal void UnloadAll()
    {
        foreach (var root in Hierarchy.Snapshot()) Destruction.DestroyNow(root);
        Hierarchy.Clear();
        Phases.Clear();
        Destruction.Clear();
        Coroutines.Clear();
        Invokes.Clear();
    }
}
