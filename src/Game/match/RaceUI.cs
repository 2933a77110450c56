using System.Globalization;
using CarFootball.Game.Ads;
using CarFootball.Game.Match;
using CarFootball.Game.Menu;
using CarFootball.Game.Progression;
using CarFootball.Platform.Analytics;
using CarFootball.Platform.Loading;
using CarFootball.Platform.Replay;
using CarFootball.Platform.Timers;
using CarFootball.Platform.Vehicles;

namespace Gridline;

/// <summary>
/// The in-match screen controller: panels by the driver's state, pause, restart, next stadium, give
/// up and exit, the countdown text, the player's speed and gear readout, the screen fades and the
/// one-match trial of a locked car. Reached through <see cref="instance"/>; every panel, text and
/// image is optional.
/// </summary>
public sealed class RaceUI : Behaviour
{
    /// <summary>Real seconds into a match after which the player's own car is put back in the saved keys.</summary>
    public const float CarRestoreSeconds = 5f;

    public const string SpeedText3DName = "3DSpeedText";
    public const string GearText3DName = "3DGearText";

    public GameObject? joiningpanel;
    public Button[] controlButtons = Array.Empty<Button>();

    /// <summary>The match clock.</summary>
    public CountdownTimer? time;

    /// <summary>The referee, read for its overtime flag.</summary>
    public GameManager? manager;

    private static readonly HostLocal<RaceUI?> InstanceSlot = new();

    public static RaceUI? instance { get => InstanceSlot.Value; set => InstanceSlot.Value = value; }

    public Statistics? player;
    public GameObject? startingGridPanel;
    public GameObject? racePanel;
    public GameObject? pausePanel;
    public GameObject? failRacePanel;
    public GameObject? raceCompletePanel;
    public GameObject? replayPanel;
    public RacingUI racingUI = new();
    public VehicleUI vehicleUI = new();
    public RewardTexts rewardTexts = new();
    public Image? screenFade;
    public float fadeSpeed = 0.5f;
    public bool fadeOnStart = true;
    public bool fadeOnExit = true;
    public string menuScene = "Menu";
    public Image? trialCarImage;
    public Image? popUpCarImage;
    public Sprite?[] carSprites = Array.Empty<Sprite?>();
    public GameObject? trialContainer;
    public GameObject? trialPopUp;
    public int carSpriteInt;

    /// <summary>How long a drift's outcome stays on the status line, in seconds.</summary>
    public const float DriftStatusSeconds = 2f;

    // The racing kit's panels; no football scene shows them.
    public DriftUI driftUI = new();
    public DriftResults driftResults = new();
    public RacerRow[] startingGrid = Array.Empty<RacerRow>();
    public RacerRow[] raceResults = Array.Empty<RacerRow>();
    public Text? failTitle;
    public Text? failReason;
    public Image? progressBar;
    public GameObject? raceResultsPanel;
    public GameObject? driftResultsPanel;

    private static readonly string[] Numbers = MakeNumbers(1000);

    private readonly Action _freeTrial;
    private readonly List<InfoMessage> _infoQueue = new();
    private Statistics[] _racers = Array.Empty<Statistics>();
    private string[] _speedTexts = Array.Empty<string>();
    private string _speedTextsUnit = "";
    private int _shownSpeed = int.MinValue;
    private int _shownGear = int.MinValue;
    private float _shown3DSpeed = float.NaN;
    private int _shown3DGear = int.MinValue;
    private int _shownRank = int.MinValue;
    private int _shownRankOf = int.MinValue;
    private bool _leaving;
    private bool _showingInfo;
    private Coroutine? _driftStatus;

    private bool _trialGranted;

    public RaceUI() => _freeTrial = FreeTrial;

    protected override void Awake()
    {
        instance = this;
        AdManager.HideMREC();
        OfferTrial();
    }

    protected override void OnDestroy()
    {
        if (ReferenceEquals(instance, this)) instance = null;
    }

