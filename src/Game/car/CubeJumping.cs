using CarFootball.Platform.Vehicles;

namespace CarFootball.Game.Car;

/// <summary>
/// The player's jump: a first jump with a short held phase, then within a window either a second
/// jump straight up or a dodge (a burst of horizontal speed with a spin whose pitch the stick can
/// cancel), and the airborne unflip spin while the jump signal is on. Grounded means the first
/// wheel collider of the car touches the ground.
/// </summary>
public sealed class CubeJumping : Behaviour
{
    public const float DodgeDeadzone = 0.5f;

    private const float FirstJumpVelocity = 2.99f;
    private const float HeldJumpAcceleration = 13.9f;
    private const float HeldJumpTime = 0.195f;
    private const float SecondJumpWindow = 1.25f;
    private const float SecondJumpVelocity = 3f;
    private const float DodgeMaxAngularVelocity = 7.3f;
    private const float DodgeEnd = 0.65f;
    private const float UnflipTime = 0.33f;

    // With the tilt rule on, the unflip's roll ends once the car is this near upright (about 25°).
    private const float UnflipDoneUp = 0.9f;

    // How long after its start a rolling unflip is watched for the upright moment.
    private const float UnflipWatch = 1.5f;

    private bool _isFirstJumpPress;
    private bool _isSecondJumpUsed;
    private bool _lowerSecondJumpTimer;
    private bool _lastFrameNoButton = true;
    private bool _unflip;
    private float _timerJumpButtonHeld;
    private float _timerSecondJump;
    private float _pitch;
    private float _yaw;
    private float _unflipStart;
    private Rigidbody? _rb;

    public WheelCollider[] wheelcolliders = Array.Empty<WheelCollider>();

    /// <summary>Centre-of-gravity marker whose axes orient the held jump, the dodge torques and the dodge direction.</summary>
    public Transform? _cogLow;

    public bool disableDoubleJump;
    public bool isFirstJump;
    public bool isSecondJump;
    public bool isDodge;
    public bool isCancelled;
    public float timerDodge;
    public float upForce = 0.03f;
    public int upTorque = 100;

    /// <summary>
    /// The unflip's spin works only while the car's up axis is tipped this far from world up (their
    /// dot product below it), and rolls it back the short way; above 1 it spins at any tilt. An
    /// upright car's jump keeps the small lift but is no longer spun over onto its roof.
    /// </summary>
    public float unflipBelowUp = 1.01f;

    /// <summary>Remaining second-jump window, s.</summary>
    public float secondJumpTimer => _timerSecondJump;

    public float dodgePitch => _pitch;

    public float dodgeYaw => _yaw;

    public bool isSecondJumpUsed => _isSecondJumpUsed;

    /// <summary>Stick up is a forward roll (−1), stick down a backward one (+1).</summary>
    public static float RollInput(float v) => v >= 0.7f ? -1f : v <= -0.7f ? 1f : 0f;

    protected override void Start()
    {
        var player = GameObject.FindWithTag("Player");
        if (!player) return;
        _rb = player!.GetComponent<Rigidbody>();
        wheelcolliders = player.GetComponentsInChildren<WheelCollider>();
    }

    private bool IsGrounded() => wheelcolliders.Length > 0 && wheelcolliders[0] && wheelcolliders[0].isGrounded;

    private Transform Cog => _cogLow ? _cogLow! : transform;

    protected override void FixedUpdate()
    {
        if (!_rb) return;
        var air = CubeAirControl.instance;
        bool jumped = air && air!.jumped;
        bool boosting = air && air!.boostispressing;
        float inputRoll = air ? air!._inputRoll : 0f;
        float h = VehicleInput.horizontal;
        float v = VehicleInput.vertical;
        bool grounded = IsGrounded();

        JumpVariables(grounded, jumped, h, v);
        Jump(jumped, boosting, inputRoll, h, v);
        Unflip(grounded, jumped);
    }

    private void JumpVariables(bool grounded, bool jumped, float h, float v)
    {
        float dt = Time.fixedDeltaTime;
        if (grounded)
        {
            _isSecondJumpUsed = false;
            _lowerSecondJumpTimer = false;
            isDodge = false;
            _timerSecondJump = SecondJumpWindow;
            timerDodge = 0f;
        }
        else if (_lowerSecondJumpTimer)
        {
            _timerSecondJump -= dt;
        }

        if (isFirstJump)
        {
            _timerJumpButtonHeld -= dt;
            if (_timerJumpButtonHeld <= 0f || !jumped)
            {
                isFirstJump = false;
                _lowerSecondJumpTimer = true;
                _timerSecondJump = SecondJumpWindow;
            }
        }

        if (grounded && !isFirstJump && jumped && _lastFrameNoButton)
        {
            _isFirstJumpPress = true;
            isFirstJump = true;
            _timerJumpButtonHeld = HeldJumpTime;
        }
        else if (!grounded && !isFirstJump && jumped && !_isSecondJumpUsed && _timerSecondJump > 0f
                 && _lastFrameNoButton && !disableDoubleJump)
        {
            isSecondJump = true;
            if (MathF.Abs(h) > DodgeDeadzone || MathF.Abs(RollInput(v)) > DodgeDeadzone)
            {
                isDodge = true;
                _rb!.maxAngularVelocity = DodgeMaxAngularVelocity;
                timerDodge = 0f;
            }
        }

        isCancelled = isDodge && timerDodge >= 0.04f && MathF.Sign(_pitch) != MathF.Sign(v) && MathF.Abs(v) > 0.999f;
        _lastFrameNoButton = !jumped;
    }

