/*
 * Referees one match from first kickoff to result panel, holding the state that the goal code and
 * the result screen share. Awake claims the shared instance, and two seconds after Start the cars
 * are collected by tag. Goals arrive from the ball's trigger through GoalScored and OpponentGoal,
 * which count and end the recording of the play. WinLoseCondition then picks Win, Lose or
 * StartOvertime; in overtime the ball's code calls it again after the goal replay. Win and Lose
 * store the payout before their reveal coroutines start, so the panel's timed count-ups only
 * display amounts that are already settled.
 */
using CarFootball.Game.Ads;
using CarFootball.Game.Progression;
using CarFootball.Game.Racekit;
using CarFootball.Platform.Ads;
using CarFootball.Platform.Analytics;
using CarFootball.Platform.Replay;
using CarFootball.Platform.Timers;
using CarFootball.Platform.Vehicles;
using Engine.Audio;
using Engine.Tweening;

namespace CarFootball.Game.Match;

/// <summary>
/// The referee of a match scene: keeps both scores, answers the match clock (warnings, time up),
/// decides win, loss or overtime, pays the rewards and runs the result panel's reveal.
/// </summary>
public sealed class GameManager : Behaviour
{
    public const int WinCoins = 1000;
    /// <summary>
    /// Paid for a win in ranked mode and for a loss in every mode.
    /// </summary>
    public const int TrophyReward = 50;
    public const float WarningSeconds = 3f;
    public const float BannerHeight = 235f;
    /// <summary>
    /// A world height, since the pack moves with DOMoveY; the banner and XP bar heights are local,
    /// used with DOLocalMoveY.
    /// </summary>
    public const float TrophiesPackHeight = 79f;
    public const float XpBarHeight = 166f;
    /// <summary>Steps of one count-up from zero to the amount paid.</summary>
    public const int CountUpSteps = 40;
    public static readonly Color ClockRed = new(1f, 0f, 0f, 1f);

    /// <summary>
    /// The lower-case pair belongs to the result and is filled by RefreshResultScores once the
    /// match is decided; score1Text and score2Text follow every counted goal.
    /// </summary>
    public Text? score1text;
    public Text? score2text;
    public GameObject? findMatch;
    public GameObject? mainMenu;
    public GameObject? continueButton;
    public GameObject? winScontinue;
    public Slider? xpSliderBar;
    /// <summary>
    /// Ticks of all the count-ups together, including the tick that ends one; it has no say in when
    /// they stop.
    /// </summary>
    public int counter;
    public Text? trophiestext;
    public Text? coinscountertext;
    /// <summary>
    /// True once the match is decided, for a loss as well as a win. Football reads it to ignore
    /// later goals, replay skips and its kickoff guard.
    /// </summary>
    public bool gamewin;
    public AudioSource? bgm;
    public Text? timetxt;
    public Text? dotText;
    public XP? xPSlider;
    public GameObject? DoubleXPbutton;
    /// <summary>
    /// Podium spots by place: on a win the player takes 0 and two team-mates 1 and 2, on a loss the
    /// first three opponents take them.
    /// </summary>
    public Transform[] winpos = Array.Empty<Transform>();
    public GameObject? controlsPanel;
    public GameObject? winlosePanel;
    public int score1;
    public int score2;
    public Text? score1Text;
    public Text? score2Text;
    public Text? warning30sec;
    public Text? warning60sec;
    public CarController? player;
    public GameObject[] playerAI = Array.Empty<GameObject>();
    public GameObject[] Ai = Array.Empty<GameObject>();
    public GameObject? winBanner;
    public GameObject? loseBanner;
    public GameObject? trophiesPack;
    public Resettable[] toreset = Array.Empty<Resettable>();
    public CountdownTimer? time;
    /// <summary>
    /// Set when overtime starts and not cleared here. It mutes the clock warnings, and makes
    /// Football end a goal replay with WinLoseCondition instead of a new kickoff.
    /// </summary>
    public bool Tie;
    public GameObject? gameOverCam;
    public GameObject? driveCam;
    public Canvas? canvas;
    private static readonly HostLocal<GameManager?> InstanceSlot = new();

