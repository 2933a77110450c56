/*
 * Covers RaceUI: its panels per race state, the pause, restart, next and exit buttons with their
 * fades and ads, and the texts it fills during a race. The constructor installs a fake ad handler,
 * a fade image and a marker "Menu" scene; tests add their own widgets through ConfigureScreen and
 * only then call Load. Button tests follow the scene change through the active scene's name and
 * LoadingScreen.isLoading. Readout tests call the screen's methods or step the host and compare
 * the texts. Both the ad handler and RaceUI.instance are static, so Dispose clears the handler and
 * a reload has to renew the instance.
 */
using CarFootball.Game.Ads;
using CarFootball.Game.Menu;
using CarFootball.Game.Scenes;
using CarFootball.Game.Tests.Ads;
using CarFootball.Platform.Analytics;
using CarFootball.Platform.Loading;
using Engine;
using Engine.Storage;
using System.Numerics;
using Engine.UI;
using Gridline;

namespace CarFootball.Game.Tests.Match;

public sealed class RaceUITests : IDisposable
{
    private readonly MatchFixture _match = new();
    private readonly FakeAdHandler _ads = new();
    /// <summary>
    /// Null until a scene has been loaded, and replaced by a new image on each load that runs the
    /// constructor's callback.
    /// </summary>
    private Image? _fade;
    /// <summary>
    /// Read when the screen is configured, not in the constructor, so a test must set it before
    /// Load.
    /// </summary>
    private float _fadeStartAlpha;

    /// <summary>
    /// Tests extend the callback set here with += to keep the fade image, or set it to null to go
    /// without one. The "Menu" scene holds just a marker object, enough to prove that Exit arrived
    /// there.
    /// </summary>
    public RaceUITests()
    {
        AdManager.Handler = _ads;
        _match.ConfigureScreen = screen =>
        {
            _fade = UIFactory.CreateImage(UIFactory.CreateCanvas("Fade").transform, "Fade", new Color(0f, 0f, 0f, _fadeStartAlpha));
            screen.screenFade = _fade;
        };
        _match.Host.Scenes.Register("Menu", () => new GameObject("MenuMarker"));
    }

    public void Dispose()
    {
        AdManager.Handler = null;
        _match.Dispose();
    }

    private static string ActiveScene => SceneManager.GetActiveScene().name;

    /// <summary>
    /// Checks both conditions because the new scene can be active while the loading screen is still
    /// up. When a scene reloads itself the name matches from the start, so the restart test first
    /// waits for the loading screen to appear.
    /// </summary>
    private void RunUntilLoaded(string scene) => _match.Host.RunUntil("the scene is up and the loading screen gone", () => ActiveScene == scene && !LoadingScreen.isLoading, 10);

    /// <summary>
    /// All six panels are created active, so a panel that the state switch forgets to hide fails
    /// the loop just as one that it forgets to show.
    /// </summary>
    [Theory]
    [InlineData(RaceManager.RaceState.StartingGrid, "grid")]
    [InlineData(RaceManager.RaceState.Racing, "race")]
    [InlineData(RaceManager.RaceState.Paused, "pause")]
    [InlineData(RaceManager.RaceState.Complete, "complete")]
    [InlineData(RaceManager.RaceState.KnockedOut, "fail")]
    [InlineData(RaceManager.RaceState.Replay, "replay")]
    public void EachStateShowsItsOwnPanelOnly(RaceManager.RaceState state, string shown)
    {
        var panels = new Dictionary<string, GameObject>();
        _match.ConfigureScreen += screen =>
        {
            GameObject P(string name) => panels[name] = new GameObject(name);
            screen.startingGridPanel = P("grid");
            screen.racePanel = P("race");
            screen.pausePanel = P("pause");
            screen.raceCompletePanel = P("complete");
            screen.failRacePanel = P("fail");
            screen.replayPanel = P("replay");
        };
        _match.Load();

        _match.Driver.SwitchRaceState(state);

        foreach (var (name, panel) in panels) Assert.Equal(name == shown, panel.activeSelf);
    }

