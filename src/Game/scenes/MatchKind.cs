namespace CarFootball.Game.Scenes;

/// <summary>What a stadium scene is for: a casual match against computer teams, or free play alone.</summary>
public enum MatchKind
{
    Casual,
    FreePlay,
}
