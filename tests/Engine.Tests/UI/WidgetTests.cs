/*
 * Drives sliders, toggles, input fields and dropdowns with simulated mouse and keyboard input and
 * checks their values, visuals and events. Each test builds its canvas in the callback given to
 * UITestScene.Start, which assigns the widget locals declared as null! just before. Listeners are
 * added once the scene has started, so the recorded lists hold only what the test itself causes.
 * Input goes through host.Input, and the test then advances frames with Step or RunFor before it
 * asserts. The steps in a test build on each other: later assertions rely on the value, focus and
 * list contents left by earlier ones.
 */
using System.Numerics;
using Engine.Input;
using Engine.UI;

namespace Engine.Tests.UI;

public sealed class WidgetTests
{
    /// <summary>
    /// Interpolates between two opposite world corners, so fx and fy are fractions of the width and
    /// height. With corners at x 100 and 1100, fx 0.8 gives 900. This holds only for a rectangle
    /// that is not rotated.
    /// </summary>
    private static Vector2 PointIn(RectTransform rt, float fx, float fy)
    {
        var c = new Vector3[4];
        rt.GetWorldCorners(c);
        return new Vector2(c[0].X + (c[2].X - c[0].X) * fx, c[0].Y + (c[2].Y - c[0].Y) * fy);
    }

    [Fact]
    public void Slider_clamps_rounds_notifies_and_follows_clicks_drags_and_keys()
    {
        Slider s = null!;
        var seen = new List<float>();
        using var host = UITestScene.Start(() =>
        {
            var canvas = UIFactory.CreateCanvas();
            s = UIFactory.CreateSlider(canvas.transform, "Volume", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(1000f, 60f), 0f, 10f, 2f);
        });
        s.onValueChanged.AddListener(seen.Add);
        // 15 lies above the maximum of 10, so the value is clamped first and the listener receives
        // 10, not 15.
        s.value = 15f;
        Assert.Equal(10f, s.value);
        s.value = 10f; // unchanged: no call
        // The value is already whole at 10, so switching this on adds no entry to the list. The
        // 3.4 that follows is rounded to 3 before it is stored and reported.
        s.wholeNumbers = true;
        s.value = 3.4f;
        Assert.Equal(3f, s.value);
        // Moves the value from 3 to 5 silently: the list must still read 10, 3, while the
        // normalized value and the fill's right anchor both follow to 5 / 10 = 0.5.
        s.SetValueWithoutNotify(5f);
        Assert.Equal([10f, 3f], seen);
        Assert.Equal(0.5f, s.normalizedValue, 4);
        Assert.Equal(0.5f, s.fillRect!.anchorMax.X, 4);

        // A click at 80 % of the track, then a drag to 20 %.
        var track = s.fillRect.transform.parent!.gameObject.GetComponent<RectTransform>()!;
        // The fill's parent spans the full range, so 0.8 of its width maps to 8 on the 0 to 10
        // scale. The press alone sets the value; the button is not released yet.
        host.Input.MoveMouse(PointIn(track, 0.8f, 0.5f));
        host.Input.PressMouse();
        host.Step();
        Assert.Equal(8f, s.value);
        // The button is still held, so this move is a drag, and 0.2 of the track gives 2.
        host.Input.MoveMouse(PointIn(track, 0.2f, 0.5f));
        host.Step();
        host.Step();
        host.Input.ReleaseMouse();
        host.Step();
        Assert.Equal(2f, s.value);
        // The press also selected the slider. The arrow key below depends on that, because keys go
        // to the selected object.
        Assert.Equal(s.gameObject, EventSystem.current!.currentSelectedGameObject);

        // Selected: right steps up by one whole number.
        host.Input.TapKey(KeyCode.RightArrow);
        host.Step();
        Assert.Equal(3f, s.value);

        // A click at 0.9 would give 9 if it were accepted, so a value still at 3 shows the slider
        // ignored it.
        s.interactable = false;
        host.Input.Click(PointIn(track, 0.9f, 0.5f));
        host.RunFor(0.1);
        Assert.Equal(3f, s.value);
    }

