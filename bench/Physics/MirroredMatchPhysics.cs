using System.Diagnostics;
using System.Numerics;
using Engine.Physics;
using Jitter2;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;
using JRigidBody = Jitter2.Dynamics.RigidBody;

namespace CarFootball.Bench.Physics;

/// <summary>
/// A running match's physics copied into a fresh Jitter2 world and stepped as a hand-written game
/// would step it: the same static and moving bodies, shapes (the walls' triangle mesh data is
/// shared), masses, inertia, continuous collision flags, materials, allowed motion and solver
/// settings, starting from the match's poses and velocities. Each step casts the match's wheel rays
/// and works out their suspension and tyre impulses, casts as many other rays, sphere casts and
/// overlaps as the match asked per step, and after the step tests the match's trigger shapes against
/// the moving bodies (bounding boxes first, then the narrow phase) with a bool per pair for enter and
/// exit. So that the copy meets the same contacts and broad-phase pairs as the match, its moving
/// bodies are steered by velocity onto the match's recorded poses, step by step; Jitter still finds
/// and solves every contact. The loop allocates nothing per step (Jitter's own pools grow now and
/// then while a fresh world meets new contacts).
/// </summary>
internal sealed class MirroredMatchPhysics : IDisposable
{
    // Same nudge as the engine's wheels: rays exactly on a mesh's shared edge can miss.
    private const float EdgeNudge = 0.000731f;
    // A recorded move longer than this in one step is a reset (a kickoff): the body is put there.
    private const float Jump = 3f;

    private struct Wheel
    {
        public JVector Mount;   // in the body's frame (about its centre of mass)
        public float Radius, Travel, Spring, Damper, Target, SprungMass, ForceHeight, SideGrip;
        public bool Front, Grounded;
        public JVector Impulse, At, GroundAt;
        public JRigidBody? Ground;
    }

    private sealed class Car
    {
        public required JRigidBody Body;
        public required Wheel[] Wheels;
    }

    private struct FixedTrigger
    {
        public RigidBodyShape Shape;
        public JVector Position;
        public JQuaternion Orientation;
        public JBoundingBox Box;
    }

    private struct MovingTrigger
    {
        public RigidBodyShape Shape;
        public JRigidBody Owner;
        public JVector LocalPosition;
        public JQuaternion LocalOrientation;
        public JVector Position;
        public JQuaternion Orientation;
        public JBoundingBox Box;
    }

    /// <summary>A moving body's pose and velocity as the match had it.</summary>
    public struct Pose
    {
        public JVector Position, Velocity;
        public JQuaternion Orientation;

        public static Pose Of(JRigidBody b) => new() { Position = b.Position, Velocity = b.Velocity, Orientation = b.Orientation };
    }

    /// <summary>Per-step rates of the match's queries other than wheel rays, cast here from the cars and the ball.</summary>
    public struct QueryRates
    {
        public double TriggerRays, TriggerRayLength;   // nearest hit, triggers seen (the cars' wheel probes)
        public double PlainRays, PlainRayLength;       // nearest hit, triggers ignored (the camera's ground check)
        public double AllRays, AllTriggerRays, AllRayLength; // every hit (the computer drivers' feelers)
        public double SphereCasts, SphereCastLength;
        public double Overlaps, TriggerOverlaps, OverlapRadius;
    }

    private readonly World _world;
    private readonly float _dt;
    private readonly Car[] _cars;
    private readonly JRigidBody? _ball;
    private readonly JRigidBody[] _moving;
    private readonly float[] _maxSpin;
    private readonly JVector[] _lastTarget;
    private readonly bool[] _aimed;
    private readonly FixedTrigger[] _fixed;
    private readonly MovingTrigger[] _movingTriggers;
    private readonly int[] _probes;
    private readonly bool[] _inside;       // fixed trigger × moving-body shape
    private readonly bool[] _insideMoving; // moving trigger × (fixed triggers, then moving triggers)
    private readonly bool[] _touching;     // moving trigger touches anything in the world
    private readonly List<IDynamicTreeProxy> _hits = new(256);
    private readonly JRigidBody[] _found = new JRigidBody[16];
    private readonly DynamicTree.RayCastFilterPre _notSelf;
    private readonly DynamicTree.RayCastFilterPost _front;
    private readonly DynamicTree.RayCastFilterPost _collect;
    private readonly DynamicTree.RayCastFilterPre _anyShape;
    private readonly DynamicTree.SweepCastFilterPre _sweepAll;
    private readonly SphereShape _probe = new(1f);
    private JRigidBody? _self;
    private float _feelerNearest;
    private QueryRates _rates;
    private double _triggerRayDebt, _plainRayDebt, _allRayDebt, _sphereDebt, _overlapDebt;
    private int _nextProbe, _nextCar;

