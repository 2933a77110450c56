namespace Gridline;

/// <summary>How the player camera shows the car.</summary>
public enum CameraMode
{
    Chase = 0,
    Fixed = 1,
    FirstPerson = 2,
}
