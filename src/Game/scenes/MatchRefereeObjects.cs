/*
 * Equips a stadium scene with its referee, scoring display, result screen, replay and podium, and
 * returns the pieces in a MatchRefereeParts. Build creates the clock and GameManager first, then
 * the HUD, the result panel and the cameras, and wires the goals and the ball last because they
 * need nearly everything before them. The GameManager is the shared hub: the helpers store their
 * labels and panels in its fields, and Build reads some of them back for the Football component.
 * Scene objects are found by tag or name, and a missing ball or goal leaves its part unset. Most
 * overlays start hidden, waiting to be shown during play.
 */
using CarFootball.Game.Car;
using CarFootball.Game.Content.Audio;
using CarFootball.Game.Content.Stadium;
using CarFootball.Game.Match;
using CarFootball.Game.Progression;
using CarFootball.Platform.Cameras;
using CarFootball.Platform.Replay;
using CarFootball.Platform.Timers;
using Engine.Rendering;

namespace CarFootball.Game.Scenes;

/// <summary>
/// The referee's share of a stadium scene: the referee with its match clock and the clock's events,
/// the scoreboard and match notices on the in-match canvas, the result panel with its buttons, the
/// podium, the instant-replay recorder and camera, and the goal and ball components. Call it after
/// the ball, the goals and the in-match screen are in the scene.
/// </summary>
public static class MatchRefereeObjects
{
    /// <summary>Three minutes suit a desktop match.</summary>
    public const float DefaultMatchSeconds = 180f;

    /// <summary>How much of the play before a goal the instant replay shows.</summary>
    public const float DefaultReplaySeconds = 8f;

    public static readonly Color Gold = Color.FromBytes(255, 200, 40);
    /// <summary>
    /// Alpha 235 of 255, about 0.92, lets a little of the scene show through the panels that use
    /// it.
    /// </summary>
    public static readonly Color Night = Color.FromBytes(10, 14, 26, 235);
    /// <summary>
    /// A banner uses its colour twice, for the rim and for the title.
    /// </summary>
    public static readonly Color WinColor = Color.FromBytes(255, 190, 30);
    public static readonly Color LoseColor = Color.FromBytes(210, 40, 60);

    /// <summary>The podium places, first in the middle: where the winners stand, in front of the result camera.</summary>
    public static readonly Vector3[] PodiumPlaces = [new(0f, 1f, -12f), new(-4.2f, 1f, -11f), new(4.2f, 1f, -11f)];
    /// <summary>
    /// Ten units from the first podium place along -Z, the way the places face. The look point is
    /// 0.6 lower than the camera, so the view tilts down by about 3.4 degrees.
    /// </summary>
    public static readonly Vector3 ResultCameraPosition = new(0f, 3.2f, -22f);

    // Looked at from above the cars, so they stand in the gap between the final score and the XP bar.
    public static readonly Vector3 ResultCameraLook = new(0f, 2.6f, -12f);