    public static GameManager? Instance { get => InstanceSlot.Value; set => InstanceSlot.Value = value; }
    public Scene scene;
    public bool win;
    public Text? overTimeText;
    public Text? halftimePlayerScore;
    public Text? halftimeOpponentScore;
    public GameObject? replayText;
    public NativeAdHolder[] nativeAdHolders = Array.Empty<NativeAdHolder>();
    /// <summary>
    /// Set by the first interstitial request, so the several calls in the reveals ask for one ad
    /// per match.
    /// </summary>
    public bool ad;

    /// <summary>The driving HUD, hidden on the result panel.</summary>
    public DrivingHud? drivingHud;

    private Payout _payout;
    /// <summary>
    /// Amounts the count-ups have reached so far; they climb towards _payout and change nothing
    /// that is stored.
    /// </summary>
    private int _coinsShown, _trophiesShown;

    /// <summary>What the result paid, committed when the match was decided; the panel shows only this.</summary>
    public Payout Paid => _payout;

    protected override void Awake()
    {
        score1 = 0;
        if (dotText)
            dotText!.DOText("....", 2f, true, ScrambleMode.None).SetLoops(-1, LoopType.Restart);
        // A static setting that the result switches off, so it has to be switched on again for
        // each new match.
        VehicleSettings.autoReset = true;
        SendProgression(GAProgressionStatus.Start);
        // The first referee keeps the slot; a second one would leave the instance alone and skip
        // the clock and scene lookup too.
        if (!Instance)
        {
            Instance = this;
            time = GetComponent<CountdownTimer>();
            scene = SceneManager.GetActiveScene();
        }
    }

    protected override void OnDestroy()
    {
        // Clears the slot only when it holds this object, so destroying a duplicate does not
        // unregister the active referee.
        if (ReferenceEquals(Instance, this)) Instance = null;
    }

    protected override void Start() => StartCoroutine(CollectSides());

    // The sides are fixed once every car has been spawned and named.
    private IEnumerator CollectSides()
    {
        // Until this wait ends, player is whatever the scene set and the arrays may be empty; the
        // methods below check for that, so an early result simply moves fewer cars.
        yield return new WaitForSeconds(2f);
        Resettable.EnsureOnRacers();
        toreset = Resettable.FindAll();
        var car = GameObject.FindWithTag("Player");
        player = car ? car!.GetComponent<CarController>() : null;
        Ai = GameObject.FindGameObjectsWithTag("AI");
        playerAI = GameObject.FindGameObjectsWithTag("PlayerAi");
    }

    protected override void LateUpdate()
    {
        // The scoreboard clock follows the match clock, after it has counted this frame; its texts are cached, so this allocates nothing.
        if (time is { } clock && clock && timetxt is { } t && t)
        {
            string now = clock.text;
            // Comparing references is enough: an equal text in a different string object would
            // merely be assigned once more.
            if (!ReferenceEquals(t.text, now)) t.text = now;
        }
    }

    /// <summary>The player's side scored (ball in "OpponentGoal").</summary>
    public void GoalScored()
    {
        // Football calls this for the live goal and not for its replay, so a goal shown twice
        // counts once.
        score1++;
        SetScore(score1Text, score1);
        SetScore(halftimePlayerScore, score1);
        ToggleRecorder();
    }

    /// <summary>The opponents scored (ball in "PlayerGoal").</summary>
    public void OpponentGoal()
    {
        score2++;
        SetScore(score2Text, score2);
        SetScore(halftimeOpponentScore, score2);
        ToggleRecorder();
    }

    // Ends the recording of the play at the moment of the goal.
    private static void ToggleRecorder()
    {
        // Football's own recorder comes first; the scene search runs only when no Football has
        // registered.
        var recorder = Football.instance ? Football.instance!.Recorder : FindObjectOfType<ReplayRecorder>();
        // This is a toggle, so it relies on a recording being in progress. Football starts one
        // after collecting the cars and again after each kickoff.
        if (recorder) recorder!.ToggleRecording();
    }