    protected override void Start()
    {
        if (fadeOnStart && screenFade) StartCoroutine(FadeOut(fadeSpeed));

        SetText(racingUI.countdown, "");
        SetText(racingUI.finishedText, "");
        SetText(racingUI.raceInfo, "");
        SetText(rewardTexts.rewardCurrency, "");
        SetText(rewardTexts.rewardVehicle, "");
        SetText(rewardTexts.rewardTrack, "");
        SetText(failTitle, "");
        SetText(failReason, "");
        SetText(driftUI.totalPoints, "");
        SetText(driftUI.currentPoints, "");
        SetText(driftUI.multiplier, "");
        SetText(driftUI.driftStatus, "");
        SetText(driftResults.totalPoints, "");
        SetText(driftResults.bestDrift, "");
        SetText(driftResults.longestDrift, "");
        ClearRows(startingGrid);
        ClearRows(raceResults);
        var rows = racingUI.inRaceStandings;
        for (int i = 0; i < rows.Length; i++)
        {
            if (!rows[i]) continue;
            rows[i].text = Number(i + 1);
            rows[i].gameObject.SetActive(false);
        }
        // A driver that started first has spawned already; its standings must not stay hidden.
        if (rows.Length > 0 && FindObjectOfType<Statistics>() is not null) RefreshInRaceStandings();
        SwitchRacingPanels();
        UpdateUIPanels();

        var picture = carSpriteInt >= 0 && carSpriteInt < carSprites.Length ? carSprites[carSpriteInt] : null;
        if (trialCarImage) trialCarImage!.sprite = picture;
        if (popUpCarImage) popUpCarImage!.sprite = picture;

        StartCoroutine(RestoreCar());
    }

    // The first locked garage car that has a picture is offered for one match.
    private void OfferTrial()
    {
        var cars = MenuCarList.current;
        if (cars is null || !trialCarImage) return;
        for (int i = 0; i < cars.carCount; i++)
        {
            if (i >= carSprites.Length || cars.IsUnlocked(i)) continue;
            carSpriteInt = i;
            if (trialContainer) trialContainer!.SetActive(true);
            return;
        }
    }

    // Real time, so a paused match still gets the player's own car back for the next one. It undoes
    // the trial of an earlier match only: one granted in this match is for the next.
    private IEnumerator RestoreCar()
    {
        yield return new WaitForSecondsRealtime(CarRestoreSeconds);
        if (_trialGranted) yield break;
        var cars = MenuCarList.current;
        if (cars is null) yield break;
        int own = Prefs.GetInt(SaveKeys.CurrentCar, 0);
        // A garage index the list no longer holds would name no car; leave the keys alone.
        if (own < 0 || own >= cars.carCount) yield break;
        Prefs.SetInt(SaveKeys.SelectedVehicle, own);
        Prefs.SetString(SaveKeys.PlayerVehicle, cars.ResourceName(own));
    }

    protected override void Update()
    {
        if (!player)
        {
            var car = GameObject.FindWithTag("Player");
            if (car)
            {
                player = car!.GetComponent<Statistics>();
                if (player) _racers = FindObjectsOfType<Statistics>();
            }
            return;
        }
        UpdateStateTexts();
        UpdateVehicleReadout();
    }

    private void UpdateVehicleReadout()
    {
        var car = player!.GetComponent<CarController>();
        if (!car) return;
        float speed = car!.speed;
        int gear = car.currentGear;
        string unit = VehicleSettings.speedUnitName;

        if (vehicleUI.currentSpeed)
        {
            // Halves round to even, as the kit's readout always did.
            int rounded = (int)MathF.Round(speed, MidpointRounding.ToEven);
            if (rounded != _shownSpeed || !ReferenceEquals(unit, _speedTextsUnit))
            {
                _shownSpeed = rounded;
                vehicleUI.currentSpeed!.text = SpeedText(rounded, unit);
            }
        }
        if (vehicleUI.currentGear && gear != _shownGear)
        {
            _shownGear = gear;
            vehicleUI.currentGear!.text = Number(gear);
        }

        vehicleUI.needleRotation = NeedleAngle(speed, vehicleUI.minNeedleAngle, vehicleUI.maxNeedleAngle, vehicleUI.rotationMultiplier);
        if (vehicleUI.needle)
        {
            var e = vehicleUI.needle!.eulerAngles;
            vehicleUI.needle.eulerAngles = new Vector3(e.X, e.Y, -vehicleUI.needleRotation);
        }

        if (!vehicleUI.speedText3D) vehicleUI.speedText3D = FindText(SpeedText3DName);
        if (!vehicleUI.gearText3D) vehicleUI.gearText3D = FindText(GearText3DName);
        if (vehicleUI.speedText3D && speed != _shown3DSpeed)
        {
            _shown3DSpeed = speed;
            vehicleUI.speedText3D!.text = speed.ToString(CultureInfo.InvariantCulture) + " " + unit;
        }
        if (vehicleUI.gearText3D && gear != _shown3DGear)
        {
            _shown3DGear = gear;
            vehicleUI.gearText3D!.text = Number(gear);
        }
    }

