using CarFootball.Game.Content;
using CarFootball.Game.Scenes;

namespace CarFootball.Game;

/// <summary>Registers the game's scenes and resources with a host.</summary>
public static class GameSetup
{
    /// <summary>The scene the executable opens when no --scene is given.</summary>
    public const string StartScene = SandboxScene.Name;

    /// <summary>How long a headless run lasts when --seconds is not given.</summary>
    public const double DefaultHeadlessSeconds = 10.0;

    public static void Install(GameHost host)
    {
        host.Scenes.Register(SandboxScene.Name, SandboxScene.Build);
        TextResources.Register(host.Resources);
    }
}