    // The match's poses: entry k × moving body is the pose after the match's step StepAt[k].
    private Pose[] _track = [];
    private long[] _trackSteps = [];
    private int _trackLength, _trackAt;

    public float StepSeconds => _dt;
    public int StaticBodies { get; }
    public int MovingBodies => _moving.Length;
    public int Shapes { get; }
    public int TriangleShapes { get; }
    public int WheelCount { get; }
    public int FixedTriggerShapes => _fixed.Length;
    public int MovingTriggerShapes => _movingTriggers.Length;

    // The match's objects the copy's moving bodies stand for, in order: a Rigidbody, or a static
    // collider that game code moves. The engine makes a new Jitter body when one is switched back on.
    private readonly object?[] _sources;

    /// <summary>The match's current pose of moving body <paramref name="i"/>; false while it is out of the world.</summary>
    public bool ReadSource(int i, out Pose pose)
    {
        var b = _sources[i] switch
        {
            Rigidbody rb => rb.Entry.Body,
            Collider c => c.Entry.StaticBody,
            _ => null,
        };
        pose = b is not null && b.IsValid ? Pose.Of(b) : default;
        return b is not null && b.IsValid;
    }

    // Totals since the start.
    public long Steps, WheelRays, TriggerRays, PlainRays, AllRays, SphereCasts, Overlaps;
    public long BoxTests, NarrowTests, TreeQueries, Enters, Resets, DriftSamples;
    public double Drift;

    /// <summary>When set, each step's parts are timed (queries and wheels, Jitter's step, triggers).</summary>
    public bool Timed;
    public long QueryTicks, StepTicks, TriggerTicks;
    public double WorldMilliseconds;

