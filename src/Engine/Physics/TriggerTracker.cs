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

    // Counts re-posed triggers without a body, wherever the poses were brought up to date.
    private static int s_fixedMoves;
    private readonly List<Collider> _moving = new(8);
    private int _stamp;

    public TriggerTracker(PhysicsSystem system) => _system = system;

    public int PairCount => _pairs.Count;

    /// <summary>A trigger joined or left: the parts of those without a body are gathered again.</summary>
    public void TriggersChanged() => _fixedChanges++;

    /// <summary>Puts each trigger part at its transform's current pose (recomputed only for triggers that moved).</summary>
    public void UpdatePoses() => UpdatePoses(_system._triggers);

    /// <summary>Puts each trigger part at its transform's current pose (recomputed only for triggers that moved).</summary>
    public static void UpdatePoses(List<Collider> triggers)
    {
        for (int i = 0; i < triggers.Count; i++)
        {
            var c = triggers[i];
            var t = c.transform;
            var p = t.position;
            var r = t.rotation;
            if (c._posed && p == c._staticPosition && r == c._staticRotation) continue;
            if (c._owner is null) Interlocked.Increment(ref s_fixedMoves);
            c._posed = true;
            c._staticPosition = p;
            c._staticRotation = r;
            var parts = CollectionsMarshal.AsSpan(c._parts);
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
        _fixedMovesSeen = s_fixedMoves;
        var triggers = _system._triggers;
        _moving.Clear();
        _fixedCount = 0;
        for (int i = 0; i < triggers.Count; i++)
        {
            var c = triggers[i];
            if (c._owner is not null)
            {
                _moving.Add(c);
                continue;
            }
            var parts = CollectionsMarshal.AsSpan(c._parts);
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
        if (_fixedBuilt != _fixedChanges || _fixedMovesSeen != s_fixedMoves) Gather();
        var fixedParts = _fixedParts.AsSpan(0, _fixedCount);

        // Triggers without a body can only meet colliders of bodies: each body shape against them.
        var bodies = _system._bodies;
        for (int b = 0; b < bodies.Count; b++)
        {
            var rb = bodies[b];
            var body = rb._body!;
            var colliders = rb._colliders;
            for (int ci = 0; ci < colliders.Count; ci++)
            {
                var other = colliders[ci];
                var otherParts = CollectionsMarshal.AsSpan(other._parts);
                for (int op = 0; op < otherParts.Length; op++)
                {
                    if (otherParts[op].Placed is not { } s) continue;
                    var box = s.WorldBoundingBox;
                    for (int f = 0; f < fixedParts.Length; f++)
                    {
                        ref readonly var part = ref fixedParts[f];
                        if (JBoundingBox.Disjoint(part.Box, box) || IsMarked(part.Trigger, other)) continue;
                        if (ShapeOverlap.Test(part.Raw, part.Rotation, part.Position, s, body.Orientation, body.Position))
                            Mark(part.Trigger, other, into);
                    }
                }
            }
        }

        // Triggers on bodies meet everything in the world, and every other trigger.
        var tree = _system.World.DynamicTree;
        for (int i = 0; i < _moving.Count; i++)
        {
            var trig = _moving[i];
            var parts = CollectionsMarshal.AsSpan(trig._parts);
            for (int k = 0; k < parts.Length; k++)
            {
                ref readonly var part = ref parts[k];
                _hits.Clear();
                tree.Query(_hits, part.WorldBox);
                for (int h = 0; h < _hits.Count; h++)
                {
                    if (_hits[h] is not RigidBodyShape s || !_system.TryGetCollider(s, out var other)) continue;
                    if (ReferenceEquals(trig._owner, other._owner) || IsMarked(trig, other)) continue;
                    var body = s.RigidBody;
                    if (ShapeOverlap.Test(part.Raw, part.WorldRotation, part.WorldPosition, s, body.Orientation, body.Position))
                        Mark(trig, other, into);
                }
            }
            for (int f = 0; f < fixedParts.Length; f++)
            {
                ref readonly var fp = ref fixedParts[f];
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
                if (!ReferenceEquals(trig._owner, other._owner) && OverlapParts(trig, other)) Mark(trig, other, into);
            }
        }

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

    private static bool OverlapParts(Collider a, Collider b)
    {
        var pa = CollectionsMarshal.AsSpan(a._parts);
        var pb = CollectionsMarshal.AsSpan(b._parts);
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
        Array.Clear(_fixedParts);
        _fixedCount = _fixedUsed = 0;
        _fixedChanges++;
    }
}
