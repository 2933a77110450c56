using System.Globalization;

namespace CarFootball.Game.Car;

/// <summary>
/// The player's car body: sets up its rigid body, works out every physics step how the car rests
/// from its wheel probes and its tilt, and keeps the signed forward speed for the speed readout.
/// </summary>
public sealed class CubeController : Behaviour
{
    public enum CarStates
    {
        AllWheelsGround = 0,
        Air = 1,
        AllWheelsSurface = 2,
        SomeWheelsSurface = 3,
        BodySideGround = 4,
        BodyGroundDead = 5,
    }

    public bool isAllWheelsSurface;
    public bool isCanDrive;
    public float forwardSpeed;
    public float forwardSpeedSign;
    public float forwardSpeedAbs;
    public int numWheelsSurface;

    /// <summary>Scene setting: the body counts as resting on a surface.</summary>
    public bool isBodySurface;

    public CarStates carState;

    /// <summary>Centre-of-gravity marker, a child of the car.</summary>
    public Transform? cogLow;

    /// <summary>The car's speed cap, m/s (2300 uu/s).</summary>
    public const float MaxSpeedBoost = 23.0f;

    /// <summary>The spin limit the car drives with, rad/s.</summary>
    public const float MaxAngularVelocity = 5.5f;

    private Rigidbody? _rb;
    private Color _readoutColor;
    private int _readoutSize;
    private FontStyle _readoutStyle;
    private CubeSphereCollider[] _sphereColliders = Array.Empty<CubeSphereCollider>();

    private Text? _readout;
    private float _shownSpeed = float.NaN;

    /// <summary>The probes found at start.</summary>
    public IReadOnlyList<CubeSphereCollider> probes => _sphereColliders;

    /// <summary>The speed readout's current text (empty until it is first drawn).</summary>
    public string readoutText => _readout ? _readout!.text : "";

    protected override void Start()
    {
        _rb = GetComponent<Rigidbody>();
        if (_rb)
        {
            if (cogLow) _rb!.centerOfMass = cogLow!.localPosition;
            _rb!.maxAngularVelocity = MaxAngularVelocity;
        }
        _sphereColliders = GetComponentsInChildren<CubeSphereCollider>();
        _readoutColor = new Color(1f, 0f, 0f, 1f);
        _readoutSize = 25;
        _readoutStyle = FontStyle.Bold;
    }

    protected override void OnDestroy()
    {
        if (_readout) Destroy(_readout!.canvas ? _readout.canvas!.gameObject : _readout.gameObject);
    }

    protected override void FixedUpdate()
    {
        SetCarState();
        UpdateCarVariables();
    }

    private void SetCarState()
    {
        int n = 0;
        for (int i = 0; i < _sphereColliders.Length; i++)
            if (_sphereColliders[i].isTouchingSurface) n++;
        numWheelsSurface = n;
        isAllWheelsSurface = n > 2;

        float upright = Vector3.Dot(Vector3.UnitY, transform.up);
        if (n >= 3)
        {
            carState = CarStates.AllWheelsSurface;
            if (upright > 0.95f) carState = CarStates.AllWheelsGround;
        }
        else if (!isBodySurface)
        {
            carState = n == 0 ? CarStates.Air : CarStates.SomeWheelsSurface;
        }
        else
        {
            carState = CarStates.BodySideGround;
        }
        if (isBodySurface && upright < -0.95f) carState = CarStates.BodyGroundDead;

        isCanDrive = carState is CarStates.AllWheelsGround or CarStates.AllWheelsSurface;
    }

    private void UpdateCarVariables()
    {
        var velocity = _rb ? _rb!.velocity : Vector3.Zero;
        forwardSpeed = MathF.Round(Vector3.Dot(velocity, transform.forward), 2, MidpointRounding.ToEven);
        forwardSpeedSign = forwardSpeed >= 0f ? 1f : -1f;
        forwardSpeedAbs = MathF.Abs(forwardSpeed);
    }

    protected override void OnGUI()
    {
        if (!DebugOverlay.Poll())
        {
            if (_readout && _readout!.gameObject.activeSelf) _readout.gameObject.SetActive(false);
            return;
        }
        if (!_readout) _readout = BuildReadout();
        if (!_readout!.gameObject.activeSelf) _readout.gameObject.SetActive(true);
        // Only a changed speed builds a new string.
        if (forwardSpeed == _shownSpeed) return;
        _shownSpeed = forwardSpeed;
        _readout.text = string.Format(CultureInfo.InvariantCulture, "{0:F2} m/s {1:F0} uu/s", forwardSpeed, forwardSpeed * 100f);
    }

    private Text BuildReadout()
    {
        var canvas = UIFactory.CreateCanvas("Speed Readout", sortingOrder: 100);
        var scaler = canvas.GetComponent<CanvasScaler>();
        if (scaler) scaler!.uiScaleMode = CanvasScaler.ScaleMode.ConstantPixelSize;
        // x 10, y 40, 150 × 130 pixels from the top left.
        var text = UIFactory.CreateLabel(canvas.transform, "Speed", "", new Vector2(0f, 1f),
            new Vector2(10f + 75f, -(40f + 65f)), new Vector2(150f, 130f), _readoutSize, TextAnchor.UpperLeft, _readoutColor);
        text.fontStyle = _readoutStyle;
        text.horizontalOverflow = HorizontalWrapMode.Overflow;
        return text;
    }
}
