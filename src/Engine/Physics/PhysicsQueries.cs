/*
 * Answers ray, sphere-sweep and overlap queries by searching Jitter's tree for solid shapes and
 * walking the system's trigger list part by part. Every query first flushes pending joins and
 * leaves, then passes its mask, ignored body or ray to the cached filter delegates through fields.
 * Those fields and the result lists are shared, so queries must not run at the same time, and a
 * returned list holds only until the next query of its kind. SphereCast is the one query that does
 * not look at triggers.
 */
using System.Numerics;
using System.Runtime.InteropServices;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;
using JRigidBody = Jitter2.Dynamics.RigidBody;

namespace Engine.Physics;

/// <summary>Ray casts, sphere casts and overlap tests on the world; filters are cached so a query allocates nothing.</summary>
internal sealed class PhysicsQueries
{
    /// <summary>
    /// Replaces an infinite maxDistance: zero times infinity is NaN, so an axis-aligned direction
    /// times an infinite length would spoil the end point in SegmentBox.
    /// </summary>
    private const float Far = 1e30f;

    private readonly PhysicsSystem _system;
    private readonly DynamicTree.RayCastFilterPre _rayPre;
    private readonly DynamicTree.RayCastFilterPost _rayPost;
    private readonly DynamicTree.RayCastFilterPost _rayCollect;
    private readonly DynamicTree.SweepCastFilterPre _sweepPre;
    private readonly List<IDynamicTreeProxy> _hits = new(64);
    /// <summary>
    /// Handed to the caller as it is, and cleared by the next RaycastAll.
    /// </summary>
    private readonly List<RaycastHit> _all = new(16);
    private readonly List<Collider> _found = new(16);
    /// <summary>
    /// Reused test sphere; OverlapSphere sets its radius before each use.
    /// </summary>
    private readonly SphereShape _probe = new(1f);
    /// <summary>
    /// Carries a query's layer mask to Accept, whose delegate signature has no room for it; set it
    /// just before the tree call.
    /// </summary>
    private int _mask;
    private JRigidBody? _ignore;
    /// <summary>
    /// The current ray for Collect, which builds hits while the tree is still being walked.
    /// </summary>
    private JVector _rayOrigin, _rayDir;

    /// <summary>How many queries of each kind were asked, for throughput comparisons (plain adds).</summary>
    internal QueryCounts Counts;

    public PhysicsQueries(PhysicsSystem system)
    {
        _system = system;
        _rayPre = Accept;
        _sweepPre = Accept;
        // A ray that starts inside a shape reports no hit on it, as game code expects.
        _rayPost = static r => r.Normal.LengthSquared() > 0f;
        _rayCollect = Collect;
    }

    /// <summary>
    /// Lets a proxy through only if it is a body's shape, not on the ignored body, known to a
    /// collider and on a layer in the mask. Layer 3 gives bit 8, so mask 8 accepts it and mask 4
    /// does not.
    /// </summary>
    private bool Accept(IDynamicTreeProxy proxy)
    {
        if (proxy is not RigidBodyShape s || (_ignore is not null && ReferenceEquals(s.RigidBody, _ignore))) return false;
        if (!_system.TryGetCollider(s, out var c)) return false;
        return ((1 << c.gameObject.layer) & _mask) != 0;
    }

    /// <summary>
    /// Stores the hit as a side effect and always returns false, so the tree never settles on a
    /// nearest hit and goes on to report the shapes behind it. A zero normal means the ray began
    /// inside the shape; such hits are dropped, as in _rayPost.
    /// </summary>
    private bool Collect(DynamicTree.RayCastResult r)
    {
        if (r.Normal.LengthSquared() > 0f && r.Entity is RigidBodyShape s && _system.TryGetCollider(s, out var c))
            _all.Add(MakeHit(c, s, _rayOrigin, _rayDir, r.Lambda, r.Normal));
        return false;
    }

    /// <summary>
    /// The direction must have unit length, because lambda doubles as the distance: from (0,0,0)
    /// along (0,0,1), lambda 5 gives point (0,0,5) and distance 5.
    /// </summary>
    private static RaycastHit MakeHit(Collider c, RigidBodyShape s, JVector origin, JVector dir, float lambda, JVector normal) => new()
    {
        point = (origin + dir * lambda).ToN(),
        normal = normal.ToN(),
        distance = lambda,
        collider = c,
        triangleIndex = s is TriangleShape t ? t.Index : -1,
    };

