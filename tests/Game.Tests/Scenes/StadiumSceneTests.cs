/*
 * Loads the stadium and free-play scenes in a headless host and checks that the objects the match
 * looks up by tag, type or singleton are present and correctly placed. Each test case gets a fresh
 * host from the constructor, so nothing is saved beforehand. Load switches scene and runs one
 * frame; tests that need the cars run on for half a second more. GoalTrigger and Facing hold the
 * geometric checks, and GoalTrigger asserts as it searches, so calling it is a test in itself.
 */
using System.Numerics;
using CarFootball.Game.Content.Stadium;
using CarFootball.Game.Match;
using CarFootball.Game.Racekit;
using CarFootball.Game.Scenes;
using CarFootball.Platform.Cameras;
using Engine;
using Engine.Physics;
using Engine.Rendering;
using Engine.Storage;
using Gridline;

namespace CarFootball.Game.Tests.Scenes;

/// <summary>The stadium scenes as the match finds them: tagged objects, goals, ball, spawn points and the driver's wiring.</summary>
public sealed class StadiumSceneTests : IDisposable
{
    private readonly GameHost _host = GameHost.Create(new HostOptions { LogToConsole = false, Seed = 3 });

    public StadiumSceneTests() => GameSetup.Install(_host);

    public void Dispose() => _host.Dispose();

    /// <summary>
    /// The single step gives the new scene's objects a first frame before anything is asserted.
    /// </summary>
    private void Load(string scene)
    {
        Assert.True(_host.LoadScene(scene));
        _host.Step();
    }

    /// <summary>
    /// Free play is left out because it has another mode object and no computer cars; it has its
    /// own test.
    /// </summary>
    public static TheoryData<string> Stadiums => new() { Stadium1Scene.Name, Stadium2Scene.Name, Stadium3Scene.Name, Stadium4Scene.Name, Stadium5Scene.Name, Stadium6Scene.Name };

    [Theory]
    [MemberData(nameof(Stadiums))]
    public void EachStadiumHoldsWhatTheMatchLooksFor(string scene)
    {
        Load(scene);

        var ground = Assert.Single(GameObject.FindGameObjectsWithTag("Ground"));
        Assert.NotNull(ground.GetComponent<Collider>());
        var roof = Assert.Single(GameObject.FindGameObjectsWithTag("Roof"));
        Assert.True(roof.GetComponent<Collider>()!.isTrigger);

        var attacked = GoalTrigger("OpponentGoal");
        var defended = GoalTrigger("PlayerGoal");
        Assert.True(attacked.transform.position.Z > ArenaSize.HalfLength && defended.transform.position.Z < -ArenaSize.HalfLength,
            "the player's side defends −Z and attacks +Z, each trigger behind its goal line");

        var ball = Assert.Single(GameObject.FindGameObjectsWithTag("FootBall"));
        Assert.NotNull(ball.GetComponent<SphereCollider>());
        Assert.NotNull(ball.GetComponent<Rigidbody>());
        Assert.True(ball.GetComponent<SphereCollider>()!.sharedMaterial!.bounciness > 0.3f, "the ball bounces");

        var driver = RaceManager.instance;
        Assert.NotNull(driver);
        Assert.True(driver!.loadRacePreferences);
        Assert.NotNull(EngineObject.FindObjectOfType<DataLoader>());
        Assert.NotNull(EngineObject.FindObjectOfType<CasualMode>());
        Assert.Null(EngineObject.FindObjectOfType<FreePlayMode>());
        Assert.Equal("Casual", Prefs.GetString("Mode"));

        // Both sides' kickoff spots face the goal they attack.
        var playerSide = driver.spawnpointContainer!;
        var opponentSide = driver.spawnpointContainer2!;
        // The default match puts three cars on each side, so fewer than three spots on either
        // would leave a car without its own.
        Assert.True(playerSide.childCount >= 3);
        Assert.True(opponentSide.childCount >= 4);
        for (int i = 0; i < playerSide.childCount; i++)
            Assert.True(Facing(playerSide.GetChild(i), attacked.transform.position), $"player-side spot {i} faces the opponent goal");
        for (int i = 0; i < opponentSide.childCount; i++)
            Assert.True(Facing(opponentSide.GetChild(i), defended.transform.position), $"opponent-side spot {i} faces the player's goal");

        var light = Assert.Single(GameObject.FindGameObjectsWithTag("Light"));
        Assert.NotNull(light.GetComponent<Light>());
        Assert.NotNull(SoundManager.instance);
        var ui = RaceUI.instance;
        Assert.NotNull(ui);
        Assert.True(ui!.racingUI.countdown!.fontSize >= 150, "the kickoff countdown is in large type");
        Assert.NotNull(ui.joiningpanel);
        Assert.NotNull(ui.time);
    }