    private MirroredMatchPhysics(PhysicsSystem game, float dt)
    {
        _dt = dt;
        var src = game.World;
        _world = new World
        {
            Gravity = game.gravity.ToJ(),
            AllowDeactivation = src.AllowDeactivation,
            SolveMode = src.SolveMode,
            SubstepCount = src.SubstepCount,
            SolverIterations = src.SolverIterations,
            EnableAuxiliaryContactPoints = src.EnableAuxiliaryContactPoints,
            PersistentContactManifold = src.PersistentContactManifold,
            CcdIterations = src.CcdIterations,
            CcdVelocityThreshold = src.CcdVelocityThreshold,
            CcdRelaxationFactor = src.CcdRelaxationFactor,
            BroadPhaseFilter = src.BroadPhaseFilter,
            NarrowPhaseFilter = src.NarrowPhaseFilter is TriangleEdgeCollisionFilter f
                ? new TriangleEdgeCollisionFilter
                {
                    EdgeThreshold = f.EdgeThreshold, AngleThreshold = f.AngleThreshold,
                    ProjectionThreshold = f.ProjectionThreshold, FilterDynamicBodies = f.FilterDynamicBodies,
                }
                : src.NarrowPhaseFilter,
        };
        _notSelf = p => p is RigidBodyShape s && !ReferenceEquals(s.RigidBody, _self);
        // A ray that starts inside a shape reports no hit on it.
        _front = static r => r.Normal.LengthSquared() > 0f;
        // Every hit along a feeler: the nearest that is in the way (not a slope, not the car itself).
        _collect = r =>
        {
            if (r.Normal.LengthSquared() == 0f) return false;
            if (r.Normal.Y <= 0.6f && r.Lambda < _feelerNearest && !(r.Entity is RigidBodyShape s && ReferenceEquals(s.RigidBody, _self)))
                _feelerNearest = r.Lambda;
            return false;
        };
        _anyShape = static p => p is RigidBodyShape;
        _sweepAll = static p => p is RigidBodyShape;

        var map = new Dictionary<JRigidBody, JRigidBody>();
        var sources = new List<object?>();
        var moving = new List<JRigidBody>();
        var spins = new List<float>();
        int statics = 0, shapes = 0, triangles = 0;
        foreach (var b in src.RigidBodies)
        {
            if (ReferenceEquals(b, src.NullBody)) continue;
            var m = _world.CreateRigidBody();
            m.Position = b.Position;
            m.Orientation = b.Orientation;
            // Built as the engine builds its statics: static before the shapes, asleep after (an awake
            // static costs a tree update every step). The overlapping statics' pairs made on the way
            // are dropped by the broad phase within the first second, as in the match's world.
            if (b.MotionType == MotionType.Static) m.MotionType = MotionType.Static;
            foreach (var s in b.Shapes)
            {
                m.AddShape(Copy(s), MassInertiaUpdateMode.Preserve);
                shapes++;
                if (s is TriangleShape) triangles++;
            }
            var material = MaterialOf(b);
            m.Friction = MathF.Max(0f, material.dynamicFriction);
            m.Restitution = Math.Clamp(material.bounciness, 0f, 1f);
            if (b.MotionType == MotionType.Static)
            {
                _world.ForceSleepIsland(m.Island);
                statics++;
            }
            else
            {
                // A static collider moved by game code turns kinematic and has no Rigidbody.
                var rb = b.Tag as Rigidbody;
                m.MotionType = b.MotionType;
                m.SetMassInertia(b.InverseInertia, 1f / b.Mass, true);
                m.AllowedMotion = b.AllowedMotion;
                m.EnableCcd = b.EnableCcd;
                m.EnableGyroscopicForces = b.EnableGyroscopicForces;
                m.AffectedByGravity = rb is { useGravity: true } && b.MotionType == MotionType.Dynamic;
                // The engine's drag, v /= 1 + drag·dt each step, as Jitter's per-step damping.
                float drag = rb?.drag ?? 0f, angularDrag = rb?.angularDrag ?? 0f;
                m.Damping = (drag * dt / (1f + drag * dt), angularDrag * dt / (1f + angularDrag * dt));
                if (b.MotionType == MotionType.Dynamic)
                {
                    m.Velocity = b.Velocity;
                    m.AngularVelocity = b.AngularVelocity;
                }
                moving.Add(m);
                sources.Add(b.Tag);
                spins.Add(rb is null ? float.MaxValue : MathF.Max(0f, rb.maxAngularVelocity));
            }
            map.Add(b, m);
        }
        StaticBodies = statics;
        Shapes = shapes;
        TriangleShapes = triangles;
        _moving = moving.ToArray();
        _sources = sources.ToArray();
        _maxSpin = spins.ToArray();
        _lastTarget = new JVector[_moving.Length];
        _aimed = new bool[_moving.Length];

        // Cars: bodies with wheels.
        var cars = new List<Car>();
        int wheelCount = 0;
        foreach (var rb in game._bodies)
        {
            if (rb.Entry.Body is not { } b || !map.TryGetValue(b, out var m)) continue;
            if (rb.Entry.Wheels.Count == 0)
            {
                if (_ball is null && rb.Entry.Colliders.Count == 1 && rb.Entry.Colliders[0] is SphereCollider) _ball = m;
                continue;
            }
            var wheels = new Wheel[rb.Entry.Wheels.Count];
            for (int i = 0; i < wheels.Length; i++)
            {
                var w = rb.Entry.Wheels[i];
                var world = w.transform.TransformPoint(w.center);
                // The transforms may show a blended pose; take the mount relative to the car's own transform.
                var rt = rb.transform;
                var rel = Vector3.Transform(world - rt.position, Quaternion.Conjugate(rt.rotation)) - rb.centerOfMass;
                wheels[i] = new Wheel
                {
                    Mount = rel.ToJ(),
                    Radius = MathF.Max(1e-3f, w.radius),
                    Travel = MathF.Max(0f, w.suspensionDistance),
                    Spring = w.suspensionSpring.spring,
                    Damper = w.suspensionSpring.damper,
                    Target = Math.Clamp(w.suspensionSpring.targetPosition, 0f, 1f),
                    SprungMass = w.sprungMass,
                    ForceHeight = w.forceAppPointDistance,
                    SideGrip = w.sidewaysFriction.extremumValue * w.sidewaysFriction.stiffness,
                    Front = rel.Z > 0f,
                    Grounded = w.isGrounded,
                };
            }
            wheelCount += wheels.Length;
            cars.Add(new Car { Body = m, Wheels = wheels });
        }
        _cars = cars.ToArray();
        WheelCount = wheelCount;

        // Triggers: fixed ones keep their pose; ones on bodies follow them.
        var fixedList = new List<FixedTrigger>();
        var movingList = new List<MovingTrigger>();
        TriggerTracker.UpdatePoses(game);
        foreach (var c in game._triggers)
        {
            if (c.Entry.Owner is { } owner)
            {
                if (owner.Entry.Body is not { } ob || !map.TryGetValue(ob, out var m)) continue;
                var rt = owner.transform;
                var invRot = Quaternion.Conjugate(rt.rotation);
                foreach (var part in c.Entry.Parts)
                {
                    var rel = Vector3.Transform(part.WorldPosition.ToN() - rt.position, invRot) - owner.centerOfMass;
                    var relRot = invRot * part.WorldRotation.ToN();
                    movingList.Add(new MovingTrigger
                    {
                        Shape = Copy(part.Raw), Owner = m,
                        LocalPosition = rel.ToJ(), LocalOrientation = relRot.ToJ(),
                    });
                }
            }
            else
            {
                foreach (var part in c.Entry.Parts)
                {
                    var shape = Copy(part.Raw);
                    shape.CalculateBoundingBox(part.WorldRotation, part.WorldPosition, out var box);
                    fixedList.Add(new FixedTrigger { Shape = shape, Position = part.WorldPosition, Orientation = part.WorldRotation, Box = box });
                }
            }
        }
        _fixed = fixedList.ToArray();
        _movingTriggers = movingList.ToArray();
        // The wheel probes carry trigger spheres; their rays start there.
        var probes = new List<int>();
        for (int i = 0; i < _movingTriggers.Length; i++)
            if (_movingTriggers[i].Shape is SphereShape) probes.Add(i);
        _probes = probes.ToArray();
        int movingShapes = 0;
        foreach (var b in _moving) movingShapes += b.Shapes.Count;
        _inside = new bool[_fixed.Length * movingShapes];
        _insideMoving = new bool[_movingTriggers.Length * (_fixed.Length + _movingTriggers.Length)];
        _touching = new bool[_movingTriggers.Length];
    }

