using System.Collections.Immutable;
using CarFootball.Game.Progression;

namespace CarFootball.Game.Match;

/// <summary>
/// How many cars play on each side of a match: the player's side (the player included) and the
/// opponents. The menu's choices and the --team-size option are the even sizes 1vs1, 2vs2 and 3vs3;
/// the match driver tells what it really spawned, which a scene short of spawn points makes smaller.
/// Saved as the menu saves it: the player's AI team-mates under "Opponents", the opponents under
/// "Opponents2" and the choice's name under "ChooseOpponent".
/// </summary>
public readonly struct TeamSize : IEquatable<TeamSize>
{
    /// <summary>Largest side the stadiums have spawn points for.</summary>
    public const int MaxSide = 3;

    public static readonly TeamSize OneVsOne = new(1, 1);
    public static readonly TeamSize TwoVsTwo = new(2, 2);
    public static readonly TeamSize ThreeVsThree = new(3, 3);

    /// <summary>The size of a match when nothing is saved.</summary>
    public static readonly TeamSize Default = ThreeVsThree;

    /// <summary>The menu's choices, smallest first.</summary>
    public static readonly ImmutableArray<TeamSize> Choices = [OneVsOne, TwoVsTwo, ThreeVsThree];

    // Cached so a report can name a size without building a string.
    private static readonly string[,] Names = BuildNames();

    public TeamSize(int playerSide, int opponents)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(playerSide);
        ArgumentOutOfRangeException.ThrowIfNegative(opponents);
        PlayerSide = playerSide;
        Opponents = opponents;
    }

    /// <summary>Cars on the player's side, the player included.</summary>
    public int PlayerSide { get; }

    /// <summary>Cars on the other side.</summary>
    public int Opponents { get; }

    /// <summary>The player's AI team-mates (the saved "Opponents").</summary>
    public int TeamMates => Math.Max(PlayerSide - 1, 0);

    /// <summary>One of the menu's choices: both sides alike, one to three cars each.</summary>
    public bool IsChoice => PlayerSide == Opponents && PlayerSide is >= 1 and <= MaxSide;

    /// <summary>"2vs2" and the like: the player's side, then the opponents.</summary>
    public string Name => PlayerSide <= MaxSide && Opponents <= MaxSide
        ? Names[PlayerSide, Opponents]
        : PlayerSide + "vs" + Opponents;

    public override string ToString() => Name;

    /// <summary>Reads one of the menu's choices ("1vs1", "2vs2", "3vs3"); anything else fails.</summary>
    public static bool TryParse(string? text, out TeamSize size)
    {
        foreach (var choice in Choices)
        {
            if (string.Equals(text, choice.Name, StringComparison.Ordinal))
            {
                size = choice;
                return true;
            }
        }
        size = default;
        return false;
    }

    public static TeamSize Parse(string text)
        => TryParse(text, out var size) ? size : throw new FormatException($"Unknown team size '{text}'; expected 1vs1, 2vs2 or 3vs3.");

    /// <summary>The size that the saved counts ask for: AI team-mates ("Opponents") and opponents ("Opponents2").</summary>
    public static TeamSize FromStored(int teamMates, int opponents) => new(teamMates + 1, opponents);

    /// <summary>
    /// The saved size when both counts are there, stored as whole numbers, and within what the menu
    /// writes (0 to 2 team-mates, 1 to 3 opponents); otherwise false and the scene's own size applies.
    /// A saved pair that is there but unusable (an edited or damaged file) is warned about once.
    /// </summary>
    public static bool TryReadStored(out TeamSize size)
    {
        size = default;
        var store = Prefs.Store;
        bool hasMates = store.HasKey(SaveKeys.Opponents), hasOpponents = store.HasKey(SaveKeys.Opponents2);
        if (!hasMates && !hasOpponents) return false;
        if (store.TryGetInt(SaveKeys.Opponents, out int mates) & store.TryGetInt(SaveKeys.Opponents2, out int opponents)
            && mates >= 0 && mates <= MaxSide - 1 && opponents >= 1 && opponents <= MaxSide)
        {
            size = FromStored(mates, opponents);
            return true;
        }
        if (!WarnedStored.Value)
        {
            WarnedStored.Value = true;
            Log.Warning($"The saved team size ('{SaveKeys.Opponents}', '{SaveKeys.Opponents2}') is not one the menu writes; the stadium's own team size is played.");
        }
        return false;
    }

    // One warning per run about a bad saved team size, however often it is read.
    private static readonly HostLocal<bool> WarnedStored = new();

    /// <summary>Saves this choice the way the menu's team-size buttons and its launch do, for the next stadium to read.</summary>
    public void Store()
    {
        if (!IsChoice) throw new InvalidOperationException($"{Name} is not a team size the menu offers.");
        Prefs.SetInt(SaveKeys.Opponents, TeamMates);
        Prefs.SetInt(SaveKeys.Opponents2, Opponents);
        Prefs.SetString(SaveKeys.ChooseOpponent, Name);
    }

    /// <summary>Saves a choice given by its name ("1vs1", "2vs2", "3vs3").</summary>
    public static void Store(string choice) => Parse(choice).Store();

    public bool Equals(TeamSize other) => PlayerSide == other.PlayerSide && Opponents == other.Opponents;

    public override bool Equals(object? obj) => obj is TeamSize other && Equals(other);

    public override int GetHashCode() => HashCode.Combine(PlayerSide, Opponents);

    public static bool operator ==(TeamSize a, TeamSize b) => a.Equals(b);

    public static bool operator !=(TeamSize a, TeamSize b) => !a.Equals(b);

    private static string[,] BuildNames()
    {
        var names = new string[MaxSide + 1, MaxSide + 1];
        for (int a = 0; a <= MaxSide; a++)
            for (int b = 0; b <= MaxSide; b++)
                names[a, b] = a + "vs" + b;
        return names;
    }
}
