/*
 * Presses, drags and releases simulated mouse, keyboard and gamepad input and checks what reaches
 * VehicleInput, the shared static values that driving code reads. Start builds a canvas with a
 * stick, two drive buttons and a steering wheel, and puts the controls into the caller's Fixture.
 * Every test changes the input, steps the host so that the controls can react, and then reads
 * VehicleInput or the control. Pointer positions are in screen pixels and are worked out from each
 * control's rectangle.
 */
using System.Numerics;
using CarFootball.Platform.Controls;
using CarFootball.Platform.Vehicles;
using Engine;
using Engine.Input;
using Engine.UI;

namespace CarFootball.Platform.Tests;

public sealed class OnScreenControlTests
{
    /// <summary>
    /// The scene builder in Start fills these fields, so they are null until Start has run.
    /// </summary>
    private sealed class Fixture
    {
        public Joystick Stick = null!;
        public DriveButton Throttle = null!;
        public DriveButton Left = null!;
        public SteeringWheel Wheel = null!;
        public MobileControls Panels = null!;
    }

    private static GameHost Start(Fixture f)
    {
        var host = GameHost.Create(new HostOptions { Width = 1280, Height = 720, LogToConsole = false });
        host.Scenes.Register("Controls", () =>
        {
            var canvas = UIFactory.CreateCanvas();
            var bg = UIFactory.CreatePanel(canvas.transform, "Stick", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(300f, 300f));
            var knob = UIFactory.CreatePanel(bg.transform, "Handle", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(100f, 100f));
            // The knob lies on top of the stick, so it is made invisible to the pointer; a press
            // at the centre then reaches the background, which carries the Joystick.
            knob.raycastTarget = false;
            f.Stick = bg.gameObject.AddComponent<Joystick>();
            f.Stick.handle = knob.rectTransform;

            var touch = UIFactory.CreateStretched("Touch", canvas.transform);
            f.Throttle = UIFactory.CreatePanel(touch.transform, "Gas", new Vector2(1f, 0f), new Vector2(-200f, 200f), new Vector2(200f, 200f)).gameObject.AddComponent<DriveButton>();
            f.Throttle.action = DriveButton.DriveAction.Throttle;
            f.Left = UIFactory.CreatePanel(touch.transform, "Left", new Vector2(0f, 0f), new Vector2(200f, 200f), new Vector2(200f, 200f)).gameObject.AddComponent<DriveButton>();
            f.Left.action = DriveButton.DriveAction.SteerLeft;

            var wheelPanel = UIFactory.CreateStretched("WheelPanel", canvas.transform);
            f.Wheel = UIFactory.CreatePanel(wheelPanel.transform, "Wheel", new Vector2(0f, 0f), new Vector2(300f, 300f), new Vector2(400f, 400f)).gameObject.AddComponent<SteeringWheel>();

            f.Panels = canvas.gameObject.AddComponent<MobileControls>();
            // The buttons and the wheel sit on separate panels, so that MobileControls can show
            // one set and hide the other.
            f.Panels.touchScreenPanel = touch.gameObject;
            f.Panels.steeringWheelPanel = wheelPanel.gameObject;
        });
        host.LoadScene("Controls");
        // This step lets the panels take their starting state: buttons shown, wheel hidden.
        host.Step();
        return host;
    }

    private static Vector2 Centre(Component c) => c.GetComponent<RectTransform>()!.ScreenCenter();

    /// <summary>
    /// Returns half the width between two opposite corners, so drags can be given in radii of the
    /// control and do not depend on how the canvas is scaled to the screen.
    /// </summary>
    private static float ScreenRadius(Component c)
    {
        var corners = new Vector3[4];
        c.GetComponent<RectTransform>()!.GetWorldCorners(corners);
        return (corners[2].X - corners[0].X) * 0.5f;
    }

