/*
 * Plays real stadium matches and bounds how long the computer cars may take. The autopilot test
 * compares the report's driven seconds with live time measured frame by frame. The chase, corner
 * and roof tests take a match from Alone, set the scene with Rest and Place, and give RunUntil a
 * time limit as their verdict. The last test starts the game as two separate processes with one
 * seed and compares figures from their JSON reports.
 */
using System.Diagnostics;
using System.Numerics;
using System.Text.Json;
using CarFootball.Game.Ai;
using CarFootball.Game.Content.Stadium;
using CarFootball.Game.Match;
using CarFootball.Game.Tests.Executable;
using CarFootball.Game.Tests.Scenes;
using CarFootball.Platform.Vehicles;
using Engine;
using Engine.Physics;
using Gridline;

namespace CarFootball.Game.Tests.AI;

/// <summary>
/// Computer play over a whole match in a real stadium: the autopilot keeps the player's car after
/// every kickoff, caught cars get free, chasers reach a resting ball, and the report's play figures.
/// </summary>
public sealed class ComputerPlayTests
{
    // The first "GO!" comes after the scene's countdown delay and three numbers.
    private const double RaceManagerStartSeconds = 6.0;

    /// <summary>
    /// A figure that is missing or not an int counts as 0, so a wait can poll this before the first
    /// kickoff has been entered.
    /// </summary>
    private static int Kickoffs(GameHost host) => host.Report.TryGetValue("kickoffs", out var k) && k is int n ? n : 0;

    /// <summary>
    /// The sum changes whichever side scores, so comparing it with an earlier value detects a goal.
    /// A GameManager must already exist.
    /// </summary>
    private static int Goals() => GameManager.Instance!.score1 + GameManager.Instance.score2;

    [Fact]
    public void The_autopilot_drives_the_players_car_after_every_kickoff_not_only_the_first()
    {
        using var m = new StadiumMatch("1vs1", seed: 4);
        var host = m.Host;
        host.RunUntil("the first kickoff", () => Kickoffs(host) >= 1, 20);
        // Live play from the second kickoff's "GO!" to the goal after it.
        host.RunUntil("the second kickoff", () => Kickoffs(host) >= 2, 200);
        var report = host.Report;
        // Baseline for the figure, which has been adding up since the match began; it is
        // subtracted below so that play from the second kickoff on is what counts.
        double drivenAtGo = ((CarFootball.Game.Scenes.ReportFigure)report["playerCarDrivenSeconds"]!).value;
        var car = m.Player.GetComponent<CarController>()!;
        int goals = Goals();
        double live = 0;
        int undriven = 0;
        // The condition also serves as the sampler: each call adds the frame to the live time and
        // notes whether the computer had the wheel. The goal and match-end check comes first, so
        // the frame that ends play is not counted.
        host.RunUntil("a goal, the match's end or a minute of play", () =>
        {
            if (Goals() != goals || GameManager.Instance!.gamewin) return true;
            live += Time.deltaTime;
            if (!car.externalController) undriven++;
            return live > 60;
        }, 200);
        double driven = ((CarFootball.Game.Scenes.ReportFigure)report["playerCarDrivenSeconds"]!).value - drivenAtGo;
        Assert.True(live > 3, $"only {live:0.0} s of live play");
        // The goal sequence hands the car back to the player's controls at the kickoff; the computer takes it again at once.
        Assert.True(undriven <= 2, $"{undriven} live frames without the computer at the wheel");
        // The figure may fall up to 0.6 s short of the live time but exceed it by no more than
        // 0.05 s, so time outside live play must not be added.
        Assert.InRange(driven, live - 0.6, live + 0.05);
    }

