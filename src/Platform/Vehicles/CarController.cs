using Engine.Audio;
using Engine.Physics;

namespace CarFootball.Platform.Vehicles;

/// <summary>
/// The vehicle kit's car: drives a rigid body on its wheel colliders from throttle, brake, steer and
/// handbrake inputs. With <see cref="externalController"/> off the player's controls drive it; with
/// it on, code (the AI) writes the inputs. An automatic gearbox gives the gear and revs for the
/// readout and the engine sound.
/// </summary>
public sealed class CarController : Behaviour
{
    private static readonly HostLocal<List<CarController>> AllSlot = new(static () => new());

    private static List<CarController> All => AllSlot.Value;

    /// <summary>Front left, front right, rear left, rear right; the front two steer.</summary>
    public WheelCollider[] wheelColliders = Array.Empty<WheelCollider>();

    /// <summary>The visible wheels, one per collider, moved to the collider's pose every frame (may be empty).</summary>
    public Transform[] wheelModels = Array.Empty<Transform>();

    /// <summary>Control is allowed: without it the car takes no input at all.</summary>
    public bool canControl = true;

    /// <summary>With the engine off the wheels get no drive.</summary>
    public bool engineRunning = true;

    /// <summary>On: code or the AI writes the inputs. Off: the player's controls drive the car.</summary>
    public bool externalController;

    /// <summary>Ground top speed under the car's own power, m/s (boosts may go beyond).</summary>
    public float maxSpeed = 20f;

    public float maxReverseSpeed = 8f;

    /// <summary>Drive force at standstill as an acceleration, m/s².</summary>
    public float acceleration = 9f;

    /// <summary>Deceleration of full braking, m/s².</summary>
    public float braking = 9f;

    /// <summary>Steering lock at standstill and at top speed, degrees.</summary>
    public float maxSteerAngle = 34f;
    public float highSpeedSteerAngle = 12f;

    /// <summary>How fast the wheels turn towards the wanted lock, degrees per second.</summary>
    public float steerSpeed = 180f;

    /// <summary>Rear grip left while the handbrake is pulled (1 = full).</summary>
    public float handbrakeGrip = 0.35f;

    /// <summary>The engine's running loop; its pitch follows the revs.</summary>
    public AudioSource? engineSound;

    public float minEnginePitch = 0.7f;
    public float maxEnginePitch = 1.9f;

    public int gearCount = 5;
    public float minEngineRpm = 900f;
    public float maxEngineRpm = 6500f;

    // Forward slip beyond which a wheel is spinning or skidding.
    private const float SlipLimit = 0.25f;

    // Rolling resistance and engine braking, as a deceleration in m/s².
    private const float CoastBrake = 0.8f;

    private float _throttleIn, _brakeIn, _steerIn, _handbrakeIn;
    private int _throttleFrame = -10, _brakeFrame = -10, _steerFrame = -10, _handbrakeFrame = -10;
    private float _throttle, _brake, _steer, _handbrake;
    private float _steerAngle;
    private Rigidbody? _body;
    private float _overturnedFor;
    private float _forwardSpeed;
    private int _gear = 1;
    private float _rpm;
    private float[] _baseSideStiffness = Array.Empty<float>();

    /// <summary>Throttle, 0 to 1. The inputs read back what the car used in its last step (0 without control).</summary>
    public float throttleInput
    {
        get => _throttle;
        set { _throttleIn = Mathf.Clamp01(value); _throttleFrame = Time.frameCount; }
    }

    /// <summary>Brake (and reverse once stopped), 0 to 1.</summary>
    public float brakeInput
    {
        get => _brake;
        set { _brakeIn = Mathf.Clamp01(value); _brakeFrame = Time.frameCount; }
    }

    /// <summary>Steering, −1 (left) to 1 (right).</summary>
    public float steerInput
    {
        get => _steer;
        set { _steerIn = Mathf.Clamp(value, -1f, 1f); _steerFrame = Time.frameCount; }
    }

    public float handbrakeInput
    {
        get => _handbrake;
        set { _handbrakeIn = Mathf.Clamp01(value); _handbrakeFrame = Time.frameCount; }
    }

    /// <summary>Signed speed along the car's heading, m/s.</summary>
    public float forwardSpeed => _forwardSpeed;

    /// <summary>Speed in the kit's speed unit, for the readout.</summary>
    public float speed => VehicleSettings.ToSpeedUnit(MathF.Abs(_forwardSpeed));

    /// <summary>Gear of the automatic gearbox: −1 reverse, 0 neutral, 1 and up forward.</summary>
    public int currentGear => _gear;

    public float engineRpm => _rpm;

