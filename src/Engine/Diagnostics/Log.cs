namespace Engine;

/// <summary>The running game's log. Without a running game it writes to the console only.</summary>
public static class Log
{
    private static readonly EngineLog Fallback = new(toConsole: true);

    public static EngineLog Current => GameHost.Current?.Log ?? Fallback;

    public static void Info(string message) => Current.Info(message);

    public static void Warning(string message) => Current.Warning(message);

    public static void Error(string message) => Current.Error(message);

    public static void Exception(Exception e, string? context = null)
        => Current.Error(context is null ? e.ToString() : $"{context}: {e}");
}
