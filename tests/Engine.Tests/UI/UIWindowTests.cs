/*
 * Runs the UI in a real window and judges it by the pixels it draws and by how it reacts to input.
 * The drawing tests add a ScreenCapture system, step a frame through it and sample the picture,
 * whose origin is top-left, at places worked out from the 1920x1080 reference scaled to the
 * window. The X server tests open the window on a PrivateDisplay and drive it with xdotool,
 * stepping the game while the tool runs. They wait for conditions with a time limit instead of
 * counting frames, since input from another process arrives at no fixed frame.
 */
using System.Numerics;
using Engine.UI;

namespace Engine.Tests.UI;

/// <summary>The real window under a virtual screen (run with xvfb-run).</summary>
[Collection("Window")]
public sealed class UIWindowTests
{
    /// <summary>
    /// Handles to the widgets, set by the scene callback in StartWindow and valid once it returns.
    /// </summary>
    private sealed class Hud
    {
        public Text Score = null!;
        public Text Label = null!;
        public Button Button = null!;
        public Image Corner = null!;
    }

    /// <summary>
    /// Shared by the scene, which paints the corner box with it, and by the resize test, which
    /// checks that a pixel beside the box does not have it.
    /// </summary>
    private static readonly Raylib_cs.Color CornerColour = new(230, 40, 40, 255);

    /// <summary>
    /// Opens a 1280x720 window, loads the HUD and steps two frames, so callers start with a scene
    /// that has been laid out and drawn. The caller disposes the host. The capture stays idle until
    /// its Capture method is called.
    /// </summary>
    private static GameHost StartWindow(Hud hud, out ScreenCapture capture)
    {
        var host = GameHost.Create(new HostOptions { Kind = HostKind.Window, Width = 1280, Height = 720, TargetFps = 0, LogToConsole = false, WindowTitle = "UI window test" });
        capture = host.AddSystem(new ScreenCapture());
        host.Scenes.Register("Hud", () =>
        {
            // A camera clearing to a sky colour behind the HUD.
            var cam = new GameObject("Main Camera").AddComponent<Engine.Rendering.Camera>();
            cam.clearFlags = Engine.Rendering.CameraClearFlags.SolidColor;
            cam.backgroundColor = Color.FromBytes(110, 170, 230);
            var canvas = UIFactory.CreateCanvas("HUD");
            hud.Score = UIFactory.CreateLabel(canvas.transform, "Score", "3 - 2", new Vector2(0.5f, 1f), new Vector2(0f, -80f), new Vector2(600f, 140f), 110);
            hud.Score.fontStyle = FontStyle.Bold;
            hud.Label = UIFactory.CreateLabel(canvas.transform, "Label", "Waiting", new Vector2(0.5f, 0f), new Vector2(0f, 120f), new Vector2(900f, 100f), 64);
            // The handler reads hud.Label when the click comes, and its text is the visible proof
            // that the click arrived.
            hud.Button = UIFactory.CreateButton(canvas.transform, "Go", "GO", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(420f, 140f), () => hud.Label.text = "Clicked");
            var cornerRt = UIFactory.CreateRect("Corner", canvas.transform, Vector2.One, new Vector2(-30f, -30f), new Vector2(160f, 160f));
            cornerRt.pivot = Vector2.One;
            hud.Corner = cornerRt.gameObject.AddComponent<Image>();
            hud.Corner.color = Color.FromBytes(CornerColour.R, CornerColour.G, CornerColour.B);
        });
        host.LoadScene("Hud");
        host.Step();
        host.Step();
        return host;
    }

