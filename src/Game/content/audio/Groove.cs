namespace CarFootball.Game.Content.Audio;

/// <summary>The drum and bass feel of a song.</summary>
public enum Groove
{
    /// <summary>Laid back: kick on one and the and-of-two, backbeat claps, eighth hats, held bass notes.</summary>
    Relaxed,

    /// <summary>Driving: four-on-the-floor kick, off-beat open hats and an off-beat eighth bass.</summary>
    Driving,
}
