/*
 * Checks the steering assist at two levels. The solver tests feed fixed vectors to the static
 * functions for meeting time, aim point and heading error, with no host running. The component
 * tests build a small pitch through Load, with a ball, a camera toggle and a car, then set
 * ballCamOn and step the host. What they read back is the smoothed steering input on the assist
 * and the steer and throttle values that reach the car controller.
 */
using System.Numerics;
using CarFootball.Game.Ai;
using CarFootball.Game.Match;
using CarFootball.Platform.Tests;
using CarFootball.Platform.Vehicles;
using Engine;
using Engine.Physics;
using Engine.Storage;
using CarFootball.Game.Car;

namespace CarFootball.Game.Tests.AI;

public sealed class AutoSteerSolverTests
{
    /// <summary>
    /// Stands in for the pursuer in the predictions; distances are taken from this point, not from
    /// the world origin.
    /// </summary>
    private static readonly Vector3 Car = new(0f, 0.5f, 0f);

    /// <summary>
    /// The time t solves |dist + tVel * t| = pSpeed * t. For the crossing ball that is 400 + 100t²
    /// = 90000t², so t = 20 / √89900, about 0.067 s. Head-on at equal speed the squared terms
    /// cancel and 20 m close at 600 m/s, giving 400 / 12000 = 0.033 s. At 400 m/s sideways there is
    /// no real solution, which is reported as −1.
    /// </summary>
    public static TheoryData<string, Vector3, Vector3, float, float> FlightTimes => new()
    {
        // case, distance, target velocity, pursuer speed, time (−1: none)
        { "ball at rest ahead", new(0f, 0f, 20f), Vector3.Zero, 300f, 20f / 300f },
        { "ball at rest 90° right", new(20f, 0f, 0f), Vector3.Zero, 300f, 20f / 300f },
        { "crossing at 10 m/s 20 m ahead", new(0f, 0f, 20f), new(10f, 0f, 0f), 300f, 20f / MathF.Sqrt(300f * 300f - 100f) },
        { "as fast as the pursuer, coming at it (A = 0, B < 0)", new(0f, 0f, 20f), new(0f, 0f, -300f), 300f, 400f / 12000f },
        { "faster and crossing: no root", new(0f, 0f, 20f), new(400f, 0f, 0f), 300f, -1f },
    };

    [Theory]
    [MemberData(nameof(FlightTimes))]
    public void The_flight_time_is_the_earliest_meeting_at_the_pursuer_speed(string @case, Vector3 dist, Vector3 tVel, float pSpeed, float expected)
    {
        float t = AutoSteer.GetProjFlightTime(dist, tVel, pSpeed);
        Assert.True(MathF.Abs(expected - t) < 1e-5f, $"{@case}: {t}");
        // A second check that needs no expected value: at time t the pursuer's path must be as
        // long as the distance to the moved target. The −1 case has no meeting point and is
        // skipped.
        if (t > 0f) Assert.Equal(pSpeed * t, (dist + tVel * t).Length(), 2);
    }

    /// <summary>
    /// Here 20 + 400t = ±300t has the roots −0.2 and about −0.029. Both lie in the past, so the
    /// sign alone is checked and not which root comes back.
    /// </summary>
    [Fact]
    public void A_target_running_away_faster_than_the_pursuer_has_no_positive_time()
        => Assert.True(AutoSteer.GetProjFlightTime(new Vector3(0f, 0f, 20f), new Vector3(0f, 0f, 400f), 300f) < 0f);

    /// <summary>
    /// The ball's velocity comes from its two positions and the frame time. A shift of 10/60 m in
    /// 1/60 s is 10 m/s, and over a flight of about 0.067 s the aim moves 0.67 m ahead of the ball.
    /// Without a positive flight time, or with a frame time of 0 where the division has no meaning,
    /// the aim is the ball's present position.
    /// </summary>
    public static TheoryData<string, Vector3, Vector3, float, Vector3> Predictions => new()
    {
        // case, ball now, ball a frame ago, frame time, expected aim
        { "at rest ahead", new(0f, 1.4f, 20f), new(0f, 1.4f, 20f), 1f / 60f, new(0f, 1.4f, 20f) },
        { "at rest 90° right", new(20f, 1.4f, 0f), new(20f, 1.4f, 0f), 1f / 60f, new(20f, 1.4f, 0f) },
        { "crossing at 10 m/s", new(0f, 0.5f, 20f), new(-10f / 60f, 0.5f, 20f), 1f / 60f, new(10f * 20f / MathF.Sqrt(89900f), 0.5f, 20f) },
        { "running away at 400 m/s: aim at it", new(0f, 0.5f, 20f), new(0f, 0.5f, 20f - 400f / 60f), 1f / 60f, new(0f, 0.5f, 20f) },
        { "paused frame, ball still", new(3f, 1.4f, 9f), new(3f, 1.4f, 9f), 0f, new(3f, 1.4f, 9f) },
        { "paused frame, ball moved", new(3f, 1.4f, 9f), new(0f, 1.4f, 9f), 0f, new(3f, 1.4f, 9f) },
    };

