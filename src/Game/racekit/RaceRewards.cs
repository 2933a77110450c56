namespace Gridline;

/// <summary>What one finishing place of a race pays.</summary>
[Serializable]
public sealed class RaceRewards
{
    public int currency;

    /// <summary>Saved key set to 1 when earned.</summary>
    public string vehicleUnlock = "";

    /// <summary>Saved key set to 1 when earned.</summary>
    public string trackUnlock = "";
}
