using CarFootball.Game.Content.Stadium;

namespace CarFootball.Game.Scenes;

/// <summary>The stadium "Stadium5": a casual match in the rainy harbour look.</summary>
public static class Stadium5Scene
{
    public const string Name = "Stadium5";

    public static void Build() => StadiumScene.Build(StadiumLooks.Harbour, MatchKind.Casual);
}
