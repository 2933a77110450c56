/*
 * Checks how keyboard and gamepad input moves the selected control and presses it. Each test lays
 * out buttons at known positions, reads the selection from EventSystem.current and sends input
 * through host.Input followed by a step. The button positions decide the expected result, so
 * moving one can change which neighbour is nearest. EventSystem.current is read after the scene
 * has started.
 */
using System.Numerics;
using Engine.Input;
using Engine.UI;

namespace Engine.Tests.UI;

public sealed class NavigationTests
{
    [Fact]
    public void Arrow_keys_and_the_stick_move_the_selection_and_submit_presses()
    {
        Button top = null!, middle = null!, bottom = null!, right = null!;
        var pressed = new List<string>();
        using var host = UITestScene.Start(() =>
        {
            var canvas = UIFactory.CreateCanvas();
            // The callback records the button's name, so the list shows both which button was
            // pressed and how often.
            Button Make(string n, float x, float y) => UIFactory.CreateButton(canvas.transform, n, n, new Vector2(0.5f, 0.5f), new Vector2(x, y), new Vector2(300f, 100f), () => pressed.Add(n));
            top = Make("Top", 0f, 200f);
            middle = Make("Middle", 0f, 0f);
            bottom = Make("Bottom", 0f, -200f);
            right = Make("Right", 500f, 0f);
        });
        var es = EventSystem.current!;
        Assert.Null(es.currentSelectedGameObject);

        // The first move selects the top-left control.
        host.Input.TapKey(KeyCode.DownArrow);
        host.Step();
        Assert.Equal(top.gameObject, es.currentSelectedGameObject);
        // An extra frame between taps keeps one key press apart from the next.
        host.Step();

        host.Input.TapKey(KeyCode.DownArrow);
        host.Step();
        Assert.Equal(middle.gameObject, es.currentSelectedGameObject);
        host.Step();

        host.Input.TapKey(KeyCode.RightArrow);
        host.Step();
        Assert.Equal(right.gameObject, es.currentSelectedGameObject);
        host.Step();

        // A controller: stick left, then d-pad down, then A.
        host.Input.ConnectGamepad(0);
        // Right and Middle share the same height, so a push to the left returns to Middle.
        host.Input.SetGamepadAxis(0, GamepadAxis.LeftStickX, -1f);
        host.Step();
        Assert.Equal(middle.gameObject, es.currentSelectedGameObject);
        // The stick goes back to the centre first, so that the d-pad press alone accounts for the
        // next move.
        host.Input.SetGamepadAxis(0, GamepadAxis.LeftStickX, 0f);
        host.Step();
        host.Input.SetGamepadButton(0, GamepadButton.DPadDown, true);
        host.Step();
        Assert.Equal(bottom.gameObject, es.currentSelectedGameObject);
        host.Input.SetGamepadButton(0, GamepadButton.DPadDown, false);
        host.Step();

        host.Input.SetGamepadButton(0, GamepadButton.A, true);
        host.Step();
        host.Input.SetGamepadButton(0, GamepadButton.A, false);
        host.Step();
        // Press and release of A together give one entry, not two. The selection stays on Bottom,
        // so Return adds the same name again.
        Assert.Equal(["Bottom"], pressed);

        host.Input.TapKey(KeyCode.Return);
        host.RunFor(0.1);
        Assert.Equal(["Bottom", "Bottom"], pressed);
    }

    [Fact]
    public void Navigation_skips_controls_that_are_not_interactable_and_holding_repeats()
    {
        Button a = null!, b = null!, c = null!, d = null!;
        using var host = UITestScene.Start(() =>
        {
            var canvas = UIFactory.CreateCanvas();
            Button Make(string n, float y) => UIFactory.CreateButton(canvas.transform, n, n, new Vector2(0.5f, 0.5f), new Vector2(0f, y), new Vector2(300f, 90f));
            a = Make("A", 300f);
            b = Make("B", 150f);
            c = Make("C", 0f);
            d = Make("D", -150f);
        });
        // B is the nearest button below A, at 150 against 0 for C, so landing on C shows that it
        // was skipped. S works as a down key here.
        b.interactable = false;
        var es = EventSystem.current!;
        es.SetSelectedGameObject(a.gameObject);
        host.Input.TapKey(KeyCode.S);
        host.Step();
        Assert.Equal(c.gameObject, es.currentSelectedGameObject);

        // Held down: one move now, the next after the repeat delay.
        es.SetSelectedGameObject(a.gameObject);
        // Gives the earlier tap a frame to end before the arrow key is held.
        host.Step();
        host.Input.PressKey(KeyCode.DownArrow);
        host.Step();
        Assert.Equal(c.gameObject, es.currentSelectedGameObject);
        // After 0.3 s the held key has not repeated, and by about 0.6 s it has, so the first
        // repeat falls between the two. D is the last button down, so further repeats would find
        // nothing below it.
        host.RunFor(0.3);
        Assert.Equal(c.gameObject, es.currentSelectedGameObject);
        host.RunFor(0.3);
        Assert.Equal(d.gameObject, es.currentSelectedGameObject);
        host.Input.ReleaseKey(KeyCode.DownArrow);
    }

    [Fact]
    public void Navigation_stays_on_shown_screens()
    {
        Button menuA = null!, menuB = null!, hiddenPanelButton = null!, fadedButton = null!;
        Canvas popup = null!;
        using var host = UITestScene.Start(() =>
        {
            var menu = UIFactory.CreateCanvas("Menu");
            menuA = UIFactory.CreateButton(menu.transform, "A", "A", new Vector2(0.5f, 0.5f), new Vector2(0f, 300f), new Vector2(300f, 90f));
            // Between A and B on screen, but on a canvas that is switched off.
            popup = UIFactory.CreateCanvas("Popup", sortingOrder: 5);
            hiddenPanelButton = UIFactory.CreateButton(popup.transform, "Hidden", "H", new Vector2(0.5f, 0.5f), new Vector2(0f, 150f), new Vector2(300f, 90f));
            // Switches off the canvas component while its objects stay active, so navigation has
            // to look at the canvas and not just at the button.
            popup.enabled = false;
            var faded = UIFactory.CreateRect("Faded", menu.transform, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(400f, 400f));
            // Full transparency on the parent must rule out the button inside it, although that
            // button is itself interactable.
            faded.gameObject.AddComponent<CanvasGroup>().alpha = 0f;
            fadedButton = UIFactory.CreateButton(faded.transform, "Faded", "F", new Vector2(0.5f, 0.5f), new Vector2(0f, 50f), new Vector2(300f, 90f));
            menuB = UIFactory.CreateButton(menu.transform, "B", "B", new Vector2(0.5f, 0.5f), new Vector2(0f, -300f), new Vector2(300f, 90f));
        });
        var es = EventSystem.current!;
        es.SetSelectedGameObject(menuA.gameObject);
        host.Input.TapKey(KeyCode.DownArrow);
        host.Step();
        // From A at 300, the way down passes the hidden button at 150 and the faded one at 50
        // before it reaches B at -300.
        Assert.Equal(menuB.gameObject, es.currentSelectedGameObject);

        // With the canvas on, its button at 150 becomes the nearest one below A, so a move can
        // cross from one canvas to another.
        popup.enabled = true;
        host.Step();
        es.SetSelectedGameObject(menuA.gameObject);
        host.Input.TapKey(KeyCode.DownArrow);
        host.Step();
        Assert.Equal(hiddenPanelButton.gameObject, es.currentSelectedGameObject);
        Assert.NotEqual(fadedButton.gameObject, es.currentSelectedGameObject);
    }
}
