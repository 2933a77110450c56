/*
 * Drives buttons with simulated mouse input and checks clicks, listeners and tints. Build fills a
 * Fixture with two buttons, a label and a hidden cover inside a test scene, and the button
 * callbacks add to the Fixture's counters. A test then queues input on host.Input and steps the
 * host; nothing is clicked until those frames run. Tests of the listener list also call
 * onClick.Invoke directly, which needs no frame.
 */
using System.Numerics;
using Engine.UI;

namespace Engine.Tests.UI;

public sealed class ButtonClickTests
{
    /// <summary>
    /// The widget fields are null until Build has run its scene callback, so read them only after
    /// Build returns. The counters are public fields so that the callbacks and the test see the
    /// same numbers.
    /// </summary>
    private sealed class Fixture
    {
        public Button Play = null!;
        public Button Shop = null!;
        public Text Label = null!;
        public Image Cover = null!;
        public int PlayClicks;
        public int ShopClicks;
    }

    private static GameHost Build(Fixture f, int width = 1920, int height = 1080)
    {
        return UITestScene.Start(() =>
        {
            var canvas = UIFactory.CreateCanvas();
            f.Label = UIFactory.CreateLabel(canvas.transform, "Label", "Ready", new Vector2(0.5f, 1f), new Vector2(0f, -60f), new Vector2(600f, 80f));
            // Play and Shop sit 200 units apart and are 110 high, so they do not overlap and a
            // click at one centre cannot hit the other.
            f.Play = UIFactory.CreateButton(canvas.transform, "Play", "PLAY", new Vector2(0.5f, 0.5f), new Vector2(0f, 100f), new Vector2(360f, 110f), () =>
            {
                f.PlayClicks++;
                f.Label.text = "Playing";
            });
            f.Shop = UIFactory.CreateButton(canvas.transform, "Shop", "SHOP", new Vector2(0.5f, 0.5f), new Vector2(0f, -100f), new Vector2(360f, 110f), () => f.ShopClicks++);
            // A full-screen cover above everything, hidden until a test shows it.
            f.Cover = UIFactory.CreateImage(canvas.transform, "Cover", new Color(0f, 0f, 0f, 0.5f));
            f.Cover.gameObject.SetActive(false);
        }, width, height);
    }

    [Theory]
    [InlineData(1920, 1080)]
    [InlineData(1280, 720)]
    public void A_click_on_a_button_calls_its_listener_once(int width, int height)
    {
        var f = new Fixture();
        using var host = Build(f, width, height);
        // Queues a press and a release for two separate frames. The listener must wait for the
        // release, hence the zero after the first step.
        Assert.True(host.Input.ClickButton(f.Play.gameObject));
        host.Step(); // press
        Assert.Equal(0, f.PlayClicks);
        host.Step(); // release over the same button
        Assert.Equal(1, f.PlayClicks);
        Assert.Equal("Playing", f.Label.text);
        Assert.Equal(0, f.ShopClicks);
        host.RunFor(0.5);
        Assert.Equal(1, f.PlayClicks);
    }

    [Fact]
    public void A_button_that_is_not_interactable_ignores_clicks_and_looks_disabled()
    {
        var f = new Fixture();
        using var host = Build(f);
        f.Play.interactable = false;
        host.Input.ClickButton(f.Play.gameObject);
        // Long enough for the press, the release and the colour fade; the tint is compared
        // exactly, so the fade must be over.
        host.RunFor(0.2);
        Assert.Equal(0, f.PlayClicks);
        Assert.Equal(f.Play.colors.disabledColor, f.Play.targetGraphic!.canvasTint);

        f.Play.interactable = true;
        host.Input.ClickButton(f.Play.gameObject);
        host.RunFor(0.2);
        // One and not two: the click made while the button was disabled is dropped, not kept for
        // later.
        Assert.Equal(1, f.PlayClicks);
    }