    public void SixtySecLeft() => ShowWarning(warning60sec);

    public void Warning30sec() => ShowWarning(warning30sec);

    public void TenSecLeft()
    {
        // Overtime runs its clock upward through the same marks; they mean nothing there.
        if (Tie) return;
        // Stays red until StartOvertime turns the clock white.
        if (timetxt) timetxt!.color = ClockRed;
    }

    private void ShowWarning(Text? warning)
    {
        if (Tie) return;
        if (warning) warning!.gameObject.SetActive(true);
        PlaySound("Warning");
        StartCoroutine(HideLater(warning));
    }

    private static IEnumerator HideLater(Text? warning)
    {
        yield return new WaitForSeconds(WarningSeconds);
        // Checked again after the wait, because the text may have been destroyed meanwhile; a
        // warning without a text still played its sound.
        if (warning) warning!.gameObject.SetActive(false);
    }

    /// <summary>Decides the match: win, loss, or overtime when level.</summary>
    public void WinLoseCondition()
    {
        // Decided once: a late time-up or a replay's decision must not pay a second time.
        if (gamewin) return;
        // 2-1 wins, 1-2 loses and 1-1 starts overtime. Level again with Tie already set, nothing
        // happens and play goes on; gamewin is still false then, so the next call can decide.
        if (score1 > score2) Win();
        else if (score1 < score2) Lose();
        else if (!Tie) StartOvertime();
    }

    private void Win()
    {
        StopMusic();
        if (!win)
        {
            PlaySound("GameWin ");
            win = true;
        }
        // Raised before the payout, so any further WinLoseCondition returns early and cannot pay
        // twice.
        gamewin = true;
        VehicleSettings.autoReset = false;
        RefreshResultScores();
        SendProgression(GAProgressionStatus.Complete);
        ShowResultScreen(winBanner);
        if (player) player!.canControl = false;
        // Coins, ranked trophies, the XP award with its level-ups and the next stadium land in one
        // transaction now, so no kill during the reveal can split them.
        string sceneName = SceneManager.GetActiveScene().name;
        // Winning in Stadium1 unlocks Stadium2, winning in Stadium2 unlocks Stadium3, and any
        // other scene unlocks nothing.
        string? unlock = sceneName == "Stadium1" ? SaveKeys.Stadium2 : sceneName == "Stadium2" ? SaveKeys.Stadium3 : null;
        PayOut(WinCoins, IsRanked() ? TrophyReward : 0, 1, unlock);
        SetActive(xpSliderBar ? xpSliderBar!.gameObject : null, true);
        SetActive(continueButton, true);
        SetActive(findMatch, false);
        SetActive(mainMenu, true);
        // Ticks every 0.025 seconds: 1000 coins go up by 25 a tick and are reached after 40 ticks,
        // about one second. The method is found by its name and must keep taking no arguments.
        InvokeRepeating(nameof(coinscounter), 0f, 0.025f);
        if (winBanner) winBanner!.transform.DOLocalMoveY(BannerHeight, 0.8f);
        StartCoroutine(WinReveal());
        FreezeForResult();

        // No controlOff needed here, as the player's control was already taken away above.
        PlaceOnPodium(player ? player!.gameObject : null, 0);
        PlaceOnPodium(CarAt(playerAI, 0), 1, controlOff: true);
        PlaceOnPodium(CarAt(playerAI, 1), 2, controlOff: true);
        for (int i = 0; i < Ai.Length && i < 3; i++) SetActive(Ai[i], false);
    }

    private void PayOut(int coins, int trophies, int xpAwards, string? unlock = null)
    {
        _payout = MatchPayout.Pay(Prefs.Store, coins, trophies, xpAwards, unlock);
        // The payout went to the store, so PlayerData is refreshed from there, keeping its present
        // value if the key is missing. An amount of zero leaves its field untouched.
        if (coins != 0) PlayerData.currency = Prefs.GetInt(SaveKeys.Currency, PlayerData.currency);
        if (trophies != 0) PlayerData.trophies = Prefs.GetInt(SaveKeys.Trophies, PlayerData.trophies);
    }

