using CarFootball.Platform.Cameras;

namespace CarFootball.Game.Scenes;

/// <summary>
/// Puts the driving camera straight behind the car whenever it is shown again, so the switch from the
/// ball camera is a cut rather than a slow swing from where it was left.
/// </summary>
public sealed class ChaseCameraSnap : Behaviour
{
    public ChaseCamera? chase;

    protected override void OnEnable()
    {
        if (chase) chase!.Snap();
    }
}