    [Fact]
    public void A_cover_on_top_takes_the_click_and_a_canvas_group_can_let_it_through()
    {
        var f = new Fixture();
        using var host = Build(f);
        f.Cover.gameObject.SetActive(true);
        host.Input.ClickButton(f.Play.gameObject);
        host.RunFor(0.2);
        Assert.Equal(0, f.PlayClicks);

        var group = f.Cover.gameObject.AddComponent<CanvasGroup>();
        // The cover stays active and visible; it just stops catching the pointer, so the click
        // reaches the button below.
        group.blocksRaycasts = false;
        host.Input.ClickButton(f.Play.gameObject);
        host.RunFor(0.2);
        Assert.Equal(1, f.PlayClicks);
    }

    [Fact]
    public void Pressing_on_one_button_and_releasing_on_another_clicks_neither()
    {
        var f = new Fixture();
        using var host = Build(f);
        host.Input.MoveMouse(UITestScene.Center(f.Play.gameObject));
        host.Input.PressMouse();
        host.Step();
        // The pointer moves while the button is held, and gets a frame of its own so that the
        // release happens over Shop.
        host.Input.MoveMouse(UITestScene.Center(f.Shop.gameObject));
        host.Step();
        host.Input.ReleaseMouse();
        host.Step();
        Assert.Equal(0, f.PlayClicks);
        Assert.Equal(0, f.ShopClicks);
    }

    [Fact]
    public void Listeners_can_be_removed_one_or_all_and_scene_wiring_stays()
    {
        var f = new Fixture();
        using var host = Build(f);
        int extra = 0, wired = 0;
        void Extra() => extra++;
        f.Play.onClick.AddListener(Extra);
        f.Play.onClick.AddPersistentListener(() => wired++);
        f.Play.onClick.Invoke();
        Assert.Equal((1, 1, 1), (f.PlayClicks, extra, wired));

        // Extra is turned into a new delegate here, but delegates with the same method and target
        // are equal, so the earlier one is found.
        f.Play.onClick.RemoveListener(Extra);
        f.Play.onClick.Invoke();
        Assert.Equal((2, 1, 2), (f.PlayClicks, extra, wired));

        // Drops the callback given to CreateButton as well, so PlayClicks stays at 2. The
        // persistent listener remains and its count goes to 3.
        f.Play.onClick.RemoveAllListeners();
        host.Input.ClickButton(f.Play.gameObject);
        host.RunFor(0.2);
        Assert.Equal((2, 1, 3), (f.PlayClicks, extra, wired));
    }

    [Fact]
    public void A_listener_that_rewires_the_button_during_a_click_takes_effect_next_time()
    {
        var f = new Fixture();
        using var host = Build(f);
        int second = 0;
        // Removes Build's own counter first, so ShopClicks is raised by the listener below alone.
        f.Shop.onClick.RemoveAllListeners();
        f.Shop.onClick.AddListener(() =>
        {
            f.ShopClicks++;
            // Here the listener removes itself while it is being called. The replacement must not
            // run in the same click: the counts are (1, 0) now and (1, 1) after the next one.
            f.Shop.onClick.RemoveAllListeners();
            f.Shop.onClick.AddListener(() => second++);
        });
        host.Input.ClickButton(f.Shop.gameObject);
        host.RunFor(0.1);
        Assert.Equal((1, 0), (f.ShopClicks, second));
        host.Input.ClickButton(f.Shop.gameObject);
        host.RunFor(0.1);
        Assert.Equal((1, 1), (f.ShopClicks, second));
    }

    [Fact]
    public void Hover_and_press_tint_the_button()
    {
        var f = new Fixture();
        using var host = Build(f);
        var g = f.Play.targetGraphic!;
        host.Input.MoveMouse(UITestScene.Center(f.Play.gameObject));
        // The waits let each colour fade finish before the exact comparison.
        host.RunFor(0.3);
        Assert.Equal(f.Play.colors.highlightedColor, g.canvasTint);
        host.Input.PressMouse();
        host.RunFor(0.3);
        Assert.Equal(f.Play.colors.pressedColor, g.canvasTint);
        host.Input.ReleaseMouse();
        // A corner point well away from the button, so the hover colour cannot hide the selected
        // one.
        host.Input.MoveMouse(new Vector2(5f, 5f));
        host.RunFor(0.3);
        // Released and moved away: the button keeps the selection.
        Assert.Equal(f.Play.colors.selectedColor, g.canvasTint);
        Assert.Equal(f.Play.gameObject, EventSystem.current!.currentSelectedGameObject);
    }
}
