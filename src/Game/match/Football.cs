using CarFootball.Game.Car;
using CarFootball.Game.Progression;
using CarFootball.Game.Racekit;
using CarFootball.Platform.Cameras;
using CarFootball.Platform.Controls;
using CarFootball.Platform.Replay;
using CarFootball.Platform.Timers;
using CarFootball.Platform.Vehicles;
using Engine.Tweening;

namespace CarFootball.Game.Match;

/// <summary>
/// The ball's goal rules: a goal scores through the referee, stops the clock and is celebrated, the
/// play is replayed, and then every body goes back to its kickoff spot for a new countdown.
/// </summary>
public sealed class Football : Behaviour
{
    public const float CelebrationSeconds = 5f;
    public const float ReplayedGoalSeconds = 1.5f;
    public const float ReplayDistance = 23f;
    public const string FreeCamLabel = CameraShift.FreeCamLabel;
    public static readonly Vector3 ReplayLabelStart = new(915f, 600f, 0f);
    public static readonly Vector2 ReplayLabelCorner = new(180f, 90f);

    public GameObject? buttonControls;
    public Button[] intractableButtons = Array.Empty<Button>();
    public Text? goalText;
    public Text? replay_text;
    public CubeAirControl? boostrefil;
    public BoxCollider? oponentCollider;
    public BoxCollider? playerCollider;
    public GoalBurst? expolisionOpponent;
    public GoalBurst? explosionPlayer;
    public GameObject? driveCam;
    public GameObject? replaycam;
    public GameObject? ballCam;
    public Text? camtext;
    public CarController? PlayerAI;
    public CarController? Playermy;
    public ChaseCamera? replayCameraRig;
    public GameObject[] Ai = Array.Empty<GameObject>();
    public GameObject[] playerai = Array.Empty<GameObject>();
    public Resettable[] toreset = Array.Empty<Resettable>();
    public Explode[] explode = Array.Empty<Explode>();
    public CountdownTimer? time;
    public bool replay;
    public Rigidbody? football;
    public float waitingtime;
    private static readonly HostLocal<Football?> InstanceSlot = new();

    public static Football? instance { get => InstanceSlot.Value; set => InstanceSlot.Value = value; }
    public Ball? ballScript;
    public Joystick? controlsJoystick;
    public GameObject[] balls = Array.Empty<GameObject>();
    public GameObject? goalParticle;
    public Collider? goalCollider;

    /// <summary>The driving HUD, hidden while the replay plays.</summary>
    public DrivingHud? drivingHud;

    /// <summary>The replay screen's skip button ("Skip" with its keys); shown while a replay plays.</summary>
    public GameObject? skipButton;

    /// <summary>The instant-replay recorder; found in the scene when not set.</summary>
    public ReplayRecorder? replayRecorder;

    /// <summary>
    /// Seconds after a replay has finished playing (or failed to start) by which the kickoff or the
    /// overtime decision must have come; the replayed goal normally brings it 1.5 seconds after.
    /// </summary>
    public float kickoffGuardSeconds = 2.5f;

    private int _goalNumber;
    // Set by a goal that counted, cleared when the ball goes back to its kickoff spot: the triggers
    // a goal switched off come back on after the next kickoff, and a ball still lying in the net
    // must not score again then.
    private bool _scoredSinceReset;
    private bool _replayHandled;
    private CarController? _ballController;

    // The goal sequence's waits, made once: a goal moment should not feed the collector.
    private static readonly WaitForSeconds CelebrationWait = new(CelebrationSeconds);
    private static readonly WaitForSeconds ReplayedGoalWait = new(ReplayedGoalSeconds);
    private static readonly WaitForSeconds ShortWait = new(0.1f);
    private static readonly WaitForSeconds HalfSecond = new(0.5f);
    private static readonly WaitForSeconds TwoSeconds = new(2f);
    private static readonly WaitForSeconds LineUpWait = new(4f);
    private WaitForSeconds? _guardWait;

    public ReplayRecorder? Recorder => replayRecorder ? replayRecorder : null;

    protected override void Awake()
    {
        if (!football) football = GetComponent<Rigidbody>();
        if (!ballScript) ballScript = GetComponent<Ball>();
        _ballController = GetComponent<CarController>();
    }

    protected override void OnDestroy()
    {
        if (ReferenceEquals(instance, this)) instance = null;
    }

