namespace Engine;

/// <summary>How to start a game host. Defaults suit a headless test.</summary>
public sealed record HostOptions
{
    public HostKind Kind { get; init; } = HostKind.Headless;

    /// <summary>Folder of the saved state (prefs.db). Null keeps the store in memory (tests).</summary>
    public string? DataDirectory { get; init; }

    /// <summary>Folder of the log file. Null writes no log file.</summary>
    public string? LogDirectory { get; init; }

    public int Seed { get; init; }

    /// <summary>Length of one headless frame in seconds.</summary>
    public double FrameLength { get; init; } = 1.0 / 60.0;

    /// <summary>Length of one physics step in seconds.</summary>
    public float FixedStep { get; init; } = TimeState.DefaultFixedStep;

    public int Width { get; init; } = 1280;

    public int Height { get; init; } = 720;

    public bool Fullscreen { get; init; }

    /// <summary>Frame cap of the window; 0 follows the display (60 when it reports none).</summary>
    public int TargetFps { get; init; }

    public string WindowTitle { get; init; } = "CarFootball";

    /// <summary>Whether an exception from a component stops the frame. Null: yes headless, no in the window.</summary>
    public bool? RethrowExceptions { get; init; }

    public bool LogToConsole { get; init; } = true;

    /// <summary>
    /// Whether an error in the log fails the game: the frame (or the disposal) that logged it throws
    /// <see cref="LoggedErrorException"/>. On by default, so every test fails on an error it did not
    /// expect (window hosts included, which log a component's exception and go on). The executable
    /// turns it off: a player's game logs and keeps going.
    /// </summary>
    public bool ErrorsFail { get; init; } = true;

    /// <summary>Errors a test expects (any error whose message contains one of these); they do not fail the game.</summary>
    public IReadOnlyList<string> ExpectedErrors { get; init; } = [];

    /// <summary>Devices to read instead of the backend's own (tests that play back what a device reported). Null: the backend's.</summary>
    public Engine.Input.IInputDevice? InputDevice { get; init; }

    public static HostOptions Headless(int seed = 0) => new() { Kind = HostKind.Headless, Seed = seed };
}
