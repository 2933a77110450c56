using CarFootball.Platform.Vehicles;

namespace CarFootball.Game.Content.Ai;

/// <summary>
/// The computer players' settings in one place: how hard an aimed touch shoots, how the cars jump
/// at the ball, the goalie drill's shot, and the seat (start, chase and route) of every kickoff spot.
/// </summary>
public static class AiTuning
{
    /// <summary>Speed of an aimed touch toward the attacked goal, m/s: quick, but a keeper can get across.</summary>
    public const float ShotSpeed = 15f;

    /// <summary>Lift added to an aimed touch so it clears a car in the way, m/s.</summary>
    public const float ShotLift = 4f;

    /// <summary>Added along world z; zero keeps the shot on the car-to-goal line.</summary>
    public const float ShotZ = 0f;

    /// <summary>
    /// Degrees either side of the goal a touch may be sent: from midfield half the shots go wide,
    /// from the box nearly all are on target, so goals come from play rather than straight from kickoffs.
    /// </summary>
    public const float AimSpread = 14f;

    /// <summary>How far round the car's body the ball counts as touched, metres on each side.</summary>
    public static readonly Vector3 ReachPadding = new(0.9f, 0.8f, 0.9f);

    /// <summary>The computer cars jump at the ball when it comes this close, metres.</summary>
    public const float JumpRange = 4.5f;

    public const string JumpWatchTag = "FootBall";

    /// <summary>Upward and goalward kick of a jump, m/s.</summary>
    public const float JumpUp = 4.5f;
    public const float JumpForward = 3f;

    /// <summary>Goalie shot strength per metre to the target.</summary>
    public const float GoalieBallForce = 0.5f;

    private const AiCarController.NavigationMode Chase = AiCarController.NavigationMode.ChaseTarget;

    /// <summary>
    /// The seats of each side, matched to the kickoff spots (both sides stand on the same shape,
    /// mirrored). A lone computer car goes for the ball; with two, one keeps goal; the third loops
    /// the far flank through midfield until it first touches the ball, then joins the chase.
    /// </summary>
    public static readonly AiSeat[] Seats =
    [
        new()
        {
            name = "Keeper", spot = new(0f, -29f), fromCars = 2, start = Chase,
            guardPoint = new(0f, -41f),
            route = [new(-8f, -43f), new(8f, -43f), new(9f, -34f), new(-9f, -34f)],
        },
        new()
        {
            name = "Striker", spot = new(-14f, -20f), start = Chase,
            route = [new(-18f, -6f), new(-10f, 22f), new(8f, 30f), new(4f, 6f)],
        },
        new()
        {
            name = "Winger", spot = new(14f, -20f), fromCars = 3,
            route = [new(20f, -4f), new(12f, 26f), new(-6f, 30f), new(-2f, 2f), new(12f, -14f)],
        },
    ];

    /// <summary>A seat's point on the pitch for a side attacking +z (<paramref name="mirrored"/> false) or −z.</summary>
    public static Vector3 OnPitch(Vector2 p, bool mirrored, float y = 0f)
        => mirrored ? new Vector3(-p.X, y, -p.Y) : new Vector3(p.X, y, p.Y);
}
