/*
 * Drives a stadium through simulated keys and a gamepad and checks what the car, the pause panel,
 * the cameras and the on-screen help do in response. xUnit builds a new instance for each test
 * case, so each starts with its own host, made by the field initialiser, set up by the constructor
 * and closed by Dispose. The tests load the scene, run past the countdown where the controls need
 * it, then change the input and step the host before they assert, because input takes effect only
 * as frames run.
 */
using CarFootball.Game.Car;
using CarFootball.Game.Progression;
using CarFootball.Game.Scenes;
using Engine;
using Engine.Input;
using Engine.Storage;
using Gridline;

namespace CarFootball.Game.Tests.Scenes;

/// <summary>A stadium's input layer as the desktop player meets it: keys, controller and the touch layout.</summary>
public sealed class StadiumInputTests : IDisposable
{
    private readonly GameHost _host = GameHost.Create(new HostOptions { LogToConsole = false, Seed = 7 });

    public StadiumInputTests() => GameSetup.Install(_host);

    public void Dispose() => _host.Dispose();

    [Fact]
    public void The_desktop_player_boosts_rolls_and_pauses_from_the_keys_after_GO()
    {
        Assert.True(_host.LoadScene(Stadium1Scene.Name));
        // The pattern also copes with a driver that does not exist yet: a null instance counts as
        // not started.
        _host.RunUntil("the kickoff countdown ends", () => RaceManager.instance is { raceStarted: true }, 10);
        _host.RunFor(0.5);

        var car = GameObject.FindWithTag("Player")!;
        var control = car.GetComponent<PlayerControl>()!;
        Assert.Equal(PlayerControl.InputTypes.Desktop, control.inputType);
        Assert.True(control.enabled);
        Assert.Null(car.GetComponent<CubeBoosting>());
        Assert.NotNull(InputManager.instance);
        foreach (var other in GameObject.FindGameObjectsWithTag("AI")) Assert.Null(other.GetComponent<PlayerControl>());

        // The touch layout is up, the saved kind written on the first start.
        Assert.Equal("Touch", Prefs.GetString(SaveKeys.MobileControlType));
        var layer = MobileControlManager.instance!;
        Assert.True(layer.touchPanel!.activeInHierarchy);
        Assert.False(layer.tiltPanel!.activeSelf);

        var air = CubeAirControl.instance!;
        // PressKey holds the key until ReleaseKey, so the boost must still be on after both
        // frames; TapKey below needs no release.
        _host.Input.PressKey(KeyCode.LeftShift);
        _host.Step(); _host.Step();
        Assert.True(air.boostispressing);
        _host.Input.ReleaseKey(KeyCode.LeftShift);
        _host.Input.TapKey(KeyCode.E);
        _host.Step(); _host.Step();
        Assert.False(air.boostispressing);
        Assert.Equal(-2f, air._inputRoll);

        _host.Input.TapKey(KeyCode.Escape);
        _host.Step(); _host.Step();
        Assert.Equal(RaceManager.RaceState.Paused, RaceManager.instance!._raceState);
        Assert.True(RaceUI.instance!.pausePanel!.activeSelf);
        // Game time now stands still, yet the steps below must still read input, or the pause
        // could not be left.
        Assert.Equal(0f, Time.timeScale);

        // Paused, the action keys reach nothing.
        _host.Input.PressKey(KeyCode.LeftShift);
        _host.Step(); _host.Step();
        Assert.False(air.boostispressing);
        // Let go before the match resumes, so that a held boost key does not carry over into the
        // racing frames.
        _host.Input.ReleaseKey(KeyCode.LeftShift);

        _host.Input.ConnectGamepad(0);
        // The button stays down for both steps and must count as one press: if it toggled on each
        // frame, the second step would pause the match again.
        _host.Input.SetGamepadButton(0, GamepadButton.Start, true);
        _host.Step(); _host.Step();
        Assert.Equal(RaceManager.RaceState.Racing, RaceManager.instance._raceState);
        Assert.Equal(1f, Time.timeScale);
        Assert.Equal(InputManager.InputDevice.XboxController, InputManager.instance!.inputDevice);
    }

    // The ball camera comes on a second in; with keyboard and controllers it only moves the camera.
    [Theory]
    [InlineData(null, false)]
    [InlineData(0, true)]
    public void With_the_ball_camera_on_and_no_key_held_the_desktop_players_car_stays_put(int? controller, bool assisted)
    {
        // Null leaves the key unsaved, which must behave as keyboard play without the assist. The
        // value is stored before the load so that the scene starts with it.
        if (controller is { } c) Prefs.SetInt(SaveKeys.Controller, c);
        Assert.True(_host.LoadScene(Stadium1Scene.Name));
        _host.RunUntil("the kickoff countdown ends", () => RaceManager.instance is { raceStarted: true }, 10);
        _host.RunFor(1.0);
        Assert.True(CarFootball.Game.Match.CameraShift.instance!.ballCamOn);

        var car = GameObject.FindWithTag("Player")!.transform;
        var start = car.position;
        _host.RunFor(3);
        var moved = car.position - start;
        // Height is left out, so settling on the suspension does not count as driving. A move of
        // 0.1 m in X and 0.2 m in Z gives about 0.22 m, which still passes as staying put.
        float travel = MathF.Sqrt(moved.X * moved.X + moved.Z * moved.Z);
        if (assisted) Assert.True(travel > 3f, $"the assist drove {travel} m");
        else Assert.True(travel < 0.3f, $"the car drove {travel} m on its own");
    }

    [Fact]
    public void The_first_match_hints_the_main_controls_until_after_GO_and_F1_shows_them_all()
    {
        Assert.True(_host.LoadScene(Stadium1Scene.Name));
        _host.Step();
        var help = GameObject.FindObjectOfType<CarFootball.Game.Match.ControlsHint>()!;
        Assert.True(help.hint!.gameObject.activeSelf);
        var lines = help.hint.GetComponentsInChildren<Engine.UI.Text>();
        Assert.Contains(lines, t => t.text.StartsWith("Jump   Space", StringComparison.Ordinal));
        Assert.Contains(lines, t => t.text.StartsWith("Ball cam   V", StringComparison.Ordinal));
        // The flag is already saved while the hint is still up; the second load at the end of this
        // test depends on it.
        Assert.Equal(1, Prefs.GetInt(SaveKeys.ControlsHintShown));

        _host.RunUntil("the kickoff countdown ends", () => RaceManager.instance is { raceStarted: true }, 10);
        Assert.True(help.hint.gameObject.activeSelf);
        // The extra half second is a margin past the end of the fade.
        _host.RunFor(CarFootball.Game.Match.ControlsHint.StayAfterGoSeconds + CarFootball.Game.Match.ControlsHint.FadeSeconds + 0.5);
        Assert.False(help.hint.gameObject.activeSelf);

        _host.Input.TapKey(KeyCode.F1);
        _host.Step(); _host.Step();
        Assert.True(help.fullControls!.activeSelf);
        _host.Input.TapKey(KeyCode.F1);
        _host.Step(); _host.Step();
        Assert.False(help.fullControls.activeSelf);

        // The next match starts without the hint.
        Assert.True(_host.LoadScene(Stadium1Scene.Name));
        _host.Step();
        // Looked up again because the reload builds a new hint object; the one in help belongs to
        // the previous scene.
        Assert.False(GameObject.FindObjectOfType<CarFootball.Game.Match.ControlsHint>()!.hint!.gameObject.activeSelf);
    }
}