    [Theory]
    [MemberData(nameof(Predictions))]
    public void The_aim_leads_a_moving_ball_and_falls_back_on_where_it_stands(string @case, Vector3 now, Vector3 before, float frame, Vector3 expected)
    {
        var aim = AutoSteer.Predict(Car, now, before, 300f, frame);
        Assert.True(Vector3.Distance(expected, aim) < 1e-3f, $"{@case}: {aim}");
    }

    /// <summary>
    /// Angles run from +z toward +x. Two edges are pinned: straight behind gives +180 and not −180,
    /// and a zero direction gives 0 instead of NaN.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, 20f, 0f)]
    [InlineData(20f, 0f, 0f, 90f)]
    [InlineData(-20f, 0f, 0f, -90f)]
    [InlineData(0f, 0f, -20f, 180f)]
    [InlineData(10f, 0f, 10f, 45f)]
    [InlineData(0f, 0f, 0f, 0f)]
    public void The_heading_error_is_signed_positive_to_the_right(float x, float y, float z, float expected)
        => Assert.Equal(expected, AutoSteer.HeadingError(Vector3.UnitZ, new Vector3(x, y, z)), 3);
}

public sealed class AutoSteerTests : IDisposable
{
    private readonly GameHost _host = GameHost.Create(new HostOptions { LogToConsole = false, Seed = 4 });
    private AutoSteer _steer = null!;
    private CarController _car = null!;
    private CameraShift _shift = null!;
    private Transform _ball = null!;

    public void Dispose() => _host.Dispose();

    // The assist as the on-screen schemes have it, unless a test picks the scheme itself.
    private void Load(Vector3 ballOffset, bool withController = true, int? scheme = 0)
    {
        // Null leaves the preference unwritten, which is how a test gets the state before a choice
        // was made. A value has to be stored before the scene loads, so that it holds from the
        // first frame.
        if (scheme is { } controller) Prefs.SetInt("Controller", controller);
        _host.Scenes.Register("Steer", () =>
        {
            TestPitch.Floor();
            var ball = new GameObject("Ball") { tag = "FootBall" };
            _ball = ball.transform;
            _shift = new GameObject("CameraShift").AddComponent<CameraShift>();
            GameObject car;
            if (withController)
            {
                _car = TestPitch.Car("Player", Vector3.Zero);
                car = _car.gameObject;
            }
            else
            {
                // A bare object has the tag and a position but no CarController, for the test of
                // that failure.
                car = new GameObject("Player");
            }
            car.tag = "Player";
            ball.transform.position = car.transform.position + ballOffset;
            // Added last, when the ball, the camera toggle and the car's controller already exist
            // for it to pick up.
            _steer = car.AddComponent<AutoSteer>();
        });
        Assert.True(_host.LoadScene("Steer"));
        _host.Step();
        // A frozen car keeps its bearing to the ball, so the values worked out by hand stay right
        // over many frames.
        if (withController) _car.GetComponent<Rigidbody>()!.constraints = RigidbodyConstraints.FreezeAll;
        // Start the estimate from where the ball stands, not from the origin.
        _steer.targetLastPos = _ball.position;
    }

    [Fact]
    public void It_takes_the_ball_from_the_camera_toggle_and_is_the_last_one_made()
    {
        Load(new Vector3(0f, 0f, 20f));
        Assert.Same(_ball, _steer.target);
        Assert.Same(_steer, AutoSteer.instance);
        Assert.Same(_car, _steer.carController);
    }

