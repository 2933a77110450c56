/*
 * Checks the shot of the goalie drill: one second after the countdown shows GO!, the ball must fly
 * at its target in Goalie mode and stay still in the other modes. The match fixture runs the
 * Configure callback while loading, and the test then follows the countdown text to time the shot.
 */
using System.Numerics;
using CarFootball.Game.Ai;
using CarFootball.Game.Tests.Match;
using Engine;
using Engine.Physics;
using Engine.Storage;

namespace CarFootball.Game.Tests.AI;

public sealed class GoalieAddForceTests : IDisposable
{
    private readonly MatchFixture _match = new();

    public void Dispose() => _match.Dispose();

    [Theory]
    [InlineData("Goalie", 20f)]
    [InlineData("Casual", 0f)]
    [InlineData("Striker", 0f)]
    public void In_the_goalie_drill_the_ball_flies_at_the_target_one_second_after_GO(string mode, float speed)
    {
        Rigidbody ball = null!;
        Transform target = null!;
        _match.Configure = _ =>
        {
            var go = new GameObject("Ball") { tag = "FootBall" };
            go.transform.position = new Vector3(2f, 1f, 0f);
            ball = go.AddComponent<Rigidbody>();
            ball.useGravity = false;
            var shot = go.AddComponent<GoalieAddForce>();
            shot.ballForce = 2f;
            target = new GameObject("Target").transform;
            // (3, 0, −4) has length 5, so the target lies 10 m off at (8, 1, −8).
            target.position = new Vector3(2f, 1f, 0f) + Vector3.Normalize(new Vector3(3f, 0f, -4f)) * 10f;
            shot.targetpos = target;
        };
        _match.Load();
        Assert.Same(ball.GetComponent<GoalieAddForce>(), _match.Driver.goalForce);
        // Stored after the load but before GO!, so the mode has to be read when the shot is due.
        Prefs.SetString("Mode", mode);

        _match.Host.RunUntil("the countdown shows GO!", () => _match.CountdownText.text == "GO!", 10);
        // Looking at 0.95 s and again at 1.05 s brackets the one-second delay from both sides.
        _match.Host.RunFor(0.95);
        Assert.Equal(Vector3.Zero, ball.velocity);
        _match.Host.RunFor(0.1);
        Assert.Equal(speed, ball.velocity.Length(), 3);
        if (speed > 0f)
            Assert.True(Vector3.Dot(Vector3.Normalize(ball.velocity), Vector3.Normalize(new Vector3(3f, 0f, -4f))) > 0.9999f);
    }
}