    /// <summary>
    /// The needle's angle in degrees for a speed in the readout's unit. The speed is scaled by the
    /// angle span's upper end, as the kit's gauges were drawn for it.
    /// </summary>
    public static float NeedleAngle(float speed, float minAngle, float maxAngle, float multiplier)
        => minAngle + (maxAngle - minAngle) * Math.Clamp(speed / maxAngle * multiplier, 0f, 1f);

    private static Text? FindText(string name)
    {
        var go = GameObject.Find(name);
        return go ? go!.GetComponent<Text>() : null;
    }

    private string SpeedText(int rounded, string unit)
    {
        if (!ReferenceEquals(unit, _speedTextsUnit))
        {
            _speedTextsUnit = unit;
            _speedTexts = new string[Numbers.Length];
        }
        if (rounded < 0 || rounded >= _speedTexts.Length) return rounded.ToString(CultureInfo.InvariantCulture) + " " + unit;
        return _speedTexts[rounded] ??= Numbers[rounded] + " " + unit;
    }

    public void PauseResume()
    {
        if (RaceManager.instance) RaceManager.instance!.PauseRace();
    }

    /// <summary>Reloads this stadium, behind the fade when there is one.</summary>
    public void Restart()
    {
        ResumeIfPaused();
        LeaveTo(SceneManager.GetActiveScene().name, fade: fadeOnExit);
        AdManager.ShowMREC(AdManager.MRECPosition.BottomLeft);
        AdManager.HideBanner();
    }

    /// <summary>The next stadium of the cycle; any other scene loads nothing.</summary>
    public void Next()
    {
        AdManager.ShowMREC(AdManager.MRECPosition.BottomLeft);
        AdManager.HideBanner();
        ResumeIfPaused();
        GameAnalytics.NewDesignEvent("Next Statium");
        string next = NextStadium(SceneManager.GetActiveScene().name);
        if (next.Length > 0) LeaveTo(next, fade: false);
    }

    /// <summary>The stadium after <paramref name="sceneName"/>, or "" outside the stadiums: the first three go round, the later three lead back to the first.</summary>
    public static string NextStadium(string sceneName) => sceneName switch
    {
        "Stadium1" => "Stadium2",
        "Stadium2" => "Stadium3",
        "Stadium3" => "Stadium1",
        "Stadium4" => "Stadium5",
        "Stadium5" => "Stadium6",
        "Stadium6" => "Stadium1",
        _ => "",
    };

    public void GiveUp() => GameAnalytics.NewDesignEvent("Give Up");

    /// <summary>Back to the menu, which then shows one interstitial.</summary>
    public void Exit()
    {
        ResumeIfPaused();
        Prefs.SetInt(SaveKeys.IntAd, 1);
        LeaveTo(menuScene, fade: fadeOnExit);
        AdManager.ShowMREC(AdManager.MRECPosition.BottomLeft);
        AdManager.HideBanner();
        GameAnalytics.NewDesignEvent("Exit Level");
    }

    /// <summary>Closes the game from the pause panel; every change is already saved.</summary>
    public void QuitToDesktop()
    {
        GameAnalytics.NewDesignEvent("Quit Game");
        Application.Quit();
    }

    private static void ResumeIfPaused()
    {
        var driver = RaceManager.instance;
        if (driver && driver!._raceState == RaceManager.RaceState.Paused) driver.PauseRace();
    }

