/*
 * Owns the Jitter world and keeps it in line with the enabled Rigidbody and Collider components.
 * Changes are queued and then applied by Flush: bodies first, colliders next, and finally a
 * rebuild of each body whose shapes changed. An attached collider is a wheel, a trigger, part of a
 * body or a static body of its own, and Detach relies on the state Attach recorded to undo the
 * right one. Simulate runs the whole step in a fixed order and delivers messages at its end.
 * Queries flush too, so they see changes made since the last step.
 */
using System.Numerics;
using Jitter2;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;
using JRigidBody = Jitter2.Dynamics.RigidBody;

namespace Engine.Physics;

/// <summary>
/// The host's physics: one Jitter world, stepped once per fixed step after every FixedUpdate, then
/// trigger and collision messages. Bodies and colliders join when enabled and leave when disabled
/// or destroyed; the change is applied before the next step or query. After the frame's steps the
/// transforms of interpolated bodies show poses blended between the last two steps, and the
/// simulated poses are put back at the start of the next frame.
/// </summary>
public sealed class PhysicsSystem : EngineSystem
{
    private static readonly HostLocal<PhysicsSystem?> CurrentSlot = new();

    /// <summary>
    /// Set by the constructor, so the newest system is the current one.
    /// </summary>
    internal static PhysicsSystem? Current { get => CurrentSlot.Value; private set => CurrentSlot.Value = value; }

    // Counts re-posed triggers without a body, wherever the poses were brought up to date.
    internal int _fixedTriggerMoves;

    internal readonly World World;
    internal readonly List<Rigidbody> _bodies = new(16);
    internal readonly List<Collider> _statics = new(64);
    internal readonly List<Collider> _triggers = new(64);
    internal readonly List<WheelCollider> _wheels = new(16);
    private readonly List<Rigidbody> _pendingBodies = new(16);
    private readonly List<Collider> _pendingColliders = new(64);
    private readonly List<Collider> _scratchColliders = new(16);
    private readonly List<ShapePart> _scratchParts = new(4);
    /// <summary>
    /// Finds the collider of a shape when the body's tag alone cannot. An entry must be added and
    /// removed together with its shape.
    /// </summary>
    private readonly Dictionary<ulong, Collider> _byShape = new(256);
    /// <summary>
    /// Gathers messages until Simulate delivers them; Detach also passes it to Contacts.Forget, so
    /// it can be filled between steps.
    /// </summary>
    private readonly List<PairMessage> _messages = new(64);
    private readonly MessageDispatcher _dispatcher = new();
    /// <summary>
    /// Incremented before use, so the first id is 1 and 0 can mean "none yet" in Track.
    /// </summary>
    private int _nextUid;
    private bool _disposed;

    internal readonly ContactTracker Contacts;
    internal readonly TriggerTracker Triggers;
    internal readonly PhysicsQueries Queries;

    public PhysicsSystem()
    {
        World = new World
        {
            // Gravity, damping and forces are applied by Rigidbody so that they act in the same step.
            Gravity = JVector.Zero,
            AllowDeactivation = false,
            SolveMode = SolveMode.Deterministic,
        };
        Contacts = new ContactTracker(this);
        Triggers = new TriggerTracker(this);
        Queries = new PhysicsQueries(this);
        Current = this;
    }

    /// <summary>Acceleration of every body that uses gravity, m/s².</summary>
    public Vector3 gravity { get; set; } = new(0f, -9.81f, 0f);

    public int BodyCount => _bodies.Count;

    /// <summary>The bodies in the world now, for checks that walk them all.</summary>
    public IReadOnlyList<Rigidbody> Bodies => _bodies;

    public int StaticColliderCount => _statics.Count;

    public int TriggerCount => _triggers.Count;

    internal bool TryGetCollider(ulong shapeId, out Collider collider) => _byShape.TryGetValue(shapeId, out collider!);

    /// <summary>The collider a shape in the world belongs to; static bodies and one-collider bodies need no lookup.</summary>
    internal bool TryGetCollider(RigidBodyShape shape, out Collider collider)
    {
        // Attach tags a static body with its collider, and AddBody tags a moving one with its
        // Rigidbody. A body with several colliders, or a shape without a body, falls through to
        // the lookup by id.
        switch (shape.RigidBody?.Tag)
        {
            case Collider c:
                collider = c;
                return true;
            case Rigidbody { Entry.Colliders.Count: 1 } rb:
                collider = rb.Entry.Colliders[0];
                return true;
            default:
                return _byShape.TryGetValue(shape.ShapeId, out collider!);
        }
    }

