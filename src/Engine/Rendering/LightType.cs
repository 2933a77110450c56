/*
 * Labels a light's kind, with one choice.
 */
namespace Engine.Rendering;

public enum LightType
{
    /// <summary>
    /// Zero, hence the default value.
    /// </summary>
    Directional,
}
