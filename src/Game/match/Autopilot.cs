using CarFootball.Game.Content.Stadium;
using CarFootball.Platform.Vehicles;

namespace CarFootball.Game.Match;

/// <summary>
/// Hands the player's car to the computer for the whole match: the car gets the same AI as the
/// computer cars and goes after the ball, and whenever the goal sequence hands the car back to the
/// player's controls (every kickoff after a goal) the computer takes it again at once. Used for
/// headless matches, soaks and benchmarks.
/// </summary>
public sealed class Autopilot : Behaviour
{
    /// <summary>Set by the executable's --autopilot before the stadium loads.</summary>
    public static bool engaged { get => EngagedSlot.Value; set => EngagedSlot.Value = value; }

    private static readonly HostLocal<bool> EngagedSlot = new();

    private CarController? _car;
    private AiCarController? _ai;

    protected override void Update()
    {
        if (!engaged)
        {
            enabled = false;
            return;
        }
        if (!_car || !_ai)
        {
            var car = GameObject.FindWithTag(CarTag.Player);
            if (!car) return;
            _ai = Drive(car!);
            _car = _ai ? _ai!.carController : null;
            return;
        }
        // The goal sequence gives the car back to the player's controls at each kickoff.
        if (!_car!.externalController) _car.externalController = true;
        if (!_ai!.enabled) _ai.enabled = true;
    }

    /// <summary>Puts <paramref name="car"/> under computer control, chasing the ball.</summary>
    public static AiCarController? Drive(GameObject car)
    {
        if (!car.GetComponent<CarController>()) return null;
        var ai = car.GetComponent<AiCarController>() ?? car.AddComponent<AiCarController>();
        ai.carController!.externalController = true;
        var ball = GameObject.FindWithTag(BallFactory.Tag);
        if (ball)
        {
            ai.navigationMode = AiCarController.NavigationMode.ChaseTarget;
            ai.chaseTarget = ball!.transform;
        }
        return ai;
    }
}