    // ---- registration ----------------------------------------------------------------------

    internal void QueueBody(Rigidbody rb)
    {
        // The flag keeps a body in the list once however often it is toggled. Flush looks only at
        // the final state, so enabling and disabling between two flushes does nothing.
        if (rb.Entry.Queued) return;
        rb.Entry.Queued = true;
        _pendingBodies.Add(rb);
    }

    internal void QueueCollider(Collider c)
    {
        if (c.Entry.Queued) return;
        c.Entry.Queued = true;
        _pendingColliders.Add(c);
    }

    /// <summary>Applies every pending join, leave and rebuild.</summary>
    internal void Flush()
    {
        if (_pendingBodies.Count == 0 && _pendingColliders.Count == 0) return;
        // Bodies go before colliders because OwnerOf accepts only registered bodies, and because
        // AddBody and RemoveBody queue colliders that the next loop then places.
        for (int i = 0; i < _pendingBodies.Count; i++)
        {
            var rb = _pendingBodies[i];
            rb.Entry.Queued = false;
            bool want = rb.Entry.Wanted && !rb.isDestroyed;
            if (want && !rb.Entry.Registered) AddBody(rb);
            else if (!want && rb.Entry.Registered) RemoveBody(rb);
        }
        _pendingBodies.Clear();

        // Colliders may queue others while being placed; walk by index.
        for (int i = 0; i < _pendingColliders.Count; i++)
        {
            var c = _pendingColliders[i];
            // Cleared before placing, so a collider queued again during the work is appended and
            // handled later in this same loop.
            c.Entry.Queued = false;
            bool want = c.Entry.Wanted && c.IsLive;
            var owner = want ? OwnerOf(c) : null;
            // Detached even when still wanted: its shape, scale, trigger flag or owner may have
            // changed, so it is placed again from nothing.
            if (c.Entry.Registered) Detach(c);
            if (want) Attach(c, owner);
        }
        _pendingColliders.Clear();

        // Runs after all colliders are placed, so a body is rebuilt once however many of its
        // colliders changed.
        for (int i = 0; i < _bodies.Count; i++)
            if (_bodies[i].Entry.ShapesDirty) RebuildBody(_bodies[i]);
    }

    /// <summary>
    /// Searches the collider's own object and then its parents for the nearest registered body.
    /// Unregistered bodies are passed over, so the collider goes to one further up, or becomes
    /// static when null is returned.
    /// </summary>
    private Rigidbody? OwnerOf(Collider c)
    {
        for (var t = c.transform; t is not null; t = t.parent)
        {
            var rb = t.gameObject.GetComponent<Rigidbody>();
            if (rb is not null && rb.Entry.Registered) return rb;
        }
        return null;
    }

    private void AddBody(Rigidbody rb)
    {
        var v = rb.velocity;
        var w = rb.angularVelocity;
        var b = World.CreateRigidBody();
        b.Tag = rb;
        b.Damping = (0f, 0f);
        b.AffectedByGravity = false;
        b.Friction = 0.6f;
        b.Restitution = 0f;
        rb.Entry.Body = b;
        rb.Entry.Registered = true;
        b.MotionType = rb.isKinematic ? MotionType.Kinematic : MotionType.Dynamic;
        // A kinematic body starts at rest; the velocities read above are used only for a dynamic
        // one.
        if (rb.isKinematic) b.Velocity = JVector.Zero;
        else
        {
            b.Velocity = v.ToJ();
            b.AngularVelocity = w.ToJ();
        }
        rb.Entry.OnBegin ??= a => Contacts.OnBegin(a, b);
        rb.Entry.OnEnd ??= a => Contacts.OnEnd(a, b);
        b.BeginCollide += rb.Entry.OnBegin;
        b.EndCollide += rb.Entry.OnEnd;
        // Starting values for ApplyMass below, as no collider is attached yet; RebuildBody
        // replaces them with values from the shapes.
        rb.Entry.UnitInertia = JSymmetricMatrix.Identity;
        rb.Entry.NaturalCenterOfMass = Vector3.Zero;
        rb.ApplyMass();
        rb.ApplyConstraints();
        rb.ApplyCcd();
        rb.PlaceAtTransform();
        rb._hasWritten = false;
        _bodies.Add(rb);
        // Colliders below may so far have been static or part of a body further up; queueing them
        // lets Flush move them to this one.
        RequeueColliders(rb);
    }

