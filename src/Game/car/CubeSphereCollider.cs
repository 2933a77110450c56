namespace CarFootball.Game.Car;

/// <summary>
/// A wheel probe under the car body: a short ray down from the hub says whether the wheel rests on
/// something, and a touching wheel is pressed into that surface so the car clings to walls and ramps.
/// The probe carries a small trigger sphere of its own so that a trigger volume it sits in (a boost
/// pad, say) counts as touching too; solid bodies count only through the ray, so a wall beside a
/// wheel or the pitch under a car on its side is no touch.
/// </summary>
public sealed class CubeSphereCollider : Behaviour
{
    /// <summary>Touching something this step.</summary>
    public bool isTouchingSurface;

    private float _rayLen;

    /// <summary>How far past the bottom of the probe the ray reaches.</summary>
    public float rayOffset = 0.05f;

    private Vector3 _contactPoint;
    private Vector3 _contactNormal;
    private Rigidbody? _rb;

    public const int StickyForceConstant = 3;

    // Trigger volumes overlapping the probe now: one leaving does not end the touch of another.
    private int _triggersInside;

    /// <summary>Editor-only drawing switch.</summary>
    public bool isDrawContactLines;

    /// <summary>Length of the probe's ray: the offset plus its radius (local X scale is the diameter).</summary>
    public float rayLength => _rayLen;

    /// <summary>Set while a trigger overlap holds the probe.</summary>
    public bool isColliderContact => _triggersInside > 0;

    protected override void Start()
    {
        _rb = GetComponentInParent<Rigidbody>();
        _rayLen = rayOffset + transform.localScale.X * 0.5f;
    }

    protected override void FixedUpdate()
    {
        UpdateContact();
        if (isTouchingSurface) ApplySticky(5 * StickyForceConstant);
    }

    private void UpdateContact()
    {
        bool hit = Physics.Raycast(transform.position, -transform.up, out var h, _rayLen);
        // A miss leaves the stored point and normal at zero, so an overlap-only touch pushes nothing.
        _contactPoint = h.point;
        _contactNormal = h.normal;
        isTouchingSurface = hit || _triggersInside > 0;
    }

    private void ApplySticky(float strength)
    {
        if (!_rb) return;
        _rb!.AddForceAtPosition(-_contactNormal * (strength * 0.25f), _contactPoint, ForceMode.Acceleration);
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (IsVolume(other)) _triggersInside++;
    }

    protected override void OnTriggerExit(Collider other)
    {
        if (IsVolume(other) && _triggersInside > 0) _triggersInside--;
    }

    protected override void OnDisable() => _triggersInside = 0;

    // A trigger volume of the world, not a solid body and not a part of this car (its other probes).
    private bool IsVolume(Collider other)
    {
        if (!other.isTrigger) return false;
        var owner = other.attachedRigidbody;
        return owner is null || !ReferenceEquals(owner, _rb);
    }
}
