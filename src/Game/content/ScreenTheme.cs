using System.Globalization;

namespace CarFootball.Game.Content;

/// <summary>
/// The one look every menu screen shares: colours, text sizes, button tints (hover, press, disabled)
/// and the focus ring, so that a screen built anywhere matches the others.
/// </summary>
public static class ScreenTheme
{
    public static readonly Color Backdrop = Color.FromBytes(10, 16, 30, 0);
    public static readonly Color Panel = Color.FromBytes(16, 24, 42, 225);
    public static readonly Color PanelLight = Color.FromBytes(30, 42, 68, 235);
    public static readonly Color Card = Color.FromBytes(255, 255, 255, 20);
    public static readonly Color Primary = Color.FromBytes(38, 110, 220);
    public static readonly Color Accent = Color.FromBytes(255, 176, 32);
    public static readonly Color Good = Color.FromBytes(40, 170, 90);
    public static readonly Color Danger = Color.FromBytes(200, 56, 56);
    public static readonly Color Muted = Color.FromBytes(70, 82, 104);
    public static readonly Color Text = Color.white;
    public static readonly Color TextDim = new(1f, 1f, 1f, 0.7f);
    public static readonly Color Coin = Color.FromBytes(255, 206, 60);
    public static readonly Color Trophy = Color.FromBytes(120, 210, 255);
    public static readonly Color Focus = Color.FromBytes(255, 230, 90);
    public static readonly Color Lock = Color.FromBytes(240, 90, 80);

    public const int TitleSize = 64;
    public const int HeadingSize = 40;
    public const int BodySize = 30;
    public const int SmallSize = 24;

    /// <summary>Hover a little lighter, press darker, disabled grey and half clear.</summary>
    public static readonly ColorBlock ButtonTints = new()
    {
        normalColor = Color.white,
        highlightedColor = new Color(1.18f, 1.18f, 1.18f),
        pressedColor = new Color(0.7f, 0.7f, 0.7f),
        selectedColor = new Color(1.1f, 1.1f, 1.1f),
        disabledColor = new Color(0.42f, 0.42f, 0.46f, 0.6f),
        colorMultiplier = 1f,
        fadeDuration = 0.08f,
    };

    /// <summary>The focus ring: a rounded outline drawn around the control the keyboard or pad is on.</summary>
    public static Sprite FocusRing() => Sprite.RoundedRect(26f, 6f, "FocusRing");

    /// <summary>Whole numbers with thousands separators, as coin counts and prices are shown.</summary>
    public static string Thousands(int value) => value.ToString("N0", CultureInfo.InvariantCulture);

    /// <summary>A hue in degrees at full saturation and brightness.</summary>
    public static Color Hue(float degrees)
    {
        float h = degrees / 360f;
        h -= MathF.Floor(h);
        float x = h * 6f;
        int sector = (int)x % 6;
        float f = x - MathF.Floor(x);
        return sector switch
        {
            0 => new Color(1f, f, 0f),
            1 => new Color(1f - f, 1f, 0f),
            2 => new Color(0f, 1f, f),
            3 => new Color(0f, 1f - f, 1f),
            4 => new Color(f, 0f, 1f),
            _ => new Color(1f, 0f, 1f - f),
        };
    }
}