    private void Jump(bool jumped, bool boosting, float inputRoll, float h, float v)
    {
        var rb = _rb!;
        if (isFirstJump)
        {
            if (_isFirstJumpPress)
            {
                _isFirstJumpPress = false;
                rb.AddForce(rb.transform.up * FirstJumpVelocity, ForceMode.VelocityChange);
            }
            else
            {
                rb.AddForce(Cog.up * HeldJumpAcceleration, ForceMode.Acceleration);
            }
        }

        if (v == 0f && boosting)
        {
            if (!isSecondJump) return;
            // Boosting counts as a full forward stick.
            v = 0.9999937f;
        }
        else
        {
            if (!isSecondJump) return;
            if (v == 0f && h == 0f) return;
        }

        if (!jumped) return;

        if (isDodge)
        {
            if (!_isSecondJumpUsed)
            {
                _pitch = -v;
                _yaw = MathF.Abs(inputRoll) < MathF.Abs(h) ? h : -inputRoll;
                DodgeVelocity(rb);
            }
            DodgeTorque(rb, v);
            if (timerDodge >= 0.15f && timerDodge <= DodgeEnd)
            {
                var u = rb.velocity;
                u.Y *= 0.65f;
                rb.velocity = u;
            }
            if (timerDodge >= DodgeEnd)
            {
                isDodge = false;
                rb.maxAngularVelocity = CubeController.MaxAngularVelocity;
                isSecondJump = false;
            }
            timerDodge += Time.fixedDeltaTime;
        }
        else
        {
            isSecondJump = false;
            rb.AddForce(rb.transform.up * SecondJumpVelocity, ForceMode.VelocityChange);
        }
        _isSecondJumpUsed = true;
    }

    private void DodgeTorque(Rigidbody rb, float v)
    {
        var cog = Cog;
        if (!isCancelled)
        {
            float k = v >= 0.9f || v <= -0.9f ? 102f : 20f;
            rb.AddTorque(-cog.right * (_pitch * k), ForceMode.Acceleration);
        }
        rb.AddTorque(-cog.forward * (_yaw * 20f), ForceMode.Acceleration);
    }

    private void DodgeVelocity(Rigidbody rb)
    {
        var u = rb.velocity;
        float c = MathF.Sqrt(u.X * u.X + u.Z * u.Z);
        var flat = new Vector3(u.X, 0f, u.Z);
        var m = c > 0.00001f ? flat / c : Vector3.Zero;
        var s = Vector3Ex.RotateAboutUp(flat, 90f);
        float sl = s.Length();
        s = sl > 0.00001f ? s / sl : Vector3.Zero;
        var fwd = Cog.forward;
        var f = new Vector3(fwd.X, 0f, fwd.Z);
        if (c <= 0.0001f)
        {
            m = f;
            s = Vector3Ex.RotateAboutUp(f, 90f);
        }

        float a = Vector3Ex.SignedAngle(new Vector3(-_pitch, 0f, _yaw), Vector3.UnitX, Vector3.UnitY);
        var d = Vector3Ex.RotateAboutUp(f, a);
        float g = Vector3Ex.SignedAngle(d, m, Vector3.UnitY);
        float along = Vector3.Dot(m, d);
        if (MathF.Abs(g) < 90f) u += m * (along * 5f);
        else u += m * (along * 5.33f * (1f + 1.5f * c / CubeController.MaxSpeedBoost));
        rb.velocity = u;

        u = rb.velocity;
        float across = Vector3.Dot(s, d);
        u += s * (across * 5f * (1f + 0.9f * c / CubeController.MaxSpeedBoost));
        rb.velocity = u;

        u = rb.velocity;
        float len = u.Length();
        if (len >= CubeController.MaxSpeedBoost && len > 0f) rb.velocity = u * (CubeController.MaxSpeedBoost / len);
    }

    private void Unflip(bool grounded, bool jumped)
    {
        var rb = _rb!;
        float dt = Time.fixedDeltaTime;
        float upright = Vector3.Dot(transform.up, Vector3.UnitY);
        bool rule = unflipBelowUp <= 1f;
        bool tipped = upright < unflipBelowUp;
        if (_unflip)
        {
            if (rule && upright >= UnflipDoneUp)
            {
                // Back on its wheels' side: the roll it was given stops here rather than tipping it over again.
                var forward = transform.forward;
                rb.angularVelocity -= forward * Vector3.Dot(rb.angularVelocity, forward);
                _unflip = false;
                _unflipStart = 0f;
            }
            else if (_unflipStart + dt < UnflipTime)
            {
                _unflipStart += dt;
                rb.AddTorque(UnflipAxis() * upTorque, ForceMode.VelocityChange);
            }
            else if (rule && _unflipStart < UnflipWatch)
            {
                // The spin is over; the car rolls on until it is upright, and is stopped there.
                _unflipStart += dt;
            }
            else
            {
                _unflip = false;
                _unflipStart = 0f;
            }
        }

        if (!grounded && (jumped || Input.GetButtonDown("A")))
        {
            rb.AddForce(Vector3.UnitY * upForce, ForceMode.VelocityChange);
            if (!tipped && !(_unflip && rule)) return;
            rb.AddTorque(UnflipAxis() * upTorque, ForceMode.VelocityChange);
            if (!_unflip) _unflipStart = 0f;
            _unflip = true;
            if (!rule) _unflipStart = 0f;
        }
    }

    // Against the forward axis; with the tilt rule on, whichever way about it rights the car sooner.
    private Vector3 UnflipAxis()
    {
        var forward = transform.forward;
        if (unflipBelowUp > 1f) return -forward;
        float side = Vector3.Dot(Vector3.Cross(transform.up, Vector3.UnitY), forward);
        return MathF.Abs(side) < 0.05f ? -forward : forward * MathF.Sign(side);
    }
}
