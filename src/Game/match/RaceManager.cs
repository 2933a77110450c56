/*
 * Places the cars at scene start and then carries the match through countdown, play, pause and
 * finish. Awake publishes the instance and may load saved settings, Start adjusts those settings
 * to the race type, and spawning reads them, so SetTeamSize and other setup must come before
 * Start. Spawning ends by starting the countdown coroutine, unless the starting grid is shown, and
 * the countdown ends in StartRace, which hands control to the cars. Later kickoffs enter again
 * through Countdown without spawning. State changes go through SwitchRaceState so the panels
 * follow, while raceStarted and raceCompleted separately gate the elimination timer and pausing.
 */
using CarFootball.Game.Ads;
using CarFootball.Game.Ai;
using CarFootball.Game.Match;
using CarFootball.Game.Progression;
using CarFootball.Game.Racekit;
using Engine.Audio;
using CarFootball.Platform.Analytics;
using CarFootball.Platform.Replay;
using CarFootball.Platform.Timers;
using CarFootball.Platform.Vehicles;

namespace Gridline;

/// <summary>
/// The match driver of a stadium scene: builds both teams from the saved choices, names the cars, runs
/// the kickoff countdown, switches the cars on at "GO!" and pauses and resumes the match. It keeps the
/// racing kit's vocabulary (a match is a <see cref="RaceType.Circuit"/> race of "racers").
/// </summary>
public sealed class RaceManager : Behaviour
{
    /// <summary>
    /// AdjustToRaceType turns the type into racer counts, laps and timer direction. SpeedTrap has
    /// no case there and keeps the fields as they were set.
    /// </summary>
    public enum RaceType
    {
        Circuit = 0,
        LapKnockout = 1,
        TimeTrial = 2,
        SpeedTrap = 3,
        Checkpoints = 4,
        Elimination = 5,
        Drift = 6,
    }

    /// <summary>
    /// Racing already covers the countdown, because CountdownSequence enters it before its delay.
    /// Use raceStarted to tell whether the cars have been released.
    /// </summary>
    public enum RaceState
    {
        StartingGrid = 0,
        Racing = 1,
        Paused = 2,
        Complete = 3,
        KnockedOut = 4,
        Replay = 5,
    }

    /// <summary>
    /// Randomized overwrites playerStartRank while spawning; Selected keeps the given rank after
    /// clamping it to the slots of the player's side.
    /// </summary>
    public enum PlayerSpawnPosition
    {
        Randomized = 0,
        Selected = 1,
    }

    public enum TimerType
    {
        CountUp = 0,
        CountDown = 1,
    }

    /// <summary>
    /// Order takes templates from the front of the list and uses them up. SpawnRacers falls back to
    /// Randomized when there are fewer templates than cars to place.
    /// </summary>
    public enum AISpawnType
    {
        Randomized = 0,
        Order = 1,
    }

    public enum AISpawnType2
    {
        Randomized = 0,
        Order = 1,
    }

    public const string NamesResource = "RacerNames";

    public GoalieAddForce? goalForce;
    /// <summary>
    /// Empty until CollectAi fills it two seconds after Start; StartRace looks only at the first
    /// entry.
    /// </summary>
    public GameObject[] ai = Array.Empty<GameObject>();

    private static readonly HostLocal<RaceManager?> InstanceSlot = new();

    public static RaceManager? instance { get => InstanceSlot.Value; set => InstanceSlot.Value = value; }