    [Fact]
    public void The_hud_text_region_differs_from_the_sky_and_a_click_changes_a_label()
    {
        var hud = new Hud();
        using var host = StartWindow(hud, out var cap);
        cap.Capture(host);
        var sky = cap.At(40, 360);
        // Ranges around the camera's 110, 170, 230. This also proves that the reference pixel was
        // not taken from a widget, as the later counts are measured against it.
        Assert.True(sky.B > 200 && sky.R > 90 && sky.R < 130, $"expected the sky, got {sky.R},{sky.G},{sky.B}");
        // The score at the top centre: 1280x720 is 2/3 of the reference, so the box is 400x93 px with its centre 53 px from the top.
        int textPixels = cap.CountDiffering(440, 7, 400, 93, sky);
        // An empty patch at the left must match the reference throughout, which shows that the
        // differences counted in the text box come from the text.
        int skyPixels = cap.CountDiffering(20, 250, 200, 200, sky);
        Assert.True(textPixels > 800, $"score text drew {textPixels} pixels");
        Assert.Equal(0, skyPixels);

        // The label's centre is 120 units, or 80 px, above the bottom. Its box of 900x100 units
        // becomes 600x66 px, starting at x = 640 - 300 = 340.
        var labelBefore = cap.CountDiffering(340, 720 - 80 - 33, 600, 66, sky);
        host.Input.ClickButton(hud.Button.gameObject);
        host.Step();
        host.Step();
        Assert.Equal("Clicked", hud.Label.text);
        cap.Capture(host);
        var labelAfter = cap.CountDiffering(340, 720 - 80 - 33, 600, 66, sky);
        // Both texts must be visible, and their pixel counts must differ, so the new text was
        // really drawn and not only stored in the property.
        Assert.True(labelBefore > 200 && labelAfter > 200 && labelBefore != labelAfter, $"label pixels {labelBefore} -> {labelAfter}");
    }

    [Fact]
    public void Resizing_the_window_keeps_the_hud_anchored()
    {
        var hud = new Hud();
        using var host = StartWindow(hud, out var cap);
        cap.Capture(host);
        // 160 units at 2/3 scale = 107 px, 20 px from the top-right corner.
        AssertRed(cap.At(1280 - 20 - 50, 20 + 50));
        Raylib_cs.Raylib.SetWindowSize(800, 450);
        // The frames after the resize let the new size reach the layout before the picture is
        // taken.
        host.Step();
        host.Step();
        cap.Capture(host);
        Assert.Equal(800, cap.Width);
        // At 800x450 the scale is 5/12: the box is 67 px, 12.5 px from the corner.
        AssertRed(cap.At(800 - 13 - 30, 13 + 30));
        // This point is 90 px left of the box's right edge, outside the 67 px box. A box that had
        // kept its old 107 px would still cover it.
        Assert.NotEqual(CornerColour, cap.At(800 - 13 - 90, 13 + 30));
        // Half of the 66.67 px box is 33.33, so the centre belongs at x = 754.17. Only the
        // horizontal position is compared.
        Assert.Equal(new Vector2(800 - 12.5f - 33.33f, 450 - 12.5f - 33.33f).X, UITestScene.Center(hud.Corner.gameObject).X, 1);
    }

    /// <summary>
    /// Uses limits instead of an exact match; the box colour of 230, 40, 40 passes with room to
    /// spare.
    /// </summary>
    private static void AssertRed(Raylib_cs.Color c)
        => Assert.True(c.R > 200 && c.G < 80 && c.B < 80, $"expected the red corner box, got {c.R},{c.G},{c.B}");

