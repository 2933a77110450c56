namespace CarFootball.Game.Content.Audio;

/// <summary>A run of bars with one chord per bar (cycling through <see cref="Chords"/>) and the parts that play.</summary>
public sealed record SongSection(int Bars, SongParts Parts, Chord[] Chords);