    [Fact]
    public void Toggle_flips_on_click_and_a_group_keeps_one_on()
    {
        Toggle a = null!, b = null!, c = null!;
        var log = new List<string>();
        using var host = UITestScene.Start(() =>
        {
            var canvas = UIFactory.CreateCanvas();
            var group = canvas.gameObject.AddComponent<ToggleGroup>();
            a = UIFactory.CreateToggle(canvas.transform, "Touch", "Touch", new Vector2(0.5f, 0.5f), new Vector2(0f, 100f), new Vector2(400f, 60f), isOn: true);
            b = UIFactory.CreateToggle(canvas.transform, "Tilt", "Tilt", new Vector2(0.5f, 0.5f), new Vector2(0f, 0f), new Vector2(400f, 60f));
            c = UIFactory.CreateToggle(canvas.transform, "Auto", "Auto", new Vector2(0.5f, 0.5f), new Vector2(0f, -100f), new Vector2(400f, 60f));
            // Only a and b join the group; c stays outside it and can be switched without
            // affecting them. Since a is created on, the group begins with exactly one toggle on.
            a.group = group;
            b.group = group;
        });
        // All three listeners write to one list, so it records the order of events across toggles
        // as well as their new states.
        a.onValueChanged.AddListener(v => log.Add($"a{v}"));
        b.onValueChanged.AddListener(v => log.Add($"b{v}"));
        c.onValueChanged.AddListener(v => log.Add($"c{v}"));

        host.Input.ClickButton(c.gameObject);
        host.RunFor(0.1);
        Assert.True(c.isOn);
        Assert.True(c.graphic!.enabled);

        host.Input.ClickButton(b.gameObject);
        host.RunFor(0.1);
        Assert.True(b.isOn);
        Assert.False(a.isOn);
        Assert.False(a.graphic!.enabled);

        // The last one on in the group stays on.
        host.Input.ClickButton(b.gameObject);
        host.RunFor(0.1);
        Assert.True(b.isOn);
        // Turning b on reports a going off first, so b's listener runs when a is already off. The
        // second click on b leaves no entry, which shows that the refused change is not reported.
        Assert.Equal(["cTrue", "aFalse", "bTrue"], log);

        // c is on and has no group to hold it on, so only the interactable flag can stop this
        // click from switching it off.
        c.interactable = false;
        host.Input.ClickButton(c.gameObject);
        host.RunFor(0.1);
        Assert.True(c.isOn);
    }

    /// <summary>
    /// A limit of 0 means no limit. The integer row keeps a minus only at the start, so "-12a3-4.5"
    /// becomes "-12345"; the decimal row keeps only the first point, so "3.1.4x" becomes "3.14".
    /// The name row changes characters instead of dropping them, raising the first letter of each
    /// word.
    /// </summary>
    [Theory]
    [InlineData(InputField.ContentType.Standard, 0, "Ab1-2 x", "Ab1-2 x")]
    [InlineData(InputField.ContentType.Standard, 5, "Ab1-2 x", "Ab1-2")]
    [InlineData(InputField.ContentType.IntegerNumber, 0, "-12a3-4.5", "-12345")]
    [InlineData(InputField.ContentType.IntegerNumber, 3, "98765", "987")]
    [InlineData(InputField.ContentType.DecimalNumber, 0, "3.1.4x", "3.14")]
    [InlineData(InputField.ContentType.Alphanumeric, 0, "a b!c9", "abc9")]
    [InlineData(InputField.ContentType.Name, 0, "john smith", "John Smith")]
    public void Typed_text_keeps_only_what_the_content_type_and_limit_allow(InputField.ContentType type, int limit, string typed, string expected)
    {
        InputField f = null!;
        using var host = UITestScene.Start(() =>
        {
            var canvas = UIFactory.CreateCanvas();
            f = UIFactory.CreateInputField(canvas.transform, "Name", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(600f, 80f));
        });
        // Type and limit are set before any typing so that they apply to every character sent
        // below.
        f.contentType = type;
        f.characterLimit = limit;
        host.Input.ClickButton(f.gameObject);
        host.RunFor(0.1);
        // Without focus the typed characters would not reach the field, and the text assertions
        // would fail for a misleading reason.
        Assert.True(f.isFocused);
        host.Input.TypeText(typed);
        host.Step();
        Assert.Equal(expected, f.text);
        Assert.Equal(expected, f.textComponent!.text);
        // The caret counts kept characters only: after "a b!c9" it stands at 4, not 6.
        Assert.Equal(expected.Length, f.caretPosition);

        // Setting the text in code follows the same rules.
        f.text = typed;
        // An unfiltered assignment would leave the raw string here, for example "john smith" in
        // place of "John Smith".
        Assert.Equal(expected, f.text);
    }

