/*
 * Defines the command line as shared static options and turns arguments into LaunchOptions. The
 * static constructor attaches validators to the options, BuildCommand adds them to a new root
 * command, and Parse runs it, then looks at help, version, parser errors and conflicting options
 * in that order. Parse returns null when there is nothing to run, and helpShown and errors tell
 * the caller which case it was. The value parsers and the validators share IsOptionName, so that a
 * missing value is reported by one of them and not both.
 */
using System.CommandLine;
using System.CommandLine.Parsing;
using System.Globalization;
using System.Reflection;
using CarFootball.Game.Match;

namespace CarFootball;

/// <summary>The executable's options, parsed with System.CommandLine.</summary>
public static class CommandLineOptions
{
    private static readonly Option<string?> Scene = new("--scene") { Description = "Scene to start in (default: the start-up scene)." };
    /// <summary>
    /// Zero arity makes this a plain flag: it takes no value, and the missing-value check in the
    /// static constructor skips it.
    /// </summary>
    private static readonly Option<bool> Headless = new("--headless") { Description = "Run without a window or sound, as fast as the CPU allows.", Arity = ArgumentArity.Zero };
    private static readonly Option<double?> Seconds = new("--seconds")
    {
        Description = "Stop after this many seconds of game time; with --autopilot, a run of at least the match clock plays the match to its result.",
        CustomParser = r => Number(r, "--seconds", $"a number of seconds from {MinSeconds} to {MaxSeconds}", v => v >= MinSeconds && v <= MaxSeconds),
    };
    private static readonly Option<int?> Seed = new("--seed")
    {
        Description = "Seed of the game's random numbers (same seed and input, same run).",
        CustomParser = r => (int?)Whole(r, "--seed", "a whole number", int.MinValue, int.MaxValue),
    };
    private static readonly Option<string?> DataDir = new("--data-dir") { Description = "Folder for saved state and logs instead of the per-user folders." };
    private static readonly Option<string?> Report = new("--report") { Description = "Write a JSON summary of the run to this file at exit." };
    /// <summary>
    /// The option is a plain int, so its parser must return something even after a failure. For
    /// --width 100 Whole records an error and returns null, 1280 fills the gap, and Parse then
    /// stops on the error without using it.
    /// </summary>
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
    private static readonly Option<bool> Fullscreen = new("--fullscreen") { Description = "Start full-screen (borderless).", Arity = ArgumentArity.Zero };
    private static readonly Option<string?> Screenshot = new("--screenshot") { Description = "Save a PNG of the window at --at seconds of game time, then stop (window only)." };
    /// <summary>
    /// Has no default here, so that Parse can tell whether --at was given and refuse it without
    /// --screenshot; Launcher applies the 1 second.
    /// </summary>
    private static readonly Option<double?> At = new("--at")
    {
        Description = "Game time of the --screenshot, seconds (default 1).",
        CustomParser = r => Number(r, "--at", $"a number of seconds from 0 to {MaxSeconds}", v => v >= 0 && v <= MaxSeconds),
    };

    private static readonly Option<bool> Autopilot = new("--autopilot") { Description = "The computer drives the player's car too, like its team-mates.", Arity = ArgumentArity.Zero };
    private static readonly Option<TeamSize?> TeamSize = new("--team-size")
    {
        Description = "Team size of the match, stored as the menu would: 1vs1, 2vs2 or 3vs3.",
        CustomParser = r =>
        {
            string text = r.Tokens.Count > 0 ? r.Tokens[0].Value : "";
            // The full name is needed because the TeamSize field hides the type of the same name
            // inside this class.
            if (CarFootball.Game.Match.TeamSize.TryParse(text, out var size)) return size;
            // An option name in place of the value gets no message here, since the validator added
            // in the static constructor reports it.
            if (!IsOptionName(text)) r.AddError($"--team-size needs 1vs1, 2vs2 or 3vs3, not '{Shorten(text)}'.");
            return null;
        },
    };

    /// <summary>Shortest and longest run --seconds accepts: a day of game time at most.</summary>
    public const double MinSeconds = 0.01, MaxSeconds = 86400;

    // Longest piece of a value an error line repeats.
    private const int MaxShownValue = 60;

    /// <summary>
    /// Must stay below the option fields: static initialisers run in textual order, so an option
    /// declared after this list would still be null in it. An option missing from the list is
    /// neither added to the command nor known to IsOptionName.
    /// </summary>
    private static readonly Option[] All = [Scene, Headless, Seconds, Seed, DataDir, Report, Width, Height, Fullscreen, Screenshot, At, Autopilot, TeamSize];

