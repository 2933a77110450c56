namespace CarFootball.Game.Car;

/// <summary>A plain boost along the carrier's forward axis: Left Shift, or the two button operations.</summary>
public sealed class CubeBoosting : Behaviour
{
    public float BoostForceMultiplier = 1f;
    public const float BoostForce = 9f;
    public bool isboosting;

    private const float LiftDelay = 0.2f;
    private const float Lift = 30f;

    private Rigidbody? _rb;
    private DelayedLifts _lifts = new();

    protected override void Awake()
    {
        _lifts = new DelayedLifts();
        _rb = GetComponentInParent<Rigidbody>();
    }

    public void BoosterDown() => isboosting = true;

    public void BoosterUp() => isboosting = false;

    protected override void FixedUpdate()
    {
        if (Input.GetKeyDown(KeyCode.LeftShift)) Boost();
        if (isboosting) Boost();
    }

    // The lift of each push comes 0.2 s later, as its own timed sequence would.
    protected override void Update()
    {
        int due = _lifts.TakeDue(Time.time);
        if (_rb) for (int i = 0; i < due; i++) SpeedCap.Accelerate(_rb!, Vector3.UnitY * Lift);
    }

    private void Boost()
    {
        if (!_rb) return;
        SpeedCap.Accelerate(_rb!, transform.forward * (BoostForce * BoostForceMultiplier));
        _lifts.Schedule(Time.time + LiftDelay);
    }
}
