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
}
