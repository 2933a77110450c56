/*
 * Finds the object tagged "Player" while it has no target, then follows it in LateUpdate, once
 * that frame's Updates have moved things.
 */
namespace Gridline;

/// <summary>Keeps the top-down minimap camera over the car, optionally turning with it.</summary>
public sealed class MinimapFollowTarget : Behaviour
{
    public Transform? target;
    public float height = 100f;
    public bool followPosition = true;
    public bool followRotation;

    protected override void Update()
    {
        if (!target && GameObject.FindWithTag("Player") is { } car && car) target = car.transform;
    }

    protected override void LateUpdate()
    {
        if (!target) return;
        if (followRotation)
        {
            var e = transform.eulerAngles;
            // Only the yaw is copied; the camera's own pitch and roll stay.
            transform.rotation = QuaternionEx.Euler(e.X, target!.eulerAngles.Y, e.Z);
        }
        if (followPosition)
        {
            var p = target!.position;
            // Height is a world Y, not an offset above the car.
            transform.position = new Vector3(p.X, height, p.Z);
        }
    }
}
