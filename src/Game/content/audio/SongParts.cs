namespace CarFootball.Game.Content.Audio;

/// <summary>Which instruments play in a section of a song.</summary>
[Flags]
public enum SongParts
{
    None = 0,
    Pad = 1,
    Bass = 2,
    Arp = 4,
    Drums = 8,
    Hats = 16,
    Lead = 32,
    Riser = 64,
}
