/*
 * Tests the camera scripts in a small scene put together in code: a floor, a ball, a car with a
 * turning mount, two cameras and a toggle button. Load stores the start choice, registers Build as
 * the scene, loads it and runs one frame, so the scripts have found their targets before a test
 * looks. The tests then move the ball or car, or press the button, step the host and compare
 * positions and active flags. The objects made by Build are kept in fields that the tests share
 * with it.
 */
using CarFootball.Game.Match;
using Engine;
using Engine.Physics;
using Engine.UI;
using System.Numerics;

namespace CarFootball.Game.Tests.Match;

/// <summary>The camera toggle, the ball camera on its turning mount, and the look-at helpers.</summary>
public sealed class CameraTests : IDisposable
{
    private const string SceneName = "CameraFixture";
    private readonly GameHost _host = GameHost.Create(new HostOptions { LogToConsole = false });
    private GameObject _drive = null!, _ballCam = null!, _car = null!, _ball = null!, _mount = null!;
    private CameraShift _shift = null!;
    private BallCamera _camera = null!;
    private Text _label = null!;
    private Button _button = null!;
    private bool _startOnBall;
    private Vector3 _mountOffset = new(0f, 2.4f, -7f);

    public void Dispose() => _host.Dispose();

    private void Load(bool startOnBall = false)
    {
        // Build takes no arguments and reads this field while the scene loads, so it has to be set
        // before LoadScene.
        _startOnBall = startOnBall;
        _host.Scenes.Register(SceneName, Build);
        Assert.True(_host.LoadScene(SceneName));
        _host.Step();
    }

    private void Build()
    {
        var floor = new GameObject("Ground") { tag = "Ground" };
        // The box is 1 m thick and centred at -0.5, which puts the pitch surface at y = 0. The
        // ground check's expected heights rely on that.
        floor.transform.position = new Vector3(0f, -0.5f, 0f);
        floor.AddComponent<BoxCollider>().size = new Vector3(200f, 1f, 200f);

        _ball = new GameObject("Ball") { tag = "FootBall" };
        _ball.transform.position = new Vector3(0f, 1.5f, 20f);

        _car = new GameObject("Car") { tag = "Player" };
        _mount = new GameObject("CameraRig", _car.transform);
        _mount.AddComponent<Pivoter>();
        var rig = new GameObject("BallCamRig", _mount.transform);
        // The offset sits on a child of the mount, so turning the mount swings this point around
        // the car instead of only rotating it in place.
        rig.transform.localPosition = _mountOffset;
        new GameObject("Body", _car.transform);

        _drive = new GameObject("Driving Camera");
        _ballCam = new GameObject("Ball Camera");
        _camera = _ballCam.AddComponent<BallCamera>();
        // Just one of the two cameras starts active. The toggle works from whichever is shown and
        // does nothing when neither is.
        _ballCam.SetActive(_startOnBall);
        _drive.SetActive(!_startOnBall);

        var canvas = UIFactory.CreateCanvas();
        var shifter = new GameObject("CameraShift");
        // The shifter comes before the button because the button's handler is its CameraShifting
        // method. The label exists only once the button does, so the shifter's references are
        // filled in last.
        _shift = shifter.AddComponent<CameraShift>();
        _button = UIFactory.CreateButton(canvas.transform, "CameraButton", "", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(200f, 80f), _shift.CameraShifting);
        _label = _button.GetComponentInChildren<Text>()!;
        _shift.ballCam = _ballCam;
        _shift.driveCam = _drive;
        _shift.camText = _label;
    }