    /// <summary>
    /// An explicit Collide overrides the global setting, UseGlobal defers to it, and any other
    /// value leaves triggers out.
    /// </summary>
    private static bool HitTriggers(QueryTriggerInteraction q)
        => q == QueryTriggerInteraction.Collide || (q == QueryTriggerInteraction.UseGlobal && Physics.queriesHitTriggers);

    /// <summary>Nearest hit along a ray. <paramref name="ignore"/> skips one body (a wheel's own car).</summary>
    public bool Raycast(Vector3 origin, Vector3 direction, float maxDistance, int mask, QueryTriggerInteraction q, JRigidBody? ignore, out RaycastHit hit)
    {
        hit = default;
        // Counted before the arguments are checked, so a rejected ray is counted too.
        Counts.Ray(ignore is not null, HitTriggers(q), maxDistance);
        _system.Flush();
        float len = direction.Length();
        // The comparisons are negated so that NaN fails them as well; a zero direction cannot be
        // normalized and is a miss.
        if (!(len > 1e-12f) || !(maxDistance > 0f)) return false;
        var o = origin.ToJ();
        var d = (direction / len).ToJ();
        float max = float.IsFinite(maxDistance) ? maxDistance : Far;
        _mask = mask;
        _ignore = ignore;
        bool found = _system.World.DynamicTree.RayCast(o, d, max, _rayPre, _rayPost, out var proxy, out var n, out float lambda);
        // RaycastAll and SphereCast share Accept without setting this field, so a leftover body
        // would be skipped by them too.
        _ignore = null;
        if (found && proxy is RigidBodyShape s && _system.TryGetCollider(s, out var c))
            hit = MakeHit(c, s, o, d, lambda, n);
        else found = false;
        // The solid hit's distance becomes the limit for triggers, so a trigger wins only when
        // strictly nearer: solid at 5 and trigger at 3 gives the trigger, while both at 5 keep the
        // solid hit.
        if (HitTriggers(q) && RayTriggers(o, d, found ? hit.distance : max, mask, ignore, out var th))
        {
            hit = th;
            found = true;
        }
        return found;
    }

    /// <summary>
    /// Finds the nearest trigger part by testing the whole list; each accepted hit lowers max, so
    /// later parts must be strictly nearer.
    /// </summary>
    private bool RayTriggers(JVector o, JVector d, float max, int mask, JRigidBody? ignore, out RaycastHit hit)
    {
        hit = default;
        bool found = false;
        var triggers = _system._triggers;
        _system.Triggers.UpdatePoses();
        // Built once for the full length; it stays valid as max shrinks, since the shorter ray
        // still lies inside it.
        var span = SegmentBox(o, d, max);
        for (int i = 0; i < triggers.Count; i++)
        {
            var c = triggers[i];
            if (((1 << c.gameObject.layer) & mask) == 0) continue;
            if (ignore is not null && ReferenceEquals(c.Entry.Owner?.Entry.Body, ignore)) continue;
            // The span allows reading parts by reference instead of copying them; the list must
            // not grow or shrink while it is in use.
            var parts = CollectionsMarshal.AsSpan(c.Entry.Parts);
            for (int k = 0; k < parts.Length; k++)
            {
                ref readonly var part = ref parts[k];
                if (JBoundingBox.Disjoint(span, part.WorldBox)) continue;
                if (!part.WorldBox.RayIntersect(o, d, out float enter) || enter > max) continue;
                // The ray is turned into the part's own space. Rotation keeps lengths, so lambda
                // is still a world distance.
                var lo = JVector.ConjugatedTransform(o - part.WorldPosition, part.WorldRotation);
                var ld = JVector.ConjugatedTransform(d, part.WorldRotation);
                if (!part.Raw.LocalRayCast(lo, ld, out var ln, out float lambda) || lambda >= max || ln.LengthSquared() == 0f) continue;
                max = lambda;
                found = true;
                hit = new RaycastHit
                {
                    point = (o + d * lambda).ToN(),
                    normal = JVector.Transform(ln, part.WorldRotation).ToN(),
                    distance = lambda,
                    collider = c,
                    triangleIndex = -1,
                };
            }
        }
        return found;
    }

