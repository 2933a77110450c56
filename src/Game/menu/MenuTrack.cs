namespace Gridline;

/// <summary>One stadium entry of the menu: what the next launch loads and how many cars it fields.</summary>
public sealed class MenuTrack
{
    /// <summary>Shown name; also its ownership key.</summary>
    public string name = "";

    public string trackLength = "";
    public string sceneName = "";

    /// <summary>Names the stadium in the match's analytics.</summary>
    public string levelName = "";

    public Sprite? image;

    /// <summary>A value of <see cref="RaceManager.RaceType"/>.</summary>
    public int raceType;

    public int laps = 3;

    /// <summary>The player's computer-driven team-mates.</summary>
    public int playerAiCount = 4;

    /// <summary>The opposing cars.</summary>
    public int aiCount = 4;

    public int price;
    public bool unlocked;
}
