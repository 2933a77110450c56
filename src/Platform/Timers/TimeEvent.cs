namespace CarFootball.Platform.Timers;

/// <summary>
/// Something a <see cref="CountdownTimer"/> does when its clock passes <see cref="time"/>; fires once per run.
/// </summary>
public sealed class TimeEvent
{
    public string name = "";

    /// <summary>The clock reading, in seconds, at which the event fires (seconds left when counting down).</summary>
    public float time;

    public Action? action;

    /// <summary>Set when the event has fired in the current run; cleared by a restart.</summary>
    public bool triggered;

    public TimeEvent() { }

    public TimeEvent(string name, float time, Action? action)
    {
        this.name = name;
        this.time = time;
        this.action = action;
    }
}
