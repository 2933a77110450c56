/*
 * Shared helpers from which the menu builders assemble their screens, mostly by calling UIFactory
 * with theme colours and sizes. Widgets are placed by an anchor on the parent plus an offset from
 * it. Composite widgets return the part a caller goes on to use: CoinCounter returns its text and
 * Bar its inner fill, not the backgrounds. Decorative shapes turn raycastTarget off so that they
 * don't take clicks from the button they lie on. Disabled, Back and the builders all go through
 * Button, so its tints reach them too.
 */
using CarFootball.Game.Content;

namespace CarFootball.Game.Scenes.Menu;

/// <summary>The menu's building blocks in the shared theme: screens, headings, buttons, cards and counters.</summary>
public static class MenuWidgets
{
    /// <summary>
    /// Anchors are fractions of the parent: x runs from 0 at the left to 1 at the right, y from 0
    /// at the bottom to 1 at the top. Offsets from Top therefore need a negative y to move into the
    /// parent, and offsets from Bottom a positive one.
    /// </summary>
    public static readonly Vector2 Centre = new(0.5f, 0.5f);
    public static readonly Vector2 Top = new(0.5f, 1f);
    public static readonly Vector2 Bottom = new(0.5f, 0f);
    public static readonly Vector2 Left = new(0f, 0.5f);
    public static readonly Vector2 Right = new(1f, 0.5f);
    public static readonly Vector2 TopLeft = new(0f, 1f);
    public static readonly Vector2 TopRight = new(1f, 1f);
    public static readonly Vector2 BottomLeft = new(0f, 0f);
    public static readonly Vector2 BottomRight = new(1f, 0f);

    /// <summary>A full-screen panel; <paramref name="shade"/> darkens the showroom behind it.</summary>
    public static GameObject Screen(Transform root, string name, float shade = 0f)
    {
        var rt = UIFactory.CreateStretched(name, root);
        // With a shade of 0 no Image is added, so the screen is a bare container and the showroom
        // stays fully visible. Otherwise shade is the alpha of a dark blue: 0.15 only tints the
        // view, 0.8 nearly covers it.
        if (shade > 0f)
        {
            var img = rt.gameObject.AddComponent<Image>();
            img.color = new Color(0.03f, 0.05f, 0.1f, shade);
        }
        return rt.gameObject;
    }

    /// <summary>The screen's big heading, top centre.</summary>
    public static Text Heading(Transform parent, string text, float y = -150f)
    {
        var t = UIFactory.CreateLabel(parent, "Heading", text, Top, new Vector2(0f, y), new Vector2(1500f, 90f), ScreenTheme.TitleSize);
        t.fontStyle = FontStyle.Bold;
        t.gameObject.AddComponent<Shadow>().effectDistance = new Vector2(0f, -3f);
        return t;
    }

    /// <summary>
    /// The colour is nullable because a theme colour cannot be a compile-time default; null means
    /// ScreenTheme.Text.
    /// </summary>
    public static Text Label(Transform parent, string name, string text, Vector2 anchor, Vector2 position, Vector2 size, int fontSize = ScreenTheme.BodySize, TextAnchor align = TextAnchor.MiddleCenter, Color? color = null)
        => UIFactory.CreateLabel(parent, name, text, anchor, position, size, fontSize, align, color ?? ScreenTheme.Text);

    /// <summary>A themed button: hover lighter, press darker, disabled grey.</summary>
    public static Button Button(Transform parent, string name, string label, Vector2 anchor, Vector2 position, Vector2 size, Action? onClick, Color? color = null)
    {
        var b = UIFactory.CreateButton(parent, name, label, anchor, position, size, onClick, color ?? ScreenTheme.Primary);
        b.colors = ScreenTheme.ButtonTints;
        return b;
    }

    /// <summary>A button that cannot be pressed yet, with the reason under its label.</summary>
    public static Button Disabled(Transform parent, string name, string label, string reason, Vector2 anchor, Vector2 position, Vector2 size)
    {
        var b = Button(parent, name, label, anchor, position, size, null, ScreenTheme.Muted);
        b.interactable = false;
        // The label is found by the child name "Text", so renaming that child would make this line
        // fail. Raising its lower edge by 30% of the height makes room for the reason: on a door
        // 260 high the label keeps the upper 182 units.
        var text = b.transform.Find("Text")!.GetComponent<RectTransform>()!;
        text.offsetMin = new Vector2(0f, size.Y * 0.3f);
        Label(b.transform, "Reason", reason, Bottom, new Vector2(0f, size.Y * 0.22f), new Vector2(size.X, size.Y * 0.35f), ScreenTheme.SmallSize, TextAnchor.MiddleCenter, ScreenTheme.TextDim);
        // Puts the padlock near the top right corner, 30 in from the side and 34 down. On a 360 by
        // 260 button that is (150, 96) from the centre.
        LockIcon(b.transform, new Vector2(size.X * 0.5f - 30f, size.Y * 0.5f - 34f), 30f);
        return b;
    }

