using System.Numerics;
using Jitter2.Dynamics;
using Jitter2.LinearMath;
using JRigidBody = Jitter2.Dynamics.RigidBody;

namespace Engine.Physics;

/// <summary>
/// Puts its object under physics: the transform follows the simulated body, drawn between steps
/// at a pose blended from the last two. Forces added during a step or a frame act on the next
/// physics step and are then cleared, so reading <see cref="velocity"/> right after adding one
/// still shows the old value. Moving the transform from game code teleports the body (a kinematic
/// body is moved there by velocity, so it pushes what it meets).
/// </summary>
public sealed class Rigidbody : Component
{
    private float _mass = 1f;
    private bool _useGravity = true;
    private bool _isKinematic;
    private Vector3 _velocity, _angularVelocity;
    private Vector3 _centerOfMass;
    private bool _customCenterOfMass;
    private Vector3 _inertiaTensor = Vector3.One;
    private RigidbodyConstraints _constraints;
    private CollisionDetectionMode _collisionDetectionMode;

    public float drag;
    public float angularDrag;

    /// <summary>Spin limit in rad/s, applied before and after every step.</summary>
    public float maxAngularVelocity = 7f;

    public RigidbodyInterpolation interpolation = RigidbodyInterpolation.Interpolate;

    // This body's place in the physics world (its contract is on BodyEntry).
    internal BodyEntry Entry = new();

    // Queued for the next step: N·s and m/s, linear and angular (world).
    private Vector3 _pendingImpulse, _pendingDeltaV, _pendingAngularImpulse, _pendingDeltaW;
    private bool _hasMovePosition, _hasMoveRotation;
    private Vector3 _movePosition;
    private Quaternion _moveRotation = Quaternion.Identity;

    // Poses (of the transform's origin) written to the transform, and the last two steps' poses.
    internal Vector3 _writtenLocalPosition;
    internal Quaternion _writtenLocalRotation;
    internal bool _hasWritten, _wroteInterpolated;
    internal Vector3 _prevPosition, _simPosition;
    internal Quaternion _prevRotation = Quaternion.Identity, _simRotation = Quaternion.Identity;

    // Velocities the step started with (collision relative velocity, bounce).
    internal Vector3 _preVelocity, _preAngularVelocity;

    public float mass
    {
        get => _mass;
        set
        {
            if (!(value > 0f) || !float.IsFinite(value)) throw new ArgumentOutOfRangeException(nameof(value), value, "Mass must be a positive number.");
            _mass = value;
            Entry.SprungDirty = true;
            if (Entry.Body is not null) ApplyMass();
        }
    }

    public bool useGravity
    {
        get => _useGravity;
        set => _useGravity = value;
    }

    /// <summary>A kinematic body ignores gravity and forces; it moves only by <see cref="MovePosition"/>, <see cref="MoveRotation"/> or its transform.</summary>
    public bool isKinematic
    {
        get => _isKinematic;
        set
        {
            if (_isKinematic == value) return;
            _isKinematic = value;
            if (Entry.Body is null) return;
            var v = Entry.Body.Velocity;
            var w = Entry.Body.AngularVelocity;
            Entry.Body.MotionType = value ? MotionType.Kinematic : MotionType.Dynamic;
            if (value)
            {
                // Kinematic bodies keep the velocity they had for reading; Jitter moves them by it, so park it here.
                _velocity = v.ToN();
                _angularVelocity = w.ToN();
                Entry.Body.Velocity = JVector.Zero;
                Entry.Body.AngularVelocity = JVector.Zero;
            }
            else
            {
                Entry.Body.Velocity = _velocity.ToJ();
                Entry.Body.AngularVelocity = _angularVelocity.ToJ();
            }
            ClearPending();
            ApplyConstraints();
        }
    }

    /// <summary>Linear velocity in world space, m/s.</summary>
    public Vector3 velocity
    {
        get => Entry.Body is { } b && !_isKinematic ? b.Velocity.ToN() : _velocity;
        set
        {
            _velocity = value;
            if (Entry.Body is { } b && !_isKinematic) b.Velocity = value.ToJ();
        }
    }

