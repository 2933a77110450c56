/*
 * Guards against per-frame garbage in the UI. It builds a typical HUD on a headless host, runs
 * frames that move the pointer, change a fill and tap a key, and requires that the measured frames
 * allocate zero bytes on the test's thread.
 */
using System.Numerics;
using Engine.Input;
using Engine.UI;

namespace Engine.Tests.UI;

[Collection("Whole process")]
public sealed class UIAllocationTests
{
    [Fact]
    public void A_steady_hud_with_a_moving_pointer_allocates_nothing_per_frame()
    {
        Image boost = null!;
        using var host = UITestScene.Start(() =>
        {
            var canvas = UIFactory.CreateCanvas("HUD");
            UIFactory.CreateLabel(canvas.transform, "Score", "3 - 2", new Vector2(0.5f, 1f), new Vector2(0f, -60f), new Vector2(500f, 100f), 80);
            UIFactory.CreateLabel(canvas.transform, "Clock", "02:59", new Vector2(0.5f, 1f), new Vector2(0f, -150f), new Vector2(300f, 60f), 44);
            var meter = UIFactory.CreatePanel(canvas.transform, "Boost", new Vector2(1f, 0f), new Vector2(-200f, 200f), new Vector2(240f, 240f));
            boost = UIFactory.CreateImage(meter.transform, "Fill", Color.white, Sprite.Circle(24f));
            boost.type = Image.Type.Filled;
            for (int i = 0; i < 5; i++)
                UIFactory.CreateButton(canvas.transform, $"B{i}", $"BUTTON {i}", new Vector2(0f, 0.5f), new Vector2(220f, 300f - i * 140f), new Vector2(360f, 110f));
            UIFactory.CreateSlider(canvas.transform, "Volume", new Vector2(0.5f, 0f), new Vector2(0f, 100f), new Vector2(600f, 40f));
        });
        void Frame(int i)
        {
            // Sweep the pointer over the buttons (enter and exit every few frames) and drain the meter.
            host.Input.MoveMouse(new Vector2(130f + (i % 7) * 20f, 100f + (i * 13 % 600)));
            boost.fillAmount = (i % 100) / 100f;
            if (i % 50 == 0) host.Input.TapKey(KeyCode.DownArrow);
            host.Step();
        }
        // Warm-up frames let one-time allocations happen before counting starts. They take in a
        // full fill cycle of 100 frames and three key taps.
        for (int i = 0; i < 120; i++) Frame(i);
        // The counter covers the calling thread only, so work done on other threads does not show
        // up here.
        long before = GC.GetAllocatedBytesForCurrentThread();
        // 13 and 600 share no factor, so these 600 frames visit each pointer height from 100 to
        // 699 once.
        for (int i = 120; i < 720; i++) Frame(i);
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        Assert.Equal(0, allocated);
    }
}
