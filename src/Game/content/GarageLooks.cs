using CarFootball.Game.Progression;
using Engine.Rendering;

namespace CarFootball.Game.Content;

/// <summary>
/// How the garage's choices look on a car, shared by the showroom and the match: the body finish
/// patterns (drawn over the team colour), the rim tints and the team hue.
/// </summary>
public static class GarageLooks
{
    private const int Size = 64;
    private static readonly HostLocal<Dictionary<int, Texture2D>> PatternsSlot = new(static () => new());

    private static Dictionary<int, Texture2D> Patterns => PatternsSlot.Value;

    /// <summary>The pattern texture of a finish; null for the plain gloss.</summary>
    public static Texture2D? Pattern(int pattern)
    {
        if (pattern <= 0) return null;
        if (Patterns.TryGetValue(pattern, out var t)) return t;
        t = new Texture2D(Size, Size);
        for (int y = 0; y < Size; y++)
            for (int x = 0; x < Size; x++)
                t.SetPixel(x, y, new Color(Shade(pattern, x, y), Shade(pattern, x, y), Shade(pattern, x, y)));
        t.Apply();
        Patterns[pattern] = t;
        return t;
    }

    // Light and dark tones only, so the team colour underneath keeps its hue.
    private static float Shade(int pattern, int x, int y) => pattern switch
    {
        1 => Math.Abs(x - Size / 2) < 6 ? 1f : Math.Abs(x - Size / 2) < 9 ? 0.35f : 0.85f,
        2 => ((x / 8 + y / 8) & 1) == 0 ? 1f : 0.4f,
        3 => ((x + y) / 3 & 1) == 0 ? 0.38f : 0.28f,
        4 => x < Size / 2 ? 1f : 0.45f,
        _ => 1f,
    };

    /// <summary>The team colour the player's car wears: the hue of its side, or null when no side is stored.</summary>
    public static Color? TeamColour()
    {
        if (!Prefs.HasKey(SaveKeys.Stadium)) return null;
        int side = Prefs.GetInt(SaveKeys.Stadium);
        if (side == 0) return ScreenTheme.Hue(Prefs.GetFloat(SaveKeys.BlueColor));
        if (side == 1) return ScreenTheme.Hue(Prefs.GetFloat(SaveKeys.OrangeColor));
        return null;
    }

    /// <summary>The saved finish and rim of a car (by its garage name), or null where none is applied or the index is unknown.</summary>
    public static (GarageCatalog.Finish? finish, GarageCatalog.RimLook? rim) Saved(string vehicleName)
    {
        GarageCatalog.Finish? finish = null;
        GarageCatalog.RimLook? rim = null;
        string fk = SaveKeys.CurrentBodyColor(vehicleName), rk = SaveKeys.CurrentRim(vehicleName);
        if (Prefs.HasKey(fk) && Prefs.GetInt(fk) is var f && f >= 0 && f < GarageCatalog.BodyFinishes.Length) finish = GarageCatalog.BodyFinishes[f];
        if (Prefs.HasKey(rk) && Prefs.GetInt(rk) is var r && r >= 0 && r < GarageCatalog.Rims.Length) rim = GarageCatalog.Rims[r];
        return (finish, rim);
    }
}
