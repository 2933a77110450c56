namespace CarFootball.Game.Content.Audio;

/// <summary>A triad (or seventh chord) on a root given as a MIDI note.</summary>
public readonly record struct Chord(int Root, bool Minor, bool Seventh = false)
{
    public static Chord Major(int root) => new(root, false);

    public static Chord MinorOn(int root) => new(root, true);

    public int ToneCount => Seventh ? 4 : 3;

    /// <summary>The chord's k-th tone above the root, in semitones.</summary>
    public int Interval(int k) => k switch
    {
        0 => 0,
        1 => Minor ? 3 : 4,
        2 => 7,
        _ => Minor ? 10 : 11,
    };

    public bool Contains(int midi)
    {
        int pc = ((midi - Root) % 12 + 12) % 12;
        for (int k = 0; k < ToneCount; k++)
            if (Interval(k) == pc) return true;
        return false;
    }

    /// <summary>The chord tone <paramref name="k"/> moved into the octave starting at <paramref name="low"/>, for close voicings.</summary>
    public int ToneNear(int k, int low)
    {
        int note = Root + Interval(k);
        while (note < low) note += 12;
        while (note >= low + 12) note -= 12;
        return note;
    }
}