    /// <summary>
    /// Call it once for a scene: Ball, Football and the referee's objects are added without
    /// checking for earlier ones, so a second call would double them. matchSeconds sets both the
    /// clock's start and the scoreboard's first text.
    /// </summary>
    public static MatchRefereeParts Build(RaceUI ui, float matchSeconds = DefaultMatchSeconds, float replaySeconds = DefaultReplaySeconds)
    {
        var parts = new MatchRefereeParts();
        // A RaceUI with no canvas above it gets a new one, with the same name and order that
        // MatchCanvas uses.
        var canvas = ui.GetComponentInParent<Canvas>() ?? UIFactory.CreateCanvas("MatchCanvas", 10);
        var root = canvas.transform;

        // The clock sits on the referee's own object, which it takes when it wakes.
        var refereeObject = new GameObject("GameManager");
        // Added before the GameManager, so that the clock is already on the object when the
        // manager looks for it.
        var clock = refereeObject.AddComponent<CountdownTimer>();
        clock.countDirection = CountdownTimer.CountDirection.CountDown;
        clock.startTime = matchSeconds;
        // Disabled here so that building the scene does not set the match time running.
        clock.timerState = CountdownTimer.TimerState.Disabled;
        var gm = refereeObject.AddComponent<GameManager>();
        ui.manager = gm;
        // The times are clock readings, not time played. On a 180-second clock the 60 mark comes
        // 120 seconds in, the 30 mark at 150 and the 10 mark at 170.
        clock.timeEvents.Add(new TimeEvent("60 seconds left", 60f, gm.SixtySecLeft));
        clock.timeEvents.Add(new TimeEvent("30 seconds left", 30f, gm.Warning30sec));
        clock.timeEvents.Add(new TimeEvent("10 seconds left", 10f, gm.TenSecLeft));
        clock.timesUpAction = gm.WinLoseCondition;
        TakeOverClock(ui, clock);
        parts.referee = gm;
        parts.clock = clock;

        // Hung from the canvas root, so the notices and the scoreboard do not vanish when the race
        // panel is hidden.
        var hud = UIFactory.CreateStretched("RefereeHud", root).transform;
        BuildScoreboard(hud, gm, matchSeconds);
        BuildNotices(hud, gm, out var goalText, out var replayText, out var playerScorer, out var opponentScorer, out var flash);
        var joining = ui.joiningpanel;
        if (joining)
        {
            // The dots have a label of their own at the panel's right edge, so animating them
            // leaves the "JOINING MATCH..." text still. Without a joining panel gm.dotText stays
            // unset.
            gm.dotText = UIFactory.CreateLabel(joining!.transform, "Dots", "", new Vector2(1f, 0.5f), new Vector2(-60f, 0f), new Vector2(110f, 80f), 52, TextAnchor.MiddleLeft);
            gm.dotText.fontStyle = FontStyle.Bold;
        }

        BuildResultPanel(root, ui, gm, parts);
        // The on-screen driving controls go at the result and during a goal.
        var controls = ui.racePanel ? ui.racePanel!.transform.Find("AirControls") : null;
        // The name must match the object that the air controls layer creates under the race panel.
        // Without the panel or that child this is null, and the Football component below gets the
        // same null.
        gm.controlsPanel = controls ? controls!.gameObject : null;
        gm.drivingHud = ui.racePanel ? ui.racePanel!.GetComponent<DrivingHud>() : null;
        gm.canvas = canvas;
        gm.replayText = replayText.gameObject;

        var recorderObject = new GameObject("ReplayRecorder");
        parts.recorder = recorderObject.AddComponent<ReplayRecorder>();
        parts.recorder.maxSeconds = replaySeconds;

        var podium = new GameObject("Podium").transform;
        // The array keeps the order of PodiumPlaces, so index 0 is the middle place, named "Place
        // 1".
        parts.podium = new Transform[PodiumPlaces.Length];
        for (int i = 0; i < PodiumPlaces.Length; i++)
        {
            var place = new GameObject("Place " + (i + 1), podium).transform;
            // Half a turn about Y makes each place face -Z, towards the result camera.
            place.SetPositionAndRotation(PodiumPlaces[i], QuaternionEx.Euler(0f, 180f, 0f));
            parts.podium[i] = place;
        }
        gm.winpos = parts.podium;

        var resultCam = new GameObject("ResultCamera");
        resultCam.transform.position = ResultCameraPosition;
        resultCam.transform.LookAt(ResultCameraLook);
        // Kept inactive so that it does not take over the view from the driving camera. Its Camera
        // component is added further down, once there is a driving camera to copy.
        resultCam.SetActive(false);
        gm.gameOverCam = resultCam;
        // Tried by tag first, then by name. It has to be known before the MatchCamera calls, which
        // copy its lens settings, and it may end up null.
        gm.driveCam = GameObject.FindWithTag("MainCamera") ?? GameObject.Find("Main Camera");

        // The ball may be missing. The replay camera is still built then, with no ball to focus
        // on, and the Ball and Football wiring is skipped.
        var ball = GameObject.FindWithTag("FootBall");
        // The replay rig follows this separate object instead of the ball's own transform, so the
        // framing can differ from the ball's raw movement.
        var focus = new GameObject("ReplayFocus").AddComponent<ReplayFocus>();
        focus.ball = ball ? ball!.transform : null;
        var replayCam = new GameObject("ReplayCamera");
        MatchCamera(replayCam, gm.driveCam);
        parts.replayRig = replayCam.AddComponent<ChaseCamera>();
        parts.replayRig.distance = Football.ReplayDistance;
        parts.replayRig.height = 7f;
        parts.replayRig.lookAtHeight = 0.5f;
        parts.replayRig.keepInside = CameraBounds.Keep;
        // Held down the pitch: the sign of the distance picks the end it looks towards.
        parts.replayRig.rotationDamping = 0f;
        parts.replayRig.target = focus.transform;
        // Switched off only after the rig is fully set up, ready for Football to show it.
        replayCam.SetActive(false);
        MatchCamera(resultCam, gm.driveCam);

        // Done before the ball block, which passes both bursts to Football. A scene without one of
        // these goals gives null for it.
        parts.opponentGoalBurst = PrepareGoal("OpponentGoal", flash);
        parts.playerGoalBurst = PrepareGoal("PlayerGoal", flash);

        if (ball)
        {
            // An existing Resettable is kept, along with whatever it already holds; a new one is
            // added only when the ball has none.
            parts.ballReset = ball!.GetComponent<Resettable>() ?? ball.AddComponent<Resettable>();
            parts.ball = ball.AddComponent<Ball>();
            parts.ball.PlayerSideName = playerScorer;
            parts.ball.OpponentSideName = opponentScorer;
            var football = ball.AddComponent<Football>();
            football.goalText = goalText;
            football.replay_text = replayText;
            // The bursts are paired by the goal they belong to, not by the side that scores: this
            // one is at the object tagged "OpponentGoal".
            football.expolisionOpponent = parts.opponentGoalBurst;
            football.explosionPlayer = parts.playerGoalBurst;
            football.driveCam = gm.driveCam;
            football.replaycam = replayCam;
            football.replayCameraRig = parts.replayRig;
            football.replayRecorder = parts.recorder;
            // The array that MatchCanvas put in ui.controlButtons, so both components switch the
            // same buttons.
            football.intractableButtons = ui.controlButtons;
            football.buttonControls = gm.controlsPanel;
            football.time = clock;
            football.balls = BallModels(ball.transform);
            // Made after Football because the button's click is bound to this instance's
            // SkipReplay.
            football.skipButton = SkipButton(hud, football);
            football.drivingHud = gm.drivingHud;
            parts.football = football;
        }
        return parts;
    }

