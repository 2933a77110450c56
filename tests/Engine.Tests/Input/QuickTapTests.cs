/*
 * Drives a host from a scripted input device to check that a press shorter than a frame is neither
 * lost nor counted twice. The device is changed between steps, the host reads it in the next Step,
 * and the results are seen by EdgeProbe in Update and FixedUpdate or by the callbacks of real UI
 * buttons. Start loads the scene and runs one frame, so tests that compare frame entries clear the
 * probe's list first.
 */
using System.Numerics;
using Engine.Input;
using Engine.Tests.Support;
using Engine.UI;

namespace Engine.Tests.Input;

/// <summary>A key or button pressed and let go between two frames is one press in the next frame.</summary>
public sealed class QuickTapTests
{
    private sealed class EdgeProbe : Behaviour
    {
        public KeyCode Key;
        public readonly List<string> Frames = new();
        public int FixedDowns;

        /// <summary>
        /// Writes held, down and up as letters in that order, so "HD-" is a press frame and "--U" a
        /// release frame.
        /// </summary>
        protected override void Update()
            => Frames.Add($"{(Engine.Input.Input.GetKey(Key) ? "H" : "-")}{(Engine.Input.Input.GetKeyDown(Key) ? "D" : "-")}{(Engine.Input.Input.GetKeyUp(Key) ? "U" : "-")}");

        protected override void FixedUpdate()
        {
            if (Engine.Input.Input.GetKeyDown(Key)) FixedDowns++;
        }
    }

    private static GameHost Start(ScriptedInputDevice device, Action build, double frameLength = 1.0 / 60.0)
    {
        var host = GameHost.Create(new HostOptions { LogToConsole = false, FrameLength = frameLength, Width = 1280, Height = 720, InputDevice = device });
        host.Scenes.Register("Taps", build);
        Assert.True(host.LoadScene("Taps"));
        host.Step();
        return host;
    }

    [Theory]
    [InlineData(KeyCode.Space, 1.0 / 60.0)]
    [InlineData(KeyCode.Escape, 1.0 / 60.0)]
    [InlineData(KeyCode.Mouse0, 1.0 / 60.0)]
    // Most 240 fps frames run no physics step: the tap still reaches the next one, once.
    [InlineData(KeyCode.Space, 1.0 / 240.0)]
    public void A_tap_between_two_frames_is_down_in_one_frame_up_in_the_next_and_one_physics_press(KeyCode key, double frameLength)
    {
        var device = new ScriptedInputDevice();
        EdgeProbe probe = null!;
        using var host = Start(device, () => probe = new GameObject("Probe").AddComponent<EdgeProbe>(), frameLength);
        probe.Key = key;
        host.RunFor(0.1);
        // Drops the frames from Start and the run-up, some of them recorded before the key was
        // set.
        probe.Frames.Clear();
        int fixedBefore = probe.FixedDowns;

        device.QuickTap(key);
        host.Step();
        host.Step();
        host.Step();
        // The key is already up when the first step reads the device, yet that frame must show it
        // both held and down; the up edge is put off to the second frame so that game code sees
        // the two apart.
        Assert.Equal(["HD-", "--U", "---"], probe.Frames);
        host.RunFor(0.1);
        Assert.Equal(fixedBefore + 1, probe.FixedDowns);
        Assert.Equal(0, Engine.Input.Input.GetKey(key) ? 1 : 0);
    }

    [Fact]
    public void A_key_held_across_frames_is_one_press_and_its_queued_press_adds_none()
    {
        var device = new ScriptedInputDevice();
        EdgeProbe probe = null!;
        using var host = Start(device, () => probe = new GameObject("Probe").AddComponent<EdgeProbe>());
        probe.Key = KeyCode.W;
        probe.Frames.Clear();
        // The second frame must be "H--": a press counted once from the queue and again from the
        // held state would show another D there.
        device.Hold(KeyCode.W);
        host.Step();
        host.Step();
        device.Release(KeyCode.W);
        host.Step();
        Assert.Equal(["HD-", "H--", "--U"], probe.Frames);
    }

    [Fact]
    public void Quick_taps_reach_menus_a_submit_key_and_a_mouse_click_each_press_once()
    {
        var device = new ScriptedInputDevice();
        var pressed = new List<string>();
        Button play = null!, shop = null!;
        using var host = Start(device, () =>
        {
            var canvas = UIFactory.CreateCanvas();
            play = UIFactory.CreateButton(canvas.transform, "Play", "PLAY", new Vector2(0.5f, 0.5f), new Vector2(0f, 100f), new Vector2(300f, 100f), () => pressed.Add("Play"));
            shop = UIFactory.CreateButton(canvas.transform, "Shop", "SHOP", new Vector2(0.5f, 0.5f), new Vector2(0f, -100f), new Vector2(300f, 100f), () => pressed.Add("Shop"));
        });
        // The submit key acts on the selected object, so without a selection Return would press
        // nothing.
        EventSystem.current!.SetSelectedGameObject(play.gameObject);
        device.QuickTap(KeyCode.Return);
        host.RunFor(0.2);
        Assert.Equal(["Play"], pressed);

        // The pointer over the shop button, then a click that came and went between two frames.
        var centre = shop.GetComponent<RectTransform>()!.ScreenCenter();
        // The device's pointer runs the other way vertically from ScreenCenter, hence the flip.
        // The 720 must match the Height given in Start.
        device.Pointer = new Vector2(centre.X, 720f - centre.Y);
        // One frame with the pointer in place before the click, so the button is under it when the
        // press arrives.
        host.Step();
        device.QuickTap(KeyCode.Mouse0);
        host.RunFor(0.2);
        // Comparing the whole list also shows that the click did not press the still earlier
        // selected Play button again.
        Assert.Equal(["Play", "Shop"], pressed);
    }
}
