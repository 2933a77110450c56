namespace Engine;

/// <summary>A game that fails on errors logged one nobody expected (see <see cref="HostOptions.ErrorsFail"/>).</summary>
public sealed class LoggedErrorException : Exception
{
    public LoggedErrorException(IReadOnlyList<LogEntry> errors)
        : base(Describe(errors)) => Errors = errors;

    /// <summary>The unexpected errors, oldest first.</summary>
    public IReadOnlyList<LogEntry> Errors { get; }

    private const int Shown = 5;

    private static string Describe(IReadOnlyList<LogEntry> errors)
    {
        var text = new System.Text.StringBuilder(errors.Count == 1 ? "The game logged an error nobody expected:" : $"The game logged {errors.Count} errors nobody expected:");
        for (int i = 0; i < errors.Count && i < Shown; i++) text.Append('\n').Append(errors[i].ToString());
        if (errors.Count > Shown) text.Append($"\n... and {errors.Count - Shown} more");
        return text.ToString();
    }
}
