namespace CarFootball.Game.Ai;

/// <summary>The goalie drill's shot: one second after "GO!" the ball is fired at a target point, harder the farther it is.</summary>
public sealed class GoalieAddForce : Behaviour
{
    public const float DelaySeconds = 1f;

    public Rigidbody? rb;
    public float ballForce;
    public Transform? targetpos;

    private static readonly WaitForSeconds Delay = new(DelaySeconds);

    protected override void Awake()
    {
        if (!rb) rb = GetComponent<Rigidbody>();
    }

    /// <summary>Shoots the ball at <see cref="targetpos"/> one second from now.</summary>
    public void Addforce() => StartCoroutine(Shoot());

    private IEnumerator Shoot()
    {
        yield return Delay;
        if (rb is not { } body || !body || !targetpos) yield break;
        // Not normalised: the distance is part of the shot's strength.
        body.AddForce(ballForce * (targetpos!.position - transform.position), ForceMode.VelocityChange);
    }
}