    /// <summary>One computer car alone on the pitch with the ball: the player's car and the others are put away.</summary>
    private static (StadiumMatch Match, GameObject Car, Rigidbody Ball) Alone(int seed = 3)
    {
        // The match is handed to the caller, who has to dispose it; the tests do so with a using
        // block. With one car a side, putting the player's car away leaves a single computer car.
        var m = new StadiumMatch("1vs1", autopilot: false, seed: seed);
        m.Host.RunUntil("the kickoff countdown ends", () => RaceManager.instance!.raceStarted, 20);
        m.Host.RunFor(1.0);
        m.Player.SetActive(false);
        var car = GameObject.FindWithTag("AI")!;
        var ball = GameObject.FindWithTag(BallFactory.Tag)!.GetComponent<Rigidbody>()!;
        return (m, car, ball);
    }

    private static void Place(GameObject car, Vector3 at, Quaternion rotation, Vector3 velocity)
    {
        // Body and transform get the same pose, so physics and scene agree at once. The velocities
        // are overwritten too, otherwise the car would carry its earlier motion into the test.
        var body = car.GetComponent<Rigidbody>()!;
        body.position = at;
        body.rotation = rotation;
        car.transform.SetPositionAndRotation(at, rotation);
        body.velocity = velocity;
        body.angularVelocity = Vector3.Zero;
    }

    private static void Rest(Rigidbody ball, Vector3 at)
    {
        ball.position = at;
        ball.velocity = Vector3.Zero;
        // Spin is cleared along with speed, since a spinning ball would roll off its mark.
        ball.angularVelocity = Vector3.Zero;
    }

    [Theory]
    [InlineData(90f, 0f)]    // on its right
    [InlineData(-90f, 0f)]   // on its left
    [InlineData(90f, 180f)]
    [InlineData(-90f, 180f)]
    [InlineData(150f, 90f)]  // behind, to the right
    [InlineData(-150f, 90f)] // behind, to the left
    public void A_chasing_car_going_10_m_s_reaches_a_resting_ball_18_m_off_within_8_s(float bearing, float heading)
    {
        var (m, car, ball) = Alone();
        using (m)
        {
            var at = new Vector3(0f, ArenaSize.BallRadius, 0f);
            Rest(ball, at);
            var rotation = QuaternionEx.Euler(0f, heading, 0f);
            var forward = Vector3.Transform(Vector3.UnitZ, rotation);
            // The bearing is added to the heading, so it is measured from the car's nose. Heading
            // 0 and bearing 90 make toBall +x, which puts the car at x = −18 facing +z with the
            // ball on its right.
            var toBall = Vector3.Transform(Vector3.UnitZ, QuaternionEx.Euler(0f, heading + bearing, 0f));
            Place(car, (at - toBall * 18f) with { Y = 0.6f }, rotation, forward * 10f);
            var ai = car.GetComponent<AiCarController>()!;
            ai.navigationMode = AiCarController.NavigationMode.ChaseTarget;
            ai.chaseTarget = ball.transform;
            var aim = car.GetComponent<AiGoal>()!;
            // A touch turns this flag false, so it is raised here to make sure that an earlier
            // touch does not end the wait at once.
            aim.hit = true;
            var touches = ball.GetComponent<Ball>()!.touches;
            // Either sign of contact is enough: the car's flag dropping or the ball's own touch
            // count changing. No assertion follows, so the 8 s limit is what the test demands.
            m.Host.RunUntil("the computer car touches the ball", () => !aim.hit || ball.GetComponent<Ball>()!.touches != touches, 8.0);
        }
    }

    [Fact]
    public void A_car_wedged_in_a_goal_corner_drives_itself_out_within_5_s()
    {
        var (m, car, ball) = Alone();
        using (m)
        {
            Rest(ball, new Vector3(0f, ArenaSize.BallRadius, 0f));
            // Nose into the far corner of the goal it defends, pushing.
            float x = ArenaSize.GoalWidth * 0.5f - 1.6f, z = ArenaSize.HalfLength + ArenaSize.GoalDepth - 2.4f;
            var rotation = QuaternionEx.LookRotation(Vector3.Normalize(new Vector3(1f, 0f, 1f)));
            Place(car, new Vector3(x, 0.6f, z), rotation, Vector3.Zero);
            var ai = car.GetComponent<AiCarController>()!;
            ai.navigationMode = AiCarController.NavigationMode.ChaseTarget;
            ai.chaseTarget = ball.transform;
            // Out means a full metre on the pitch side of the goal line, so stopping in the goal
            // mouth does not count.
            m.Host.RunUntil("the car drives out of the goal", () => car.transform.position.Z < ArenaSize.HalfLength - 1f, 5.0);
        }
    }

