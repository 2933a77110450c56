/*
 * Turns shadow casting off or on; a field left unset is Off, the zero value.
 */
namespace Engine.Rendering;

public enum ShadowCastingMode
{
    Off,
    On,
}