    // A camera like the driving one, shown in its place.
    private static void MatchCamera(GameObject target, GameObject? like)
    {
        // Copies the settings once, so later changes to the driving camera, such as a new field of
        // view, do not carry over. With no camera to copy, the new one keeps its defaults.
        var cam = target.AddComponent<Camera>();
        var model = like ? like!.GetComponent<Camera>() : null;
        if (model is null) return;
        cam.fieldOfView = model.fieldOfView;
        cam.nearClipPlane = model.nearClipPlane;
        cam.farClipPlane = model.farClipPlane;
        cam.clearFlags = model.clearFlags;
        cam.backgroundColor = model.backgroundColor;
    }

    // A screen that came with a clock of its own hands its display to the referee's clock.
    private static void TakeOverClock(RaceUI ui, CountdownTimer clock)
    {
        var old = ui.time;
        // With no earlier clock there is nothing to retire, and the reference check stops the
        // referee's clock from being disabled if it is already the one in use.
        if (old && !ReferenceEquals(old, clock))
        {
            old!.timerState = CountdownTimer.TimerState.Disabled;
            old.enabled = false;
            // The label is hidden separately because the timer may share an object with the canvas
            // or the RaceUI. Turning that object off would take the whole screen with it, so in
            // that case only the label goes.
            if (old.timerText) old.timerText!.gameObject.SetActive(false);
            // Its panel carried the scores beside that clock; the referee's scoreboard replaces it.
            if (!old.GetComponent<Canvas>() && !old.GetComponent<RaceUI>()) old.gameObject.SetActive(false);
        }
        // Set in either case, so from here on the RaceUI reads the referee's clock.
        ui.time = clock;
    }

    /// <summary>
    /// Gathers the direct children whose names start with "Ball Model", in child order; deeper
    /// descendants are not searched. With none it returns an empty array, not null.
    /// </summary>
    private static GameObject[] BallModels(Transform ball)
    {
        // The first pass only counts, so the array can be made to the exact size. Children "Ball
        // Model 1", "Shadow" and "Ball Model 2" give a length of 2.
        int count = 0;
        for (int i = 0; i < ball.childCount; i++)
            if (ball.GetChild(i).name.StartsWith("Ball Model", StringComparison.Ordinal)) count++;
        var models = new GameObject[count];
        // n moves on only at a match, so skipped children leave no gaps in the array.
        for (int i = 0, n = 0; i < ball.childCount; i++)
            if (ball.GetChild(i).name.StartsWith("Ball Model", StringComparison.Ordinal)) models[n++] = ball.GetChild(i).gameObject;
        return models;
    }

    // The goal's trigger and its glow (its first child) with the blast on it.
    private static GoalBurst? PrepareGoal(string tag, Image flash)
    {
        var goal = GameObject.FindWithTag(tag);
        if (!goal) return null;
        var box = goal!.GetComponent<BoxCollider>();
        // As a trigger the box reports the ball entering instead of bouncing it back.
        if (box) box!.isTrigger = true;
        Transform effect;
        if (goal.transform.childCount > 0)
        {
            // Whatever comes first under the goal is taken for the glow, so the order of the
            // goal's children matters.
            effect = goal.transform.GetChild(0);
        }
        else
        {
            effect = new GameObject("GoalEffect", goal.transform).transform;
            // Keeps the glow at index 0, where the branch above expects it.
            effect.SetAsFirstSibling();
            effect.gameObject.SetActive(false);
        }
        var burst = effect.gameObject.GetComponent<GoalBurst>() ?? effect.gameObject.AddComponent<GoalBurst>();
        burst.flash = flash;
        // Must come after the child check above. Sparks adds a child to the goal, and on a goal
        // without a glow that child would be mistaken for one.
        burst.particles = Sparks(goal.transform);
        return burst;
    }