    [Fact]
    public void Dragging_the_stick_with_the_mouse_reads_its_direction_and_letting_go_recentres_it()
    {
        var f = new Fixture();
        using var host = Start(f);
        Vector2 c = Centre(f.Stick);
        float r = ScreenRadius(f.Stick);

        // The press begins at the exact centre, so any deflection comes from the drag that
        // follows.
        host.Input.MoveMouse(c);
        host.Input.PressMouse();
        host.Step();
        host.Input.MoveMouse(c + new Vector2(r, 0f));
        host.Step();
        Assert.Equal(1f, f.Stick.Horizontal, 0.02f);
        Assert.Equal(0f, f.Stick.Vertical, 0.02f);
        // The handle position is in canvas units: the stick is 300 wide, so full deflection is 150
        // whatever its size in pixels.
        Assert.Equal(150f, f.Stick.handlePosition.X, 1f);
        Assert.Equal(1f, VehicleInput.horizontal, 0.02f);

        // Past the rim the stick stays at full deflection.
        host.Input.MoveMouse(c + new Vector2(0f, 3f * r));
        host.Step();
        Assert.Equal(1f, f.Stick.Vertical, 0.02f);
        // The pointer is three radii away, but the vector is limited to a length of 1.
        Assert.Equal(1f, f.Stick.inputVector.Length(), 0.01f);

        host.Input.MoveMouse(c + new Vector2(-0.5f * r, -0.5f * r));
        host.Step();
        // Half a radius on both axes has a length of about 0.71, inside the rim, so the values
        // come through without being limited.
        Assert.Equal(-0.5f, f.Stick.Horizontal, 0.02f);
        Assert.Equal(-0.5f, VehicleInput.vertical, 0.02f);

        host.Input.ReleaseMouse();
        host.Step();
        Assert.Equal(Vector2.Zero, f.Stick.inputVector);
        Assert.Equal(Vector2.Zero, f.Stick.handlePosition);
        Assert.Equal(0f, VehicleInput.horizontal);
    }

    [Fact]
    public void A_stick_can_be_zeroed_and_centred_by_code()
    {
        var f = new Fixture();
        using var host = Start(f);
        // No pointer is involved here: values written by code must reach VehicleInput on the next
        // step just as a drag would.
        f.Stick.inputVector = new Vector2(0.3f, 0.9f);
        f.Stick.handlePosition = new Vector2(40f, 120f);
        host.Step();
        Assert.Equal(0.9f, VehicleInput.vertical, 0.001f);
        f.Stick.ResetInput();
        host.Step();
        Assert.Equal(Vector2.Zero, f.Stick.inputVector);
        Assert.Equal(Vector2.Zero, f.Stick.handlePosition);
        Assert.Equal(0f, VehicleInput.vertical);
    }

    [Fact]
    public void Touch_buttons_drive_while_held_and_the_setting_swaps_them_for_the_wheel()
    {
        var f = new Fixture();
        using var host = Start(f);
        Assert.True(f.Throttle.gameObject.activeInHierarchy);
        Assert.False(f.Wheel.gameObject.activeInHierarchy);

        host.Input.MoveMouse(Centre(f.Throttle));
        host.Input.PressMouse();
        host.Step();
        Assert.Equal(1f, VehicleInput.throttle);
        host.Input.ReleaseMouse();
        host.Step();
        Assert.Equal(0f, VehicleInput.throttle);

        host.Input.MoveMouse(Centre(f.Left));
        host.Input.PressMouse();
        host.Step();
        Assert.Equal(-1f, VehicleInput.steer);

        // Switching to the wheel hides the buttons, which let go.
        VehicleSettings.mobileController = VehicleSettings.MobileController.SteeringWheel;
        // The mouse is still held on the left button, so the steering can return to zero only
        // because the button was hidden.
        host.Step();
        host.Step();
        Assert.False(f.Left.gameObject.activeInHierarchy);
        Assert.True(f.Wheel.gameObject.activeInHierarchy);
        Assert.Equal(0f, VehicleInput.steer);
        // The old press is ended here, so that the next one begins on the wheel.
        host.Input.ReleaseMouse();
        host.Step();

        // Turning the wheel a quarter clockwise steers right; let go, it springs back.
        Vector2 c = Centre(f.Wheel);
        float r = ScreenRadius(f.Wheel) * 0.8f;
        // The wheel is gripped at its top, at 80 percent of its radius, which keeps the pointer on
        // it.
        host.Input.MoveMouse(c + new Vector2(0f, r));
        host.Input.PressMouse();
        host.Step();
        for (int i = 1; i <= 9; i++)
        {
            // The pointer angle falls from 90 to 0 degrees in nine moves of 10, which is a quarter
            // turn clockwise.
            float a = MathF.PI / 2f - i * MathF.PI / 18f;
            host.Input.MoveMouse(c + new Vector2(MathF.Cos(a), MathF.Sin(a)) * r);
            host.Step();
        }
        Assert.Equal(90f, f.Wheel.angle, 1f);
        // The steering is the wheel's angle as a fraction of its maximum, so a quarter turn gives
        // 90 / maxAngle.
        Assert.Equal(90f / f.Wheel.maxAngle, VehicleInput.steer, 0.01f);
        host.Input.ReleaseMouse();
        host.RunFor(1);
        Assert.Equal(0f, VehicleInput.steer);
    }

