using System.Numerics;
using System.Runtime.InteropServices;
using Jitter2.Dynamics;
using Jitter2.LinearMath;
using JRigidBody = Jitter2.Dynamics.RigidBody;

namespace Engine.Physics;

/// <summary>
/// Turns Jitter's per-shape-pair contact events into one enter and one exit per collider pair,
/// sets the pair's friction and bounce from both materials, and gives bounces their full height.
/// Jitter makes an arbiter per triangle and briefly loses contacts while rolling, so a pair's exit
/// waits a few steps for a new contact before it is reported.
/// </summary>
internal sealed class ContactTracker
{
    private const int ExitGrace = 3;

    // Jitter's restitution is baked per contact point (lost under continuous collision and
    // recomputed from spin while rolling over facets), so bounces are applied here after the step.
    private const float MinBounceSpeed = 1f;
    private const float MinMeshBounceSpeed = 3f;

    private struct PairEvent
    {
        public ulong Key1, Key2;
        public bool Begin;
        public Collider A, B;
        public Vector3 VelocityA, VelocityB, Normal;
        public int Count;
        public Vector3 P0, P1, P2, P3;
    }

    private struct Bounce
    {
        public ulong Key1, Key2;
        public JRigidBody BodyA, BodyB;
        public Rigidbody? A, B;
        public Vector3 Normal;
        public float Restitution, MinSpeed;
    }

    private sealed class PairState
    {
        public Collider A = null!, B = null!;
        public int Arbiters;
        public int Grace;
    }

    private readonly PhysicsSystem _system;
    private readonly List<PairEvent> _events = new(32);
    private readonly List<Bounce> _bounces = new(16);
    private readonly Dictionary<long, PairState> _pairs = new(64);
    private readonly Stack<PairState> _pool = new();
    private readonly List<long> _finished = new(16);

    public ContactTracker(PhysicsSystem system) => _system = system;

    public int PairCount => _pairs.Count;

    internal static long Key(Collider a, Collider b)
    {
        int x = Math.Min(a.Entry.Uid, b.Entry.Uid), y = Math.Max(a.Entry.Uid, b.Entry.Uid);
        return ((long)x << 32) | (uint)y;
    }

    /// <summary>BeginCollide of a body we own; each arbiter is handled once.</summary>
    public void OnBegin(Arbiter a, JRigidBody me)
    {
        if (!ReferenceEquals(a.Body1, me) && a.Body1.Tag is Rigidbody) return;
        if (!Resolve(a, out var ca, out var cb)) return;
        ref var cd = ref a.Handle.Data;
        var ma = ca.EffectiveMaterial;
        var mb = cb.EffectiveMaterial;
        cd.Friction = MathF.Max(0f, PhysicMaterial.Combine(ma.dynamicFriction, ma.frictionCombine, mb.dynamicFriction, mb.frictionCombine));
        cd.Restitution = 0f;
        var ra = a.Body1.Tag as Rigidbody;
        var rb = a.Body2.Tag as Rigidbody;

        var ev = new PairEvent { Key1 = cd.Key.Key1, Key2 = cd.Key.Key2, Begin = true, A = ca, B = cb };
        ev.VelocityA = ra?._preVelocity ?? Vector3.Zero;
        ev.VelocityB = rb?._preVelocity ?? Vector3.Zero;
        var b1 = a.Body1.Position;
        uint mask = cd.UsageMask;
        JVector normal = JVector.Zero;
        if ((mask & 1) != 0) { ev.P0 = (b1 + cd.Contact0.RelativePosition1).ToN(); normal = cd.Contact0.Normal; ev.Count++; }
        if ((mask & 2) != 0) { Set(ref ev, (b1 + cd.Contact1.RelativePosition1).ToN()); if (ev.Count == 1 && normal.LengthSquared() == 0f) normal = cd.Contact1.Normal; }
        if ((mask & 4) != 0) { Set(ref ev, (b1 + cd.Contact2.RelativePosition1).ToN()); if (normal.LengthSquared() == 0f) normal = cd.Contact2.Normal; }
        if ((mask & 8) != 0) { Set(ref ev, (b1 + cd.Contact3.RelativePosition1).ToN()); if (normal.LengthSquared() == 0f) normal = cd.Contact3.Normal; }
        if (normal.LengthSquared() == 0f)
        {
            var d = a.Body2.Position - a.Body1.Position;
            normal = d.LengthSquared() > 0f ? JVector.Normalize(d) : JVector.UnitY;
        }
        ev.Normal = normal.ToN();
        _events.Add(ev);

        float e = PhysicMaterial.Combine(ma.bounciness, ma.bounceCombine, mb.bounciness, mb.bounceCombine);
        if (e > 0f)
        {
            bool mesh = ca is MeshCollider || cb is MeshCollider;
            _bounces.Add(new Bounce
            {
                Key1 = cd.Key.Key1, Key2 = cd.Key.Key2,
                BodyA = a.Body1, BodyB = a.Body2, A = ra, B = rb, Normal = ev.Normal,
                Restitution = MathF.Min(1f, e), MinSpeed = mesh ? MinMeshBounceSpeed : MinBounceSpeed,
            });
        }
    }