    private void RemoveBody(Rigidbody rb)
    {
        var b = rb.Entry.Body!;
        // The velocities go back to the component before the Jitter body is removed.
        rb.velocity = b.Velocity.ToN();
        rb.angularVelocity = b.AngularVelocity.ToN();
        // Walked backwards because Detach removes the collider from this very list.
        for (int i = rb.Entry.Colliders.Count - 1; i >= 0; i--)
        {
            var c = rb.Entry.Colliders[i];
            Detach(c);
            // Still enabled, so it needs a new owner or a static body; the collider loop of the
            // same Flush takes care of it.
            if (c.Entry.Wanted) QueueCollider(c);
        }
        for (int i = rb.Entry.Wheels.Count - 1; i >= 0; i--)
        {
            var w = rb.Entry.Wheels[i];
            Detach(w);
            if (w.Entry.Wanted) QueueCollider(w);
        }
        if (rb.Entry.OnBegin is not null) b.BeginCollide -= rb.Entry.OnBegin;
        if (rb.Entry.OnEnd is not null) b.EndCollide -= rb.Entry.OnEnd;
        World.Remove(b);
        rb.Entry.Body = null;
        rb.Entry.Registered = false;
        rb.Entry.ShapesDirty = false;
        _bodies.Remove(rb);
        // Colliders below may now belong to a body further up.
        RequeueColliders(rb);
    }

    private void RequeueColliders(Rigidbody rb)
    {
        if (!rb.IsAttached) return;
        rb.gameObject.GetComponentsInChildren(_scratchColliders, false);
        for (int i = 0; i < _scratchColliders.Count; i++)
        {
            var c = _scratchColliders[i];
            if (c.Entry.Wanted || c.Entry.Registered) QueueCollider(c);
        }
        _scratchColliders.Clear();
        // True after AddBody, so even a body without colliders gets rebuilt, and false after
        // RemoveBody, which has no Jitter body left to rebuild.
        rb.Entry.ShapesDirty = rb.Entry.Registered;
    }

    /// <summary>
    /// The id is given at the first attach and kept through later detaches and attaches.
    /// </summary>
    private Collider Track(Collider c)
    {
        if (c.Entry.Uid == 0) c.Entry.Uid = ++_nextUid;
        return c;
    }

    /// <summary>
    /// Places the collider in one of four ways, tested in this order: wheel, trigger, part of a
    /// body, static. It expects the collider to be detached, since it adds to lists without looking
    /// for an earlier entry.
    /// </summary>
    private void Attach(Collider c, Rigidbody? owner)
    {
        Track(c);
        c.Entry.Owner = owner;
        c.Entry.Registered = true;
        // A wheel gets no shapes; it is only listed, and its body's sprung masses are marked to be
        // worked out again in the next Simulate.
        if (c is WheelCollider wheel)
        {
            if (owner is not null)
            {
                owner.Entry.Wheels.Add(wheel);
                owner.Entry.SprungDirty = true;
            }
            _wheels.Add(wheel);
            return;
        }
        var t = c.transform;
        c.Entry.Parts.Clear();
        BuildParts(c, t.lossyScale);
        if (c.isTrigger)
        {
            // Remembers that this branch was taken, so Detach still finds the right list if
            // isTrigger has changed in the meantime.
            c.Entry.InTriggers = true;
            c.Entry.Posed = false;
            _triggers.Add(c);
            Triggers.TriggersChanged();
            return;
        }
        if (owner is not null)
        {
            // Only listed here. RebuildBody adds the shapes to the Jitter body, because their
            // offsets depend on a centre of mass that all the colliders share.
            owner.Entry.Colliders.Add(c);
            owner.Entry.ShapesDirty = true;
            return;
        }
        // Static: one Jitter body per collider, placed at the collider, so rays use the plain shape's exact test.
        var p = t.position;
        var r = t.rotation;
        var b = World.CreateRigidBody();
        b.Tag = c;
        // Must agree with PlaceStatic: with one part the offset is in the body's pose and the raw
        // shape is added bare; with more, each shape carries its own offset.
        bool single = c.Entry.Parts.Count == 1;
        // Placed before the type becomes Static, since Jitter does not let static bodies be moved.
        PlaceStatic(c, b, p, r);
        b.MotionType = MotionType.Static;
        b.Friction = 0.6f;
        b.Restitution = 0f;
        for (int i = 0; i < c.Entry.Parts.Count; i++)
        {
            var part = c.Entry.Parts[i];
            var shape = single ? part.Raw : Place(part.Raw, part.LocalPosition, part.LocalRotation);
            part.Placed = shape;
            // The part is a copy, so it must be written back; Detach needs Placed to remove the
            // shape's id.
            c.Entry.Parts[i] = part;
            b.AddShape(shape, MassInertiaUpdateMode.Preserve);
            _byShape[shape.ShapeId] = c;
        }
        // Static bodies stay "active" (and cost a tree update each step) unless put to sleep.
        World.ForceSleepIsland(b.Island);
        c.Entry.StaticBody = b;
        // Lets FollowStaticColliders tell a plain move from a change of size, which needs new
        // shapes.
        c.Entry.PosedScale = t.lossyScale;
        _statics.Add(c);
    }

