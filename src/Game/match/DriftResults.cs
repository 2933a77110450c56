namespace Gridline;

/// <summary>The drift race's results: totals and the medal won.</summary>
[Serializable]
public sealed class DriftResults
{
    public Text? totalPoints;
    public Text? bestDrift;
    public Text? longestDrift;
    public GameObject? gold;
    public GameObject? silver;
    public GameObject? bronze;
}
