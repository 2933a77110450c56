/*
 * Keeps each object's local pose as the stored truth and derives world values from it through the
 * parent chain. Writes to the pose mark the transform and its descendants dirty; the next world
 * read calls Refresh, which brings the ancestors up to date first and then caches the result.
 * World setters work the other way, turning the given value into a local one through the parent.
 * SetParent changes the hierarchy links, keeping the child lists, the scene's root list and the
 * object's world in step before it restores the pose.
 */
using System.Numerics;

namespace Engine;

/// <summary>
/// Position, rotation and scale of a game object, relative to its parent. World up is +Y and an
/// object's forward, up and right are its local +Z, +Y and +X. World values are cached and
/// recomputed only after something above them moved.
/// </summary>
public sealed class Transform : Component
{
    private Vector3 _localPosition;
    private Quaternion _localRotation = Quaternion.Identity;
    private Vector3 _localScale = Vector3.One;
    private Transform? _parent;
    /// <summary>
    /// List order is sibling order. An object is in its parent's list or, as a root in a scene, in
    /// the hierarchy's root list, so code that moves it must update both sides.
    /// </summary>
    internal readonly List<Transform> _children = new(0);

    /// <summary>
    /// When this is true, every descendant is dirty too, and a clean transform has only clean
    /// ancestors. MarkDirty and Refresh both rely on that. It starts true so that the first world
    /// read computes the cache.
    /// </summary>
    private bool _dirty = true;
    private Vector3 _position;
    private Quaternion _rotation = Quaternion.Identity;
    private Matrix4x4 _localToWorld = Matrix4x4.Identity;

    /// <summary>
    /// Not public, so Transform fails the new() constraint of AddComponent&lt;T&gt;; the GameObject
    /// constructor makes the one transform an object has.
    /// </summary>
    internal Transform() { }

    public Transform? parent
    {
        get => _parent;
        set => SetParent(value, true);
    }

    public Transform root
    {
        get
        {
            var t = this;
            while (t._parent is not null) t = t._parent;
            return t;
        }
    }

    public int childCount => _children.Count;

    public Transform GetChild(int index)
    {
        // The cast turns a negative index into a huge one (-1 becomes 4294967295), so one
        // comparison rejects both ends.
        if ((uint)index >= (uint)_children.Count)
            throw new ArgumentOutOfRangeException(nameof(index), $"'{name}' has {_children.Count} children; index {index} is out of range.");
        return _children[index];
    }

    public int GetSiblingIndex() => _parent is null ? gameObject._world?.Hierarchy.RootIndex(gameObject) ?? 0 : _parent._children.IndexOf(this);

    public void SetSiblingIndex(int index)
    {
        if (_parent is null)
        {
            gameObject._world?.Hierarchy.SetRootIndex(gameObject, index);
            return;
        }
        var list = _parent._children;
        list.Remove(this);
        // The count is read after the removal, so the index means the place among the remaining
        // siblings. With three children, int.MaxValue clamps to 2, which is the end.
        list.Insert(Math.Clamp(index, 0, list.Count), this);
    }

    public void SetAsFirstSibling() => SetSiblingIndex(0);

    public void SetAsLastSibling() => SetSiblingIndex(int.MaxValue);

    /// <summary>
    /// Starts at this transform, so an object counts as its own child; SetParent needs that to
    /// refuse parenting an object to itself.
    /// </summary>
    public bool IsChildOf(Transform other)
    {
        for (var t = this; t is not null; t = t._parent)
            if (ReferenceEquals(t, other)) return true;
        return false;
    }

    /// <summary>Finds a descendant by name; "a/b" walks a path of direct children.</summary>
    public Transform? Find(string path)
    {
        var t = this;
        foreach (var part in path.Split('/'))
        {
            Transform? next = null;
            // Takes the first direct child with the name and does not backtrack: if two children
            // are called "a", "a/b" looks for "b" under the first only.
            for (int i = 0; i < t._children.Count; i++)
                if (t._children[i].gameObject.name == part) { next = t._children[i]; break; }
            if (next is null) return null;
            t = next;
        }
        return t;
    }

