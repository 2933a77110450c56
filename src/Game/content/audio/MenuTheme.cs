/*
 * Describes a 32-bar song as data that MusicComposer.Render turns into sound. The first and last
 * sections leave out bass and drums, so the loop thins out before it starts over.
 */
namespace CarFootball.Game.Content.Audio;

/// <summary>The menu's music: a sunny, laid-back loop in C major.</summary>
public static class MenuTheme
{
    /// <summary>
    /// Scale holds semitones above KeyRoot, so 4 over root 60 admits notes 64 and 76. The eight-bar
    /// sections play their four chords twice.
    /// </summary>
    public static SongPlan Plan { get; } = new()
    {
        Name = "MenuTheme",
        Bpm = 100,
        Groove = Groove.Relaxed,
        KeyRoot = 60,
        Scale = [0, 2, 4, 7, 9],
        Seed = 3,
        Sections =
        [
            new(4, SongParts.Pad | SongParts.Arp, [Chord.Major(60), Chord.MinorOn(57), Chord.Major(65), Chord.Major(67)]),
            new(8, SongParts.Pad | SongParts.Bass | SongParts.Arp | SongParts.Drums, [Chord.Major(60), Chord.MinorOn(57), Chord.Major(65), Chord.Major(67)]),
            new(8, SongParts.Pad | SongParts.Bass | SongParts.Drums | SongParts.Lead, [Chord.Major(65), Chord.Major(67), Chord.MinorOn(64), Chord.MinorOn(57)]),
            new(8, SongParts.Pad | SongParts.Bass | SongParts.Arp | SongParts.Drums | SongParts.Lead, [Chord.Major(60), Chord.MinorOn(57), Chord.Major(65), Chord.Major(67)]),
            new(4, SongParts.Pad | SongParts.Arp | SongParts.Hats, [Chord.Major(65), Chord.Major(67), Chord.Major(65), Chord.Major(67)]),
        ],
    };
}
