namespace CarFootball.Platform.Analytics;

/// <summary>One sent analytics event, kept so tests and the run report can see what a session sent.</summary>
public readonly record struct AnalyticsEvent(string Kind, string Name, string? Detail1 = null, string? Detail2 = null, string? Detail3 = null);