    public RaceType _raceType = RaceType.Circuit;
    public RaceState _raceState = RaceState.StartingGrid;
    public PlayerSpawnPosition _playerSpawnPosition = PlayerSpawnPosition.Randomized;
    public AISpawnType _aiSpawnType = AISpawnType.Randomized;
    public AISpawnType2 _aiSpawnType2 = AISpawnType2.Randomized;
    public TimerType timerType = TimerType.CountUp;
    public int totalLaps = 3;
    /// <summary>
    /// Size of the player's side with the player included; spawning cuts it to the slots found.
    /// </summary>
    public int totalRacers = 4;
    /// <summary>
    /// One more than the opponents wanted, because the opponent loop leaves the player's slot index
    /// free.
    /// </summary>
    public int totalRacers2 = 4;
    /// <summary>
    /// Counted from 1, so rank 2 means index 1 in the spawn point lists.
    /// </summary>
    public int playerStartRank = 4;
    public int countdownFrom = 3;
    public int currentCountdownTime;
    public float raceDistance;
    public float countdownDelay = 3f;
    /// <summary>
    /// Seconds left until the next count. It is scratch state shared by the countdown runs, set
    /// back to 1 at each tick.
    /// </summary>
    public float countdownTimer = 1f;
    public float initialCheckpointTime = 10f;
    public float driftTimeLimit = 60f;
    public float eliminationTime = 30f;
    public float eliminationCounter;
    public float ghostAlpha = 0.3f;
    public float goldDriftPoints = 10000f;
    public float silverDriftPoints = 5000f;
    public float bronzeDriftPoints = 1000f;
    public Transform? pathContainer;
    public Transform? checkpointContainer;
    public Transform? spawnpointContainer;
    public Transform? spawnpointContainer2;
    public Transform? timeTrialStartPoint;
    public GameObject? playerCar;
    public GameObject? playerPointer;
    public GameObject? opponentPointer;
    public GameObject? racerName;
    public GameObject? activeGhostCar;
    public List<GameObject> opponentCars = new();
    public List<GameObject> opponentCars2 = new();
    public List<Transform> spawnpoints = new();
    public List<Transform> spawnpoints2 = new();
    public List<RaceRewards> raceRewards = new();
    public List<string> opponentNamesList = new();
    /// <summary>
    /// StartRace fills it in Elimination races, and CheckElimination acts only once a single racer
    /// is left in it.
    /// </summary>
    public List<Statistics> eliminationList = new();

    /// <summary>What spawning put on the pitch, player's side first; null until the player's car is there.</summary>
    public TeamSize? SpawnedTeamSize { get; private set; }

    // Kept between kickoffs so a countdown allocates nothing.
    private static readonly WaitForSeconds OneSecond = new(1f);
    private static readonly string[] CountdownDigits = ["0", "1", "2", "3", "4", "5", "6", "7", "8", "9"];
    /// <summary>
    /// Scratch list for freezing and unfreezing. Each use fills and clears it within one call, so
    /// nothing may rely on its contents between calls.
    /// </summary>
    private readonly List<Resettable> _resettables = new();
    private readonly List<Statistics> _startingRacers = new();
    /// <summary>
    /// Reused while the delay stays the same and rebuilt when a kickoff asks for another length.
    /// </summary>
    private WaitForSeconds? _countdownDelay;
    public TextAsset? opponentNames;
    public StringReader? nameReader;
    public string playerName = "You";
    /// <summary>
    /// Keeps the countdown loop running. Clearing it from elsewhere ends the loop without
    /// StartRace, yet the match clock still starts a second later.
    /// </summary>
    public bool startCountdown;
    public bool continueAfterFinish = true;
    public bool showRacerNames = true;
    public bool showRacerPointers = true;
    public bool showRaceInfoMessages = true;
    public bool forceWrongwayRespawn;
    public bool raceStarted;
    public bool raceCompleted;
    public bool loadRacePreferences;
    /// <summary>
    /// Shared by both sides: a shortage of templates on either one lets random draws repeat on
    /// both.
    /// </summary>
    public bool allowDuplicateRacers;
    public bool assignAiRacerNames = true;
    public bool assignPlayerName = true;
    public bool enableGhostVehicle = true;
    public bool useGhostMaterial;
    public bool enableReplay = true;
    public bool autoStartReplay;
    public bool showStartingGrid;
    public bool timeTrialAutoDrive = true;
    public bool penalties = true;
    public bool timeLimit;