    /// <summary>
    /// Restart is pressed while paused and must resume first, because the fade runs on game time
    /// and would stand still at time scale 0. The last two ad calls belong to the restart; the
    /// interstitial came earlier, from the pause.
    /// </summary>
    [Fact]
    public void PauseThenRestartResumesAndReloadsTheSameSceneAfterTheFade()
    {
        _match.Load();
        _match.Host.RunFor(1);
        var first = _match.Screen;
        first.PauseResume();
        Assert.Equal(0f, Time.timeScale);
        Assert.Equal(RaceManager.RaceState.Paused, _match.Driver._raceState);
        Assert.Contains("interstitial", _ads.Calls);

        first.Restart();
        Assert.Equal(1f, Time.timeScale);
        Assert.Equal(RaceManager.RaceState.Racing, _match.Driver._raceState);
        Assert.Equal(["mrec BottomLeft", "hide banner"], _ads.Calls.Skip(_ads.Calls.Count - 2));

        // Twice the fade speed: a second of game time from clear to black, and only then the load.
        var fade = _fade!;
        // Starts below any real alpha so that the first comparison passes. The fade may only
        // darken until loading begins, and the last alpha seen before that must already be at
        // least 0.9.
        float lastAlpha = -1f;
        _match.Host.RunUntil("the loading screen comes up", () =>
        {
            if (!LoadingScreen.isLoading)
            {
                Assert.True(fade.color.a >= lastAlpha);
                lastAlpha = fade.color.a;
            }
            return LoadingScreen.isLoading;
        }, 5);
        Assert.Equal(1f, fade.color.a, 0.001f);
        Assert.InRange(lastAlpha, 0.9f, 1f);

        RunUntilLoaded(MatchFixture.SceneName);
        // The reload builds a new RaceUI, and the static instance must point to it and not to the
        // one from the old scene.
        Assert.NotSame(first, _match.Screen);
        Assert.Same(_match.Screen, RaceUI.instance);
        Assert.Equal(1f, Time.timeScale);
    }

    /// <summary>
    /// Stadiums 1 to 3 form a loop, while 4 to 6 run on in order and then join it at 1. Unlike
    /// Restart and Exit, Next starts loading at once, even though a fade image is present.
    /// </summary>
    [Theory]
    [InlineData("Stadium1", "Stadium2")]
    [InlineData("Stadium2", "Stadium3")]
    [InlineData("Stadium3", "Stadium1")]
    [InlineData("Stadium4", "Stadium5")]
    [InlineData("Stadium5", "Stadium6")]
    [InlineData("Stadium6", "Stadium1")]
    public void NextGoesRoundTheThreeStadiumsAndOnFromTheLaterOnes(string from, string to)
    {
        _match.RegisterAs(from);
        _match.RegisterAs(to);
        Assert.True(_match.Host.LoadScene(from));
        _match.Host.RunFor(0.5);

        _match.Screen.Next();

        Assert.Equal(1, GameAnalytics.Count("design", "Next Statium"));
        Assert.Equal(["mrec BottomLeft", "hide banner"], _ads.Calls.Skip(_ads.Calls.Count - 2));
        Assert.True(LoadingScreen.isLoading, "no fade before the next stadium");
        RunUntilLoaded(to);
    }

    /// <summary>
    /// The fixture's own scene name is not a stadium, so there is no successor to load. The button
    /// still lifts the pause and sends its analytics event.
    /// </summary>
    [Fact]
    public void NextOutsideTheStadiumsLoadsNothing()
    {
        _match.Load();
        _match.Screen.PauseResume();
        _match.Screen.Next();
        Assert.Equal(1f, Time.timeScale);
        Assert.False(LoadingScreen.isLoading);
        _match.Host.RunFor(2);
        Assert.Equal(MatchFixture.SceneName, ActiveScene);
        Assert.Equal(1, GameAnalytics.Count("design", "Next Statium"));
    }

    /// <summary>
    /// The flag is stored and the pause lifted as soon as Exit is pressed, while the load waits for
    /// the fade; isLoading is therefore still false right after the call.
    /// </summary>
    [Fact]
    public void ExitStoresTheMenuInterstitialFlagAndLoadsTheMenuAfterTheFade()
    {
        _match.Load();
        _match.Screen.PauseResume();
        _match.Screen.Exit();

        Assert.Equal(1, Prefs.GetInt("IntAd"));
        Assert.Equal(1f, Time.timeScale);
        Assert.Equal(1, GameAnalytics.Count("design", "Exit Level"));
        Assert.False(LoadingScreen.isLoading);
        RunUntilLoaded("Menu");
        Assert.NotNull(GameObject.Find("MenuMarker"));
    }

    /// <summary>
    /// Removing the callback leaves screenFade unset, so there is nothing to wait for and Exit must
    /// start loading within the call itself.
    /// </summary>
    [Fact]
    public void WithoutAFadeImageRestartAndExitLoadAtOnce()
    {
        _match.ConfigureScreen = null;
        _match.Load();
        _match.Screen.Exit();
        Assert.True(LoadingScreen.isLoading);
        RunUntilLoaded("Menu");
    }