    // Lives beside the glow, not under it, so hiding the glow never cuts the sparks short.
    private static ParticleSystem Sparks(Transform goal)
    {
        var go = new GameObject("GoalSparks", goal);
        go.transform.localPosition = Vector3.Zero;
        var sparks = go.AddComponent<ParticleSystem>();
        sparks.main.loop = false;
        // Together with the zero emission rate below, this keeps the system silent until code asks
        // it for particles.
        sparks.main.playOnAwake = false;
        sparks.main.duration = 2f;
        // Each particle draws its values from these ranges. The fastest and longest-lived would
        // travel 16 * 1.6 = 25.6 units before gravity bends its path.
        sparks.main.startLifetime = new MinMaxCurve(0.8f, 1.6f);
        sparks.main.startSpeed = new MinMaxCurve(6f, 16f);
        sparks.main.startSize = new MinMaxCurve(0.25f, 0.6f);
        sparks.main.startColor = new MinMaxGradient(Gold, Color.white);
        sparks.main.gravityModifier = 0.6f;
        // In world space, sparks already in the air stay on their own paths even if the goal
        // object moves.
        sparks.main.simulationSpace = ParticleSystemSimulationSpace.World;
        // A ceiling on live particles: a burst asking for more than 400 is cut to that number.
        sparks.main.maxParticles = 400;
        sparks.emission.rateOverTime = 0f;
        sparks.shape.shapeType = ParticleSystemShapeType.Sphere;
        sparks.shape.radius = 1.5f;
        return sparks;
    }

    private static void BuildScoreboard(Transform hud, GameManager gm, float matchSeconds)
    {
        // Taken from its centre the board reaches from 14 to 130 below the top edge. The stadium
        // name, 36 high at a drop of 160, begins at 142, so a taller board would need a larger
        // StadiumNameDrop.
        var board = UIFactory.CreatePanel(hud, "Scoreboard", new Vector2(0.5f, 1f), new Vector2(0f, -72f), new Vector2(600f, 116f), Night, 22f);
        board.gameObject.AddComponent<Shadow>().effectDistance = new Vector2(0f, -6f);
        // The score boxes span 154 to 290 on either side of the middle and the clock 150, so all
        // three fit the 600 width with only 4 to spare between them.
        gm.score1Text = ScoreBox(board.transform, "BlueScore", TeamColors.Player, -222f, "BLUE");
        gm.score2Text = ScoreBox(board.transform, "OrangeScore", TeamColors.Opponent, 222f, "ORANGE");
        gm.timetxt = UIFactory.CreateLabel(board.transform, "Clock", ClockStart(matchSeconds), new Vector2(0.5f, 0.5f), new Vector2(0f, 4f), new Vector2(300f, 96f), 72);
        gm.timetxt.fontStyle = FontStyle.Bold;
    }

    /// <summary>
    /// Formats the opening time as minutes and seconds so the board is right before the clock first
    /// ticks.
    /// </summary>
    private static string ClockStart(float seconds)
    {
        // Rounds part seconds up: 89.2 becomes 90 and shows "01:30", while 180 shows "03:00".
        // Minutes are not wrapped into hours, so 6000 gives "100:00".
        int s = (int)MathF.Ceiling(seconds);
        return (s / 60).ToString("00", System.Globalization.CultureInfo.InvariantCulture) + ":" + (s % 60).ToString("00", System.Globalization.CultureInfo.InvariantCulture);
    }

    /// <summary>
    /// Serves both the live scoreboard and the final score on the result panel. Only the number is
    /// returned, since the side's name under it does not change.
    /// </summary>
    private static Text ScoreBox(Transform board, string name, Color color, float x, string side)
    {
        var box = UIFactory.CreatePanel(board, name, new Vector2(0.5f, 0.5f), new Vector2(x, 0f), new Vector2(136f, 96f), color, 18f);
        var score = UIFactory.CreateLabel(box.transform, "Score", "0", new Vector2(0.5f, 0.5f), new Vector2(0f, 8f), new Vector2(136f, 80f), 66);
        score.fontStyle = FontStyle.Bold;
        score.gameObject.AddComponent<Shadow>().effectDistance = new Vector2(0f, -3f);
        UIFactory.CreateLabel(box.transform, "Side", side, new Vector2(0.5f, 0f), new Vector2(0f, 14f), new Vector2(136f, 24f), 18, TextAnchor.MiddleCenter, new Color(1f, 1f, 1f, 0.8f));
        return score;
    }

