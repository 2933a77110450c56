using System.Numerics;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Engine.Physics;

/// <summary>
/// Triggers are not in the Jitter world (so contacts and rays never see them); after each step
/// their shapes are tested against the world's shapes and each other, and the overlapping pairs
/// are compared with the previous step's to give enter, stay and exit. A pair needs a rigid body
/// on at least one side. A collider that leaves (disabled, destroyed) ends its pairs with an exit.
/// </summary>
internal sealed class TriggerTracker
{
    private struct Pair
    {
        public Collider Trigger, Other;
        public int Stamp;
    }

    private readonly PhysicsSystem _system;
    private readonly Dictionary<long, Pair> _pairs = new(64);
    private readonly List<IDynamicTreeProxy> _hits = new(32);
    private readonly List<long> _gone = new(16);
    // This step's parts of the triggers without a body, flat so the box checks run through one array.
    private struct FixedPart
    {
        public JBoundingBox Box;
        public Collider Trigger;
        public RigidBodyShape Raw;
        public JVector Position;
        public JQuaternion Rotation;
    }

    private FixedPart[] _fixedParts = new FixedPart[64];
    private int _fixedCount, _fixedUsed, _fixedChanges, _fixedBuilt = -1, _fixedMovesSeen;

    private readonly List<Collider> _moving = new(8);
    // Per step: the fixed parts near one body, and for each body carrying triggers the world shapes near them.
    private int[] _near = new int[16];
    private struct Nearby
    {
        public RigidBodyShape Shape;
        public Collider Collider;
    }
    private readonly List<Rigidbody> _queried = new(4);
    private readonly List<List<Nearby>> _nearby = new(4);
    private readonly List<List<int>> _nearFixed = new(4);
    private int _stamp;

    public TriggerTracker(PhysicsSystem system) => _system = system;

    public int PairCount => _pairs.Count;

    /// <summary>A trigger joined or left: the parts of those without a body are gathered again.</summary>
    public void TriggersChanged() => _fixedChanges++;

    /// <summary>Puts each trigger part at its transform's current pose (recomputed only for triggers that moved).</summary>
    public void UpdatePoses() => UpdatePoses(_system);

    /// <summary>Puts each trigger part at its transform's current pose (recomputed only for triggers that moved).</summary>
    public static void UpdatePoses(PhysicsSystem system)
    {
        var triggers = system._triggers;
        for (int i = 0; i < triggers.Count; i++)
        {
            var c = triggers[i];
            var t = c.transform;
            var p = t.position;
            var r = t.rotation;
            if (c.Entry.Posed && p == c.Entry.PosedPosition && r == c.Entry.PosedRotation) continue;
            if (c.Entry.Owner is null) system._fixedTriggerMoves++;
            c.Entry.Posed = true;
            c.Entry.PosedPosition = p;
            c.Entry.PosedRotation = r;
            var parts = CollectionsMarshal.AsSpan(c.Entry.Parts);
            for (int k = 0; k < parts.Length; k++)
            {
                ref var part = ref parts[k];
                part.WorldPosition = (p + Vector3.Transform(part.LocalPosition, r)).ToJ();
                part.WorldRotation = (r * part.LocalRotation).ToJ();
                part.Raw.CalculateBoundingBox(part.WorldRotation, part.WorldPosition, out part.WorldBox);
            }
        }
    }

    // The triggers on bodies, and one flat array of the parts of those without, kept until a trigger
    // joins, leaves or one without a body moves.
    private void Gather()
    {
        _fixedBuilt = _fixedChanges;
        _fixedMovesSeen = _system._fixedTriggerMoves;
        var triggers = _system._triggers;
        _moving.Clear();
        _fixedCount = 0;
        for (int i = 0; i < triggers.Count; i++)
        {
            var c = triggers[i];
            if (c.Entry.Owner is not null)
            {
                _moving.Add(c);
                continue;
            }
            var parts = CollectionsMarshal.AsSpan(c.Entry.Parts);
            for (int k = 0; k < parts.Length; k++)
            {
                if (_fixedCount == _fixedParts.Length) Array.Resize(ref _fixedParts, _fixedCount * 2);
                ref readonly var part = ref parts[k];
                _fixedParts[_fixedCount++] = new FixedPart
                {
                    Box = part.WorldBox, Trigger = c, Raw = part.Raw, Position = part.WorldPosition, Rotation = part.WorldRotation,
                };
            }
        }
        // Entries past the end would keep removed triggers (and their scene) alive.
        if (_fixedCount < _fixedUsed) Array.Clear(_fixedParts, _fixedCount, _fixedUsed - _fixedCount);
        _fixedUsed = _fixedCount;
    }

