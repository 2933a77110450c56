namespace Engine;

/// <summary>One line of the engine's log, with the frame and game time it was written at.</summary>
public readonly record struct LogEntry(LogLevel Level, string Message, int Frame, float GameTime)
{
    public override string ToString() => $"[{Level.ToString().ToUpperInvariant()} f{Frame} t{GameTime:0.000}] {Message}";
}
