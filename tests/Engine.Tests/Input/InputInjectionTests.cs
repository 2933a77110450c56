/*
 * Feeds keys, mouse, touch and controller input into a headless host and checks what game code
 * reads back through the static Input class. Injected changes go in through host.Input between
 * frames and are read after the next Step, so each test alternates the two. KeyProbe watches from
 * inside Update and FixedUpdate, where edges matter; the other tests read Input directly after a
 * step. The frame length is chosen per test, because axis ramps and physics steps depend on it.
 */
using System.Numerics;
using Engine.Input;

namespace Engine.Tests.Input;

public sealed class InputInjectionTests
{
    /// <summary>Records what a behaviour saw of a key in each Update and FixedUpdate.</summary>
    private sealed class KeyProbe : Behaviour
    {
        public KeyCode Key = KeyCode.Space;
        public readonly List<string> Frames = new();
        public int FixedDowns;

        /// <summary>
        /// Adds one three-letter entry per frame for held, down and up, with a dash where the
        /// answer is no: "HD-" is the frame of the press, "H--" a later held frame, "--U" the
        /// release.
        /// </summary>
        protected override void Update()
            => Frames.Add($"{(Engine.Input.Input.GetKey(Key) ? "H" : "-")}{(Engine.Input.Input.GetKeyDown(Key) ? "D" : "-")}{(Engine.Input.Input.GetKeyUp(Key) ? "U" : "-")}");

        protected override void FixedUpdate()
        {
            // Counts physics steps that see the press, so a press seen by two steps would show as
            // 2.
            if (Engine.Input.Input.GetKeyDown(Key)) FixedDowns++;
        }
    }

    private static GameHost Start(out KeyProbe probe, double frameLength = 1.0 / 60.0)
    {
        var host = GameHost.Create(new HostOptions { LogToConsole = false, FrameLength = frameLength });
        KeyProbe? p = null;
        host.Scenes.Register("Probe", () => p = new GameObject("Probe").AddComponent<KeyProbe>());
        // The scene's builder runs inside LoadScene and sets p; reading p before this line would
        // give null.
        host.LoadScene("Probe");
        probe = p!;
        return host;
    }

    [Fact]
    public void Held_down_and_up_edges_last_exactly_one_frame()
    {
        using var host = Start(out var probe);
        host.Step();
        host.Input.PressKey(KeyCode.Space);
        host.Step();
        host.Step();
        host.Input.ReleaseKey(KeyCode.Space);
        host.Step();
        host.Step();
        // A tap needs no release call: the frame after the press reports the key up by itself.
        host.Input.TapKey(KeyCode.Space);
        host.Step();
        host.Step();
        host.Step();
        // Eight steps give eight entries. The press shows in the second, the hold in the third and
        // the release in the fourth; the tap fills the sixth and seventh with no held frame
        // between them.
        Assert.Equal(["---", "HD-", "H--", "--U", "---", "HD-", "--U", "---"], probe.Frames);
    }

    [Fact]
    public void A_controller_unplugged_with_a_button_held_lets_go_and_a_later_press_still_shows()
    {
        using var host = Start(out _);
        host.RunFor(0.2);
        host.Input.ConnectGamepad(0, "Pad");
        host.Input.SetGamepadButton(0, GamepadButton.A, true);
        host.Step();
        Assert.True(Engine.Input.Input.GetKeyDown(KeyCode.Joystick1Button0));
        // The button is never released by hand, so the up edge in the next frame must come from
        // the disconnect.
        host.Input.DisconnectGamepad(0);
        host.Step();
        Assert.True(Engine.Input.Input.GetKeyUp(KeyCode.Joystick1Button0));
        Assert.False(Engine.Input.Input.GetKey(KeyCode.JoystickButton0));
        Assert.Empty(Engine.Input.Input.GetJoystickNames());
        host.RunFor(0.2);
        Assert.False(Engine.Input.Input.anyKey);
        // A button stuck from the lost controller would keep anyKey true, and this press could
        // then be missed by anyKeyDown.
        host.Input.PressKey(KeyCode.Return);
        host.Step();
        Assert.True(Engine.Input.Input.GetKeyDown(KeyCode.Return));
        Assert.True(Engine.Input.Input.anyKeyDown);
    }

    [Fact]
    public void A_press_in_a_frame_without_a_physics_step_reaches_the_next_step_once()
    {
        // 240 fps frames with a 50 Hz physics step: most frames run no step.
        using var host = Start(out var probe, frameLength: 1.0 / 240.0);
        // Frames come 4.8 to each physics step (240 / 50), so the tap's down frame will often have
        // no step of its own. The edge must be kept for the next step and dropped after it; the
        // following 0.2 s covers about ten steps, enough to show a repeat.
        host.RunFor(0.1);
        int before = probe.FixedDowns;
        host.Input.TapKey(KeyCode.Space);
        host.RunFor(0.2);
        Assert.Equal(before + 1, probe.FixedDowns);
    }

