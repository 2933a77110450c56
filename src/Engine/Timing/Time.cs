namespace Engine;

/// <summary>
/// The running game's time. Scaled values stop at a time scale of 0; unscaled and real time go on.
/// Inside a physics step, <see cref="deltaTime"/> is the fixed step.
/// </summary>
public static class Time
{
    // Without a host each thread keeps its own, so code run outside a game never shares one.
    [ThreadStatic] private static TimeState? _fallback;

    internal static TimeState State => GameHost.Current?.TimeState ?? (_fallback ??= new TimeState());

    public static float deltaTime
    {
        get
        {
            var s = State;
            return s._inFixedStep ? s.fixedDeltaTime : s._deltaTime;
        }
    }

    public static float unscaledDeltaTime
    {
        get
        {
            var s = State;
            return s._inFixedStep ? s.fixedDeltaTime : s._unscaledDeltaTime;
        }
    }

    public static float fixedDeltaTime
    {
        get => State.fixedDeltaTime;
        set => State.fixedDeltaTime = value;
    }

    public static float fixedUnscaledDeltaTime => State.fixedDeltaTime;

    public static float timeScale
    {
        get => State.timeScale;
        set => State.timeScale = value;
    }

    /// <summary>Scaled seconds since the game started (the fixed clock inside a physics step).</summary>
    public static float time
    {
        get
        {
            var s = State;
            return (float)(s._inFixedStep ? s._fixedTime : s._time);
        }
    }

    public static double timeAsDouble => State._inFixedStep ? State._fixedTime : State._time;

    public static float fixedTime => (float)State._fixedTime;

    public static float unscaledTime => (float)State._unscaledTime;

    /// <summary>Seconds since start-up that go on regardless of the time scale (frame-paced in the headless host).</summary>
    public static float realtimeSinceStartup => (float)State._realtime;

    public static float timeSinceLevelLoad => (float)(State._time - State._levelLoadTime);

    public static int frameCount => State._frameCount;

    public static float maximumDeltaTime
    {
        get => State.maximumDeltaTime;
        set => State.maximumDeltaTime = value;
    }

    public static bool inFixedTimeStep => State._inFixedStep;

    internal static void ResetFallback() => _fallback = null;
}