    private static void BuildParts(Collider c, Vector3 scale)
    {
        // Shapes from the last build are used again if the scale is the same and no body holds
        // them, so switching a collider off and on builds nothing new.
        if (c.Entry.BuiltValid && c.Entry.BuiltScale == scale && Free(c.Entry.Built))
        {
            c.Entry.Parts.AddRange(c.Entry.Built);
            return;
        }
        c.BuildParts(scale, c.Entry.Parts);
        c.Entry.Built.Clear();
        c.Entry.Built.AddRange(c.Entry.Parts);
        c.Entry.BuiltScale = scale;
        c.Entry.BuiltValid = true;
    }

    /// <summary>
    /// Puts a static collider's body at the collider's pose: a single shape's body sits at that
    /// shape's own pose (so rays use the plain shape's exact test), several shapes ride placed on a
    /// body at the transform.
    /// </summary>
    private static void PlaceStatic(Collider c, JRigidBody b, Vector3 p, Quaternion r)
    {
        var e = c.Entry;
        if (e.Parts.Count == 1)
        {
            var part = e.Parts[0];
            // With the collider at (1,0,0), unrotated, and a part offset of (0,2,0), the body sits
            // at (1,2,0); with several parts it would stay at (1,0,0).
            b.Position = (p + Vector3.Transform(part.LocalPosition, r)).ToJ();
            b.Orientation = (r * part.LocalRotation).ToJ();
        }
        else
        {
            b.Position = p.ToJ();
            b.Orientation = r.ToJ();
        }
        // Records the collider's transform and not the body's pose, because FollowStaticColliders
        // compares against the transform.
        e.PosedPosition = p;
        e.PosedRotation = r;
    }

    /// <summary>
    /// A shape can be in one body at a time, so a single one still held rules out reuse; an empty
    /// list counts as free.
    /// </summary>
    private static bool Free(List<ShapePart> parts)
    {
        for (int i = 0; i < parts.Count; i++)
            if (parts[i].Raw.RigidBody is not null) return false;
        return true;
    }

    /// <summary>
    /// Undoes Attach by the recorded state. Triggers are tested before owners because a trigger
    /// below a body has an Owner as well, yet was never added to that body's shapes.
    /// </summary>
    private void Detach(Collider c)
    {
        if (!c.Entry.Registered) return;
        if (c is WheelCollider wheel)
        {
            if (c.Entry.Owner is { } o)
            {
                o.Entry.Wheels.Remove(wheel);
                o.Entry.SprungDirty = true;
            }
            _wheels.Remove(wheel);
        }
        else if (c.Entry.InTriggers)
        {
            _triggers.Remove(c);
            Triggers.TriggersChanged();
            c.Entry.InTriggers = false;
        }
        else if (c.Entry.StaticBody is { } sb)
        {
            for (int i = 0; i < c.Entry.Parts.Count; i++)
                if (c.Entry.Parts[i].Placed is { } s) _byShape.Remove(s.ShapeId);
            World.Remove(sb);
            c.Entry.StaticBody = null;
            _statics.Remove(c);
        }
        else if (c.Entry.Owner is { } owner)
        {
            var b = owner.Entry.Body;
            for (int i = 0; i < c.Entry.Parts.Count; i++)
            {
                // Placed is null when the body has not been rebuilt since the collider was
                // attached; then there is no shape to take out.
                if (c.Entry.Parts[i].Placed is not { } s) continue;
                _byShape.Remove(s.ShapeId);
                b?.RemoveShape(s, MassInertiaUpdateMode.Preserve);
            }
            owner.Entry.Colliders.Remove(c);
            // Losing a shape changes the centre of mass and inertia, so a body that stays in the
            // world must be rebuilt.
            owner.Entry.ShapesDirty = owner.Entry.Registered;
        }
        // Cleared only now, as the branches above read Placed from the parts; the raw shapes stay
        // in Built for reuse.
        c.Entry.Parts.Clear();
        c.Entry.Owner = null;
        c.Entry.Registered = false;
        Contacts.Forget(c, _messages);
    }

