namespace CarFootball.Game.Car;

/// <summary>
/// The older on-screen air control, for scenes that place it: a one-shot jump (T or its button) and
/// two held rotation buttons that set the car's spin. Its jump is spent until the car touches the
/// ground; <see cref="CarFootball.Game.Match.DetectCollision"/> hands it back on other contacts.
/// </summary>
public sealed class AirControls : Behaviour
{
    private const float Deg = MathF.PI / 180f;

    public float jumpForce = 6f;

    /// <summary>Set once the jump has been used; a touch of the ground or of a detecting object clears it.</summary>
    public bool isGrounded;

    public bool rightRotation;
    public bool leftRotation;

    /// <summary>The spin last asked for and the car's spin after it, degrees per second, for display.</summary>
    public float speed;
    public float angularSpeed;

    public Rigidbody? rb;

    protected override void Start() => StartCoroutine(FindPlayer());

    private IEnumerator FindPlayer()
    {
        yield return new WaitForSeconds(2f);
        var car = GameObject.FindWithTag("Player");
        if (car) rb = car!.GetComponentInParent<Rigidbody>();
    }

    protected override void Update()
    {
        if (Input.GetKeyDown(KeyCode.T)) Jump();
        if (rightRotation) RightRotation();
        // The left button turns the car only together with the right one, as the old layout did.
        if (rightRotation && leftRotation) LefRotation();
    }

    public void Jump()
    {
        if (isGrounded || !rb) return;
        rb!.AddForce(Vector3.UnitY * jumpForce, ForceMode.VelocityChange);
        isGrounded = true;
    }

    public void RightRotation() => Spin(Vector3.UnitY, 50f);

    public void LefRotation() => Spin(-Vector3.UnitY, 50f);

    public void UpRotation() => Spin(-Vector3.UnitX, 60f);

    public void RightRotationDown() => rightRotation = true;

    public void RightRotationUP() => rightRotation = false;

    public void LeftRotationDown() => leftRotation = true;

    public void LeftRotationUp() => leftRotation = false;

    private void Spin(Vector3 axis, float degreesPerSecond)
    {
        if (!rb) return;
        rb!.angularVelocity = axis * (degreesPerSecond * Deg);
        speed = degreesPerSecond;
        angularSpeed = rb.angularVelocity.Length() / Deg;
    }

    protected override void OnCollisionEnter(Collision collision)
    {
        if (collision.gameObject.CompareTag("Ground")) isGrounded = false;
    }
}
