using CarFootball.Game.Progression;

namespace CarFootball.Game.Match;

/// <summary>The team sizes a match is played in, as the menu stores them and as a report names them.</summary>
public static class TeamSize
{
    public static readonly string[] Choices = ["1vs1", "2vs2", "3vs3"];

    // Cached so a report can name a size without building a string.
    private static readonly string[,] Names = BuildNames();

    public static bool IsValid(string? choice) => choice is not null && Array.IndexOf(Choices, choice) >= 0;

    /// <summary>Stores a choice the way the menu's team-size buttons do, for the next stadium to read.</summary>
    public static void Store(string choice)
    {
        if (!IsValid(choice)) throw new ArgumentException($"Unknown team size '{choice}'.", nameof(choice));
        int cars = choice[0] - '0';
        Prefs.SetInt(SaveKeys.Opponents, cars - 1);
        Prefs.SetInt(SaveKeys.Opponents2, cars);
        Prefs.SetString(SaveKeys.ChooseOpponent, choice);
    }

    /// <summary>
    /// The saved team counts, read as a pair: both must be whole numbers of one size (team-mates 0 … 2,
    /// opponents one more). Anything else is an edited or damaged file: false, with one warning, and the
    /// scene's own team size stays.
    /// </summary>
    public static bool TryLoad(out int teamMates, out int opponents)
    {
        teamMates = opponents = 0;
        var store = Prefs.Store;
        bool hasMates = store.HasKey(SaveKeys.Opponents), hasOpponents = store.HasKey(SaveKeys.Opponents2);
        if (!hasMates && !hasOpponents) return false;
        if (store.TryGetInt(SaveKeys.Opponents, out teamMates) && store.TryGetInt(SaveKeys.Opponents2, out opponents)
            && teamMates >= 0 && teamMates < Choices.Length && opponents == teamMates + 1)
            return true;
        if (!_warned)
        {
            _warned = true;
            Log.Warning($"The saved team size ('{SaveKeys.Opponents}', '{SaveKeys.Opponents2}') is not one of {string.Join(", ", Choices)}; the stadium's own team size is played.");
        }
        teamMates = opponents = 0;
        return false;
    }

    private static bool _warned;

    static TeamSize() => GameHost.RegisterStaticReset(static () => _warned = false);

    /// <summary>"2vs3" and the like: cars on the player's side, then the opponents.</summary>
    public static string Describe(int playerSide, int opponents)
    {
        if (playerSide >= 0 && playerSide <= 3 && opponents >= 0 && opponents <= 3) return Names[playerSide, opponents];
        return playerSide + "vs" + opponents;
    }

    private static string[,] BuildNames()
    {
        var names = new string[4, 4];
        for (int a = 0; a <= 3; a++)
            for (int b = 0; b <= 3; b++)
                names[a, b] = a + "vs" + b;
        return names;
    }
}