    private void Lose()
    {
        StopMusic();
        PlaySound("Game Lose");
        gamewin = true;
        VehicleSettings.autoReset = false;
        SendProgression(GAProgressionStatus.Fail);
        RefreshResultScores();
        // A loss pays no coins and no XP award, but 50 trophies whatever the mode.
        PayOut(0, TrophyReward, 0);
        ShowResultScreen(loseBanner);
        SetActive(continueButton, false);
        SetActive(findMatch, true);
        SetActive(mainMenu, true);
        if (loseBanner) loseBanner!.transform.DOLocalMoveY(BannerHeight, 0.8f);
        StartCoroutine(LoseReveal());
        FreezeForResult();

        for (int i = 0; i < 3; i++) PlaceOnPodium(CarAt(Ai, i), i, controlOff: true);
        SetActive(player ? player!.gameObject : null, false);
        SetActive(CarAt(playerAI, 0), false);
        SetActive(CarAt(playerAI, 1), false);
    }

    private void StartOvertime()
    {
        // Control and engine go off for every collected car before the bodies are sent back and
        // the new countdown begins.
        SwitchOff(player);
        for (int i = 0; i < Ai.Length; i++) SwitchOff(Ai[i] ? Ai[i].GetComponent<CarController>() : null);
        for (int i = 0; i < playerAI.Length; i++) SwitchOff(playerAI[i] ? playerAI[i].GetComponent<CarController>() : null);
        SetActive(xpSliderBar ? xpSliderBar!.gameObject : null, false);

        for (int i = 0; i < toreset.Length; i++)
            if (toreset[i]) toreset[i].ResetAfterSeconds(0f);
        if (RaceManager.instance) RaceManager.instance!.Countdown(0f);

        if (time is { } clock && clock)
        {
            clock.Restart();
            clock.startTime = 0f;
            clock.showText = false;
            // Held until one second after the overtime's "GO!"; counting down from zero now would end the run at once.
            clock.timerState = CountdownTimer.TimerState.Disabled;
        }
        if (overTimeText) overTimeText!.gameObject.SetActive(true);
        if (timetxt) timetxt!.color = Color.white;
        // From here a level score no longer leads to another overtime, and the next goal settles
        // the match once its replay is over.
        Tie = true;
    }

    private static void SwitchOff(CarController? car)
    {
        if (!car) return;
        car!.canControl = false;
        car.engineRunning = false;
    }

    private void RefreshResultScores()
    {
        SetScore(score1text, score1);
        SetScore(score2text, score2);
    }

    private void ShowResultScreen(GameObject? banner)
    {
        SetActive(controlsPanel, false);
        if (drivingHud) drivingHud!.Show(false);
        // A result that comes during a replay leaves nothing to skip.
        if (Football.instance && Football.instance!.skipButton) Football.instance.skipButton!.SetActive(false);
        SetActive(replayText, false);
        SetActive(winlosePanel, true);
        SetActive(banner, true);
        SetActive(driveCam, false);
        if (Football.instance) SetActive(Football.instance!.ballCam, false);
        SetActive(gameOverCam, true);
        if (canvas)
        {
            canvas!.renderMode = RenderMode.ScreenSpaceCamera;
            var resultCamera = gameOverCam ? gameOverCam!.GetComponent<Engine.Rendering.Camera>() : null;
            // With no result camera the canvas keeps the camera it had.
            if (resultCamera) canvas.worldCamera = resultCamera;
        }
        for (int i = 0; i < nativeAdHolders.Length; i++)
        {
            var holder = nativeAdHolders[i];
            if (!holder) continue;
            holder.Hide();
            holder.gameObject.SetActive(false);
        }
    }

    private void FreezeForResult()
    {
        for (int i = 0; i < toreset.Length; i++)
        {
            var body = toreset[i];
            if (!body) continue;
            body.Freeze();
            body.Unfreezing();
        }
    }

