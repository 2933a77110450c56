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

    // Bookkeeping owned by PhysicsSystem.
    internal int _uid;
    internal bool _wanted;
    internal bool _queued;
    internal bool _registered;
    internal bool _isTriggerEntry;
    internal Rigidbody? _owner;
    internal RigidBody? _staticBody;
    internal List<ShapePart> _parts = new(1);

    // The shapes last built, kept so a collider switched back on reuses them.
    internal List<ShapePart> _built = new(1);
    internal Vector3 _builtScale;
    internal bool _builtValid;
    internal Vector3 _staticPosition, _staticScale;
    internal Quaternion _staticRotation;
    internal bool _posed;
    internal StayReceivers? _stayReceivers;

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
    public Rigidbody? attachedRigidbody => _registered ? _owner : FindOwner();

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
    internal RigidBody? Body => _owner is { } o ? o._body : _staticBody;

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
        _builtValid = false;
        if (_wanted || _registered) PhysicsSystem.Current?.QueueCollider(this);
    }

    protected internal override void OnEnable()
    {
        _wanted = true;
        PhysicsSystem.Current?.QueueCollider(this);
    }

    protected internal override void OnDisable()
    {
        _wanted = false;
        PhysicsSystem.Current?.QueueCollider(this);
    }

    protected internal override void OnCloned()
    {
        _uid = 0;
        _wanted = _queued = _registered = _isTriggerEntry = _posed = false;
        _owner = null;
        _staticBody = null;
        _parts = new List<ShapePart>(1);
        _built = new List<ShapePart>(1);
        _stayReceivers = null;
        _builtValid = false;
        if (_ownsMaterial && _material is not null) _material = new PhysicMaterial(_material);
    }
}
