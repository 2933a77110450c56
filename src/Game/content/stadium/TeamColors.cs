namespace CarFootball.Game.Content.Stadium;

/// <summary>The one team palette: goals, wall bands, stands, cars and every score and name on screen.</summary>
public static class TeamColors
{
    /// <summary>The player's side (defends "PlayerGoal").</summary>
    public static readonly Color Player = Color.FromBytes(30, 120, 255);

    public static readonly Color PlayerGlow = Color.FromBytes(90, 180, 255);

    /// <summary>The opponents' side (defends "OpponentGoal").</summary>
    public static readonly Color Opponent = Color.FromBytes(255, 120, 20);

    public static readonly Color OpponentGlow = Color.FromBytes(255, 190, 70);
}