    /// <summary>
    /// Notices that the referee shows go straight into gm. The rest come back as out values because
    /// Build hands them to the ball, Football and the goal bursts, which do not exist yet at this
    /// point.
    /// </summary>
    private static void BuildNotices(Transform hud, GameManager gm, out Text goalText, out Text replayText, out Text playerScorer, out Text opponentScorer, out Image flash)
    {
        gm.warning60sec = Notice(hud, "Warning60", "1 MINUTE LEFT", Gold);
        gm.warning30sec = Notice(hud, "Warning30", "30 SECONDS LEFT", Color.FromBytes(255, 120, 60));
        gm.overTimeText = Notice(hud, "Overtime", "OVERTIME  -  NEXT GOAL WINS", Color.FromBytes(255, 80, 200));

        goalText = UIFactory.CreateLabel(hud, "GoalText", "GOAL!", new Vector2(0.5f, 0.5f), new Vector2(0f, 120f), new Vector2(1200f, 300f), 190, TextAnchor.MiddleCenter, Gold);
        goalText.fontStyle = FontStyle.Bold;
        goalText.horizontalOverflow = HorizontalWrapMode.Overflow;
        var outline = goalText.gameObject.AddComponent<Outline>();
        outline.effectColor = new Color(0.35f, 0.1f, 0f, 0.9f);
        outline.effectDistance = new Vector2(6f, -6f);
        // Hidden twice over, by zero scale and by being inactive. Activating the label is not
        // enough to show it; its scale has to be raised too.
        goalText.transform.localScale = Vector3.Zero;
        goalText.gameObject.SetActive(false);

        playerScorer = Scorer(hud, "PlayerSideName", TeamColors.Player);
        opponentScorer = Scorer(hud, "OpponentSideName", TeamColors.Opponent);

        replayText = UIFactory.CreateLabel(hud, "ReplayText", "REPLAY", new Vector2(0f, 0f), Football.ReplayLabelCorner, new Vector2(360f, 110f), 84, TextAnchor.MiddleCenter, Color.FromBytes(255, 60, 60));
        replayText.fontStyle = FontStyle.Bold;
        replayText.horizontalOverflow = HorizontalWrapMode.Overflow;
        replayText.gameObject.AddComponent<Outline>().effectColor = new Color(0f, 0f, 0f, 0.8f);
        replayText.gameObject.SetActive(false);

        // One image shared by both goals' bursts. It starts fully transparent, and with raycasts
        // off it cannot swallow clicks meant for the buttons while it is showing.
        flash = UIFactory.CreateImage(hud, "GoalFlash", new Color(1f, 1f, 1f, 0f));
        flash.raycastTarget = false;
        flash.gameObject.SetActive(false);
    }

    /// <summary>The words on the replay screen's skip button: "Skip" and what presses it.</summary>
    public static string SkipLabel()
    {
        // Jump and boost are named beside the skip key as further ways to press it. The bracket
        // lists pad labels for those two only, giving the form "Skip   key / key / key   (pad /
        // pad)".
        var skip = DesktopBindings.For(DesktopBinding.MatchAction.SkipReplay);
        var jump = DesktopBindings.For(DesktopBinding.MatchAction.Jump);
        var boost = DesktopBindings.For(DesktopBinding.MatchAction.Boost);
        return "Skip   " + DesktopBinding.Name(skip.key) + " / " + DesktopBinding.Name(jump.key) + " / " + DesktopBinding.Name(boost.key)
            + "   (" + jump.padLabel + " / " + boost.padLabel + ")";
    }

    // Bottom middle, clear of the replay label in its corner.
    private static GameObject SkipButton(Transform hud, Football football)
    {
        var button = UIFactory.CreateButton(hud, "SkipReplay", SkipLabel(), new Vector2(0.5f, 0f), new Vector2(0f, 80f), new Vector2(640f, 84f), football.SkipReplay, new Color(0.05f, 0.07f, 0.14f, 0.8f));
        // Takes the button out of keyboard and pad navigation, so moving the UI focus does not
        // land on it.
        button.navigation = new Navigation { mode = Navigation.Mode.None };
        button.gameObject.SetActive(false);
        return button.gameObject;
    }

