using CarFootball.Game.Content.Stadium;
using CarFootball.Platform.Vehicles;

namespace CarFootball.Game.Match;

/// <summary>
/// Hands the player's car to the computer once the match driver has spawned it: the car gets the
/// same AI as the computer cars and goes after the ball. Used for headless matches, soaks and benchmarks.
/// </summary>
public sealed class Autopilot : Behaviour
{
    /// <summary>Set by the executable's --autopilot before the stadium loads.</summary>
    public static bool engaged { get => EngagedSlot.Value; set => EngagedSlot.Value = value; }

    private static readonly HostLocal<bool> EngagedSlot = new();

    protected override void Update()
    {
        if (!engaged)
        {
            enabled = false;
            return;
        }
        var car = GameObject.FindWithTag(CarTag.Player);
        if (!car) return;
        Drive(car!);
        enabled = false;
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