    /// <summary>At least half the wheels touch the ground.</summary>
    public bool isGrounded
    {
        get
        {
            int n = 0;
            for (int i = 0; i < wheelColliders.Length; i++)
                if (wheelColliders[i] && wheelColliders[i].isGrounded) n++;
            return n > 0 && n * 2 >= wheelColliders.Length;
        }
    }

    public Rigidbody? body => _body;

    /// <summary>Every car controller of the running scene, enabled or not, in the order they were created.</summary>
    internal static IReadOnlyList<CarController> all => All;

    /// <summary>The car the player drives: the first enabled car with wheels that no code drives.</summary>
    public static CarController? FindPlayerVehicle()
    {
        for (int i = 0; i < All.Count; i++)
        {
            var c = All[i];
            if (c && c.isActiveAndEnabled && !c.externalController && c.wheelColliders.Length > 0) return c;
        }
        return null;
    }

    protected override void Awake()
    {
        _body = GetComponent<Rigidbody>();
        if (wheelColliders.Length == 0) wheelColliders = GetComponentsInChildren<WheelCollider>();
        _baseSideStiffness = new float[wheelColliders.Length];
        for (int i = 0; i < wheelColliders.Length; i++)
            _baseSideStiffness[i] = wheelColliders[i] ? wheelColliders[i].sidewaysFriction.stiffness : 1f;
        All.Add(this);
    }

    protected override void OnDisable()
    {
        ReleaseWheels();
        if (engineSound is { } src && src && src.isPlaying) src.Stop();
    }

    protected override void OnDestroy() => All.Remove(this);

    protected override void FixedUpdate()
    {
        if (_body is not { } rb || !rb) return;
        float dt = Time.fixedDeltaTime;
        Vector3 fwd = transform.forward;
        _forwardSpeed = Vector3.Dot(rb.velocity, fwd);

        ReadInputs();
        Steer(dt);
        Drive(rb);
        Gearbox();
        // Only a car can lie on its roof; a ball carrying the controller just rolls.
        if (VehicleSettings.autoReset && wheelColliders.Length > 0) CheckOverturned(rb, dt);
        else _overturnedFor = 0f;
    }

    protected override void Update()
    {
        UpdateEngineSound();

        for (int i = 0; i < wheelModels.Length && i < wheelColliders.Length; i++)
        {
            var model = wheelModels[i];
            var wheel = wheelColliders[i];
            if (!model || !wheel) continue;
            wheel.GetWorldPose(out var pos, out var rot);
            model.SetPositionAndRotation(pos, rot);
        }
    }

    private void UpdateEngineSound()
    {
        if (engineSound is not { } src || !src) return;
        bool on = engineRunning && isActiveAndEnabled;
        if (!on)
        {
            if (src.isPlaying) src.Stop();
            return;
        }
        float revs = Mathf.InverseLerp(minEngineRpm, maxEngineRpm, _rpm);
        src.pitch = Mathf.Lerp(minEnginePitch, maxEnginePitch, revs);
        if (!src.loop) src.loop = true;
        if (!src.isPlaying && src.clip is not null) src.Play();
    }

    private void ReadInputs()
    {
        if (!canControl)
        {
            _throttle = _brake = _steer = 0f;
            _handbrake = 0f;
            return;
        }
        if (externalController)
        {
            _throttle = _throttleIn;
            _brake = _brakeIn;
            _steer = _steerIn;
            _handbrake = _handbrakeIn;
            return;
        }
        // The player's controls win; what code wrote this frame or the last fills in where they are idle.
        int frame = Time.frameCount;
        _throttle = Pick(VehicleInput.throttle, _throttleIn, frame - _throttleFrame);
        _brake = Pick(VehicleInput.brake, _brakeIn, frame - _brakeFrame);
        _steer = Pick(VehicleInput.steer, _steerIn, frame - _steerFrame);
        _handbrake = Pick(VehicleInput.handbrake, _handbrakeIn, frame - _handbrakeFrame);
    }

    private static float Pick(float player, float written, int framesAgo)
        => player != 0f ? player : framesAgo <= 1 ? written : 0f;

    private void Steer(float dt)
    {
        float speed01 = Mathf.Clamp01(MathF.Abs(_forwardSpeed) / MathF.Max(1f, maxSpeed));
        float lockAngle = Mathf.Lerp(maxSteerAngle, highSpeedSteerAngle, speed01);
        _steerAngle = Mathf.MoveTowards(_steerAngle, _steer * lockAngle, steerSpeed * dt);
        for (int i = 0; i < wheelColliders.Length && i < 2; i++)
            if (wheelColliders[i]) wheelColliders[i].steerAngle = _steerAngle;
    }