    protected override void Awake()
    {
        // Set in Awake so that code running in Start can already find the manager.
        instance = this;
        var ball = GameObject.FindWithTag("FootBall");
        goalForce = ball ? ball!.GetComponent<GoalieAddForce>() : null;
        // Preferences are loaded here because Start reads the race type, team sizes and spawn
        // settings straight away.
        if (loadRacePreferences)
        {
            var loader = FindObjectOfType<DataLoader>();
            if (loader) loader!.LoadRacePreferences();
        }
    }

    protected override void OnDestroy()
    {
        // Gives up the slot only if this object still holds it, so a newer manager that registered
        // in its own Awake is not wiped out.
        if (ReferenceEquals(instance, this)) instance = null;
    }

    protected override void Start()
    {
        // Must run before SpawnRacers, which reads the racer counts and showStartingGrid that this
        // step may change.
        AdjustToRaceType();
        StartCoroutine(CollectAi());
        SpawnRacers();
    }

    private void AdjustToRaceType()
    {
        switch (_raceType)
        {
            case RaceType.Circuit:
                timerType = TimerType.CountUp;
                break;
            case RaceType.LapKnockout:
                totalRacers = Math.Max(totalRacers, 2);
                // One racer drops out per lap, so 4 racers need 3 laps to leave one.
                totalLaps = totalRacers - 1;
                timerType = TimerType.CountUp;
                break;
            case RaceType.TimeTrial:
                enableReplay = false;
                showStartingGrid = false;
                timerType = TimerType.CountUp;
                totalRacers = 1;
                // A time trial skips the countdown sequence, where BeforeCountdown music would
                // start, so the music is moved to StartRace.
                if (SoundManager.instance && SoundManager.instance!.musicStart == SoundManager.MusicStart.BeforeCountdown)
                    SoundManager.instance.musicStart = SoundManager.MusicStart.AfterCountdown;
                break;
            case RaceType.Elimination:
                totalRacers = Math.Max(totalRacers, 2);
                // Starts with a full period, so the first check comes eliminationTime seconds
                // after the race starts rather than at once.
                eliminationCounter = eliminationTime;
                timerType = TimerType.CountDown;
                break;
            case RaceType.Checkpoints:
                timerType = TimerType.CountDown;
                break;
            case RaceType.Drift:
                totalRacers = 1;
                showStartingGrid = false;
                timerType = timeLimit ? TimerType.CountDown : TimerType.CountUp;
                break;
        }
    }

    private IEnumerator CollectAi()
    {
        // The wait lets SpawnRacers place the cars first. With the default delay and count it also
        // ends well before the first "GO!", when StartRace needs the result.
        yield return new WaitForSeconds(2f);
        ai = GameObject.FindGameObjectsWithTag("AI");
    }

