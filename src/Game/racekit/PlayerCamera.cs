/*
 * Each Update finds the player's car if there is no target, then turns input into look flags,
 * orbit axes and view switches. LateUpdate then places the camera by cameraMode: Chase eases
 * behind the car, while Fixed and FirstPerson sit on the spot that index selects. SetTarget must
 * have filled fixedCamPosition before the switch button can reach a spot. After the last spot the
 * cycle returns to the chase view and, during a replay, also activates the cinematic camera.
 */
using Engine.Rendering;

namespace Gridline;

/// <summary>
/// The racing kit's player camera: a chase view that can look left, right or back (and looks back by
/// itself when the car reverses), plus the fixed and first-person views on the car's camera spots.
/// </summary>
public sealed class PlayerCamera : Behaviour
{
    public CameraMode cameraMode = CameraMode.Chase;
    public Rigidbody? rigid;
    public Transform? target;
    public float distance = 5f;
    public float height = 1.5f;
    public float lookAtHeight = 0.5f;
    public float heightDamping = 5f;
    public float rotationDamping = 2.5f;
    public float distanceZoomSpeed = 5f;
    public float distanceMultiplier = 0.05f;
    public bool distanceBasedOnVelocity = true;
    public float currentDistance;
    public float wantedRotationAngle;
    public float wantedHeight;
    public float currentRotationAngle = 45f;
    public float currentHeight;
    public Quaternion currentRotation = Quaternion.Identity;
    public Vector3 wantedPosition;
    public Vector3 velocityDir;
    public bool lookLeft;
    public bool lookRight;
    public bool lookBack;
    public float xSpeed = 100f;
    public float ySpeed = 100f;
    public float yMinLimit = -20f;
    public float yMaxLimit = 30f;
    public float xMinLimit = -60f;
    public float xMaxLimit = 60f;
    public float x;
    public float y;
    public bool allowOrbit = true;
    public bool autoSnapRotation = true;
    public float orbitX;
    public float orbitY;
    public float autoSnapTimer;
    public List<Transform> fixedCamPosition = new();
    /// <summary>
    /// -1 stands for the chase view; 0 to Count - 1 selects an entry of fixedCamPosition.
    /// </summary>
    public int index = -1;

    /// <summary>Forward speed (m/s, in the car's own frame) at or below which the view turns round.</summary>
    public const float ReverseLookSpeed = -2f;

    /// <summary>Set while a replay plays, so leaving the car's spots hands over to the cinematic camera.</summary>
    public static bool replayPlaying { get => ReplaySlot.Value; set => ReplaySlot.Value = value; }

    private static readonly HostLocal<bool> ReplaySlot = new(static () => false);

    private readonly List<ChildCameraPosition> _found = new();

    protected override void Start()
    {
        index = -1;
        if (GetComponent<Camera>() is { } cam && cam) cam.depth = -1f;
    }

    protected override void Update()
    {
        if (!target && GameObject.FindWithTag("Player") is { } car && car) SetTarget(car.transform);
        ReadInput();
    }

    /// <summary>Follows <paramref name="car"/> and takes its camera spots, in hierarchy order.</summary>
    public void SetTarget(Transform car)
    {
        target = car;
        rigid = car.GetComponent<Rigidbody>();
        // Inactive children are included, so a spot on a switched-off object still counts. The
        // list is a reused buffer, emptied below so that it holds no references to the car.
        car.gameObject.GetComponentsInChildren(_found, true);
        // Spots go after whatever the list already holds, and this order is the order the switch
        // button steps through.
        foreach (var spot in _found) fixedCamPosition.Add(spot.transform);
        _found.Clear();
    }

    private void ReadInput()
    {
        // Without a live InputManager this is false, so the keyboard branch runs with DefaultKeys.
        bool pad = InputManager.instance is { } im && im && im.inputDevice == InputManager.InputDevice.XboxController;
        var keys = InputManager.instance is { } m && m ? m.keyboardInput : DefaultKeys;
        var buttons = InputManager.instance is { } n && n ? n.xboxControllerInput : DefaultButtons;
        bool switchDown, left, right, back;
        if (pad)
        {
            switchDown = Input.GetButtonDown(buttons.switchCamera);
            left = Input.GetButton(buttons.cameraLookLEFT);
            right = Input.GetButton(buttons.cameraLookRIGHT);
            back = Input.GetButton(buttons.cameraLookBACK);
            orbitX = Input.GetAxis(buttons.orbitXaxis);
            orbitY = Input.GetAxis(buttons.orbitYaxis);
        }
        else
        {
            switchDown = Input.GetKeyDown(keys.switchCamera);
            left = Input.GetKey(keys.cameraLookLEFT);
            right = Input.GetKey(keys.cameraLookRIGHT);
            back = Input.GetKey(keys.cameraLookBACK);
            orbitX = Input.GetAxis(keys.orbitXaxis);
            orbitY = Input.GetAxis(keys.orbitYaxis);
        }
        if (switchDown) SwitchCameras();
        lookLeft = left;
        lookRight = right;
        // Left and right held together mean back; the flag also covers the automatic look behind
        // while reversing.
        lookBack = (left && right) || back || Reversing();
    }

    private static readonly KeyboardInput DefaultKeys = new();
    private static readonly XboxControllerInput DefaultButtons = new();

    private bool Reversing()
    {
        if (!target || !rigid) return false;
        // Measured in the car's own frame, so the heading doesn't matter: -3 m/s along its forward
        // axis turns the view, -1.5 does not. Sideways sliding alone has no effect.
        return target!.InverseTransformDirection(rigid!.velocity).Z <= ReverseLookSpeed;
    }

