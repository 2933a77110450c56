/*
 * Checks the desktop control table against the running game: inputs are simulated on the host and
 * the effect is read from the vehicle input, air control, camera, overlay or race state. One
 * theory takes its cases from the table itself, pressing and releasing each input through Hold.
 * Another test compares the rows with each other and with the components that keep their own key
 * settings. The last two cover when input counts: while the on-screen buttons are off, and across
 * a controller being unplugged and reconnected in another slot.
 */
using CarFootball.Game.Car;
using CarFootball.Game.Scenes;
using CarFootball.Platform.Vehicles;
using Engine;
using Engine.Input;
using Engine.UI;
using Gridline;
using System.Numerics;
using MatchAction = CarFootball.Game.Car.DesktopBinding.MatchAction;

namespace CarFootball.Game.Tests.Car;

/// <summary>Every row of the desktop table reaches its operation from each of its inputs, and no input does two things.</summary>
public sealed class DesktopBindingTests
{
    /// <summary>
    /// Tells which input of a table row a case presses: its main key, its second key, or its
    /// controller button or axis.
    /// </summary>
    public enum Source
    {
        Key,
        AltKey,
        Pad,
    }

    /// <summary>
    /// Builds the cases from the table, so a new row is tested without being listed here. It does
    /// need an arm in the switch of the theory below, whose default is false and fails the case.
    /// </summary>
    public static TheoryData<MatchAction, Source> Inputs()
    {
        var data = new TheoryData<MatchAction, Source>();
        foreach (var b in DesktopBindings.All)
        {
            // Acts only while a goal replay plays: pinned by the goal replay tests.
            if (b.action == MatchAction.SkipReplay) continue;
            // Added without a check for None, so each row is taken to have a main key, while the
            // second key and the controller input are optional.
            data.Add(b.action, Source.Key);
            if (b.altKey != KeyCode.None) data.Add(b.action, Source.AltKey);
            if (b.padButton != KeyCode.None || b.padAxis.Length > 0) data.Add(b.action, Source.Pad);
        }
        return data;
    }

    [Theory]
    [MemberData(nameof(Inputs))]
    public void Each_input_of_the_table_reaches_its_operation(MatchAction action, Source source)
    {
        using var f = new InputFixture().Load();
        var b = DesktopBindings.For(action);
        // These two are toggles, so the test looks for a change from the value before the press,
        // whichever way they started.
        bool ballCamBefore = f.Shift.ballCamOn;
        bool overlayBefore = DebugOverlay.visible;

        Hold(f, b, source, true);
        f.Step(3);
        // The flip gets another 0.15 s with its input still held before isFlipping is read.
        if (action == MatchAction.Flip) f.Host.RunFor(0.15);

        // Read while the input is still down, since several of these values last only as long as
        // it is held.
        Assert.True(action switch
        {
            MatchAction.Throttle => VehicleInput.throttle == 1f,
            MatchAction.Reverse => VehicleInput.brake == 1f,
            MatchAction.SteerLeft => VehicleInput.steer == -1f,
            MatchAction.SteerRight => VehicleInput.steer == 1f,
            MatchAction.Handbrake => VehicleInput.handbrake == 1f,
            MatchAction.Jump => f.Air.jumped,
            MatchAction.Boost => f.Air.boostispressing,
            MatchAction.Fly => f.Air.isflying && f.Air.forButton,
            MatchAction.RollLeft => f.Air._inputRoll == 2f,
            MatchAction.RollRight => f.Air._inputRoll == -2f,
            MatchAction.DoubleTouch => f.Air.doubletochpitch,
            MatchAction.Flip => f.Air.isFlipping,
            MatchAction.BallCamera => f.Shift.ballCamOn != ballCamBefore,
            MatchAction.Pause => f.Driver._raceState == RaceManager.RaceState.Paused,
            MatchAction.SpeedReadout => DebugOverlay.visible != overlayBefore,
            _ => false,
        }, $"{action} from {source}");

        // The held actions stop with the input.
        Hold(f, b, source, false);
        // Only boost, fly and throttle are checked for stopping; toggles such as the camera and
        // pause are not expected to go back on release.
        f.Step(3);
        if (action == MatchAction.Boost) Assert.False(f.Air.boostispressing);
        if (action == MatchAction.Fly) Assert.False(f.Air.isflying);
        if (action == MatchAction.Throttle) Assert.Equal(0f, VehicleInput.throttle);
    }