    /// <summary>Copies the host's world as it is now (run the match past the kickoff first).</summary>
    public static MirroredMatchPhysics Capture(float dt)
    {
        var game = PhysicsSystem.Current ?? throw new InvalidOperationException("No host is running.");
        game.Flush();
        return new MirroredMatchPhysics(game, dt);
    }

    public void SetQueryRates(in QueryRates rates) => _rates = rates;

    /// <summary>
    /// The match's poses to follow: <paramref name="length"/> entries of <see cref="MovingBodies"/> poses
    /// each (bodies in <see cref="ReadSource"/> order), entry k taken after the match's step
    /// <paramref name="steps"/>[k], counted from the copy (entry 0 is the copy's start, step 0).
    /// </summary>
    public void SetTrack(Pose[] poses, long[] steps, int length)
    {
        _track = poses;
        _trackSteps = steps;
        _trackLength = length;
        _trackAt = 0;
    }

    private static PhysicMaterial MaterialOf(JRigidBody b) => b.Tag switch
    {
        Collider c => c.EffectiveMaterial,
        Rigidbody { Entry.Colliders.Count: > 0 } rb => rb.Entry.Colliders[0].EffectiveMaterial,
        _ => PhysicMaterial.Default,
    };

    private static RigidBodyShape Copy(RigidBodyShape s) => s switch
    {
        BoxShape b => new BoxShape(b.Size),
        SphereShape sp => new SphereShape(sp.Radius),
        CapsuleShape c => new CapsuleShape(c.Radius, c.Length),
        CylinderShape c => new CylinderShape(c.Height, c.Radius),
        TransformedShape t => new TransformedShape(Copy(t.OriginalShape), t.Translation, t.Transformation),
        TriangleShape t => new TriangleShape(t.Mesh, t.Index),
        _ => throw new NotSupportedException("No copy for " + s.GetType().Name),
    };

