using CarFootball.Game.Content.Audio;

namespace CarFootball.Game.Content.Stadium;

/// <summary>The colours and dressing of one stadium; the shapes come from <see cref="ArenaSize"/>.</summary>
public sealed class StadiumLook
{
    public required string name;

    public required Color skyTop;
    public required Color skyHorizon;
    public required Color grassLight;
    public required Color grassDark;
    public required Color lines;
    public required Color wall;
    public required Color wallLow;
    public required Color glass;
    public required Color standConcrete;
    public required Color seatA;
    public required Color seatB;
    public required Color[] crowd;

    /// <summary>Share of seats taken, 0 to 1.</summary>
    public float crowdDensity = 0.85f;

    public required Color roof;
    public required Color lamp;
    public required Color boardA;
    public required Color boardB;

    public required Color sunColor;
    public float sunIntensity = 1f;

    /// <summary>Sun direction as pitch (down from the horizon) and yaw, degrees.</summary>
    public Vector2 sunAngles = new(50f, 30f);

    public required Color ambient;
    public required Color fog;
    public float fogDensity = 0.002f;

    /// <summary>Number of floodlight towers (placed around the bowl).</summary>
    public int floodlights = 4;

    /// <summary>Glowing lines on the pitch (the night look).</summary>
    public bool glowingLines;

    /// <summary>Width of the grass stripes across the pitch, metres.</summary>
    public float stripeWidth = 8f;

    /// <summary>The music the match plays.</summary>
    public SoundId music = SoundId.StadiumMusic;
}
