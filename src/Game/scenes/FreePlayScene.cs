using CarFootball.Game.Content.Stadium;

namespace CarFootball.Game.Scenes;

/// <summary>The scene "FreePlay": the player's car and the ball alone in the practice bowl.</summary>
public static class FreePlayScene
{
    public const string Name = "FreePlay";

    public static void Build() => StadiumScene.Build(StadiumLooks.Practice, MatchKind.FreePlay);
}
