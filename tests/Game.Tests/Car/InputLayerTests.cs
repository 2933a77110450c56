/*
 * Plays the player's input from the device down to the car and the race state. A test sets the
 * fixture's fields and any saved preferences first and then calls Load, which builds the controls,
 * waits for them to find the car and sets the race running. After that it feeds keys, pointer or
 * gamepad through the host, steps a few frames and reads the result from the player control, the
 * input manager, the match driver or Time.timeScale. Input is only seen by a stepped frame, so
 * each press or release is followed by a step before the asserts.
 */
using CarFootball.Game.Car;
using CarFootball.Game.Progression;
using CarFootball.Platform.Vehicles;
using Engine;
using Engine.Input;
using Engine.Storage;
using Engine.UI;
using Gridline;
using System.Numerics;
using InputTypes = Gridline.PlayerControl.InputTypes;
using SteerType = Gridline.PlayerControl.MobileSteerType;

namespace CarFootball.Game.Tests.Car;

/// <summary>The racing kit's input layer in a small match: panels, kit buttons, pause and the device switch.</summary>
public sealed class InputLayerTests
{
    /// <summary>
    /// With nothing stored the load itself writes "Touch". "Tilt" swaps the panels, while "Wheel"
    /// leaves both as they started, so both read true. On desktop the stored text survives but no
    /// panel is switched.
    /// </summary>
    [Theory]
    [InlineData(InputTypes.Automatic, null, true, false, "Touch", SteerType.TouchSteer)]
    [InlineData(InputTypes.Mobile, "Touch", true, false, "Touch", SteerType.TouchSteer)]
    [InlineData(InputTypes.Automatic, "Tilt", false, true, "Tilt", SteerType.TiltToSteer)]
    [InlineData(InputTypes.Mobile, "Wheel", true, true, "Wheel", SteerType.TiltToSteer)]
    [InlineData(InputTypes.Desktop, "Tilt", true, true, "Tilt", SteerType.TiltToSteer)]
    public void The_saved_control_type_picks_the_panel(InputTypes type, string? stored, bool touch, bool tilt, string saved, SteerType steer)
    {
        // Both panels start shown, so a panel left alone is told apart from one switched.
        using var f = new InputFixture { InputType = type, Extra = x => x.Mobile.tiltPanel.SetActive(true) };
        // The key must be missing before Load, or the "Touch" expected in the first row could be a
        // leftover instead of the default being written.
        Assert.False(Prefs.HasKey(SaveKeys.MobileControlType));
        if (stored is not null) Prefs.SetString(SaveKeys.MobileControlType, stored);
        f.Load();

        Assert.Equal(saved, Prefs.GetString(SaveKeys.MobileControlType));
        Assert.Equal(touch, f.Mobile.touchPanel.activeSelf);
        Assert.Equal(tilt, f.Mobile.tiltPanel.activeSelf);
        Assert.Equal(steer, f.Player.mobileSteerType);
        Assert.Same(MobileControlManager.instance, f.Mobile.manager);
        // With desktop input the manager is expected to hold no player control at all; the other
        // input types link it to the car's own.
        Assert.Equal(type == InputTypes.Desktop ? null : f.Player, f.Mobile.manager.playerControl);
    }

    /// <summary>
    /// Covers both halves of the path: the on-screen buttons landing in the right slots, and a held
    /// button reaching the vehicle's throttle. The kit has no hand brake or nitro button, so those
    /// slots must stay null.
    /// </summary>
    [Fact]
    public void The_kit_buttons_fill_the_mobile_slots_and_drive_the_car_through_the_pointer()
    {
        using var f = new InputFixture { InputType = InputTypes.Automatic };
        f.Load();
        var slots = f.Manager.mobileInput;
        var touch = f.Mobile.touchPanel.transform;
        Assert.Same(touch.Find("Gas")!.GetComponent<UIButton>(), slots.accelerate);
        Assert.Same(touch.Find("Brake")!.GetComponent<UIButton>(), slots.brake);
        Assert.Same(touch.Find("SteerLeft")!.GetComponent<UIButton>(), slots.steerLeft);
        Assert.Same(touch.Find("SteerRight")!.GetComponent<UIButton>(), slots.steerRight);
        Assert.Null(slots.handBrake);
        Assert.Null(slots.nitro);

        var gas = slots.accelerate!;
        // The pointer has to be over the button before the press, because the press goes to
        // whatever lies under it.
        f.Host.Input.MoveMouse(gas.GetComponent<RectTransform>()!.ScreenCenter());
        f.Host.Input.PressMouse();
        f.Step(2);
        Assert.True(gas.buttonPressed);
        Assert.Equal(1f, VehicleInput.throttle);
        // The throttle is already 1 after two frames, but the button's own inputValue gets half a
        // second to reach 1, and later the same time to fall back to 0.
        f.Host.RunFor(0.5);
        Assert.Equal(1f, gas.inputValue);
        f.Host.Input.ReleaseMouse();
        f.Step(2);
        Assert.False(gas.buttonPressed);
        Assert.Equal(0f, VehicleInput.throttle);
        f.Host.RunFor(0.5);
        Assert.Equal(0f, gas.inputValue);
    }

