namespace CarFootball.Game.Car;

/// <summary>
/// The oldest on-screen air control, for scenes that place it: T or its button jumps once (an
/// impulse) until the car touches the ground; its buttons spin the car about world axes.
/// Kept in its own folder: its name differs from <see cref="AirControls"/> only in case.
/// </summary>
public sealed class Aircontrols : Behaviour
{
    private const float Deg = MathF.PI / 180f;

    public float jumpForce = 6000f;
    public bool isGrounded;

    /// <summary>The right spin, degrees per second; each press adds 10.</summary>
    public float required;

    public Rigidbody? rb;

    protected override void Start() => StartCoroutine(FindPlayer());

    private IEnumerator FindPlayer()
    {
        yield return new WaitForSeconds(1f);
        var car = GameObject.FindWithTag("Player");
        if (car) rb = car!.GetComponentInParent<Rigidbody>();
    }

    protected override void Update()
    {
        if (Input.GetKeyDown(KeyCode.T)) Jump();
    }

    public void Jump()
    {
        if (isGrounded || !rb) return;
        rb!.AddForce(Vector3.UnitY * jumpForce, ForceMode.Impulse);
        isGrounded = true;
    }

    public void RightRotation()
    {
        if (!rb) return;
        required += 10f;
        rb!.angularVelocity = Vector3.UnitY * (required * Deg);
    }

    public void LefRotation()
    {
        if (rb) rb!.angularVelocity = -Vector3.UnitY * (60f * Deg);
    }

    /// <summary>Pitches the car nose-up along its run: about world left heading to +Z, about world right heading to −Z.</summary>
    public void UpRotation()
    {
        if (!rb) return;
        float vz = rb!.velocity.Z;
        if (vz > 0f) rb.angularVelocity = -Vector3.UnitX * (60f * Deg);
        else if (vz < 0f) rb.angularVelocity = Vector3.UnitX * (60f * Deg);
    }

    protected override void OnCollisionEnter(Collision collision)
    {
        if (collision.gameObject.CompareTag("Ground")) isGrounded = false;
    }
}