    [Fact]
    public void Every_widget_draws_and_a_radial_fill_covers_only_its_share()
    {
        Image ring = null!;
        InputField field = null!;
        var host = GameHost.Create(new HostOptions { Kind = HostKind.Window, Width = 1280, Height = 720, LogToConsole = false, WindowTitle = "UI widgets test" });
        using var _ = host;
        var cap = host.AddSystem(new ScreenCapture());
        host.Scenes.Register("Widgets", () =>
        {
            var canvas = UIFactory.CreateCanvas("Menu");
            // In pixels the panel runs from about x = 107 to 773 and from y = 60 to 660, which is
            // where the band check at the end looks.
            var panel = UIFactory.CreatePanel(canvas.transform, "Panel", new Vector2(0.5f, 0.5f), new Vector2(-300f, 0f), new Vector2(1000f, 900f));
            UIFactory.CreateLabel(panel.transform, "Title", "SETTINGS", new Vector2(0.5f, 1f), new Vector2(0f, -70f), new Vector2(800f, 90f), 64).fontStyle = FontStyle.Bold;
            UIFactory.CreateSlider(panel.transform, "Volume", new Vector2(0.5f, 1f), new Vector2(0f, -200f), new Vector2(800f, 50f), 0f, 1f, 0.6f);
            UIFactory.CreateToggle(panel.transform, "Auto", "Auto acceleration", new Vector2(0.5f, 1f), new Vector2(0f, -300f), new Vector2(800f, 60f), isOn: true);
            UIFactory.CreateDropdown(panel.transform, "Quality", new Vector2(0.5f, 1f), new Vector2(0f, -400f), new Vector2(800f, 80f), "Low", "Medium", "High");
            field = UIFactory.CreateInputField(panel.transform, "Name", new Vector2(0.5f, 1f), new Vector2(0f, -510f), new Vector2(800f, 80f), "Your name");
            var off = UIFactory.CreateButton(panel.transform, "Locked", "LOCKED", new Vector2(0.5f, 1f), new Vector2(-210f, -640f), new Vector2(380f, 110f));
            off.interactable = false;
            UIFactory.CreateButton(panel.transform, "Save", "SAVE", new Vector2(0.5f, 1f), new Vector2(210f, -640f), new Vector2(380f, 110f));
            // The ring is 240 px across and centred at (1080, 360), so its top is at y = 240, just
            // below the strip sampled under the list.
            var ringRt = UIFactory.CreateRect("Timer", canvas.transform, new Vector2(1f, 0.5f), new Vector2(-300f, 0f), new Vector2(360f, 360f));
            ring = ringRt.gameObject.AddComponent<Image>();
            ring.sprite = Sprite.Circle();
            ring.color = Color.FromBytes(255, 176, 32);
            ring.type = Image.Type.Filled;
            ring.fillMethod = Image.FillMethod.Radial360;
            ring.fillOrigin = (int)Image.Origin360.Top;
            ring.fillAmount = 0.25f;

            // A masked list at the top right: 300 units tall showing 3 of 8 rows of 100.
            var view = UIFactory.CreateRect("Scroll View", canvas.transform, new Vector2(1f, 1f), new Vector2(-40f, -40f), new Vector2(420f, 300f));
            view.pivot = Vector2.One;
            view.gameObject.AddComponent<RectMask2D>();
            var content = new GameObject("Content", view.transform).AddComponent<RectTransform>();
            content.anchorMin = new Vector2(0f, 1f);
            content.anchorMax = Vector2.One;
            content.pivot = new Vector2(0.5f, 1f);
            content.sizeDelta = Vector2.Zero;
            var list = content.gameObject.AddComponent<VerticalLayoutGroup>();
            list.childControlWidth = true;
            list.childForceExpandHeight = false;
            // With the spacing, rows repeat every 106 units. The third one runs from 212 to 312
            // and is cut by the mask at 300, which gives the check below the list something to
            // catch.
            list.spacing = 6f;
            content.gameObject.AddComponent<ContentSizeFitter>().verticalFit = ContentSizeFitter.FitMode.PreferredSize;
            for (int i = 0; i < 8; i++)
                UIFactory.CreateButton(content.transform, $"Row {i}", $"ROW {i + 1}", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(420f, 100f), color: Color.FromBytes(40, 200, 90));
            view.gameObject.AddComponent<ScrollRect>().content = content;

            // Pictures made from pixels, top row red and bottom row blue: plain and with rounded corners.
            Sprite Picture() => Sprite.FromPixels(2, 2, [Color.red, Color.red, Color.blue, Color.blue]);
            var plain = UIFactory.CreateRect("Picture", canvas.transform, new Vector2(1f, 0f), new Vector2(-200f, 200f), new Vector2(240f, 240f));
            plain.gameObject.AddComponent<Image>().sprite = Picture();
            var rounded = UIFactory.CreateRect("Rounded Picture", canvas.transform, new Vector2(1f, 0f), new Vector2(-460f, 200f), new Vector2(240f, 240f));
            // A second sprite, because the shape and radius are set on the sprite itself and a
            // shared one would round the plain picture too.
            var roundedSprite = Picture();
            roundedSprite.shape = Sprite.Shape.RoundedRectangle;
            roundedSprite.cornerRadius = 40f;
            rounded.gameObject.AddComponent<Image>().sprite = roundedSprite;

            // A texture of the renderer (rows from the bottom): bottom row red, top row blue.
            var tex = new Engine.Rendering.Texture2D(2, 2);
            tex.SetPixels([Color.red, Color.red, Color.blue, Color.blue]);
            // Point filtering keeps a hard edge between the two rows; blending would mix red and
            // blue over the enlarged texture.
            tex.filterMode = Engine.Rendering.FilterMode.Point;
            tex.Apply();
            // The pivot is at the top centre, so the picture starts 60 units, or 40 px, from the
            // top and is 133 px tall, centred on x = 853.
            var raw = UIFactory.CreateRect("Raw", canvas.transform, Vector2.One, new Vector2(-640f, -60f), new Vector2(200f, 200f));
            raw.pivot = new Vector2(0.5f, 1f);
            raw.gameObject.AddComponent<RawImage>().texture = tex;
            // A sprite cut from its top half shows only blue.
            var cut = UIFactory.CreateRect("Cut", canvas.transform, Vector2.One, new Vector2(-640f, -330f), new Vector2(200f, 200f));
            cut.pivot = new Vector2(0.5f, 1f);
            // The rectangle counts from the texture's bottom: y = 1 with height 1 selects the
            // upper row, which is blue.
            cut.gameObject.AddComponent<Image>().sprite = Sprite.Create(tex, new Rect(0f, 1f, 2f, 1f), new Vector2(0.5f, 0.5f));
        });
        host.LoadScene("Widgets");
        host.Step();
        // The field must be active before text is typed, and it exists only once the scene has
        // loaded. The next step delivers the characters ahead of the capture.
        field.ActivateInputField();
        host.Input.TypeText("Max");
        host.Step();
        cap.Capture(host);

        // The ring's centre is 2/3 of (1920 - 300, 540) = (1080, 360) px; clockwise from the top a quarter covers the upper right.
        int cx = 1080, cy = 360, r = 80;
        // The sample is 80 px across and 80 px up, about 113 px from the centre and so still
        // inside the 120 px radius.
        AssertOrange(cap.At(cx + r, cy - r));
        // The upper left and lower right must stay unfilled. The ring's red is 1.0, and the
        // comparison is rounded to one decimal.
        Assert.NotEqual(ring.color.r, cap.At(cx - r, cy - r).R / 255f, 1);
        Assert.NotEqual(ring.color.r, cap.At(cx + r, cy + r).R / 255f, 1);
        // Rows draw inside the list (200 px at 2/3 scale) and not below it, where row 3 goes on.
        var row = cap.At(1280 - 27 - 30, 27 + 33);
        // The sample lies 33 px below the list's top, in the middle of the first row, which is 67
        // px tall.
        Assert.True(row.G > 150 && row.R < 100, $"expected a green row, got {row.R},{row.G},{row.B}");
        // The list ends at about y = 227, while the uncut third row would reach about 235. The
        // strip from 229 to 238 would therefore show green if the mask failed.
        Assert.True(cap.CountDiffering(1280 - 27 - 280, 229, 280, 9, cap.At(5, 5)) == 0, "rows drew outside the mask");

        // Pictures keep their top row at the top, drawn plain or through the shape path.
        foreach (int x in new[] { 1280 - 133, 1280 - 307 })
        {
            // The pictures are 160 px tall and centred at y = 587, so 50 px either way falls well
            // inside the upper and lower halves.
            var top = cap.At(x, 587 - 50);
            var bottom = cap.At(x, 587 + 50);
            Assert.True(top.R > 150 && top.B < 120, $"expected red at the top, got {top.R},{top.G},{top.B}");
            Assert.True(bottom.B > 150 && bottom.R < 120, $"expected blue at the bottom, got {bottom.R},{bottom.G},{bottom.B}");
        }

        // The raw texture has its bottom row at the bottom; the cut sprite is all top row.
        AssertColour(cap.At(853, 40 + 20), blue: true);
        AssertColour(cap.At(853, 40 + 113), blue: false);
        AssertColour(cap.At(853, 220 + 20), blue: true);
        // The lower part is sampled as well, since the whole texture would show red there.
        AssertColour(cap.At(853, 220 + 113), blue: true);

        // The panel and its widgets drew something in every row band.
        var bg = cap.At(5, 5);
        // Five bands of 60 px start at y = 80, 170, 260, 350 and 440, measured against a pixel
        // outside the panel.
        for (int band = 0; band < 5; band++)
            Assert.True(cap.CountDiffering(100, 80 + band * 90, 500, 60, bg) > 500, $"band {band} is empty");
    }