    [Theory]
    [MemberData(nameof(Stadiums))]
    public void WithNothingSavedAStadiumPlaysAThreeAgainstThreeAndTheCameraFollowsThePlayer(string scene)
    {
        Load(scene);
        // Time for the cars to be spawned; the line-up is counted before the countdown ends.
        _host.RunFor(0.5);

        var player = Assert.Single(GameObject.FindGameObjectsWithTag("Player"));
        // Two team mates beside the player make three, against three opponents.
        Assert.Equal(2, GameObject.FindGameObjectsWithTag("PlayerAi").Length);
        Assert.Equal(3, GameObject.FindGameObjectsWithTag("AI").Length);
        var chase = EngineObject.FindObjectOfType<ChaseCamera>();
        Assert.Same(player.transform, chase!.target);
        // The chase camera is the match's player camera; the starting-grid orbit shows the line-up until the countdown.
        Assert.Same(chase.gameObject.GetComponent<Camera>(), CameraManager.instance!.playerCamera);

        // Kickoff countdown, "GO!", and the cars released.
        _host.RunUntil("the kickoff countdown ends", () => RaceManager.instance!.raceStarted, 10);
        Assert.Equal(RaceManager.RaceState.Racing, RaceManager.instance!._raceState);
        Assert.Equal("Racing", _host.Report["raceState"]);
        Assert.Equal(true, _host.Report["countdownRan"]);

        // The match clock runs from one second after "GO!"; the referee's scoreboard shows it.
        var clock = RaceUI.instance!.time!;
        // Exact on purpose: the clock must not have moved at the moment the race starts.
        Assert.Equal(MatchCanvas.MatchSeconds, clock.currentTime);
        _host.RunFor(2.5);
        // Of the 2.5 s run, the first second does not count, so about 1.5 s are gone, the middle
        // of the allowed range.
        Assert.InRange(clock.currentTime, MatchCanvas.MatchSeconds - 2f, MatchCanvas.MatchSeconds - 1f);
        Assert.Same(CarFootball.Game.Match.GameManager.Instance!.time, clock);
        // A fixed text that stands for 179 s, so it has to change along with
        // MatchCanvas.MatchSeconds.
        Assert.Equal("02:59", CarFootball.Game.Match.GameManager.Instance.timetxt!.text);
    }

    [Fact]
    public void FreePlayIsThePlayerAloneWithTheBall()
    {
        Load(FreePlayScene.Name);
        _host.RunFor(0.5);

        Assert.NotNull(EngineObject.FindObjectOfType<FreePlayMode>());
        Assert.Null(EngineObject.FindObjectOfType<CasualMode>());
        Assert.Equal("FreePlay", Prefs.GetString("Mode"));
        Assert.Single(GameObject.FindGameObjectsWithTag("Player"));
        Assert.Empty(GameObject.FindGameObjectsWithTag("PlayerAi"));
        Assert.Empty(GameObject.FindGameObjectsWithTag("AI"));
        Assert.Single(GameObject.FindGameObjectsWithTag("FootBall"));
        // The returned colliders are not needed; the calls are made for the assertions inside.
        GoalTrigger("OpponentGoal");
        GoalTrigger("PlayerGoal");
    }

    [Fact]
    public void TheScenesAreRegisteredAndTheGameStartsInTheMainMenu()
    {
        // Written as plain strings rather than the scene constants, so renaming a scene by
        // changing its constant fails here.
        foreach (var name in new[] { "Stadium1", "Stadium2", "Stadium3", "FreePlay", "Menu", "Main Menu" })
            Assert.True(_host.Scenes.Contains(name), name);
        Assert.Equal("Main Menu", GameSetup.StartScene);
    }

    /// <summary>
    /// Finds the one goal with this tag, checks its trigger and its hidden glow, and returns the
    /// trigger for position checks.
    /// </summary>
    private static BoxCollider GoalTrigger(string tag)
    {
        var goal = Assert.Single(GameObject.FindGameObjectsWithTag(tag));
        var box = goal.GetComponent<BoxCollider>();
        Assert.NotNull(box);
        Assert.True(box!.isTrigger);
        // The goal sequence shows the trigger's first child: it must be the glow, hidden until then.
        Assert.True(goal.transform.childCount >= 1);
        var effect = goal.transform.GetChild(0).gameObject;
        Assert.False(effect.activeSelf);
        // The argument true includes inactive objects; without it the hidden glow would yield no
        // renderers.
        var glow = effect.GetComponentsInChildren<MeshRenderer>(true);
        Assert.NotEmpty(glow);
        // It lights up the goal itself, not the wall above it.
        var centre = glow[0].bounds.center;
        Assert.InRange(centre.Y, ArenaSize.GoalHeight * 0.5f - 1f, ArenaSize.GoalHeight * 0.5f + 1f);
        // Absolute values let one check serve both goals, at +Z and at −Z.
        Assert.True(MathF.Abs(centre.Z) > ArenaSize.HalfLength && MathF.Abs(centre.X) < 1f, $"the goal glow sits at {centre}");
        return box;
    }

    /// <summary>
    /// True when the spot points within about 45 degrees of the goal. Height is dropped so that
    /// only the heading counts. For a spot facing +Z with the goal 20 m ahead and 20 m to the side,
    /// the dot product is 0.707, which just passes. A spot level with the goal in both X and Z
    /// gives NaN and fails.
    /// </summary>
    private static bool Facing(Transform spot, Vector3 goal)
    {
        var to = goal - spot.position;
        to.Y = 0f;
        return Vector3.Dot(Vector3.Normalize(to), spot.forward) > 0.7f;
    }
}
