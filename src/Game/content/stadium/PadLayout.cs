namespace CarFootball.Game.Content.Stadium;

/// <summary>
/// Where the boost pads and the goal blast sit in the bowl (x, z on the pitch), and how hard the
/// blast throws. Kept clear of the kickoff spots and the centre spot.
/// </summary>
public static class PadLayout
{
    /// <summary>Full pads: the four corners and the middle of both side lines, on the flat short of the ramps.</summary>
    public static readonly Vector2[] FullPads =
    [
        new(-17f, -33f), new(17f, -33f), new(-17f, 33f), new(17f, 33f),
        new(-19f, 0f), new(19f, 0f),
    ];

    /// <summary>Small pads along four lanes, across the halfway line and in front of both goals.</summary>
    public static readonly Vector2[] SmallPads =
    [
        new(-20f, -36f), new(-8f, -36f), new(8f, -36f), new(20f, -36f),
        new(-20f, -22f), new(-8f, -22f), new(8f, -22f), new(20f, -22f),
        new(-20f, -8f), new(-8f, -8f), new(8f, -8f), new(20f, -8f),
        new(-8f, 0f), new(8f, 0f), new(0f, -16f), new(0f, 16f),
        new(-20f, 8f), new(-8f, 8f), new(8f, 8f), new(20f, 8f),
        new(-20f, 22f), new(-8f, 22f), new(8f, 22f), new(20f, 22f),
        new(-20f, 36f), new(-8f, 36f), new(8f, 36f), new(20f, 36f),
        new(0f, -41f), new(0f, 41f),
    ];

    public const float FullPadRadius = 1.6f;
    public const float SmallPadRadius = 0.7f;

    /// <summary>Blast zones reach from here to past the back of each goal (z measured from the goal line).</summary>
    public const float BlastZoneReach = 10f;

    public const float BlastZoneHalfWidth = 11f;
    public const float BlastZoneHeight = 8f;

    /// <summary>Cars are thrown toward this point above the centre spot, so both goals' blasts fly to midfield.</summary>
    public static readonly Vector3 BlastTarget = new(0f, 10f, 0f);

    /// <summary>Velocity change per metre to the target: a car on the goal line leaves at about 12 m/s.</summary>
    public const float ExplosionForce = 0.25f;

    public static readonly Color PadGlow = Color.FromBytes(255, 176, 40);
    public static readonly Color PadCore = Color.FromBytes(255, 236, 150);
    public static readonly Color PadBase = Color.FromBytes(34, 30, 26);
}
