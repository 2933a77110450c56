namespace Engine;

/// <summary>Thrown by <see cref="GameHost.Create"/> when a window host is asked for and no window can be opened.</summary>
public sealed class DisplayUnavailableException : Exception
{
    public DisplayUnavailableException(string reason) : base(reason) { }
}
