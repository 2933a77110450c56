using CarFootball.Game.Content.Stadium;

namespace CarFootball.Game.Scenes;

/// <summary>The stadium "Stadium2": a casual match in the night look.</summary>
public static class Stadium2Scene
{
    public const string Name = "Stadium2";

    public static void Build() => StadiumScene.Build(StadiumLooks.Night, MatchKind.Casual);
}