    /// <summary>
    /// Accepts a pixel where the wanted channel clearly dominates, so slight shading or blending
    /// does not fail the test.
    /// </summary>
    private static void AssertColour(Raylib_cs.Color c, bool blue)
    {
        bool ok = blue ? c.B > 150 && c.R < 120 : c.R > 150 && c.B < 120;
        Assert.True(ok, $"expected {(blue ? "blue" : "red")}, got {c.R},{c.G},{c.B}");
    }

    /// <summary>
    /// The limits bracket the ring's colour of 255, 176, 32.
    /// </summary>
    private static void AssertOrange(Raylib_cs.Color c)
        => Assert.True(c.R > 200 && c.G > 120 && c.G < 220 && c.B < 90, $"expected the orange fill, got {c.R},{c.G},{c.B}");

    [Fact]
    public void A_real_mouse_click_and_typing_from_the_x_server_reach_a_button_and_a_text_field()
    {
        // The title is also the search key for xdotool, so it has to tell this window from others
        // on the display.
        const string title = "UI x11 input test";
        Text label = null!;
        Button button = null!;
        InputField field = null!;
        // Started before the host, because the window opens on whatever DISPLAY names at that
        // moment. Disposal runs in reverse order, so the window closes before its X server is
        // stopped.
        using var display = PrivateDisplay.Start();
        var host = GameHost.Create(new HostOptions { Kind = HostKind.Window, Width = 1280, Height = 720, TargetFps = 60, LogToConsole = false, WindowTitle = title });
        using var _ = host;
        host.Scenes.Register("X11", () =>
        {
            var canvas = UIFactory.CreateCanvas();
            label = UIFactory.CreateLabel(canvas.transform, "Label", "Waiting", new Vector2(0.5f, 1f), new Vector2(0f, -100f), new Vector2(800f, 100f), 60);
            button = UIFactory.CreateButton(canvas.transform, "Go", "GO", new Vector2(0.5f, 0.5f), new Vector2(0f, 150f), new Vector2(420f, 140f), () => label.text = "Clicked");
            field = UIFactory.CreateInputField(canvas.transform, "Name", new Vector2(0.5f, 0.5f), new Vector2(0f, -150f), new Vector2(700f, 100f));
        });
        host.LoadScene("X11");
        host.RunFor(0.2);
        // The search prints one window id per line and the first is used. With no match the output
        // is empty, and the assertion below reports it.
        string wid = Xdotool("search", "--name", title).Trim().Split('\n')[0];
        Assert.False(string.IsNullOrEmpty(wid), "the test window was not found");

        // Each press is held until the game has seen it, then released: a press and release inside
        // one frame would not be seen, however loaded the machine is.
        var b = WindowPoint(host, button.gameObject);
        Run(host, 10, "mousemove", "--window", wid, b.x, b.y, "mousedown", "1");
        // The condition is what the game itself has seen, so the release is sent only after a
        // frame has registered the press.
        host.RunUntil("the mouse button is down", () => Engine.Input.Input.GetMouseButton(0), 10);
        Run(host, 10, "mouseup", "1");
        host.RunUntil("the label says Clicked", () => label.text == "Clicked", 10);

        var f = WindowPoint(host, field.gameObject);
        Run(host, 10, "mousemove", "--window", wid, f.x, f.y, "mousedown", "1");
        host.RunUntil("the mouse button is down on the field", () => Engine.Input.Input.GetMouseButton(0), 10);
        Run(host, 10, "mouseup", "1");
        // Typing must wait for the focus, or the first characters would have no field to go to.
        host.RunUntil("the field has the focus and the button is up", () => field.isFocused && !Engine.Input.Input.GetMouseButton(0), 10);

        // Typed characters come through the character queue, which keeps quick presses.
        Run(host, 20, "type", "--delay", "80", "Hi 5!");
        // The text mixes an upper-case letter, a space, a digit and a symbol, so modified keys
        // have to arrive correctly too.
        host.RunUntil("the field holds the typed text", () => field.text == "Hi 5!", 10);
        // Return is held until the field has reacted, for the same reason as the mouse button.
        Run(host, 10, "keydown", "Return");
        host.RunUntil("the field loses the focus", () => !field.isFocused, 10);
        Run(host, 10, "keyup", "Return");
        // Return must end the editing without changing the text.
        Assert.Equal("Hi 5!", field.text);
    }

