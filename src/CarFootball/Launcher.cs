/*
 * Takes the game from arguments to an exit code. The first Run parses the arguments and passes
 * valid options to the second, which checks the output paths, creates the host, installs the game,
 * loads the scene and steps it through PeakMemory. Output paths are checked before the host
 * exists, so a bad one fails before any game time is spent. An exception during the run is logged
 * and changes the exit code, but the report is still attempted.
 */
using System.Diagnostics;
using CarFootball.Game;
using Engine;

namespace CarFootball;

/// <summary>Turns the command line into a running game: picks the host, loads the first scene, writes the report.</summary>
public static class Launcher
{
    public const int ExitOk = 0;
    public const int ExitNoDisplay = 1;
    /// <summary>
    /// Covers rejected arguments and also a scene name that the host does not know.
    /// </summary>
    public const int ExitBadOptions = 2;
    public const int ExitFailed = 3;

    public static int Run(string[] args, TextWriter stdout, TextWriter stderr)
    {
        var options = CommandLineOptions.Parse(args, out var errors, out bool help, stdout);
        // Must come before the null test, because Parse returns null after showing help too.
        if (help) return ExitOk;
        if (options is null)
        {
            foreach (var e in errors) stderr.WriteLine(e);
            stderr.WriteLine();
            CommandLineOptions.WriteUsage(stderr);
            return ExitBadOptions;
        }
        return Run(options, stderr);
    }

    public static int Run(LaunchOptions options, TextWriter stderr)
    {
        string? report = null;
        if (options.Report is { } asked)
        {
            report = ReportTarget.Prepare(asked, out string why);
            if (report is null)
            {
                stderr.WriteLine(why);
                return ExitFailed;
            }
        }
        // Only the check matters here: the prepared path is discarded and the screenshot is later
        // saved under the path as given.
        if (options.Screenshot is { } picture && ReportTarget.Prepare(picture, "--screenshot", out string noPicture) is null)
        {
            stderr.WriteLine(noPicture);
            return ExitFailed;
        }
        // With --data-dir, saved state and logs share the one folder.
        string dataDir = options.DataDir is { } d ? Path.GetFullPath(d) : AppPaths.DataDirectory();
        string logDir = options.DataDir is { } d2 ? Path.GetFullPath(d2) : AppPaths.StateDirectory();
        // Without --seed the tick count varies the run; the chosen value also goes to the report.
        int seed = options.Seed ?? Environment.TickCount;
        var hostOptions = new HostOptions
        {
            Kind = options.Headless ? HostKind.Headless : HostKind.Window,
            DataDirectory = dataDir,
            LogDirectory = logDir,
            Seed = seed,
            Width = options.Width,
            Height = options.Height,
            Fullscreen = options.Fullscreen,
            RethrowExceptions = false,
            ErrorsFail = false,
        };

        // Started before the host is created, so the reported wall time includes start-up and the
        // scene build.
        var wall = Stopwatch.StartNew();
        GameHost host;
        try
        {
            host = GameHost.Create(hostOptions);
        }
        catch (DisplayUnavailableException e)
        {
            stderr.WriteLine($"{e.Message} Start with --headless to run without a window.");
            return ExitNoDisplay;
        }

        int code = ExitOk;
        // The signal handler is disposed before the host it refers to, and the report is written
        // while both are still alive.
        using (host)
        using (new StopSignals(host))
        {
            GameSetup.Install(host);
            string scene = options.Scene ?? GameSetup.StartScene;
            if (!host.Scenes.Contains(scene))
            {
                stderr.WriteLine($"Unknown scene '{CommandLineOptions.Shorten(scene)}'. Scenes: {string.Join(", ", host.Scenes.Names)}.");
                return ExitBadOptions;
            }
            // The autopilot flag and team size are set before the scene loads, so they are in
            // place while it is built. Without --team-size nothing is stored here.
            CarFootball.Game.Match.Autopilot.engaged = options.Autopilot;
            options.TeamSize?.Store();
            var memory = new PeakMemory();
            try
            {
                host.LoadScene(scene);
                // The loop's 1e-9 tolerance keeps rounding in the summed frame times from costing
                // an extra frame.
                if (options.Screenshot is { } shot)
                {
                    // Run to the moment, take the picture on the next frame, and stop there.
                    // Unscaled game time: a slow first frame (the scene build) must not eat into
                    // it, and a paused scene (time scale 0) must not hold the run forever.
                    double at = options.At ?? 1.0;
                    while (host.GameSeconds < at - 1e-9 && !host.ShouldClose) memory.Step(host);
                    host.Screenshot(shot);
                    memory.Step(host);
                }
                else if (host.IsHeadless && options.Seconds is null)
                    memory.Run(host, GameSetup.DefaultHeadlessSeconds);
                else
                    memory.Run(host, options.Seconds);
                // Only a run with an explicit --seconds can be extended to the match's result; one
                // that is closing or took a screenshot ends where it is.
                if (options.Autopilot && options.Seconds is { } run && options.Screenshot is null && !host.ShouldClose) MatchPlayout.Finish(host, memory, run);
            }
            catch (Exception e)
            {
                host.Log.Error($"The game stopped on an error: {e}");
                code = ExitFailed;
            }
            if (report is not null && !WriteReport(report, host, scene, seed, wall.Elapsed.TotalSeconds, memory.Peak, stderr)) code = ExitFailed;
        }
        return code;
    }

    // A report that cannot be written is one line and exit 3; the run itself is over and saved.
    private static bool WriteReport(string path, GameHost host, string scene, int seed, double wallSeconds, long peak, TextWriter stderr)
    {
        try
        {
            RunReport.Write(path, host, scene, seed, wallSeconds, peak);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Only file and permission errors become this line; other exceptions pass on to the
            // caller.
            stderr.WriteLine($"The report '{CommandLineOptions.Shorten(path)}' could not be written: {ReportTarget.Reason(e)}.");
            return false;
        }
    }
}