    [Theory]
    [InlineData(true, true)]
    [InlineData(false, false)]
    public void The_on_screen_pause_button_pauses_once_per_click_while_the_match_screen_exists(bool withRaceUI, bool pauses)
    {
        // Declared outside the initializer because the Extra callback fills it while the scene is
        // being built, so it is null until Load has run.
        Button pause = null!;
        using var f = new InputFixture
        {
            InputType = InputTypes.Automatic,
            WithRaceUI = withRaceUI,
            Extra = x =>
            {
                // Placed under the control manager's own transform, and built within Load, so it
                // exists before the buttons are wired again below.
                pause = UIFactory.CreateButton(x.Mobile.manager.transform, "Pause", "II", new Vector2(1f, 1f), new Vector2(-70f, -60f), new Vector2(96f, 96f));
                pause.gameObject.AddComponent<UIButton>().buttonAction = UIButton.ButtonAction.Pause;
            },
        };
        f.Load();
        // Wired again (a settings screen may ask): still one listener.
        f.Mobile.manager.SetMobileUiButtons();

        // Pausing is a toggle, so a second listener would pause and resume within one click and
        // leave the state at Racing; the assert on Paused catches that.
        Assert.True(f.Host.Input.ClickButton(pause.gameObject));
        f.Step(2);
        Assert.Equal(pauses ? RaceManager.RaceState.Paused : RaceManager.RaceState.Racing, f.Driver._raceState);
        Assert.Equal(pauses ? 0f : 1f, Time.timeScale);
        // Without the match screen the click still lands but changes nothing, so there is no pause
        // to resume from.
        if (!pauses) return;
        Assert.True(f.Host.Input.ClickButton(pause.gameObject));
        f.Step(2);
        Assert.Equal(RaceManager.RaceState.Racing, f.Driver._raceState);
        Assert.Equal(1f, Time.timeScale);
    }

    /// <summary>
    /// The match screen is still built here, so Escape failing to pause comes from the disabled
    /// player control and not from a missing screen.
    /// </summary>
    [Fact]
    public void Without_an_input_manager_the_player_control_logs_and_switches_itself_off()
    {
        using var f = new InputFixture { WithInputManager = false };
        f.Load();
        Assert.True(f.Host.Log.Contains("No Input Manager Found! Please Create an Input Manager by going to Window/Gridline/RaceComponents"));
        Assert.False(f.Player.enabled);
        f.Host.Input.TapKey(KeyCode.Escape);
        f.Step(2);
        Assert.Equal(RaceManager.RaceState.Racing, f.Driver._raceState);
    }

    /// <summary>
    /// The comparison is exact and case-sensitive: "True", the text bool.ToString gives, turns it
    /// on, while "true" and a missing key both leave it off.
    /// </summary>
    [Theory]
    [InlineData("True", true)]
    [InlineData("true", false)]
    [InlineData("False", false)]
    [InlineData(null, false)]
    public void Auto_acceleration_is_on_only_for_the_saved_text_True(string? stored, bool on)
    {
        using var f = new InputFixture();
        if (stored is not null) Prefs.SetString(SaveKeys.AutoAcceleration, stored);
        f.Load();
        Assert.Equal(on, f.Player.autoAcceleration);
    }

    /// <summary>
    /// "Start" means the gamepad button; any other text has to be the exact name of a KeyCode,
    /// since Press and Release parse it.
    /// </summary>
    public static TheoryData<InputTypes, string, bool> PauseInputs => new()
    {
        { InputTypes.Desktop, "Escape", true },
        { InputTypes.Desktop, "P", true },
        { InputTypes.Desktop, "Start", true },
        { InputTypes.Mobile, "Escape", false },
        { InputTypes.Automatic, "Escape", false },
        { InputTypes.Automatic, "Start", false },
    };

    [Theory]
    [MemberData(nameof(PauseInputs))]
    public void The_pause_key_and_start_pause_and_resume_only_with_desktop_input(InputTypes type, string input, bool pauses)
    {
        using var f = new InputFixture { InputType = type };
        f.Load();
        // Round 0 should pause and round 1 resume. With desktop input the second press arrives
        // while Time.timeScale is 0, so the toggle has to work without scaled time. For the other
        // input types both rounds stay at Racing.
        for (int round = 0; round < 2; round++)
        {
            Press(f, input);
            f.Step(2);
            bool paused = pauses && round == 0;
            Assert.Equal(paused ? RaceManager.RaceState.Paused : RaceManager.RaceState.Racing, f.Driver._raceState);
            Assert.Equal(paused ? 0f : 1f, Time.timeScale);
            // Released and stepped so that the next round's press counts as a new one and not as
            // the same key still held.
            Release(f, input);
            f.Step(2);
        }
    }

