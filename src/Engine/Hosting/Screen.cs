namespace Engine;

/// <summary>The running host's drawable size; the headless host reports the size it was asked for.</summary>
public static class Screen
{
    public static int width => GameHost.Current?.ScreenWidth ?? 1280;

    public static int height => GameHost.Current?.ScreenHeight ?? 720;
}
