namespace Gridline;

/// <summary>One row of the racing kit's starting grid or results list.</summary>
[Serializable]
public sealed class RacerRow
{
    public Text? position;
    public Text? name;
    public Text? vehicle;
}