    private static void Press(InputFixture f, string input)
    {
        if (input == "Start")
        {
            f.Host.Input.ConnectGamepad(0);
            f.Host.Input.SetGamepadButton(0, GamepadButton.Start, true);
        }
        else f.Host.Input.PressKey(Enum.Parse<KeyCode>(input));
    }

    private static void Release(InputFixture f, string input)
    {
        if (input == "Start") f.Host.Input.SetGamepadButton(0, GamepadButton.Start, false);
        else f.Host.Input.ReleaseKey(Enum.Parse<KeyCode>(input));
    }

    /// <summary>
    /// The prefix "button " marks a GamepadButton name; entries without it are GamepadAxis names.
    /// Set relies on this split.
    /// </summary>
    public static TheoryData<string> ControllerInputs => new()
    {
        "LeftStickX", "LeftStickY", "RightStickX", "RightStickY", "RightTrigger", "LeftTrigger",
        "button A", "button Start", "button DPadDown", "button RightStick",
    };

    [Theory]
    [MemberData(nameof(ControllerInputs))]
    public void Controller_input_switches_to_the_controller_and_a_key_switches_back(string input)
    {
        using var f = new InputFixture();
        f.Load();
        var pad = f.Host.Input;
        pad.ConnectGamepad(0);
        f.Step(3);
        // Connecting a pad is not enough to switch; the device stays on the keyboard until the pad
        // is actually used.
        Assert.Equal(InputManager.InputDevice.Keyboard, f.Manager.inputDevice);

        Set(pad, input, true);
        f.Step();
        Assert.Equal(InputManager.InputDevice.XboxController, f.Manager.inputDevice);
        Assert.Equal(1, f.Host.Log.Count("Switched to Controller input"));

        // A key while the controller is still in use keeps the controller.
        pad.TapKey(KeyCode.W);
        f.Step(2);
        Assert.Equal(InputManager.InputDevice.XboxController, f.Manager.inputDevice);

        // Letting go of the pad does not switch back by itself. It only clears the way for the
        // next key press to do so.
        Set(pad, input, false);
        f.Step(3);
        Assert.Equal(InputManager.InputDevice.XboxController, f.Manager.inputDevice);
        pad.TapKey(KeyCode.W);
        f.Step();
        Assert.Equal(InputManager.InputDevice.Keyboard, f.Manager.inputDevice);
        // A count of one for each message shows that the switch is logged when it happens and not
        // on each frame the device stays in use.
        Assert.Equal(1, f.Host.Log.Count("Switched to Keyboard input"));
        Assert.Equal(1, f.Host.Log.Count("Switched to Controller input"));
    }

    /// <summary>
    /// Detection is turned off after Load, with the device still on the keyboard. A stick held at
    /// full for three frames must then change neither the device nor the log, where "Switched to"
    /// would match either message.
    /// </summary>
    [Fact]
    public void With_auto_detection_off_the_device_stays_as_set()
    {
        using var f = new InputFixture();
        f.Load();
        f.Manager.autoDetectInputDevice = false;
        f.Host.Input.ConnectGamepad(0);
        f.Host.Input.SetGamepadAxis(0, GamepadAxis.LeftStickX, 1f);
        f.Step(3);
        Assert.Equal(InputManager.InputDevice.Keyboard, f.Manager.inputDevice);
        Assert.False(f.Host.Log.Contains("Switched to"));
    }

    /// <summary>
    /// Turns one input on or off on pad 0. The text after the seven characters of "button " is the
    /// button name, so "button DPadDown" gives DPadDown. An axis goes to 0.8 when on and to 0 when
    /// off.
    /// </summary>
    private static void Set(InputSystem pad, string input, bool on)
    {
        if (input.StartsWith("button ", StringComparison.Ordinal))
            pad.SetGamepadButton(0, Enum.Parse<GamepadButton>(input.Substring(7)), on);
        else
            pad.SetGamepadAxis(0, Enum.Parse<GamepadAxis>(input), on ? 0.8f : 0f);
    }

    /// <summary>
    /// Finishing has to cut two paths, the player control and the drive's canControl. Left Shift
    /// and Q are held and not tapped, so boost or roll input still being read would show up within
    /// the three steps.
    /// </summary>
    [Fact]
    public void A_finished_racer_takes_no_more_desktop_input()
    {
        using var f = new InputFixture();
        f.Load();
        f.Driver.DisableRacerInput(f.Car.Car);
        Assert.False(f.Player.enabled);
        Assert.False(f.Car.Drive.canControl);

        f.Host.Input.TapKey(KeyCode.Escape);
        f.Host.Input.PressKey(KeyCode.LeftShift);
        f.Host.Input.PressKey(KeyCode.Q);
        f.Step(3);
        Assert.Equal(RaceManager.RaceState.Racing, f.Driver._raceState);
        Assert.False(f.Air.boostispressing);
        Assert.Equal(0f, f.Air._inputRoll);
    }
}