    [Fact]
    public void GiveUpOnlySendsItsEvent()
    {
        _match.Load();
        _match.Screen.GiveUp();
        Assert.Equal(1, GameAnalytics.Count("design", "Give Up"));
        Assert.False(LoadingScreen.isLoading);
    }

    /// <summary>
    /// A fully clear image jumps to black and fades back to 0, whereas one that starts at 1 or 0.5
    /// keeps its alpha. Math.Max is there because the fade may step slightly below zero before it
    /// stops.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(1f, 1f)]
    [InlineData(0.5f, 0.5f)]
    public void TheSceneFadesInFromBlackOnlyFromAClearImage(float startAlpha, float alphaLater)
    {
        _fadeStartAlpha = startAlpha;
        _match.Load();
        if (startAlpha == 0f) Assert.True(_fade!.color.a > 0.9f, "a clear image turns black on the first frame");
        _match.Host.RunFor(2.5);
        Assert.Equal(alphaLater, Math.Max(0f, _fade!.color.a), 0.001f);
    }

    /// <summary>
    /// The restart fade lasts about a second, so Exit is pressed halfway through it. The second
    /// press must be ignored: the match scene stays active, the menu does not load and no double
    /// load is logged.
    /// </summary>
    [Fact]
    public void OneButtonPressLeavesOnce()
    {
        _match.Load();
        _match.Screen.Restart();
        _match.Host.RunFor(0.5);
        _match.Screen.Exit();
        RunUntilLoaded(MatchFixture.SceneName);
        _match.Host.RunFor(1);
        Assert.Equal(MatchFixture.SceneName, ActiveScene);
        Assert.DoesNotContain(_match.Host.Log.Entries, e => e.Message.Contains("Already loading", StringComparison.Ordinal));
    }

    /// <summary>
    /// The rows fit a straight line from -20 at rest to 220 at 220 / 0.85 = 258.8235. For a speed
    /// of 100 that gives -20 + 240 * 100 / 258.8235 = 72.727. Speeds below zero or beyond the top
    /// are held at the two ends.
    /// </summary>
    [Theory]
    [InlineData(0f, -20f)]
    [InlineData(100f, 72.72727f)]
    [InlineData(258.8235f, 220f)]
    [InlineData(400f, 220f)]
    [InlineData(-5f, -20f)]
    public void TheNeedleAngleFollowsTheKitsGaugeFormula(float speed, float angle)
        => Assert.Equal(angle, RaceUI.NeedleAngle(speed, -20f, 220f, 0.85f), 0.01f);

    [Fact]
    public void TheReadoutShowsThePlayersSpeedGearAndTurnsTheNeedle()
    {
        Text speed = null!, gear = null!;
        Transform needle = null!;
        _match.ConfigureScreen += screen =>
        {
            var canvas = UIFactory.CreateCanvas("Readout").transform;
            screen.vehicleUI.currentSpeed = speed = UIFactory.CreateText(canvas, "Speed", "");
            screen.vehicleUI.currentGear = gear = UIFactory.CreateText(canvas, "Gear", "");
            screen.vehicleUI.needle = needle = UIFactory.CreateRect("Needle", canvas, Vector2.Zero, Vector2.Zero, new Vector2(50f, 5f)).transform;
            // Starts the needle at an angle of its own, so that the final check proves the readout
            // sets the rotation outright and does not add to what was there.
            needle.eulerAngles = new System.Numerics.Vector3(0f, 0f, 30f);
        };
        _match.Load();
        _match.Host.RunFor(0.2);

        var player = GameObject.FindWithTag("Player")!;
        Assert.Same(player.GetComponent<Statistics>(), _match.Screen.player);
        var car = player.GetComponent<CarFootball.Platform.Vehicles.CarController>()!;
        // Rounding half to even has to match the readout's own: 2.5 would show as 2, not 3.
        Assert.Equal(Math.Round(car.speed, MidpointRounding.ToEven) + " KMH", speed.text);
        Assert.Equal(car.currentGear.ToString(System.Globalization.CultureInfo.InvariantCulture), gear.text);
        var ui = _match.Screen.vehicleUI;
        Assert.Equal(RaceUI.NeedleAngle(car.speed, -20f, 220f, 0.85f), ui.needleRotation, 0.001f);
        // The needle turns by the negative of needleRotation. Both sides are normalised because
        // the same direction can be read back as -20 or 340.
        Assert.Equal(NormalizedDegrees(-ui.needleRotation), NormalizedDegrees(needle.eulerAngles.Z), 0.01f);
    }