    /// <summary>Re-parents; with <paramref name="worldPositionStays"/> the world pose is kept, else the local one.</summary>
    public void SetParent(Transform? newParent, bool worldPositionStays = true)
    {
        if (ReferenceEquals(newParent, _parent)) return;
        // A cycle would make the parent walks, such as root, run forever.
        if (newParent is not null && newParent.IsChildOf(this))
            throw new InvalidOperationException($"Cannot parent '{name}' under its own descendant '{newParent.name}'.");

        Vector3 wp = default; Quaternion wr = default; Vector3 ws = default;
        // Must be read before the links change, because these getters go through the current
        // parent.
        if (worldPositionStays) { wp = position; wr = rotation; ws = lossyScale; }

        var world = gameObject._world;
        // A null parent leaves the object in the world it is in, where it becomes a root.
        var newWorld = newParent?.gameObject._world ?? world;
        if (_parent is not null) _parent._children.Remove(this);
        else world?.Hierarchy.RemoveRoot(gameObject);

        _parent = newParent;
        if (newParent is not null) newParent._children.Add(this);
        else newWorld?.Hierarchy.AddRoot(gameObject);

        if (!ReferenceEquals(world, newWorld)) SceneHierarchy.MoveTree(gameObject, newWorld);

        if (worldPositionStays)
        {
            // Solves for the local pose that gives the saved world pose under the new parent. A
            // world scale of 6 under a parent scale of 2 becomes a local scale of 3.
            var pr = newParent?.rotation ?? Quaternion.Identity;
            _localRotation = Quaternion.Normalize(Quaternion.Inverse(pr) * wr);
            _localPosition = newParent is null ? wp : newParent.InverseTransformPoint(wp);
            var ps = newParent?.lossyScale ?? Vector3.One;
            _localScale = new Vector3(Div(ws.X, ps.X), Div(ws.Y, ps.Y), Div(ws.Z, ps.Z));
        }
        MarkDirty();
        // Reads the world again, since the local variable holds the one from before MoveTree. The
        // new ancestors may change whether the object is active.
        gameObject._world?.Lifecycle.RefreshActive(gameObject);
    }

    /// <summary>
    /// A zero scale gives 0 instead of infinity or NaN, so points on a flattened axis map to 0.
    /// </summary>
    private static float Div(float a, float b) => b == 0f ? 0f : a / b;

    // Used while building: no pose bookkeeping needed for a fresh object.
    internal void AttachTo(Transform newParent)
    {
        // Leaves the root list, world and active state alone; the GameObject constructor sets the
        // world and reports the new object itself.
        _parent = newParent;
        newParent._children.Add(this);
        MarkDirty();
    }

    internal void DetachFromParentForDestroy()
    {
        _parent?._children.Remove(this);
        _parent = null;
    }

    public void DetachChildren()
    {
        // Runs backwards because SetParent removes the child from this same list; going forwards
        // would skip every other child.
        for (int i = _children.Count - 1; i >= 0; i--) _children[i].SetParent(null, true);
    }

    public Vector3 localPosition
    {
        get => _localPosition;
        set { _localPosition = value; MarkDirty(); }
    }

    public Quaternion localRotation
    {
        get => _localRotation;
        set { _localRotation = value; MarkDirty(); }
    }

    public Vector3 localScale
    {
        get => _localScale;
        set { _localScale = value; MarkDirty(); }
    }

    public Vector3 localEulerAngles
    {
        get => QuaternionEx.ToEuler(_localRotation);
        set => localRotation = QuaternionEx.Euler(value);
    }

