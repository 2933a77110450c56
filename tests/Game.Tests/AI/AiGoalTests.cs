/*
 * Checks how AiGoal redirects the ball towards the attacked goal, how its touch is spent and armed
 * again, and how that timing switches AiCarController between chasing and following waypoints.
 * Each test describes its cars with AiPitch.Car, calls Load to build the scene, and then brings
 * the ball into a car's trigger. The hit flag is the signal throughout: true means a touch is
 * available, and it turns false when one is used. Most waits use RunUntil with a time limit, so a
 * missing event fails the test. The last test covers the roof reset of the player's car on the
 * same pitch.
 */
using System.Numerics;
using CarFootball.Game.Ai;
using CarFootball.Game.Match;
using CarFootball.Platform.Vehicles;
using Engine;
using Engine.Physics;

namespace CarFootball.Game.Tests.AI;

public sealed class AiGoalTests : IDisposable
{
    private readonly AiPitch _p = new();

    public void Dispose() => _p.Dispose();

    /// <summary>
    /// Called after Load, because the component exists only once the scene is built.
    /// </summary>
    private static void Arm(AiGoal aim, float speed, float yvalue, float zValue)
    {
        aim.speed = speed;
        aim.yvalue = yvalue;
        aim.zValue = zValue;
    }

    /// <summary>
    /// The sign picks the expected goal: 1 is the opponent's at z 52, -1 the player's at z -52.
    /// Player and PlayerAi therefore attack the same end.
    /// </summary>
    [Theory]
    [InlineData("AI", -1)]
    [InlineData("PlayerAi", 1)]
    [InlineData("Player", 1)]
    public void A_touch_sends_the_ball_at_the_attacked_goal_whatever_it_did_before_and_the_next_touch_5_s_later_does_nothing(string tag, int goalEnd)
    {
        var at = new Vector3(10f, 0.5f, 0f);
        _p.Car(tag, at).Load();
        var car = _p.Cars[0];
        var aim = car.GetComponent<AiGoal>()!;
        Arm(aim, 20f, 4f, -1.5f);
        Assert.True(aim.hit);
        Assert.Equal(goalEnd > 0 ? AiPitch.OpponentGoalAt : AiPitch.PlayerGoalAt, aim.goalTarget!.position);
        Assert.Same(_p.Ball.transform, aim.ball);

        // Sideways and fast: the touch replaces all of it.
        _p.RollInto(car, new Vector3(-15f, 0f, 2f));
        _p.Host.RunUntil("the computer car touches the ball", () => !aim.hit, 2);
        var goal = goalEnd > 0 ? AiPitch.OpponentGoalAt : AiPitch.PlayerGoalAt;
        var d = Vector3.Normalize(goal - at);
        // The shot is the unit direction from car to goal times the speed, with the two offsets
        // added afterwards. For the goal at z 52 the direction is about (-0.189, 0.047, 0.981),
        // which gives roughly (-3.77, 4.94, 18.12).
        var expected = new Vector3(d.X * 20f, d.Y * 20f + 4f, d.Z * 20f - 1.5f);
        AssertNear(expected, _p.Ball.velocity, 0.01f);

        // Five seconds is well short of the shortest 12 s chase, so the touch is still spent. The
        // ball then crosses the trigger and must keep its exact velocity.
        _p.Host.RunFor(5);
        Assert.False(aim.hit);
        _p.RollInto(car, new Vector3(0f, 0f, 12f));
        _p.Host.RunFor(1);
        AssertNear(new Vector3(0f, 0f, 12f), _p.Ball.velocity, 0.001f);
    }

    [Fact]
    public void The_shot_line_is_zero_when_car_and_goal_coincide()
    {
        var p = new Vector3(1f, 2f, 3f);
        // Equal points have no direction, and normalizing a zero vector would give NaN. The result
        // must be the two offsets alone.
        Assert.Equal(new Vector3(0f, 5f, 7f), AiGoal.Shot(p, p, 20f, 5f, 7f));
    }

