using Engine.Physics;

namespace CarFootball.Platform.Vehicles;

/// <summary>
/// Drives a <see cref="CarController"/> the way a computer player would: round a looping route of
/// waypoints, straight at a chase target, or staying near a follow target. It writes the car's
/// inputs (the car takes them while its external controller is on), slows down to turns it can make,
/// reverses when the target is close behind or inside its turning circle, and backs out when it is stuck against something.
/// </summary>
public sealed class AiCarController : Behaviour
{
    public enum NavigationMode
    {
        FollowWaypoints = 0,
        ChaseTarget = 1,
        FollowTarget = 2,
    }

    public NavigationMode navigationMode = NavigationMode.FollowWaypoints;

    /// <summary>The route, driven in order and round again.</summary>
    public List<Transform> waypoints = new();

    /// <summary>A waypoint counts as passed within this many metres.</summary>
    public float waypointRadius = 6f;

    public Transform? chaseTarget;

    public Transform? followTarget;

    /// <summary>How close the car keeps to its follow target, metres.</summary>
    public float followDistance = 10f;

    /// <summary>A target behind the car and nearer than this is turned to by backing round, not by a wide U-turn.</summary>
    public float reverseDistance = 22f;

    public int currentWaypoint;

    private const float StuckSeconds = 1.2f;
    private const float FeelerMin = 5f;

    // Within this of one spot for this long, the car counts as caught, metres and seconds.
    private const float ProgressRadius = 1f;
    private const float NoProgressSeconds = 2.5f;

    // Upward kick of the hop out of a spot the car could not drive out of, m/s.
    private const float HopSpeed = 5f;
    private const float DefaultWheelbase = 2.6f;
    private const float TurnSlip = 1.25f;

    // Turning round, the car slows to the speed of this circle: tighter is slower, wider is longer.
    private const float UTurnRadius = 8f;

    // Sideways acceleration the tyres hold in a turn, m/s².
    private const float CorneringGrip = 7f;

    private CarController? _car;
    private Rigidbody? _body;
    private float _stuckFor;
    private float _reverseLeft;
    private float _escapeLeft;
    private float _escapeSide = 1f;
    private float _wheelbase;
    private Vector3 _anchor;
    private float _stillFor;
    private int _escapes;
    private bool _backing;
    private float _backSide = 1f;
    private float _uTurnSide;
    private readonly RaycastHit[] _hits = new RaycastHit[8];

    public CarController? carController => _car;

    protected override void Awake()
    {
        _car = GetComponent<CarController>();
        _body = GetComponent<Rigidbody>();
        // A computer car is driven by code from the start.
        if (_car) _car!.externalController = true;
    }

