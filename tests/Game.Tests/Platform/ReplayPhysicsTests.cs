/*
 * Proves that a recorded shot replays as a real event in the physics world: the ball passes
 * through the goal trigger again and is then handed back with its recorded position and velocity.
 * Start builds a small pitch and passes its objects out through a Fixture; the test records a
 * shot, moves the ball away, plays the recording and compares. Recording has to be switched off
 * before playback is started.
 */
using System.Numerics;
using CarFootball.Platform.Replay;
using Engine;
using Engine.Physics;

namespace CarFootball.Game.Tests.Platform;

[Collection("Host")]
public sealed class ReplayPhysicsTests
{
    private sealed class EnterCounter : Behaviour
    {
        public int enters;

        protected override void OnTriggerEnter(Collider other) => enters++;
    }

    /// <summary>
    /// The scene is built in a callback during LoadScene, so the objects reach the test through
    /// these fields, which are null until then.
    /// </summary>
    private sealed class Fixture
    {
        public ReplayRecorder Recorder = null!;
        public Rigidbody Ball = null!;
        public EnterCounter Goal = null!;
    }

    private static GameHost Start(Fixture f)
    {
        var host = GameHost.Create(HostOptions.Headless() with { LogToConsole = false });
        host.Scenes.Register("Pitch", () =>
        {
            var floor = new GameObject("Floor");
            // With its centre at -1 and a height of 2 the floor's top lies at 0, so the ball of
            // radius 1 starts just touching it at height 1.
            floor.transform.position = new Vector3(0f, -1f, 0f);
            floor.AddComponent<BoxCollider>().size = new Vector3(200f, 2f, 200f);

            var ball = new GameObject("Ball");
            ball.transform.position = new Vector3(0f, 1f, 0f);
            ball.AddComponent<SphereCollider>().radius = 1f;
            f.Ball = ball.AddComponent<Rigidbody>();
            f.Ball.mass = 30f;

            // A goal mouth 20 m down the pitch.
            var goal = new GameObject("Goal");
            goal.transform.position = new Vector3(0f, 2f, 20f);
            var box = goal.AddComponent<BoxCollider>();
            box.size = new Vector3(10f, 4f, 2f);
            box.isTrigger = true;
            f.Goal = goal.AddComponent<EnterCounter>();

            f.Recorder = new GameObject("Recorder").AddComponent<ReplayRecorder>();
            f.Recorder.targets.Add(ball.transform);
        });
        host.LoadScene("Pitch");
        // One step lets the new components start before the test uses them.
        host.Step();
        return host;
    }

    [Fact]
    public void A_replayed_shot_goes_in_again_and_the_ball_comes_back_moving_as_recorded()
    {
        var f = new Fixture();
        using var host = Start(f);
        // Recording starts before the kick, so the first recorded position is the resting place at
        // height 1.
        f.Recorder.ToggleRecording();
        f.Ball.velocity = new Vector3(0f, 3f, 14f);
        host.RunUntil(() => f.Goal.enters == 1, 5);
        f.Recorder.ToggleRecording();
        Vector3 endPos = f.Ball.position;
        Vector3 endVel = f.Ball.velocity;

        // The ball is taken away and stopped, as a goal does, then the play is shown again.
        f.Ball.velocity = Vector3.Zero;
        f.Ball.position = new Vector3(30f, 1f, -30f);
        host.RunFor(0.5);
        f.Recorder.TogglePlayback();
        // During playback the ball is kinematic, so physics cannot pull it off the recorded path,
        // and it jumps at once from the far corner to the start.
        Assert.True(f.Ball.isKinematic);
        Assert.True(Vector3.Distance(new Vector3(0f, 1f, 0f), f.Ball.position) < 0.05f);

        host.RunUntil(() => f.Recorder.replayComplete, 5);
        Assert.Equal(2, f.Goal.enters);
        Assert.False(f.Ball.isKinematic);
        Assert.True(Vector3.Distance(endPos, f.Ball.position) < 0.05f, $"{f.Ball.position} vs {endPos}");
        Assert.True(Vector3.Distance(endVel, f.Ball.velocity) < 0.05f, $"{f.Ball.velocity} vs {endVel}");

        // Handed back, it flies on under physics.
        host.RunFor(0.5);
        // A ball handed back without its speed would lie still; near 14 m/s it covers the 3 m
        // easily in half a second.
        Assert.True(f.Ball.position.Z > endPos.Z + 3f);
    }
}
