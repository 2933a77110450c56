/*
 * Assembles ready-made controls from game objects, rectangles and components. CreateRect and
 * CreateStretched make the rectangles, CreateImage and AddText put graphics on them, and the
 * control methods combine these and wire the parts into a Button, Slider, Toggle, Dropdown or
 * InputField. Default colours live in per-game slots and are read when a control is built. A
 * control's inner sizes mostly follow from its height, size.Y.
 */
using System.Numerics;

namespace Engine.UI;

/// <summary>
/// Builds the standard controls in code, the way a scene editor would: a scaled canvas with an
/// event system, panels, labels and buttons with rounded backgrounds. Sizes are in canvas units of
/// the 1920 × 1080 reference layout.
/// </summary>
public static class UIFactory
{
    /// <summary>
    /// A new value affects only what is built afterwards, since the create methods copy the colour
    /// into the graphic.
    /// </summary>
    public static Color PanelColor { get => PanelColorSlot.Value; set => PanelColorSlot.Value = value; }
    public static Color ButtonColor { get => ButtonColorSlot.Value; set => ButtonColorSlot.Value = value; }
    public static Color TextColor { get => TextColorSlot.Value; set => TextColorSlot.Value = value; }
    public static Color AccentColor { get => AccentColorSlot.Value; set => AccentColorSlot.Value = value; }
    public static Color FieldColor { get => FieldColorSlot.Value; set => FieldColorSlot.Value = value; }
    public static Color FieldTextColor { get => FieldTextColorSlot.Value; set => FieldTextColorSlot.Value = value; }

    // The colours are each game's own: a screen restyled in one game leaves the others alone.
    private static readonly HostLocal<Color> PanelColorSlot = new(Color.FromBytes(20, 28, 44, 230));
    private static readonly HostLocal<Color> ButtonColorSlot = new(Color.FromBytes(38, 110, 220));
    private static readonly HostLocal<Color> TextColorSlot = new(Color.white);
    private static readonly HostLocal<Color> AccentColorSlot = new(Color.FromBytes(255, 176, 32));
    private static readonly HostLocal<Color> FieldColorSlot = new(Color.FromBytes(245, 247, 250));
    private static readonly HostLocal<Color> FieldTextColorSlot = new(Color.FromBytes(24, 28, 36));

    /// <summary>A screen-overlay canvas scaled from 1920 × 1080, and an event system if the scene has none.</summary>
    public static Canvas CreateCanvas(string name = "Canvas", int sortingOrder = 0, float matchWidthOrHeight = 0.5f)
    {
        var go = new GameObject(name);
        go.AddComponent<RectTransform>();
        var scaler = go.AddComponent<CanvasScaler>();
        scaler.matchWidthOrHeight = matchWidthOrHeight;
        var canvas = go.AddComponent<Canvas>();
        canvas.sortingOrder = sortingOrder;
        EnsureEventSystem();
        return canvas;
    }

    public static EventSystem EnsureEventSystem()
    {
        var found = EngineObject.FindObjectOfType<EventSystem>();
        // An existing event system is reused, so creating several canvases doesn't add one for
        // each.
        if (found is not null) return found;
        return new GameObject("EventSystem").AddComponent<EventSystem>();
    }

    /// <summary>An empty rectangle under <paramref name="parent"/>, anchored at one point.</summary>
    public static RectTransform CreateRect(string name, Transform parent, Vector2 anchor, Vector2 anchoredPosition, Vector2 size)
    {
        var go = new GameObject(name, parent);
        var rt = go.AddComponent<RectTransform>();
        // Both anchors are the same point, so the rectangle keeps the given size instead of
        // stretching with its parent.
        rt.anchorMin = anchor;
        rt.anchorMax = anchor;
        // With the pivot in the middle, anchoredPosition places the centre of the rectangle, not a
        // corner.
        rt.pivot = new Vector2(0.5f, 0.5f);
        rt.sizeDelta = size;
        rt.anchoredPosition = anchoredPosition;
        return rt;
    }

