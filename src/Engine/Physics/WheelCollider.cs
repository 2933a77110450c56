using System.Numerics;
using Jitter2.LinearMath;

namespace Engine.Physics;

/// <summary>
/// A ray-cast wheel on the nearest rigid body above it. The suspension hangs from
/// <see cref="center"/> down the object's up axis over <see cref="suspensionDistance"/>; the spring
/// carries the wheel's <see cref="sprungMass"/> so the body rests with the suspension at the spring's
/// target position. The tyre pushes along the ground from slip-based forward and sideways friction
/// curves. Forces act on the body at the wheel, in the same step.
/// </summary>
public sealed class WheelCollider : Collider
{
    // Below this ground speed slips are measured against it, so a standing car's slips stay finite.
    private const float SlipSpeedFloor = 1f;
    // Rays exactly on a mesh's shared edge can miss. The ray runs a fraction of a millimetre aside of
    // the mount, off the round coordinates scenes are built on, and a wheel that loses the ground
    // looks once more on the other side.
    private const float EdgeNudge = 0.000731f;

    private Vector3 _center;

    /// <summary>Top of the suspension (the wheel's centre when fully compressed), in the object's local space.</summary>
    public Vector3 center
    {
        get => _center;
        set
        {
            _center = value;
            if (Entry.Owner is not null) Entry.Owner.Entry.SprungDirty = true;
        }
    }
    public float radius = 0.5f;
    public float suspensionDistance = 0.3f;
    public JointSpring suspensionSpring = new(35000f, 4500f, 0.5f);
    public float mass = 20f;
    public float wheelDampingRate = 0.25f;

    /// <summary>Height above the wheel's base at which its forces act on the body.</summary>
    public float forceAppPointDistance;
    public WheelFrictionCurve forwardFriction = WheelFrictionCurve.DefaultForward;
    public WheelFrictionCurve sidewaysFriction = WheelFrictionCurve.DefaultSideways;

    /// <summary>Drive torque on the axle, N·m (negative drives backward).</summary>
    public float motorTorque;

    /// <summary>Brake torque, N·m (its size is used).</summary>
    public float brakeTorque;

    /// <summary>Steering angle about the object's up axis, degrees; positive turns right.</summary>
    public float steerAngle;

    private float _omega;
    private float _spin;
    private float _compression;
    private bool _grounded;
    private WheelHit _hit;
    internal float _sprungMass;
    private bool _hasImpulse;
    private JVector _impulse, _impulseAt, _groundAt;
    private Rigidbody? _ground;

    public bool isGrounded => _grounded;

    /// <summary>Axle speed in revolutions per minute.</summary>
    public float rpm => _omega * (60f / (2f * MathF.PI));

    /// <summary>The share of the body's mass this wheel carries (from the wheels' places around the centre of mass).</summary>
    public float sprungMass => _sprungMass;

    internal override bool HasShapes => false;

    internal override void BuildParts(Vector3 scale, List<ShapePart> into) { }

    public bool GetGroundHit(out WheelHit hit)
    {
        hit = _grounded ? _hit : default;
        return _grounded;
    }

    /// <summary>Where to draw the wheel: at the suspension's current travel, steered and spun.</summary>
    public void GetWorldPose(out Vector3 pos, out Quaternion quat)
    {
        var t = transform;
        var r = t.rotation;
        var up = Vector3.Transform(Vector3.UnitY, r);
        pos = t.TransformPoint(center) - up * (suspensionDistance - _compression);
        quat = r * Quaternion.CreateFromAxisAngle(Vector3.UnitY, steerAngle * Mathf.Deg2Rad) * Quaternion.CreateFromAxisAngle(Vector3.UnitX, _spin);
    }

    /// <summary>Kept for vehicle set-ups written for sub-stepped wheels; one step is used.</summary>
    public void ConfigureVehicleSubsteps(float speedThreshold, int stepsBelowThreshold, int stepsAboveThreshold) { }

    protected internal override void OnCloned()
    {
        base.OnCloned();
        _omega = _spin = _compression = 0f;
        _grounded = false;
        _hit = default;
    }

