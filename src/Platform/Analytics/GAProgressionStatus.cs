namespace CarFootball.Platform.Analytics;

/// <summary>Where a progression event stands.</summary>
public enum GAProgressionStatus
{
    Start = 0,
    Complete = 1,
    Fail = 2,
}
