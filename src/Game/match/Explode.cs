namespace CarFootball.Game.Match;

/// <summary>
/// The goal blast on one car: at every goal a car standing in a blast zone is stopped and thrown up
/// and toward the blast target, harder the farther it stands from it.
/// </summary>
public sealed class Explode : Behaviour
{
    public const string TargetTag = "ExplodeTarget";
    public const float Lift = 3f;

    /// <summary>Velocity change per metre between the car and the target.</summary>
    public float explosionForce = 1f;

    public Transform? target;
    public Rigidbody? rb;

    protected override void Awake()
    {
        if (!rb) rb = GetComponent<Rigidbody>();
    }

    protected override void Start()
    {
        // Car templates cannot point into a stadium; the scene's target is found by its tag.
        if (!target) target = GameObject.FindWithTag(TargetTag)?.transform;
    }

    /// <summary>Called for every car at each goal, scored or replayed.</summary>
    public void Explosion()
    {
        if (!rb || !BlastZone.Holds(gameObject.tag, rb!)) return;
        if (!target) target = GameObject.FindWithTag(TargetTag)?.transform;
        var body = rb!;
        body.velocity = Vector3.Zero;
        body.angularVelocity = Vector3.Zero;
        body.AddForce(Vector3.UnitY * Lift, ForceMode.VelocityChange);
        if (target) body.AddForce(explosionForce * (target!.position - transform.position), ForceMode.VelocityChange);
    }
}
