namespace CarFootball.Game.Match;

/// <summary>
/// The camera toggle between the driving camera and the ball camera, with its label. The scene
/// shows exactly one of the two; the toggle runs once a second after the scene starts and again at
/// every kickoff.
/// </summary>
public sealed class CameraShift : Behaviour
{
    // The toggle reads as a switch: the state it is in, which a press changes.
    public const string FreeCamLabel = "Ball cam: off";
    public const string BallCamLabel = "Ball cam: on";
    public const float FirstShiftDelay = 1f;

    public GameObject? ballCam;
    public GameObject? driveCam;
    public Text? camText;

    private static readonly HostLocal<CameraShift?> InstanceSlot = new();

    public static CameraShift? instance { get => InstanceSlot.Value; set => InstanceSlot.Value = value; }

    /// <summary>The ball camera is the one shown (the auto-steer follows the ball then).</summary>
    public bool ballCamOn;

    /// <summary>The ball.</summary>
    public Transform? follow;

    private readonly Action _shift;

    public CameraShift() => _shift = CameraShifting;

    protected override void Awake() => instance = this;

    protected override void OnDestroy()
    {
        if (ReferenceEquals(instance, this)) instance = null;
    }

    protected override void Start()
    {
        instance = this;
        follow = GameObject.FindWithTag("FootBall")?.transform;
        Invoke(_shift, FirstShiftDelay);
    }

    /// <summary>Swaps the shown camera (the toggle button, and each kickoff).</summary>
    public void CameraShifting()
    {
        if (Shown(ballCam))
        {
            ballCam!.SetActive(false);
            if (driveCam) driveCam!.SetActive(true);
            Label(FreeCamLabel);
            ballCamOn = false;
        }
        else if (Shown(driveCam))
        {
            driveCam!.SetActive(false);
            if (ballCam) ballCam!.SetActive(true);
            Label(BallCamLabel);
            ballCamOn = true;
        }
        if (Shown(driveCam))
        {
            Label(FreeCamLabel);
            ballCamOn = false;
        }
    }

    private static bool Shown(GameObject? cam) => cam && cam!.activeSelf;

    private void Label(string text)
    {
        if (camText) camText!.text = text;
    }
}