    private void SpawnRacers()
    {
        // Without a player car nothing is spawned, no countdown starts and SpawnedTeamSize stays
        // null.
        if (!playerCar)
        {
            Log.Error("Please add a player vehicle!");
            return;
        }

        CollectSpawnPoints(spawnpointContainer, spawnpoints);
        CollectSpawnPoints(spawnpointContainer2, spawnpoints2);

        // Cuts each side to its slots and lifts a request below 1 up to 1. With 3 slots, a request
        // for 4 gives 3 and a request for 0 gives 1.
        totalRacers = spawnpoints.Count < totalRacers ? spawnpoints.Count : Math.Max(totalRacers, 1);
        totalRacers2 = spawnpoints2.Count < totalRacers2 ? spawnpoints2.Count : Math.Max(totalRacers2, 1);
        playerStartRank = totalRacers < playerStartRank ? totalRacers : Math.Max(playerStartRank, 1);
        totalLaps = Math.Clamp(totalLaps, 1, 1000);

        // The top slot is never drawn; with one racer the draw gives 1.
        if (_playerSpawnPosition == PlayerSpawnPosition.Randomized)
            playerStartRank = totalRacers > 1 ? Random.Range(1, totalRacers) : 1;

        // The player needs no template, hence the minus one. In Order mode a short list would run
        // out, so the draw becomes random with repeats allowed.
        if (opponentCars.Count < totalRacers - 1)
        {
            _aiSpawnType = AISpawnType.Randomized;
            allowDuplicateRacers = true;
        }
        if (opponentCars2.Count < totalRacers2 - 1)
        {
            _aiSpawnType2 = AISpawnType2.Randomized;
            allowDuplicateRacers = true;
        }

        // The same index is used in both loops: here it is kept free for the player, and in the
        // opponent loop it marks when the player is spawned.
        int playerSlot = playerStartRank - 1;
        int mates = 0, opponents = 0;
        for (int i = 0; i < totalRacers; i++)
        {
            // TakeTemplate cannot draw from an empty list, so a side without templates leaves its
            // slots empty.
            if (i == playerSlot || opponentCars.Count == 0) continue;
            var template = TakeTemplate(opponentCars, _aiSpawnType == AISpawnType.Order);
            var point = spawnpoints[i];
            Instantiate(template, point.position, point.rotation);
            mates++;
        }

        bool playerSpawned = false;
        // With totalRacers2 at 4 and the player at index 1, opponents take slots 0, 2 and 3, which
        // makes three. The player's car still goes to a point on its own side.
        for (int i = 0; i < totalRacers2; i++)
        {
            if (i == playerSlot)
            {
                SpawnPlayer(playerSlot);
                playerSpawned = true;
                continue;
            }
            if (opponentCars2.Count == 0) continue;
            var template = TakeTemplate(opponentCars2, _aiSpawnType2 == AISpawnType2.Order);
            var point = spawnpoints2[i];
            Instantiate(template, point.position, point.rotation);
            opponents++;
        }

        // A scene with fewer opponent slots than the player's slot index would otherwise leave the
        // player without a car.
        if (!playerSpawned && playerSlot < spawnpoints.Count)
        {
            SpawnPlayer(playerSlot);
            playerSpawned = true;
        }
        // Counts the cars really placed, which can be fewer than asked for when slots or templates
        // are missing. The 1 is the player.
        if (playerSpawned) SpawnedTeamSize = new TeamSize(1 + mates, opponents);

        // The ranking and standings are refreshed only now, when all cars of both sides have been
        // created.
        if (RankManager.instance) RankManager.instance!.RefreshRacerCount();
        if (RaceUI.instance) RaceUI.instance!.RefreshInRaceStandings();
        SetRacerDetails();

        // With the grid shown the countdown is not started here, so something else has to call
        // Countdown.
        if (showStartingGrid)
        {
            SwitchRaceState(RaceState.StartingGrid);
            return;
        }
        Countdown(countdownDelay);
    }

    private void SpawnPlayer(int slot)
    {
        // The slot must be a valid index into spawnpoints, unless a time trial supplies its own
        // start point.
        var point = _raceType == RaceType.TimeTrial && timeTrialStartPoint ? timeTrialStartPoint! : spawnpoints[slot];
        Instantiate(playerCar!, point.position, point.rotation);
    }

    private static void CollectSpawnPoints(Transform? container, List<Transform> into)
    {
        // Clearing first keeps a second collection from doubling the slots. A missing container
        // gives an empty list.
        into.Clear();
        if (!container) return;
        AddDescendants(container!, into);
    }

    /// <summary>
    /// Walks depth first with each parent ahead of its children, and this order numbers the slots.
    /// Children A (holding A1) and B give A, A1, B, so a helper object nested under a point becomes
    /// a slot too.
    /// </summary>
    private static void AddDescendants(Transform parent, List<Transform> into)
    {
        for (int i = 0; i < parent.childCount; i++)
        {
            var child = parent.GetChild(i);
            into.Add(child);
            AddDescendants(child, into);
        }
    }

