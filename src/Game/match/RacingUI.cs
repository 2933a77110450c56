/*
 * Holds references and colours that RaceUI reads to write the race panel, skipping the ones left
 * null.
 */
namespace Gridline;

/// <summary>The texts of the race panel.</summary>
[Serializable]
public sealed class RacingUI
{
    public Text? rank;
    public Text? lap;
    public Text? currentLapTime;
    public Text? previousLapTime;
    public Text? bestLapTime;
    public Text? totalTime;
    public Text? countdown;
    public Text? raceInfo;
    public Text? finishedText;
    /// <summary>
    /// Element i names the racer ranked i + 1; RaceUI hides the rows at start and shows them once
    /// there are two racers.
    /// </summary>
    public Text[] inRaceStandings = Array.Empty<Text>();
    public Color playerColor = new(0f, 1f, 0f, 1f);
    public Color normalColor = new(1f, 1f, 1f, 1f);
    public Text? wrongwayText;
    public Image? wrongwayImage;
}