    [Fact]
    public void A_kinematic_ball_is_not_redirected_but_the_touch_is_used_and_starts_the_cycle()
    {
        _p.Car("AI", new Vector3(0f, 0.5f, 0f)).Load();
        var car = _p.Cars[0];
        var aim = car.GetComponent<AiGoal>()!;
        Arm(aim, 20f, 4f, 0f);
        var ai = car.GetComponent<AiCarController>()!;

        _p.Ball.isKinematic = true;
        // The trigger box reaches 2.75 in front of the car, so a ball placed 2 ahead overlaps it
        // without having to move.
        _p.Ball.position = car.transform.position + new Vector3(0f, 0f, 2f);
        _p.Host.RunUntil("the computer car touches the ball", () => !aim.hit, 1);
        Assert.Equal(Vector3.Zero, _p.Ball.velocity);

        // The limit of 15 s leaves room for the longest chase of 14 s.
        _p.Host.RunUntil("the computer car goes back to its waypoints", () => ai.navigationMode == AiCarController.NavigationMode.FollowWaypoints, 15);
        Assert.True(aim.hit);
    }

    [Fact]
    public void After_a_redirect_the_car_chases_12_to_14_s_follows_its_route_for_1_s_and_repeats()
    {
        _p.Car("AI", new Vector3(0f, 0.5f, 0f)).Load();
        var car = _p.Cars[0];
        var aim = car.GetComponent<AiGoal>()!;
        Arm(aim, 20f, 0f, 0f);
        var ai = car.GetComponent<AiCarController>()!;

        _p.RollInto(car, new Vector3(0f, 0f, 10f));
        _p.Host.RunUntil("the computer car touches the ball", () => !aim.hit, 2);
        // Park the ball far off so only the timer acts.
        _p.Ball.isKinematic = true;
        _p.Ball.position = new Vector3(0f, 1.4f, 40f);

        var chases = new List<float>();
        var routes = new List<float>();
        var mode = ai.navigationMode;
        // Time spent in the current mode. It starts at the touch and is reset at each mode change,
        // so each entry in the lists is the length of one complete phase.
        float since = 0f;
        const float dt = 1f / 60f;
        // Ends as the sixth chase finishes, by which time five route phases have been recorded.
        while (chases.Count < 6)
        {
            _p.Host.Step();
            since += dt;
            if (ai.navigationMode == mode) continue;
            (mode == AiCarController.NavigationMode.ChaseTarget ? chases : routes).Add(since);
            // The touch is armed again as the route phase begins.
            if (ai.navigationMode == AiCarController.NavigationMode.FollowWaypoints) Assert.True(aim.hit);
            mode = ai.navigationMode;
            since = 0f;
        }

        foreach (var c in chases)
        {
            // Chase lengths must be whole seconds. The tolerance of 0.05 s allows for about three
            // steps of 1/60 s.
            float whole = MathF.Round(c);
            Assert.InRange(whole, 12f, 14f);
            Assert.True(MathF.Abs(c - whole) < 0.05f, $"chase of {c} s");
        }
        foreach (var r in routes) Assert.True(MathF.Abs(r - 1f) < 0.05f, $"route phase of {r} s");
    }

    [Fact]
    public void Over_many_cycles_every_chase_length_of_12_13_and_14_s_comes_up()
    {
        _p.Car("AI", new Vector3(0f, 0.5f, 0f)).Load();
        var car = _p.Cars[0];
        var aim = car.GetComponent<AiGoal>()!;
        var ai = car.GetComponent<AiCarController>()!;
        _p.Ball.isKinematic = true;
        // Placing the ball on the car triggers the touch that starts the cycle; it is then moved
        // 40 away so that no further touch can interfere.
        _p.Ball.position = car.transform.position;
        _p.Host.RunUntil("the computer car touches the ball", () => !aim.hit, 1);
        _p.Ball.position = new Vector3(0f, 1.4f, 40f);

        var seen = new HashSet<int>();
        var mode = ai.navigationMode;
        float since = 0f;
        // Stops as soon as three different lengths are seen, or after 600 simulated seconds. A
        // cycle lasts at most about 15 s, so that bound covers some 40 chases.
        for (int i = 0; i < 60 * 600 && seen.Count < 3; i++)
        {
            _p.Host.Step();
            since += 1f / 60f;
            if (ai.navigationMode == mode) continue;
            if (mode == AiCarController.NavigationMode.ChaseTarget) seen.Add((int)MathF.Round(since));
            mode = ai.navigationMode;
            since = 0f;
        }
        Assert.Equal(new HashSet<int> { 12, 13, 14 }, seen);
    }