    /// <summary>
    /// Maps any angle into 0 up to but not including 360. The remainder of a negative number is
    /// negative in C#, so 360 is added and the remainder taken again: -20 becomes 340, and 20 stays
    /// 20.
    /// </summary>
    private static float NormalizedDegrees(float a) => ((a % 360f) + 360f) % 360f;

    /// <summary>
    /// The panel is created active, so finding it hidden after Load shows that the component's own
    /// start-up hid it and not the test.
    /// </summary>
    [Fact]
    public void UIManagerHidesItsPanelAtTheStartAndTogglesIt()
    {
        UIManager toggle = null!;
        GameObject panel = null!;
        _match.ConfigureScreen += _ =>
        {
            panel = new GameObject("Menu panel");
            toggle = new GameObject("Toggle").AddComponent<UIManager>();
            toggle.panelMenu = panel;
        };
        _match.Load();
        Assert.False(panel.activeSelf);
        toggle.ShowMenu();
        Assert.True(panel.activeSelf);
        toggle.HideMenu();
        Assert.False(panel.activeSelf);
    }

    /// <summary>
    /// The expected text is built from the player's current rank and the number of racers, so it
    /// holds whichever place the player has at that moment.
    /// </summary>
    [Fact]
    public void TheRankTextShowsThePlayersPlaceAmongTheRacers()
    {
        Text rank = null!;
        _match.ConfigureScreen += screen =>
        {
            rank = UIFactory.CreateText(UIFactory.CreateCanvas("Rank").transform, "Rank", "");
            screen.racingUI.rank = rank;
        };
        _match.Load();
        _match.Host.RunFor(0.5);
        var player = _match.Screen.player!;
        Assert.Equal("Pos " + player.rank + "/" + _match.Racers().Length, rank.text);
    }

    /// <summary>
    /// Each text starts as "?", which makes an untouched one recognisable: a circuit race leaves
    /// the gold target at "?", while the total is blanked in both race types. The race type is set
    /// through Configure, so it is in place before the screen chooses its panels.
    /// </summary>
    [Theory]
    [InlineData(RaceManager.RaceType.Circuit)]
    [InlineData(RaceManager.RaceType.Drift)]
    public void OnlyADriftRaceShowsTheDriftPanelWhoseTextsFollowTheKit(RaceManager.RaceType type)
    {
        var ui = new DriftUI();
        var results = new DriftResults();
        GameObject drift = null!, driftResults = null!, raceResults = null!;
        _match.Configure = driver => driver._raceType = type;
        _match.ConfigureScreen += screen =>
        {
            var canvas = UIFactory.CreateCanvas("Drift").transform;
            Text T(string name) => UIFactory.CreateText(canvas, name, "?");
            ui.panel = drift = new GameObject("DriftPanel");
            ui.totalPoints = T("Total");
            ui.currentPoints = T("Current");
            ui.multiplier = T("Multiplier");
            ui.goldPoints = T("Gold");
            ui.driftStatus = T("Status");
            results.totalPoints = T("ResultTotal");
            results.bestDrift = T("Best");
            results.longestDrift = T("Longest");
            results.gold = new GameObject("GoldMedal");
            results.silver = new GameObject("SilverMedal");
            screen.driftUI = ui;
            screen.driftResults = results;
            screen.driftResultsPanel = driftResults = new GameObject("DriftResults");
            screen.raceResultsPanel = raceResults = new GameObject("RaceResults");
        };
        _match.Load();

        bool isDrift = type == RaceManager.RaceType.Drift;
        Assert.Equal(isDrift, drift.activeSelf);
        Assert.Equal(isDrift, driftResults.activeSelf);
        Assert.Equal(!isDrift, raceResults.activeSelf);
        Assert.Equal(isDrift ? "10,000" : "?", ui.goldPoints!.text);
        Assert.Equal("", ui.totalPoints!.text);
        if (!isDrift) return;

        // Points are rounded to whole numbers and grouped by thousands: 12345.6 becomes 12,346 and
        // 234.6 becomes 235. A multiplier of 1 is shown as blank, as the next call checks.
        _match.Screen.RefreshDriftPanel(12345.6f, 234.6f, 2);
        Assert.Equal("12,346 Pts", ui.totalPoints.text);
        Assert.Equal("+ 235 Pts", ui.currentPoints!.text);
        Assert.Equal("x 2", ui.multiplier!.text);
        _match.Screen.RefreshDriftPanel(0f, 0f, 1);
        Assert.Equal("", ui.multiplier.text);

        // The status must still be there after 1.5 s and gone by 2.5 s, so it lasts somewhere
        // between the two.
        _match.Screen.ShowDriftStatus("+ 469", Color.green);
        _match.Host.RunFor(1.5);
        Assert.Equal("+ 469", ui.driftStatus!.text);
        _match.Host.RunFor(1);
        Assert.Equal("", ui.driftStatus.text);

        // The last argument, 2, must light the silver medal and hide the gold one, although both
        // were created active. The drift time is rounded to two decimals, 3.456 to 3.46.
        _match.Screen.ShowDriftResults(20500f, 4690f, 3.456f, 2);
        Assert.Equal("Total Points : 20,500", results.totalPoints!.text);
        Assert.Equal("Best Drift : 4,690 pts", results.bestDrift!.text);
        Assert.Equal("Longest Drift : 3.46 s", results.longestDrift!.text);
        Assert.False(results.gold!.activeSelf);
        Assert.True(results.silver!.activeSelf);
    }