    /// <summary>
    /// Each notice gets the same spot, 240 below the top edge, so two shown together would overlap.
    /// </summary>
    private static Text Notice(Transform hud, string name, string text, Color color)
    {
        var notice = UIFactory.CreateLabel(hud, name, text, new Vector2(0.5f, 1f), new Vector2(0f, -240f), new Vector2(1100f, 72f), 54, TextAnchor.MiddleCenter, color);
        notice.fontStyle = FontStyle.Bold;
        notice.gameObject.AddComponent<Outline>().effectColor = new Color(0f, 0f, 0f, 0.85f);
        notice.gameObject.SetActive(false);
        return notice;
    }

    /// <summary>
    /// Both sides' labels share one place, under the "GOAL!" text, and differ only in colour. The
    /// text is empty until a scorer's name is written in.
    /// </summary>
    private static Text Scorer(Transform hud, string name, Color color)
    {
        var scorer = UIFactory.CreateLabel(hud, name, "", new Vector2(0.5f, 0.5f), new Vector2(0f, -70f), new Vector2(1200f, 80f), 60, TextAnchor.MiddleCenter, color);
        scorer.fontStyle = FontStyle.Bold;
        scorer.horizontalOverflow = HorizontalWrapMode.Overflow;
        scorer.gameObject.AddComponent<Outline>().effectColor = new Color(0f, 0f, 0f, 0.85f);
        scorer.gameObject.SetActive(false);
        return scorer;
    }

    /// <summary>
    /// Builds the whole result screen under one dimming image, so showing or hiding that object
    /// controls everything on it. The same widgets are stored in gm, which runs the screen, and in
    /// parts, for the caller of Build.
    /// </summary>
    private static void BuildResultPanel(Transform root, RaceUI ui, GameManager gm, MatchRefereeParts parts)
    {
        var dim = UIFactory.CreateImage(root, "WinLosePanel", new Color(0.02f, 0.03f, 0.08f, 0.72f));
        var panel = dim.transform;
        parts.resultPanel = dim.gameObject;
        gm.winlosePanel = dim.gameObject;

        // Banners wait above the screen; the result slides one down to its place.
        gm.winBanner = Banner(panel, "WinBanner", "VICTORY!", "YOU WON THE MATCH", WinColor);
        gm.loseBanner = Banner(panel, "LoseBanner", "DEFEAT", "BETTER LUCK NEXT TIME", LoseColor);

        var scores = UIFactory.CreatePanel(panel, "FinalScore", new Vector2(0.5f, 0.5f), new Vector2(0f, 70f), new Vector2(640f, 124f), Night, 24f);
        // These are separate labels from the scoreboard's score1Text and score2Text; the names
        // differ only in the case of one letter.
        gm.score1text = ScoreBox(scores.transform, "BlueFinal", TeamColors.Player, -200f, "BLUE");
        gm.score2text = ScoreBox(scores.transform, "OrangeFinal", TeamColors.Opponent, 200f, "ORANGE");
        UIFactory.CreateLabel(scores.transform, "Dash", "-", new Vector2(0.5f, 0.5f), new Vector2(0f, 4f), new Vector2(120f, 100f), 72).fontStyle = FontStyle.Bold;

        // Waits below the screen until a ranked result slides it up.
        var trophies = UIFactory.CreatePanel(panel, "TrophiesPack", new Vector2(0.5f, 0.5f), new Vector2(-640f, -760f), new Vector2(300f, 120f), Night, 24f);
        Icon(trophies.transform, new Vector2(-90f, 0f), Gold, "T");
        gm.trophiestext = UIFactory.CreateLabel(trophies.transform, "Count", "0", new Vector2(0.5f, 0.5f), new Vector2(50f, 10f), new Vector2(180f, 70f), 56, TextAnchor.MiddleCenter, Gold);
        gm.trophiestext.fontStyle = FontStyle.Bold;
        UIFactory.CreateLabel(trophies.transform, "Caption", "TROPHIES", new Vector2(0.5f, 0f), new Vector2(50f, 20f), new Vector2(180f, 26f), 20);
        gm.trophiesPack = trophies.gameObject;

        var coins = UIFactory.CreatePanel(panel, "CoinsPack", new Vector2(0.5f, 0.5f), new Vector2(560f, 70f), new Vector2(320f, 96f), Night, 24f);
        Icon(coins.transform, new Vector2(-100f, 0f), Color.FromBytes(255, 214, 60), "C");
        gm.coinscountertext = UIFactory.CreateLabel(coins.transform, "Count", "0", new Vector2(0.5f, 0.5f), new Vector2(40f, 8f), new Vector2(200f, 64f), 50, TextAnchor.MiddleCenter, Color.FromBytes(255, 214, 60));
        gm.coinscountertext.fontStyle = FontStyle.Bold;
        UIFactory.CreateLabel(coins.transform, "Caption", "COINS", new Vector2(0.5f, 0f), new Vector2(40f, 14f), new Vector2(200f, 24f), 20);

        // The holder fixes where the bar belongs on the panel, and the bar moves relative to it.
        var xpHolder = UIFactory.CreateRect("XpHolder", panel, new Vector2(0.5f, 0.5f), new Vector2(0f, -420f), new Vector2(1000f, 10f)).transform;
        parts.xp = XpBar(xpHolder);
        gm.xPSlider = parts.xp;
        gm.xpSliderBar = parts.xp.slider;

        // Has to exist before the button below, whose click is bound to its doubleXP method, and
        // it needs the XP bar built just above.
        parts.doubleXp = dim.gameObject.AddComponent<GamePlayAds>();
        parts.doubleXp.xpScript = parts.xp;
        // Right of the XP bar, inside a 4:3 screen even at the top of its pulse.
        parts.doubleXpButton = UIFactory.CreateButton(panel, "DoubleXP", "DOUBLE XP", new Vector2(0.5f, 0.5f), new Vector2(650f, -254f), new Vector2(250f, 90f), parts.doubleXp.doubleXP, Color.FromBytes(130, 60, 230));
        // A child of the button, so it moves, pulses and hides with it.
        UIFactory.CreateLabel(parts.doubleXpButton.transform, "Ad", "WATCH AD", new Vector2(0.5f, 0f), new Vector2(0f, -16f), new Vector2(250f, 28f), 20, TextAnchor.MiddleCenter, new Color(1f, 1f, 1f, 0.85f));
        parts.doubleXpButton.gameObject.SetActive(false);
        gm.DoubleXPbutton = parts.doubleXpButton.gameObject;

        // All the buttons share this centre anchor and size. The slots at x -170, 190 and 550 are
        // 360 apart, which leaves 40 between buttons 320 wide.
        var row = new Vector2(0.5f, 0.5f);
        var size = new Vector2(320f, 104f);
        // Shares its slot exactly with the Continue button below, so one of the two must be hidden
        // when the row is shown.
        parts.playAgain = UIFactory.CreateButton(panel, "PlayAgain", "PLAY AGAIN", row, new Vector2(-170f, -440f), size, ui.Restart);
        // After a win the first button plays the stadium again as well; it shows the paid amounts on the way out.
        parts.continueButton = UIFactory.CreateButton(panel, "Continue", "PLAY AGAIN", row, new Vector2(-170f, -440f), size, () => { gm.Continuebutton(); ui.Restart(); }, Color.FromBytes(30, 170, 90));
        parts.menu = UIFactory.CreateButton(panel, "MainMenu", "MENU", row, new Vector2(190f, -440f), size, ui.Exit, Color.FromBytes(70, 80, 110));
        parts.next = UIFactory.CreateButton(panel, "Next", "NEXT STADIUM", row, new Vector2(550f, -440f), size, ui.Next, Color.FromBytes(255, 150, 20));
        // The field names do not match the captions: findMatch is "PLAY AGAIN" and winScontinue is
        // "NEXT STADIUM".
        gm.findMatch = parts.playAgain.gameObject;
        gm.continueButton = parts.continueButton.gameObject;
        gm.mainMenu = parts.menu.gameObject;
        gm.winScontinue = parts.next.gameObject;
        parts.next.gameObject.SetActive(false);

        // The children above keep their own active state, so those not switched off individually
        // appear as soon as this object is shown.
        dim.gameObject.SetActive(false);
    }

