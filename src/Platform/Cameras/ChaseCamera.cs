using CarFootball.Platform.Vehicles;

namespace CarFootball.Platform.Cameras;

/// <summary>
/// The camera that follows the player's car from behind: it trails the car's heading at
/// <see cref="rotationDamping"/>, keeps <see cref="height"/> above it at <see cref="heightDamping"/>
/// and looks at a point <see cref="lookAtHeight"/> above it. A negative <see cref="distance"/>
/// puts it in front of the car, looking back. Placed after every update of the frame.
/// </summary>
public sealed class ChaseCamera : Behaviour
{
    /// <summary>The car followed; when empty, the car the player drives.</summary>
    public Transform? target;

    /// <summary>How far behind the car the camera stays (negative: in front of it).</summary>
    public float distance = 6f;

    public float height = 2.2f;

    /// <summary>How quickly the camera turns after the car's heading, per second; 0 holds the heading.</summary>
    public float rotationDamping = 3f;

    public float heightDamping = 2f;

    public float lookAtHeight = 1f;

    /// <summary>
    /// Given the point looked at and the wanted camera place, where the camera may stand (the scene's
    /// room keeps it out of walls and goals); none leaves the place as it is.
    /// </summary>
    public Func<Vector3, Vector3, Vector3>? keepInside;

    private float _yaw;
    private float _height;
    private bool _placed;
    private Transform? _placedOn;

    /// <summary>Puts the camera at its resting place behind the target at once, without easing.</summary>
    public void Snap()
    {
        if (target is not { } car || !car) return;
        _yaw = Heading(car);
        _height = car.position.Y + height;
        _placed = true;
        _placedOn = car;
        Place(car);
    }

    protected override void LateUpdate()
    {
        // Without a target it follows the car the player drives.
        if (!target) target = CarController.FindPlayerVehicle()?.transform;
        if (target is not { } car || !car) return;
        // A new target is picked up at once rather than swept to.
        if (!_placed || !ReferenceEquals(car, _placedOn))
        {
            Snap();
            return;
        }

        float dt = Time.deltaTime;
        // Exponential easing stays the same whatever the frame rate.
        float turn = rotationDamping > 0f ? 1f - MathF.Exp(-rotationDamping * dt) : 0f;
        float rise = heightDamping > 0f ? 1f - MathF.Exp(-heightDamping * dt) : 1f;
        _yaw += Mathf.DeltaAngle(_yaw, Heading(car)) * turn;
        _height += (car.position.Y + height - _height) * rise;
        Place(car);
    }

    private void Place(Transform car)
    {
        Vector3 carPos = car.position;
        float yawRad = _yaw * (MathF.PI / 180f);
        var back = new Vector3(MathF.Sin(yawRad), 0f, MathF.Cos(yawRad)) * distance;
        var look = carPos + new Vector3(0f, lookAtHeight, 0f);
        var place = new Vector3(carPos.X - back.X, _height, carPos.Z - back.Z);
        if (keepInside is { } keep) place = keep(look, place);
        transform.position = place;
        // Looking at a point with world up: heading and pitch follow the car, its roll never does.
        transform.LookAt(look);
    }

    // The car's heading in degrees about world up; a car pointing straight up keeps the last one.
    private float Heading(Transform car)
    {
        Vector3 f = car.forward;
        if (f.X * f.X + f.Z * f.Z < 1e-6f) return _yaw;
        return MathF.Atan2(f.X, f.Z) * (180f / MathF.PI);
    }
}