    /// <summary>An empty rectangle that fills its parent.</summary>
    public static RectTransform CreateStretched(string name, Transform parent)
    {
        var go = new GameObject(name, parent);
        var rt = go.AddComponent<RectTransform>();
        rt.Stretch();
        return rt;
    }

    /// <summary>
    /// Fills the parent at first; callers such as CreateSlider and CreateToggle then change the
    /// anchors or offsets to shrink it.
    /// </summary>
    public static Image CreateImage(Transform parent, string name, Color color, Sprite? sprite = null)
    {
        var rt = CreateStretched(name, parent);
        var img = rt.gameObject.AddComponent<Image>();
        img.color = color;
        img.sprite = sprite;
        return img;
    }

    /// <summary>A rounded panel anchored at <paramref name="anchor"/>.</summary>
    public static Image CreatePanel(Transform parent, string name, Vector2 anchor, Vector2 position, Vector2 size, Color? color = null, float cornerRadius = 24f)
    {
        var rt = CreateRect(name, parent, anchor, position, size);
        var img = rt.gameObject.AddComponent<Image>();
        img.color = color ?? PanelColor;
        img.sprite = Sprite.RoundedRect(cornerRadius);
        // Sliced drawing keeps the rounded corners at their own size while the middle stretches to
        // the panel.
        img.type = Image.Type.Sliced;
        return img;
    }

    /// <summary>A label that fills its parent.</summary>
    public static Text CreateText(Transform parent, string name, string text, int fontSize = 36, TextAnchor alignment = TextAnchor.MiddleCenter, Color? color = null)
        => AddText(CreateStretched(name, parent), text, fontSize, alignment, color);

    /// <summary>A label placed at a point of its parent.</summary>
    public static Text CreateLabel(Transform parent, string name, string text, Vector2 anchor, Vector2 position, Vector2 size, int fontSize = 36, TextAnchor alignment = TextAnchor.MiddleCenter, Color? color = null)
        => AddText(CreateRect(name, parent, anchor, position, size), text, fontSize, alignment, color);

    private static Text AddText(RectTransform rt, string text, int fontSize, TextAnchor alignment, Color? color)
    {
        var t = rt.gameObject.AddComponent<Text>();
        t.text = text;
        t.fontSize = fontSize;
        t.alignment = alignment;
        t.color = color ?? TextColor;
        // Labels let the pointer through, so a click on a button's caption reaches the background
        // behind it. CreateToggle turns this back on for its label.
        t.raycastTarget = false;
        return t;
    }

    /// <summary>A button with a rounded background and a centred bold label (child "Text").</summary>
    public static Button CreateButton(Transform parent, string name, string label, Vector2 anchor, Vector2 position, Vector2 size, Action? onClick = null, Color? color = null)
    {
        var rt = CreateRect(name, parent, anchor, position, size);
        var go = rt.gameObject;
        var bg = go.AddComponent<Image>();
        bg.color = color ?? ButtonColor;
        // The radius is 30% of the height, up to 28: a height of 80 gives 24, while 120 would give
        // 36 and is held at 28.
        bg.sprite = Sprite.RoundedRect(MathF.Min(size.Y * 0.3f, 28f));
        bg.type = Image.Type.Sliced;
        var button = go.AddComponent<Button>();
        button.targetGraphic = bg;
        // The font is 42% of the height, kept between 18 and 44 and cut to a whole number: a
        // height of 80 gives 33, 30 gives 18 and 120 gives 44.
        var text = CreateText(rt.transform, "Text", label, (int)MathF.Max(18f, MathF.Min(44f, size.Y * 0.42f)));
        text.fontStyle = FontStyle.Bold;
        var shadow = text.gameObject.AddComponent<Shadow>();
        shadow.effectDistance = new Vector2(0f, -2f);
        shadow.effectColor = new Color(0f, 0f, 0f, 0.35f);
        // Without a callback the button starts with no listener from here; the caller can add one
        // to onClick later.
        if (onClick is not null) button.onClick.AddListener(onClick);
        return button;
    }

