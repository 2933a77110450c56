/*
 * Lays out a level progress strip and returns the component that drives it. Build puts a caption
 * at the top, a round badge at either end, the bar between them and an award line below, then
 * wires the award text, slider and both badge numbers to an XP component on the root. Until that
 * component writes to them the widgets hold placeholders: no award text, zeros in the badges and
 * an empty bar.
 */
using CarFootball.Game.Progression;
using Engine.UI;

namespace CarFootball.Game.Scenes;

/// <summary>
/// The result panel's XP bar: a badge with the current level, a filling bar, and a badge with the
/// next level, wired to an <see cref="XP"/> on the bar's root.
/// </summary>
public static class XpBarBuilder
{
    public const string RootName = "XP Bar";

    public static readonly Color TrackColor = Color.FromBytes(28, 36, 56);
    public static readonly Color FillColor = Color.FromBytes(64, 200, 255);
    public static readonly Color FillGlowColor = Color.FromBytes(170, 235, 255);
    public static readonly Color CurrentBadgeColor = Color.FromBytes(255, 176, 32);
    public static readonly Color NextBadgeColor = Color.FromBytes(52, 64, 92);

    /// <summary>Builds the bar under <paramref name="parent"/>, <paramref name="width"/> canvas units wide, and returns its XP component.</summary>
    public static XP Build(Transform parent, Vector2 anchor, Vector2 position, float width = 960f)
    {
        const float height = 132f;
        const float badge = 112f;
        var root = UIFactory.CreateRect(RootName, parent, anchor, position, new Vector2(width, height));

        // The caption stays clear of both badges: at the default width of 960 it gets 960 - 2 *
        // 112 = 736 units.
        var caption = UIFactory.CreateLabel(root.transform, "Caption", "LEVEL PROGRESS", new Vector2(0.5f, 1f), new Vector2(0f, -12f), new Vector2(width - 2f * badge, 36f), 26);
        caption.fontStyle = FontStyle.Bold;
        caption.color = new Color(1f, 1f, 1f, 0.75f);

        // Half a badge inwards from the left edge puts the badge's outer side flush with the root;
        // the next-level badge mirrors this on the right.
        var current = Badge(root.transform, "Current Level", new Vector2(0f, 0.5f), new Vector2(badge * 0.5f, -8f), badge, CurrentBadgeColor, Color.FromBytes(40, 24, 0));
        var next = Badge(root.transform, "Next Level", new Vector2(1f, 0.5f), new Vector2(-badge * 0.5f, -8f), badge, NextBadgeColor, Color.white);

        // At width 960 the bar is 960 - 224 - 24 = 712 long, which leaves a gap of 12 beside each
        // badge.
        var slider = Bar(root.transform, new Vector2(width - 2f * badge - 24f, 44f));

        var award = UIFactory.CreateLabel(root.transform, "Award", "", new Vector2(0.5f, 0f), new Vector2(0f, 18f), new Vector2(width - 2f * badge, 32f), 26, TextAnchor.MiddleCenter, FillGlowColor);
        award.fontStyle = FontStyle.Bold;

        var xp = root.gameObject.AddComponent<XP>();
        xp.awardTxt = award;
        xp.slider = slider;
        xp.currentLevelTxt = current;
        xp.nextLevelTxt = next;
        return xp;
    }

    /// <summary>
    /// Builds a white circle with a coloured disc inset by 7 on each side, so a badge of 112 shows
    /// a disc of 98 inside a white rim. The number is created after the disc so that it draws on
    /// top. Only the label is returned, as it is the part that changes later.
    /// </summary>
    private static Text Badge(Transform parent, string name, Vector2 anchor, Vector2 position, float size, Color fill, Color textColor)
    {
        var ring = UIFactory.CreateRect(name, parent, anchor, position, new Vector2(size, size));
        var ringImage = ring.gameObject.AddComponent<Image>();
        ringImage.sprite = Sprite.Circle();
        ringImage.color = Color.white;
        ringImage.raycastTarget = false;
        ring.gameObject.AddComponent<Shadow>().effectDistance = new Vector2(0f, -4f);

        var disc = UIFactory.CreateImage(ring.transform, "Disc", fill, Sprite.Circle());
        disc.raycastTarget = false;
        disc.rectTransform.offsetMin = new Vector2(7f, 7f);
        disc.rectTransform.offsetMax = new Vector2(-7f, -7f);

        var label = UIFactory.CreateText(ring.transform, "Number", "0", 54, TextAnchor.MiddleCenter, textColor);
        label.fontStyle = FontStyle.Bold;
        return label;
    }

    // A bar only: no handle to drag, and it never takes the keyboard focus.
    private static Slider Bar(Transform parent, Vector2 size)
    {
        var rt = UIFactory.CreateRect("Bar", parent, new Vector2(0.5f, 0.5f), new Vector2(0f, -8f), size);
        // Created before the fill area, because later siblings draw over earlier ones and the
        // track has to lie behind the fill.
        var track = UIFactory.CreateImage(rt.transform, "Background", TrackColor, Sprite.Capsule());
        track.raycastTarget = false;
        var outline = track.gameObject.AddComponent<Outline>();
        outline.effectColor = new Color(1f, 1f, 1f, 0.35f);
        outline.effectDistance = new Vector2(2f, -2f);

        var fillArea = UIFactory.CreateStretched("Fill Area", rt.transform);
        // The inset of 5 keeps a border of track visible: a bar 44 high gets a fill 34 high.
        fillArea.offsetMin = new Vector2(5f, 5f);
        fillArea.offsetMax = new Vector2(-5f, -5f);
        var fill = UIFactory.CreateImage(fillArea.transform, "Fill", FillColor, Sprite.Capsule());
        fill.raycastTarget = false;
        // A child of the fill, so the highlight grows and shrinks with it; the anchor at 0.55
        // keeps it in the upper part.
        var glow = UIFactory.CreateImage(fill.rectTransform.transform, "Shine", FillGlowColor, Sprite.Capsule());
        glow.raycastTarget = false;
        glow.rectTransform.anchorMin = new Vector2(0f, 0.55f);
        glow.rectTransform.offsetMin = new Vector2(8f, 0f);
        glow.rectTransform.offsetMax = new Vector2(-8f, -4f);
        // Sets the highlight to 45 percent opacity so the fill colour shows through it.
        glow.color = FillGlowColor.WithAlpha(0.45f);

        return LevelSlider(rt.gameObject, fill.rectTransform);
    }

    /// <summary>A display-only slider over the first level's span, starting empty.</summary>
    internal static Slider LevelSlider(GameObject bar, RectTransform fill)
    {
        // The caller supplies a fill rectangle that already exists under the bar. With no
        // transition, no navigation and no interaction, the player can't move the slider, so its
        // value changes only from code.
        var slider = bar.AddComponent<Slider>();
        slider.fillRect = fill;
        slider.transition = Selectable.Transition.None;
        slider.navigation = new Navigation { mode = Navigation.Mode.None };
        slider.interactable = false;
        slider.minValue = 0f;
        // The range is set before the value, since a slider clamps its value to the range in
        // force.
        slider.maxValue = XpCurve.Threshold(0);
        // Set silently, so that building the bar doesn't raise a value-changed event.
        slider.SetValueWithoutNotify(0f);
        return slider;
    }
}