    /// <summary>
    /// Counts the frames in which Escape is reported as newly pressed. One press reported in two
    /// frames would give 2.
    /// </summary>
    private sealed class EscapeCounter : Behaviour
    {
        public int Downs;

        protected override void Update()
        {
            if (Engine.Input.Input.GetKeyDown(Engine.Input.KeyCode.Escape)) Downs++;
        }
    }

    [Fact]
    public void An_instant_click_and_an_instant_key_press_from_the_x_server_each_count_once()
    {
        const string title = "UI quick tap test";
        Text label = null!;
        Button button = null!;
        EscapeCounter escapes = null!;
        // The label only shows that some click arrived; this count shows that there was no second
        // one.
        int clicks = 0;
        using var display = PrivateDisplay.Start();
        var host = GameHost.Create(new HostOptions { Kind = HostKind.Window, Width = 1280, Height = 720, TargetFps = 60, LogToConsole = false, WindowTitle = title });
        using var _ = host;
        host.Scenes.Register("Taps", () =>
        {
            var canvas = UIFactory.CreateCanvas();
            label = UIFactory.CreateLabel(canvas.transform, "Label", "Waiting", new Vector2(0.5f, 1f), new Vector2(0f, -100f), new Vector2(800f, 100f), 60);
            button = UIFactory.CreateButton(canvas.transform, "Go", "GO", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(420f, 140f), () =>
            {
                clicks++;
                label.text = "Clicked";
            });
            escapes = new GameObject("Escapes").AddComponent<EscapeCounter>();
        });
        host.LoadScene("Taps");
        host.RunFor(0.2);
        string wid = Xdotool("search", "--name", title).Trim().Split('\n')[0];
        Assert.False(string.IsNullOrEmpty(wid), "the test window was not found");

        // Press and release go out together, so both reach the game between two of its polls.
        var b = WindowPoint(host, button.gameObject);
        // The pointer is moved ahead of time and given 0.2 s to settle, so the instant click tests
        // only the press and release.
        Run(host, 10, "mousemove", "--window", wid, b.x, b.y);
        host.RunFor(0.2);
        Run(host, 10, "click", "1");
        host.RunUntil("the label says Clicked", () => label.text == "Clicked", 10);
        // The extra time gives a wrongly repeated click the chance to show before the count is
        // checked.
        host.RunFor(0.3);
        Assert.Equal(1, clicks);

        Run(host, 10, "key", "Escape");
        host.RunUntil("Escape is seen pressed", () => escapes.Downs > 0, 10);
        // As with the click, a late second report of the same press would be counted here.
        host.RunFor(0.3);
        Assert.Equal(1, escapes.Downs);
    }