    protected override void Start()
    {
        int selected = Prefs.GetInt(SaveKeys.SelectedBall, 0);
        for (int i = 0; i < balls.Length; i++)
            if (balls[i]) balls[i].SetActive(false);
        ShowBallModel(selected, true);

        if (!oponentCollider) oponentCollider = TaggedBox("OpponentGoal");
        if (!playerCollider) playerCollider = TaggedBox("PlayerGoal");
        if (_ballController) _ballController!.enabled = true;
        if (!replayRecorder) replayRecorder = FindObjectOfType<ReplayRecorder>();
        if (replayRecorder && !replayRecorder!.targets.Contains(transform)) replayRecorder.targets.Add(transform);
        replay = false;
        instance = this;
        StartCoroutine(Collect());
    }

    private static BoxCollider? TaggedBox(string tag)
    {
        var goal = GameObject.FindWithTag(tag);
        return goal ? goal!.GetComponent<BoxCollider>() : null;
    }

    // A saved choice this stadium has no model for shows the first one rather than no ball at all.
    private void ShowBallModel(int index, bool shown)
    {
        if (index < 0 || index >= balls.Length) index = 0;
        if (index < balls.Length && balls[index]) balls[index].SetActive(shown);
    }

    private IEnumerator Collect()
    {
        yield return TwoSeconds;
        Resettable.EnsureOnRacers();
        toreset = Resettable.FindAll();
        explode = FindObjectsOfType<Explode>();
        var shift = CameraShift.instance;
        if (shift)
        {
            if (!ballCam) ballCam = shift!.ballCam;
            if (!camtext) camtext = shift!.camText;
        }
        if (_ballController) _ballController!.enabled = false;
        var player = GameObject.FindWithTag("Player");
        Playermy = player ? player!.GetComponent<CarController>() : null;
        var mate = GameObject.FindWithTag("PlayerAi");
        PlayerAI = mate ? mate!.GetComponent<CarController>() : null;
        Ai = GameObject.FindGameObjectsWithTag("AI");
        playerai = GameObject.FindGameObjectsWithTag("PlayerAi");
        if (!time && GameManager.Instance) time = GameManager.Instance!.time;
        if (!boostrefil) boostrefil = CubeAirControl.instance;
        StartRecording();
    }

    protected override void OnTriggerEnter(Collider other)
    {
        var referee = GameManager.Instance;
        if (referee && referee!.gamewin) return;
        bool opponentGoal = other.CompareTag("OpponentGoal");
        if (!opponentGoal && !other.CompareTag("PlayerGoal")) return;
        if (!replay && _scoredSinceReset) return;

        goalCollider = other;
        other.enabled = false;
        goalParticle = other.transform.childCount > 0 ? other.transform.GetChild(0).gameObject : null;
        if (goalParticle) goalParticle!.SetActive(true);
        if (football)
        {
            football!.velocity = Vector3.Zero;
            football.angularVelocity = Vector3.Zero;
        }
        ShowBallModel(Prefs.GetInt(SaveKeys.SelectedBall, 0), false);

        var blast = opponentGoal ? expolisionOpponent : explosionPlayer;
        if (blast) blast!.Play();

        PlaySound("On Goal");
        if (!opponentGoal) PlaySound("Goal Sound");

        if (replayCameraRig) replayCameraRig!.distance = opponentGoal ? ReplayDistance : -ReplayDistance;

        for (int i = 0; i < intractableButtons.Length; i++)
            if (intractableButtons[i]) intractableButtons[i].interactable = false;
        if (buttonControls) buttonControls!.SetActive(false);

        if (!replay)
        {
            _scoredSinceReset = true;
            Goal();
            if (ballScript)
            {
                if (opponentGoal) ballScript!.PlayerSideScored();
                else ballScript!.OpponentSideScored();
            }
            if (referee)
            {
                if (opponentGoal) referee!.GoalScored();
                else referee!.OpponentGoal();
            }
            var clock = time ? time : referee ? referee!.time : null;
            if (clock) clock!.timerState = CountdownTimer.TimerState.Disabled;
        }

        for (int i = 0; i < explode.Length; i++)
            if (explode[i]) explode[i].Explosion();

        if (replay && replayCameraRig) CreepReplayCamera(replayCameraRig!);

        var own = opponentGoal ? oponentCollider : playerCollider;
        if (own) own!.enabled = false;

        GoalScreenDelay();
    }

    private static void CreepReplayCamera(ChaseCamera rig)
    {
        for (int i = 0; i < 30; i++)
            rig.distance += 0.25f * Mathf.Clamp01(2f * Time.deltaTime);
    }

