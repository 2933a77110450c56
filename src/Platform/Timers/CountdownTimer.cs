using Engine.UI;

namespace CarFootball.Platform.Timers;

/// <summary>
/// A match or drill clock. It counts in scaled time, so it stands still while the game is paused,
/// fires each of its <see cref="timeEvents"/> once per run when the clock passes the event's time,
/// and calls <see cref="timesUpAction"/> once when a bounded run ends.
/// </summary>
public sealed class CountdownTimer : Behaviour
{
    public enum TimerState
    {
        Disabled = 0,
        Counting = 1,
    }

    public enum CountDirection
    {
        /// <summary>From the start time down to zero, then time is up.</summary>
        CountDown = 0,

        /// <summary>From the start time up to <see cref="countUpLimit"/>, then time is up.</summary>
        CountUp = 1,

        /// <summary>From the start time up, without end.</summary>
        CountUpInfinite = 2,
    }

    public TimerState timerState = TimerState.Disabled;

    public CountDirection countDirection = CountDirection.CountDown;

    /// <summary>Where a bounded count-up stops, in seconds.</summary>
    public float countUpLimit = ClockText.MaxSeconds;

    /// <summary>Whether the clock shows its "mm:ss" text.</summary>
    public bool showText = true;

    /// <summary>The default display: the clock writes its "mm:ss" here and hides it with <see cref="showText"/> off.</summary>
    public Text? timerText;

    public List<TimeEvent> timeEvents = new();

    public Action? timesUpAction;

    private float _startTime = 180f;
    private float _currentTime = 180f;
    private bool _timeUp;

    /// <summary>The reading a run starts from. Setting it also sets the clock to that reading.</summary>
    public float startTime
    {
        get => _startTime;
        set
        {
            _startTime = MathF.Max(0f, value);
            _currentTime = _startTime;
        }
    }

    /// <summary>The clock's reading in seconds: seconds left when counting down, seconds gone when counting up.</summary>
    public float currentTime => _currentTime;

    /// <summary>Set once a bounded run has reached its end; cleared by <see cref="Restart"/>.</summary>
    public bool isTimeUp => _timeUp;

    /// <summary>The reading as "mm:ss" (whole seconds left rounded up when counting down, so 00:00 means time is up).</summary>
    public string text => ClockText.Format(countDirection == CountDirection.CountDown
        ? (int)MathF.Ceiling(_currentTime - ReadingSlack)
        : (int)MathF.Floor(_currentTime + ReadingSlack));

    // Summed frame times drift a little below whole seconds; the display should not.
    private const float ReadingSlack = 0.001f;

    /// <summary>The text to draw, or null while the display is hidden.</summary>
    public string? displayText => showText ? text : null;

    public bool isCounting => timerState == TimerState.Counting;

    /// <summary>Starts a new run from the start time: every event may fire again and the clock counts.</summary>
    public void Restart()
    {
        _currentTime = _startTime;
        _timeUp = false;
        for (int i = 0; i < timeEvents.Count; i++) timeEvents[i].triggered = false;
        timerState = TimerState.Counting;
    }

    protected override void Update()
    {
        if (timerState == TimerState.Counting && !_timeUp) Advance(Time.deltaTime);
        ShowText();
    }

    private void ShowText()
    {
        if (timerText is not { } t || !t) return;
        if (t.enabled != showText) t.enabled = showText;
        if (!showText) return;
        // The texts are shared and cached, so this compares references and allocates nothing.
        string now = text;
        if (!ReferenceEquals(t.text, now)) t.text = now;
    }

    private void Advance(float dt)
    {
        if (!(dt > 0f)) return;
        float before = _currentTime;
        bool ended = false;
        switch (countDirection)
        {
            case CountDirection.CountDown:
                _currentTime = before - dt;
                if (_currentTime <= 0f)
                {
                    _currentTime = 0f;
                    ended = true;
                }
                break;
            case CountDirection.CountUp:
                _currentTime = before + dt;
                if (_currentTime >= countUpLimit)
                {
                    _currentTime = MathF.Max(before, countUpLimit);
                    ended = true;
                }
                break;
            default:
                _currentTime = before + dt;
                break;
        }

        FirePassedEvents(before, _currentTime);

        if (ended)
        {
            _timeUp = true;
            timesUpAction?.Invoke();
        }
    }

    // An event fires when the clock moves onto or past its time, whichever way it runs.
    private void FirePassedEvents(float before, float after)
    {
        for (int i = 0; i < timeEvents.Count; i++)
        {
            var e = timeEvents[i];
            if (e.triggered) continue;
            bool passed = after < before
                ? before > e.time && after <= e.time
                : before < e.time && after >= e.time;
            if (!passed) continue;
            e.triggered = true;
            e.action?.Invoke();
        }
    }
}