    private static void Set(ref PairEvent ev, Vector3 p)
    {
        switch (ev.Count)
        {
            case 0: ev.P0 = p; break;
            case 1: ev.P1 = p; break;
            case 2: ev.P2 = p; break;
            default: ev.P3 = p; break;
        }
        ev.Count++;
    }

    public void OnEnd(Arbiter a, JRigidBody me)
    {
        if (!ReferenceEquals(a.Body1, me) && a.Body1.Tag is Rigidbody) return;
        if (!Resolve(a, out var ca, out var cb)) return;
        ref var cd = ref a.Handle.Data;
        _events.Add(new PairEvent { Key1 = cd.Key.Key1, Key2 = cd.Key.Key2, Begin = false, A = ca, B = cb });
    }

    // The colliders of an arbiter, A on Body1.
    private bool Resolve(Arbiter a, out Collider ca, out Collider cb)
    {
        ref var cd = ref a.Handle.Data;
        ca = cb = null!;
        if (!_system.TryGetCollider(cd.Key.Key1, out var c1) || !_system.TryGetCollider(cd.Key.Key2, out var c2)) return false;
        if (ReferenceEquals(c1.Body, a.Body1)) { ca = c1; cb = c2; }
        else { ca = c2; cb = c1; }
        return true;
    }

    /// <summary>After Jitter's step: adds the bounce the solver left out.</summary>
    public void ApplyBounces()
    {
        // Jitter reports new contacts in its pair-set order, which is seeded per process; bounces
        // applied one after another must come in an order of their own.
        CollectionsMarshal.AsSpan(_bounces).Sort(ByBounceOrder);
        for (int i = 0; i < _bounces.Count; i++)
        {
            var b = _bounces[i];
            bool dynA = b.A is { isKinematic: false } && b.A.Entry.Body is not null;
            bool dynB = b.B is { isKinematic: false } && b.B.Entry.Body is not null;
            if (!dynA && !dynB) continue;
            var preA = b.A?._preVelocity ?? Vector3.Zero;
            var preB = b.B?._preVelocity ?? Vector3.Zero;
            float approach = -Vector3.Dot(preB - preA, b.Normal);
            if (approach < b.MinSpeed) continue;
            var va = b.BodyA.Velocity.ToN();
            var vb = b.BodyB.Velocity.ToN();
            if (!dynA && b.A is null) va = Vector3.Zero;
            if (!dynB && b.B is null) vb = Vector3.Zero;
            float separating = Vector3.Dot(vb - va, b.Normal);
            float target = b.Restitution * approach;
            if (separating >= target) continue;
            float invA = dynA ? 1f / b.A!.mass : 0f;
            float invB = dynB ? 1f / b.B!.mass : 0f;
            float j = (target - separating) / (invA + invB);
            if (dynA) b.BodyA.Velocity = (va - b.Normal * (j * invA)).ToJ();
            if (dynB) b.BodyB.Velocity = (vb + b.Normal * (j * invB)).ToJ();
        }
        _bounces.Clear();
    }

