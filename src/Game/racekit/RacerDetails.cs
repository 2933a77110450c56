namespace Gridline;

/// <summary>The name a car shows and the vehicle it is. Each car copy owns its own record.</summary>
[Serializable]
public sealed class RacerDetails
{
    public string racerName = "";
    public string vehicleName = "";
}
