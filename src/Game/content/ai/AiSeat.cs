using CarFootball.Platform.Vehicles;

namespace CarFootball.Game.Content.Ai;

/// <summary>
/// What a computer car does from one kickoff spot: how it starts, what it chases and the route it
/// drives between chases. Points are (x, z) seen from the side that plays it: +z toward the goal it
/// attacks, +x to its right; the opponents' seats are mirrored onto the pitch.
/// </summary>
public sealed class AiSeat
{
    public required string name;

    /// <summary>The kickoff spot, in the side's own frame.</summary>
    public required Vector2 spot;

    public AiCarController.NavigationMode start = AiCarController.NavigationMode.FollowWaypoints;

    /// <summary>The seat is played only when the side has at least this many computer cars.</summary>
    public int fromCars = 1;

    /// <summary>What its chases aim at: the ball, or a point of its own (a keeper's post).</summary>
    public Vector2? guardPoint;

    public required Vector2[] route;
}