    /// <summary>Angular velocity in world space, rad/s.</summary>
    public Vector3 angularVelocity
    {
        get => Entry.Body is { } b && !_isKinematic ? b.AngularVelocity.ToN() : _angularVelocity;
        set
        {
            _angularVelocity = value;
            if (Entry.Body is { } b && !_isKinematic) b.AngularVelocity = value.ToJ();
        }
    }

    /// <summary>Centre of mass in the object's local space; found from the colliders unless set.</summary>
    public Vector3 centerOfMass
    {
        get => _customCenterOfMass ? _centerOfMass : Entry.NaturalCenterOfMass;
        set
        {
            _centerOfMass = value;
            _customCenterOfMass = true;
            MarkShapesDirty();
        }
    }

    public void ResetCenterOfMass()
    {
        _customCenterOfMass = false;
        MarkShapesDirty();
    }

    public Vector3 worldCenterOfMass => Entry.Body is { } b ? b.Position.ToN() : transform.TransformPoint(centerOfMass);

    /// <summary>Diagonal of the inertia tensor about the centre of mass, kg·m² (from the colliders, scaled to the mass).</summary>
    public Vector3 inertiaTensor => _inertiaTensor * _mass;

    public RigidbodyConstraints constraints
    {
        get => _constraints;
        set
        {
            _constraints = value;
            ApplyConstraints();
        }
    }

    public bool freezeRotation
    {
        get => (_constraints & RigidbodyConstraints.FreezeRotation) == RigidbodyConstraints.FreezeRotation;
        set => constraints = value ? _constraints | RigidbodyConstraints.FreezeRotation : _constraints & ~RigidbodyConstraints.FreezeRotation;
    }

    public CollisionDetectionMode collisionDetectionMode
    {
        get => _collisionDetectionMode;
        set
        {
            _collisionDetectionMode = value;
            if (Entry.Body is not null) Entry.Body.EnableCcd = value != CollisionDetectionMode.Discrete;
        }
    }

    /// <summary>Simulated position of the transform's origin (not the blended drawing pose).</summary>
    public Vector3 position
    {
        get => Entry.Body is { } b ? b.Position.ToN() - Vector3.Transform(centerOfMass, b.Orientation.ToN()) : transform.position;
        set
        {
            if (Entry.Body is null) { transform.position = value; return; }
            Teleport(value, rotation);
        }
    }

    /// <summary>Simulated rotation (not the blended drawing pose).</summary>
    public Quaternion rotation
    {
        get => Entry.Body is { } b ? b.Orientation.ToN() : transform.rotation;
        set
        {
            if (Entry.Body is null) { transform.rotation = value; return; }
            Teleport(position, Quaternion.Normalize(value));
        }
    }

    /// <summary>Bodies never sleep: a match must not freeze.</summary>
    public bool IsSleeping() => false;

    public void Sleep() { }

    public void WakeUp() { }

    /// <summary>Moves to <paramref name="target"/> during the next step; a kinematic body sweeps there and pushes what it meets.</summary>
    public void MovePosition(Vector3 target)
    {
        _movePosition = target;
        _hasMovePosition = true;
    }

    public void MoveRotation(Quaternion target)
    {
        _moveRotation = Quaternion.Normalize(target);
        _hasMoveRotation = true;
    }

    /// <summary>Velocity of a world point moving with the body.</summary>
    public Vector3 GetPointVelocity(Vector3 worldPoint)
        => velocity + Vector3.Cross(angularVelocity, worldPoint - worldCenterOfMass);

    public Vector3 GetRelativePointVelocity(Vector3 relativePoint) => GetPointVelocity(transform.TransformPoint(relativePoint));

    // ---- forces ----------------------------------------------------------------------------

