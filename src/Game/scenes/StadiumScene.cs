/*
 * Assembles a whole match scene in one pass from a look and a match kind. The order follows the
 * dependencies: the stadium gives the AI cars their goal, the main camera gives the match screen
 * its chase camera, and the screen and camera object feed the pads and extra cameras. The match
 * driver then receives the spawn points, prefabs and car lists, and the kind decides between
 * casual mode with opponents and referee objects, and free play alone.
 */
using CarFootball.Game.Content.Cars;
using CarFootball.Game.Content.Stadium;
using CarFootball.Game.Match;
using CarFootball.Platform.Cameras;
using Engine.Audio;
using Engine.Rendering;

namespace CarFootball.Game.Scenes;

/// <summary>
/// What every football scene holds: the stadium, the ball, both teams' kickoff spots, the match
/// driver with its data loader and scene marker, the sound manager, the in-match screen and the
/// chase camera. The four stadium scenes differ in their look and kind.
/// </summary>
public static class StadiumScene
{

    public static void Build(StadiumLook look, MatchKind kind)
    {
        // First, so the stadium's colour is stored before any car looks at it.
        new GameObject("StadiumColor").AddComponent<StadiumColor>();
        var stadium = StadiumBuilder.Build(look);
        StadiumBuilder.Lighting(look);
        // Centred one radius plus 0.05 up, so the ball's lowest point starts just above height 0
        // instead of touching it.
        var ball = BallFactory.Create(new Vector3(0f, ArenaSize.BallRadius + 0.05f, 0f));
        DropShadow.Attach(ball.transform, ArenaSize.BallRadius, bottom: ArenaSize.BallRadius);
        AiCars.Build(ball, stadium.playerGoal.transform);

        var spawns = new GameObject("SpawnPoints");
        var playerSide = Spawns(spawns.transform, "PlayerSide", ArenaSize.PlayerSpawns, 0f);
        var opponentSide = Spawns(spawns.transform, "OpponentSide", ArenaSize.OpponentSpawns, 180f);

        SoundManagerObject.BuildForStadium(look.music);
        var camObject = new GameObject("Main Camera") { tag = Camera.MainCameraTag };
        // Starts 4 units inside the negative-z end, tilted 12 degrees down. StadiumCameras.Build
        // copies this pose and the lens settings below, so both must be set before it runs.
        camObject.transform.SetPositionAndRotation(new Vector3(0f, 9f, -ArenaSize.HalfLength + 4f), QuaternionEx.Euler(12f, 0f, 0f));
        var cam = camObject.AddComponent<Camera>();
        cam.fieldOfView = 70f;
        cam.nearClipPlane = 0.2f;
        cam.farClipPlane = 1500f;
        cam.clearFlags = CameraClearFlags.SolidColor;
        cam.backgroundColor = look.skyHorizon;
        camObject.AddComponent<AudioListener>();
        var chase = camObject.AddComponent<ChaseCamera>();
        chase.distance = 8.5f;
        chase.height = 3.4f;
        chase.lookAtHeight = 1.6f;
        chase.keepInside = CameraBounds.Keep;
        // The player's car doesn't exist yet, so the chase camera has no target here; this
        // component looks for the car by tag each frame and fills it in.
        var follow = camObject.AddComponent<PlayerCameraFollow>();
        follow.chaseCamera = chase;

        new GameObject("InputManager").AddComponent<InputManager>();
        var ui = MatchCanvas.Build(look.name, chase);
        var shift = PadsAndCameras.Build(camObject, ui);
        StadiumCameras.Build(camObject, shift.ballCam);
        if (ui.joiningpanel) LineupBoard.Build(ui.joiningpanel!);

        var driverObject = new GameObject("RaceManager");
        driverObject.AddComponent<DataLoader>();
        // The object is active, so the driver wakes inside AddComponent, before the assignments
        // below; code that needs them has to run at Start or later.
        var driver = driverObject.AddComponent<RaceManager>();
        driver.loadRacePreferences = true;
        driver.spawnpointContainer = playerSide;
        driver.spawnpointContainer2 = opponentSide;
        driver.playerCar = Resources.Load<GameObject>(CarCatalog.ResourceFolder + CarCatalog.Default.resourceName);
        driver.playerPointer = Resources.Load<GameObject>(CarResources.PlayerPointer);
        driver.opponentPointer = Resources.Load<GameObject>(CarResources.OpponentPointer);
        driver.racerName = Resources.Load<GameObject>(CarResources.NameLabel);
        // Applies to casual play; the free-play branch below replaces it with a team of one
        // against none.
        driver.SetTeamSize(TeamSize.Default);
        driver.playerStartRank = 1;
        driver.countdownDelay = 3f;
        driver.countdownFrom = 3;
        if (kind == MatchKind.Casual)
        {
            foreach (var shape in CarCatalog.TeamMateShapes)
                driver.opponentCars.Add(Resources.Load<GameObject>(CarResources.TeamMateFolder + shape)!);
            foreach (var shape in CarCatalog.OpponentShapes)
                driver.opponentCars2.Add(Resources.Load<GameObject>(CarResources.OpponentFolder + shape)!);
            driverObject.AddComponent<CasualMode>();
        }
        else
        {
            // Free play: the player alone with the ball.
            driver.SetTeamSize(new TeamSize(1, 0));
            driverObject.AddComponent<FreePlayMode>();
        }
        driverObject.AddComponent<MatchRunReport>();
        driverObject.AddComponent<MatchPlayReport>();
        driverObject.AddComponent<Autopilot>();
        if (kind == MatchKind.Casual) MatchRefereeObjects.Build(ui);

        _ = stadium;
        _ = ui;
    }

    /// <summary>
    /// Turns flat spots into spawn transforms: X becomes world x, Y becomes world z, and the height
    /// is fixed. Children keep the array's order and are numbered from 1, so spots[1] becomes
    /// "Spawn 2". The yaw turns a whole side: 0 faces the player's side along positive z, 180 turns
    /// the opponents to face them. An empty array gives an empty container.
    /// </summary>
    private static Transform Spawns(Transform parent, string name, Vector2[] spots, float yaw)
    {
        var container = new GameObject(name, parent).transform;
        for (int i = 0; i < spots.Length; i++)
        {
            var point = new GameObject("Spawn " + (i + 1), container);
            point.transform.SetPositionAndRotation(new Vector3(spots[i].X, ArenaSize.CarSpawnHeight, spots[i].Y), QuaternionEx.Euler(0f, yaw, 0f));
        }
        return container;
    }
}