    // The box around a ray's stretch, a little wider than rounding could carry a hit point, so parts
    // outside it are passed over before the slab and shape tests without changing any answer.
    private static JBoundingBox SegmentBox(JVector o, JVector d, float max)
    {
        var e = o + d * max;
        // The direction has unit length, so no coordinate of a hit point can exceed this. With a
        // largest origin coordinate of 100 and max 50, reach is 150 and the padding 0.001 + 0.0015
        // = 0.0025.
        float reach = MathF.Max(MathF.Max(MathF.Abs(o.X), MathF.Abs(o.Y)), MathF.Abs(o.Z)) + max;
        var pad = new JVector(1e-3f + reach * 1e-5f);
        return new JBoundingBox(JVector.Min(o, e) - pad, JVector.Max(o, e) + pad);
    }

    /// <summary>Every hit along a ray, nearest first, into the shared list.</summary>
    public List<RaycastHit> RaycastAll(Vector3 origin, Vector3 direction, float maxDistance, int mask, QueryTriggerInteraction q)
    {
        // Cleared before the argument checks, so a rejected ray returns an empty list and not the
        // previous hits.
        _all.Clear();
        Counts.RayAll(HitTriggers(q), maxDistance);
        _system.Flush();
        float len = direction.Length();
        if (!(len > 1e-12f) || !(maxDistance > 0f)) return _all;
        _rayOrigin = origin.ToJ();
        _rayDir = (direction / len).ToJ();
        float max = float.IsFinite(maxDistance) ? maxDistance : Far;
        _mask = mask;
        // The out values are dropped because Collect accepts nothing; the hits are already in
        // _all.
        _system.World.DynamicTree.RayCast(_rayOrigin, _rayDir, max, _rayPre, _rayCollect, out _, out _, out _);
        if (HitTriggers(q))
        {
            var triggers = _system._triggers;
            _system.Triggers.UpdatePoses();
            var span = SegmentBox(_rayOrigin, _rayDir, max);
            for (int i = 0; i < triggers.Count; i++)
            {
                var c = triggers[i];
                if (((1 << c.gameObject.layer) & mask) == 0) continue;
                var parts = CollectionsMarshal.AsSpan(c.Entry.Parts);
                for (int k = 0; k < parts.Length; k++)
                {
                    ref readonly var part = ref parts[k];
                    if (JBoundingBox.Disjoint(span, part.WorldBox)) continue;
                    var lo = JVector.ConjugatedTransform(_rayOrigin - part.WorldPosition, part.WorldRotation);
                    var ld = JVector.ConjugatedTransform(_rayDir, part.WorldRotation);
                    // Unlike in RayTriggers, max is not lowered, so every part within range adds a
                    // hit and a trigger made of several parts can appear more than once.
                    if (!part.Raw.LocalRayCast(lo, ld, out var ln, out float lambda) || lambda >= max || ln.LengthSquared() == 0f) continue;
                    _all.Add(new RaycastHit
                    {
                        point = (_rayOrigin + _rayDir * lambda).ToN(),
                        normal = JVector.Transform(ln, part.WorldRotation).ToN(),
                        distance = lambda,
                        collider = c,
                        triangleIndex = -1,
                    });
                }
            }
        }
        // Solid and trigger hits were gathered separately and must be merged by distance. The sort
        // is not stable, so hits at equal distance have no fixed order.
        _all.Sort(ByDistance);
        return _all;
    }

    // A cached delegate: sorting through an IComparer wraps its Compare in a new delegate on every call.
    private static readonly Comparison<RaycastHit> ByDistance = static (a, b) => a.distance.CompareTo(b.distance);

