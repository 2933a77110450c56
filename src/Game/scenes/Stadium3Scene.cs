using CarFootball.Game.Content.Stadium;

namespace CarFootball.Game.Scenes;

/// <summary>The stadium "Stadium3": a casual match in the sunset look.</summary>
public static class Stadium3Scene
{
    public const string Name = "Stadium3";

    public static void Build() => StadiumScene.Build(StadiumLooks.Sunset, MatchKind.Casual);
}