    public void Step()
    {
        Steps++;
        long t0 = Timed ? Stopwatch.GetTimestamp() : 0;
        for (int c = 0; c < _cars.Length; c++) Wheels(_cars[c]);
        OtherQueries();
        Follow();
        for (int i = 0; i < _moving.Length; i++) ClampSpin(i);
        long t1 = Timed ? Stopwatch.GetTimestamp() : 0;
        _world.Step(_dt, false);
        long t2 = Timed ? Stopwatch.GetTimestamp() : 0;
        for (int i = 0; i < _moving.Length; i++) ClampSpin(i);
        Triggers();
        if (!Timed) return;
        long t3 = Stopwatch.GetTimestamp();
        QueryTicks += t1 - t0;
        StepTicks += t2 - t1;
        TriggerTicks += t3 - t2;
        // Jitter's own timings of the step, as read on the match's world.
        var timings = _world.DebugTimings;
        for (int i = 0; i < timings.Length; i++) WorldMilliseconds += timings[i];
    }

    private void ClampSpin(int i)
    {
        var b = _moving[i];
        if (b.MotionType != MotionType.Dynamic) return;
        var w = b.AngularVelocity;
        float max = _maxSpin[i];
        float sq = w.LengthSquared();
        if (sq > max * max) b.AngularVelocity = w * (max / MathF.Sqrt(sq));
    }

    // ---- following the match ------------------------------------------------------------

    // Each moving body gets the velocity that takes it to the match's pose after this step.
    private void Follow()
    {
        if (_trackLength < 2) return;
        while (_trackAt < _trackLength - 2 && _trackSteps[_trackAt + 1] < Steps) _trackAt++;
        long s0 = _trackSteps[_trackAt], s1 = _trackSteps[_trackAt + 1];
        if (Steps > s1) return;
        float t = s1 > s0 ? (float)(Steps - s0) / (s1 - s0) : 1f;
        int n = _moving.Length;
        var g = _world.Gravity;
        for (int i = 0; i < n; i++)
        {
            var b = _moving[i];
            ref readonly var a = ref _track[_trackAt * n + i];
            ref readonly var z = ref _track[(_trackAt + 1) * n + i];
            var p = a.Position + (z.Position - a.Position) * t;
            var q = JQuaternion.Normalize(JQuaternion.Lerp(a.Orientation, z.Orientation, t));
            var move = p - b.Position;
            // How far the last step left the body from the match's path (contacts push it off).
            if (_aimed[i])
            {
                Drift += (b.Position - _lastTarget[i]).Length();
                DriftSamples++;
            }
            _lastTarget[i] = p;
            _aimed[i] = true;
            if (move.LengthSquared() > Jump * Jump)
            {
                b.Position = p;
                b.Orientation = q;
                if (b.MotionType == MotionType.Dynamic) b.Velocity = z.Velocity;
                Resets++;
                continue;
            }
            // The step adds gravity to the velocity before it moves the body.
            var v = move * (1f / _dt);
            if (b.AffectedByGravity) v -= g * _dt;
            b.Velocity = v;
            var turn = q * JQuaternion.Conjugate(b.Orientation);
            if (turn.W < 0f) turn = new JQuaternion(-turn.X, -turn.Y, -turn.Z, -turn.W);
            float sin = MathF.Sqrt(turn.X * turn.X + turn.Y * turn.Y + turn.Z * turn.Z);
            b.AngularVelocity = sin > 1e-9f
                ? new JVector(turn.X, turn.Y, turn.Z) * (2f * MathF.Atan2(sin, turn.W) / (sin * _dt))
                : JVector.Zero;
        }
    }

    // ---- cars ---------------------------------------------------------------------------

    // What the engine's wheels do each step: a ray down from each mount (a second one beside it when a
    // grounded wheel misses), then suspension load and side grip as an impulse at the wheel.
    private void Wheels(Car car)
    {
        var body = car.Body;
        var q = body.Orientation;
        var up = JVector.Transform(JVector.UnitY, q);
        var forward = JVector.Transform(JVector.UnitZ, q);
        var wheels = car.Wheels;
        for (int k = 0; k < wheels.Length; k++) WheelForces(ref wheels[k], body, q, up, forward);
        for (int k = 0; k < wheels.Length; k++)
        {
            ref var w = ref wheels[k];
            if (w.Impulse.LengthSquared() == 0f) continue;
            body.ApplyImpulse(w.Impulse, w.At, true);
            if (w.Ground is { } ground) ground.ApplyImpulse(-w.Impulse, w.GroundAt, true);
            w.Impulse = JVector.Zero;
            w.Ground = null;
        }
    }