    protected override void FixedUpdate()
    {
        if (_car is not { } car || !car || !car.externalController) return;
        float dt = Time.fixedDeltaTime;

        if (!TryGetAim(out Vector3 aim, out float stopWithin))
        {
            Write(car, 0f, 0f, 0f, 0f);
            return;
        }

        Vector3 pos = transform.position;
        Vector3 to = aim - pos;
        to.Y = 0f;
        float dist = to.Length();
        float angle = SignedHeadingError(to);
        float speed = car.forwardSpeed;

        WatchProgress(car, pos, dist > stopWithin + 1f, dt);

        // Backing out of a wall or a car, then driving off to one side of it.
        if (_reverseLeft > 0f)
        {
            _reverseLeft -= dt;
            Write(car, 0f, 1f, -_escapeSide, 0f);
            return;
        }

        float throttle, brake = 0f, steer, handbrake = 0f;
        if (dist <= stopWithin)
        {
            // Close enough to what it follows: come to a stop and stay.
            throttle = 0f;
            brake = speed > 1.5f ? 0.6f : 0f;
            handbrake = speed <= 1.5f ? 1f : 0f;
            steer = Mathf.Clamp(angle / 30f, -1f, 1f);
        }
        else if (MathF.Abs(angle) > 110f && dist < reverseDistance)
        {
            // Close behind: brake and back round onto it. The side is kept while it is behind, or the
            // car dithers with the target straight astern; the wheels point the nose at it both ways.
            if (!_backing)
            {
                _backing = true;
                _backSide = angle >= 0f ? 1f : -1f;
            }
            throttle = 0f;
            brake = 1f;
            steer = speed > 0.5f ? _backSide : -_backSide;
        }
        else
        {
            _backing = false;
            float abs = MathF.Abs(angle);
            // Nearly straight behind, the sign of the error flips with every wobble: hold one side.
            if (abs < 150f || _uTurnSide == 0f) _uTurnSide = angle >= 0f ? 1f : -1f;
            steer = abs < 150f ? Mathf.Clamp(angle / 25f, -1f, 1f) : _uTurnSide;
            throttle = 1f;
            // The tightest circle through the target from here: a car turning wider orbits it for ever.
            float sin = MathF.Sin(MathF.Min(abs, 179f) * (MathF.PI / 180f));
            float needed = sin > 0.02f ? dist / (2f * sin) : float.MaxValue;
            // Turning round to something behind: a tight turn, not a lap of the pitch.
            if (abs > 90f) needed = MathF.Min(needed, UTurnRadius);
            if (TurnRadius(car, 0f) > needed)
            {
                // Inside even the slowest turn: back off, wheels the other way, until it is outside.
                throttle = 0f;
                brake = 1f;
                steer = speed > 0.5f ? MathF.Sign(angle) : -MathF.Sign(angle);
            }
            else if (TurnRadius(car, speed) > needed)
            {
                // Too fast to make the turn: brake down to a speed that can, then creep round.
                throttle = speed > 3f ? 0f : 0.4f;
                brake = speed > 3f ? 0.8f : 0f;
            }
            if (stopWithin > 0f)
            {
                // Ease in towards what it follows so it can stop short of it.
                float wanted = MathF.Max(2f, (dist - stopWithin) * 0.8f);
                if (speed > wanted + 1f)
                {
                    throttle = 0f;
                    brake = MathF.Min(1f, (speed - wanted) * 0.3f);
                }
                else if (speed > wanted)
                {
                    throttle = 0f;
                }
            }
            if (_escapeLeft > 0f)
            {
                _escapeLeft -= dt;
                steer = _escapeSide;
            }
            else
            {
                steer = Mathf.Clamp(steer + AvoidObstacles(speed, dist, ref throttle), -1f, 1f);
            }
        }

        TrackStuck(car, throttle, dt);
        Write(car, throttle, brake, steer, handbrake);
        AdvanceWaypoint(dist);
    }

    // The kit's steering narrows its lock with speed, a little slip makes the circle wider, and grip caps it at speed.
    private float TurnRadius(CarController car, float speed)
    {
        if (_wheelbase <= 0f) _wheelbase = Wheelbase(car);
        float speed01 = Mathf.Clamp01(MathF.Abs(speed) / MathF.Max(1f, car.maxSpeed));
        float lockAngle = Mathf.Lerp(car.maxSteerAngle, car.highSpeedSteerAngle, speed01);
        float steered = TurnSlip * _wheelbase / MathF.Tan(MathF.Max(1f, lockAngle) * (MathF.PI / 180f));
        // Faster, the tyres give out before the lock does.
        return MathF.Max(steered, speed * speed / CorneringGrip);
    }

    private static float Wheelbase(CarController car)
    {
        var w = car.wheelColliders;
        if (w.Length < 4 || !w[0] || !w[2]) return DefaultWheelbase;
        float l = MathF.Abs(car.transform.InverseTransformPoint(w[0].transform.position).Z - car.transform.InverseTransformPoint(w[2].transform.position).Z);
        return l > 0.5f ? l : DefaultWheelbase;
    }

    private bool TryGetAim(out Vector3 aim, out float stopWithin)
    {
        stopWithin = 0f;
        aim = default;
        switch (navigationMode)
        {
            case NavigationMode.ChaseTarget:
                if (chaseTarget is not { } c || !c) return false;
                aim = c.position;
                return true;
            case NavigationMode.FollowTarget:
                if (followTarget is not { } f || !f) return false;
                aim = f.position;
                stopWithin = followDistance;
                return true;
            default:
                if (waypoints.Count == 0) return false;
                currentWaypoint = ((currentWaypoint % waypoints.Count) + waypoints.Count) % waypoints.Count;
                var w = waypoints[currentWaypoint];
                if (!w) return false;
                aim = w.position;
                return true;
        }
    }

    private void AdvanceWaypoint(float dist)
    {
        if (navigationMode != NavigationMode.FollowWaypoints || waypoints.Count == 0) return;
        if (dist <= waypointRadius) currentWaypoint = (currentWaypoint + 1) % waypoints.Count;
    }

