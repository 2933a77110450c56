using Engine.Storage;

namespace Engine;

/// <summary>
/// Owns one running game: time, scenes, objects, saved state, log, random numbers and the engine
/// systems, with a window or headless backend. A host belongs to the thread that runs it: the
/// static views (<see cref="Time"/>, <see cref="SceneManager"/>, <see cref="Prefs"/>, <see cref="Log"/>,
/// <see cref="Random"/>) and every <see cref="HostLocal{T}"/> read the host current on the calling
/// thread, so hosts on different threads run side by side. Tests drive it with <see cref="Step"/>,
/// <see cref="RunFor"/> and <see cref="RunUntil"/>.
/// </summary>
public sealed class GameHost : IDisposable
{
    [ThreadStatic] private static GameHost? _current;

    private readonly List<EngineSystem> _systems = new();
    // The systems whose Render and RenderOverlay run: all of them in the window, none headless.
    private readonly List<EngineSystem> _drawing = new();
    private readonly IHostBackend _backend;
    private bool _disposed, _disposing;

    /// <summary>The host running on the calling thread (made current by Create and by each Step, load or run), or null.</summary>
    public static GameHost? Current => _current is { _disposed: false } h ? h : null;

    internal readonly HostLocalStore Locals = new();

    public HostOptions Options { get; }
    public TimeState TimeState { get; }
    public SceneWorld World { get; }
    public FrameLoop Loop { get; }
    public SceneRegistry Scenes { get; } = new();
    public ResourceRegistry Resources { get; } = new();
    public EngineLog Log { get; }
    public PrefsStore Prefs { get; }
    public RandomSource Random { get; }
    public WallClock Clock { get; }

    /// <summary>Keys, mouse, controllers and named axes; the injection point for tests and tools.</summary>
    public Engine.Input.InputSystem Input { get; private set; } = null!;

    /// <summary>Canvases, layout, pointer and navigation events, UI drawing.</summary>
    public Engine.UI.UISystem UI { get; private set; } = null!;

    /// <summary>Extra keys for the run report (--report); components add what they know.</summary>
    public Dictionary<string, object?> Report { get; } = new(StringComparer.Ordinal);

    public bool IsHeadless => _backend.IsHeadless;

    /// <summary>The graphics card, or the headless stand-in.</summary>
    internal Rendering.IGraphicsDevice Graphics => _backend.Graphics;

    public bool ShouldClose => _quitRequested || _backend.ShouldClose;

    // Volatile: a signal handler asks from another thread.
    private volatile bool _quitRequested;

    /// <summary>Asks the main loop to stop after this frame, as closing the window does; safe from any thread.</summary>
    public void Quit() => _quitRequested = true;

    /// <summary>The drawable size in pixels now.</summary>
    public int ScreenWidth => _backend.ScreenWidth;

    public int ScreenHeight => _backend.ScreenHeight;

    public int Frames => TimeState._frameCount;

    public long PhysicsSteps => TimeState._fixedStepCount;

    /// <summary>Unscaled game seconds since the host started.</summary>
    public double GameSeconds => TimeState._unscaledTime;

    private GameHost(HostOptions options)
    {
        Options = options;
        TimeState = new TimeState { fixedDeltaTime = options.FixedStep };
        string? logFile = options.LogDirectory is null ? null : Path.Combine(options.LogDirectory, "carfootball.log");
        Log = new EngineLog(options.LogToConsole, logFile);
        Log.AttachTime(TimeState);
        foreach (var expected in options.ExpectedErrors) Log.ExpectErrors(expected);
        Random = new RandomSource(options.Seed);
        bool headless = options.Kind == HostKind.Headless;
        Clock = new WallClock(TimeState, useSystem: !headless);
        World = new SceneWorld(TimeState, Scenes, Log, options.RethrowExceptions ?? headless);
        World.Loader.SceneUnloading += OnSceneUnloading;

        _current = this;
        try
        {
            Prefs = options.DataDirectory is null
                ? PrefsStore.OpenInMemory(Log)
                : PrefsStore.Open(Path.Combine(options.DataDirectory, PrefsStore.FileName), Log);
            _backend = headless ? new HeadlessBackend(options.FrameLength, options.Width, options.Height) : new WindowBackend(options);
        }
        catch
        {
            Prefs?.Dispose();
            Log.Dispose();
            _current = null;
            throw;
        }
        Loop = new FrameLoop(TimeState, World, _systems, _drawing, _backend);
        AddEngineSystems();
    }

    // The engine's own systems, in the order the frame calls them.
    private void AddEngineSystems()
    {
        // input
        Input = AddSystem(new Engine.Input.InputSystem(this, Options.InputDevice ?? _backend.InputDevice));
        // physics
        AddSystem(new Engine.Physics.PhysicsSystem());
        // audio
        AddSystem(new Audio.AudioSystem(_backend.OpenAudio(Log)));
        AddSystem(new Tweening.TweenSystem(Options.Seed));
        // rendering
        AddSystem(new Rendering.RenderSystem());
        // UI
        UI = AddSystem(new Engine.UI.UISystem());
    }

