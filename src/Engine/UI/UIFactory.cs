using System.Numerics;

namespace Engine.UI;

/// <summary>
/// Builds the standard controls in code, the way a scene editor would: a scaled canvas with an
/// event system, panels, labels and buttons with rounded backgrounds. Sizes are in canvas units of
/// the 1920 × 1080 reference layout.
/// </summary>
public static class UIFactory
{
    public static Color PanelColor = Color.FromBytes(20, 28, 44, 230);
    public static Color ButtonColor = Color.FromBytes(38, 110, 220);
    public static Color TextColor = Color.white;
    public static Color AccentColor = Color.FromBytes(255, 176, 32);
    public static Color FieldColor = Color.FromBytes(245, 247, 250);
    public static Color FieldTextColor = Color.FromBytes(24, 28, 36);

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
        if (found is not null) return found;
        return new GameObject("EventSystem").AddComponent<EventSystem>();
    }

    /// <summary>An empty rectangle under <paramref name="parent"/>, anchored at one point.</summary>
    public static RectTransform CreateRect(string name, Transform parent, Vector2 anchor, Vector2 anchoredPosition, Vector2 size)
    {
        var go = new GameObject(name, parent);
        var rt = go.AddComponent<RectTransform>();
        rt.anchorMin = anchor;
        rt.anchorMax = anchor;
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
        img.type = Image.Type.Sliced;
        return img;
    }

    /// <summary>A label that fills its parent.</summary>
    public static Text CreateText(Transform parent, string name, string text, int fontSize = 36, TextAnchor alignment = TextAnchor.MiddleCenter, Color? color = null)
    {
        var rt = CreateStretched(name, parent);
        var t = rt.gameObject.AddComponent<Text>();
        t.text = text;
        t.fontSize = fontSize;
        t.alignment = alignment;
        t.color = color ?? TextColor;
        t.raycastTarget = false;
        return t;
    }

    /// <summary>A label placed at a point of its parent.</summary>
    public static Text CreateLabel(Transform parent, string name, string text, Vector2 anchor, Vector2 position, Vector2 size, int fontSize = 36, TextAnchor alignment = TextAnchor.MiddleCenter, Color? color = null)
    {
        var rt = CreateRect(name, parent, anchor, position, size);
        var t = rt.gameObject.AddComponent<Text>();
        t.text = text;
        t.fontSize = fontSize;
        t.alignment = alignment;
        t.color = color ?? TextColor;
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
        bg.sprite = Sprite.RoundedRect(MathF.Min(size.Y * 0.3f, 28f));
        bg.type = Image.Type.Sliced;
        var button = go.AddComponent<Button>();
        button.targetGraphic = bg;
        var text = CreateText(rt.transform, "Text", label, (int)MathF.Max(18f, MathF.Min(44f, size.Y * 0.42f)));
        text.fontStyle = FontStyle.Bold;
        var shadow = text.gameObject.AddComponent<Shadow>();
        shadow.effectDistance = new Vector2(0f, -2f);
        shadow.effectColor = new Color(0f, 0f, 0f, 0.35f);
        if (onClick is not null) button.onClick.AddListener(onClick);
        return button;
    }
}