    /// <summary>Shares the body's mass among its wheels so their moments about the centre of mass balance.</summary>
    internal static void ComputeSprungMasses(Rigidbody rb)
    {
        rb.Entry.SprungDirty = false;
        var wheels = rb.Entry.Wheels;
        int n = wheels.Count;
        if (n == 0) return;
        float total = rb.mass;
        var com = rb.centerOfMass;
        var rbt = rb.transform;
        var rbPos = rbt.position;
        var inv = Quaternion.Conjugate(rbt.rotation);
        // Minimum-norm masses m with Σm = M, Σm·x = 0, Σm·z = 0 (x, z in the body's frame).
        double s11 = n, s12 = 0, s13 = 0, s22 = 0, s23 = 0, s33 = 0;
        Span<float> xs = stackalloc float[n];
        Span<float> zs = stackalloc float[n];
        for (int i = 0; i < n; i++)
        {
            var w = wheels[i];
            var local = Vector3.Transform(w.transform.TransformPoint(w._center) - rbPos, inv) - com;
            xs[i] = local.X;
            zs[i] = local.Z;
            s12 += local.X; s13 += local.Z;
            s22 += local.X * local.X; s23 += local.X * local.Z; s33 += local.Z * local.Z;
        }
        // Solve (A·Aᵀ)·λ = (M, 0, 0); m = Aᵀ·λ.
        double det = s11 * (s22 * s33 - s23 * s23) - s12 * (s12 * s33 - s23 * s13) + s13 * (s12 * s23 - s22 * s13);
        if (n < 3 || Math.Abs(det) < 1e-9)
        {
            for (int i = 0; i < n; i++) wheels[i]._sprungMass = total / n;
            return;
        }
        double l1 = total * (s22 * s33 - s23 * s23) / det;
        double l2 = total * -(s12 * s33 - s13 * s23) / det;
        double l3 = total * (s12 * s23 - s13 * s22) / det;
        float sum = 0f;
        for (int i = 0; i < n; i++)
        {
            float m = (float)(l1 + l2 * xs[i] + l3 * zs[i]);
            m = MathF.Max(0f, m);
            wheels[i]._sprungMass = m;
            sum += m;
        }
        if (sum <= 0f) { for (int i = 0; i < n; i++) wheels[i]._sprungMass = total / n; return; }
        float k = total / sum;
        for (int i = 0; i < n; i++) wheels[i]._sprungMass *= k;
    }