    public Vector3 position
    {
        get { Refresh(); return _position; }
        set
        {
            _localPosition = _parent is null ? value : _parent.InverseTransformPoint(value);
            MarkDirty();
        }
    }

    public Quaternion rotation
    {
        get { Refresh(); return _rotation; }
        set
        {
            _localRotation = _parent is null ? value : Quaternion.Normalize(Quaternion.Inverse(_parent.rotation) * value);
            MarkDirty();
        }
    }

    public Vector3 eulerAngles
    {
        get => QuaternionEx.ToEuler(rotation);
        set => rotation = QuaternionEx.Euler(value);
    }

    /// <summary>Scale in world space, ignoring any skew from rotated non-uniform parents.</summary>
    public Vector3 lossyScale => _parent is null ? _localScale : _parent.lossyScale * _localScale;

    public Vector3 forward
    {
        get => Vector3.Transform(Vector3.UnitZ, rotation);
        set => rotation = QuaternionEx.LookRotation(value, Vector3.UnitY);
    }

    public Vector3 up
    {
        get => Vector3.Transform(Vector3.UnitY, rotation);
        // Built from world up alone, so the previous heading is replaced, not preserved.
        set => rotation = QuaternionEx.FromToRotation(Vector3.UnitY, value);
    }

    public Vector3 right
    {
        get => Vector3.Transform(Vector3.UnitX, rotation);
        set => rotation = QuaternionEx.FromToRotation(Vector3.UnitX, value);
    }

    /// <summary>Local-to-world matrix in System.Numerics (row-vector) convention.</summary>
    public Matrix4x4 localToWorldMatrix
    {
        get { Refresh(); return _localToWorld; }
    }

    public Matrix4x4 worldToLocalMatrix
    {
        get
        {
            Matrix4x4.Invert(localToWorldMatrix, out var inv);
            return inv;
        }
    }

    public void SetPositionAndRotation(Vector3 p, Quaternion r)
    {
        if (_parent is null)
        {
            _localPosition = p;
            _localRotation = r;
        }
        else
        {
            _localPosition = _parent.InverseTransformPoint(p);
            _localRotation = Quaternion.Normalize(Quaternion.Inverse(_parent.rotation) * r);
        }
        MarkDirty();
    }

    public void SetLocalPositionAndRotation(Vector3 p, Quaternion r)
    {
        _localPosition = p;
        _localRotation = r;
        MarkDirty();
    }

    public Vector3 TransformPoint(Vector3 p) => Vector3.Transform(p, localToWorldMatrix);

    public Vector3 InverseTransformPoint(Vector3 p)
    {
        // Undo translate, rotate, scale in turn: exact and cheaper than a general inverse.
        var local = _parent is null ? p : _parent.InverseTransformPoint(p);
        // The point is now in the parent's space. With local position (5,0,0), no rotation and
        // scale 2, (7,0,0) becomes (2,0,0), then (1,0,0). Only local fields are used, so no
        // Refresh is needed.
        var d = Vector3.Transform(local - _localPosition, Quaternion.Inverse(_localRotation));
        return new Vector3(Div(d.X, _localScale.X), Div(d.Y, _localScale.Y), Div(d.Z, _localScale.Z));
    }

    /// <summary>Rotates a direction from local to world space; scale is ignored.</summary>
    public Vector3 TransformDirection(Vector3 d) => Vector3.Transform(d, rotation);

    public Vector3 InverseTransformDirection(Vector3 d) => Vector3.Transform(d, Quaternion.Inverse(rotation));

    /// <summary>Transforms a vector from local to world space, with scale.</summary>
    public Vector3 TransformVector(Vector3 v) => Vector3.TransformNormal(v, localToWorldMatrix);

    public Vector3 InverseTransformVector(Vector3 v)
    {
        var d = InverseTransformDirection(v);
        var s = lossyScale;
        return new Vector3(Div(d.X, s.X), Div(d.Y, s.Y), Div(d.Z, s.Z));
    }

