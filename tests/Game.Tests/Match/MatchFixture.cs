/*
 * Builds a small match scene in code, so that tests can run RaceManager without a stadium. The
 * constructor only registers Build under a scene name; loading that scene runs it. A test
 * therefore changes the counts, switches and callbacks between construction and Load, and reads
 * Driver, Screen, Clock and the spawn lists afterwards. Disposing the fixture disposes its host.
 */
using CarFootball.Game.Content;
using CarFootball.Game.Match;
using CarFootball.Platform.Timers;
using Engine;
using Engine.UI;
using Gridline;

namespace CarFootball.Game.Tests.Match;

/// <summary>
/// A bare match scene: the driver with its data loader, two spawn-point containers, tagged car
/// templates carrying racer records, and an in-match screen with a countdown text and a match clock.
/// </summary>
internal sealed class MatchFixture : IDisposable
{
    public const string SceneName = "MatchFixture";

    public readonly GameHost Host;
    /// <summary>
    /// This and the other scene references are null until Build has run, and each further build
    /// replaces them.
    /// </summary>
    public RaceManager Driver = null!;
    public RaceUI Screen = null!;
    public Text CountdownText = null!;
    public CountdownTimer Clock = null!;
    public readonly List<Transform> PlayerSide = new();
    public readonly List<Transform> OpponentSide = new();

    /// <summary>
    /// The settings from here to ConfigureScreen are read during Build, so a change made after Load
    /// has no effect on the scene already built.
    /// </summary>
    public int PlayerPoints = 3;
    public int OpponentPoints = 4;
    public int TeamMateTemplates = 2;
    public int OpponentTemplates = 3;
    public bool WithPlayerCar = true;
    public bool WithNames = true;
    public Action<RaceManager>? Configure;
    public Action<RaceUI>? ConfigureScreen;

    public readonly string Scene;

    public MatchFixture(int seed = 1, string scene = SceneName)
    {
        Scene = scene;
        Host = GameHost.Create(new HostOptions { LogToConsole = false, Seed = seed });
        Host.Scenes.Register(scene, Build);
    }

    /// <summary>Builds this fixture under another scene name too (a stadium name, say).</summary>
    public void RegisterAs(string name) => Host.Scenes.Register(name, Build);

    /// <summary>
    /// Registers the text resources before the scene loads, then runs one frame so that the new
    /// components have had their first update.
    /// </summary>
    public void Load()
    {
        if (WithNames) TextResources.Register(Host.Resources);
        Assert.True(Host.LoadScene(Scene));
        Host.Step();
    }

    private void Build()
    {
        // Build runs again on each load, also under a name given to RegisterAs, and old points
        // would otherwise stay in the lists.
        PlayerSide.Clear();
        OpponentSide.Clear();
        var canvas = UIFactory.CreateCanvas();
        CountdownText = UIFactory.CreateText(canvas.transform, "Countdown", "", 120);

        var driverObject = new GameObject("RaceManager");
        Driver = driverObject.AddComponent<RaceManager>();
        driverObject.AddComponent<DataLoader>();
        Driver.loadRacePreferences = true;

        var ui = new GameObject("RaceUI");
        Screen = ui.AddComponent<RaceUI>();
        Screen.racingUI.countdown = CountdownText;
        Clock = ui.AddComponent<CountdownTimer>();
        Screen.time = Clock;
        ConfigureScreen?.Invoke(Screen);

        Driver.spawnpointContainer = Container("PlayerSpawns", PlayerPoints, -20f, PlayerSide);
        Driver.spawnpointContainer2 = Container("OpponentSpawns", OpponentPoints, 20f, OpponentSide);

        if (WithPlayerCar) Driver.playerCar = Car("Falcon", "Player");
        for (int i = 0; i < TeamMateTemplates; i++) Driver.opponentCars.Add(Car("Mate" + i, "PlayerAi"));
        for (int i = 0; i < OpponentTemplates; i++) Driver.opponentCars2.Add(Car("Rival" + i, "AI"));
        // Runs last, so a test can override anything set above, including the cars and spawn
        // containers.
        Configure?.Invoke(Driver);
    }

    private static Transform Container(string name, int points, float z, List<Transform> into)
    {
        var container = new GameObject(name).transform;
        for (int i = 0; i < points; i++)
        {
            var point = new GameObject(name + " " + i, container).transform;
            // Points stand 6 apart along x, starting at -9: four of them are at -9, -3, 3 and 9.
            point.position = new System.Numerics.Vector3(i * 6f - 9f, 0.5f, z);
            into.Add(point);
        }
        return container;
    }

    /// <summary>
    /// Makes a template and not a car in the scene. It starts without control and with the engine
    /// off, and its racer name equals its template name, so a test can tell which template a racer
    /// came from.
    /// </summary>
    private static GameObject Car(string name, string tag)
    {
        var template = GameObject.CreateTemplate(name);
        template.tag = tag;
        var car = template.AddComponent<CarFootball.Platform.Vehicles.CarController>();
        car.canControl = false;
        car.engineRunning = false;
        var stats = template.AddComponent<Statistics>();
        stats.racerDetails.racerName = name;
        stats.racerDetails.vehicleName = name;
        return template;
    }

    public Statistics[] Racers() => EngineObject.FindObjectsOfType<Statistics>();

    public GameObject[] Tagged(string tag) => GameObject.FindGameObjectsWithTag(tag);

    /// <summary>Index of the spawn point a car stands on, or -1.</summary>
    public static int PointIndex(GameObject car, List<Transform> points)
    {
        // With points 6 apart and a tolerance of 0.01, no more than one can match within a
        // container.
        for (int i = 0; i < points.Count; i++)
            if (System.Numerics.Vector3.Distance(points[i].position, car.transform.position) < 0.01f) return i;
        return -1;
    }

    public void Dispose() => Host.Dispose();
}
