namespace CarFootball.Game.Content.Audio;

/// <summary>
/// Renders each distinct note of a part once and stamps copies of it wherever it recurs: a song repeats
/// its chords, so this makes the music many times faster to generate. Not thread-safe; one per part.
/// </summary>
public sealed class NoteCache
{
    private readonly Dictionary<(int Midi, int Frames, int Variant), (MixBuffer Note, int Audible)> _notes = new();
    private readonly int _channels;

    public NoteCache(int channels) => _channels = channels;

    public int Count => _notes.Count;

    /// <summary>
    /// Adds the note keyed by (<paramref name="midi"/>, <paramref name="gateFrames"/>, <paramref name="variant"/>) at
    /// <paramref name="at"/>, rendering it first (into a buffer of <paramref name="maxSeconds"/>) when it is new.
    /// </summary>
    public void Play(MixBuffer into, int at, float gain, int midi, int gateFrames, int variant, float maxSeconds, Action<MixBuffer> render)
    {
        var key = (midi, gateFrames, variant);
        if (!_notes.TryGetValue(key, out var entry))
        {
            var note = new MixBuffer(Synth.Frames(maxSeconds), _channels);
            render(note);
            entry = (note, note.AudibleFrames());
            _notes.Add(key, entry);
        }
        into.Stamp(at, entry.Note, entry.Audible, gain);
    }
}