    /// <summary>
    /// Makes a win or lose banner, hidden and parked at y 760, above its resting place.
    /// </summary>
    private static GameObject Banner(Transform panel, string name, string title, string subtitle, Color color)
    {
        var banner = UIFactory.CreatePanel(panel, name, new Vector2(0.5f, 0.5f), new Vector2(0f, 760f), new Vector2(1000f, 190f), color, 36f);
        banner.gameObject.AddComponent<Shadow>().effectDistance = new Vector2(0f, -10f);
        // 28 smaller than the banner each way, which leaves a rim of 14 in the banner's colour all
        // round.
        var inner = UIFactory.CreatePanel(banner.transform, "Inner", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(972f, 162f), Night, 28f);
        var text = UIFactory.CreateLabel(inner.transform, "Title", title, new Vector2(0.5f, 0.5f), new Vector2(0f, 18f), new Vector2(960f, 110f), 96, TextAnchor.MiddleCenter, color);
        text.fontStyle = FontStyle.Bold;
        text.gameObject.AddComponent<Outline>().effectColor = new Color(0f, 0f, 0f, 0.7f);
        UIFactory.CreateLabel(inner.transform, "Subtitle", subtitle, new Vector2(0.5f, 0f), new Vector2(0f, 28f), new Vector2(960f, 34f), 28, TextAnchor.MiddleCenter, new Color(1f, 1f, 1f, 0.8f));
        banner.gameObject.SetActive(false);
        return banner.gameObject;
    }

