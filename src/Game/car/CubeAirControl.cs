using CarFootball.Platform.Cameras;
using CarFootball.Platform.Vehicles;
using Engine.Audio;

namespace CarFootball.Game.Car;

/// <summary>
/// The match's action controls for the player's car: the boost and fly meters and pushes, the jump
/// signal with its press counter, the air rolls, the double touch, the flip and their sounds and
/// flame. Sits on the control layer and finds the car tagged "Player" one second after it starts.
/// </summary>
public sealed class CubeAirControl : Behaviour
{
    public Image? boostFill;
    public Image? flyFill;
    public bool isUseDamperTorque = true;
    public bool isflying;
    public bool rollRight;
    public bool rollLeft;
    public bool doubletochpitch;
    public bool isFlipping;
    public bool jumped;
    public bool forButton;
    public bool boostispressing;
    public float BoostForceMultiplier = 1f;
    public const float BoostForce = 7f;

    /// <summary>What the boost and fly meters hold when the controls wake and after each goal.</summary>
    public const float StartingMeter = 0.3f;

    /// <summary>Boost left, 0 to 1, shown by <see cref="boostFill"/>; 0 (and not kept) without it.</summary>
    public float BoostMeter
    {
        get => Meter(boostFill);
        set { if (boostFill) boostFill!.fillAmount = value; }
    }

    /// <summary>Fly time left, 0 to 1, shown by <see cref="flyFill"/>; 0 (and not kept) without it.</summary>
    public float FlyMeter
    {
        get => Meter(flyFill);
        set { if (flyFill) flyFill!.fillAmount = value; }
    }

    /// <summary>Both meters back to <see cref="StartingMeter"/>.</summary>
    public void ResetMeters()
    {
        BoostMeter = StartingMeter;
        FlyMeter = StartingMeter;
    }
    public float _inputRoll;
    public Transform? playertranform;
    public Rigidbody? player;
    public bool getobject;
    public CarController? carController;
    public ChaseCamera? chaseCamera;
    public BoostFlame? nosparticle;
    public AudioSource? nosSound;
    public AudioSource? airSound;
    public CarRotationLimiter? rotationLimiter;

    public const float Tr = 36.079567f;
    public const float Tp = 12.145998f;
    public const float Ty = 8.919628f;
    public const float Dr = -4.471663f;
    public const float Dp = -2.7981942f;
    public const float Dy = -1.8864919f;

    private static readonly HostLocal<CubeAirControl?> InstanceSlot = new();

    public static CubeAirControl? instance { get => InstanceSlot.Value; set => InstanceSlot.Value = value; }

    /// <summary>Jump press counter.</summary>
    public int x;

    public JointSpring spring;
    public int NaturalFrequency;

    private const float RollTorque = 2f * Tr;
    private const float DoubleTouchTorque = 0.6f * Tp;
    private const float DoubleTouchDamping = 0.6f * Dp;
    private const float FlipTorque = 7f * Ty;
    private const float MeterDrain = 0.2f;
    private const float LiftDelay = 0.2f;
    private const float Lift = 30f;

    private DelayedLifts _flyLifts = new();

    protected override void Awake()
    {
        instance = this;
        _flyLifts = new DelayedLifts();
        ResetMeters();
    }

    protected override void OnDestroy()
    {
        if (ReferenceEquals(instance, this)) instance = null;
    }

    protected override void Start() => StartCoroutine(FindPlayer());

    private IEnumerator FindPlayer()
    {
        yield return new WaitForSeconds(1f);
        var flame = GameObject.FindWithTag("NOSParticle");
        if (flame) nosparticle = flame!.GetComponent<BoostFlame>();
        var car = GameObject.FindWithTag("Player");
        if (!car) yield break;
        player = car!.GetComponentInParent<Rigidbody>();
        carController = car.GetComponent<CarController>();
        playertranform = car.transform;
        rotationLimiter = car.GetComponent<CarRotationLimiter>();
        // The car brings its own loops when the scene has none for the control layer.
        var sounds = car.GetComponent<CarSoundLoops>();
        if (sounds)
        {
            if (!nosSound) nosSound = sounds!.boost;
            if (!airSound) airSound = sounds!.fly;
        }
        getobject = true;
    }

