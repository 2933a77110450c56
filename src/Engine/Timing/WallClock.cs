namespace Engine;

/// <summary>
/// The local date and time for timers that outlive a run (free spins, lives). In the window it
/// follows the system clock; headless it starts at the system time and moves with the game's real
/// (frame-paced) time, so a run repeats. Setting it detaches it from the system clock.
/// </summary>
public sealed class WallClock
{
    private readonly TimeState _time;
    private bool _useSystem;
    private DateTime _origin;
    private double _originRealtime;

    internal WallClock(TimeState time, bool useSystem)
    {
        _time = time;
        _useSystem = useSystem;
        _origin = DateTime.Now;
    }

    public DateTime Now => _useSystem ? DateTime.Now : _origin.AddSeconds(_time._realtime - _originRealtime);

    /// <summary>Sets the current local time; it then advances with the game's real time.</summary>
    public void Set(DateTime now)
    {
        _useSystem = false;
        _origin = now;
        _originRealtime = _time._realtime;
    }

    public void Advance(TimeSpan by) => Set(Now + by);
}
