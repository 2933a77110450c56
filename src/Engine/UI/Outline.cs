using System.Numerics;
namespace Engine.UI;

/// <summary>A shadow drawn in four diagonal directions: an outline around text or shapes.</summary>
public sealed class Outline : Shadow
{
}
