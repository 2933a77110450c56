/*
 * Checks that a recorded play can be shown again on real physics bodies and then handed back to
 * the simulation. Both tests follow one path: a headless host loads a scene built in a callback,
 * the recorder is toggled on, the play runs live, the recorder is toggled off, the bodies are
 * moved away, and playback is toggled and stepped until replayComplete is set. The scene callbacks
 * fill variables the tests read afterwards, so nothing may be touched before LoadScene has
 * returned.
 */
using System.Numerics;
using CarFootball.Platform.Replay;
using CarFootball.Platform.Vehicles;
using Engine;
using Engine.Physics;

namespace CarFootball.Platform.Tests;

public sealed class ReplayPhysicsTests
{
    /// <summary>
    /// Counts entries into the trigger, so a goal scored live (1) can be told from the same goal
    /// scored again in the replay (2).
    /// </summary>
    private sealed class EnterCounter : Behaviour
    {
        public int enters;

        protected override void OnTriggerEnter(Collider other) => enters++;
    }

    /// <summary>
    /// Carries objects out of the scene callback. The fields stay null until Start has loaded the
    /// scene.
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
            // The box spans z 19 to 21, so the ball of radius 1 first touches it when its centre
            // reaches z = 18. As a trigger it reports the ball without stopping it.
            box.size = new Vector3(10f, 4f, 2f);
            box.isTrigger = true;
            f.Goal = goal.AddComponent<EnterCounter>();