    // A second button press while the screen is already on its way out would restart the fade.
    private void LeaveTo(string sceneName, bool fade)
    {
        if (_leaving) return;
        _leaving = true;
        if (fade && screenFade) StartCoroutine(FadeInAndLoad(sceneName, fadeSpeed * 2f));
        else LoadingScreen.LoadScene(sceneName);
    }

    private IEnumerator FadeInAndLoad(string sceneName, float speed)
    {
        var fade = screenFade!;
        SetAlpha(fade, 0f);
        while (fade && fade.color.a < 1f)
        {
            SetAlpha(fade, Math.Min(1f, fade.color.a + Time.deltaTime * speed));
            if (fade.color.a >= 1f) break;
            yield return null;
        }
        LoadingScreen.LoadScene(sceneName);
    }

    // Only a transparent image fades out: a scene that starts opaque on purpose stays so.
    private IEnumerator FadeOut(float speed)
    {
        var fade = screenFade!;
        if (fade.color.a > 0f) yield break;
        SetAlpha(fade, 1f);
        while (fade && fade.color.a > 0f)
        {
            yield return null;
            if (!fade) yield break;
            SetAlpha(fade, fade.color.a - Time.deltaTime * speed);
        }
    }

    private static void SetAlpha(Image image, float alpha)
    {
        var c = image.color;
        c.a = alpha;
        image.color = c;
    }

    /// <summary>The starting-grid button: the countdown with this delay, at normal speed.</summary>
    public void StartCountDown(float delay)
    {
        if (RaceManager.instance) RaceManager.instance!.Countdown(delay);
        Time.timeScale = 1f;
    }

    /// <summary>The trial offer's button: a rewarded ad that grants the trial.</summary>
    public void CarTrialReward() => AdManager.ShowRewarded(_freeTrial);

    /// <summary>The offered car is saved as the one to drive; the next match's restore undoes it.</summary>
    public void FreeTrial()
    {
        if (trialContainer) trialContainer!.SetActive(false);
        // Without the garage list there is no car to save, and the confirmation would promise one.
        var cars = MenuCarList.current;
        if (cars is null || carSpriteInt < 0 || carSpriteInt >= cars.carCount) return;
        if (trialPopUp) trialPopUp!.SetActive(true);
        _trialGranted = true;
        Prefs.SetInt(SaveKeys.SelectedVehicle, carSpriteInt);
        Prefs.SetString(SaveKeys.PlayerVehicle, cars.ResourceName(carSpriteInt));
    }

    /// <summary>Shows the panels that fit the match driver's state.</summary>
    public void UpdateUIPanels()
    {
        var driver = RaceManager.instance;
        if (!driver) return;
        var state = driver!._raceState;
        SetActive(startingGridPanel, state == RaceManager.RaceState.StartingGrid);
        SetActive(racePanel, state == RaceManager.RaceState.Racing);
        SetActive(pausePanel, state == RaceManager.RaceState.Paused);
        SetActive(raceCompletePanel, state == RaceManager.RaceState.Complete);
        SetActive(failRacePanel, state == RaceManager.RaceState.KnockedOut);
        SetActive(replayPanel, state == RaceManager.RaceState.Replay);
    }

    public void SetCountDownText(string text) => SetText(racingUI.countdown, text);

    /// <summary>Racing standings: only with two or more racers.</summary>
    public void RefreshInRaceStandings()
    {
        _racers = FindObjectsOfType<Statistics>();
        int racers = RankedRacers();
        if (racers < 2) return;
        var rows = racingUI.inRaceStandings;
        for (int i = 0; i < rows.Length; i++)
            if (rows[i]) rows[i].gameObject.SetActive(i < racers);
    }

    public void SetFinishedText(string text) => SetText(racingUI.finishedText, text);

    /// <summary>Hides everything on the race panel except the finish text.</summary>
    public void DisableRacePanelChildren()
    {
        if (!racePanel) return;
        var panel = racePanel!.transform;
        var keep = racingUI.finishedText ? racingUI.finishedText!.transform : null;
        for (int i = 0; i < panel.childCount; i++)
        {
            var child = panel.GetChild(i);
            if (keep is not null && (ReferenceEquals(child, keep) || keep.IsChildOf(child))) continue;
            child.gameObject.SetActive(false);
        }
    }

