namespace Engine;

/// <summary>The clocks of one running game; <see cref="Time"/> reads the running host's.</summary>
public sealed class TimeState
{
    public const float DefaultFixedStep = 1f / 120f;

    internal double _time;
    internal double _unscaledTime;
    internal double _fixedTime;
    internal double _fixedUnscaledTime;
    internal double _realtime;
    internal double _levelLoadTime;
    internal float _deltaTime;
    internal float _unscaledDeltaTime;
    internal bool _inFixedStep;
    internal int _frameCount;
    internal long _fixedStepCount;

    private float _fixedDeltaTime = DefaultFixedStep;
    internal double _fixedStep = 1.0 / 120.0;

    /// <summary>
    /// Length of a physics step. A value that is a whole fraction of a second (1/120) is kept
    /// exact in double precision, so fixed steps line up with frames over long runs.
    /// </summary>
    public float fixedDeltaTime
    {
        get => _fixedDeltaTime;
        set
        {
            if (!(value > 0f) || !float.IsFinite(value))
                throw new ArgumentOutOfRangeException(nameof(value), value, "The fixed step must be a positive number of seconds.");
            _fixedDeltaTime = value;
            double perSecond = Math.Round(1.0 / value);
            _fixedStep = Math.Abs(1.0 / value - perSecond) < 1e-3 ? 1.0 / perSecond : value;
        }
    }
    public float maximumDeltaTime = 1f / 3f;
    private float _timeScale = 1f;

    public float timeScale
    {
        get => _timeScale;
        set
        {
            if (!float.IsFinite(value) || value < 0f)
                throw new ArgumentOutOfRangeException(nameof(value), value, "Time scale must be a finite number of zero or more.");
            _timeScale = value;
        }
    }

    public long fixedStepCount => _fixedStepCount;
}
