/*
 * Puts a computer-driven car on a test pitch with a ball and checks how it chases, follows, drives
 * a route and frees itself from a wall. Start registers a scene whose builder fills the Fixture,
 * then loads it, so the fixture's car, ball and counter are null until Start returns. Cars begin
 * in chase mode with the ball as target; tests for other modes switch afterwards. TouchCounter
 * sits on the ball and tells the tests when the car has reached it.
 */
using System.Numerics;
using CarFootball.Platform.Vehicles;
using Engine;
using Engine.Physics;

namespace CarFootball.Platform.Tests;

public sealed class AiCarControllerTests
{
    private sealed class TouchCounter : Behaviour
    {
        public int touches;
        public float firstAt = -1f;

        /// <summary>
        /// Raised when a contact begins, so a long push counts once. The name test drops contacts
        /// with the floor and walls, and relies on Start naming the car "AI".
        /// </summary>
        protected override void OnCollisionEnter(Collision collision)
        {
            if (collision.gameObject.name != "AI") return;
            touches++;
            if (firstAt < 0f) firstAt = Time.time;
        }
    }

    private sealed class Fixture
    {
        public CarController Car = null!;
        public AiCarController Ai = null!;
        public Rigidbody Ball = null!;
        public TouchCounter Touches = null!;
        public List<Transform> Route = new();
    }

    /// <summary>
    /// The extra action runs inside the scene builder after the car and ball exist, so objects it
    /// creates belong to the same scene.
    /// </summary>
    private static GameHost Start(Fixture f, Vector3 carAt, float heading, Action? extra = null, int seed = 7)
    {
        var host = GameHost.Create(HostOptions.Headless(seed) with { LogToConsole = false });
        host.Scenes.Register("Pitch", () =>
        {
            TestPitch.Floor();
            var ball = new GameObject("Ball");
            // The centre is one radius above zero height, so the ball starts resting rather than
            // falling.
            ball.transform.position = new Vector3(0f, 1.2f, 0f);
            ball.AddComponent<SphereCollider>().radius = 1.2f;
            f.Ball = ball.AddComponent<Rigidbody>();
            f.Ball.mass = 20f;
            f.Ball.drag = 0.3f;
            f.Touches = ball.AddComponent<TouchCounter>();

            f.Car = TestPitch.Car("AI", carAt, heading);
            f.Ai = f.Car.gameObject.AddComponent<AiCarController>();
            f.Ai.chaseTarget = ball.transform;
            f.Ai.navigationMode = AiCarController.NavigationMode.ChaseTarget;
            extra?.Invoke();
        });
        host.LoadScene("Pitch");
        return host;
    }

    /// <summary>
    /// Heading 0 faces +Z and 90 faces +X. In the last row the ball lies towards heading 45, about
    /// 40 m off, so a car at 135 starts a quarter turn away from it.
    /// </summary>
    [Theory]
    [InlineData(0f, -40f, 0f)]     // facing the ball
    [InlineData(40f, 0f, 0f)]      // ball on its left
    [InlineData(-40f, 0f, 0f)]     // ball on its right
    [InlineData(0f, 40f, 0f)]      // ball straight behind
    [InlineData(-28.3f, -28.3f, 135f)] // facing away at an angle
    public void Chasing_reaches_a_ball_40_m_away_and_keeps_playing_it(float x, float z, float heading)
    {
        var f = new Fixture();
        using var host = Start(f, new Vector3(x, 0f, z), heading);
        Assert.True(f.Car.externalController);
        host.RunUntil("the computer car touches the ball", () => f.Touches.touches > 0, 7);

        // It keeps going back to the ball rather than driving off.
        int touchesAtFirst = f.Touches.touches;
        float nearest = float.MaxValue, sum = 0f;
        int samples = 0;
        // 720 frames, sampled on every sixth, give 120 distances for the average.
        for (int i = 0; i < 12 * 60; i++)
        {
            host.Step();
            if (i % 6 != 0) continue;
            float d = Vector3.Distance(f.Car.transform.position, f.Ball.position);
            nearest = MathF.Min(nearest, d);
            sum += d;
            samples++;
        }
        // A dribble is one long touch, so count new touches loosely and look at the distance kept.
        Assert.True(f.Touches.touches >= touchesAtFirst + 1, $"only {f.Touches.touches} touches");
        Assert.True(sum / samples < 15f, $"average {sum / samples} m from the ball");
    }