    private void WheelForces(ref Wheel w, JRigidBody body, JQuaternion q, JVector up, JVector forward)
    {
        var mount = body.Position + JVector.Transform(w.Mount, q);
        var aside = JVector.Cross(up, forward) * EdgeNudge;
        float len = w.Travel + w.Radius;
        _self = body;
        WheelRays++;
        bool hit = _world.DynamicTree.RayCast(mount + aside, -up, len, _notSelf, _front, out var proxy, out var n, out float lambda);
        if (!hit && w.Grounded)
        {
            WheelRays++;
            hit = _world.DynamicTree.RayCast(mount - aside, -up, len, _notSelf, _front, out proxy, out n, out lambda);
        }
        _self = null;
        w.Grounded = hit;
        if (!hit) return;

        float compression = Math.Clamp(len - lambda, 0f, w.Travel);
        var contact = mount - up * lambda;
        var ground = (proxy as RigidBodyShape)?.RigidBody;
        var v = body.Velocity + JVector.Cross(body.AngularVelocity, contact - body.Position);
        bool groundMoves = ground is not null && ground.MotionType == MotionType.Dynamic;
        if (groundMoves) v -= ground!.Velocity + JVector.Cross(ground.AngularVelocity, contact - ground.Position);
        float weight = w.SprungMass * MathF.Max(0f, -JVector.Dot(_world.Gravity, up));
        float load = MathF.Max(0f, weight + w.Spring * (compression - w.Target * w.Travel) - w.Damper * JVector.Dot(v, up));

        var fwd = forward - n * JVector.Dot(forward, n);
        if (fwd.LengthSquared() < 1e-8f) return;
        fwd = JVector.Normalize(fwd);
        var side = JVector.Cross(n, fwd);
        float fyMax = w.SideGrip * load;
        float fy = Math.Clamp(-JVector.Dot(v, side) * MathF.Max(w.SprungMass, 1e-3f) / _dt, -fyMax, fyMax);

        w.At = mount - up * (w.Travel - compression + w.Radius) + up * w.ForceHeight;
        w.Impulse = (up * load + side * fy) * _dt;
        w.GroundAt = contact;
        w.Ground = groundMoves ? ground : null;
    }

    // ---- the match's other queries ------------------------------------------------------

    // Mean length or radius of a kind of query; an endless ray is cast as far as the engine casts one.
    private static float Mean(double sum, double count)
    {
        double m = sum / Math.Max(1e-9, count);
        return double.IsFinite(m) ? (float)Math.Min(m, 1e30) : 1e30f;
    }

    private static int Take(ref double debt, double rate)
    {
        debt += rate;
        int n = (int)debt;
        debt -= n;
        return n;
    }

    private JRigidBody NextCar()
    {
        if (_cars.Length == 0) return _moving[0];
        if (_nextCar >= _cars.Length) _nextCar = 0;
        return _cars[_nextCar++].Body;
    }