    /// <summary>Sets the reward texts that are given (null leaves one as it is).</summary>
    public void SetRewardText(string? currency, string? vehicle, string? track)
    {
        if (currency is not null) SetText(rewardTexts.rewardCurrency, currency);
        if (vehicle is not null) SetText(rewardTexts.rewardVehicle, vehicle);
        if (track is not null) SetText(rewardTexts.rewardTrack, track);
    }

    /// <summary>The fail panel's title and reason (racing only).</summary>
    public void SetFailText(string title, string reason)
    {
        SetText(failTitle, title);
        SetText(failReason, reason);
    }

    /// <summary>
    /// Queues a racing info message shown for <paramref name="seconds"/>; the latest queued is shown
    /// next (racing only).
    /// </summary>
    public void ShowRaceInfo(string message, float seconds)
    {
        _infoQueue.Add(new InfoMessage(message, seconds));
        if (!_showingInfo) StartCoroutine(ShowInfoMessages());
    }

    private IEnumerator ShowInfoMessages()
    {
        _showingInfo = true;
        while (_infoQueue.Count > 0)
        {
            var message = _infoQueue[^1];
            _infoQueue.RemoveAt(_infoQueue.Count - 1);
            var text = racingUI.raceInfo;
            if (!text) continue;
            text!.text = message.text;
            var c = text.color;
            c.a = 1f;
            text.color = c;
            yield return new WaitForSeconds(message.seconds);
            while (text && text.color.a > 0f)
            {
                c = text.color;
                c.a -= Time.deltaTime * 2f;
                text.color = c;
                yield return null;
            }
        }
        _showingInfo = false;
    }

    // Only a drift race has the drift panel and its results; the others list the racers.
    private void SwitchRacingPanels()
    {
        var driver = RaceManager.instance;
        bool drift = driver && driver!._raceType == RaceManager.RaceType.Drift;
        SetActive(driftUI.panel, drift);
        SetActive(driftResultsPanel, drift);
        SetActive(raceResultsPanel, !drift);
        if (!drift) return;
        SetText(driftUI.goldPoints, Points(driver!.goldDriftPoints));
        SetText(driftUI.silverPoints, Points(driver.silverDriftPoints));
        SetText(driftUI.bronzePoints, Points(driver.bronzeDriftPoints));
    }

    /// <summary>The drift panel: the race's total, the open drift and its multiplier (shown from 2 up).</summary>
    public void RefreshDriftPanel(float totalPoints, float currentPoints, int multiplier)
    {
        SetText(driftUI.totalPoints, Points(totalPoints) + " Pts");
        SetText(driftUI.currentPoints, currentPoints > 0f ? "+ " + Points(currentPoints) + " Pts" : "");
        SetText(driftUI.multiplier, multiplier >= 2 ? "x " + Number(multiplier) : "");
    }

    /// <summary>A drift's outcome ("+ 469" in green, "Drift Failed!" in red) for two seconds.</summary>
    public void ShowDriftStatus(string text, Color color)
    {
        var line = driftUI.driftStatus;
        if (!line) return;
        line!.text = text;
        line.color = color;
        if (_driftStatus is not null) StopCoroutine(_driftStatus);
        _driftStatus = StartCoroutine(ClearDriftStatus(line));
    }

    private IEnumerator ClearDriftStatus(Text line)
    {
        yield return new WaitForSeconds(DriftStatusSeconds);
        if (line) line.text = "";
        _driftStatus = null;
    }

    /// <summary>The drift results: totals and the medal of <paramref name="rank"/> (1 gold, 2 silver, 3 bronze).</summary>
    public void ShowDriftResults(float totalPoints, float bestDrift, float longestDrift, int rank)
    {
        SetText(driftResults.totalPoints, "Total Points : " + Points(totalPoints));
        SetText(driftResults.bestDrift, "Best Drift : " + Points(bestDrift) + " pts");
        SetText(driftResults.longestDrift, "Longest Drift : " + longestDrift.ToString("F2", CultureInfo.InvariantCulture) + " s");
        SetActive(driftResults.gold, rank == 1);
        SetActive(driftResults.silver, rank == 2);
        SetActive(driftResults.bronze, rank == 3);
    }