    private bool HasCar => getobject && player && playertranform;

    protected override void Update()
    {
        float dt = Time.deltaTime;

        if (isflying && FlyMeter > 0f) FlyMeter -= MeterDrain * dt;
        if (!isflying || FlyMeter <= 0f)
        {
            FlySoundStop();
            if (getobject) StopFlame();
        }

        if (boostispressing)
        {
            if (getobject && carController && carController!.canControl)
            {
                BoostMeter -= MeterDrain * dt;
                if (BoostMeter > 0f)
                {
                    PlayFlame();
                }
                else
                {
                    StopFlame();
                    StopSound();
                    BoosterUp();
                }
            }
        }
        else
        {
            BoosterUp();
        }

        if (Input.GetKey(KeyCode.Space)) Jump();
    }

    /// <summary>
    /// Share of the push per physics step: the pushes had their strength when given once a frame at
    /// 60 frames a second, and are now given every step with that strength per second, so a faster
    /// screen no longer boosts harder.
    /// </summary>
    public static float PushPerStep => ReferenceFrameRate * Time.fixedDeltaTime;

    private const float ReferenceFrameRate = 60f;

    private bool BoostPushing => boostispressing && getobject && carController && carController!.canControl && BoostMeter > 0f;

    private static float Meter(Image? fill) => fill ? fill!.fillAmount : 0f;

    // Boost and fly push along the car's forward axis, held to the speed cap.
    private void Push(Rigidbody body, Transform car)
        => SpeedCap.Accelerate(body, car.forward * (BoostForce * BoostForceMultiplier * PushPerStep));

    private void PlayFlame()
    {
        if (nosparticle) nosparticle!.Play();
    }

    private void StopFlame()
    {
        if (nosparticle) nosparticle!.Stop();
    }

    protected override void FixedUpdate()
    {
        if (!HasCar) return;
        var body = player!;
        var car = playertranform!;
        if (BoostPushing) Push(body, car);
        if (isflying && FlyMeter > 0f)
        {
            Push(body, car);
            // Each step of flying lifts the car 0.2 s later, as its own timed sequence would.
            _flyLifts.Schedule(Time.time + LiftDelay);
        }
        int due = _flyLifts.TakeDue(Time.time);
        for (int i = 0; i < due; i++) SpeedCap.Accelerate(body, Vector3.UnitY * (Lift * PushPerStep));
        if (rollRight)
        {
            _inputRoll = 2f;
            Roll(body, car, RollTorque);
        }
        if (rollLeft)
        {
            _inputRoll = -2f;
            Roll(body, car, -RollTorque);
        }
        if (doubletochpitch)
        {
            body.AddTorque(car.up * DoubleTouchTorque, ForceMode.Acceleration);
            if (isUseDamperTorque)
            {
                var local = car.InverseTransformDirection(body.angularVelocity);
                body.AddTorque(car.up * (local.X * DoubleTouchDamping), ForceMode.Acceleration);
            }
        }
        if (isFlipping) body.AddTorque(car.right * FlipTorque, ForceMode.Acceleration);
    }

    private void Roll(Rigidbody body, Transform car, float torque)
    {
        body.AddTorque(car.forward * torque, ForceMode.Acceleration);
        if (!isUseDamperTorque) return;
        var local = car.InverseTransformDirection(body.angularVelocity);
        body.AddTorque(car.forward * (local.Z * Dr), ForceMode.Acceleration);
    }

    // ---- operations of the on-screen buttons ----------------------------------------------

    public void BoosterDown() => boostispressing = true;

    public void BoosterUp()
    {
        if (getobject) StopFlame();
        boostispressing = false;
    }

    public void PlaySound()
    {
        if (nosSound) nosSound!.Play();
    }

    public void StopSound()
    {
        if (nosSound) nosSound!.Stop();
    }