    [Fact]
    public void The_players_car_only_re_arms_its_touch_and_a_waypoint_car_joins_the_chase_after_its_first_redirect()
    {
        // Cars are built in the order they are added, so index 0 is the player's car and index 1
        // the team-mate.
        _p.Car("Player", new Vector3(-10f, 0.5f, 0f), withAi: false).Car("PlayerAi", new Vector3(10f, 0.5f, 0f)).Load();
        var player = _p.Cars[0].GetComponent<AiGoal>()!;
        var mate = _p.Cars[1].GetComponent<AiGoal>()!;
        var mateAi = _p.Cars[1].GetComponent<AiCarController>()!;
        // AiPitch starts its AI cars in chase mode, so the route mode has to be set after Load.
        mateAi.navigationMode = AiCarController.NavigationMode.FollowWaypoints;
        Assert.Null(player.aiController);

        _p.Ball.isKinematic = true;
        // The cars stand 20 apart, so the ball overlaps one trigger at a time and each touch
        // belongs to a known car.
        _p.Ball.position = _p.Cars[0].transform.position;
        _p.Host.RunUntil("the player's car touches the ball", () => !player.hit, 1);
        _p.Ball.position = _p.Cars[1].transform.position;
        _p.Host.RunUntil("the team-mate touches the ball", () => !mate.hit, 1);
        _p.Ball.position = new Vector3(0f, 1.4f, 40f);

        _p.Host.RunUntil("the player's aim is ready again", () => player.hit, 15);
        Assert.True(_p.Host.GameSeconds < 16);
        // Still on its route when its timer comes round, it stays there 1 s, then chases.
        _p.Host.RunUntil("the team-mate's aim is ready again", () => mate.hit, 15);
        // Arming the touch and resuming the chase are separate moments: the aim is ready while the
        // car is still on its route.
        Assert.Equal(AiCarController.NavigationMode.FollowWaypoints, mateAi.navigationMode);
        _p.Host.RunUntil("the team-mate chases the ball again", () => mateAi.navigationMode == AiCarController.NavigationMode.ChaseTarget, 1.1);
    }

    [Theory]
    [InlineData("Player", true)]
    [InlineData("AI", false)]
    public void The_players_car_touching_the_roof_is_back_on_its_kickoff_spot_a_second_later_and_then_free(string tag, bool resets)
    {
        var spot = new Vector3(5f, 0.5f, -10f);
        // The roof's trigger is 1 thick and centred at height 20, so its underside lies at 19.5.
        _p.Extra = () =>
        {
            var roof = new GameObject("Roof") { tag = "Roof" };
            roof.transform.position = new Vector3(0f, 20f, 0f);
            var box = roof.AddComponent<BoxCollider>();
            box.isTrigger = true;
            box.size = new Vector3(200f, 1f, 200f);
        };
        _p.Car(tag, spot, withAi: tag != "Player").Load();
        var car = _p.Cars[0];
        var body = car.GetComponent<Rigidbody>()!;
        // AiPitch makes cars kinematic. This one must be able to move, and without gravity it
        // keeps rising at the speed given below.
        body.isKinematic = false;
        body.useGravity = false;
        _p.Host.Step();

        // The car's trigger extends 1.25 upwards, to 20.25, so it already overlaps the roof from
        // this position.
        body.position = new Vector3(-8f, 19f, 12f);
        body.velocity = new Vector3(0f, 3f, 0f);
        _p.Host.RunFor(0.5);
        if (!resets)
        {
            // The other tag must leave no reset pending, and the car must still be far from its
            // spot.
            Assert.False(car.GetComponent<Resettable>()!.IsInvoking());
            Assert.True(Vector3.Distance(body.position, spot) > 10f);
            return;
        }
        // Held in place at once, put back after a second.
        Assert.True(Vector3.Distance(body.position, new Vector3(-8f, 19f, 12f)) < 2f);
        // Brings the total to 1.1 s since the contact, just past the one-second delay.
        _p.Host.RunFor(0.6);
        Assert.True(Vector3.Distance(car.transform.position, spot) < 0.01f, $"car at {car.transform.position}");
        // At 1.4 s the hold must be over too: the body is dynamic again and no constraint is left
        // on it.
        _p.Host.RunFor(0.3);
        Assert.False(body.isKinematic);
        Assert.Equal(RigidbodyConstraints.None, body.constraints);
    }

    private static void AssertNear(Vector3 expected, Vector3 actual, float tolerance)
        => Assert.True(Vector3.Distance(expected, actual) <= tolerance, $"expected {expected}, got {actual}");
}