    public void Update(List<PairMessage> into)
    {
        _stamp++;
        UpdatePoses();
        if (_fixedBuilt != _fixedChanges || _fixedMovesSeen != _system._fixedTriggerMoves) Gather();
        var fixedParts = _fixedParts.AsSpan(0, _fixedCount);

        // Triggers without a body can only meet colliders of bodies: each body shape against them.
        var bodies = _system._bodies;
        for (int b = 0; b < bodies.Count; b++)
        {
            var rb = bodies[b];
            var body = rb.Entry.Body!;
            var colliders = rb.Entry.Colliders;
            // Only the fixed parts that meet the box around the whole body can meet one of its shapes.
            int near = NearFixedParts(colliders, fixedParts);
            if (near == 0) continue;
            for (int ci = 0; ci < colliders.Count; ci++)
            {
                var other = colliders[ci];
                var otherParts = CollectionsMarshal.AsSpan(other.Entry.Parts);
                for (int op = 0; op < otherParts.Length; op++)
                {
                    if (otherParts[op].Placed is not { } s) continue;
                    var box = s.WorldBoundingBox;
                    for (int n = 0; n < near; n++)
                    {
                        ref readonly var part = ref fixedParts[_near[n]];
                        if (JBoundingBox.Disjoint(part.Box, box) || IsMarked(part.Trigger, other)) continue;
                        if (ShapeOverlap.Test(part.Raw, part.Rotation, part.Position, s, body.Orientation, body.Position))
                            Mark(part.Trigger, other, into);
                    }
                }
            }
        }

        // Triggers on bodies meet everything in the world, and every other trigger.
        _queried.Clear();
        for (int i = 0; i < _moving.Count; i++)
        {
            var trig = _moving[i];
            var parts = CollectionsMarshal.AsSpan(trig.Entry.Parts);
            var nearby = CollectionsMarshal.AsSpan(NearbyShapes(trig.Entry.Owner!, fixedParts, out var nearFixed));
            for (int k = 0; k < parts.Length; k++)
            {
                ref readonly var part = ref parts[k];
                for (int h = 0; h < nearby.Length; h++)
                {
                    var s = nearby[h].Shape;
                    var other = nearby[h].Collider;
                    if (JBoundingBox.Disjoint(part.WorldBox, s.WorldBoundingBox) || IsMarked(trig, other)) continue;
                    var body = s.RigidBody;
                    if (ShapeOverlap.Test(part.Raw, part.WorldRotation, part.WorldPosition, s, body.Orientation, body.Position))
                        Mark(trig, other, into);
                }
            }
            for (int n = 0; n < nearFixed.Length; n++)
            {
                ref readonly var fp = ref fixedParts[nearFixed[n]];
                for (int k = 0; k < parts.Length; k++)
                {
                    ref readonly var part = ref parts[k];
                    if (JBoundingBox.Disjoint(fp.Box, part.WorldBox) || IsMarked(fp.Trigger, trig)) continue;
                    if (ShapeOverlap.Test(fp.Raw, fp.Rotation, fp.Position, part.Raw, part.WorldRotation, part.WorldPosition))
                        Mark(fp.Trigger, trig, into);
                }
            }
            for (int j = i + 1; j < _moving.Count; j++)
            {
                var other = _moving[j];
                if (!ReferenceEquals(trig.Entry.Owner, other.Entry.Owner) && OverlapParts(trig, other)) Mark(trig, other, into);
            }
        }

        // The lists must not keep colliders (and an unloaded scene) alive until the next step.
        for (int q = 0; q < _queried.Count; q++) _nearby[q].Clear();
        _queried.Clear();

        foreach (var kv in _pairs)
            if (kv.Value.Stamp != _stamp) _gone.Add(kv.Key);
        for (int i = 0; i < _gone.Count; i++)
        {
            var p = _pairs[_gone[i]];
            _pairs.Remove(_gone[i]);
            into.Add(new PairMessage { Kind = PhysicsMessage.TriggerExit, A = p.Trigger, B = p.Other });
        }
        _gone.Clear();
    }

    // Fills _near with the indices, in order, of the fixed parts meeting the box around these colliders' shapes.
    private int NearFixedParts(List<Collider> colliders, ReadOnlySpan<FixedPart> fixedParts)
    {
        if (fixedParts.Length == 0) return 0;
        bool any = false;
        var around = default(JBoundingBox);
        for (int ci = 0; ci < colliders.Count; ci++)
        {
            var ps = CollectionsMarshal.AsSpan(colliders[ci].Entry.Parts);
            for (int op = 0; op < ps.Length; op++)
            {
                if (ps[op].Placed is not { } s) continue;
                var box = s.WorldBoundingBox;
                if (!any) around = box;
                else around = JBoundingBox.CreateMerged(around, box);
                any = true;
            }
        }
        if (!any) return 0;
        int n = 0;
        for (int f = 0; f < fixedParts.Length; f++)
        {
            if (JBoundingBox.Disjoint(fixedParts[f].Box, around)) continue;
            if (n == _near.Length) Array.Resize(ref _near, n * 2);
            _near[n++] = f;
        }
        return n;
    }

