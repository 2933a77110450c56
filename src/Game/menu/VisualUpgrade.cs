namespace Gridline;

/// <summary>A body colour or rim option: one material per garage car, by vehicle number.</summary>
public sealed class VisualUpgrade : CustomizeItem
{
    public List<BodyColorAndRims> visualUpgrade = new();
}
