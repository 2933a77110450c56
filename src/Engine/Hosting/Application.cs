namespace Engine;

/// <summary>The running game as a whole, for the game's own quit button.</summary>
public static class Application
{
    /// <summary>Closes the game at the end of this frame, as closing the window does (state saved, report written).</summary>
    public static void Quit() => GameHost.Current?.Quit();

    /// <summary>True once a quit was asked for or the window was closed.</summary>
    public static bool isQuitting => GameHost.Current?.ShouldClose ?? false;
}
