namespace CarFootball.Game.Content.Cars;

/// <summary>Who drives a car template: the player, an AI team-mate or an AI opponent.</summary>
public enum CarRole
{
    Player,
    TeamMate,
    Opponent,
}