    /// <summary>
    /// The list must not be empty. Order removes the template whatever allowDuplicateRacers says,
    /// while a random draw removes it only when repeats are not allowed. The public lists
    /// themselves shrink.
    /// </summary>
    private GameObject TakeTemplate(List<GameObject> templates, bool inOrder)
    {
        if (inOrder)
        {
            var first = templates[0];
            templates.RemoveAt(0);
            return first;
        }
        int index = Random.Range(0, templates.Count);
        var chosen = templates[index];
        if (!allowDuplicateRacers) templates.RemoveAt(index);
        return chosen;
    }

    private void SetRacerDetails()
    {
        // Names already in the list win; the resource is read only when there are none.
        if (opponentNamesList.Count == 0) LoadNames();

        // Works on the cars found in the scene, so it has to follow spawning.
        var racers = FindObjectsOfType<Statistics>();
        for (int r = 0; r < racers.Length; r++)
        {
            var stats = racers[r];
            var car = stats.gameObject;
            // Instantiate appends "(Clone)" to the template's name; removing it restores the plain
            // name.
            car.name = car.name.Replace("(Clone)", "", StringComparison.Ordinal);

            GameObject? marker;
            if (car.CompareTag("Player"))
            {
                if (assignPlayerName) stats.racerDetails.racerName = playerName;
                marker = playerPointer;
            }
            else
            {
                // Each AI car takes a name and removes it; with the list used up the template's name stays.
                if (assignAiRacerNames && opponentNamesList.Count > 0)
                {
                    int index = Random.Range(0, opponentNamesList.Count);
                    stats.racerDetails.racerName = opponentNamesList[index];
                    opponentNamesList.RemoveAt(index);
                }
                if (showRacerNames && racerName)
                {
                    // The label is an object of its own, tied to the car only through target,
                    // which is set before Initialize runs. The pointer below is tied in the same
                    // way.
                    var label = Instantiate(racerName!).GetComponent<RacerName>();
                    if (label)
                    {
                        label!.target = car.transform;
                        label.Initialize();
                    }
                }
                marker = opponentPointer;
            }

            if (showRacerPointers && marker)
            {
                var pointer = Instantiate(marker!).GetComponent<RacerPointer>();
                if (pointer) pointer!.target = car.transform;
            }
        }
    }

    private void LoadNames()
    {
        opponentNames = Resources.Load<TextAsset>(NamesResource);
        // A missing resource only logs: the name list stays empty and the AI cars keep their
        // templates' names.
        if (opponentNames is null)
        {
            Log.Info("Names not found! Please add a .txt file named 'RacerNames' with a list of names to /Resources folder.");
            return;
        }
        nameReader = new StringReader(opponentNames.text);
        string? line;
        while ((line = nameReader.ReadLine()) is not null) opponentNamesList.Add(line);
    }

    /// <summary>The kickoff countdown, then "GO!" and <see cref="StartRace"/>.</summary>
    /// <summary>Sets the sides to spawn: <see cref="totalRacers"/> for the player's, <see cref="totalRacers2"/> as opponents plus one.</summary>
    public void SetTeamSize(TeamSize size)
    {
        totalRacers = size.PlayerSide;
        // Adds the index that the opponent loop leaves for the player: 3 opponents are stored as
        // 4. Calling this after spawning does not change the cars on the pitch.
        totalRacers2 = size.Opponents + 1;
    }

    /// <summary>
    /// Runs share countdownTimer and currentCountdownTime, so start a new one only after the
    /// previous one has ended.
    /// </summary>
    public void Countdown(float delay) => StartCoroutine(CountdownSequence(delay));

