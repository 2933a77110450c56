namespace CarFootball.Game.Scenes;

/// <summary>Keeps the run report's match lines current: the driver's state, whether a kickoff countdown reached "GO!", the score and the result.</summary>
public sealed class MatchRunReport : Behaviour
{
    private RaceManager.RaceState _reported = (RaceManager.RaceState)(-1);
    private bool _started;
    private int _score1 = -1, _score2 = -1;
    private string _result = "";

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

        var referee = CarFootball.Game.Match.GameManager.Instance;
        if (!referee) return;
        if (referee!.score1 != _score1 || referee.score2 != _score2)
        {
            _score1 = referee.score1;
            _score2 = referee.score2;
            host.Report["score"] = _score1 + ":" + _score2;
        }
        string result = referee.gamewin ? (referee.score1 > referee.score2 ? "win" : "loss") : referee.Tie ? "overtime" : "playing";
        if (!ReferenceEquals(result, _result))
        {
            _result = result;
            host.Report["result"] = result;
        }
    }
}