    /// <summary>A horizontal slider: a rounded track, a fill and a round handle.</summary>
    public static Slider CreateSlider(Transform parent, string name, Vector2 anchor, Vector2 position, Vector2 size, float min = 0f, float max = 1f, float value = 0f)
    {
        var rt = CreateRect(name, parent, anchor, position, size);
        var go = rt.gameObject;
        var track = CreateImage(rt.transform, "Background", Color.FromBytes(60, 70, 90), Sprite.Capsule());
        // The track covers the middle 40% of the height, 20 units of a slider 50 high, which
        // leaves the handle taller than the track.
        track.rectTransform.anchorMin = new Vector2(0f, 0.3f);
        track.rectTransform.anchorMax = new Vector2(1f, 0.7f);
        var fillArea = CreateStretched("Fill Area", rt.transform);
        // Same band as the track, so the fill lies exactly over it. Change both pairs of anchors
        // together.
        fillArea.anchorMin = new Vector2(0f, 0.3f);
        fillArea.anchorMax = new Vector2(1f, 0.7f);
        var fill = CreateImage(fillArea.transform, "Fill", AccentColor, Sprite.Capsule());
        var handleArea = CreateStretched("Handle Slide Area", rt.transform);
        var handle = new GameObject("Handle", handleArea.transform).AddComponent<RectTransform>();
        handle.anchorMin = new Vector2(0f, 0f);
        handle.anchorMax = new Vector2(0f, 1f);
        // The anchors span the full height and have no width of their own, so the width set here
        // is the slider's height. That makes the handle a square, and the circle in it round.
        handle.sizeDelta = new Vector2(size.Y, 0f);
        var himg = handle.gameObject.AddComponent<Image>();
        himg.sprite = Sprite.Circle();
        himg.color = Color.white;
        handle.gameObject.AddComponent<Shadow>().effectDistance = new Vector2(0f, -2f);
        var slider = go.AddComponent<Slider>();
        slider.fillRect = fill.rectTransform;
        slider.handleRect = handle;
        slider.targetGraphic = himg;
        // The range goes in before the value, so the starting value is applied against these
        // limits and not the slider's defaults.
        slider.minValue = min;
        slider.maxValue = max;
        slider.SetValueWithoutNotify(value);
        return slider;
    }

    /// <summary>A toggle: a rounded box with a check mark and a label to its right.</summary>
    public static Toggle CreateToggle(Transform parent, string name, string label, Vector2 anchor, Vector2 position, Vector2 size, bool isOn = false)
    {
        var rt = CreateRect(name, parent, anchor, position, size);
        var go = rt.gameObject;
        var box = new GameObject("Background", rt.transform).AddComponent<RectTransform>();
        // Anchors and pivot at the middle of the left edge put the box flush left and centred
        // vertically, as a square with the control's height as its side.
        box.anchorMin = new Vector2(0f, 0.5f);
        box.anchorMax = new Vector2(0f, 0.5f);
        box.pivot = new Vector2(0f, 0.5f);
        box.sizeDelta = new Vector2(size.Y, size.Y);
        var bg = box.gameObject.AddComponent<Image>();
        bg.sprite = Sprite.RoundedRect(size.Y * 0.22f);
        bg.color = FieldColor;
        var check = CreateImage(box.transform, "Checkmark", AccentColor, Sprite.RoundedRect(size.Y * 0.14f));
        // Insets the check mark by a fifth of the height on each side: in a box of 50 that is 10,
        // leaving a mark of 30. The upper offsets are negative because they count inwards from the
        // top right corner.
        check.rectTransform.offsetMin = new Vector2(size.Y * 0.2f, size.Y * 0.2f);
        check.rectTransform.offsetMax = new Vector2(-size.Y * 0.2f, -size.Y * 0.2f);
        // The label is 55% of the height and at least 16, with no upper limit: a height of 50
        // gives 27.
        var text = CreateText(rt.transform, "Label", label, (int)MathF.Max(16f, size.Y * 0.55f), TextAnchor.MiddleLeft);
        // The box takes up one height, so starting at 1.3 leaves a gap of 0.3 of it: 15 units at a
        // height of 50.
        text.rectTransform.offsetMin = new Vector2(size.Y * 1.3f, 0f);
        text.raycastTarget = true; // the label is part of what can be clicked
        var toggle = go.AddComponent<Toggle>();
        toggle.targetGraphic = bg;
        toggle.graphic = check;
        toggle.SetIsOnWithoutNotify(isOn);
        // Needed for a toggle that starts off: it is already off, so SetIsOnWithoutNotify returns
        // early without touching the graphic, and the check mark would stay visible.
        check.enabled = isOn;
        return toggle;
    }

