using System.Numerics;
using CarFootball.Game.Ai;
using CarFootball.Game.Match;
using CarFootball.Platform.Vehicles;
using Engine;
using Engine.Physics;

namespace CarFootball.Game.Tests.AI;

/// <summary>
/// A bare pitch for the computer players: both goal objects, a weightless ball and cars held in
/// place (kinematic, no driving) with a trigger round them, so only the component under test acts.
/// </summary>
internal sealed class AiPitch : IDisposable
{
    public const string SceneName = "AiPitch";
    public static readonly Vector3 PlayerGoalAt = new(0f, 3f, -52f);
    public static readonly Vector3 OpponentGoalAt = new(0f, 3f, 52f);

    public readonly GameHost Host;
    public Rigidbody Ball = null!;
    public readonly List<GameObject> Cars = new();
    public Action? Extra;

    private readonly List<(string tag, Vector3 at, bool withAi)> _cars = new();

    public AiPitch(int seed = 1)
    {
        Host = GameHost.Create(new HostOptions { LogToConsole = false, Seed = seed });
        Host.Scenes.Register(SceneName, Build);
    }

    /// <summary>A car of <paramref name="tag"/> standing at <paramref name="at"/>, with or without an AI car controller.</summary>
    public AiPitch Car(string tag, Vector3 at, bool withAi = true)
    {
        _cars.Add((tag, at, withAi));
        return this;
    }

    public void Load()
    {
        Assert.True(Host.LoadScene(SceneName));
        Host.Step();
    }

    private void Build()
    {
        Cars.Clear();
        Goal("PlayerGoal", PlayerGoalAt);
        Goal("OpponentGoal", OpponentGoalAt);

        var ball = new GameObject("FootBall") { tag = "FootBall" };
        ball.transform.position = new Vector3(0f, 1.4f, 30f);
        ball.AddComponent<SphereCollider>().radius = 1.4f;
        Ball = ball.AddComponent<Rigidbody>();
        Ball.mass = 30f;
        Ball.useGravity = false;

        foreach (var (tag, at, withAi) in _cars)
        {
            var car = new GameObject(tag + " car") { tag = tag };
            car.transform.position = at;
            var body = car.AddComponent<Rigidbody>();
            body.isKinematic = true;
            var reach = new GameObject("BallReach", car.transform);
            var box = reach.AddComponent<BoxCollider>();
            box.isTrigger = true;
            box.size = new Vector3(3.5f, 2.5f, 5.5f);
            car.AddComponent<Resettable>();
            car.AddComponent<AiGoal>();
            if (withAi)
            {
                // No car controller: the mode is read and written, nothing drives.
                var ai = car.AddComponent<AiCarController>();
                ai.navigationMode = AiCarController.NavigationMode.ChaseTarget;
            }
            Cars.Add(car);
        }
        Extra?.Invoke();
    }

    private static void Goal(string tag, Vector3 at)
    {
        var goal = new GameObject(tag) { tag = tag };
        goal.transform.position = at;
    }

    /// <summary>Puts the ball just outside a car's trigger, rolling into it at <paramref name="velocity"/>.</summary>
    public void RollInto(GameObject car, Vector3 velocity)
    {
        Ball.isKinematic = false;
        var dir = Vector3.Normalize(velocity);
        Ball.position = car.transform.position - dir * 6f;
        Ball.velocity = velocity;
    }

    public void Dispose() => Host.Dispose();
}