    public void AddForce(Vector3 force, ForceMode mode = ForceMode.Force)
    {
        if (!IsFinite(force)) return;
        switch (mode)
        {
            case ForceMode.Force: _pendingImpulse += force * FixedDt; break;
            case ForceMode.Acceleration: _pendingDeltaV += force * FixedDt; break;
            case ForceMode.Impulse: _pendingImpulse += force; break;
            default: _pendingDeltaV += force; break;
        }
    }

    public void AddForce(float x, float y, float z, ForceMode mode = ForceMode.Force) => AddForce(new Vector3(x, y, z), mode);

    /// <summary>A force in the object's local axes.</summary>
    public void AddRelativeForce(Vector3 force, ForceMode mode = ForceMode.Force) => AddForce(Vector3.Transform(force, rotation), mode);

    public void AddRelativeForce(float x, float y, float z, ForceMode mode = ForceMode.Force) => AddRelativeForce(new Vector3(x, y, z), mode);

    /// <summary>A force at a world point: the linear part as <see cref="AddForce(Vector3, ForceMode)"/>, plus the torque about the centre of mass.</summary>
    public void AddForceAtPosition(Vector3 force, Vector3 position, ForceMode mode = ForceMode.Force)
    {
        if (!IsFinite(force)) return;
        AddForce(force, mode);
        var torque = Vector3.Cross(position - worldCenterOfMass, force);
        // Mass-free modes at a point still turn the body as the equivalent impulse would.
        switch (mode)
        {
            case ForceMode.Force: _pendingAngularImpulse += torque * FixedDt; break;
            case ForceMode.Acceleration: _pendingAngularImpulse += torque * (_mass * FixedDt); break;
            case ForceMode.Impulse: _pendingAngularImpulse += torque; break;
            default: _pendingAngularImpulse += torque * _mass; break;
        }
    }

    /// <summary>A torque about a world axis: force and impulse modes go through the inertia tensor, the others change spin directly.</summary>
    public void AddTorque(Vector3 torque, ForceMode mode = ForceMode.Force)
    {
        if (!IsFinite(torque)) return;
        switch (mode)
        {
            case ForceMode.Force: _pendingAngularImpulse += torque * FixedDt; break;
            case ForceMode.Acceleration: _pendingDeltaW += torque * FixedDt; break;
            case ForceMode.Impulse: _pendingAngularImpulse += torque; break;
            default: _pendingDeltaW += torque; break;
        }
    }

    public void AddTorque(float x, float y, float z, ForceMode mode = ForceMode.Force) => AddTorque(new Vector3(x, y, z), mode);

    public void AddRelativeTorque(Vector3 torque, ForceMode mode = ForceMode.Force) => AddTorque(Vector3.Transform(torque, rotation), mode);

    public void AddRelativeTorque(float x, float y, float z, ForceMode mode = ForceMode.Force) => AddRelativeTorque(new Vector3(x, y, z), mode);

    private static float FixedDt => Time.fixedDeltaTime;

    private static bool IsFinite(Vector3 v) => float.IsFinite(v.X) && float.IsFinite(v.Y) && float.IsFinite(v.Z);

    private void ClearPending()
    {
        _pendingImpulse = _pendingDeltaV = _pendingAngularImpulse = _pendingDeltaW = Vector3.Zero;
    }

    // ---- lifecycle -------------------------------------------------------------------------

    protected internal override void OnEnable()
    {
        Entry.Wanted = true;
        PhysicsSystem.Current?.QueueBody(this);
    }

    protected internal override void OnDisable()
    {
        Entry.Wanted = false;
        PhysicsSystem.Current?.QueueBody(this);
    }

    protected internal override void OnCloned()
    {
        Entry = Entry.ForCopy();
        _hasWritten = _wroteInterpolated = false;
        _hasMovePosition = _hasMoveRotation = false;
        ClearPending();
    }

    private void MarkShapesDirty()
    {
        if (Entry.Body is null) return;
        Entry.ShapesDirty = true;
        PhysicsSystem.Current?.QueueBody(this);
    }

    // ---- used by PhysicsSystem -------------------------------------------------------------

