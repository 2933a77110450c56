namespace CarFootball.Game.Scenes;

/// <summary>Keeps the run report's match lines current: the driver's state and whether a kickoff countdown reached "GO!".</summary>
public sealed class MatchRunReport : Behaviour
{
    private RaceManager.RaceState _reported = (RaceManager.RaceState)(-1);
    private bool _started;

    protected override void LateUpdate()
    {
        var driver = RaceManager.instance;
        var host = GameHost.Current;
        if (!driver || host is null) return;
        // Written on change only: steady frames stay free of allocations.
        if (driver!._raceState != _reported)
        {
            _reported = driver._raceState;
            host.Report["raceState"] = _reported.ToString();
        }
        if (driver.raceStarted != _started || !host.Report.ContainsKey("countdownRan"))
        {
            _started = driver.raceStarted;
            host.Report["countdownRan"] = _started;
        }
    }
}
