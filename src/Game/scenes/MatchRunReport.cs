using CarFootball.Game.Content.Stadium;
using CarFootball.Game.Match;
using CarFootball.Game.Progression;

namespace CarFootball.Game.Scenes;

/// <summary>
/// Keeps the run report's match lines current: the driver's state, whether a kickoff countdown
/// reached "GO!", the team size, every goal with its time, side and scorer, the score, the result,
/// overtime and the rewards paid since the scene started.
/// </summary>
public sealed class MatchRunReport : Behaviour
{
    public const string PlayerSide = "player";
    public const string OpponentSide = "opponents";

    private RaceManager.RaceState _reported = (RaceManager.RaceState)(-1);
    private bool _started;
    private bool _teamSizeReported;
    private int _score1 = -1, _score2 = -1;
    private string? _result;
    private int _overtime = -1;
    private int _coins0, _trophies0, _xp0;
    private int _coins = int.MinValue, _trophies = int.MinValue, _xp = int.MinValue;
    private readonly List<Dictionary<string, object?>> _goals = new();
    private Ball? _ball;
    private Engine.Storage.PrefsStore? _readStore;
    private int _readVersion;
    private Dictionary<string, object?>? _score;
    private static readonly object[] Counts = MakeCounts(64);

    protected override void Start()
    {
        // Rewards are what the saved balances gained while this scene ran.
        _coins0 = Prefs.GetInt(SaveKeys.Currency);
        _trophies0 = Prefs.GetInt(SaveKeys.Trophies);
        _xp0 = TotalXp();
        var ball = GameObject.FindWithTag(BallFactory.Tag);
        _ball = ball ? ball!.GetComponent<Ball>() : null;
        if (GameHost.Current is { } host) host.Report["goals"] = _goals;
    }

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
        ReportTeamSize(host, driver);
        ReportReferee(host);
        ReportRewards(host);
    }

    private void ReportTeamSize(GameHost host, RaceManager driver)
    {
        // What the driver spawned, not what was asked for: it shrinks the sides to the spawn points it has.
        if (_teamSizeReported || driver.SpawnedTeamSize is not { } size) return;
        _teamSizeReported = true;
        host.Report["teamSize"] = size.Name;
    }

    private void ReportReferee(GameHost host)
    {
        var referee = GameManager.Instance;
        if (!referee)
        {
            if (_result is null) WriteResult(host, "none");
            return;
        }
        int s1 = referee!.score1, s2 = referee.score2;
        if (s1 != _score1 || s2 != _score2)
        {
            // A goal is seen on the frame it is scored: the referee counts it inside the physics step.
            if (_score1 >= 0)
            {
                for (int i = _score1; i < s1; i++) AddGoal(PlayerSide);
                for (int i = _score2; i < s2; i++) AddGoal(OpponentSide);
            }
            _score1 = s1;
            _score2 = s2;
            // The line this report wrote is updated in place: a goal then allocates only its own entry.
            if (_score is null || !host.Report.TryGetValue("score", out var line) || !ReferenceEquals(line, _score))
            {
                _score = new Dictionary<string, object?>(StringComparer.Ordinal);
                host.Report["score"] = _score;
            }
            _score["player"] = Count(s1);
            _score["opponents"] = Count(s2);
        }
        string result = referee.gamewin ? (s1 > s2 ? "win" : "loss") : "none";
        if (!ReferenceEquals(result, _result)) WriteResult(host, result);
        int overtime = referee.Tie ? 1 : 0;
        if (overtime != _overtime)
        {
            _overtime = overtime;
            host.Report["overtime"] = overtime == 1;
        }
    }

    private void WriteResult(GameHost host, string result)
    {
        _result = result;
        host.Report["result"] = result;
        if (!host.Report.ContainsKey("overtime")) host.Report["overtime"] = false;
        if (!host.Report.ContainsKey("score"))
            host.Report["score"] = new Dictionary<string, object?>(StringComparer.Ordinal) { ["player"] = 0, ["opponents"] = 0 };
    }

    private void AddGoal(string side)
    {
        string scorer = "";
        if (_ball && _ball!.lastTouch is { } car && car)
        {
            var stats = car.GetComponent<Statistics>() ?? car.GetComponentInParent<Statistics>();
            scorer = stats ? stats!.racerDetails.racerName : car.name;
        }
        _goals.Add(new Dictionary<string, object?>(StringComparer.Ordinal)
        {
            ["time"] = Math.Round(Time.timeSinceLevelLoad, 3),
            ["side"] = side,
            ["scorer"] = scorer,
        });
    }

    private void ReportRewards(GameHost host)
    {
        // The balances can only have moved if the store has.
        var store = host.Prefs;
        int version = store.Version;
        if (ReferenceEquals(store, _readStore) && version == _readVersion) return;
        _readStore = store;
        _readVersion = version;
        int coins = Prefs.GetInt(SaveKeys.Currency) - _coins0;
        int trophies = Prefs.GetInt(SaveKeys.Trophies) - _trophies0;
        int xp = TotalXp() - _xp0;
        if (coins == _coins && trophies == _trophies && xp == _xp) return;
        _coins = coins;
        _trophies = trophies;
        _xp = xp;
        host.Report["rewards"] = new Dictionary<string, object?>(StringComparer.Ordinal) { ["coins"] = coins, ["trophies"] = trophies, ["xp"] = xp };
    }

    private static object Count(int n) => (uint)n < (uint)Counts.Length ? Counts[n] : n;

    private static object[] MakeCounts(int n)
    {
        var boxes = new object[n];
        for (int i = 0; i < n; i++) boxes[i] = i;
        return boxes;
    }

    // Every XP point ever collected: the bars of the completed levels plus the stored remainder.
    private static int TotalXp()
    {
        int level = Prefs.GetInt(SaveKeys.Level);
        int total = Prefs.GetInt(SaveKeys.XP);
        for (int i = 0; i < level && i < XpCurve.LevelCount; i++) total += XpCurve.Threshold(i);
        return total;
    }
}
