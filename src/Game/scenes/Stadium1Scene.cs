using CarFootball.Game.Content.Stadium;

namespace CarFootball.Game.Scenes;

/// <summary>The stadium "Stadium1": a casual match in the day look.</summary>
public static class Stadium1Scene
{
    public const string Name = "Stadium1";

    public static void Build() => StadiumScene.Build(StadiumLooks.Day, MatchKind.Casual);
}