    static CommandLineOptions()
    {
        // Refuses a blank value, such as an empty pair of quotes, at parse time, before a host is
        // created to look the scene up.
        Scene.Validators.Add(r =>
        {
            if (r.Tokens.Count == 1 && string.IsNullOrWhiteSpace(r.Tokens[0].Value)) r.AddError("--scene needs a scene name.");
        });
        DataDir.Validators.Add(r =>
        {
            if (r.Tokens.Count == 1 && string.IsNullOrWhiteSpace(r.Tokens[0].Value)) r.AddError("--data-dir needs a folder name.");
        });
        // An option left without its value must not take the next option as one.
        foreach (var o in All)
        {
            // Flags take no value, so they cannot swallow the option that follows.
            if (o.Arity.MaximumNumberOfValues == 0) continue;
            string name = o.Name;
            o.Validators.Add(r =>
            {
                // If the value taken for --scene is --headless, the message reads "--scene needs a
                // value before --headless."
                if (r.Tokens.Count > 0 && IsOptionName(r.Tokens[0].Value))
                    r.AddError($"{name} needs a value before {Shorten(r.Tokens[0].Value)}.");
            });
        }
    }

    private static bool IsOptionName(string token)
    {
        // The help and version names are listed by hand because they are not in All. Matching is
        // exact and case-sensitive, so a value such as -5 does not count as an option name and
        // stays usable as a seed.
        if (token is "-h" or "-?" or "--help" or "--version") return true;
        foreach (var o in All)
            if (o.Name == token) return true;
        return false;
    }

    /// <summary>The game's version, as the build stamped it.</summary>
    public static string Version
    {
        get
        {
            var asm = typeof(CommandLineOptions).Assembly;
            string? text = asm.GetCustomAttribute<AssemblyInformationalVersionAttribute>()?.InformationalVersion;
            // Without an informational version this falls back to the first three parts of the
            // assembly version, then to 0.0.0.
            if (string.IsNullOrEmpty(text)) return asm.GetName().Version?.ToString(3) ?? "0.0.0";
            // Drops the build metadata after the plus sign: 1.2.0+abc becomes 1.2.0.
            int plus = text.IndexOf('+', StringComparison.Ordinal);
            return plus < 0 ? text : text[..plus];
        }
    }

    // Messages from the parser repeat whole values; keep each to one readable line.
    private static string ShortenLine(string line) => line.Length <= 3 * MaxShownValue ? line : string.Concat(line.AsSpan(0, 3 * MaxShownValue), "…");

    /// <summary>A value as an error line shows it: long ones are cut.</summary>
    public static string Shorten(string text) => text.Length <= MaxShownValue ? text : string.Concat(text.AsSpan(0, MaxShownValue), "…");

    // Own parsers so a bad number gets a message a player can act on.
    private static double? Number(ArgumentResult r, string option, string wanted, Func<double, bool> ok)
    {
        string text = r.Tokens.Count > 0 ? r.Tokens[0].Value : "";
        // The invariant culture makes 1.5 mean the same on every machine, and 1,5 is refused. The
        // text NaN parses as a number, but the range checks passed in reject it because
        // comparisons with NaN are false.
        if (double.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out double v) && ok(v)) return v;
        if (!IsOptionName(text)) r.AddError($"{option} needs {wanted}, not '{Shorten(text)}'.");
        return null;
    }

    /// <summary>
    /// Reads a whole number with both bounds included. A number too big for an int fails to parse
    /// and gets the same message as one out of range, as 2147483648 does for --seed.
    /// </summary>
    private static int? Whole(ArgumentResult r, string option, string wanted, int min, int max)
    {
        string text = r.Tokens.Count > 0 ? r.Tokens[0].Value : "";
        if (int.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out int v) && v >= min && v <= max) return v;
        if (!IsOptionName(text)) r.AddError($"{option} needs {wanted}, not '{Shorten(text)}'.");
        return null;
    }

    public static RootCommand BuildCommand()
    {
        // The root command is new on each call but the option objects are shared, which is why
        // validators are added once in the static constructor and not here.
        var root = new RootCommand("CarFootball: arcade car football against computer cars.");
        foreach (var o in All) root.Options.Add(o);
        return root;
    }

    /// <summary>
    /// Parses the arguments; on failure <paramref name="errors"/> lists what is wrong. Help and the
    /// version are printed to <paramref name="helpOutput"/> and set <paramref name="helpShown"/>.
    /// </summary>
    public static LaunchOptions? Parse(string[] args, out IReadOnlyList<string> errors, out bool helpShown, TextWriter? helpOutput = null)
    {
        var command = BuildCommand();
        var result = command.Parse(args);
        helpShown = false;
        errors = [];
        // Asking for help always gets it, whatever else is on the line.
        if (result.Action is System.CommandLine.Help.HelpAction || args.Contains("--help") || args.Contains("-h") || args.Contains("-?"))
        {
            helpShown = true;
            WriteUsage(helpOutput ?? TextWriter.Null);
            return null;
        }
        // Matches only when --version is the sole argument.
        if (args is ["--version"])
        {
            helpShown = true;
            (helpOutput ?? TextWriter.Null).WriteLine($"CarFootball {Version}");
            return null;
        }
        if (result.Errors.Count > 0)
        {
            // Distinct drops repeated messages, and ShortenLine cuts each one after 180
            // characters.
            errors = result.Errors.Select(e => ShortenLine(e.Message)).Distinct().ToArray();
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
        // Runs the library's own help action, with its text sent to the given writer instead of
        // the console.
        BuildCommand().Parse(["--help"]).Invoke(new InvocationConfiguration { Output = output });
    }
}