    /// <summary>
    /// Presses or releases one input of a row. Call it with the same source for both, or the first
    /// input stays down.
    /// </summary>
    private static void Hold(InputFixture f, in DesktopBinding b, Source source, bool on)
    {
        var input = f.Host.Input;
        if (source != Source.Pad)
        {
            var key = source == Source.Key ? b.key : b.altKey;
            if (on) input.PressKey(key);
            else input.ReleaseKey(key);
            return;
        }
        // Runs for the release too, so slot 0 is connected whichever call comes first.
        input.ConnectGamepad(0);
        if (b.padButton != KeyCode.None)
        {
            // The table stores controller buttons as key codes, and the distance from
            // JoystickButton0 is used as the GamepadButton value: JoystickButton0 + 2 becomes
            // button 2. This holds only while both enums keep the same order.
            input.SetGamepadButton(0, (GamepadButton)(b.padButton - KeyCode.JoystickButton0), on);
            return;
        }
        // Translates the axis names used in the table. A row with a name not listed here throws,
        // so a new axis has to be added before its case can run.
        var axis = b.padAxis switch
        {
            "RT" => GamepadAxis.RightTrigger,
            "LT" => GamepadAxis.LeftTrigger,
            "LeftAnalogHorizontal" => GamepadAxis.LeftStickX,
            _ => throw new InvalidOperationException("No controller axis for " + b.padAxis),
        };
        // Pushes the axis fully to the side the row names, +1 or −1 according to its sign, and
        // back to 0 on release.
        input.SetGamepadAxis(0, axis, on ? b.padAxisSign : 0f);
    }

    [Fact]
    public void No_key_or_controller_input_does_two_things_in_a_match()
    {
        // Each input is entered with the action that claimed it first, so a clash can name both
        // actions in its message.
        var keys = new Dictionary<KeyCode, MatchAction>();
        var pads = new Dictionary<string, MatchAction>();
        foreach (var b in DesktopBindings.All)
        {
            foreach (var k in new[] { b.key, b.altKey })
            {
                if (k == KeyCode.None) continue;
                Assert.False(keys.TryGetValue(k, out var other), $"{k} is bound to {other} and {b.action}");
                Assert.DoesNotContain(k, DesktopBindings.Reserved);
                // A range test, which relies on the mouse button codes lying next to each other.
                Assert.False(k >= KeyCode.Mouse0 && k <= KeyCode.Mouse2, "the mouse is for the on-screen buttons");
                keys[k] = b.action;
            }
            // The sign is part of the name because the two directions of one stick are separate
            // inputs: "LeftAnalogHorizontal-" and "LeftAnalogHorizontal+" may belong to different
            // actions. A row without controller input gives an empty string and is skipped.
            string pad = b.padButton != KeyCode.None ? b.padButton.ToString() : b.padAxis.Length > 0 ? b.padAxis + (b.padAxisSign > 0f ? "+" : "-") : "";
            if (pad.Length == 0) continue;
            Assert.False(pads.TryGetValue(pad, out var otherPad), $"{pad} is bound to {otherPad} and {b.action}");
            pads[pad] = b.action;
        }
        // The row count must equal the number of actions, so adding an action to the enum without
        // a row fails here.
        Assert.Equal(Enum.GetValues<MatchAction>().Length, DesktopBindings.All.Length);

        // The components that read keys themselves read the table's ones.
        var kit = new KeyboardInput();
        var pad0 = new XboxControllerInput();
        // CameraShiftKey is a component and needs a game object, so an empty scene is loaded first
        // to hold it. The other two are plain objects made with new.
        using var host = GameHost.Create(new HostOptions { LogToConsole = false });
        host.Scenes.Register("Empty", () => { });
        Assert.True(host.LoadScene("Empty"));
        var shift = new GameObject("Shift").AddComponent<CameraShiftKey>();
        Assert.Equal(DesktopBindings.For(MatchAction.Pause).key, kit.pauseKey);
        Assert.Equal("Start", pad0.pauseButton);
        Assert.Equal(DesktopBindings.Pad(GamepadButton.Start), DesktopBindings.For(MatchAction.Pause).padButton);
        Assert.Equal(DesktopBindings.For(MatchAction.Boost).key, kit.nitroKey);
        Assert.Equal(DesktopBindings.For(MatchAction.BallCamera).key, shift.key);
        Assert.Equal(DesktopBindings.For(MatchAction.BallCamera).padButton, shift.padButton);
        Assert.Equal(DebugOverlay.ToggleKey, DesktopBindings.For(MatchAction.SpeedReadout).key);
        Assert.Equal(KeyCode.Space, DesktopBindings.For(MatchAction.Jump).key);
        Assert.Equal(DesktopBindings.Pad(GamepadButton.A), DesktopBindings.For(MatchAction.Jump).padButton);
    }

