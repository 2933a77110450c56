namespace CarFootball.Game.Content.Audio;

/// <summary>The stadium's music: a driving, four-on-the-floor loop in E minor.</summary>
public static class StadiumTheme
{
    public static SongPlan Plan { get; } = new()
    {
        Name = "StadiumTheme",
        Bpm = 126,
        Groove = Groove.Driving,
        KeyRoot = 64,
        Scale = [0, 3, 5, 7, 10],
        Seed = 7,
        Sections =
        [
            new(4, SongParts.Drums | SongParts.Bass, [Chord.MinorOn(64), Chord.Major(60), Chord.Major(67), Chord.Major(62)]),
            new(8, SongParts.Drums | SongParts.Bass | SongParts.Arp | SongParts.Pad, [Chord.MinorOn(64), Chord.Major(60), Chord.Major(67), Chord.Major(62)]),
            new(3, SongParts.Pad | SongParts.Arp | SongParts.Hats, [Chord.Major(60), Chord.Major(62), Chord.MinorOn(64)]),
            new(1, SongParts.Pad | SongParts.Arp | SongParts.Riser, [Chord.Major(62)]),
            new(8, SongParts.Drums | SongParts.Bass | SongParts.Arp | SongParts.Pad | SongParts.Lead, [Chord.Major(60), Chord.Major(62), Chord.MinorOn(59), Chord.MinorOn(64)]),
            new(8, SongParts.Drums | SongParts.Bass | SongParts.Arp | SongParts.Lead, [Chord.MinorOn(64), Chord.Major(60), Chord.Major(67), Chord.Major(62)]),
        ],
    };

    /// <summary>The ice arena's: slower and brighter, in A minor.</summary>
    public static SongPlan Snow { get; } = Plan with { Name = "SnowTheme", Bpm = 105, KeyRoot = 57, Seed = 23, Groove = Groove.Relaxed };

    /// <summary>The harbour bowl's: the same drive a tone lower, another melody.</summary>
    public static SongPlan Harbour { get; } = Plan with { Name = "HarbourTheme", Bpm = 108, KeyRoot = 62, Seed = 41 };

    /// <summary>The crater's: fast and dark, in C minor.</summary>
    public static SongPlan Crater { get; } = Plan with { Name = "CraterTheme", Bpm = 140, KeyRoot = 60, Seed = 59 };
}