            f.Recorder = new GameObject("Recorder").AddComponent<ReplayRecorder>();
            f.Recorder.targets.Add(ball.transform);
        });
        host.LoadScene("Pitch");
        host.Step();
        return host;
    }

    [Fact]
    public void A_replayed_shot_goes_in_again_and_the_ball_comes_back_moving_as_recorded()
    {
        var f = new Fixture();
        using var host = Start(f);
        f.Recorder.ToggleRecording();
        f.Ball.velocity = new Vector3(0f, 3f, 14f);
        // Recording stops on the step that first counts an entry, so the last recorded pose only
        // just overlaps the goal. The replay has to reach that pose to score again.
        host.RunUntil("the ball enters the goal", () => f.Goal.enters == 1, 5);
        f.Recorder.ToggleRecording();
        Vector3 endPos = f.Ball.position;
        Vector3 endVel = f.Ball.velocity;

        // The ball is taken away and stopped, as a goal does, then the play is shown again.
        f.Ball.velocity = Vector3.Zero;
        // Away from the goal the overlap ends, and the half second that follows lets the physics
        // register it. Without that, the replay could not cause a second enter.
        f.Ball.position = new Vector3(30f, 1f, -30f);
        host.RunFor(0.5);
        f.Recorder.TogglePlayback();
        // During playback the body is kinematic, so gravity and contacts do not pull it off the
        // recorded poses. No step has run since the toggle, so TogglePlayback itself must have put
        // the ball at its starting point.
        Assert.True(f.Ball.isKinematic);
        Assert.True(Vector3.Distance(new Vector3(0f, 1f, 0f), f.Ball.position) < 0.05f);

        host.RunUntil("the replay completes", () => f.Recorder.replayComplete, 5);
        Assert.Equal(2, f.Goal.enters);
        Assert.False(f.Ball.isKinematic);
        Assert.True(Vector3.Distance(endPos, f.Ball.position) < 0.05f, $"{f.Ball.position} vs {endPos}");
        // The ball was stopped before playback, so this velocity can only match if the recorder
        // restores it when it releases the body.
        Assert.True(Vector3.Distance(endVel, f.Ball.velocity) < 0.05f, $"{f.Ball.velocity} vs {endVel}");

        // Handed back, it flies on under physics.
        host.RunFor(0.5);
        // At roughly 14 m/s half a second covers about 7 m, so 3 m leaves room for losses on the
        // floor while still failing for a ball that was left standing.
        Assert.True(f.Ball.position.Z > endPos.Z + 3f);
    }

    [Fact]
    public void A_play_of_a_car_and_the_ball_is_found_recorded_and_replayed_to_within_centimetres()
    {
        var host = GameHost.Create(HostOptions.Headless(3) with { LogToConsole = false });
        CarController car = null!;
        Rigidbody ball = null!;
        ReplayRecorder recorder = null!;
        host.Scenes.Register("Play", () =>
        {
            TestPitch.Floor();
            var b = new GameObject("Ball");
            b.transform.position = new Vector3(0f, 1.2f, 0f);
            b.AddComponent<SphereCollider>().radius = 1.2f;
            ball = b.AddComponent<Rigidbody>();
            ball.mass = 20f;
            // The ball carries a car controller too, so the recorder finds it with the cars.
            b.AddComponent<CarController>().externalController = true;

            // Heading 45 degrees points the car from (-30, -30) straight at the ball at the
            // origin, about 42 m away.
            car = TestPitch.Car("AI", new Vector3(-30f, 0f, -30f), 45f);
            var ai = car.gameObject.AddComponent<AiCarController>();
            ai.chaseTarget = b.transform;
            ai.navigationMode = AiCarController.NavigationMode.ChaseTarget;
            // No targets are added here, unlike in Start, so the count of two recorded bodies
            // below proves that the recorder found them itself.
            recorder = new GameObject("Recorder").AddComponent<ReplayRecorder>();
        });
        using (host)
        {
            host.LoadScene("Play");
            recorder.ToggleRecording();
            var carPath = new List<Vector3>();
            var steers = new List<float>();
            for (int i = 0; i < 5 * 60; i++)
            {
                host.Step();
                carPath.Add(car.transform.position);
                steers.Add(car.steerInput);
            }
            recorder.ToggleRecording();
            Assert.Equal(2, recorder.recordedBodies.Count);
            Assert.True(ball.velocity.Length() > 3f, "the car never reached the ball");
            Vector3 carEnd = car.body!.position, ballEnd = ball.position;
            Quaternion carTurn = car.body.rotation;

            // Move everything away and stop the AI, then replay.
            car.GetComponent<AiCarController>()!.enabled = false;
            ball.position = new Vector3(50f, 1.2f, 50f);
            car.body.position = new Vector3(-50f, 1f, 50f);
            host.RunFor(1);
            recorder.TogglePlayback();
            int frame = 0;
            float worst = 0f;
            bool steered = false;
            while (!recorder.replayComplete)
            {
                host.Step();
                // Stops one short of the recorded samples, which keeps steers[frame] in range if
                // playback runs for more steps than the recording did.
                if (frame < carPath.Count - 1)
                {
                    float off = float.MaxValue;
                    // Live and replayed samples may be one step out of phase, so the nearest of
                    // three neighbours counts: frame 10 is compared with 9, 10 and 11, frame 0
                    // with 0 and 1.
                    for (int j = Math.Max(0, frame - 1); j <= Math.Min(carPath.Count - 1, frame + 1); j++)
                        off = MathF.Min(off, Vector3.Distance(carPath[j], car.transform.position));
                    worst = MathF.Max(worst, off);
                    // Stays true after one match. Zero steering is left out because an idle car
                    // would match it without any playback.
                    steered |= car.steerInput != 0f && MathF.Abs(car.steerInput - steers[frame]) < 1e-4f;
                }
                frame++;
                // 300 steps were recorded, so 400 leaves slack and still ends the loop if the flag
                // is never set.
                Assert.True(frame < 400, "the replay never ended");
            }
            Assert.True(worst < 0.3f, $"the replayed car strayed {worst} m from its path");
            Assert.True(steered, "the recorded steering was not played back");
            Assert.True(Vector3.Distance(carEnd, car.body.position) < 0.03f);
            Assert.True(Vector3.Distance(ballEnd, ball.position) < 0.03f);
            Assert.True(QuaternionEx.Angle(carTurn, car.body.rotation) < 1f);
            Assert.False(car.body.isKinematic);
            Assert.False(ball.isKinematic);
        }
    }
}
