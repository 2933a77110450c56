using CarFootball.Game.Ads;
using CarFootball.Game.Progression;
using CarFootball.Platform.Loading;
using CarFootball.Platform.Timers;

namespace Gridline;

/// <summary>
/// The in-match screen controller: panels by the driver's state, the countdown text and the pause
/// button. Reached through <see cref="instance"/>; every panel and text is optional.
/// </summary>
public sealed class RaceUI : Behaviour
{
    public GameObject? joiningpanel;
    public Button[] controlButtons = Array.Empty<Button>();

    /// <summary>The match clock.</summary>
    public CountdownTimer? time;

    public static RaceUI? instance;

    public Statistics? player;
    public GameObject? startingGridPanel;
    public GameObject? racePanel;
    public GameObject? pausePanel;
    public GameObject? failRacePanel;
    public GameObject? raceCompletePanel;
    public GameObject? replayPanel;
    public RacingUI racingUI = new();
    public RewardTexts rewardTexts = new();
    public Image? screenFade;
    public float fadeSpeed = 0.5f;
    public bool fadeOnStart = true;
    public bool fadeOnExit = true;
    public string menuScene = "Menu";

    static RaceUI() => GameHost.RegisterStaticReset(static () => instance = null);

    protected override void Awake()
    {
        instance = this;
        AdManager.HideMREC();
    }

    protected override void OnDestroy()
    {
        if (ReferenceEquals(instance, this)) instance = null;
    }

    protected override void Start()
    {
        SetText(racingUI.countdown, "");
        SetText(racingUI.finishedText, "");
        SetText(racingUI.raceInfo, "");
        SetText(rewardTexts.rewardCurrency, "");
        SetText(rewardTexts.rewardVehicle, "");
        SetText(rewardTexts.rewardTrack, "");
        var rows = racingUI.inRaceStandings;
        for (int i = 0; i < rows.Length; i++)
        {
            if (!rows[i]) continue;
            rows[i].text = (i + 1).ToString(System.Globalization.CultureInfo.InvariantCulture);
            rows[i].gameObject.SetActive(false);
        }
        UpdateUIPanels();
    }

    protected override void Update()
    {
        if (!player)
        {
            var car = GameObject.FindWithTag("Player");
            if (car) player = car!.GetComponent<Statistics>();
        }
    }

    public void PauseResume()
    {
        if (RaceManager.instance) RaceManager.instance!.PauseRace();
    }

    /// <summary>The starting-grid button: the countdown with this delay, at normal speed.</summary>
    public void StartCountDown(float delay)
    {
        if (RaceManager.instance) RaceManager.instance!.Countdown(delay);
        Time.timeScale = 1f;
    }

    /// <summary>Reloads this stadium.</summary>
    public void Restart()
    {
        ResumeIfPaused();
        LoadingScreen.LoadScene(SceneManager.GetActiveScene().name);
    }

    /// <summary>The next stadium of the cycle; any other scene loads nothing.</summary>
    public void Next()
    {
        ResumeIfPaused();
        string next = SceneManager.GetActiveScene().name switch
        {
            "Stadium1" => "Stadium2",
            "Stadium2" => "Stadium3",
            "Stadium3" => "Stadium1",
            _ => "",
        };
        if (next.Length > 0) LoadingScreen.LoadScene(next);
    }

    /// <summary>Back to the menu, which then shows one interstitial.</summary>
    public void Exit()
    {
        ResumeIfPaused();
        Prefs.SetInt(SaveKeys.IntAd, 1);
        LoadingScreen.LoadScene(menuScene);
    }

    private static void ResumeIfPaused()
    {
        var driver = RaceManager.instance;
        if (driver && driver!._raceState == RaceManager.RaceState.Paused) driver.PauseRace();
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
        var driver = RaceManager.instance;
        if (!driver) return;
        // The rank list counts the cars actually spawned; without one, the driver's side count.
        int racers = RankManager.instance ? RankManager.instance!.totalRacers : driver!.totalRacers;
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
            if (keep is not null && (child == keep || keep.IsChildOf(child))) continue;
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

    private static void SetText(Text? text, string value)
    {
        if (text) text!.text = value;
    }

    private static void SetActive(GameObject? panel, bool active)
    {
        if (panel && panel!.activeSelf != active) panel.SetActive(active);
    }
}