    /// <summary>
    /// After the key, each case lists throttle, brake, steer, horizontal and vertical. Backwards
    /// shows up twice, as a brake of 1 and as a vertical of -1.
    /// </summary>
    [Theory]
    [InlineData(KeyCode.W, 1f, 0f, 0f, 0f, 1f)]
    [InlineData(KeyCode.UpArrow, 1f, 0f, 0f, 0f, 1f)]
    [InlineData(KeyCode.S, 0f, 1f, 0f, 0f, -1f)]
    [InlineData(KeyCode.A, 0f, 0f, -1f, -1f, 0f)]
    [InlineData(KeyCode.RightArrow, 0f, 0f, 1f, 1f, 0f)]
    public void Keys_drive_the_car_and_move_the_stick(KeyCode key, float throttle, float brake, float steer, float h, float v)
    {
        var f = new Fixture();
        using var host = Start(f);
        host.Input.PressKey(key);
        host.Step();
        Assert.Equal(throttle, VehicleInput.throttle);
        Assert.Equal(brake, VehicleInput.brake);
        Assert.Equal(steer, VehicleInput.steer);
        Assert.Equal(h, VehicleInput.horizontal);
        Assert.Equal(v, VehicleInput.vertical);
        host.Input.ReleaseKey(key);
        host.Step();
        // The steer is taken without its sign, so a leftover -1 could not cancel a leftover
        // throttle or brake.
        Assert.Equal(0f, VehicleInput.throttle + VehicleInput.brake + MathF.Abs(VehicleInput.steer));
    }

    [Fact]
    public void A_gamepad_drives_with_its_triggers_and_left_stick()
    {
        var f = new Fixture();
        using var host = Start(f);
        host.Input.ConnectGamepad(0);
        host.Input.SetGamepadAxis(0, GamepadAxis.RightTrigger, 0.75f);
        host.Input.SetGamepadAxis(0, GamepadAxis.LeftStickX, -0.5f);
        host.Step();
        host.Step();
        Assert.Equal(0.75f, VehicleInput.throttle, 0.05f);
        // Half a stick past the pad's dead zone steers partly left.
        Assert.InRange(VehicleInput.steer, -0.55f, -0.3f);
        // One stick value feeds both readings, so they must match exactly, with no tolerance.
        Assert.Equal(VehicleInput.steer, VehicleInput.horizontal);
        // The throttle trigger is let go as the other is pulled, to show that each trigger drives
        // its own value.
        host.Input.SetGamepadAxis(0, GamepadAxis.RightTrigger, 0f);
        host.Input.SetGamepadAxis(0, GamepadAxis.LeftTrigger, 1f);
        host.Step();
        host.Step();
        Assert.Equal(0f, VehicleInput.throttle, 0.05f);
        Assert.Equal(1f, VehicleInput.brake, 0.05f);
    }
}