    private void PlaceOnPodium(GameObject? car, int place, bool controlOff = false)
    {
        // A missing car, or a place without a spot, is skipped, so a short winpos array just
        // leaves cars where they are.
        if (!car || place >= winpos.Length || !winpos[place]) return;
        if (controlOff)
        {
            var controller = car!.GetComponent<CarController>();
            if (controller) controller!.canControl = false;
        }
        var spot = winpos[place];
        var body = car!.GetComponent<Rigidbody>();
        // A car with a Rigidbody is moved through it, so the physics state takes the new pose; one
        // without is moved by its transform.
        if (body)
        {
            body!.rotation = spot.rotation;
            body.position = spot.position;
        }
        else
        {
            car.transform.SetPositionAndRotation(spot.position, spot.rotation);
        }
    }

    /// <summary>
    /// Gives null both for an index past the end and for a destroyed car, which SetActive and
    /// PlaceOnPodium accept.
    /// </summary>
    private static GameObject? CarAt(GameObject[] cars, int index) => index < cars.Length && cars[index] ? cars[index] : null;

    /// <summary>
    /// The waits add up to the moment winScontinue appears: 1+2+1+2+1 = 7 seconds in ranked mode,
    /// 1+2+1 = 4 in the others, where the trophy pack stays put.
    /// </summary>
    private IEnumerator WinReveal()
    {
        yield return new WaitForSeconds(1f);
        if (IsRanked())
        {
            yield return new WaitForSeconds(2f);
            if (trophiesPack) trophiesPack!.transform.DOMoveY(TrophiesPackHeight, 0.8f);
            yield return new WaitForSeconds(1f);
            InvokeRepeating(nameof(trophiesCounter), 0f, 0.025f);
            yield return new WaitForSeconds(2f);
        }
        else
        {
            yield return new WaitForSeconds(2f);
        }

        if (xpSliderBar) xpSliderBar!.transform.DOLocalMoveY(XpBarHeight, 1f);
        yield return new WaitForSeconds(1f);

        if (DoubleXPbutton)
        {
            DoubleXPbutton!.SetActive(true);
            var t = DoubleXPbutton.transform;
            // Pulses between the button's own scale and 1.2 times it, with no end.
            t.DOScale(t.localScale * 1.2f, 1f).SetEase(Ease.Linear).SetLoops(-1, LoopType.Yoyo);
        }
        // The award was stored with the result; the bar shows it filling.
        if (xPSlider) xPSlider!.Show(_payout);
        SetActive(winScontinue, true);
        ShowResultAd();
    }

    private IEnumerator LoseReveal()
    {
        yield return new WaitForSeconds(1f);
        SetActive(winScontinue, true);
        // Outside ranked mode the ad is requested after one second, and the call at the end then
        // does nothing; in ranked mode that last call, three seconds later, is the first.
        if (!IsRanked()) ShowResultAd();
        // The trophies of a loss are paid in every mode, so the panel shows them in every mode.
        yield return new WaitForSeconds(2f);
        if (trophiesPack) trophiesPack!.transform.DOMoveY(TrophiesPackHeight, 0.8f);
        yield return new WaitForSeconds(1f);
        InvokeRepeating(nameof(trophiesCounterlose), 0f, 0.025f);
        ShowResultAd();
    }

    private void ShowResultAd()
    {
        if (ad) return;
        AdManager.ShowInterstitial();
        // Set whether or not an ad appeared, so a failed request is not repeated.
        ad = true;
    }

    private static bool IsRanked() => Prefs.GetString(SaveKeys.GameMode) == "Ranked";

    /// <summary>The continue button of the win panel: the count-ups jump to the amounts paid.</summary>
    public void Continuebutton()
    {
        // Answers only a win; on a loss the trophy count-up runs undisturbed.
        if (score1 <= score2) return;
        CancelInvoke(nameof(trophiesCounter));
        CancelInvoke(nameof(coinscounter));
        _coinsShown = _payout.Coins;
        // Also covers a press before WinReveal has started the trophy count-up: its first tick
        // then finds the full amount shown and cancels itself.
        _trophiesShown = _payout.Trophies;
        ShowCount(coinscountertext, _coinsShown);
        if (_payout.Trophies > 0) ShowCount(trophiestext, _trophiesShown);
    }