    public void FlybuttonDown()
    {
        forButton = true;
        if (getobject) PlayFlame();
        isflying = true;
    }

    public void FlybuttonUp()
    {
        if (getobject) StopFlame();
        isflying = false;
    }

    public void FlySoundPlay()
    {
        if (airSound) airSound!.Play();
    }

    public void FlySoundStop()
    {
        if (airSound) airSound!.Stop();
    }

    /// <summary>A jump press: the jump signal for 0.2 s; two presses, then a pause (see the counter).</summary>
    public void Jump()
    {
        if (x == 2 || jumped) return;
        jumped = true;
        StartCoroutine(JumpSequence());
    }

    private IEnumerator JumpSequence()
    {
        yield return new WaitForSeconds(0.2f);
        jumped = false;
        SetLimiter(false);
        x += 1;
        yield return new WaitForSeconds(1f);
        SetLimiter(true);
        yield return new WaitForSeconds(0.2f);
        if (x == 2) x = 0;
    }

    private void SetLimiter(bool on)
    {
        if (getobject && rotationLimiter) rotationLimiter!.enabled = on;
    }

    public void LeftRoll()
    {
        Hop();
        rollRight = true;
        StartCoroutine(EndRoll());
    }

    public void RightRoll()
    {
        Hop();
        rollLeft = true;
        StartCoroutine(EndRoll());
    }

    private void Hop()
    {
        if (HasCar) player!.AddForce(Vector3.UnitY * 7f, ForceMode.VelocityChange);
    }

    private IEnumerator EndRoll()
    {
        yield return new WaitForSeconds(0.1f);
        rollRight = false;
        rollLeft = false;
    }

    /// <summary>The double touch: a push towards world +Z and a short pitch spin.</summary>
    public void DoubleJump()
    {
        if (HasCar) player!.AddForce(Vector3.UnitZ * 4f, ForceMode.VelocityChange);
        if (chaseCamera) chaseCamera!.rotationDamping = 0f;
        doubletochpitch = true;
        StartCoroutine(EndDoubleTouch());
    }

    private IEnumerator EndDoubleTouch()
    {
        yield return new WaitForSeconds(1f);
        doubletochpitch = false;
        yield return new WaitForSeconds(1.5f);
        if (chaseCamera) chaseCamera!.rotationDamping = 3f;
    }

    public void StartJumpAndFlip()
    {
        if (isFlipping) return;
        StartCoroutine(Flip());
    }

    private IEnumerator Flip()
    {
        yield return new WaitForSeconds(0.1f);
        var w0 = HasCar ? player!.angularVelocity : Vector3.Zero;
        isFlipping = true;
        yield return new WaitForSeconds(0.5f);
        isFlipping = false;
        yield return new WaitForSeconds(0.3f);
        // Back to the spin from before the flip over half a second.
        float elapsed = 0f;
        while (true)
        {
            elapsed += Time.deltaTime;
            if (HasCar)
            {
                if (elapsed >= 0.5f)
                {
                    player!.angularVelocity = w0;
                    yield break;
                }
                var w = player!.angularVelocity;
                player.angularVelocity = w + (w0 - w) * Mathf.Clamp01(elapsed / 0.5f);
            }
            else if (elapsed >= 0.5f)
            {
                yield break;
            }
            yield return null;
        }
    }

    /// <summary>Boost meter refill while a test button is held.</summary>
    public void Testing()
    {
        BoostMeter += 6f * Time.deltaTime;
    }

    /// <summary>Suspension tuning: spring from the sprung mass and the natural frequency, damper <paramref name="c"/>.</summary>
    public void WheelDamping(int c)
    {
        var car = GameObject.FindWithTag("Player");
        if (!car) return;
        var wheels = car!.GetComponentsInChildren<WheelCollider>();
        for (int i = 0; i < wheels.Length; i++)
        {
            spring = wheels[i].suspensionSpring;
            spring.spring = wheels[i].sprungMass * NaturalFrequency * NaturalFrequency;
            spring.damper = c;
            wheels[i].suspensionSpring = spring;
        }
    }
}
