using System.Numerics;
using Jitter2.Dynamics;

namespace Engine.Physics;

/// <summary>
/// A shape that takes part in contacts and triggers. It belongs to the nearest rigid body on its
/// object or above it (a compound body); without one it is static. Disabling it takes it out of
/// contacts, triggers and queries at once.
/// </summary>
public abstract class Collider : Behaviour
{
    private bool _isTrigger;
    private PhysicMaterial? _material;
    private bool _ownsMaterial;

    // This collider's place in the physics world (its contract is on ColliderEntry).
    internal ColliderEntry Entry = new();

    /// <summary>A trigger reports overlaps instead of colliding.</summary>
    public bool isTrigger
    {
        get => _isTrigger;
        set
        {
            if (_isTrigger == value) return;
            _isTrigger = value;
            Changed();
        }
    }

    /// <summary>The rigid body this collider is part of, or null for a static collider.</summary>
    public Rigidbody? attachedRigidbody => Entry.Registered ? Entry.Owner : FindOwner();

    /// <summary>The material this collider shares with others (null: the default friction 0.6, bounciness 0).</summary>
    public PhysicMaterial? sharedMaterial
    {
        get => _material;
        set
        {
            _material = value;
            _ownsMaterial = false;
        }
    }

    /// <summary>This collider's own material: the first read copies the shared one and names it "&lt;name&gt; (Instance)".</summary>
    public PhysicMaterial material
    {
        get
        {
            if (!_ownsMaterial || _material is null)
            {
                var source = _material ?? PhysicMaterial.Default;
                _material = new PhysicMaterial(source) { name = source.name + " (Instance)" };
                _ownsMaterial = true;
            }
            return _material;
        }
        set
        {
            _material = value;
            _ownsMaterial = value is not null;
        }
    }

    // Material used in contacts, without making a copy.
    internal PhysicMaterial EffectiveMaterial => _material ?? PhysicMaterial.Default;

    /// <summary>The Jitter body that carries this collider's shapes, if any.</summary>
    internal RigidBody? Body => Entry.Owner is { } o ? o.Entry.Body : Entry.StaticBody;

    internal bool IsLive => IsAttached && !isDestroyed && gameObject.activeInHierarchy && !gameObject.isTemplate;

    /// <summary>Adds this collider's shapes, in its own transform's frame with <paramref name="scale"/> applied.</summary>
    internal abstract void BuildParts(Vector3 scale, List<ShapePart> into);

    /// <summary>False for colliders that never make shapes (wheels).</summary>
    internal virtual bool HasShapes => true;

    internal Rigidbody? FindOwner()
    {
        if (!IsAttached) return null;
        for (var t = transform; t is not null; t = t.parent)
        {
            var rb = t.gameObject.GetComponent<Rigidbody>();
            if (rb is not null && t.gameObject.activeInHierarchy) return rb;
        }
        return null;
    }

    /// <summary>Rebuilds the shapes after a size, centre or trigger change.</summary>
    protected void Changed()
    {
        Entry.BuiltValid = false;
        if (Entry.Wanted || Entry.Registered) PhysicsSystem.Current?.QueueCollider(this);
    }

    protected internal override void OnEnable()
    {
        Entry.Wanted = true;
        PhysicsSystem.Current?.QueueCollider(this);
    }

    protected internal override void OnDisable()
    {
        Entry.Wanted = false;
        PhysicsSystem.Current?.QueueCollider(this);
    }

    protected internal override void OnCloned()
    {
        Entry = new ColliderEntry();
        if (_ownsMaterial && _material is not null) _material = new PhysicMaterial(_material);
    }
}