    // A car that has gone nowhere for a while is caught, however it is trying to drive: nose in a goal
    // corner, wheels against a wall, perched on the ball or another car. Back out and turn away; a car
    // still caught after that hops off whatever holds it.
    private void WatchProgress(CarController car, Vector3 pos, bool wantsToMove, float dt)
    {
        if (Vector3.Distance(pos, _anchor) > ProgressRadius)
        {
            _anchor = pos;
            _stillFor = 0f;
            _escapes = 0;
            return;
        }
        bool free = car.canControl && car.engineRunning && _body is { } b && b && !b.isKinematic && b.constraints == RigidbodyConstraints.None;
        if (!free || !wantsToMove)
        {
            _stillFor = 0f;
            return;
        }
        _stillFor += dt;
        if (_stillFor < NoProgressSeconds) return;
        _stillFor = 0f;
        _escapes++;
        _reverseLeft = 1.2f;
        _escapeLeft = 1.5f;
        _escapeSide = -_escapeSide;
        if (_escapes >= 2 && _body is { } body)
        {
            body.AddForce(new Vector3(0f, HopSpeed, 0f) - transform.forward * 2f, ForceMode.VelocityChange);
            _escapes = 0;
        }
    }

    // Pushing hard without getting anywhere means a wall or another car is in the way.
    private void TrackStuck(CarController car, float throttle, float dt)
    {
        if (throttle > 0.1f && MathF.Abs(car.forwardSpeed) < 1f && car.canControl && car.engineRunning)
            _stuckFor += dt;
        else
            _stuckFor = 0f;
        if (_stuckFor < StuckSeconds) return;
        _stuckFor = 0f;
        _reverseLeft = 1.2f;
        _escapeLeft = 1.5f;
        // Try the other side if the last way out led back into it.
        _escapeSide = -_escapeSide;
    }

    // Feelers ahead, left and right: steer away from walls and cars in the way (not from the target itself).
    private float AvoidObstacles(float speed, float targetDistance, ref float throttle)
    {
        float reach = MathF.Min(FeelerMin + MathF.Max(0f, speed) * 0.6f, targetDistance);
        if (reach < 1f) return 0f;
        Vector3 origin = transform.position + new Vector3(0f, 0.5f, 0f);
        Vector3 fwd = transform.forward;
        fwd.Y = 0f;
        if (fwd.LengthSquared() < 1e-6f) return 0f;
        fwd = Vector3.Normalize(fwd);
        float ahead = Clearance(origin, fwd, reach);
        if (ahead >= reach) return 0f;
        float left = Clearance(origin, Vector3Ex.RotateAboutUp(fwd, -30f), reach);
        float right = Clearance(origin, Vector3Ex.RotateAboutUp(fwd, 30f), reach);
        float side = right >= left ? 1f : -1f;
        float urgency = 1f - ahead / reach;
        if (urgency > 0.6f) throttle = MathF.Min(throttle, 0.5f);
        return side * urgency * 1.5f;
    }

    private float Clearance(Vector3 origin, Vector3 dir, float reach)
    {
        int n = Engine.Physics.Physics.RaycastNonAlloc(origin, dir, _hits, reach, Engine.Physics.Physics.DefaultRaycastLayers, QueryTriggerInteraction.Ignore);
        float nearest = reach;
        for (int i = 0; i < n; i++)
        {
            ref readonly var h = ref _hits[i];
            if (h.distance >= nearest || h.collider is null) continue;
            // Slopes the car can drive up are not in the way.
            if (h.normal.Y > 0.6f) continue;
            var rb = h.collider.attachedRigidbody;
            if (rb is not null && ReferenceEquals(rb, _body)) continue;
            if (IsTarget(h.collider.transform)) continue;
            nearest = h.distance;
        }
        return nearest;
    }

    private bool IsTarget(Transform hit)
    {
        var target = navigationMode switch
        {
            NavigationMode.ChaseTarget => chaseTarget,
            NavigationMode.FollowTarget => followTarget,
            _ => null,
        };
        return target is { } t && t && (ReferenceEquals(hit, t) || hit.IsChildOf(t));
    }

    private float SignedHeadingError(Vector3 to)
    {
        Vector3 f = transform.forward;
        f.Y = 0f;
        if (f.LengthSquared() < 1e-6f || to.LengthSquared() < 1e-6f) return 0f;
        // Positive to the right (+X of a car looking down +Z).
        float a = MathF.Atan2(f.X, f.Z);
        float b = MathF.Atan2(to.X, to.Z);
        return Mathf.DeltaAngle(a * (180f / MathF.PI), b * (180f / MathF.PI));
    }

    private static void Write(CarController car, float throttle, float brake, float steer, float handbrake)
    {
        car.throttleInput = throttle;
        car.brakeInput = brake;
        car.steerInput = steer;
        car.handbrakeInput = handbrake;
    }
}
