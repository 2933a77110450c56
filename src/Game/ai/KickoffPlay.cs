using CarFootball.Game.Match;
using CarFootball.Platform.Vehicles;

namespace CarFootball.Game.Ai;

/// <summary>
/// Makes every kickoff a contest rather than a set shot: at each "GO!" the computer cars racing for
/// the ball each pick a side of it to meet (drawn from the seed), so the first touch sends the ball
/// off at an angle, and nobody's touch is aimed at a goal until the ball has been played.
/// </summary>
public sealed class KickoffPlay : Behaviour
{
    /// <summary>Least and most a kickoff racer meets the ball off its centre, metres either side.</summary>
    public float minOffset = 0.5f;
    public float maxOffset = 1.3f;

    /// <summary>The kickoff plan ends by this many seconds after "GO!" even if nobody has touched the ball.</summary>
    public float planSeconds = 6f;

    private readonly List<AiCarController> _cars = new(8);
    private readonly List<AiGoal> _aims = new(8);
    private readonly List<AiGoal> _held = new(8);
    private bool _wasCounting;
    private bool _active;
    private float _endsAt;
    private int _touchesAtGo;
    private Ball? _ball;

    protected override void Start()
    {
        var ball = GameObject.FindWithTag(AiGoal.BallTag);
        _ball = ball ? ball!.GetComponent<Ball>() : null;
    }

    // After the countdown's own step, so the "GO!" of this very frame is seen.
    protected override void LateUpdate()
    {
        var driver = RaceManager.instance;
        if (!driver) return;
        bool counting = driver!.startCountdown;
        if (_wasCounting && !counting) Begin();
        _wasCounting = counting;
        if (!_active) return;
        if (Time.time >= _endsAt || (_ball && _ball!.touches != _touchesAtGo)) End();
    }

    private void Begin()
    {
        if (_active) End();
        if (!_ball) Start();
        var ballTransform = _ball ? _ball!.transform : null;
        FindObjectsOfType(_cars);
        for (int i = 0; i < _cars.Count; i++)
        {
            var ai = _cars[i];
            if (ai.navigationMode != AiCarController.NavigationMode.ChaseTarget || !ReferenceEquals(ai.chaseTarget, ballTransform)) continue;
            float side = Random.value < 0.5f ? -1f : 1f;
            ai.chaseOffset = side * Random.Range(minOffset, maxOffset);
        }
        FindObjectsOfType(_aims);
        _held.Clear();
        for (int i = 0; i < _aims.Count; i++)
        {
            if (!_aims[i].hit) continue;
            _aims[i].hit = false;
            _held.Add(_aims[i]);
        }
        _touchesAtGo = _ball ? _ball!.touches : 0;
        _endsAt = Time.time + planSeconds;
        _active = true;
    }

    private void End()
    {
        _active = false;
        for (int i = 0; i < _cars.Count; i++)
            if (_cars[i]) _cars[i].chaseOffset = 0f;
        for (int i = 0; i < _held.Count; i++)
            if (_held[i]) _held[i].hit = true;
        _held.Clear();
    }
}