    [Fact]
    public void Any_key_and_mouse_buttons_and_the_one_touch()
    {
        using var host = Start(out _);
        host.Step();
        Assert.False(Engine.Input.Input.anyKey);
        // One call moves the pointer, presses the left button and lets it go a frame later. The
        // touch is derived from the same press: Began with the down frame, Ended with the up
        // frame, and gone in the third.
        host.Input.Click(new Vector2(300f, 200f));
        host.Step();
        Assert.True(Engine.Input.Input.anyKeyDown);
        Assert.True(Engine.Input.Input.GetMouseButtonDown(0));
        Assert.Equal(new Vector3(300f, 200f, 0f), Engine.Input.Input.mousePosition);
        Assert.Equal(1, Engine.Input.Input.touchCount);
        Assert.Equal(TouchPhase.Began, Engine.Input.Input.GetTouch(0).phase);
        host.Step();
        Assert.True(Engine.Input.Input.GetMouseButtonUp(0));
        Assert.Equal(TouchPhase.Ended, Engine.Input.Input.GetTouch(0).phase);
        host.Step();
        Assert.Equal(0, Engine.Input.Input.touchCount);
        Assert.False(Engine.Input.Input.anyKey);
    }

    [Fact]
    public void Key_axes_ramp_with_sensitivity_snap_on_reversal_and_fall_back_with_gravity()
    {
        // Frames of 0.1 s make the ramp easy to follow: 0.3 after one frame means 3 units per
        // second.
        using var host = Start(out _, frameLength: 0.1);
        host.Input.PressKey(KeyCode.D);
        host.Step();
        Assert.Equal(0.3f, Engine.Input.Input.GetAxis("Horizontal"), 4);
        Assert.Equal(1f, Engine.Input.Input.GetAxisRaw("Horizontal"));
        // Five more frames would add 1.5 to the 0.3, so the value must stop at 1.
        host.RunFor(0.5);
        Assert.Equal(1f, Engine.Input.Input.GetAxis("Horizontal"), 4);

        host.Input.ReleaseKey(KeyCode.D);
        host.Input.PressKey(KeyCode.LeftArrow);
        // Without the snap the value would only have come down from 1 to 0.7.
        host.Step();
        // Snap: straight to 0, then 0.3 toward −1.
        Assert.Equal(-0.3f, Engine.Input.Input.GetAxis("Horizontal"), 4);
        host.Input.ReleaseKey(KeyCode.LeftArrow);
        // Gravity takes off up to 0.3 in this frame, which brings -0.3 back to exactly 0 without
        // passing it.
        host.Step();
        Assert.Equal(0f, Engine.Input.Input.GetAxis("Horizontal"), 4);
        Assert.Equal(0f, Engine.Input.Input.GetAxisRaw("Horizontal"));
    }

    [Fact]
    public void Smoothing_runs_in_real_time_so_menus_work_while_paused()
    {
        using var host = Start(out _, frameLength: 0.1);
        Time.timeScale = 0f;
        host.Input.PressKey(KeyCode.W);
        // Game time stands still while 0.5 s of real time passes; at 3 units per second that is
        // enough to reach 1. A ramp using scaled time would stay at 0.
        host.RunFor(0.5);
        Assert.Equal(1f, Engine.Input.Input.GetAxis("Vertical"), 4);
    }

    /// <summary>
    /// Several names may share a button: "Y" and "Jump" both answer to Y, "A" and "Submit" both to
    /// A.
    /// </summary>
    [Theory]
    [InlineData("A", GamepadButton.A)]
    [InlineData("B", GamepadButton.B)]
    [InlineData("Y", GamepadButton.Y)]
    [InlineData("Start", GamepadButton.Start)]
    [InlineData("Back", GamepadButton.Back)]
    [InlineData("LB", GamepadButton.LeftBumper)]
    [InlineData("RB", GamepadButton.RightBumper)]
    [InlineData("RightAnalogueClick", GamepadButton.RightStick)]
    [InlineData("Jump", GamepadButton.Y)]
    [InlineData("Submit", GamepadButton.A)]
    public void Controller_buttons_answer_to_their_names_and_button_numbers(string name, GamepadButton button)
    {
        using var host = Start(out _);
        host.Input.ConnectGamepad(0, "Pad");
        host.Input.SetGamepadButton(0, button, true);
        host.Step();
        Assert.True(Engine.Input.Input.GetButton(name));
        Assert.True(Engine.Input.Input.GetButtonDown(name));
        // Adding the button's number to a base key code works only while GamepadButton's values
        // keep the same order as the joystick key codes. The plain JoystickButton codes answer for
        // the connected pad, the numbered ones only for their own.
        Assert.True(Engine.Input.Input.GetKey(KeyCode.JoystickButton0 + (int)button));
        Assert.True(Engine.Input.Input.GetKey(KeyCode.Joystick1Button0 + (int)button));
        Assert.False(Engine.Input.Input.GetKey(KeyCode.Joystick2Button0 + (int)button));
        host.Step();
        Assert.False(Engine.Input.Input.GetButtonDown(name));
        host.Input.SetGamepadButton(0, button, false);
        host.Step();
        Assert.True(Engine.Input.Input.GetButtonUp(name));
    }