    [Fact]
    public void Input_field_edits_with_keys_and_reports_changes_and_the_end_of_editing()
    {
        InputField f = null!;
        Button other = null!;
        var changes = new List<string>();
        var ends = new List<string>();
        using var host = UITestScene.Start(() =>
        {
            var canvas = UIFactory.CreateCanvas();
            f = UIFactory.CreateInputField(canvas.transform, "PlayerName", new Vector2(0.5f, 0.5f), new Vector2(0f, 100f), new Vector2(600f, 80f));
            other = UIFactory.CreateButton(canvas.transform, "Ok", "OK", new Vector2(0.5f, 0.5f), new Vector2(0f, -100f), new Vector2(300f, 80f));
        });
        f.onValueChanged.AddListener(changes.Add);
        f.onEndEdit.AddListener(ends.Add);
        Assert.True(f.placeholder!.enabled);

        host.Input.ClickButton(f.gameObject);
        host.RunFor(0.1);
        // Focus alone hides the placeholder; the field is still empty at this point.
        Assert.False(f.placeholder.enabled);
        // The three characters arrive in one step and are reported as a single change, "Max", as
        // the list further down requires.
        host.Input.TypeText("Max");
        host.Step();
        // Moves the caret from 3 to 2, between "a" and "x", so Backspace removes the "a" and
        // leaves the caret at 1.
        host.Input.TapKey(KeyCode.LeftArrow);
        host.Step();
        host.Step();
        host.Input.TapKey(KeyCode.Backspace);
        host.Step();
        host.Step();
        Assert.Equal("Mx", f.text);
        Assert.Equal(1, f.caretPosition);
        // Arrow keys edit, they do not move the selection away.
        Assert.Equal(f.gameObject, EventSystem.current!.currentSelectedGameObject);

        // In this single-line field Return finishes editing. It raises the end event with the
        // final text and adds nothing to the changes.
        host.Input.TapKey(KeyCode.Return);
        host.Step();
        Assert.False(f.isFocused);
        Assert.Equal(["Max", "Mx"], changes);
        Assert.Equal(["Mx"], ends);

        // Escape restores what the field held when editing began.
        host.Input.ClickButton(f.gameObject);
        host.RunFor(0.1);
        host.Input.TypeText("!!");
        host.Step();
        // The new characters land after the "x", so refocusing by click left the caret at the end
        // of the text.
        Assert.Equal("Mx!!", f.text);
        host.Input.TapKey(KeyCode.Escape);
        host.Step();
        Assert.Equal("Mx", f.text);
        // Cancelling raises the end event as well, and it carries the restored text, hence "Mx" a
        // second time.
        Assert.Equal(["Mx", "Mx"], ends);

        // Clicking elsewhere ends editing too.
        host.Input.ClickButton(f.gameObject);
        host.RunFor(0.1);
        host.Input.ClickButton(other.gameObject);
        host.RunFor(0.1);
        Assert.False(f.isFocused);
        Assert.Equal(3, ends.Count);
    }

    [Fact]
    public void Multi_line_fields_take_enter_as_a_new_line()
    {
        InputField f = null!;
        using var host = UITestScene.Start(() =>
        {
            var canvas = UIFactory.CreateCanvas();
            f = UIFactory.CreateInputField(canvas.transform, "Notes", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(600f, 200f));
            f.lineType = InputField.LineType.MultiLineNewline;
        });
        // Focus is given from code here, with no click involved.
        f.ActivateInputField();
        host.Input.TypeText("a");
        host.Step();
        // Each input gets its own step so that the letter, the line break and the second letter
        // are handled in that order. Return must leave the field focused, or the "b" would be
        // lost.
        host.Input.TapKey(KeyCode.Return);
        host.Step();
        host.Input.TypeText("b");
        host.Step();
        Assert.Equal("a\nb", f.text);
        Assert.True(f.isFocused);
    }

