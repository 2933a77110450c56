namespace Gridline;

/// <summary>A camera spot on a car (bonnet, cockpit…): a first-person view that can look round, or a fixed one.</summary>
public sealed class ChildCameraPosition : Behaviour
{
    public CameraMode mode = CameraMode.Fixed;
}