    private void OtherQueries()
    {
        if (_moving.Length == 0) return;
        var tree = _world.DynamicTree;

        // The wheel probes: short rays down from the probe spheres on the cars, triggers included.
        int n = Take(ref _triggerRayDebt, _rates.TriggerRays);
        if (n > 0)
        {
            float len = Mean(_rates.TriggerRayLength, _rates.TriggerRays);
            for (int i = 0; i < n; i++)
            {
                JVector o, down;
                if (_probes.Length > 0)
                {
                    if (_nextProbe >= _probes.Length) _nextProbe = 0;
                    ref readonly var t = ref _movingTriggers[_probes[_nextProbe++]];
                    o = t.Owner.Position + JVector.Transform(t.LocalPosition, t.Owner.Orientation);
                    down = -JVector.Transform(JVector.UnitY, t.Owner.Orientation);
                }
                else
                {
                    var b = NextCar();
                    o = b.Position;
                    down = -JVector.Transform(JVector.UnitY, b.Orientation);
                }
                TriggerRays++;
                bool hit = tree.RayCast(o, down, len, _anyShape, _front, out _, out _, out float lambda);
                RayTriggers(o, down, hit ? lambda : len);
            }
        }

        // The camera's ground check: down from above a car.
        n = Take(ref _plainRayDebt, _rates.PlainRays);
        if (n > 0)
        {
            float len = Mean(_rates.PlainRayLength, _rates.PlainRays);
            for (int i = 0; i < n; i++)
            {
                var o = NextCar().Position + new JVector(0f, 3f, 0f);
                PlainRays++;
                tree.RayCast(o, -JVector.UnitY, len, _anyShape, _front, out _, out _, out _);
            }
        }

        // The computer drivers' feelers: level rays ahead and 30° to each side, every hit collected.
        n = Take(ref _allRayDebt, _rates.AllRays);
        if (n > 0)
        {
            float len = Mean(_rates.AllRayLength, _rates.AllRays);
            bool triggers = _rates.AllTriggerRays > 0.5 * _rates.AllRays;
            for (int i = 0; i < n && _cars.Length > 0; i++)
            {
                // Three feelers per car in turn: ahead, 30° to either side.
                int turn = (int)(AllRays % 3);
                var b = _cars[(int)(AllRays / 3 % _cars.Length)].Body;
                var o = b.Position + new JVector(0f, 0.5f, 0f);
                var fwd = JVector.Transform(JVector.UnitZ, b.Orientation);
                fwd.Y = 0f;
                if (fwd.LengthSquared() < 1e-6f) fwd = JVector.UnitZ;
                fwd = JVector.Normalize(fwd);
                // Turning about +Y by a positive angle is the positive steering side.
                if (turn != 0) fwd = JVector.Transform(fwd, JQuaternion.CreateFromAxisAngle(JVector.UnitY, turn == 1 ? MathF.PI / 6f : -MathF.PI / 6f));
                AllRays++;
                _self = b;
                _feelerNearest = len;
                tree.RayCast(o, fwd, len, _anyShape, _collect, out _, out _, out _);
                _self = null;
                if (triggers) RayTriggers(o, fwd, len);
            }
        }

        n = Take(ref _sphereDebt, _rates.SphereCasts);
        if (n > 0)
        {
            float len = Mean(_rates.SphereCastLength, _rates.SphereCasts);
            var from = _ball ?? _moving[0];
            for (int i = 0; i < n; i++)
            {
                SphereCasts++;
                tree.SweepCastSphere(0.5f, from.Position, -JVector.UnitY, len, _sweepAll, null, out _, out _, out _, out _, out _);
            }
        }

        n = Take(ref _overlapDebt, _rates.Overlaps);
        if (n > 0)
        {
            float radius = Mean(_rates.OverlapRadius, _rates.Overlaps);
            bool triggers = _rates.TriggerOverlaps > 0.5 * _rates.Overlaps;
            var at = (_ball ?? _moving[0]).Position;
            _probe.Radius = MathF.Max(1e-3f, radius);
            var box = new JBoundingBox(at - new JVector(radius), at + new JVector(radius));
            var identity = JQuaternion.Identity;
            for (int i = 0; i < n; i++)
            {
                Overlaps++;
                _hits.Clear();
                TreeQueries++;
                tree.Query(_hits, box);
                for (int h = 0; h < _hits.Count; h++)
                {
                    if (_hits[h] is not RigidBodyShape s) continue;
                    NarrowTests++;
                    NarrowPhase.Overlap(_probe, s, identity, s.RigidBody.Orientation, at, s.RigidBody.Position);
                }
                if (!triggers) continue;
                for (int t = 0; t < _fixed.Length; t++)
                {
                    ref readonly var f = ref _fixed[t];
                    BoxTests++;
                    if (JBoundingBox.Disjoint(box, f.Box)) continue;
                    NarrowTests++;
                    NarrowPhase.Overlap(_probe, f.Shape, identity, f.Orientation, at, f.Position);
                }
            }
        }
    }

    // A ray against the trigger shapes, as the match's queries that see triggers do.
    private void RayTriggers(JVector o, JVector d, float max)
    {
        for (int i = 0; i < _fixed.Length; i++)
        {
            ref readonly var t = ref _fixed[i];
            RayTrigger(t.Shape, t.Box, t.Position, t.Orientation, o, d, ref max);
        }
        for (int i = 0; i < _movingTriggers.Length; i++)
        {
            ref readonly var t = ref _movingTriggers[i];
            RayTrigger(t.Shape, t.Box, t.Position, t.Orientation, o, d, ref max);
        }
    }