    /// <summary>After the step: enter and exit messages for the collider pairs.</summary>
    public void Collect(List<PairMessage> into)
    {
        // Same reason: enter messages (and what the game does on them) in a per-process order
        // would make runs differ.
        CollectionsMarshal.AsSpan(_events).Sort(ByEventOrder);
        for (int i = 0; i < _events.Count; i++)
        {
            var ev = _events[i];
            long key = Key(ev.A, ev.B);
            if (ev.Begin)
            {
                if (!_pairs.TryGetValue(key, out var s))
                {
                    s = _pool.Count > 0 ? _pool.Pop() : new PairState();
                    s.A = ev.A;
                    s.B = ev.B;
                    s.Arbiters = 0;
                    s.Grace = 0;
                    _pairs.Add(key, s);
                    into.Add(new PairMessage
                    {
                        Kind = PhysicsMessage.CollisionEnter, A = ev.A, B = ev.B,
                        VelocityA = ev.VelocityA, VelocityB = ev.VelocityB, Normal = ev.Normal,
                        ContactCount = ev.Count, Point0 = ev.P0, Point1 = ev.P1, Point2 = ev.P2, Point3 = ev.P3,
                    });
                }
                s.Arbiters++;
                s.Grace = 0;
            }
            else if (_pairs.TryGetValue(key, out var s))
            {
                if (s.Arbiters > 0) s.Arbiters--;
                if (s.Arbiters == 0) s.Grace = ExitGrace;
            }
        }
        _events.Clear();

        foreach (var kv in _pairs)
        {
            var s = kv.Value;
            if (s.Arbiters > 0 || s.Grace <= 0) continue;
            if (--s.Grace == 0) _finished.Add(kv.Key);
        }
        for (int i = 0; i < _finished.Count; i++)
        {
            var s = _pairs[_finished[i]];
            _pairs.Remove(_finished[i]);
            into.Add(Exit(s));
            Pool(s);
        }
        _finished.Clear();
    }

    private static PairMessage Exit(PairState s) => new()
    {
        Kind = PhysicsMessage.CollisionExit, A = s.A, B = s.B,
        VelocityA = s.A.attachedRigidbody?.velocity ?? Vector3.Zero,
        VelocityB = s.B.attachedRigidbody?.velocity ?? Vector3.Zero,
    };

    /// <summary>A collider left the world: its contacts end now (Jitter drops them without an event).</summary>
    public void Forget(Collider c, List<PairMessage> into)
    {
        for (int i = _events.Count - 1; i >= 0; i--)
            if (ReferenceEquals(_events[i].A, c) || ReferenceEquals(_events[i].B, c)) _events.RemoveAt(i);
        foreach (var kv in _pairs)
            if (ReferenceEquals(kv.Value.A, c) || ReferenceEquals(kv.Value.B, c)) _finished.Add(kv.Key);
        for (int i = 0; i < _finished.Count; i++)
        {
            var s = _pairs[_finished[i]];
            _pairs.Remove(_finished[i]);
            into.Add(Exit(s));
            Pool(s);
        }
        _finished.Clear();
    }

    /// <summary>A body's shapes were rebuilt: its arbiters are gone, so its pairs wait for new contacts.</summary>
    public void Reset(Collider c)
    {
        foreach (var kv in _pairs)
        {
            var s = kv.Value;
            if ((ReferenceEquals(s.A, c) || ReferenceEquals(s.B, c)) && s.Arbiters > 0)
            {
                s.Arbiters = 0;
                s.Grace = ExitGrace;
            }
        }
    }

    // A pooled state lets go of its colliders, so a finished scene's objects can be collected.
    private void Pool(PairState s)
    {
        s.A = s.B = null!;
        _pool.Push(s);
    }

    public void Clear()
    {
        _events.Clear();
        _bounces.Clear();
        foreach (var kv in _pairs) Pool(kv.Value);
        _pairs.Clear();
    }

    // Cached delegates: sorting through an IComparer wraps its Compare in a new delegate on every call.
    private static readonly Comparison<PairEvent> ByEventOrder = EventOrder.Instance.Compare;
    private static readonly Comparison<Bounce> ByBounceOrder = BounceOrder.Instance.Compare;

    private sealed class EventOrder : IComparer<PairEvent>
    {
        public static readonly EventOrder Instance = new();

        // An arbiter that ended and a new one on the same shapes in one step: the end comes first.
        public int Compare(PairEvent x, PairEvent y)
        {
            int c = x.Key1.CompareTo(y.Key1);
            if (c != 0) return c;
            c = x.Key2.CompareTo(y.Key2);
            return c != 0 ? c : x.Begin.CompareTo(y.Begin);
        }
    }

    private sealed class BounceOrder : IComparer<Bounce>
    {
        public static readonly BounceOrder Instance = new();

        public int Compare(Bounce x, Bounce y)
        {
            int c = x.Key1.CompareTo(y.Key1);
            return c != 0 ? c : x.Key2.CompareTo(y.Key2);
        }
    }
}
