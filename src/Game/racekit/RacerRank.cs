namespace Gridline;

/// <summary>One line of the racing kit's rank list.</summary>
public sealed class RacerRank
{
    public GameObject? racer;
    public float raceCompletion;
    public float speedRecord;
}