    public bool SphereCast(Vector3 origin, float radius, Vector3 direction, float maxDistance, int mask, out RaycastHit hit)
    {
        hit = default;
        Counts.Sphere(maxDistance);
        _system.Flush();
        float len = direction.Length();
        if (!(len > 1e-12f) || !(maxDistance > 0f) || !(radius > 0f)) return false;
        var o = origin.ToJ();
        var d = (direction / len).ToJ();
        float max = float.IsFinite(maxDistance) ? maxDistance : Far;
        _mask = mask;
        if (!_system.World.DynamicTree.SweepCastSphere(radius, o, d, max, _sweepPre, null, out var proxy, out _, out var pointB, out var n, out float lambda))
            return false;
        if (proxy is not RigidBodyShape s || !_system.TryGetCollider(s, out var c)) return false;
        // Makes the normal face against the sweep: moving along (0,0,1), a normal of (0,0,1) is
        // reported as (0,0,-1).
        if (JVector.Dot(n, d) > 0f) n = -n;
        hit = new RaycastHit
        {
            point = pointB.ToN(),
            normal = n.LengthSquared() > 0f ? JVector.Normalize(n).ToN() : Vector3.Zero,
            distance = lambda,
            collider = c,
            triangleIndex = s is TriangleShape t ? t.Index : -1,
        };
        return true;
    }

    /// <summary>Every collider touching a sphere, each once, into the shared list.</summary>
    public List<Collider> OverlapSphere(Vector3 center, float radius, int mask, QueryTriggerInteraction q)
    {
        _found.Clear();
        Counts.Overlap(HitTriggers(q), radius);
        _system.Flush();
        if (!(radius > 0f)) return _found;
        _probe.Radius = radius;
        var p = center.ToJ();
        // The tree is asked with the cube around the sphere, so something near a corner may come
        // back without touching it; NarrowPhase settles that below.
        var box = new JBoundingBox(p - new JVector(radius), p + new JVector(radius));
        _hits.Clear();
        _system.World.DynamicTree.Query(_hits, box);
        var identity = JQuaternion.Identity;
        for (int i = 0; i < _hits.Count; i++)
        {
            if (_hits[i] is not RigidBodyShape s || !_system.TryGetCollider(s, out var c)) continue;
            // A collider with several shapes can come back once per shape; checking the list first
            // also spares the exact test.
            if (((1 << c.gameObject.layer) & mask) == 0 || _found.Contains(c)) continue;
            var body = s.RigidBody;
            // The body's pose is enough here, since a shape offset from its body carries that
            // offset itself.
            if (NarrowPhase.Overlap(_probe, s, identity, body.Orientation, p, body.Position)) _found.Add(c);
        }
        if (HitTriggers(q))
        {
            var triggers = _system._triggers;
            _system.Triggers.UpdatePoses();
            for (int i = 0; i < triggers.Count; i++)
            {
                var c = triggers[i];
                if (((1 << c.gameObject.layer) & mask) == 0) continue;
                var parts = CollectionsMarshal.AsSpan(c.Entry.Parts);
                for (int k = 0; k < parts.Length; k++)
                {
                    ref readonly var part = ref parts[k];
                    if (JBoundingBox.Disjoint(box, part.WorldBox)) continue;
                    if (NarrowPhase.Overlap(_probe, part.Raw, identity, part.WorldRotation, p, part.WorldPosition))
                    {
                        _found.Add(c);
                        // One touching part is enough, and stopping here keeps the trigger from
                        // being added twice.
                        break;
                    }
                }
            }
        }
        return _found;
    }

    internal struct QueryCounts
    {
        public long BodyRays, TriggerRays, PlainRays, AllRays, AllTriggerRays, SphereCasts, Overlaps, TriggerOverlaps;
        public double TriggerRayLength, PlainRayLength, AllRayLength, SphereCastLength, OverlapRadius;

        /// <summary>
        /// A ray falls into one group only, with the ignored body checked first: a wheel's ray that
        /// also sees triggers counts in BodyRays alone and adds no length.
        /// </summary>
        public void Ray(bool ignoresBody, bool triggers, float max)
        {
            if (ignoresBody) BodyRays++;
            else if (triggers) { TriggerRays++; TriggerRayLength += max; }
            else { PlainRays++; PlainRayLength += max; }
        }

        /// <summary>
        /// AllTriggerRays is a subset of AllRays, not a separate group as in Ray.
        /// </summary>
        public void RayAll(bool triggers, float max)
        {
            AllRays++;
            if (triggers) AllTriggerRays++;
            AllRayLength += max;
        }

        public void Sphere(float max) { SphereCasts++; SphereCastLength += max; }

        public void Overlap(bool triggers, float radius)
        {
            Overlaps++;
            if (triggers) TriggerOverlaps++;
            OverlapRadius += radius;
        }
    }
}