    /// <summary>The big goal message: grows, shakes, spins twice.</summary>
    public void Goal()
    {
        if (!goalText) return;
        var t = goalText!.transform;
        t.DOKill();
        // A spin cut short would leave the text turned away, drawn mirrored the next time.
        t.localRotation = Quaternion.Identity;
        goalText.gameObject.SetActive(true);
        // Nobody keeps these tweens, so they go back to the pool when done.
        DOTween.Sequence()
            .Append(t.DOScale(1.5f, 1f).SetRecyclable())
            .Append(t.DOShakePosition(1f, 10f, 10, 90f, false, true).SetRecyclable())
            .Append(t.DOLocalRotate(new Vector3(0f, 720f, 0f), 1.5f, RotateMode.LocalAxisAdd).SetRecyclable())
            // Aimed at the text, so hiding it (a kill by its transform) stops the spin too.
            .SetTarget(t)
            .SetRecyclable();
    }

    /// <summary>The goal sequence: celebration, replay, then kickoff (or the overtime decision).</summary>
    public void GoalScreenDelay() => StartCoroutine(GoalSequence());

    private IEnumerator GoalSequence()
    {
        SetCountdownText(" ");
        // Which pass this is was settled by the goal itself; by the end of the wait a guarded kickoff may have cleared the flag.
        bool scoringPass = !replay;
        waitingtime = scoringPass ? CelebrationSeconds : ReplayedGoalSeconds;
        yield return scoringPass ? CelebrationWait : ReplayedGoalWait;

        if (goalText)
        {
            goalText!.transform.DOKill();
            goalText.transform.localScale = Vector3.Zero;
            goalText.transform.localRotation = Quaternion.Identity;
            goalText.gameObject.SetActive(false);
        }
        if (football) football!.isKinematic = false;
        if (goalParticle) goalParticle!.SetActive(false);
        if (goalCollider) goalCollider!.enabled = true;
        ShowBallModel(Prefs.GetInt(SaveKeys.SelectedBall, 0), true);

        if (scoringPass)
        {
            StartCoroutine(ReplayLabel());
            if (replaycam) replaycam!.SetActive(true);
            // Placed at once: switched on after this frame's camera updates, it would show one frame from where it was left.
            if (replayCameraRig) replayCameraRig!.Snap();
            if (driveCam && driveCam!.activeSelf) driveCam.SetActive(false);
            if (ballCam && ballCam!.activeSelf) ballCam.SetActive(false);
            if (drivingHud) drivingHud!.Show(false);
            _goalNumber++;
            _replayHandled = false;
            if (replayRecorder) replayRecorder!.TogglePlayback();
            replay = true;
            StartCoroutine(KickoffGuard(_goalNumber));
        }

        if (replayRecorder && replayRecorder!.replayComplete && !_replayHandled)
        {
            yield return AfterReplay();
        }
        else
        {
            yield return ShortWait;
        }

        if (Playermy) Playermy!.throttleInput = 0f;
        yield return TwoSeconds;
        if (oponentCollider) oponentCollider!.enabled = true;
        if (playerCollider) playerCollider!.enabled = true;
    }

    // The replay is over: in overtime the goal decides the match, otherwise everyone lines up again.
    private IEnumerator AfterReplay()
    {
        _replayHandled = true;
        if (replay_text) replay_text!.gameObject.SetActive(false);
        if (skipButton) skipButton!.SetActive(false);
        for (int i = 0; i < Ai.Length; i++) ControlOff(Ai[i]);
        ControlOff(PlayerAI);
        for (int i = 0; i < playerai.Length; i++) ControlOff(playerai[i]);
        ControlOff(Playermy);
        if (boostrefil) boostrefil!.ResetMeters();

        if (GameManager.Instance && GameManager.Instance!.Tie)
        {
            GameManager.Instance.WinLoseCondition();
            RestartRecording();
            yield return ShortWait;
            yield break;
        }

        for (int i = 0; i < toreset.Length; i++)
            if (toreset[i]) toreset[i].ResetAfterSeconds(0f);
        _scoredSinceReset = false;
        if (RaceManager.instance) RaceManager.instance!.Countdown(0f);
        if (controlsJoystick)
        {
            controlsJoystick!.ResetInput();
            controlsJoystick.CentreHandle();
        }
        if (replaycam) replaycam!.SetActive(false);
        if (driveCam) driveCam!.SetActive(true);
        if (camtext) camtext!.text = FreeCamLabel;
        if (CameraShift.instance) CameraShift.instance!.CameraShifting();
        if (buttonControls) buttonControls!.SetActive(true);
        if (drivingHud) drivingHud!.Show(true);
        replay = false;

        yield return LineUpWait;
        if (replayRecorder) replayRecorder!.replayComplete = false;
        if (Playermy)
        {
            Playermy!.externalController = false;
            Playermy.throttleInput = 1f;
        }
        for (int i = 0; i < Ai.Length && i < 2; i++)
        {
            var car = Ai[i] ? Ai[i].GetComponent<CarController>() : null;
            if (!car) continue;
            car!.externalController = true;
            if (i == 1) car.throttleInput = 1f;
        }
        if (PlayerAI) PlayerAI!.externalController = true;
        RestartRecording();
        yield return ShortWait;
    }

