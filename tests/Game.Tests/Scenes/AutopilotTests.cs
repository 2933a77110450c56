/*
 * Tests matches in which the computer drives the player's car, in two ways. Some tests call
 * Launcher.Run with command-line options and judge the exit code, the error text and the JSON
 * report it writes. The others open a StadiumMatch directly, run it for a second so the cars are
 * in place, and inspect the live objects. Launcher runs that write a report keep it and their data
 * folder inside a TempFolder, which is disposed at the end of the test.
 */
using System.Text.Json;
using CarFootball.Game.Match;
using CarFootball.Game.Tests.Executable;
using CarFootball.Platform.Vehicles;
using Engine;
using Gridline;
using System.Numerics;

namespace CarFootball.Game.Tests.Scenes;

/// <summary>The computer drives the player's car, the team size comes from the command line, and the report says how the match went.</summary>
public sealed class AutopilotTests
{
    [Theory]
    [InlineData("1vs1")]
    [InlineData("2vs2")]
    [InlineData("3vs3")]
    public void The_team_size_option_reaches_the_match_and_the_report_has_every_match_key(string size)
    {
        using var temp = new TempFolder();
        string report = Path.Combine(temp.Path, "r.json");
        var err = new StringWriter();
        int code = Launcher.Run(["--scene", "Stadium1", "--headless", "--autopilot", "--team-size", size, "--seconds", "15", "--seed", "3", "--report", report, "--data-dir", temp.Path], TextWriter.Null, err);
        // The launcher's error output becomes the failure message, so a bad exit code explains
        // itself.
        Assert.True(code == Launcher.ExitOk, err.ToString());

        using var json = JsonDocument.Parse(File.ReadAllText(report));
        var root = json.RootElement;
        Assert.Equal(size, root.GetProperty("teamSize").GetString());
        Assert.Equal("Racing", root.GetProperty("raceState").GetString());
        Assert.Equal(JsonValueKind.Array, root.GetProperty("goals").ValueKind);
        var score = root.GetProperty("score");
        // The score is checked against the goal list in the same report instead of a fixed number:
        // two goals with side "player" must give a player score of 2. This holds for a run without
        // goals too, where both are 0.
        Assert.Equal(root.GetProperty("goals").EnumerateArray().Count(g => g.GetProperty("side").GetString() == "player"), score.GetProperty("player").GetInt32());
        Assert.Equal(root.GetProperty("goals").EnumerateArray().Count(g => g.GetProperty("side").GetString() == "opponents"), score.GetProperty("opponents").GetInt32());
        // Fifteen seconds may end before anything is decided, so "none" is accepted along with
        // "win" and "loss".
        Assert.Contains(root.GetProperty("result").GetString(), new[] { "win", "loss", "none" });
        // Shorter than the match clock: the run stops on time, decided or not.
        Assert.Equal(15.0, root.GetProperty("gameSeconds").GetDouble(), 3);
        Assert.Equal(JsonValueKind.False, root.GetProperty("overtime").ValueKind);
        var rewards = root.GetProperty("rewards");
        // Only the presence of the reward keys matters here, since an undecided match has no fixed
        // amount to compare.
        foreach (var key in new[] { "coins", "trophies", "xp" }) Assert.True(rewards.TryGetProperty(key, out _), key);
        Assert.True(root.GetProperty("peakManagedBytes").GetInt64() > 0);
        Assert.Equal(0, root.GetProperty("logErrors").GetInt32());
    }

    /// <summary>
    /// The columns are cars on the player's side, team-mates and opponents. The player counts
    /// towards the side, so "3vs3" means one player car, two mates and three opponents.
    /// </summary>
    [Theory]
    [InlineData("1vs1", 1, 0, 1)]
    [InlineData("2vs2", 2, 1, 2)]
    [InlineData("3vs3", 3, 2, 3)]
    public void A_stored_team_size_spawns_that_many_cars_a_side(string size, int playerSide, int mates, int opponents)
    {
        using var m = new StadiumMatch(size);
        m.Host.RunFor(1.0);
        Assert.Single(GameObject.FindGameObjectsWithTag("Player"));
        Assert.Equal(mates, GameObject.FindGameObjectsWithTag("PlayerAi").Length);
        Assert.Equal(opponents, GameObject.FindGameObjectsWithTag("AI").Length);
        // The total is compared with one side's size: in "3vs3" six cars are on the pitch, yet 3
        // is expected.
        Assert.Equal(playerSide, RaceManager.instance!.totalRacers);
    }

