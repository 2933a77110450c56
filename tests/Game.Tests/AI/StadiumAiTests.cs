/*
 * Loads the real stadium with a fixed seed and looks at its computer players from three sides. One
 * test inspects the components and wiring of each car and of the ball, one the chase targets
 * handed out within a side, and one lets the match run until both sides have touched the ball and
 * a goal has fallen. All of them start with Load and find the cars by the tags Player, PlayerAi
 * and AI.
 */
using System.Numerics;
using CarFootball.Game.Ai;
using CarFootball.Game.Match;
using CarFootball.Game.Scenes;
using CarFootball.Platform.Vehicles;
using Engine;
using Engine.Physics;
using Gridline;

namespace CarFootball.Game.Tests.AI;

/// <summary>The computer players in a real stadium: what each car carries, the seats they take, and a match that plays itself.</summary>
public sealed class StadiumAiTests : IDisposable
{
    /// <summary>
    /// Created in Load and not in the constructor, because each test picks its own seed; it stays
    /// null if a test fails before that.
    /// </summary>
    private GameHost? _host;

    public void Dispose() => _host?.Dispose();

    private void Load(int seed)
    {
        _host = GameHost.Create(new HostOptions { LogToConsole = false, Seed = seed });
        GameSetup.Install(_host);
        Assert.True(_host.LoadScene(Stadium1Scene.Name));
        // The first step and the 0.2 s after it give the scene time to start up before a test
        // looks at targets and seats.
        _host.Step();
        _host.RunFor(0.2);
    }

    private static GameObject[] Tagged(string tag) => GameObject.FindGameObjectsWithTag(tag);

    [Fact]
    public void Every_car_aims_its_touches_through_a_trigger_round_its_body_the_computer_cars_jump_and_the_player_steers_itself()
    {
        Load(seed: 11);
        var player = Assert.Single(Tagged("Player"));
        var mates = Tagged("PlayerAi");
        var rivals = Tagged("AI");
        Assert.Equal(2, mates.Length);
        Assert.Equal(3, rivals.Length);

        foreach (var car in mates.Concat(rivals).Append(player))
        {
            var aim = car.GetComponent<AiGoal>();
            Assert.NotNull(aim);
            Assert.True(aim!.speed > 0f);
            Assert.NotNull(aim.goalTarget);
            // Cars tagged AI shoot at PlayerGoal, the player and the mates at OpponentGoal. A swap
            // would make a car play for the other side.
            Assert.Equal(car.CompareTag("AI") ? "PlayerGoal" : "OpponentGoal", aim.goalTarget!.tag);
            Assert.NotNull(aim.Resettable);
            var reach = car.transform.Find(AiCars.ReachName)!.GetComponent<BoxCollider>()!;
            Assert.True(reach.isTrigger);
            Assert.Equal("Untagged", reach.tag);
            var body = car.transform.Find("Body")!.GetComponent<BoxCollider>()!;
            // The trigger must stick out beyond the solid body on each axis, otherwise the body
            // would meet the ball before the trigger noticed it.
            Assert.True(reach.size.X > body.size.X && reach.size.Y > body.size.Y && reach.size.Z > body.size.Z);

            // The two helpers exclude each other: computer cars get the jump and no steering
            // assist, the player's car the reverse.
            bool computer = !car.CompareTag("Player");
            Assert.Equal(computer, car.GetComponent<AiRange>() is not null);
            Assert.Equal(!computer, car.GetComponent<AutoSteer>() is not null);
            if (computer)
            {
                var range = car.GetComponent<AiRange>()!;
                Assert.Equal(CarFootball.Game.Content.Ai.AiTuning.JumpRange, range.range);
                // The jump's push along world z points at the goal the car attacks.
                Assert.Equal(car.CompareTag("AI") ? -1f : 1f, MathF.Sign(range.forwardForce));
            }
        }
        var ball = Assert.Single(Tagged("FootBall"));
        var shot = ball.GetComponent<GoalieAddForce>();
        Assert.NotNull(shot);
        Assert.NotNull(shot!.targetpos);
        // The race manager must hold this very component, since a different instance would leave
        // the ball on the pitch without its shot.
        Assert.Same(shot, RaceManager.instance!.goalForce);
    }

    [Fact]
    public void The_computer_cars_take_their_sides_seats_with_a_keeper_in_a_side_of_three()
    {
        Load(seed: 12);
        var ball = Assert.Single(Tagged("FootBall")).transform;
        foreach (var side in new[] { "PlayerAi", "AI" })
        {
            int keepers = 0;
            foreach (var car in Tagged(side))
            {
                var ai = car.GetComponent<AiCarController>()!;
                Assert.NotNull(ai.chaseTarget);
                Assert.NotEmpty(ai.waypoints);
                // Chasing the ball marks a field player. A car with another chase target is taken
                // for the keeper and its post is checked.
                if (ReferenceEquals(ai.chaseTarget, ball)) continue;
                keepers++;
                // A keeper's post stands in front of its own goal.
                float ownGoalZ = side == "AI" ? 1f : -1f;
                // The sign folds both ends into one test: a rival post at z = 40 and a mate's post
                // at z = −40 both give 40, beyond the 35 m asked for.
                Assert.True(ai.chaseTarget!.position.Z * ownGoalZ > 35f, $"{car.name} guards {ai.chaseTarget.position}");
            }
            Assert.Equal(1, keepers);
        }
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    public void With_the_player_idle_both_sides_computer_cars_play_the_ball_and_a_goal_is_scored(int seed)
    {
        Load(seed);
        var referee = GameManager.Instance!;
        var mateAims = Tagged("PlayerAi").Select(c => c.GetComponent<AiGoal>()!).ToArray();
        var rivalAims = Tagged("AI").Select(c => c.GetComponent<AiGoal>()!).ToArray();
        var ball = Assert.Single(Tagged("FootBall")).transform;
        bool matesTouched = false, rivalsTouched = false;
        float minZ = 0f, maxZ = 0f;
        _host!.RunUntil("both sides touch the ball", () =>
        {
            // The aim's hit flag is false after a touch but can be raised again, so each sighting
            // is latched with |= and a later reset does not lose it.
            matesTouched |= mateAims.Any(a => !a.hit);
            rivalsTouched |= rivalAims.Any(a => !a.hit);
            minZ = MathF.Min(minZ, ball.position.Z);
            maxZ = MathF.Max(maxZ, ball.position.Z);
            // The goal alone is not enough: if it comes before one side has touched the ball, the
            // match plays on until that happens.
            return referee.score1 + referee.score2 > 0 && matesTouched && rivalsTouched;
        }, 400); // the idle player's car stands still (the ball camera does not drive it), so the first goal may come late
        // Rules out a goal scored with the ball hardly moving: it must have covered more than 30 m
        // along the pitch.
        Assert.True(maxZ - minZ > 30f, $"the ball went from z {minZ} to {maxZ}");
    }
}
