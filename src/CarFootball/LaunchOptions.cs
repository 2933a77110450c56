/*
 * Carries the parsed command line from CommandLineOptions.Parse to Launcher.Run. A null property
 * means that the option was not given, and Launcher then picks a default or skips that step.
 */
namespace CarFootball;

/// <summary>What the command line asked for.</summary>
public sealed record LaunchOptions
{
    public string? Scene { get; init; }
    public bool Headless { get; init; }
    public double? Seconds { get; init; }
    public int? Seed { get; init; }
    public string? DataDir { get; init; }
    public string? Report { get; init; }
    public int Width { get; init; } = 1280;
    public int Height { get; init; } = 720;
    public bool Fullscreen { get; init; }
    public string? Screenshot { get; init; }
    public double? At { get; init; }
    public bool Autopilot { get; init; }
    public CarFootball.Game.Match.TeamSize? TeamSize { get; init; }
}