    [Fact]
    public void A_run_of_the_match_clocks_length_plays_the_match_to_its_result_and_pays_it()
    {
        using var temp = new TempFolder();
        string report = Path.Combine(temp.Path, "r.json");
        var err = new StringWriter();
        int code = Launcher.Run(["--scene", "Stadium1", "--headless", "--autopilot", "--team-size", "1vs1", "--seconds", "180", "--seed", "7", "--report", report, "--data-dir", temp.Path], TextWriter.Null, err);
        Assert.True(code == Launcher.ExitOk, err.ToString());

        using var json = JsonDocument.Parse(File.ReadAllText(report));
        var root = json.RootElement;
        // Countdowns and replays hold the clock, so 180 s of game time never decides a match on its own.
        Assert.True(root.GetProperty("gameSeconds").GetDouble() > 180);
        string? result = root.GetProperty("result").GetString();
        var score = root.GetProperty("score");
        int player = score.GetProperty("player").GetInt32(), opponents = score.GetProperty("opponents").GetInt32();
        // Whatever is not a win must read "loss", so a report that still says "none" fails here
        // and the match has to be decided.
        Assert.Equal(player > opponents ? "win" : "loss", result);
        // Rules out a draw, which the line above would otherwise take for a loss: at 2 to 2 its
        // condition is false and it expects "loss".
        Assert.NotEqual(player, opponents);
        var rewards = root.GetProperty("rewards");
        // A win is judged by its coins alone. A loss must pay no coins, and its trophies must
        // equal TrophyReward.
        if (result == "win") Assert.Equal(GameManager.WinCoins, rewards.GetProperty("coins").GetInt32());
        else Assert.Equal((0, GameManager.TrophyReward), (rewards.GetProperty("coins").GetInt32(), rewards.GetProperty("trophies").GetInt32()));
        Assert.Equal(0, root.GetProperty("logErrors").GetInt32());
    }

    [Fact]
    public void With_the_autopilot_the_players_car_goes_after_the_ball_after_go()
    {
        using var m = new StadiumMatch("1vs1");
        m.Host.RunFor(1.0);
        var car = m.Player;
        var ai = car.GetComponent<AiCarController>();
        Assert.NotNull(ai);
        Assert.Equal(AiCarController.NavigationMode.ChaseTarget, ai!.navigationMode);
        // Same object, not merely an equal position: the AI has to follow the live ball's
        // transform, or it would drive to where the ball once was.
        Assert.Same(GameObject.FindWithTag("FootBall")!.transform, ai.chaseTarget);
        Assert.True(car.GetComponent<CarController>()!.externalController);

        var ball = ai.chaseTarget!;
        // Makes sure the wait below is not met from the start: the car begins more than 15 m away
        // and must come within 5 m before the limit of 20.
        Assert.True(Flat(car.transform.position - ball.position) > 15f);
        m.Host.RunUntil("the autopilot reaches the ball", () => Flat(car.transform.position - ball.position) < 5f, 20.0);
    }

    [Fact]
    public void Without_the_autopilot_the_players_car_stays_under_the_players_controls()
    {
        using var m = new StadiumMatch("1vs1", autopilot: false);
        m.Host.RunFor(1.0);
        // Both halves matter: no AI component on the car, and the controller not switched to
        // outside input.
        Assert.Null(m.Player.GetComponent<AiCarController>());
        Assert.False(m.Player.GetComponent<CarController>()!.externalController);
    }

    [Fact]
    public void The_same_seed_and_options_give_the_same_report_but_the_wall_time_and_memory()
    {
        // Plays one seeded match and returns its report as "name=value" strings in file order. The
        // values are raw JSON text, so numbers must match to the last digit and the keys must come
        // in the same order.
        string[] Run(TempFolder temp, string name)
        {
            string report = Path.Combine(temp.Path, name);
            var err = new StringWriter();
            // Each run gets its own data folder, so nothing the first one saves can change the
            // second.
            int code = Launcher.Run(["--scene", "Stadium2", "--headless", "--autopilot", "--seconds", "40", "--seed", "11", "--report", report, "--data-dir", Path.Combine(temp.Path, name + ".d")], TextWriter.Null, err);
            Assert.True(code == Launcher.ExitOk, err.ToString());
            using var json = JsonDocument.Parse(File.ReadAllText(report));
            return json.RootElement.EnumerateObject()
                .Where(p => p.Name is not "wallSeconds" and not "peakManagedBytes")
                .Select(p => p.Name + "=" + p.Value.GetRawText())
                .ToArray();
        }

        using var temp = new TempFolder();
        Assert.Equal(Run(temp, "a.json"), Run(temp, "b.json"));
    }

    /// <summary>
    /// One size too large, one with the wrong separator and one empty. An empty string must be
    /// refused as well, not taken as the option being absent.
    /// </summary>
    [Theory]
    [InlineData("4vs4")]
    [InlineData("3v3")]
    [InlineData("")]
    public void An_unknown_team_size_is_refused(string size)
    {
        var err = new StringWriter();
        Assert.Equal(Launcher.ExitBadOptions, Launcher.Run(["--headless", "--team-size", size], TextWriter.Null, err));
        Assert.Contains("--team-size", err.ToString());
    }

    /// <summary>
    /// Distance over the ground: height is dropped, so a ball in the air above the car counts as
    /// reached. For example (3, 9, 4) gives 5.
    /// </summary>
    private static float Flat(Vector3 v) => new Vector2(v.X, v.Z).Length();
}
