using CarFootball.Game.Content.Stadium;

namespace CarFootball.Game.Scenes;

/// <summary>The stadium "Stadium6": a casual match in the volcanic crater look.</summary>
public static class Stadium6Scene
{
    public const string Name = "Stadium6";

    public static void Build() => StadiumScene.Build(StadiumLooks.Crater, MatchKind.Casual);
}