    private static RigidBodyShape Place(RigidBodyShape raw, Vector3 position, Quaternion rotation)
    {
        // Compares the squared length, so offsets up to a millionth of a unit count as none.
        bool moved = position.LengthSquared() > 1e-12f;
        // The absolute value is taken because q and -q are the same rotation. Turns below roughly
        // 0.05 degrees are ignored, which keeps the plain shape unwrapped.
        bool turned = MathF.Abs(rotation.W) < 0.9999999f;
        if (!moved && !turned) return raw;
        return new TransformedShape(raw, position.ToJ(), rotation.ToMatrix());
    }

    /// <summary>Re-adds a body's shapes around its centre of mass and recomputes mass and inertia.</summary>
    private void RebuildBody(Rigidbody rb)
    {
        rb.Entry.ShapesDirty = false;
        var b = rb.Entry.Body!;
        var rbt = rb.transform;
        var rbPos = rbt.position;
        // For a unit quaternion the conjugate is the inverse.
        var inv = Quaternion.Conjugate(rbt.rotation);

        // Each part's pose relative to the body's transform.
        float volume = 0f;
        var centroid = Vector3.Zero;
        for (int ci = 0; ci < rb.Entry.Colliders.Count; ci++)
        {
            var c = rb.Entry.Colliders[ci];
            var ct = c.transform;
            var cp = ct.position;
            var cr = ct.rotation;
            for (int i = 0; i < c.Entry.Parts.Count; i++)
            {
                var part = c.Entry.Parts[i];
                // The old shape was offset by the previous centre of mass, so it is taken out and
                // placed anew further down.
                if (part.Placed is { } old)
                {
                    _byShape.Remove(old.ShapeId);
                    b.RemoveShape(old, MassInertiaUpdateMode.Preserve);
                    part.Placed = null;
                }
                // Despite their names, WorldPosition and WorldRotation hold the pose relative to
                // the body here. With the body at (10,0,0) and the collider at (11,0,0), both
                // unrotated, the result is (1,0,0).
                part.WorldPosition = Vector3.Transform(cp + Vector3.Transform(part.LocalPosition, cr) - rbPos, inv).ToJ();
                part.WorldRotation = (inv * cr * part.LocalRotation).ToJ();
                c.Entry.Parts[i] = part;
                if (!part.HasVolume) continue;
                // Jitter assumes a density of one, so m is the part's volume and works as its
                // weight in the average.
                part.Raw.CalculateMassInertia(out _, out var com, out float m);
                volume += m;
                centroid += (part.WorldPosition.ToN() + Vector3.Transform(com.ToN(), part.WorldRotation.ToN())) * m;
            }
            Contacts.Reset(c);
        }
        // The average weighted by volume: volume 1 at x = 0 and volume 3 at x = 4 give 12 / 4 = 3.
        // Without volume the body's own origin is used, which avoids dividing by zero.
        var natural = volume > 0f ? centroid / volume : Vector3.Zero;

        // Inertia about the natural centroid, per unit mass; a set centre of mass does not change it.
        var inertia = JSymmetricMatrix.Zero;
        for (int ci = 0; ci < rb.Entry.Colliders.Count; ci++)
        {
            var parts = rb.Entry.Colliders[ci].Entry.Parts;
            for (int i = 0; i < parts.Count; i++)
            {
                var part = parts[i];
                if (!part.HasVolume) continue;
                part.Raw.CalculateMassInertia(out var local, out var com, out float m);
                var rot = JMatrix.CreateFromQuaternion(part.WorldRotation);
                var turned = JSymmetricMatrix.Transform(local, rot);
                // From the common centroid to this part's centre of mass, which need not be the
                // part's origin.
                var d = part.WorldPosition.ToN() + Vector3.Transform(com.ToN(), part.WorldRotation.ToN()) - natural;
                // Parallel axes: m(|d|²E − d dᵀ), minus the shape's own offset term already in "local".
                var shift = ParallelAxis(d, m);
                var own = ParallelAxis(com.ToN(), m);
                inertia = JSymmetricMatrix.Add(inertia, JSymmetricMatrix.Subtract(JSymmetricMatrix.Add(turned, shift), JSymmetricMatrix.Transform(own, rot)));
            }
        }
        rb.Entry.NaturalCenterOfMass = natural;
        rb.Entry.SprungDirty = true;
        // Dividing by the total volume gives inertia for a mass of one; with no volume the
        // identity stands in.
        rb.Entry.UnitInertia = volume > 0f ? JSymmetricMatrix.Multiply(inertia, 1f / volume) : JSymmetricMatrix.Identity;

        var center = rb.centerOfMass;
        for (int ci = 0; ci < rb.Entry.Colliders.Count; ci++)
        {
            var c = rb.Entry.Colliders[ci];
            for (int i = 0; i < c.Entry.Parts.Count; i++)
            {
                var part = c.Entry.Parts[i];
                // Jitter turns a body about its position, so shapes are shifted to put the centre
                // of mass there: a part at (1,0,0) with the centre at (0.5,0,0) is placed at
                // (0.5,0,0).
                var shape = Place(part.Raw, part.WorldPosition.ToN() - center, part.WorldRotation.ToN());
                part.Placed = shape;
                c.Entry.Parts[i] = part;
                b.AddShape(shape, MassInertiaUpdateMode.Preserve);
                _byShape[shape.ShapeId] = c;
            }
        }
        // Saved so that ApplyMass and the new position leave a dynamic body's motion as it was.
        var keepV = b.Velocity;
        var keepW = b.AngularVelocity;
        rb.ApplyMass();
        // Keep the transform where it is; the body's centre moves with the centre of mass.
        var pose = rb._hasWritten ? (rb._simPosition, rb._simRotation) : (rbPos, rbt.rotation);
        b.Position = (pose.Item1 + Vector3.Transform(center, pose.Item2)).ToJ();
        if (!rb.isKinematic)
        {
            b.Velocity = keepV;
            b.AngularVelocity = keepW;
        }
    }