    internal void ApplyMass()
    {
        if (Entry.Body is null) return;
        var inertia = JSymmetricMatrix.Multiply(Entry.UnitInertia, _mass);
        Entry.Body.SetMassInertia(inertia, _mass, false);
        _inertiaTensor = new Vector3(Entry.UnitInertia.M11, Entry.UnitInertia.M22, Entry.UnitInertia.M33);
    }

    internal void ApplyConstraints()
    {
        if (Entry.Body is null) return;
        var c = _constraints;
        var axes = MotionAxes.None;
        if ((c & RigidbodyConstraints.FreezePositionX) == 0) axes |= MotionAxes.LinearX;
        if ((c & RigidbodyConstraints.FreezePositionY) == 0) axes |= MotionAxes.LinearY;
        if ((c & RigidbodyConstraints.FreezePositionZ) == 0) axes |= MotionAxes.LinearZ;
        if ((c & RigidbodyConstraints.FreezeRotationX) == 0) axes |= MotionAxes.AngularX;
        if ((c & RigidbodyConstraints.FreezeRotationY) == 0) axes |= MotionAxes.AngularY;
        if ((c & RigidbodyConstraints.FreezeRotationZ) == 0) axes |= MotionAxes.AngularZ;
        if (Entry.Body.AllowedMotion != axes) Entry.Body.AllowedMotion = axes;
    }

    internal void ApplyCcd()
    {
        if (Entry.Body is not null) Entry.Body.EnableCcd = _collisionDetectionMode != CollisionDetectionMode.Discrete;
    }

    /// <summary>Puts the body's centre at the transform's pose (used when created, rebuilt or teleported).</summary>
    internal void PlaceAtTransform()
    {
        var t = transform;
        var p = t.position;
        var r = t.rotation;
        PlaceBody(p, r);
    }

    private void PlaceBody(Vector3 p, Quaternion r)
    {
        var b = Entry.Body!;
        b.Position = (p + Vector3.Transform(centerOfMass, r)).ToJ();
        b.Orientation = r.ToJ();
        // Jitter's queued velocity change outlives a teleport; drop it so a reset is exact.
        ref var d = ref b.Data;
        d.DeltaVelocity = JVector.Zero;
        d.DeltaAngularVelocity = JVector.Zero;
        _prevPosition = _simPosition = p;
        _prevRotation = _simRotation = r;
    }

    private void Teleport(Vector3 p, Quaternion r)
    {
        PlaceBody(p, r);
        WriteTransform(p, r, false);
    }

    internal void WriteTransform(Vector3 p, Quaternion r, bool interpolated)
    {
        var t = transform;
        t.SetPositionAndRotation(p, r);
        _writtenLocalPosition = t.localPosition;
        _writtenLocalRotation = t.localRotation;
        _hasWritten = true;
        _wroteInterpolated = interpolated;
    }

    private bool TransformMoved()
    {
        var t = transform;
        return !_hasWritten || t.localPosition != _writtenLocalPosition || t.localRotation != _writtenLocalRotation;
    }

    /// <summary>Start of a frame: puts the simulated pose back where the drawing pose was, unless game code moved the transform since.</summary>
    internal void RestoreSimulatedPose()
    {
        if (!_wroteInterpolated) return;
        if (TransformMoved()) { _wroteInterpolated = false; return; }
        WriteTransform(_simPosition, _simRotation, false);
    }

    /// <summary>Writes the pose blended between the last two steps.</summary>
    internal void WriteInterpolatedPose(float alpha)
    {
        if (interpolation == RigidbodyInterpolation.None || TransformMoved()) return;
        var p = Vector3.Lerp(_prevPosition, _simPosition, alpha);
        var r = Quaternion.Slerp(_prevRotation, _simRotation, alpha);
        if (p == _simPosition && r == _simRotation) return;
        WriteTransform(p, r, true);
    }