    /// <summary>The switch button: the car's next camera spot, after the last one the chase view.</summary>
    public void SwitchCameras()
    {
        // With two spots, index goes -1, 0, 1, then 2, which CycleCameraPositions turns back into
        // chase and -1. With no spots, each press lands on chase at once.
        index++;
        CycleCameraPositions();
    }

    public void CycleCameraPositions()
    {
        if (index >= fixedCamPosition.Count)
        {
            cameraMode = CameraMode.Chase;
            if (target) currentRotationAngle = target!.eulerAngles.Y;
            index = -1;
            if (replayPlaying && CameraManager.instance is { } cm && cm) cm.ActivateCinematicCamera();
            return;
        }
        if (index < 0 || fixedCamPosition.Count == 0) return;
        var spot = fixedCamPosition[index];
        // Only a spot marked FirstPerson gets the orbiting view; a spot with another mode, without
        // the component or already destroyed gives Fixed.
        bool firstPerson = spot && spot.GetComponent<ChildCameraPosition>() is { } c && c && c.mode == CameraMode.FirstPerson;
        cameraMode = firstPerson ? CameraMode.FirstPerson : CameraMode.Fixed;
    }

    protected override void LateUpdate()
    {
        if (!target) return;
        switch (cameraMode)
        {
            case CameraMode.Chase: Chase(); break;
            case CameraMode.Fixed: Fixed(); break;
            case CameraMode.FirstPerson: FirstPerson(); break;
        }
    }

    private void Chase()
    {
        var car = target!;
        float dt = Time.deltaTime;
        float carYaw = car.eulerAngles.Y;
        wantedHeight = car.position.Y + height;
        // While a look flag is held, the angle set at the end of the previous frame stays in
        // force.
        if (!lookLeft && !lookRight && !lookBack) wantedRotationAngle = carYaw;

        // DeltaAngle takes the short way round: from 350 to 10 degrees is +20, not -340. At a 0.02
        // s frame the factor is 2.5 × 0.02 = 0.05, so the view turns 1 degree. The clamp stops a
        // frame longer than 0.4 s from overshooting.
        currentRotationAngle = transform.eulerAngles.Y + Mathf.DeltaAngle(transform.eulerAngles.Y, wantedRotationAngle) * Mathf.Clamp01(rotationDamping * dt);
        currentHeight = Mathf.Lerp(currentHeight, wantedHeight, heightDamping * dt);
        float speed = rigid ? rigid!.velocity.Length() : 0f;
        // Speed pulls the camera back: with the defaults, 20 m/s gives 5 + 20 × 0.05 = 6 m.
        float wantedDistance = distance + (distanceBasedOnVelocity ? speed * distanceMultiplier : 0f);
        currentDistance = Mathf.Lerp(currentDistance, wantedDistance, distanceZoomSpeed * dt);
        velocityDir = rigid ? car.InverseTransformDirection(rigid!.velocity) : Vector3.Zero;

        // These take effect in the next frame, as this frame's turn is already computed. The last
        // match wins, so back overrides left and right: with the car at 90 degrees, left wants 0,
        // right 180 and back 270.
        if (lookLeft) wantedRotationAngle = carYaw - 90f;
        if (lookRight) wantedRotationAngle = carYaw + 90f;
        if (lookBack) wantedRotationAngle = carYaw + 180f;

        currentRotation = QuaternionEx.Euler(0f, currentRotationAngle, 0f);
        var p = car.position;
        // Steps back from the car along the eased heading, not the car's own, so the camera swings
        // round behind it in turns. LookAt below then keeps that yaw, which the next frame reads
        // from the transform as its starting angle.
        wantedPosition = new Vector3(p.X, currentHeight, p.Z) - Vector3.Transform(Vector3.UnitZ, currentRotation) * currentDistance;
        transform.position = wantedPosition;
        transform.LookAt(p + new Vector3(0f, lookAtHeight, 0f));
    }

    /// <summary>
    /// Null for the chase index, an index outside the list or a destroyed spot; the callers then
    /// leave the camera where it is.
    /// </summary>
    private Transform? Spot() => index >= 0 && index < fixedCamPosition.Count && fixedCamPosition[index] ? fixedCamPosition[index] : null;

    private void Fixed()
    {
        if (Spot() is not { } spot) return;
        transform.SetPositionAndRotation(spot.position, spot.rotation);
    }

    private void FirstPerson()
    {
        if (Spot() is not { } spot) return;
        float dt = Time.deltaTime;
        if (allowOrbit)
        {
            // x is yaw and y is pitch, in degrees relative to the spot; a full axis at 100 degrees
            // per second adds 2 degrees in a 0.02 s frame.
            x += orbitX * xSpeed * dt;
            y -= orbitY * ySpeed * dt;
        }
        if (orbitX != 0f || orbitY != 0f) autoSnapTimer = 0f;
        else
        {
            autoSnapTimer += dt;
            // After a second without orbit input the view eases back to straight ahead; any input
            // restarts the count.
            if (autoSnapTimer >= 1f && autoSnapRotation)
            {
                x = Mathf.Lerp(x, 0f, 2.5f * dt);
                y = Mathf.Lerp(y, 0f, 2.5f * dt);
            }
        }
        // Wrapping comes before the clamp, so 370 becomes 10 instead of being held at the 60
        // degree limit. It removes one turn at most.
        x = Mathf.Clamp(Wrap(x), xMinLimit, xMaxLimit);
        y = Mathf.Clamp(Wrap(y), yMinLimit, yMaxLimit);
        // The orbit is multiplied on the right, so it turns in the spot's own axes and the view
        // tilts with the car.
        transform.SetPositionAndRotation(spot.position, spot.rotation * QuaternionEx.Euler(y, x, 0f));
    }

    private static float Wrap(float angle) => angle < -360f ? angle + 360f : angle > 360f ? angle - 360f : angle;
}