    /// <summary>
    /// Inertia a point mass adds at offset d. For m = 2 and d = (3,0,0), the x entry is 0 and the y
    /// and z entries are 2 * 9 = 18.
    /// </summary>
    private static JSymmetricMatrix ParallelAxis(Vector3 d, float m)
    {
        float xx = d.X * d.X, yy = d.Y * d.Y, zz = d.Z * d.Z;
        return new JSymmetricMatrix(m * (yy + zz), -m * d.X * d.Y, -m * d.X * d.Z, m * (xx + zz), -m * d.Y * d.Z, m * (xx + yy));
    }

    /// <summary>Static colliders moved by game code follow; a moved one becomes kinematic, as Jitter requires of moving bodies.</summary>
    private void FollowStaticColliders()
    {
        for (int i = 0; i < _statics.Count; i++)
        {
            var c = _statics[i];
            var t = c.transform;
            var p = t.position;
            var r = t.rotation;
            // An exact comparison, so a collider nobody moved costs no more than this check.
            if (p == c.Entry.PosedPosition && r == c.Entry.PosedRotation) continue;
            if (t.lossyScale != c.Entry.PosedScale)
            {
                // New scale means new shapes, so the collider is attached again by the Flush below
                // instead of being moved.
                QueueCollider(c);
                continue;
            }
            var b = c.Entry.StaticBody!;
            if (b.MotionType == MotionType.Static) b.MotionType = MotionType.Kinematic;
            PlaceStatic(c, b, p, r);
        }
        // Left until the loop is over, because Flush removes from and adds to _statics.
        if (_pendingColliders.Count > 0) Flush();
    }

    // ---- the frame -------------------------------------------------------------------------

    protected internal override void BeginFrame()
    {
        for (int i = 0; i < _bodies.Count; i++) _bodies[i].RestoreSimulatedPose();
    }

