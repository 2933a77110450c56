namespace Engine.UI;

/// <summary>Clips everything below its object to its rectangle; <see cref="showMaskGraphic"/> off hides the object's own graphic.</summary>
public sealed class Mask : Behaviour
{
    public bool showMaskGraphic = true;
}