    /// <summary>Starts a game and makes it the calling thread's current host (one left running there is current again once it is driven).</summary>
    public static GameHost Create(HostOptions options)
    {
        ArgumentNullException.ThrowIfNull(options);
        if (!(options.FrameLength > 0)) throw new ArgumentOutOfRangeException(nameof(options), "FrameLength must be positive.");
        if (!(options.FixedStep > 0)) throw new ArgumentOutOfRangeException(nameof(options), "FixedStep must be positive.");
        return new GameHost(options);
    }

    public T AddSystem<T>(T system) where T : EngineSystem
    {
        system.Host = this;
        _systems.Add(system);
        if (!_backend.IsHeadless) _drawing.Add(system);
        return system;
    }

    public T? GetSystem<T>() where T : EngineSystem
    {
        foreach (var s in _systems)
            if (s is T t) return t;
        return null;
    }

    public IReadOnlyList<EngineSystem> Systems => _systems;

    /// <summary>Loads a scene now (outside a frame) or at the end of the current frame. False for an unknown name.</summary>
    public bool LoadScene(string name)
    {
        Enter();
        if (Loop.InFrame)
        {
            if (!World.Loader.CanLoad(name)) return false;
            World.Loader.Request(name, null);
            return true;
        }
        bool loaded = World.Loader.LoadNow(name);
        FailOnLoggedErrors();
        return loaded;
    }

    /// <summary>Runs one frame.</summary>
    public void Step()
    {
        Enter();
        Loop.Step(_backend.NextFrameDelta());
        FailOnLoggedErrors();
    }

    // Tests fail on an error they did not expect; the executable's players only see it in the log.
    private void FailOnLoggedErrors()
    {
        if (Options.ErrorsFail && Log.HasUnexpectedErrors) throw new LoggedErrorException(Log.TakeUnexpectedErrors());
    }

    /// <summary>Runs frames until <paramref name="seconds"/> of unscaled game time have passed.</summary>
    public void RunFor(double seconds)
    {
        Enter();
        double end = TimeState._unscaledTime + seconds - 1e-9;
        while (TimeState._unscaledTime < end) Step();
    }

    /// <summary>
    /// Runs frames until <paramref name="condition"/> holds, which the test names in <paramref name="what"/>
    /// ("the kickoff countdown ends"); throws <see cref="TimeoutException"/> saying so after
    /// <paramref name="maxSeconds"/> of game time.
    /// </summary>
    public void RunUntil(string what, Func<bool> condition, double maxSeconds)
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(what);
        ArgumentNullException.ThrowIfNull(condition);
        Enter();
        int startFrame = Frames;
        double end = TimeState._unscaledTime + maxSeconds;
        while (!condition())
        {
            if (TimeState._unscaledTime >= end)
                throw new TimeoutException($"Timed out after {maxSeconds} s of game time waiting until {what} (frames {startFrame} to {Frames}).");
            Step();
        }
    }

    /// <summary>The window's main loop: frames until the window closes or <paramref name="seconds"/> of game time have passed.</summary>
    public void Run(double? seconds = null)
    {
        Enter();
        double end = seconds is { } s ? TimeState._unscaledTime + s - 1e-9 : double.PositiveInfinity;
        while (!ShouldClose && TimeState._unscaledTime < end) Step();
    }

    /// <summary>
    /// Saves the next frame the window presents as a PNG (directories are created). Window only;
    /// the file exists once the next <see cref="Step"/> has run.
    /// </summary>
    public void Screenshot(string path)
    {
        ThrowIfDisposed();
        ArgumentException.ThrowIfNullOrWhiteSpace(path);
        if (_backend is not WindowBackend window)
            throw new InvalidOperationException("Screenshots need the window host; a headless host draws nothing.");
        var full = Path.GetFullPath(path);
        var dir = Path.GetDirectoryName(full);
        if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
        window.RequestScreenshot(full);
    }

    private void OnSceneUnloading()
    {
        foreach (var s in _systems) s.SceneUnloaded();
    }

    private void ThrowIfDisposed() => ObjectDisposedException.ThrowIf(_disposed, this);

    // A host driven from another thread than the one that made it (a shared test fixture, say)
    // becomes that thread's current host, so the static views follow it.
    private void Enter()
    {
        ThrowIfDisposed();
        _current = this;
    }

    public void Dispose()
    {
        if (_disposed || _disposing) return;
        _disposing = true;
        var before = _current;
        _current = this;
        try
        {
            World.UnloadAll();
            for (int i = _systems.Count - 1; i >= 0; i--) _systems[i].Dispose();
            _systems.Clear();
            _backend.Dispose();
            Prefs.Dispose();
        }
        finally
        {
            _disposed = true;
            Locals.Clear();
            HostLocalStore.ClearWithoutHost();
            Log.Dispose();
            _current = ReferenceEquals(before, this) ? null : before;
            Engine.Time.ResetFallback();
            Engine.Random.ResetFallback();
        }
        // Errors logged after the last frame (an OnDestroy, say) fail the test too.
        FailOnLoggedErrors();
    }
}
