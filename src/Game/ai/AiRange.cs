namespace CarFootball.Game.Ai;

/// <summary>
/// Makes a computer car jump when the nearest object with the watched tag comes within range. A
/// jump sets the latch; it clears three seconds later so the car can jump again.
/// </summary>
public sealed class AiRange : Behaviour
{
    public const float RepeatSeconds = 0.5f;
    public const float LatchSeconds = 3f;

    public float jumpForce;
    public float forwardForce;
    public float range = 15f;
    public string PlayerTag = "Player";
    public Rigidbody? rb;
    public Transform? target;
    public bool inRange;

    private readonly List<GameObject> _watched = new(8);
    private float _latchClearsAt = -1f;

    protected override void Start()
    {
        if (!rb) rb = GetComponent<Rigidbody>();
        _watched.EnsureCapacity(8);
        UpdateTarget();
        InvokeRepeating(nameof(UpdateTarget), RepeatSeconds, RepeatSeconds);
    }

    /// <summary>Looks for the nearest watched object; one within <see cref="range"/> makes the car jump.</summary>
    public void UpdateTarget()
    {
        _watched.Clear();
        GameObject.FindGameObjectsWithTag(PlayerTag, _watched);
        var here = transform.position;
        Transform? nearest = null;
        float best = float.MaxValue;
        for (int i = 0; i < _watched.Count; i++)
        {
            var t = _watched[i].transform;
            float d = Vector3.Distance(here, t.position);
            // On equal distance the first found stays.
            if (d < best)
            {
                best = d;
                nearest = t;
            }
        }
        _watched.Clear();
        if (nearest is not null && best <= range)
        {
            target = nearest;
            Jump();
        }
        else
        {
            target = null;
        }
    }

    private void Jump()
    {
        if (inRange) return;
        inRange = true;
        if (rb is { } body && body)
        {
            // World axes, not the car's: the scene picks the sign that points at the attacked goal.
            body.AddForce(Vector3.UnitY * jumpForce, ForceMode.VelocityChange);
            body.AddForce(Vector3.UnitZ * forwardForce, ForceMode.VelocityChange);
        }
        _latchClearsAt = Time.time + LatchSeconds;
    }

    // The latch's own timer: a plain deadline, so jumping allocates nothing.
    protected override void Update()
    {
        if (_latchClearsAt < 0f || Time.time < _latchClearsAt) return;
        _latchClearsAt = -1f;
        inRange = false;
    }
}