    /// <summary>Shows the result buttons that fit the score.</summary>
    public void CheckWinLose()
    {
        // Repeats the button choice made in Win and Lose, so the three must change together. A
        // level score leaves the buttons as they are.
        if (score1 > score2)
        {
            SetActive(continueButton, true);
            SetActive(findMatch, false);
            SetActive(mainMenu, true);
        }
        else if (score1 < score2)
        {
            SetActive(continueButton, false);
            SetActive(findMatch, true);
            SetActive(mainMenu, true);
        }
    }

    // The count-ups keep the names the result screen calls them by.
#pragma warning disable IDE1006
    public void trophiesCounter() => CountStep(trophiestext, ref _trophiesShown, _payout.Trophies, nameof(trophiesCounter));

    /// <summary>
    /// Shares the display and running amount with trophiesCounter, but needs its own name, because
    /// CountStep cancels the repetition by the name it is given.
    /// </summary>
    public void trophiesCounterlose() => CountStep(trophiestext, ref _trophiesShown, _payout.Trophies, nameof(trophiesCounterlose));

    public void coinscounter() => CountStep(coinscountertext, ref _coinsShown, _payout.Coins, nameof(coinscounter));
#pragma warning restore IDE1006

    // Each display counts up to what was paid, in a fixed number of steps whatever the amount.
    private void CountStep(Text? display, ref int shown, int paid, string repeating)
    {
        counter++;
        // Stopping takes one tick more than counting: the tick after the amount is reached
        // cancels. With nothing paid, the first tick shows 0 and stops.
        if (shown >= paid)
        {
            ShowCount(display, paid);
            CancelInvoke(repeating);
            return;
        }
        // The step is paid / 40 rounded up, so 40 is the ceiling: 1000 takes 40 steps of 25, 50
        // takes 25 steps of 2, and 7 takes 7 steps of 1. Math.Min keeps an uneven last step from
        // overshooting.
        shown = Math.Min(paid, shown + Math.Max(1, (paid + CountUpSteps - 1) / CountUpSteps));
        ShowCount(display, shown);
    }

    private static void ShowCount(Text? display, int value)
    {
        if (display) display!.text = value.ToString(System.Globalization.CultureInfo.InvariantCulture);
    }

    private void SendProgression(GAProgressionStatus status)
    {
        string mode = Prefs.GetString(SaveKeys.GameMode);
        string team = Prefs.GetString(SaveKeys.ChooseOpponent);
        // The saved stadium index counts from zero, so 0 is reported as "Stadium No 1".
        string stadium = "Stadium No " + (Prefs.GetInt(SaveKeys.SelectedStadium, 0) + 1).ToString(System.Globalization.CultureInfo.InvariantCulture);
        // A mode other than these three sends no event.
        switch (mode)
        {
            case "Casual":
                GameAnalytics.NewProgressionEvent(status, stadium, "Casual Mode", team);
                break;
            case "Ranked":
                GameAnalytics.NewProgressionEvent(status, stadium, "Ranked Mode", team);
                break;
            case "TeamDeathMatch":
                // The menu's track entry names the scene it loads, which is this one.
                GameAnalytics.NewProgressionEvent(status, "Stadium No " + SceneManager.GetActiveScene().name, "TeamDeathMatch", team);
                break;
        }
    }

    private void StopMusic()
    {
        var sounds = SoundManager.instance;
        // Through the sound manager when it owns the music, so its play list does not start the next track.
        if (sounds && (!bgm || ReferenceEquals(bgm, sounds!.bgmAudio))) sounds!.StopMusic();
        else if (bgm) bgm!.Stop();
    }

    private static void PlaySound(string name)
    {
        if (SoundManager.instance) SoundManager.instance!.PlaySound(name, true);
    }

    private static void SetScore(Text? text, int score)
    {
        if (text) text!.text = score.ToString(System.Globalization.CultureInfo.InvariantCulture);
    }

    private static void SetActive(GameObject? target, bool active)
    {
        if (target) target!.SetActive(active);
    }
}