    [Fact]
    public void Dropdown_opens_a_list_and_a_click_on_an_entry_chooses_it()
    {
        Dropdown d = null!;
        var chosen = new List<int>();
        using var host = UITestScene.Start(() =>
        {
            var canvas = UIFactory.CreateCanvas();
            d = UIFactory.CreateDropdown(canvas.transform, "Quality", new Vector2(0.5f, 0.5f), new Vector2(0f, 200f), new Vector2(400f, 70f), "Low", "Medium", "High");
        });
        d.onValueChanged.AddListener(chosen.Add);
        // The caption shows the first option from the start, because the value begins at index 0.
        Assert.Equal("Low", d.captionText!.text);

        host.Input.ClickButton(d.gameObject);
        host.RunFor(0.1);
        Assert.True(d.IsExpanded);
        // Entries are looked up by an object name made of index and text. They exist only while
        // the list is open, which is why the same lookup must give null after the choice.
        var high = GameObject.Find("Item 2: High")!;
        host.Input.ClickButton(high);
        host.RunFor(0.1);
        Assert.False(d.IsExpanded);
        Assert.Equal(2, d.value);
        Assert.Equal("High", d.captionText.text);
        Assert.Equal([2], chosen);
        Assert.Null(GameObject.Find("Item 2: High"));

        // Open and click outside: closes without a change.
        host.Input.ClickButton(d.gameObject);
        host.RunFor(0.1);
        host.Input.Click(new Vector2(50f, 50f));
        host.RunFor(0.1);
        Assert.False(d.IsExpanded);
        Assert.Equal([2], chosen);

        // Keyboard: submit opens, up moves, submit picks.
        EventSystem.current!.SetSelectedGameObject(d.gameObject);
        host.Input.TapKey(KeyCode.Return);
        host.RunFor(0.1);
        Assert.True(d.IsExpanded);
        // The value is 2 and the list opens with that entry selected, so one step up reaches index
        // 1, "Medium".
        host.Input.TapKey(KeyCode.UpArrow);
        host.RunFor(0.1);
        host.Input.TapKey(KeyCode.Return);
        host.RunFor(0.1);
        Assert.Equal(1, d.value);

        // The current value 1 no longer exists once a single option is left. Setting 0 silently
        // brings the index back in range and refreshes the caption, and the list of choices stays
        // at 2, 1.
        d.options.Clear();
        d.options.Add(new Dropdown.OptionData("Only"));
        d.SetValueWithoutNotify(0);
        Assert.Equal("Only", d.captionText.text);
        Assert.Equal([2, 1], chosen);
    }

    [Fact]
    public void An_event_trigger_added_to_a_text_field_hears_its_click_and_the_field_still_focuses()
    {
        InputField f = null!;
        var heard = new List<string>();
        using var host = UITestScene.Start(() =>
        {
            var canvas = UIFactory.CreateCanvas();
            f = UIFactory.CreateInputField(canvas.transform, "Phone", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(600f, 80f));
        });
        // The trigger sits on the field's own object, so both components must receive the same
        // click without one taking it from the other.
        var trigger = f.gameObject.AddComponent<EventTrigger>();
        // Records the name of whatever is selected when the click arrives. Selection comes before
        // the click event, so this logs "Phone" and not "none", and "select" is first in the list.
        trigger.GetOrAdd(EventTriggerType.PointerClick).callback.AddListener(d => heard.Add(d.selectedObject?.name ?? "none"));
        trigger.GetOrAdd(EventTriggerType.Select).callback.AddListener(_ => heard.Add("select"));
        host.Input.ClickButton(f.gameObject);
        host.RunFor(0.1);
        Assert.Equal(["select", "Phone"], heard);
        Assert.True(f.isFocused);
    }
}
