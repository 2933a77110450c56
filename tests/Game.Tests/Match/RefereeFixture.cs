/*
 * Builds the scene that the referee and reset tests play in and offers shortcuts to drive it. The
 * constructor only hands Build to the match fixture; the objects appear when Load runs, so
 * settings must be changed before Load and Parts read after it. Build gives the car templates
 * their bodies, adds floor, ball, goals and sounds, and then lets MatchRefereeObjects make the
 * referee's parts. A test then usually calls RunToKickoff, and after that Shoot or its own changes
 * to score and bodies.
 */
using CarFootball.Game.Content.Audio;
using CarFootball.Game.Match;
using CarFootball.Game.Racekit;
using CarFootball.Game.Scenes;
using CarFootball.Platform.Vehicles;
using Engine;
using Engine.Audio;
using Engine.Physics;
using Engine.Storage;
using Gridline;
using System.Numerics;

namespace CarFootball.Game.Tests.Match;

/// <summary>
/// A match scene with everything the referee needs: a floor, the ball, both goals (a trigger with its
/// glow as first child), cars with bodies, a sound manager whose clips carry the effect names, and
/// the referee's objects built by the scenes' own builder.
/// </summary>
internal sealed class RefereeFixture : IDisposable
{
    /// <summary>
    /// Distance from the pitch centre to the front face of a goal's trigger box along Z.
    /// </summary>
    public const float GoalZ = 45f;
    public static readonly Vector3 BallSpot = new(0f, 1f, 0f);

    public readonly MatchFixture Match;
    /// <summary>
    /// Null until Load has run Build; Referee, Football and Ball read through it and fail before
    /// that.
    /// </summary>
    public MatchRefereeParts Parts = null!;
    /// <summary>
    /// Read once by Build, so a test that wants another match length sets it before Load.
    /// </summary>
    public float MatchSeconds = 20f;
    public float CountdownDelay = 3f;

    public RefereeFixture(string scene = "Stadium1", int seed = 1)
    {
        Match = new MatchFixture(seed, scene);
        Match.Configure = Build;
    }

    public GameHost Host => Match.Host;
    public GameManager Referee => Parts.referee;
    public Football Football => Parts.football!;
    public Ball Ball => Parts.ball!;
    public Rigidbody BallBody => Ball.GetComponent<Rigidbody>()!;

    public static void TeamSize(int mates, int opponents)
    {
        Prefs.SetInt("Opponents", mates);
        Prefs.SetInt("Opponents2", opponents);
    }

    public void Load() => Match.Load();

    private void Build(RaceManager driver)
    {
        driver.countdownDelay = CountdownDelay;
        driver.gameObject.AddComponent<CasualMode>();
        // Bodies go on the templates, so the cars spawned from them carry collider, rigidbody and
        // Resettable too.
        AddBody(driver.playerCar!);
        foreach (var t in driver.opponentCars) AddBody(t);
        foreach (var t in driver.opponentCars2) AddBody(t);

        var floor = new GameObject("Floor") { tag = "Ground" };
        // The box is 2 high and centred at -1, which puts its top at 0. The ball, with radius 1
        // and its centre at height 1, therefore rests on it from the start.
        floor.transform.position = new Vector3(0f, -1f, 0f);
        floor.AddComponent<BoxCollider>().size = new Vector3(400f, 2f, 400f);

        var ball = new GameObject("FootBall") { tag = "FootBall" };
        ball.transform.position = BallSpot;
        ball.AddComponent<SphereCollider>().radius = 1f;
        var body = ball.AddComponent<Rigidbody>();
        body.mass = 30f;
        new GameObject("Ball Model", ball.transform);

        Goal("OpponentGoal", 1f);
        Goal("PlayerGoal", -1f);
        Sounds();

        // Comes last, when the ball, both goals and the sound manager are already in the scene.
        Parts = MatchRefereeObjects.Build(Match.Screen, MatchSeconds);
    }

    private static void AddBody(GameObject template)
    {
        template.AddComponent<BoxCollider>().size = new Vector3(1.8f, 1f, 3.6f);
        template.AddComponent<Rigidbody>().mass = 1000f;
        template.AddComponent<Resettable>();
    }

    private static void Goal(string tag, float end)
    {
        var goal = new GameObject(tag) { tag = tag };
        // The trigger is 4 deep, so a centre at 45 + 2 = 47 makes it reach from 45 to 49. The sign
        // of end picks the side of the pitch.
        goal.transform.position = new Vector3(0f, 3f, end * (GoalZ + 2f));
        var box = goal.AddComponent<BoxCollider>();
        box.size = new Vector3(12f, 6f, 4f);
        box.isTrigger = true;
        new GameObject("GoalEffect", goal.transform).SetActive(false);
    }

    private static void Sounds()
    {
        var go = new GameObject("SoundManager");
        go.AddComponent<AudioSource>().playOnAwake = false;
        var manager = go.AddComponent<SoundManager>();
        foreach (var name in new[] { EffectList.BallHit, EffectList.OnGoal, EffectList.GoalSound, EffectList.GameWin, EffectList.GameLose, EffectList.Warning })
            manager.additionalGameSounds.Add(new AdditionalGameSounds(name, AudioClip.Create(name, 441, 1, 44100)));
    }

    /// <summary>How often a sound of this name was started.</summary>
    public int Played(string clip)
    {
        // Names are compared exactly, so the trailing space in "GameWin " counts. Clearing the
        // audio system's Plays list restarts the count.
        int n = 0;
        foreach (var p in Host.GetSystem<AudioSystem>()!.Plays)
            if (p.ClipName == clip) n++;
        return n;
    }

    /// <summary>Runs to "GO!" and the ball's release half a second later.</summary>
    public void RunToKickoff()
    {
        Host.RunUntil("the kickoff countdown ends", () => Match.Driver.raceStarted, 20);
        Host.RunFor(1.1);
    }

    /// <summary>Sends the ball from just in front of a goal into it and waits for the goal.</summary>
    public void Shoot(string goalTag)
    {
        // Any tag other than "OpponentGoal" aims at the player's goal. The ball must already be
        // free to move, because constraints are not touched here.
        float end = goalTag == "OpponentGoal" ? 1f : -1f;
        var body = BallBody;
        // The ball starts 12 short of the goal and flies at 24 per second, so it arrives after
        // about half a second, well inside the limit of 3.
        body.position = new Vector3(0f, 1f, end * (GoalZ - 12f));
        body.velocity = new Vector3(0f, 0f, end * 24f);
        // The sum of both scores is watched, so the wait ends whichever side is credited.
        int before = Referee.score1 + Referee.score2;
        Host.RunUntil("the referee counts the goal", () => Referee.score1 + Referee.score2 > before, 3);
    }

    public GameObject[] Cars() => Array.ConvertAll(Match.Racers(), r => r.gameObject);

    /// <summary>
    /// Allows 5 cm of drift, since a body that is free again may settle a little.
    /// </summary>
    public static bool AtSpot(Resettable body) =>
        Vector3.Distance(body.transform.position, body.spawnLocation) < 0.05f;

    public void Dispose() => Match.Dispose();
}