    private IEnumerator CountdownSequence(float delay)
    {
        if (_raceType == RaceType.TimeTrial) yield break;

        // Entered before the delay, which also makes pausing possible during the countdown, since
        // PauseRace ignores the starting grid.
        SwitchRaceState(RaceState.Racing);
        var sound = SoundManager.instance;
        if (sound && sound!.musicStart == SoundManager.MusicStart.BeforeCountdown) sound.StartMusic();

        if (_countdownDelay is null || _countdownDelay.seconds != delay) _countdownDelay = new WaitForSeconds(delay);
        yield return _countdownDelay;

        var ui = RaceUI.instance;
        if (ui && ui!.joiningpanel) ui.joiningpanel!.SetActive(false);
        startCountdown = true;
        // Starts one too high because each tick lowers the count before showing it. From 3 it
        // starts at 4, the ticks show 3, 2 and 1, a fourth silent tick reaches 0, and "GO!" comes
        // on the next frame, about four seconds after the delay.
        currentCountdownTime = countdownFrom + 1;

        while (startCountdown)
        {
            countdownTimer -= Time.deltaTime;
            HideReplayText();

            if (currentCountdownTime <= 0)
            {
                startCountdown = false;
                SetCountdownText("GO!");
                sound = SoundManager.instance;
                if (sound) sound!.PlayDefaultSound(sound.defaultSounds.startRaceSound);
                var ball = GameObject.FindWithTag("FootBall");
                // The resettables are released only when the ball is one of them; the player's
                // body is freed separately below, whichever way this goes.
                if (ball && ball!.GetComponent<Resettable>()) UnFreezeResettables();
                var player = GameObject.FindWithTag("Player");
                var body = player ? player!.GetComponent<Rigidbody>() : null;
                if (body) body!.constraints = RigidbodyConstraints.None;
                StartRace();
                break;
            }

            if (countdownTimer < 0.01f)
            {
                int before = currentCountdownTime;
                currentCountdownTime--;
                countdownTimer = 1f;
                // Skips the step from 1 to 0, so no "0" is shown and "1" stays up until "GO!".
                if (before >= 2)
                {
                    int shown = currentCountdownTime;
                    // The digit table covers 0 to 9 without making a string; a larger count is
                    // formatted.
                    SetCountdownText(shown is >= 0 and <= 9 ? CountdownDigits[shown] : shown.ToString(System.Globalization.CultureInfo.InvariantCulture));
                    sound = SoundManager.instance;
                    if (sound) sound!.PlayDefaultSound(sound.defaultSounds.countdownSound);
                    // Repeated at each digit with a fresh search, so bodies that moved on or
                    // appeared since the last tick are held as well.
                    FreezeResettables();
                }
                SetMatchClock(counting: false);
            }
            yield return null;
        }

        // Leaves "GO!" on screen for a second. The match clock starts only after it, so the cars
        // move about a second before time counts.
        yield return OneSecond;
        SetMatchClock(counting: true);
        SetCountdownText("");
    }

    private static void HideReplayText()
    {
        var referee = GameManager.Instance;
        // Called on each countdown frame, so it checks activeSelf and switches the text off only
        // when it is showing.
        if (referee && referee!.replayText && referee.replayText!.activeSelf) referee.replayText.SetActive(false);
    }

    private void FreezeResettables()
    {
        var bodies = _resettables;
        Resettable.FindAll(bodies);
        for (int i = 0; i < bodies.Count; i++) bodies[i].Freeze();
        bodies.Clear();
    }

    private void UnFreezeResettables()
    {
        var bodies = _resettables;
        Resettable.FindAll(bodies);
        for (int i = 0; i < bodies.Count; i++) bodies[i].UnFreeze();
        bodies.Clear();
    }

    private static void SetCountdownText(string text)
    {
        if (RaceUI.instance) RaceUI.instance!.SetCountDownText(text);
    }

    private static void SetMatchClock(bool counting)
    {
        var ui = RaceUI.instance;
        if (!ui || !ui!.time) return;
        ui.time!.timerState = counting ? CountdownTimer.TimerState.Counting : CountdownTimer.TimerState.Disabled;
    }

