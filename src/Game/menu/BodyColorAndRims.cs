using Engine.Rendering;

namespace Gridline;

/// <summary>The material an option gives one garage car.</summary>
public sealed class BodyColorAndRims
{
    public string vehicle_name = "";
    public Material? material;
}