    // The world's shapes, other than the body's own, and the fixed trigger parts (indices, in order) near
    // any trigger on this body: one tree query and one pass over the fixed parts per body and step instead
    // of one per trigger part. Each part then keeps those its own box meets.
    private List<Nearby> NearbyShapes(Rigidbody owner, ReadOnlySpan<FixedPart> fixedParts, out ReadOnlySpan<int> nearFixed)
    {
        for (int q = 0; q < _queried.Count; q++)
        {
            if (!ReferenceEquals(_queried[q], owner)) continue;
            nearFixed = CollectionsMarshal.AsSpan(_nearFixed[q]);
            return _nearby[q];
        }
        bool any = false;
        var around = default(JBoundingBox);
        for (int i = 0; i < _moving.Count; i++)
        {
            var t = _moving[i];
            if (!ReferenceEquals(t.Entry.Owner, owner)) continue;
            var ps = CollectionsMarshal.AsSpan(t.Entry.Parts);
            for (int k = 0; k < ps.Length; k++)
            {
                around = any ? JBoundingBox.CreateMerged(around, ps[k].WorldBox) : ps[k].WorldBox;
                any = true;
            }
        }
        if (_nearby.Count == _queried.Count)
        {
            _nearby.Add(new List<Nearby>(16));
            _nearFixed.Add(new List<int>(8));
        }
        var list = _nearby[_queried.Count];
        var fixedList = _nearFixed[_queried.Count];
        _queried.Add(owner);
        list.Clear();
        fixedList.Clear();
        nearFixed = default;
        if (!any) return list;
        for (int f = 0; f < fixedParts.Length; f++)
            if (!JBoundingBox.Disjoint(fixedParts[f].Box, around)) fixedList.Add(f);
        nearFixed = CollectionsMarshal.AsSpan(fixedList);
        _hits.Clear();
        _system.World.DynamicTree.Query(_hits, around);
        for (int h = 0; h < _hits.Count; h++)
        {
            if (_hits[h] is not RigidBodyShape s || !_system.TryGetCollider(s, out var other)) continue;
            if (ReferenceEquals(owner, other.Entry.Owner)) continue;
            list.Add(new Nearby { Shape = s, Collider = other });
        }
        _hits.Clear();
        return list;
    }

    private static bool OverlapParts(Collider a, Collider b)
    {
        var pa = CollectionsMarshal.AsSpan(a.Entry.Parts);
        var pb = CollectionsMarshal.AsSpan(b.Entry.Parts);
        for (int i = 0; i < pa.Length; i++)
        {
            ref readonly var x = ref pa[i];
            for (int k = 0; k < pb.Length; k++)
            {
                ref readonly var y = ref pb[k];
                if (JBoundingBox.Disjoint(x.WorldBox, y.WorldBox)) continue;
                if (ShapeOverlap.Test(x.Raw, x.WorldRotation, x.WorldPosition, y.Raw, y.WorldRotation, y.WorldPosition)) return true;
            }
        }
        return false;
    }

    private bool IsMarked(Collider trig, Collider other)
    {
        ref var p = ref CollectionsMarshal.GetValueRefOrNullRef(_pairs, ContactTracker.Key(trig, other));
        return !Unsafe.IsNullRef(ref p) && p.Stamp == _stamp;
    }

    private void Mark(Collider trig, Collider other, List<PairMessage> into)
    {
        ref var p = ref CollectionsMarshal.GetValueRefOrAddDefault(_pairs, ContactTracker.Key(trig, other), out bool known);
        if (known)
        {
            if (p.Stamp == _stamp) return;
            p.Stamp = _stamp;
            into.Add(new PairMessage { Kind = PhysicsMessage.TriggerStay, A = p.Trigger, B = p.Other });
            return;
        }
        p = new Pair { Trigger = trig, Other = other, Stamp = _stamp };
        into.Add(new PairMessage { Kind = PhysicsMessage.TriggerEnter, A = trig, B = other });
    }

    /// <summary>Whether the two colliders overlap as of the last update.</summary>
    public bool IsTouching(Collider a, Collider b) => _pairs.ContainsKey(ContactTracker.Key(a, b));

    public void Clear()
    {
        _pairs.Clear();
        _moving.Clear();
        _queried.Clear();
        for (int i = 0; i < _nearby.Count; i++) _nearby[i].Clear();
        Array.Clear(_fixedParts);
        _fixedCount = _fixedUsed = 0;
        _fixedChanges++;
    }
}