    /// <summary>Switches every car on; runs at every "GO!".</summary>
    public void StartRace()
    {
        var ui = RaceUI.instance;
        if (ui)
        {
            var buttons = ui!.controlButtons;
            for (int i = 0; i < buttons.Length; i++)
                if (buttons[i]) buttons[i].interactable = true;
        }

        string mode = Prefs.GetString(SaveKeys.Mode);
        // Only Goalie mode pushes the ball at kickoff, and only if Awake found the component on
        // it.
        if (mode == "Goalie" && goalForce) goalForce!.Addforce();
        var racers = _startingRacers;
        FindObjectsOfType(racers);
        for (int r = 0; r < racers.Count; r++)
        {
            var car = racers[r].GetComponent<CarController>();
            if (car)
            {
                // Toggling the controller clears whatever it held from the frozen countdown.
                car!.enabled = false;
                car.enabled = true;
                car.canControl = true;
                car.engineRunning = true;
            }
            if (_raceType == RaceType.Elimination) eliminationList.Add(racers[r]);
        }

        // Only the first AI car is switched, and only from following waypoints, so another
        // navigation mode is left alone. The list may still be empty if the kickoff came before
        // CollectAi finished.
        if (mode == "Casual" && ai.Length > 0 && ai[0])
        {
            var aiCar = ai[0].GetComponent<AiCarController>();
            if (aiCar && aiCar!.navigationMode == AiCarController.NavigationMode.FollowWaypoints)
                aiCar.navigationMode = AiCarController.NavigationMode.ChaseTarget;
        }

        if (enableReplay)
        {
            var recorder = GetComponent<ReplayRecorder>();
            // ToggleRecording would stop a recording in progress, so later kickoffs skip this
            // block while one runs. The Contains check keeps a racer from being added twice.
            if (recorder && !recorder!.isRecording)
            {
                for (int i = 0; i < racers.Count; i++)
                    if (!recorder.targets.Contains(racers[i].transform)) recorder.targets.Add(racers[i].transform);
                recorder.ToggleRecording();
            }
        }

        // Overtime runs its clock upward from zero.
        if (mode == "Casual" && GameManager.Instance && GameManager.Instance!.Tie && ui && ui!.time)
            ui.time!.countDirection = CountdownTimer.CountDirection.CountUp;

        var sound = SoundManager.instance;
        if (sound && sound!.musicStart == SoundManager.MusicStart.AfterCountdown) sound.StartMusic();

        // Drops the references so the reused list does not hold on to cars until the next kickoff.
        racers.Clear();
        raceStarted = true;
    }

    /// <summary>Toggles between racing and paused; nothing on the starting grid or after a racing finish.</summary>
    public void PauseRace()
    {
        if (raceCompleted || _raceState == RaceState.StartingGrid) return;

        if (_raceState == RaceState.Paused)
        {
            // Resuming undoes what pausing set: state, time scale and volume. Without a sound
            // manager the volume comes from the saved setting.
            SwitchRaceState(RaceState.Racing);
            Time.timeScale = 1f;
            if (SoundManager.instance) SoundManager.instance!.SetVolume();
            else AudioListener.volume = Prefs.GetFloat(SaveKeys.MasterVolume, SaveKeys.DefaultMasterVolume);
            return;
        }

        AdManager.ShowInterstitial();
        SwitchRaceState(RaceState.Paused);
        GameAnalytics.NewDesignEvent("Pause");
        Time.timeScale = 0f;
        AudioListener.volume = 0f;
    }

    public void SwitchRaceState(RaceState state)
    {
        // The state is stored before the panels are refreshed, so they can read the new value.
        // Writing _raceState directly would skip that refresh.
        _raceState = state;
        if (RaceUI.instance) RaceUI.instance!.UpdateUIPanels();
    }

    protected override void Update()
    {
        if (_raceType != RaceType.Elimination || !raceStarted || _raceState == RaceState.Complete) return;
        eliminationCounter -= Time.deltaTime;
        if (eliminationCounter > 0f) return;
        // Restarts from the full period and drops any overshoot, so a counter at -0.02 goes back
        // to 30 with the default setting.
        eliminationCounter = eliminationTime;
        CheckElimination();
    }

