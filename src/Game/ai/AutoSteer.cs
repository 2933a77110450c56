using CarFootball.Game.Car;
using CarFootball.Game.Match;
using CarFootball.Platform.Vehicles;

namespace CarFootball.Game.Ai;

/// <summary>
/// While the ball camera is on, drives its car at half throttle toward the point where it would
/// meet the ball: the ball's velocity from its last two positions, the earliest straight-line
/// intercept at a fixed pursuer speed, and a damped steering input that turns harder the further
/// off the heading is. With the free camera it leaves the car's inputs alone, and so it does with
/// keyboard and controllers unless the player chose the assist.
/// </summary>
public sealed class AutoSteer : Behaviour
{
    public const float Throttle = 0.5f;

    public Transform? target;

    /// <summary>Not read by the steering.</summary>
    public float maxSteerAngle = 0.5f;

    public float minSteeringSensitivity = 0.1f;
    public float maxSteeringSensitivity = 1f;
    public float steeringDamping = 5f;

    /// <summary>Length of the editor marker behind the target; not used in play.</summary>
    public float offsetDistance = 1f;

    public CarController? carController;
    public float currentSteeringInput;
    public Vector3 targetLastPos;

    /// <summary>The pursuer speed of the intercept, units per second.</summary>
    public float velocity = 300f;

    /// <summary>Not read by the steering.</summary>
    public float alignSpeed = 1f;

    /// <summary>The last auto-steer created.</summary>
    private static readonly HostLocal<AutoSteer?> InstanceSlot = new();

    public static AutoSteer? instance { get => InstanceSlot.Value; set => InstanceSlot.Value = value; }

    protected override void Awake() => instance = this;

    protected override void OnDestroy()
    {
        if (ReferenceEquals(instance, this)) instance = null;
    }

    protected override void Start()
    {
        carController = GetComponent<CarController>();
        if (!carController) Log.Error("AutoSteer on '" + name + "' has no car controller to steer.");
        if (!target && CameraShift.instance is { } shift && shift)
        {
            // The toggle may not have looked for the ball yet; it follows the one tagged "FootBall".
            var follow = shift.follow;
            if (!follow) follow = GameObject.FindWithTag("FootBall")?.transform;
            target = follow;
        }
    }

    protected override void Update()
    {
        if (!target || carController is not { } car || !car) return;
        var shift = CameraShift.instance;
        if (!shift || !shift!.ballCamOn) return;
        // With keyboard and controllers the ball camera only moves the camera, unless the player chose
        // the assist. Autopilot runs keep the steering they have always had.
        if (!InputSchemes.AutoSteer && !Autopilot.engaged) return;

        float dt = Time.deltaTime;
        Vector3 s = transform.position;
        Vector3 t = target!.position;
        Vector3 p = Predict(s, t, targetLastPos, velocity, dt);
        targetLastPos = t;

        var d = new Vector3(p.X - s.X, 0f, p.Z - s.Z);
        float a = HeadingError(transform.forward, d);
        float k = minSteeringSensitivity + (maxSteeringSensitivity - minSteeringSensitivity) * MathF.Min(MathF.Abs(a) / 180f, 1f);
        float w = Mathf.Clamp(a * k, -1f, 1f);
        if (k < 3f) w *= Mathf.Clamp01(2f * dt);
        float e = Mathf.Clamp01(steeringDamping * dt);
        currentSteeringInput += (w - currentSteeringInput) * e;

        car.steerInput = currentSteeringInput;
        car.throttleInput = Throttle;
    }

    /// <summary>Where a pursuer at <paramref name="pSpeed"/> from <paramref name="sPos"/> meets the target, over this frame's time.</summary>
    public static Vector3 Predict(Vector3 sPos, Vector3 tPos, Vector3 tLastPos, float pSpeed)
        => Predict(sPos, tPos, tLastPos, pSpeed, Time.deltaTime);

    /// <summary>The intercept point with the target's velocity taken over <paramref name="deltaTime"/>; its current position when there is none.</summary>
    public static Vector3 Predict(Vector3 sPos, Vector3 tPos, Vector3 tLastPos, float pSpeed, float deltaTime)
    {
        Vector3 v = (tPos - tLastPos) / deltaTime;
        // A paused frame gives no velocity: aim at where the target stands.
        if (!float.IsFinite(v.X) || !float.IsFinite(v.Y) || !float.IsFinite(v.Z)) return tPos;
        float time = GetProjFlightTime(tPos - sPos, v, pSpeed);
        return time > 0f ? tPos + v * time : tPos;
    }

    /// <summary>The smallest positive T with |dist + tVel·T| = pSpeed·T, or −1 when the pursuer cannot catch the target.</summary>
    public static float GetProjFlightTime(Vector3 dist, Vector3 tVel, float pSpeed)
    {
        float a = tVel.LengthSquared() - pSpeed * pSpeed;
        float b = 2f * Vector3.Dot(dist, tVel);
        float c = dist.LengthSquared();
        float disc = b * b - 4f * a * c;
        // This form of the root stays finite when a is 0.
        return disc > 0f ? 2f * c / (MathF.Sqrt(disc) - b) : -1f;
    }

    /// <summary>Signed angle in degrees from <paramref name="forward"/> to <paramref name="direction"/> about world up; positive to the right.</summary>
    public static float HeadingError(Vector3 forward, Vector3 direction)
    {
        float norms = MathF.Sqrt(forward.LengthSquared() * direction.LengthSquared());
        if (norms < 1e-15f) return 0f;
        float angle = MathF.Acos(Mathf.Clamp(Vector3.Dot(forward, direction) / norms, -1f, 1f)) * (180f / MathF.PI);
        return Vector3.Cross(forward, direction).Y < 0f ? -angle : angle;
    }
}