    /// <summary>A drop-down with a caption and an arrow.</summary>
    public static Dropdown CreateDropdown(Transform parent, string name, Vector2 anchor, Vector2 position, Vector2 size, params string[] choices)
    {
        var rt = CreateRect(name, parent, anchor, position, size);
        var go = rt.gameObject;
        var bg = go.AddComponent<Image>();
        bg.sprite = Sprite.RoundedRect(MathF.Min(size.Y * 0.25f, 20f));
        bg.color = FieldColor;
        // The font is 45% of the height, kept between 16 and 40: a height of 50 gives 22.
        // CreateInputField uses the same rule, so the two controls match when they are equally
        // high.
        int fontSize = (int)MathF.Max(16f, MathF.Min(40f, size.Y * 0.45f));
        var caption = CreateText(rt.transform, "Label", "", fontSize, TextAnchor.MiddleLeft, FieldTextColor);
        caption.rectTransform.offsetMin = new Vector2(20f, 0f);
        // Keeps a strip as wide as the control is high free on the right, so that the caption
        // doesn't run under the arrow.
        caption.rectTransform.offsetMax = new Vector2(-size.Y, 0f);
        var arrow = CreateText(rt.transform, "Arrow", "\u25BC", (int)(fontSize * 0.7f), TextAnchor.MiddleRight, FieldTextColor);
        arrow.rectTransform.offsetMax = new Vector2(-20f, 0f);
        var dd = go.AddComponent<Dropdown>();
        dd.targetGraphic = bg;
        dd.captionText = caption;
        foreach (var c in choices) dd.options.Add(new Dropdown.OptionData(c));
        // Must follow the loop, because the caption was created empty and the choices are only in
        // place now. With no choices the list is simply left empty.
        dd.RefreshShownValue();
        return dd;
    }

    /// <summary>A text box with a placeholder.</summary>
    public static InputField CreateInputField(Transform parent, string name, Vector2 anchor, Vector2 position, Vector2 size, string placeholder = "Enter text...")
    {
        var rt = CreateRect(name, parent, anchor, position, size);
        var go = rt.gameObject;
        var bg = go.AddComponent<Image>();
        bg.sprite = Sprite.RoundedRect(MathF.Min(size.Y * 0.25f, 20f));
        bg.color = FieldColor;
        int fontSize = (int)MathF.Max(16f, MathF.Min(40f, size.Y * 0.45f));
        var ph = CreateText(rt.transform, "Placeholder", placeholder, fontSize, TextAnchor.MiddleLeft, new Color(0.45f, 0.48f, 0.55f));
        // The placeholder and the typed text have the same margins, size and alignment, so typing
        // starts where the hint stood. Change the offsets of both together.
        ph.rectTransform.offsetMin = new Vector2(20f, 0f);
        ph.rectTransform.offsetMax = new Vector2(-20f, 0f);
        var text = CreateText(rt.transform, "Text", "", fontSize, TextAnchor.MiddleLeft, FieldTextColor);
        text.rectTransform.offsetMin = new Vector2(20f, 0f);
        text.rectTransform.offsetMax = new Vector2(-20f, 0f);
        var field = go.AddComponent<InputField>();
        // Both labels ignore the pointer, so the background is the graphic that receives clicks
        // for the field.
        field.targetGraphic = bg;
        field.textComponent = text;
        field.placeholder = ph;
        return field;
    }
}
