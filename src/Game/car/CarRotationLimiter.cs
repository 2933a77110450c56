namespace CarFootball.Game.Car;

/// <summary>Brakes fast spins and pulls the car upright every physics step while it is switched on.</summary>
public sealed class CarRotationLimiter : Behaviour
{
    public float angularVelocityThreshold = 5f;
    public float stabilizationForce = 50f;
    public float uprightForce = 10f;
    public float stabilizationDamp = 0.5f;

    private Rigidbody? _rb;

    protected override void Awake() => _rb = GetComponent<Rigidbody>();

    protected override void FixedUpdate()
    {
        if (!_rb) return;
        var w = _rb!.angularVelocity;
        if (w.Length() > angularVelocityThreshold) _rb.AddTorque(-w * stabilizationForce, ForceMode.Force);
        var upright = Vector3.Cross(transform.up, Vector3.UnitY) * uprightForce;
        _rb.AddTorque(upright - w * stabilizationDamp, ForceMode.Acceleration);
    }
}