    protected override void Update()
    {
        if (!replay || _replayHandled) return;
        if (DesktopBindings.Pressed(DesktopBindings.For(DesktopBinding.MatchAction.SkipReplay))
            || DesktopBindings.Pressed(DesktopBindings.For(DesktopBinding.MatchAction.Jump))
            || DesktopBindings.Pressed(DesktopBindings.For(DesktopBinding.MatchAction.Boost)))
            SkipReplay();
    }

    /// <summary>Ends the goal replay at once and goes on as its end would: the kickoff reset, or the overtime decision.</summary>
    public void SkipReplay()
    {
        if (!replay || _replayHandled) return;
        var referee = GameManager.Instance;
        if (referee && referee!.gamewin) return;
        if (replayRecorder && replayRecorder!.isPlaying) replayRecorder.TogglePlayback();
        if (football) football!.isKinematic = false;
        StartCoroutine(AfterReplay());
    }

    // A match must never hang after a goal: when the replayed ball does not bring the kickoff
    // (a play too short to re-arm the goals, a replay that misses, nothing recorded), this does.
    private IEnumerator KickoffGuard(int goal)
    {
        float waited = 0f;
        float longest = replayRecorder ? replayRecorder!.maxSeconds + 1f : 0f;
        while (replayRecorder && replayRecorder!.isPlaying && waited < longest)
        {
            waited += Time.deltaTime;
            yield return null;
        }
        if (_guardWait is null || _guardWait.seconds != kickoffGuardSeconds) _guardWait = new WaitForSeconds(kickoffGuardSeconds);
        yield return _guardWait;
        if (goal != _goalNumber || _replayHandled || !replay) yield break;
        var referee = GameManager.Instance;
        if (referee && referee!.gamewin) yield break;
        if (replayRecorder && replayRecorder!.isPlaying) replayRecorder.TogglePlayback();
        if (football) football!.isKinematic = false;
        yield return AfterReplay();
        if (Playermy) Playermy!.throttleInput = 0f;
    }

    private static void ControlOff(GameObject? car)
    {
        if (car) ControlOff(car!.GetComponent<CarController>());
    }

    private static void ControlOff(CarController? car)
    {
        if (car) car!.canControl = false;
    }

    private void StartRecording()
    {
        if (replayRecorder && !replayRecorder!.isRecording) replayRecorder.ToggleRecording();
    }

    private void RestartRecording()
    {
        if (!replayRecorder) return;
        if (replayRecorder!.isRecording) replayRecorder.ToggleRecording();
        replayRecorder.frames.Clear();
        replayRecorder.ToggleRecording();
    }

    // Waits a frame so the label's own layout has run, then flies it from the middle to its corner.
    private IEnumerator ReplayLabel()
    {
        yield return null;
        if (!replay_text) yield break;
        var label = replay_text!;
        label.gameObject.SetActive(true);
        if (skipButton && replay && !_replayHandled) skipButton!.SetActive(true);
        var t = label.transform;
        t.DOKill();
        t.position = ReplayLabelStart;
        t.localScale = Vector3.One;
        yield return HalfSecond;
        label.rectTransform.DOAnchorPos(ReplayLabelCorner, 1.5f).SetRecyclable();
        t.DOScale(0.4f, 1f).SetRecyclable();
    }

    private static void SetCountdownText(string text)
    {
        if (RaceUI.instance) RaceUI.instance!.SetCountDownText(text);
    }

    private static void PlaySound(string name)
    {
        if (SoundManager.instance) SoundManager.instance!.PlaySound(name, true);
    }
}