    [Fact]
    public void Following_waypoints_drives_the_route_round_and_round()
    {
        var f = new Fixture();
        // A square with 120 m sides. The car starts on the last corner, facing the first.
        Vector3[] corners = { new(60f, 0f, 60f), new(60f, 0f, -60f), new(-60f, 0f, -60f), new(-60f, 0f, 60f) };
        using var host = Start(f, new Vector3(-60f, 0f, 60f), 90f, () =>
        {
            foreach (var c in corners)
            {
                var w = new GameObject("Waypoint");
                w.transform.position = c;
                f.Route.Add(w.transform);
            }
        });
        f.Ai.waypoints.AddRange(f.Route);
        f.Ai.navigationMode = AiCarController.NavigationMode.FollowWaypoints;
        // Takes the ball out of play so that it cannot get in the way of the route.
        f.Ball.gameObject.SetActive(false);

        var order = new List<int>();
        host.RunUntil("the car has passed six waypoints in turn", () =>
        {
            // Notes a waypoint only when it differs from the last one noted, so many frames spent
            // on one target leave a single entry. Six entries therefore mean five changes of
            // target.
            if (order.Count == 0 || order[^1] != f.Ai.currentWaypoint) order.Add(f.Ai.currentWaypoint);
            return order.Count >= 6;
        }, 60);
        // In route order, wrapping from the last back to the first.
        Assert.Equal(new[] { 0, 1, 2, 3, 0, 1 }, order.ToArray());
    }

    [Fact]
    public void Following_a_target_keeps_near_it_without_running_it_down()
    {
        var f = new Fixture();
        using var host = Start(f, new Vector3(0f, 0f, -60f), 0f);
        // Follow and chase now share the ball as target, so the mode alone decides how the car
        // behaves.
        f.Ai.followTarget = f.Ball.transform;
        f.Ai.navigationMode = AiCarController.NavigationMode.FollowTarget;
        host.RunFor(12);
        float d = Vector3.Distance(f.Car.transform.position, f.Ball.position);
        Assert.InRange(d, 3f, f.Ai.followDistance + 4f);
        // Near zero speed shows that it has stopped at its distance rather than circling or
        // passing by.
        Assert.InRange(f.Car.forwardSpeed, -1f, 1f);
        Assert.Equal(0, f.Touches.touches);

        // The mode can be changed at any time: now it goes for the ball.
        f.Ai.navigationMode = AiCarController.NavigationMode.ChaseTarget;
        Assert.Equal(AiCarController.NavigationMode.ChaseTarget, f.Ai.navigationMode);
        host.RunUntil("the computer car touches the ball", () => f.Touches.touches > 0, 6);
    }

    [Fact]
    public void A_car_against_a_wall_backs_out_and_gets_round_it()
    {
        var f = new Fixture();
        using var host = Start(f, new Vector3(0f, 0f, -20f), 0f, () =>
        {
            var wall = new GameObject("Wall");
            // The wall covers X from −8 to 8 and its near face is at Z −14.5, across the straight
            // line from the car to the ball.
            wall.transform.position = new Vector3(0f, 2f, -14f);
            wall.AddComponent<BoxCollider>().size = new Vector3(16f, 4f, 1f);
        });
        bool reversed = false;
        host.RunUntil("the computer car touches the ball", () =>
        {
            // Collected over all frames, because the car is moving forward again by the time it
            // touches the ball. Without this, a car that merely steered round the wall would pass.
            reversed |= f.Car.forwardSpeed < -1f;
            return f.Touches.touches > 0;
        }, 20);
        Assert.True(reversed);
    }

    [Fact]
    public void With_control_taken_away_or_the_external_controller_off_it_does_not_drive()
    {
        var f = new Fixture();
        using var host = Start(f, new Vector3(0f, 0f, -40f), 0f);
        f.Car.canControl = false;
        host.RunFor(3);
        // Allows for settling, at most 0.5 m back and 0.8 m forward, but not for driving.
        Assert.InRange(f.Car.transform.position.Z, -40.5f, -39.2f);

        f.Car.canControl = true;
        f.Car.externalController = false;
        host.RunFor(3);
        Assert.InRange(f.Car.transform.position.Z, -40.5f, -39.2f);

        // With both switches back on the same car must reach the ball, which shows that the
        // switches were what held it still.
        f.Car.externalController = true;
        host.RunUntil("the computer car touches the ball", () => f.Touches.touches > 0, 7);
    }
}