    private void RayTrigger(RigidBodyShape shape, in JBoundingBox box, in JVector position, in JQuaternion orientation, JVector o, JVector d, ref float max)
    {
        BoxTests++;
        if (!box.RayIntersect(o, d, out float enter) || enter > max) return;
        NarrowTests++;
        var lo = JVector.ConjugatedTransform(o - position, orientation);
        var ld = JVector.ConjugatedTransform(d, orientation);
        if (shape.LocalRayCast(lo, ld, out _, out float lambda) && lambda < max) max = lambda;
    }

    // ---- triggers -----------------------------------------------------------------------

    private void Triggers()
    {
        // Fixed triggers against every moving body's shapes.
        int slot = 0;
        for (int b = 0; b < _moving.Length; b++)
        {
            var body = _moving[b];
            var shapes = body.Shapes;
            for (int si = 0; si < shapes.Count; si++)
            {
                var s = shapes[si];
                var box = s.WorldBoundingBox;
                for (int t = 0; t < _fixed.Length; t++, slot++)
                {
                    ref readonly var f = ref _fixed[t];
                    BoxTests++;
                    bool now = false;
                    if (!JBoundingBox.Disjoint(f.Box, box))
                    {
                        NarrowTests++;
                        now = NarrowPhase.Overlap(f.Shape, s, f.Orientation, body.Orientation, f.Position, body.Position);
                    }
                    Mark(ref _inside[slot], now);
                }
            }
        }

        // Triggers on bodies follow them and meet everything in the world, then the other triggers.
        var tree = _world.DynamicTree;
        for (int i = 0; i < _movingTriggers.Length; i++)
        {
            ref var t = ref _movingTriggers[i];
            var oq = t.Owner.Orientation;
            t.Position = t.Owner.Position + JVector.Transform(t.LocalPosition, oq);
            t.Orientation = oq * t.LocalOrientation;
            t.Shape.CalculateBoundingBox(t.Orientation, t.Position, out t.Box);
        }
        int pairs = _fixed.Length + _movingTriggers.Length;
        for (int i = 0; i < _movingTriggers.Length; i++)
        {
            ref readonly var t = ref _movingTriggers[i];
            _hits.Clear();
            TreeQueries++;
            tree.Query(_hits, t.Box);
            // A body found touching is not tested again (the walls are one body of many triangles).
            int found = 0;
            for (int h = 0; h < _hits.Count; h++)
            {
                if (_hits[h] is not RigidBodyShape s || ReferenceEquals(s.RigidBody, t.Owner)) continue;
                var body = s.RigidBody;
                if (Array.IndexOf(_found, body, 0, found) >= 0) continue;
                NarrowTests++;
                if (NarrowPhase.Overlap(t.Shape, s, t.Orientation, body.Orientation, t.Position, body.Position) && found < _found.Length)
                    _found[found++] = body;
            }
            bool touching = found > 0;
            Mark(ref _touching[i], touching);
            for (int j = 0; j < _fixed.Length; j++)
            {
                ref readonly var f = ref _fixed[j];
                BoxTests++;
                bool now = false;
                if (!JBoundingBox.Disjoint(t.Box, f.Box))
                {
                    NarrowTests++;
                    now = NarrowPhase.Overlap(t.Shape, f.Shape, t.Orientation, f.Orientation, t.Position, f.Position);
                }
                Mark(ref _insideMoving[i * pairs + j], now);
            }
            for (int j = i + 1; j < _movingTriggers.Length; j++)
            {
                ref readonly var o = ref _movingTriggers[j];
                if (ReferenceEquals(o.Owner, t.Owner)) continue;
                BoxTests++;
                bool now = false;
                if (!JBoundingBox.Disjoint(t.Box, o.Box))
                {
                    NarrowTests++;
                    now = NarrowPhase.Overlap(t.Shape, o.Shape, t.Orientation, o.Orientation, t.Position, o.Position);
                }
                Mark(ref _insideMoving[i * pairs + _fixed.Length + j], now);
            }
        }
    }

    private void Mark(ref bool was, bool now)
    {
        if (now && !was) Enters++;
        was = now;
    }

    /// <summary>Contacts and broad-phase pairs now, to compare with the match.</summary>
    public (int Contacts, int Pairs) Read() => (_world.RawData.ActiveContacts.Length, _world.DynamicTree.HashSetInfo.Count);

    public void Dispose() => _world.Dispose();
}