    private static string Points(float points) => points.ToString("N0", CultureInfo.InvariantCulture);

    // Racing screens: what the current state shows about the racers.
    private void UpdateStateTexts()
    {
        var driver = RaceManager.instance;
        if (!driver) return;
        if (driver!._raceType == RaceManager.RaceType.Circuit)
        {
            RefreshRows(startingGrid, withVehicle: true);
            if (racingUI.rank && (player!.rank != _shownRank || RankedRacers() != _shownRankOf))
            {
                _shownRank = player.rank;
                _shownRankOf = RankedRacers();
                racingUI.rank!.text = "Pos " + Number(_shownRank) + "/" + Number(_shownRankOf);
            }
        }
        switch (driver._raceState)
        {
            case RaceManager.RaceState.StartingGrid:
                RefreshRows(startingGrid, withVehicle: true);
                break;
            case RaceManager.RaceState.Racing:
                RefreshStandings();
                break;
            case RaceManager.RaceState.Complete:
                RefreshRows(raceResults, withVehicle: true);
                break;
            case RaceManager.RaceState.Replay:
                RefreshReplayBar(driver);
                break;
        }
    }

    // Row i shows the racer ranked i + 1.
    private void RefreshRows(RacerRow[] rows, bool withVehicle)
    {
        for (int i = 0; i < rows.Length; i++)
        {
            var row = rows[i];
            var racer = RacerAtRank(i + 1);
            if (racer is null) continue;
            if (row.position && row.position!.text != Number(i + 1)) row.position.text = Number(i + 1);
            if (row.name && row.name!.text != racer.racerDetails.racerName) row.name.text = racer.racerDetails.racerName;
            if (withVehicle && row.vehicle && row.vehicle!.text != racer.racerDetails.vehicleName) row.vehicle.text = racer.racerDetails.vehicleName;
        }
    }

    private void RefreshStandings()
    {
        var rows = racingUI.inRaceStandings;
        for (int i = 0; i < rows.Length; i++)
        {
            var row = rows[i];
            if (!row) continue;
            var racer = RacerAtRank(i + 1);
            if (racer is null) continue;
            if (row.text != racer.racerDetails.racerName) row.text = racer.racerDetails.racerName;
            row.color = ReferenceEquals(racer, player) ? racingUI.playerColor : racingUI.normalColor;
        }
    }

    // The rank list counts the cars actually spawned; without one, the racer records found here.
    private int RankedRacers() => RankManager.instance ? RankManager.instance!.totalRacers : _racers.Length;

    private Statistics? RacerAtRank(int rank)
    {
        for (int i = 0; i < _racers.Length; i++)
            if (_racers[i] && _racers[i].rank == rank) return _racers[i];
        return null;
    }

    private void RefreshReplayBar(RaceManager driver)
    {
        if (!progressBar) return;
        var recorder = driver.GetComponent<ReplayRecorder>();
        if (!recorder || recorder!.frames.Count == 0) return;
        progressBar!.fillAmount = (float)recorder.playhead / recorder.frames.Count;
    }

    private static void ClearRows(RacerRow[] rows)
    {
        for (int i = 0; i < rows.Length; i++)
        {
            SetText(rows[i].position, "");
            SetText(rows[i].name, "");
            SetText(rows[i].vehicle, "");
        }
    }

    private static string Number(int n) => n >= 0 && n < Numbers.Length ? Numbers[n] : n.ToString(CultureInfo.InvariantCulture);

    private static string[] MakeNumbers(int count)
    {
        var s = new string[count];
        for (int i = 0; i < count; i++) s[i] = i.ToString(CultureInfo.InvariantCulture);
        return s;
    }

    private static void SetText(Text? text, string value)
    {
        if (text) text!.text = value;
    }

    private static void SetActive(GameObject? panel, bool active)
    {
        if (panel && panel!.activeSelf != active) panel.SetActive(active);
    }

    private readonly record struct InfoMessage(string text, float seconds);
}