    private void Drive(Rigidbody rb)
    {
        // Brake while moving forward; once (nearly) stopped the brake pedal reverses.
        float drive = 0f, brake = 0f;
        if (_throttle > 0f)
        {
            if (_forwardSpeed < -1f) brake = _throttle;
            else drive = _throttle * TorqueFactor(_forwardSpeed, maxSpeed);
        }
        if (_brake > 0f)
        {
            if (_forwardSpeed > 1f) brake = MathF.Max(brake, _brake);
            else drive -= _brake * TorqueFactor(-_forwardSpeed, maxReverseSpeed);
        }
        if (!engineRunning) drive = 0f;

        int wheels = wheelColliders.Length;
        if (wheels == 0) return;
        float mass = rb.mass;
        for (int i = 0; i < wheels; i++)
        {
            var w = wheelColliders[i];
            if (!w) continue;
            bool rear = i >= 2;
            float r = MathF.Max(0.05f, w.radius);
            float perWheel = mass * r / wheels;
            float slip = w.GetGroundHit(out var hit) ? hit.forwardSlip : 0f;

            float motor = drive * acceleration * perWheel;
            // Traction control: a wheel spinning up on the ground gets less drive.
            if (MathF.Abs(slip) > SlipLimit && MathF.Sign(slip) == MathF.Sign(motor)) motor *= 0.3f;
            w.motorTorque = motor;

            float b = brake * braking * perWheel;
            // Anti-lock: a wheel skidding under the brake is let go for a step.
            if (b > 0f && slip < -SlipLimit) b *= 0.2f;
            if (rear && _handbrake > 0f) b = MathF.Max(b, _handbrake * braking * 2f * perWheel);
            // A coasting car slows down by itself.
            if (drive == 0f && brake == 0f && _handbrake == 0f) b = MathF.Max(b, CoastBrake * perWheel);
            w.brakeTorque = b;

            if (rear && i < _baseSideStiffness.Length)
            {
                var side = w.sidewaysFriction;
                side.stiffness = _baseSideStiffness[i] * Mathf.Lerp(1f, handbrakeGrip, _handbrake);
                w.sidewaysFriction = side;
            }
        }
    }

    // Full drive up to near the top speed, fading to none just short of it (the car's run-on makes up the rest).
    private static float TorqueFactor(float speed, float top)
    {
        if (top <= 0f) return 0f;
        float s = speed / top;
        if (s >= 0.99f) return 0f;
        return s < 0.8f ? 1f : (0.99f - s) / 0.19f;
    }

    private void Gearbox()
    {
        float abs = MathF.Abs(_forwardSpeed);
        if (_forwardSpeed < -0.5f && _brake > 0f)
        {
            _gear = -1;
            _rpm = Mathf.Lerp(minEngineRpm, maxEngineRpm, abs / MathF.Max(1f, maxReverseSpeed));
            return;
        }
        int gears = Math.Max(1, gearCount);
        float band = MathF.Max(1f, maxSpeed) / gears;
        _gear = abs < 0.1f && _throttle == 0f ? 0 : Math.Min(gears, 1 + (int)(abs / band));
        float inGear = _gear <= 0 ? 0f : Mathf.Clamp01((abs - (_gear - 1) * band) / band);
        float idle = engineRunning ? minEngineRpm : 0f;
        _rpm = _gear == 0 ? idle + _throttle * (maxEngineRpm - minEngineRpm) * 0.3f : Mathf.Lerp(minEngineRpm, maxEngineRpm, 0.25f + 0.75f * inGear);
    }

    private void ReleaseWheels()
    {
        for (int i = 0; i < wheelColliders.Length; i++)
        {
            var w = wheelColliders[i];
            if (!w) continue;
            w.motorTorque = 0f;
            w.brakeTorque = 0f;
        }
    }

    // A car lying on its roof or side, hardly moving, is put back on its wheels after a while.
    private void CheckOverturned(Rigidbody rb, float dt)
    {
        bool lying = Vector3.Dot(transform.up, Vector3.UnitY) < 0.4f && rb.velocity.Length() < 2f && !rb.isKinematic;
        _overturnedFor = lying ? _overturnedFor + dt : 0f;
        if (_overturnedFor < VehicleSettings.OverturnedSeconds) return;
        _overturnedFor = 0f;
        Vector3 f = transform.forward;
        f.Y = 0f;
        if (f.LengthSquared() < 1e-4f) f = transform.up with { Y = 0f };
        if (f.LengthSquared() < 1e-4f) f = Vector3.UnitZ;
        var upright = QuaternionEx.LookRotation(Vector3.Normalize(f));
        rb.velocity = Vector3.Zero;
        rb.angularVelocity = Vector3.Zero;
        rb.position = rb.position + new Vector3(0f, 1f, 0f);
        rb.rotation = upright;
        transform.SetPositionAndRotation(rb.position, upright);
    }
}
