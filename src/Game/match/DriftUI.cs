namespace Gridline;

/// <summary>The drift race's panel: points so far, the open drift, its multiplier, the medal marks and the status line.</summary>
[Serializable]
public sealed class DriftUI
{
    public GameObject? panel;
    public Text? totalPoints;
    public Text? currentPoints;
    public Text? multiplier;
    public Text? goldPoints;
    public Text? silverPoints;
    public Text? bronzePoints;
    public Text? driftStatus;
}