    /// <summary>
    /// Both cameras, the flag and the label have to agree; checking them together catches a swap
    /// that updates only some of them.
    /// </summary>
    private void AssertMode(bool ball)
    {
        Assert.Equal(ball, _ballCam.activeSelf);
        Assert.Equal(!ball, _drive.activeSelf);
        Assert.Equal(ball, _shift.ballCamOn);
        Assert.Equal(ball ? "Ball cam: on" : "Ball cam: off", _label.text);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_toggle_swaps_once_a_second_in_and_on_every_press(bool startOnBall)
    {
        Load(startOnBall);
        Assert.Same(_shift, CameraShift.instance);
        Assert.Same(_ball.transform, _shift.follow);
        Assert.Equal(startOnBall, _ballCam.activeSelf);

        // The automatic swap is due after one second: at 0.9 s nothing has changed, at 1.1 s it
        // has. The click and the direct call after it must each swap at once.
        _host.RunFor(0.9);
        Assert.Equal(startOnBall, _ballCam.activeSelf);
        _host.RunFor(0.2);
        AssertMode(!startOnBall);

        Assert.True(_host.Input.ClickButton(_button.gameObject));
        _host.RunFor(0.1);
        AssertMode(startOnBall);
        _shift.CameraShifting();
        AssertMode(!startOnBall);
    }

    [Fact]
    public void With_neither_camera_shown_the_toggle_changes_nothing_but_the_free_cam_flag()
    {
        Load();
        _drive.SetActive(false);
        // The flag is set by hand to disagree with the hidden ball camera, so a toggle that
        // cleared or flipped it would be noticed.
        _shift.ballCamOn = true;
        _shift.CameraShifting();
        Assert.False(_ballCam.activeSelf);
        Assert.False(_drive.activeSelf);
        Assert.True(_shift.ballCamOn);
    }

    [Fact]
    public void The_ball_camera_stands_on_the_turned_mount_behind_the_car_and_looks_at_the_ball()
    {
        Load(startOnBall: true);
        _host.Step();
        Assert.Same(_mount.transform.GetChild(0), _camera.ballcamerarig);
        Assert.Same(_ball, _camera.football);
        Assert.Same(_car, _camera.player);
        Assert.Equal(5f, _camera.camDistance);

        // Ball off to the side: the mount turns, so the camera swings round to keep the car between.
        _ball.transform.position = new Vector3(20f, 1.5f, 0f);
        // With the car at the origin and the ball at x = 20, the mount faces +X and its point 7 m
        // behind lands near x = -7. Without the turn the camera would stay at x = 0 and fail the
        // -5 limit.
        _host.Step();
        var camPos = _ballCam.transform.position;
        Assert.True(camPos.X < -5f, $"camera at {camPos}");
        Assert.True(Vector3.Distance(camPos, _camera.ballcamerarig!.position) < 1e-3f);
        var toBall = Vector3.Normalize(_ball.transform.position - camPos);
        Assert.True(Vector3.Dot(_ballCam.transform.forward, toBall) > 0.999f);
        // The car lies in view, ahead of the camera.
        var toCar = Vector3.Normalize(_car.transform.position - camPos);
        // 0.9 allows about 26 degrees off the line of sight, because the camera aims at the ball
        // and the car only has to be near the middle. The ball check's 0.999 allows under 3
        // degrees.
        Assert.True(Vector3.Dot(_ballCam.transform.forward, toCar) > 0.9f);
    }

    [Theory]
    [InlineData(0.1f, 0.5f)]  // too low: raised to half a metre above the hit
    [InlineData(0.45f, 0.5f)]
    [InlineData(0.7f, 0.7f)]  // high enough: stays
    [InlineData(3f, 3f)]      // out of the check's reach
    public void The_ground_check_keeps_the_ball_camera_half_a_metre_over_the_pitch(float rigHeight, float expected)
    {
        Load(startOnBall: true);
        _car.transform.position = new Vector3(0f, rigHeight, 0f);
        // Dropping the usual 2.4 m of height makes the rig exactly as high as the car, so
        // rigHeight is the height the ground check sees. At 0.1 or 0.45 the camera is lifted to
        // 0.5; at 0.7 it stays.
        _mount.transform.GetChild(0).localPosition = new Vector3(0f, 0f, -7f);
        // Ball level with the car, so the mount does not tilt.
        _ball.transform.position = new Vector3(0f, rigHeight, 20f);
        _host.Step();
        var at = _ballCam.transform.position;
        Assert.Equal(expected, at.Y, 3);
        Assert.Equal(0f, at.X, 3);
        Assert.Equal(-7f, at.Z, 3);
    }

    [Fact]
    public void A_missing_player_or_ball_is_skipped_and_picked_up_once_it_appears()
    {
        Load(startOnBall: true);
        // Removing the tag and switching the ball off hides both from lookup while the objects
        // live on. The spare camera is made afterwards, so its first frames find neither, and it
        // must keep its spot and leave the rig null.
        _car.tag = "Untagged";
        _ball.SetActive(false);
        var spot = new Vector3(3f, 4f, 5f);
        var camera = new GameObject("Spare Camera");
        camera.transform.position = spot;
        var spare = camera.AddComponent<BallCamera>();
        _host.RunFor(3 / 60.0);
        Assert.Equal(spot, camera.transform.position);
        Assert.Null(spare.ballcamerarig);

        _car.tag = "Player";
        _ball.SetActive(true);
        // A single frame has to be enough, so the camera must go on looking after a failed search.
        _host.Step();
        Assert.Same(_mount.transform.GetChild(0), spare.ballcamerarig);
        Assert.True(Vector3.Distance(spare.ballcamerarig!.position, camera.transform.position) < 1e-3f);
    }

    [Fact]
    public void Look_at_ball_eases_toward_the_ball_and_falls_back_to_the_player_car()
    {
        Load();
        var watcher = new GameObject("Arrow");
        watcher.transform.position = new Vector3(0f, 1f, 0f);
        var look = watcher.AddComponent<LookAtball>();
        _host.Step();
        Assert.Same(_ball, look.target);
        Assert.Equal(2f, look.speed);

        // Taken before the ball moves, since the next frame eases from this point and not from the
        // ball's old position.
        var from = look.NewTarget;
        _ball.transform.position = new Vector3(30f, 1f, 0f);
        _host.Step();
        // The step covers frame length × speed of the remaining way. At 60 frames a second that is
        // 1/30, so a 30 m gap shrinks by 1 m in the first frame, and after five seconds almost
        // nothing is left.
        float k = Math.Clamp((float)_host.Options.FrameLength * 2f, 0f, 1f);
        var expected = Vector3.Lerp(from, _ball.transform.position, k);
        Assert.True(Vector3.Distance(expected, look.NewTarget) < 1e-3f, $"{look.NewTarget} vs {expected}");
        _host.RunFor(5.0);
        Assert.True(Vector3.Distance(_ball.transform.position, look.NewTarget) < 0.1f);
        Assert.True(Vector3.Dot(watcher.transform.forward, Vector3.UnitX) > 0.99f);

        _ball.SetActive(false);
        _host.Step();
        Assert.Same(_car, look.target);
    }
}