    /// <summary>
    /// Switching off the on-screen buttons must hold back the keyboard as well, because boost and
    /// fly are expected to stay off with their keys down.
    /// </summary>
    [Fact]
    public void Keys_wait_for_the_action_buttons_to_be_switched_on()
    {
        using var f = new InputFixture().Load();
        foreach (var button in f.Car.Controls.buttons) button.interactable = false;
        f.Host.Input.PressKey(KeyCode.LeftShift);
        f.Host.Input.PressKey(KeyCode.F);
        f.Step(3);
        Assert.False(f.Air.boostispressing);
        Assert.False(f.Air.isflying);

        // "GO!": the held keys act from the frame the buttons come on.
        foreach (var button in f.Car.Controls.buttons) button.interactable = true;
        // Shift is let go for one frame and pressed anew, so the boost checked at the end follows
        // a fresh press made after the buttons came on.
        f.Host.Input.ReleaseKey(KeyCode.LeftShift);
        f.Step();
        f.Host.Input.PressKey(KeyCode.LeftShift);
        f.Step(2);
        Assert.True(f.Air.boostispressing);
    }

    [Fact]
    public void A_controller_plugged_out_and_in_again_keeps_working()
    {
        using var f = new InputFixture().Load();
        var input = f.Host.Input;
        input.ConnectGamepad(0);
        // No release follows: the button is still down when the controller is disconnected, so the
        // boost has to end through the loss of the device.
        input.SetGamepadButton(0, GamepadButton.X, true);
        f.Step(2);
        Assert.True(f.Air.boostispressing);

        // Pulled out while boosting: the boost lets go and the keyboard takes over.
        input.DisconnectGamepad(0);
        f.Step(2);
        Assert.False(f.Air.boostispressing);
        // A key press is what the test uses to bring the active device back to the keyboard before
        // checking it.
        input.TapKey(KeyCode.W);
        f.Step(2);
        Assert.Equal(InputManager.InputDevice.Keyboard, f.Manager.inputDevice);

        // Back in, in another slot.
        input.ConnectGamepad(1);
        // Slot 1 instead of 0 shows that input is not tied to the first slot. The left bumper
        // gives a roll of 2, the same value the table theory expects for RollLeft.
        input.SetGamepadButton(1, GamepadButton.LeftBumper, true);
        f.Step(3);
        Assert.Equal(2f, f.Air._inputRoll);
        // The roll is released before Start is pressed, so the pause is checked with one button
        // down.
        input.SetGamepadButton(1, GamepadButton.LeftBumper, false);
        input.SetGamepadButton(1, GamepadButton.Start, true);
        f.Step(2);
        Assert.Equal(RaceManager.RaceState.Paused, f.Driver._raceState);
    }
}
