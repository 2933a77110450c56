namespace CarFootball.Game.Content.Stadium;

/// <summary>
/// Measures of the football bowl, metres. The pitch runs along Z: the player's side defends the goal
/// at −Z and attacks the one at +Z. Sized so a 3vs3 has room and a shot from the centre (23 m/s car,
/// faster ball) reaches a goal in about two seconds.
/// </summary>
public static class ArenaSize
{
    /// <summary>Half width of the bowl at the foot of the walls (x).</summary>
    public const float HalfWidth = 32f;

    /// <summary>Half length of the bowl at the goal lines (z).</summary>
    public const float HalfLength = 48f;

    /// <summary>Radius of the rounded corners, seen from above.</summary>
    public const float CornerRadius = 14f;

    /// <summary>
    /// Radius of the curved ramp between floor and wall: wide enough for a car at 20 m/s to ride it
    /// up onto the wall on its wheels instead of striking it with its nose.
    /// </summary>
    public const float RampRadius = 11f;

    /// <summary>Height of the solid painted wall; above it a clear wall rises to the ceiling.</summary>
    public const float WallHeight = 10f;

    public const float CeilingHeight = 20f;

    public const float GoalWidth = 12f;
    public const float GoalHeight = 6f;
    public const float GoalDepth = 5f;

    /// <summary>Thickness of goal posts and frames.</summary>
    public const float PostSize = 0.5f;

    public const float BallRadius = 1.4f;
    public const float BallMass = 30f;

    /// <summary>Height of the kickoff spots: car origins are the ground under them, dropped from a little above it.</summary>
    public const float CarSpawnHeight = 0.1f;

    /// <summary>Kickoff spots of the player's side (x, z), facing +Z; the first is the centre.</summary>
    public static readonly Vector2[] PlayerSpawns = [new(0f, -28f), new(-14f, -20f), new(14f, -20f)];

    /// <summary>Kickoff spots of the opponents, facing −Z; the spot at the player's slot stays empty.</summary>
    public static readonly Vector2[] OpponentSpawns = [new(0f, 30f), new(0f, 28f), new(14f, 20f), new(-14f, 20f)];
}
