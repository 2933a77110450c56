using CarFootball.Game.Content.Stadium;
using CarFootball.Game.Match;
using CarFootball.Platform.Vehicles;

namespace CarFootball.Game.Scenes;

/// <summary>
/// The run report's account of how a match played, counted over live play only (from each "GO!" to
/// the next goal or the result): kickoffs and the goals that came straight from them, the longest
/// stretch the ball stood still, the longest any car stayed on one spot, how long the player's car had
/// a driver, and how long each side had last touched the ball.
/// </summary>
public sealed class MatchPlayReport : Behaviour
{
    /// <summary>A goal this soon after a kickoff's "GO!" counts as a kickoff goal, seconds.</summary>
    public const float KickoffGoalSeconds = 10f;

    /// <summary>Below this speed the ball counts as standing still, m/s.</summary>
    public const float IdleBallSpeed = 0.5f;

    /// <summary>A car that stays within this distance of one spot counts as stuck there, metres.</summary>
    public const float StuckRadius = 1f;

    private readonly ReportFigure _ballIdle = new();
    private readonly ReportFigure _carStuck = new();
    private readonly ReportFigure _driven = new();
    private readonly ReportFigure _playerPossession = new();
    private readonly ReportFigure _opponentPossession = new();
    private readonly List<Statistics> _cars = new(8);
    private readonly List<Vector3> _anchors = new(8);
    private readonly List<float> _stillFor = new(8);
    private static readonly object[] Counts = MakeCounts(64);

    private bool _wasCounting;
    private bool _live;
    private float _goAt;
    private int _kickoffs, _kickoffGoals;
    private int _goals = -1;
    private float _idleFor;
    private string _stuckRacer = "";
    private Ball? _ball;
    private Rigidbody? _ballBody;
    private CarController? _playerCar;
    private AiCarController? _playerAi;
    private int _touchesAtGo;
    private GameObject? _touchedBy;

    protected override void Start()
    {
        var ball = GameObject.FindWithTag(BallFactory.Tag);
        _ball = ball ? ball!.GetComponent<Ball>() : null;
        _ballBody = ball ? ball!.GetComponent<Rigidbody>() : null;
        if (GameHost.Current is not { } host) return;
        host.Report["kickoffs"] = Counts[0];
        host.Report["kickoffGoals"] = Counts[0];
        host.Report["longestBallIdleSeconds"] = _ballIdle;
        host.Report["longestCarStuckSeconds"] = _carStuck;
        host.Report["longestCarStuckRacer"] = _stuckRacer;
        host.Report["playerCarDrivenSeconds"] = _driven;
        host.Report["possession"] = new Dictionary<string, object?>(StringComparer.Ordinal)
        {
            [MatchRunReport.PlayerSide] = _playerPossession,
            [MatchRunReport.OpponentSide] = _opponentPossession,
        };
    }

    protected override void LateUpdate()
    {
        var driver = RaceManager.instance;
        var host = GameHost.Current;
        if (!driver || host is null) return;
        bool counting = driver!.startCountdown;
        if (_wasCounting && !counting) Go(host);
        _wasCounting = counting;

        var referee = GameManager.Instance;
        if (referee)
        {
            int goals = referee!.score1 + referee.score2;
            if (_goals >= 0 && goals > _goals && _live)
            {
                // The goal ends this stretch of play; the next starts at the kickoff's "GO!".
                if (Time.timeSinceLevelLoad - _goAt <= KickoffGoalSeconds)
                {
                    _kickoffGoals++;
                    host.Report["kickoffGoals"] = Count(_kickoffGoals);
                }
                _live = false;
            }
            _goals = goals;
            if (referee.gamewin) _live = false;
        }
        if (!_live) return;

        float dt = Time.deltaTime;
        if (dt <= 0f) return;
        CountBall(dt);
        CountCars(host, dt);
        CountDriver(dt);
        CountPossession(dt);
    }

    private void Go(GameHost host)
    {
        _live = true;
        _goAt = Time.timeSinceLevelLoad;
        _kickoffs++;
        host.Report["kickoffs"] = Count(_kickoffs);
        _idleFor = 0f;
        if (_cars.Count == 0) FindObjectsOfType(_cars);
        _anchors.Clear();
        _stillFor.Clear();
        for (int i = 0; i < _cars.Count; i++)
        {
            _anchors.Add(_cars[i] ? _cars[i].transform.position : Vector3.Zero);
            _stillFor.Add(0f);
        }
        if (!_playerCar)
        {
            var player = GameObject.FindWithTag(CarTag.Player);
            _playerCar = player ? player!.GetComponent<CarController>() : null;
        }
        // Nobody has the ball at a kickoff until a car touches it.
        _touchesAtGo = _ball ? _ball!.touches : 0;
        _touchedBy = null;
    }

    private void CountBall(float dt)
    {
        if (!_ballBody) return;
        _idleFor = _ballBody!.velocity.Length() < IdleBallSpeed ? _idleFor + dt : 0f;
        if (_idleFor > _ballIdle.value) _ballIdle.value = _idleFor;
    }

    private void CountCars(GameHost host, float dt)
    {
        for (int i = 0; i < _cars.Count && i < _anchors.Count; i++)
        {
            var car = _cars[i];
            if (!car) continue;
            var at = car.transform.position;
            if (Vector3.Distance(at, _anchors[i]) > StuckRadius)
            {
                _anchors[i] = at;
                _stillFor[i] = 0f;
                continue;
            }
            float still = _stillFor[i] + dt;
            _stillFor[i] = still;
            if (still <= _carStuck.value) continue;
            _carStuck.value = still;
            string name = car.racerDetails.racerName;
            if (!ReferenceEquals(name, _stuckRacer))
            {
                _stuckRacer = name;
                host.Report["longestCarStuckRacer"] = name;
            }
        }
    }

    // Driven: control allowed and the engine on, and someone at the wheel: the computer when the car
    // is externally controlled, the player's input otherwise (nobody's, when the autopilot should drive).
    private void CountDriver(float dt)
    {
        if (!_playerCar) return;
        var car = _playerCar!;
        if (!car.canControl || !car.engineRunning || !car.isActiveAndEnabled) return;
        bool driven;
        if (car.externalController)
        {
            if (!_playerAi) _playerAi = car.GetComponent<AiCarController>();
            driven = _playerAi && _playerAi!.isActiveAndEnabled;
        }
        else
        {
            driven = !Autopilot.engaged;
        }
        if (driven) _driven.value += dt;
    }

    private void CountPossession(float dt)
    {
        if (!_ball) return;
        var ball = _ball!;
        if (ball.touches != _touchesAtGo) _touchedBy = ball.lastTouch;
        if (!_touchedBy) return;
        if (_touchedBy!.CompareTag(CarTag.Opponent)) _opponentPossession.value += dt;
        else _playerPossession.value += dt;
    }

    private static object Count(int n) => (uint)n < (uint)Counts.Length ? Counts[n] : n;

    private static object[] MakeCounts(int n)
    {
        var boxes = new object[n];
        for (int i = 0; i < n; i++) boxes[i] = i;
        return boxes;
    }
}
