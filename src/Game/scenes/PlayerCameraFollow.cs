using CarFootball.Platform.Cameras;

namespace CarFootball.Game.Scenes;

/// <summary>Points the scene's chase camera at the player's car once the match driver has spawned it.</summary>
public sealed class PlayerCameraFollow : Behaviour
{
    public ChaseCamera? chaseCamera;
    public string targetTag = "Player";

    protected override void Update()
    {
        if (!chaseCamera) return;
        var cam = chaseCamera!;
        if (cam.target is { } t && t) return;
        var car = GameObject.FindWithTag(targetTag);
        if (car is null) return;
        cam.target = car.transform;
        cam.Snap();
    }
}
