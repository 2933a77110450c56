/*
 * Paints a stadium's picture from its look's colours on first request and hands back the stored
 * sprite afterwards.
 */
using CarFootball.Game.Content.Stadium;

namespace CarFootball.Game.Content;

/// <summary>A small picture of each stadium look for the screens that list stadiums: sky, stands and pitch.</summary>
public static class StadiumPictures
{
    private static readonly HostLocal<Dictionary<string, Sprite>> MadeSlot = new(static () => new());

    private static Dictionary<string, Sprite> Made => MadeSlot.Value;

    public static Sprite Of(StadiumLook look)
    {
        // The name alone is the key, so looks sharing a name share the first one's picture.
        if (Made.TryGetValue(look.name, out var s)) return s;
        s = Sprite.Generate(160, 90, (u, down) =>
        {
            float v = 1f - down;
            if (v < 0.4f) return (int)(u * 10f) % 2 == 0 ? look.grassLight : look.grassDark;
            if (v < 0.44f) return look.boardA;
            if (v < 0.62f) return ((int)(u * 40f) + (int)(v * 30f)) % 3 == 0 ? look.seatA : look.standConcrete;
            // Rescales v from 0.62..1 to 0..1, so v 0.81 gives an even mix.
            return Color.Lerp(look.skyHorizon, look.skyTop, (v - 0.62f) / 0.38f);
        }, look.name);
        Made[look.name] = s;
        return s;
    }
}