    private void CheckElimination()
    {
        // Finishes the race only when the last racer left is the player; otherwise the check
        // changes nothing.
        if (eliminationList.Count == 1 && eliminationList[0] && eliminationList[0].CompareTag("Player"))
            eliminationList[0].FinishRace();
    }

    /// <summary>The player's racing finish with its place.</summary>
    public void EndRace(int rank)
    {
        StartCoroutine(RaceEnd());
        // From here on PauseRace does nothing.
        raceCompleted = true;
        PayRaceReward(rank);
        var recorder = GetComponent<ReplayRecorder>();
        // Toggling is guarded because it would start a new recording if none were running.
        if (recorder && recorder!.isRecording) recorder.ToggleRecording();
    }

    private IEnumerator RaceEnd()
    {
        var ui = RaceUI.instance;
        if (ui)
        {
            ui!.DisableRacePanelChildren();
            ui.SetFinishedText("RACE COMPLETED");
        }
        yield return new WaitForSeconds(3f);
        var recorder = GetComponent<ReplayRecorder>();
        if (autoStartReplay && recorder && recorder!.frames.Count > 0)
        {
            SwitchRaceState(RaceState.Replay);
            recorder.TogglePlayback();
            var racers = FindObjectsOfType<Statistics>();
            for (int i = 0; i < racers.Length; i++) DisableRacerInput(racers[i]);
        }
        SwitchRaceState(RaceState.Complete);
    }

    private void PayRaceReward(int place)
    {
        // Places count from 1 and map to index place - 1. With three rewards, place 4 or place 0
        // pays nothing.
        if (place < 1 || raceRewards.Count < place) return;
        var reward = raceRewards[place - 1];
        var ui = RaceUI.instance;
        if (reward.currency > 0)
        {
            PlayerData.AddCurrency(reward.currency);
            if (ui) ui!.SetRewardText("You won : " + reward.currency.ToString("N0", System.Globalization.CultureInfo.InvariantCulture) + " Cr", null, null);
            Log.Info("Reward Currency : " + reward.currency);
        }
        // The unlock's name is also its save key, and an existing key means it is already owned,
        // so the unlock and its message come once. Currency is paid at each finish.
        if (!string.IsNullOrEmpty(reward.vehicleUnlock) && !Prefs.HasKey(reward.vehicleUnlock))
        {
            Prefs.SetInt(reward.vehicleUnlock, 1);
            if (ui) ui!.SetRewardText(null, "You Unlocked : " + reward.vehicleUnlock, null);
            Log.Info("Reward Vehicle : " + reward.vehicleUnlock);
        }
        if (!string.IsNullOrEmpty(reward.trackUnlock) && !Prefs.HasKey(reward.trackUnlock))
        {
            Prefs.SetInt(reward.trackUnlock, 1);
            if (ui) ui!.SetRewardText(null, null, "You Unlocked : " + reward.trackUnlock);
            Log.Info("Reward Track : " + reward.trackUnlock);
        }
    }

    /// <summary>A finished racer stops taking input.</summary>
    public void DisableRacerInput(object racer)
    {
        // Accepts the Statistics itself or an object or component on the same car. Statistics is
        // matched first, so no lookup is needed; null or another type ends up as null and is
        // ignored.
        var stats = racer switch
        {
            Statistics s => s,
            GameObject g => g.GetComponent<Statistics>(),
            Component c => c.GetComponent<Statistics>(),
            _ => null,
        };
        if (!stats) return;
        var input = stats!.GetComponent<PlayerControl>();
        if (input) input!.enabled = false;
        // Set even when the car has no PlayerControl, so AI cars are marked as finished too.
        stats.finishedRace = true;
        var car = stats.GetComponent<CarController>();
        if (car) car!.canControl = false;
    }
}