    protected internal override void FixedStep(float dt)
    {
        if (Physics.autoSimulation) Simulate(dt);
    }

    internal void Simulate(float dt)
    {
        // Must come first: the loops below expect every listed body to have its Jitter body and
        // current shapes.
        Flush();
        // A body enabled this frame may still show a blended pose from before it was disabled.
        for (int i = 0; i < _bodies.Count; i++) _bodies[i].RestoreSimulatedPose();
        FollowStaticColliders();
        var g = gravity;
        for (int i = 0; i < _bodies.Count; i++) _bodies[i].BeforeStep(dt, g);
        for (int i = 0; i < _bodies.Count; i++)
            if (_bodies[i].Entry.SprungDirty) WheelCollider.ComputeSprungMasses(_bodies[i]);
        // All wheels are simulated before any impulse is applied, so none works with a velocity
        // that another wheel's ApplyImpulse has just changed.
        for (int i = 0; i < _wheels.Count; i++) _wheels[i].Simulate(dt, Queries, g);
        for (int i = 0; i < _wheels.Count; i++) _wheels[i].ApplyImpulse();
        // The false keeps the step on the calling thread.
        World.Step(dt, false);
        Contacts.ApplyBounces();
        for (int i = 0; i < _bodies.Count; i++) _bodies[i].AfterStep();
        for (int i = 0; i < _wheels.Count; i++) _wheels[i].AfterStep(dt);
        Triggers.Update(_messages);
        Contacts.Collect(_messages);
        // Comes last, when the lists are no longer being walked, so a handler may enable, disable
        // or destroy objects; those changes wait in the queues for the next flush.
        _dispatcher.Deliver(_messages);
    }

    protected internal override void AfterFixedSteps()
    {
        var t = Host.TimeState;
        double step = t._fixedStep;
        // How far the frame's time lies past the last fixed step: with a step of 0.02, time 1.01
        // and fixed time 1.00 give 0.5. A step of zero gives 1, the latest pose.
        float alpha = step > 0 ? (float)Math.Clamp((t._time - t._fixedTime) / step, 0.0, 1.0) : 1f;
        for (int i = 0; i < _bodies.Count; i++) _bodies[i].WriteInterpolatedPose(alpha);
    }

    protected internal override void SceneUnloaded()
    {
        // Flushed before clearing, because detaching the old colliders can itself add messages.
        Flush();
        // Messages about the old scene's objects go nowhere now.
        _messages.Clear();
    }

    public override void Dispose()
    {
        if (_disposed) return;
        _disposed = true;
        _bodies.Clear();
        _statics.Clear();
        _triggers.Clear();
        _wheels.Clear();
        _byShape.Clear();
        Contacts.Clear();
        Triggers.Clear();
        World.Dispose();
        // A newer system may already have become current, and it must stay so.
        if (ReferenceEquals(Current, this)) Current = null;
    }

    /// <summary>A hash of every body's pose and velocities (bit-exact), for determinism checks.</summary>
    public ulong StateHash()
    {
        // Pending joins and leaves would otherwise be missing from the hash.
        Flush();
        ulong h = 1469598103934665603UL;
        // Bodies are mixed in list order, so two worlds match only if their bodies also joined in
        // the same order.
        for (int i = 0; i < _bodies.Count; i++)
        {
            var b = _bodies[i].Entry.Body!;
            h = Mix(h, b.Position);
            var q = b.Orientation;
            h = Mix(h, new JVector(q.X, q.Y, q.Z));
            // W goes in on its own, padded with zeros, because Mix takes three values at a time.
            h = Mix(h, new JVector(q.W, 0f, 0f));
            h = Mix(h, b.Velocity);
            h = Mix(h, b.AngularVelocity);
        }
        return h;
    }

    /// <summary>
    /// Xors each component's bits in and then multiplies, so order matters and overflow simply
    /// wraps. Working on bits means that 0 and -0 give different hashes.
    /// </summary>
    private static ulong Mix(ulong h, JVector v)
    {
        h = (h ^ BitConverter.SingleToUInt32Bits(v.X)) * 1099511628211UL;
        h = (h ^ BitConverter.SingleToUInt32Bits(v.Y)) * 1099511628211UL;
        h = (h ^ BitConverter.SingleToUInt32Bits(v.Z)) * 1099511628211UL;
        return h;
    }
}