    [Fact]
    public void A_ball_at_90_degrees_right_turns_the_input_toward_twice_the_frame_time_at_rate_5_per_second_at_half_throttle()
    {
        Load(new Vector3(20f, 0f, 0f));
        _shift.ballCamOn = true;
        const float dt = 1f / 60f;
        // At 60 frames a second the wanted input is 2/60 = 0.0333 and each frame closes e = 5/60 =
        // 0.0833 of the gap. The first frame therefore gives about 0.0028.
        float wanted = 1f * 2f * dt, e = 5f * dt;
        _host.Step();
        Assert.Equal(wanted * e, _steer.currentSteeringInput, 5);
        for (int i = 0; i < 59; i++) _host.Step();
        // Each frame leaves 1 − e of the gap, so 60 frames leave 0.9167^60, about 0.5 %, and the
        // input stands near 0.0332.
        Assert.Equal(wanted * (1f - MathF.Pow(1f - e, 60)), _steer.currentSteeringInput, 4);
        _host.Step();
        Assert.Equal(0.5f, _car.throttleInput);
        Assert.True(_car.steerInput > 0f);
    }

    [Fact]
    public void A_ball_at_rest_straight_ahead_lets_the_input_decay_to_nothing()
    {
        Load(new Vector3(0f, 0f, 20f));
        _shift.ballCamOn = true;
        _steer.currentSteeringInput = 0.4f;
        _host.Step();
        // With no heading error the wanted input is 0, so one frame takes 0.4 to 0.4 × 11/12 =
        // 0.367.
        Assert.Equal(0.4f * (1f - 5f / 60f), _steer.currentSteeringInput, 5);
        _host.RunFor(2);
        Assert.True(MathF.Abs(_steer.currentSteeringInput) < 0.001f);
    }

    [Fact]
    public void With_the_free_camera_or_a_paused_frame_the_inputs_are_left_alone()
    {
        Load(new Vector3(-20f, 0f, 5f));
        _steer.currentSteeringInput = 0.25f;
        // A position where the ball is not: if the free camera still updated the estimate, this
        // value would be overwritten and the check below would fail.
        var last = _steer.targetLastPos = new Vector3(1f, 2f, 3f);
        _host.RunFor(0.5);
        Assert.Equal(0.25f, _steer.currentSteeringInput);
        Assert.Equal(last, _steer.targetLastPos);
        Assert.Equal(0f, _car.throttleInput);

        _shift.ballCamOn = true;
        // At time scale 0 the frame time is 0 while the stored position still differs from the
        // ball's. A velocity computed from the two would be infinite, and the finite check on the
        // steer input would catch it.
        Time.timeScale = 0f;
        _host.RunFor(0.2);
        Assert.Equal(0.25f, _steer.currentSteeringInput);
        Assert.True(float.IsFinite(_car.steerInput));
        Time.timeScale = 1f;
        _host.Step();
        // The ball lies to the left, so the first running frame must pull the positive input down.
        Assert.True(_steer.currentSteeringInput < 0.25f);
    }

    [Theory]
    [InlineData(null, 0, false)] // no choice made: keyboard and controllers
    [InlineData(2, 0, false)]
    [InlineData(null, 1, true)] // the desktop assist chosen
    [InlineData(0, 0, true)] // touch screen
    [InlineData(1, 0, true)] // steering wheel
    public void The_ball_camera_steers_only_with_the_on_screen_schemes_or_the_chosen_assist(int? controller, int assist, bool steers)
    {
        // Stored ahead of Load, like the scheme, so both preferences are in place when the scene
        // starts.
        Prefs.SetInt("AutoSteerAssist", assist);
        Load(new Vector3(20f, 0f, 0f), scheme: controller);
        _shift.ballCamOn = true;
        _host.RunFor(0.5);
        Assert.Equal(steers ? 0.5f : 0f, _car.throttleInput);
        Assert.Equal(steers, _car.steerInput > 0f);
        // A steering row expects true if the scheme is not KeyboardGamepad or the assist is 1, so
        // the row with no scheme and assist 1 holds through the assist. The other rows expect
        // false outright.
        Assert.Equal(steers ? InputSchemes.Current != InputScheme.KeyboardGamepad || assist == 1 : false, InputSchemes.AutoSteer);
    }

    [Fact]
    public void Without_a_car_controller_it_logs_once_and_never_steers()
    {
        // Announced before the load, because the component may log the error as soon as the scene
        // runs.
        _host.Log.ExpectErrors("has no car controller to steer");
        Load(new Vector3(20f, 0f, 0f), withController: false);
        _shift.ballCamOn = true;
        _host.RunFor(1);
        int errors = 0;
        foreach (var entry in _host.Log.Entries)
            if (entry.Level == LogLevel.Error && entry.Message.Contains("AutoSteer", StringComparison.Ordinal)) errors++;
        // The scene ran for a further second with the ball camera on, so an error repeated each
        // frame would give dozens of entries here.
        Assert.Equal(1, errors);
        Assert.Equal(0f, _steer.currentSteeringInput);
    }
}