    /// <summary>Before Jitter's step: suspension and tyre forces as impulses on the body at the wheel.</summary>
    internal void Simulate(float dt, PhysicsQueries queries, Vector3 gravity)
    {
        var rb = Entry.Owner;
        if (rb?.Entry.Body is not { } body)
        {
            _grounded = false;
            return;
        }
        var t = transform;
        var rot = t.rotation;
        var up = Vector3.Transform(Vector3.UnitY, rot);
        var mount = t.TransformPoint(center);
        float travel = MathF.Max(0f, suspensionDistance);
        float r = MathF.Max(1e-3f, radius);
        var steer = Quaternion.CreateFromAxisAngle(up, steerAngle * Mathf.Deg2Rad);
        var heading = Vector3.Transform(Vector3.Transform(Vector3.UnitZ, rot), steer);

        _hasImpulse = false;
        var aside = Vector3.Cross(up, heading) * EdgeNudge;
        bool hitSomething = queries.Raycast(mount + aside, -up, travel + r, Physics.DefaultRaycastLayers, QueryTriggerInteraction.Ignore, body, out var ray);
        if (!hitSomething && _grounded)
            hitSomething = queries.Raycast(mount - aside, -up, travel + r, Physics.DefaultRaycastLayers, QueryTriggerInteraction.Ignore, body, out ray);

        float inertia = 0.5f * MathF.Max(0.01f, mass) * r * r;
        float omega = _omega + motorTorque / inertia * dt;
        omega -= omega * MathF.Min(1f, MathF.Max(0f, wheelDampingRate) * dt / inertia);
        float brake = MathF.Abs(brakeTorque) / inertia * dt;
        omega = MathF.Abs(omega) <= brake ? 0f : omega - MathF.Sign(omega) * brake;

        if (!hitSomething || rb.isKinematic)
        {
            _grounded = false;
            _compression = hitSomething ? Math.Clamp(travel + r - ray.distance, 0f, travel) : 0f;
            _omega = omega;
            return;
        }

        _grounded = true;
        _compression = Math.Clamp(travel + r - ray.distance, 0f, travel);
        var n = ray.normal;
        var contact = ray.point;
        var ground = ray.rigidbody;
        bool groundMoves = ground is not null && ground.Entry.Body is not null && !ReferenceEquals(ground, rb);

        // Velocities relative to the ground, at the contact.
        var vPoint = rb.GetPointVelocity(contact);
        if (groundMoves) vPoint -= ground!.GetPointVelocity(contact);

        // Suspension: carries the sprung mass at the target position, spring and damper about it.
        float rest = Math.Clamp(suspensionSpring.targetPosition, 0f, 1f) * travel;
        // The damper sees the motion the step began with, not this step's pull of gravity (which would lift the rest height).
        var vDamper = rb.useGravity ? vPoint - gravity * dt : vPoint;
        float compressionSpeed = -Vector3.Dot(vDamper, up);
        float weight = _sprungMass * MathF.Max(0f, -Vector3.Dot(gravity, up));
        float load = weight + suspensionSpring.spring * (_compression - rest) + suspensionSpring.damper * compressionSpeed;
        load = MathF.Max(0f, load);

        // Tyre frame on the ground plane.
        var fwd = heading - n * Vector3.Dot(heading, n);
        if (fwd.LengthSquared() < 1e-8f) fwd = Vector3.Cross(Vector3.Transform(Vector3.UnitX, rot), n);
        fwd = Vector3.Normalize(fwd);
        var side = Vector3.Cross(n, fwd);
        float vLong = Vector3.Dot(vPoint, fwd);
        float vLat = Vector3.Dot(vPoint, side);
        float speedRef = MathF.Max(MathF.Abs(vLong), SlipSpeedFloor);

        // Forward: the slip force turns the wheel toward rolling; it can take at most what brings it there this step.
        float free = vLong / r;
        float slipBefore = (omega * r - vLong) / speedRef;
        float fx = MathF.Sign(slipBefore) * forwardFriction.Evaluate(slipBefore) * load;
        float toRolling = (omega - free) * inertia / (r * dt);
        if (MathF.Abs(fx) > MathF.Abs(toRolling)) fx = toRolling;

        // Sideways: the force that would stop the sideways slide this step, held to the curve's grip.
        float slipAngle = vLat / speedRef;
        float fyMax = sidewaysFriction.Evaluate(slipAngle) * load;
        float fy = Math.Clamp(-vLat * MathF.Max(_sprungMass, 1e-3f) / dt, -fyMax, fyMax);

        // Both share one grip budget.
        float grip = MathF.Max(forwardFriction.extremumValue * forwardFriction.stiffness, sidewaysFriction.extremumValue * sidewaysFriction.stiffness) * load;
        float both = MathF.Sqrt(fx * fx + fy * fy);
        if (both > grip && both > 0f)
        {
            float k = grip / both;
            fx *= k;
            fy *= k;
        }
        omega -= fx * r * dt / inertia;
        _omega = omega;

        var basePoint = mount - up * (travel - _compression + r);
        // Applied once every wheel has looked at the same velocities, so no wheel goes first.
        _impulseAt = (basePoint + up * forceAppPointDistance).ToJ();
        _impulse = ((up * load + fwd * fx + side * fy) * dt).ToJ();
        _groundAt = contact.ToJ();
        _ground = groundMoves && !ground!.isKinematic ? ground : null;
        _hasImpulse = true;

        _hit = new WheelHit
        {
            point = contact,
            normal = n,
            forwardDir = fwd,
            sidewaysDir = side,
            force = load,
            forwardSlip = (omega * r - vLong) / speedRef,
            sidewaysSlip = slipAngle,
            collider = ray.collider,
        };
    }

    internal void ApplyImpulse()
    {
        if (!_hasImpulse || Entry.Owner?.Entry.Body is not { } body) return;
        body.ApplyImpulse(_impulse, _impulseAt, true);
        if (_ground?.Entry.Body is { } g)
        {
            var back = -_impulse;
            g.ApplyImpulse(back, _groundAt, true);
        }
        _hasImpulse = false;
        _ground = null;
    }

    /// <summary>After the step: turns the drawn wheel by its spin.</summary>
    internal void AfterStep(float dt)
    {
        _spin += _omega * dt;
        const float Turn = 2f * MathF.PI;
        if (_spin > Turn || _spin < -Turn) _spin %= Turn;
    }
}