    public void Translate(Vector3 translation, Space relativeTo = Space.Self)
    {
        // In Self space the offset turns with the object but is not scaled: one unit forward is
        // one world unit even under a scaled parent.
        position += relativeTo == Space.Self ? TransformDirection(translation) : translation;
    }

    /// <summary>Rotates by Euler angles in degrees (Z, then X, then Y).</summary>
    public void Rotate(Vector3 eulerAngles, Space relativeTo = Space.Self) => ApplyRotation(QuaternionEx.Euler(eulerAngles), relativeTo);

    public void Rotate(float xAngle, float yAngle, float zAngle, Space relativeTo = Space.Self) => Rotate(new Vector3(xAngle, yAngle, zAngle), relativeTo);

    /// <summary>Rotates by <paramref name="angle"/> degrees about <paramref name="axis"/>.</summary>
    public void Rotate(Vector3 axis, float angle, Space relativeTo = Space.Self) => ApplyRotation(QuaternionEx.AngleAxis(angle, axis), relativeTo);

    private void ApplyRotation(Quaternion q, Space relativeTo)
    {
        // Factor order picks the axes: q on the right turns about the object's own axes, q on the
        // left about the world's.
        if (relativeTo == Space.Self) localRotation = Quaternion.Normalize(_localRotation * q);
        else rotation = Quaternion.Normalize(q * rotation);
    }

    /// <summary>Turns about a world axis through a world point by <paramref name="angle"/> degrees.</summary>
    public void RotateAround(Vector3 point, Vector3 axis, float angle)
    {
        var q = QuaternionEx.AngleAxis(angle, axis);
        // Swings the offset from the point: about +Y through the origin, 180 degrees takes (1,0,0)
        // to (-1,0,0). The next line turns the object by the same amount.
        position = point + Vector3.Transform(position - point, q);
        rotation = Quaternion.Normalize(q * rotation);
    }

    public void LookAt(Transform target) => LookAt(target.position, Vector3.UnitY);

    public void LookAt(Vector3 worldPosition) => LookAt(worldPosition, Vector3.UnitY);

    /// <summary>Points forward (+Z) at <paramref name="worldPosition"/>, keeping up as close to <paramref name="worldUp"/> as it can.</summary>
    public void LookAt(Vector3 worldPosition, Vector3 worldUp)
    {
        var dir = worldPosition - position;
        // Closer than about 0.000001 units there is no usable direction, so the rotation stays as
        // it is.
        if (dir.LengthSquared() < 1e-12f) return;
        rotation = QuaternionEx.LookRotation(dir, worldUp);
    }

    private void MarkDirty()
    {
        if (_dirty) return; // children of a dirty transform are dirty already
        _dirty = true;
        var children = _children;
        for (int i = 0; i < children.Count; i++) children[i].MarkDirty();
    }

    private void Refresh()
    {
        if (!_dirty) return;
        // Row vectors apply the leftmost matrix first: scale, rotate, then translate. Another
        // order would let scale or rotation act on the position.
        var local = Matrix4x4.CreateScale(_localScale) * Matrix4x4.CreateFromQuaternion(_localRotation) * Matrix4x4.CreateTranslation(_localPosition);
        if (_parent is null)
        {
            _localToWorld = local;
            _position = _localPosition;
            _rotation = _localRotation;
        }
        else
        {
            // This getter refreshes the parent, which is why its _rotation field can be read
            // directly below; keep this line first.
            var pm = _parent.localToWorldMatrix;
            _localToWorld = local * pm;
            _position = new Vector3(_localToWorld.M41, _localToWorld.M42, _localToWorld.M43);
            // Quaternions compose right to left, the reverse of the matrices above. Combining
            // rotations directly also keeps scale and skew out of the result.
            _rotation = Quaternion.Normalize(_parent._rotation * _localRotation);
        }
        _dirty = false;
    }
}
