using System.CommandLine;
using System.CommandLine.Parsing;
using System.Globalization;
using CarFootball.Game.Match;

namespace CarFootball;

/// <summary>The executable's options, parsed with System.CommandLine.</summary>
public static class CommandLineOptions
{
    private static readonly Option<string?> Scene = new("--scene") { Description = "Scene to start in (default: the start-up scene)." };
    private static readonly Option<bool> Headless = new("--headless") { Description = "Run without a window or sound, as fast as the CPU allows." };
    private static readonly Option<double?> Seconds = new("--seconds")
    {
        Description = "Stop after this many seconds of game time; with --autopilot, a run of at least the match clock plays the match to its result.",
        CustomParser = r => Number(r, "--seconds", "a positive number of seconds", v => v > 0 && !double.IsInfinity(v)),
    };
    private static readonly Option<int?> Seed = new("--seed")
    {
        Description = "Seed of the game's random numbers (same seed and input, same run).",
        CustomParser = r => (int?)Whole(r, "--seed", "a whole number", int.MinValue, int.MaxValue),
    };
    private static readonly Option<string?> DataDir = new("--data-dir") { Description = "Folder for saved state and logs instead of the per-user folders." };
    private static readonly Option<string?> Report = new("--report") { Description = "Write a JSON summary of the run to this file at exit." };
    private static readonly Option<int> Width = new("--width")
    {
        Description = "Window width in pixels.",
        DefaultValueFactory = _ => 1280,
        CustomParser = r => Whole(r, "--width", "a width in pixels from 320 to 16384", 320, 16384) ?? 1280,
    };
    private static readonly Option<int> Height = new("--height")
    {
        Description = "Window height in pixels.",
        DefaultValueFactory = _ => 720,
        CustomParser = r => Whole(r, "--height", "a height in pixels from 200 to 16384", 200, 16384) ?? 720,
    };
    private static readonly Option<bool> Fullscreen = new("--fullscreen") { Description = "Start full-screen (borderless)." };
    private static readonly Option<string?> Screenshot = new("--screenshot") { Description = "Save a PNG of the window at --at seconds of game time, then stop (window only)." };
    private static readonly Option<double?> At = new("--at")
    {
        Description = "Game time of the --screenshot, seconds (default 1).",
        CustomParser = r => Number(r, "--at", "a number of seconds from 0", v => v >= 0 && !double.IsInfinity(v)),
    };

    private static readonly Option<bool> Autopilot = new("--autopilot") { Description = "The computer drives the player's car too, like its team-mates." };
    private static readonly Option<TeamSize?> TeamSize = new("--team-size")
    {
        Description = "Team size of the match, stored as the menu would: 1vs1, 2vs2 or 3vs3.",
        CustomParser = r =>
        {
            string text = r.Tokens.Count > 0 ? r.Tokens[0].Value : "";
            if (CarFootball.Game.Match.TeamSize.TryParse(text, out var size)) return size;
            r.AddError($"--team-size needs 1vs1, 2vs2 or 3vs3, not '{text}'.");
            return null;
        },
    };

    static CommandLineOptions()
    {
        Scene.Validators.Add(r =>
        {
            if (r.Tokens.Count == 1 && string.IsNullOrWhiteSpace(r.Tokens[0].Value)) r.AddError("--scene needs a scene name.");
        });
    }

    // Own parsers so a bad number gets a message a player can act on.
    private static double? Number(ArgumentResult r, string option, string wanted, Func<double, bool> ok)
    {
        string text = r.Tokens.Count > 0 ? r.Tokens[0].Value : "";
        if (double.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out double v) && ok(v)) return v;
        r.AddError($"{option} needs {wanted}, not '{text}'.");
        return null;
    }

    private static int? Whole(ArgumentResult r, string option, string wanted, int min, int max)
    {
        string text = r.Tokens.Count > 0 ? r.Tokens[0].Value : "";
        if (int.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out int v) && v >= min && v <= max) return v;
        r.AddError($"{option} needs {wanted}, not '{text}'.");
        return null;
    }

    public static RootCommand BuildCommand()
    {
        var root = new RootCommand("CarFootball: arcade car football against computer cars.");
        foreach (var o in new Option[] { Scene, Headless, Seconds, Seed, DataDir, Report, Width, Height, Fullscreen, Screenshot, At, Autopilot, TeamSize })
            root.Options.Add(o);
        return root;
    }

    /// <summary>Parses the arguments; on failure <paramref name="errors"/> lists what is wrong.</summary>
    public static LaunchOptions? Parse(string[] args, out IReadOnlyList<string> errors, out bool helpShown, TextWriter? helpOutput = null)
    {
        var command = BuildCommand();
        var result = command.Parse(args);
        helpShown = false;
        if (result.Errors.Count > 0)
        {
            errors = result.Errors.Select(e => e.Message).ToArray();
            return null;
        }
        if (result.GetValue(Screenshot) is not null && result.GetValue(Headless))
        {
            errors = ["--screenshot needs the window; leave out --headless."];
            return null;
        }
        if (result.GetValue(At) is not null && result.GetValue(Screenshot) is null)
        {
            errors = ["--at is the time of a --screenshot; give --screenshot FILE too."];
            return null;
        }
        errors = [];
        if (result.Action is System.CommandLine.Help.HelpAction || args.Contains("--help") || args.Contains("-h") || args.Contains("-?"))
        {
            helpShown = true;
            result.Invoke(new InvocationConfiguration { Output = helpOutput ?? TextWriter.Null });
            return null;
        }
        return new LaunchOptions
        {
            Scene = result.GetValue(Scene),
            Headless = result.GetValue(Headless),
            Seconds = result.GetValue(Seconds),
            Seed = result.GetValue(Seed),
            DataDir = result.GetValue(DataDir),
            Report = result.GetValue(Report),
            Width = result.GetValue(Width),
            Height = result.GetValue(Height),
            Fullscreen = result.GetValue(Fullscreen),
            Screenshot = result.GetValue(Screenshot),
            At = result.GetValue(At),
            Autopilot = result.GetValue(Autopilot),
            TeamSize = result.GetValue(TeamSize),
        };
    }

    public static void WriteUsage(TextWriter output)
    {
        BuildCommand().Parse(["--help"]).Invoke(new InvocationConfiguration { Output = output });
    }
}
