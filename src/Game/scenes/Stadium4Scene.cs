using CarFootball.Game.Content.Stadium;

namespace CarFootball.Game.Scenes;

/// <summary>The stadium "Stadium4": a casual match in the snowy night look.</summary>
public static class Stadium4Scene
{
    public const string Name = "Stadium4";

    public static void Build() => StadiumScene.Build(StadiumLooks.SnowNight, MatchKind.Casual);
}