    /// <summary>
    /// A message on screen is not interrupted by later ones, so "first" stays up after all three
    /// calls. The waiting ones are then taken newest first, "third" before "second", and once none
    /// is left the text fades to zero alpha.
    /// </summary>
    [Fact]
    public void RacingInfoMessagesShowTheLatestFirstThenFadeOut()
    {
        Text info = null!;
        _match.ConfigureScreen += screen => screen.racingUI.raceInfo = info = UIFactory.CreateText(UIFactory.CreateCanvas("Info").transform, "Info", "");
        _match.Load();
        _match.Screen.ShowRaceInfo("first", 1f);
        _match.Screen.ShowRaceInfo("second", 1f);
        _match.Screen.ShowRaceInfo("third", 1f);
        Assert.Equal("first", info.text);
        _match.Host.RunUntil("the first message gives way", () => info.text != "first", 3);
        Assert.Equal("third", info.text);
        _match.Host.RunUntil("the second message shows", () => info.text == "second", 3);
        _match.Host.RunUntil("the message fades out", () => info.color.a <= 0f, 3);
    }

    /// <summary>
    /// Three rows for two racers show that the spare row is hidden. The ranks are overwritten by
    /// hand, player second and rival first, and a single step must reorder the texts: rank 1 goes
    /// to index 0 and rank 2 to index 1, in the live standings and the starting grid alike. Only
    /// the player's row turns green, so the colour has to move with the rank and not stay with a
    /// row.
    /// </summary>
    [Fact]
    public void TheStandingsListTheRacersByRankWithThePlayerInItsColour()
    {
        Text[] rows = null!;
        var grid = new RacerRow[2];
        _match.ConfigureScreen += screen =>
        {
            var canvas = UIFactory.CreateCanvas("Rows").transform;
            rows = [UIFactory.CreateText(canvas, "S1", ""), UIFactory.CreateText(canvas, "S2", ""), UIFactory.CreateText(canvas, "S3", "")];
            screen.racingUI.inRaceStandings = rows;
            for (int i = 0; i < grid.Length; i++)
                grid[i] = new RacerRow { position = UIFactory.CreateText(canvas, "P" + i, ""), name = UIFactory.CreateText(canvas, "N" + i, ""), vehicle = UIFactory.CreateText(canvas, "V" + i, "") };
            screen.startingGrid = grid;
        };
        Prefs.SetInt("Opponents", 0);
        Prefs.SetInt("Opponents2", 1);
        _match.Load();

        var racers = _match.Racers();
        Assert.Equal(2, racers.Length);
        Assert.True(rows[0].gameObject.activeSelf && rows[1].gameObject.activeSelf);
        Assert.False(rows[2].gameObject.activeSelf);
        var player = racers.Single(r => r.CompareTag("Player"));
        var rival = racers.Single(r => !r.CompareTag("Player"));
        player.rank = 2;
        rival.rank = 1;
        _match.Host.Step();

        Assert.Equal(rival.racerDetails.racerName, rows[0].text);
        Assert.Equal(_match.Driver.playerName, rows[1].text);
        Assert.Equal(new Color(0f, 1f, 0f, 1f), rows[1].color);
        Assert.Equal(new Color(1f, 1f, 1f, 1f), rows[0].color);
        Assert.Equal("2", grid[1].position!.text);
        Assert.Equal(_match.Driver.playerName, grid[1].name!.text);
        Assert.Equal(rival.racerDetails.vehicleName, grid[0].vehicle!.text);
    }
}