    /// <summary>"BACK", bottom left: what Escape and the pad's B also do.</summary>
    public static Button Back(Transform parent, Action onClick)
        => Button(parent, "BackButton", "BACK", BottomLeft, new Vector2(170f, 90f), new Vector2(240f, 90f), onClick, ScreenTheme.Muted);

    public static Image Card(Transform parent, string name, Vector2 anchor, Vector2 position, Vector2 size, Color? color = null)
        => UIFactory.CreatePanel(parent, name, anchor, position, size, color ?? ScreenTheme.Panel, 24f);

    /// <summary>A padlock drawn from two shapes.</summary>
    public static Image LockIcon(Transform parent, Vector2 position, float size, Vector2? anchor = null)
    {
        // All measures are shares of size, so the icon scales as a whole; at 44 the body is 44 by
        // 33. The shackle is a child of the body, so moving or hiding the returned image takes it
        // along.
        var body = UIFactory.CreatePanel(parent, "Lock", anchor ?? Centre, position, new Vector2(size, size * 0.75f), ScreenTheme.Lock, size * 0.15f);
        body.raycastTarget = false;
        var shackle = UIFactory.CreatePanel(body.transform, "Shackle", Top, new Vector2(0f, size * 0.2f), new Vector2(size * 0.62f, size * 0.62f), ScreenTheme.Lock, size * 0.3f);
        shackle.sprite = Sprite.RoundedRect(size * 0.3f, size * 0.12f);
        shackle.raycastTarget = false;
        return body;
    }

    /// <summary>A coin: a gold disc with a rim.</summary>
    public static Image Coin(Transform parent, Vector2 anchor, Vector2 position, float size)
    {
        // The inner disc is a child at 64% of the size, so a coin of 48 gets an inner one of
        // 30.72.
        var coin = UIFactory.CreatePanel(parent, "Coin", anchor, position, new Vector2(size, size), ScreenTheme.Coin, size * 0.5f);
        coin.sprite = Sprite.Circle();
        coin.raycastTarget = false;
        var inner = UIFactory.CreatePanel(coin.transform, "Rim", Centre, Vector2.Zero, new Vector2(size * 0.64f, size * 0.64f), Color.FromBytes(220, 160, 30), size * 0.32f);
        inner.sprite = Sprite.Circle(size * 0.08f);
        inner.raycastTarget = false;
        return coin;
    }

    /// <summary>A trophy cup: a bowl on a stem.</summary>
    public static Image Trophy(Transform parent, Vector2 anchor, Vector2 position, float size)
    {
        // The cup is raised by 12% of the size to make room for the foot below it, which keeps the
        // pair roughly centred on the requested position. With size 56 the cup moves up 6.72. The
        // foot is the cup's child and follows it.
        var cup = UIFactory.CreatePanel(parent, "Trophy", anchor, position + new Vector2(0f, size * 0.12f), new Vector2(size * 0.8f, size * 0.55f), ScreenTheme.Trophy, size * 0.25f);
        cup.raycastTarget = false;
        var foot = UIFactory.CreatePanel(cup.transform, "Foot", Bottom, new Vector2(0f, -size * 0.28f), new Vector2(size * 0.5f, size * 0.14f), ScreenTheme.Trophy, size * 0.05f);
        foot.raycastTarget = false;
        return cup;
    }

    /// <summary>A coin counter on a dark pill: the text shows the count.</summary>
    public static Text CoinCounter(Transform parent, string name, Vector2 anchor, Vector2 position)
    {
        var pill = UIFactory.CreatePanel(parent, name, anchor, position, new Vector2(300f, 70f), ScreenTheme.Panel, 35f);
        pill.raycastTarget = false;
        Coin(pill.transform, Left, new Vector2(38f, 0f), 48f);
        // The box is shifted 26 to the right to clear the coin. With centred pivots the coin ends
        // 62 from the pill's left edge and the text box starts at 66. Right alignment lets longer
        // numbers grow towards the coin.
        return Label(pill.transform, "Count", "0", Centre, new Vector2(26f, 0f), new Vector2(220f, 60f), 36, TextAnchor.MiddleRight, ScreenTheme.Coin);
    }

    /// <summary>A bar whose fill shows a share (stats, countdowns).</summary>
    public static Image Bar(Transform parent, string name, Vector2 anchor, Vector2 position, Vector2 size, Color fill)
    {
        var back = UIFactory.CreatePanel(parent, name, anchor, position, size, Color.FromBytes(40, 48, 66), size.Y * 0.5f);
        back.raycastTarget = false;
        var rt = UIFactory.CreateStretched("Fill", back.transform);
        // Insets the fill by 4 on each side so the background shows as a rim: a bar of 460 by 30
        // has a fill of 452 by 22.
        rt.offsetMin = new Vector2(4f, 4f);
        rt.offsetMax = new Vector2(-4f, -4f);
        var img = rt.gameObject.AddComponent<Image>();
        img.color = fill;
        // Filled mode lets fillAmount, from 0 to 1, reveal a share of the image without resizing
        // its rectangle. It starts empty, so a countdown has to set it to 1 itself.
        img.type = Image.Type.Filled;
        img.fillMethod = Image.FillMethod.Horizontal;
        img.fillAmount = 0f;
        img.raycastTarget = false;
        return img;
    }
}
