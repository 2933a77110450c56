namespace CarFootball.Game.Content.Stadium;

/// <summary>The two sides' colours: goals, wall bands, team-mates and opponents.</summary>
public static class TeamColors
{
    /// <summary>The player's side (defends "PlayerGoal").</summary>
    public static readonly Color Player = Color.FromBytes(30, 120, 255);

    public static readonly Color PlayerGlow = Color.FromBytes(90, 180, 255);

    /// <summary>The opponents' side (defends "OpponentGoal").</summary>
    public static readonly Color Opponent = Color.FromBytes(255, 120, 20);

    public static readonly Color OpponentGlow = Color.FromBytes(255, 190, 70);
}