    /// <summary>
    /// Turns an object's centre into xdotool arguments. The screen origin is bottom-left and the
    /// window's is top-left, so y is flipped: a centre 460 px up in a 720 px window becomes 260.
    /// Fractions are dropped, and the invariant culture keeps the digits independent of the
    /// machine's language.
    /// </summary>
    private static (string x, string y) WindowPoint(GameHost host, GameObject go)
    {
        var c = UITestScene.Center(go);
        return (((int)c.X).ToString(System.Globalization.CultureInfo.InvariantCulture),
            ((int)(host.ScreenHeight - c.Y)).ToString(System.Globalization.CultureInfo.InvariantCulture));
    }

    /// <summary>Runs xdotool to the end while the game keeps stepping frames.</summary>
    private static void Run(GameHost host, double maxSeconds, params string[] args)
    {
        using var p = StartXdotool(args);
        host.RunUntil("the input tool exits", () => p.HasExited, maxSeconds);
        // A failed tool run stops the test here, before it can look like input that the game
        // ignored.
        Assert.Equal(0, p.ExitCode);
    }

    /// <summary>
    /// Arguments go in one by one, so a title or text with spaces needs no quoting. The caller
    /// disposes the process.
    /// </summary>
    private static System.Diagnostics.Process StartXdotool(params string[] args)
    {
        var psi = new System.Diagnostics.ProcessStartInfo("xdotool") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        // Takes the value that PrivateDisplay set, so the tool talks to the same X server as the
        // window.
        psi.Environment["DISPLAY"] = Environment.GetEnvironmentVariable("DISPLAY");
        foreach (var a in args) psi.ArgumentList.Add(a);
        return System.Diagnostics.Process.Start(psi) ?? throw new InvalidOperationException("xdotool did not start (install Debian's xdotool).");
    }

    /// <summary>
    /// Blocks the test thread, and the game steps no frames meanwhile, so it suits queries such as
    /// the window search; input goes through Run.
    /// </summary>
    private static string Xdotool(params string[] args)
    {
        using var p = StartXdotool(args);
        // Reading to the end comes before waiting, because a full output pipe would keep the tool
        // from exiting.
        string output = p.StandardOutput.ReadToEnd();
        p.WaitForExit();
        return output;
    }
}