    /// <summary>
    /// A round badge with a letter, standing in for a picture on the trophy and coin panels.
    /// Raycasts are off so it does not block the pointer.
    /// </summary>
    private static void Icon(Transform parent, Vector2 position, Color color, string letter)
    {
        var disc = UIFactory.CreateRect("Icon", parent, new Vector2(0.5f, 0.5f), position, new Vector2(72f, 72f));
        var image = disc.gameObject.AddComponent<Image>();
        image.sprite = Sprite.Circle();
        image.color = color;
        image.raycastTarget = false;
        UIFactory.CreateText(disc.transform, "Letter", letter, 40, TextAnchor.MiddleCenter, Color.FromBytes(60, 36, 0)).fontStyle = FontStyle.Bold;
    }

    // The bar and its XP award on one object, badges beside it; it waits below the screen until a win slides it up.
    private static XP XpBar(Transform holder)
    {
        // The offset adds to the holder's own -420, so the bar starts 840 below the panel's
        // centre.
        var rt = UIFactory.CreateRect("XP Bar", holder, new Vector2(0.5f, 0.5f), new Vector2(0f, -420f), new Vector2(720f, 44f));
        var track = UIFactory.CreateImage(rt.transform, "Background", XpBarBuilder.TrackColor, Sprite.Capsule());
        track.raycastTarget = false;
        track.gameObject.AddComponent<Outline>().effectColor = new Color(1f, 1f, 1f, 0.35f);
        var fillArea = UIFactory.CreateStretched("Fill Area", rt.transform);
        // Insets the fill by 5 on every side, so the track stays visible as a border even when the
        // bar is full.
        fillArea.offsetMin = new Vector2(5f, 5f);
        fillArea.offsetMax = new Vector2(-5f, -5f);
        var fill = UIFactory.CreateImage(fillArea.transform, "Fill", XpBarBuilder.FillColor, Sprite.Capsule());
        fill.raycastTarget = false;

        // The slider sits on the bar's own object and resizes the fill, so the fill must exist
        // first.
        var slider = XpBarBuilder.LevelSlider(rt.gameObject, fill.rectTransform);

        var caption = UIFactory.CreateLabel(rt.transform, "Caption", "LEVEL PROGRESS", new Vector2(0.5f, 1f), new Vector2(0f, 26f), new Vector2(720f, 34f), 26);
        caption.fontStyle = FontStyle.Bold;
        var xp = rt.gameObject.AddComponent<XP>();
        xp.slider = slider;
        // The badges flank the bar: its half width is 360 and a badge reaches in to 430 - 52 =
        // 378, which leaves a gap of 18.
        xp.currentLevelTxt = Badge(rt.transform, "Current Level", -430f, XpBarBuilder.CurrentBadgeColor, Color.FromBytes(40, 24, 0));
        xp.nextLevelTxt = Badge(rt.transform, "Next Level", 430f, XpBarBuilder.NextBadgeColor, Color.white);
        xp.awardTxt = UIFactory.CreateLabel(rt.transform, "Award", "", new Vector2(0.5f, 0f), new Vector2(0f, -26f), new Vector2(720f, 32f), 26, TextAnchor.MiddleCenter, XpBarBuilder.FillGlowColor);
        xp.awardTxt.fontStyle = FontStyle.Bold;
        // The caption, badges and award text are all children of this object, so they hide and
        // slide with the bar.
        rt.gameObject.SetActive(false);
        return xp;
    }

    /// <summary>
    /// Stacks a ring, a smaller disc and the number, and returns the number's label so that XP can
    /// write the level into it.
    /// </summary>
    private static Text Badge(Transform bar, string name, float x, Color fill, Color textColor)
    {
        var ring = UIFactory.CreateRect(name, bar, new Vector2(0.5f, 0.5f), new Vector2(x, 0f), new Vector2(104f, 104f));
        var ringImage = ring.gameObject.AddComponent<Image>();
        ringImage.sprite = Sprite.Circle();
        ringImage.raycastTarget = false;
        var disc = UIFactory.CreateImage(ring.transform, "Disc", fill, Sprite.Circle());
        disc.raycastTarget = false;
        // Pulling the disc in by 7 on each side is what leaves the ring visible around it.
        disc.rectTransform.offsetMin = new Vector2(7f, 7f);
        disc.rectTransform.offsetMax = new Vector2(-7f, -7f);
        var label = UIFactory.CreateText(ring.transform, "Number", "0", 50, TextAnchor.MiddleCenter, textColor);
        label.fontStyle = FontStyle.Bold;
        return label;
    }
}