    /// <summary>
    /// Each row gives an axis name, the stick or trigger moved, the raw value and the expected
    /// reading. A stick at 0.1 lies in the dead zone and reads 0, and the left trigger pulls the
    /// shared "Triggers" axis to -1.
    /// </summary>
    [Theory]
    [InlineData("LeftAnalogHorizontal", GamepadAxis.LeftStickX, 1f, 1f)]
    [InlineData("LeftAnalogVertical", GamepadAxis.LeftStickY, -1f, -1f)]
    [InlineData("RightAnalogHorizontal", GamepadAxis.RightStickX, 0.1f, 0f)]
    [InlineData("RightAnalogVertical", GamepadAxis.RightStickY, 1f, 1f)]
    [InlineData("RT", GamepadAxis.RightTrigger, 1f, 1f)]
    [InlineData("LT", GamepadAxis.LeftTrigger, 1f, 1f)]
    [InlineData("Triggers", GamepadAxis.LeftTrigger, 1f, -1f)]
    [InlineData("Horizontal", GamepadAxis.LeftStickX, -1f, -1f)]
    public void Controller_axes_answer_to_their_names_with_a_dead_zone(string name, GamepadAxis axis, float value, float expected)
    {
        using var host = Start(out _);
        // The second slot is used with the first left empty, so the names list must hold an empty
        // entry to keep "Pad 2" at index 1. Once it is unplugged the list is empty, not two
        // blanks.
        host.Input.ConnectGamepad(1, "Pad 2");
        host.Input.SetGamepadAxis(1, axis, value);
        host.Step();
        Assert.Equal(expected, Engine.Input.Input.GetAxis(name), 3);
        Assert.Equal(["", "Pad 2"], Engine.Input.Input.GetJoystickNames());
        host.Input.DisconnectGamepad(1);
        host.Step();
        Assert.Equal(0f, Engine.Input.Input.GetAxis(name));
        Assert.Empty(Engine.Input.Input.GetJoystickNames());
    }

    [Fact]
    public void Set_axis_overrides_until_cleared_and_unknown_names_read_zero_with_one_warning()
    {
        using var host = Start(out _);
        // The set value goes round smoothing: it is read in full after one frame, by both GetAxis
        // and GetAxisRaw.
        host.Input.SetAxis("Horizontal", 0.25f);
        host.Step();
        Assert.Equal(0.25f, Engine.Input.Input.GetAxis("Horizontal"));
        Assert.Equal(0.25f, Engine.Input.Input.GetAxisRaw("Horizontal"));
        host.Input.ClearAxis("Horizontal");
        host.Step();
        Assert.Equal(0f, Engine.Input.Input.GetAxis("Horizontal"));

        Assert.Equal(0f, Engine.Input.Input.GetAxis("NoSuchAxis"));
        Assert.False(Engine.Input.Input.GetButton("NoSuchAxis"));
        // The unknown name was asked for twice, once as an axis and once as a button, yet is
        // logged once, so a lookup made every frame does not flood the log.
        Assert.Single(host.Log.Entries, e => e.Message.Contains("NoSuchAxis"));
    }

    [Fact]
    public void Mouse_axes_follow_pointer_movement()
    {
        using var host = Start(out _);
        // This first move only gives the pointer a known place; the next one is measured from it.
        // Going from (100, 100) to (130, 80) is (30, -20), and the axes read a tenth of that: 3
        // and -2.
        host.Input.MoveMouse(new Vector2(100f, 100f));
        host.Step();
        host.Input.MoveMouse(new Vector2(130f, 80f));
        host.Step();
        Assert.Equal(3f, Engine.Input.Input.GetAxis("Mouse X"), 4);
        Assert.Equal(-2f, Engine.Input.Input.GetAxis("Mouse Y"), 4);
        // With no movement in this frame the axis returns to 0 at once, as it carries a change and
        // not a position.
        host.Step();
        Assert.Equal(0f, Engine.Input.Input.GetAxis("Mouse X"));
    }
}