    [Fact]
    public void A_car_on_its_roof_is_back_on_its_wheels_within_5_s()
    {
        var (m, car, ball) = Alone();
        using (m)
        {
            Rest(ball, new Vector3(0f, ArenaSize.BallRadius, 0f));
            // The roll of 180° turns the car over, and the height of 1.2 lets it drop onto its
            // roof.
            Place(car, new Vector3(10f, 1.2f, 10f), QuaternionEx.Euler(0f, 30f, 180f), Vector3.Zero);
            m.Host.RunFor(0.5);
            // Guards the test itself: had the car landed on its wheels, the wait below would pass
            // without any recovery.
            Assert.True(car.transform.up.Y < 0f, "the car should start on its roof");
            // An up component above 0.8 means a tilt of less than about 37°.
            m.Host.RunUntil("the car is upright", () => car.transform.up.Y > 0.8f, 5.0);
        }
    }

    [Fact]
    public void The_play_figures_are_in_the_report_and_two_processes_with_one_seed_agree_on_them()
    {
        string[] keys = ["kickoffs", "kickoffGoals", "longestBallIdleSeconds", "longestCarStuckSeconds", "longestCarStuckRacer", "playerCarDrivenSeconds", "possession"];
        string Run(TempFolder temp, string name)
        {
            // Report and data folder both carry the run's name, so the second run does not start
            // from data the first one saved.
            string report = Path.Combine(temp.Path, name + ".json");
            var start = new ProcessStartInfo("dotnet") { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
            foreach (var a in new[] { Path.Combine(AppContext.BaseDirectory, "CarFootball.dll"), "--scene", "Stadium1", "--headless", "--autopilot", "--team-size", "1vs1",
                         "--seconds", "45", "--seed", "21", "--report", report, "--data-dir", Path.Combine(temp.Path, name) })
                start.ArgumentList.Add(a);
            using var p = Process.Start(start)!;
            // Both pipes are drained at the same time. If one were read to its end first, the
            // child could block on the other once its buffer filled, and neither process would go
            // on.
            var output = p.StandardOutput.ReadToEndAsync();
            string errors = p.StandardError.ReadToEnd();
            p.WaitForExit();
            _ = output.Result;
            Assert.True(p.ExitCode == 0, errors);
            using var json = JsonDocument.Parse(File.ReadAllText(report));
            var root = json.RootElement;
            foreach (var key in keys) Assert.True(root.TryGetProperty(key, out _), key);
            Assert.True(root.GetProperty("kickoffs").GetInt32() >= 1);
            // A kickoff can give at most one such goal, so the count of kickoffs is the upper
            // bound.
            Assert.InRange(root.GetProperty("kickoffGoals").GetInt32(), 0, root.GetProperty("kickoffs").GetInt32());
            var possession = root.GetProperty("possession");
            Assert.True(possession.GetProperty("player").GetDouble() + possession.GetProperty("opponents").GetDouble() > 0);
            // Driven only in live play: after the first "GO!" and never through a replay.
            Assert.InRange(root.GetProperty("playerCarDrivenSeconds").GetDouble(), 5.0, 45.0 - RaceManagerStartSeconds);
            Assert.NotEqual("", root.GetProperty("longestCarStuckRacer").GetString());
            // The raw JSON text is compared, with no tolerance: a difference in the last digit of
            // one figure makes the runs disagree.
            return string.Join("\n", keys.Select(k => k + "=" + root.GetProperty(k).GetRawText()));
        }

        using var temp = new TempFolder();
        Assert.Equal(Run(temp, "a"), Run(temp, "b"));
    }
}