    /// <summary>Everything that happens to the body before Jitter steps: teleports, moves, gravity, drag, queued forces, the spin limit.</summary>
    internal void BeforeStep(float dt, Vector3 gravity)
    {
        var b = Entry.Body!;
        if (TransformMoved())
        {
            var t = transform;
            if (_isKinematic && _hasWritten)
            {
                if (!_hasMovePosition) MovePosition(t.position);
                if (!_hasMoveRotation) MoveRotation(t.rotation);
            }
            else
            {
                PlaceBody(t.position, t.rotation);
                _writtenLocalPosition = t.localPosition;
                _writtenLocalRotation = t.localRotation;
                _hasWritten = true;
            }
        }
        _prevPosition = _simPosition;
        _prevRotation = _simRotation;

        if (_isKinematic)
        {
            var v = JVector.Zero;
            var w = JVector.Zero;
            if (_hasMovePosition)
            {
                var q = _hasMoveRotation ? _moveRotation : b.Orientation.ToN();
                var target = _movePosition + Vector3.Transform(centerOfMass, q);
                v = ((target - b.Position.ToN()) / dt).ToJ();
            }
            if (_hasMoveRotation)
            {
                var delta = _moveRotation * Quaternion.Conjugate(b.Orientation.ToN());
                if (delta.W < 0f) delta = -delta;
                float sin = MathF.Sqrt(delta.X * delta.X + delta.Y * delta.Y + delta.Z * delta.Z);
                if (sin > 1e-9f)
                {
                    float angle = 2f * MathF.Atan2(sin, delta.W);
                    w = (new Vector3(delta.X, delta.Y, delta.Z) * (angle / (sin * dt))).ToJ();
                }
            }
            b.Velocity = v;
            b.AngularVelocity = w;
            _hasMovePosition = _hasMoveRotation = false;
            ClearPending();
            _preVelocity = v.ToN();
            _preAngularVelocity = w.ToN();
            return;
        }

        if (_hasMovePosition || _hasMoveRotation)
        {
            // A dynamic body is placed there at once, keeping its velocity.
            var p = _hasMovePosition ? _movePosition : position;
            var r = _hasMoveRotation ? _moveRotation : rotation;
            PlaceBody(p, r);
            _hasMovePosition = _hasMoveRotation = false;
        }

        var vel = b.Velocity.ToN();
        var ang = b.AngularVelocity.ToN();
        vel += _pendingImpulse / _mass + _pendingDeltaV;
        if (_useGravity) vel += gravity * dt;
        if (_pendingAngularImpulse != Vector3.Zero)
        {
            var l = _pendingAngularImpulse.ToJ();
            ang += JVector.Transform(l, b.Data.InverseInertiaWorld).ToN();
        }
        ang += _pendingDeltaW;
        ClearPending();
        if (drag > 0f) vel *= 1f / (1f + drag * dt);
        if (angularDrag > 0f) ang *= 1f / (1f + angularDrag * dt);
        ang = ClampSpin(ang);
        b.Velocity = vel.ToJ();
        b.AngularVelocity = ang.ToJ();
        _preVelocity = b.Velocity.ToN();
        _preAngularVelocity = b.AngularVelocity.ToN();
    }

    private Vector3 ClampSpin(Vector3 w)
    {
        float max = MathF.Max(0f, maxAngularVelocity);
        float sq = w.LengthSquared();
        return sq > max * max ? w * (max / MathF.Sqrt(sq)) : w;
    }

    /// <summary>After Jitter's step: the spin limit again, kinematic bodies stop, the transform takes the new pose.</summary>
    internal void AfterStep()
    {
        var b = Entry.Body!;
        if (_isKinematic)
        {
            b.Velocity = JVector.Zero;
            b.AngularVelocity = JVector.Zero;
        }
        else
        {
            var w = b.AngularVelocity.ToN();
            var c = ClampSpin(w);
            if (c != w) b.AngularVelocity = c.ToJ();
        }
        var r = Quaternion.Normalize(b.Orientation.ToN());
        var p = b.Position.ToN() - Vector3.Transform(centerOfMass, r);
        _simPosition = p;
        _simRotation = r;
        WriteTransform(p, r, false);
    }
}
