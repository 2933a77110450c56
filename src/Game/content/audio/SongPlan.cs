namespace CarFootball.Game.Content.Audio;

/// <summary>
/// A song as data: tempo, feel, key and sections. The last section leads back into the first, so the
/// rendered track loops. Tempos whose beat is a whole number of samples keep every note on a sample.
/// </summary>
public sealed record SongPlan
{
    public required string Name { get; init; }

    public required int Bpm { get; init; }

    public required Groove Groove { get; init; }

    /// <summary>The scale the lead is drawn from, as semitones above <see cref="KeyRoot"/>.</summary>
    public required int[] Scale { get; init; }

    public required int KeyRoot { get; init; }

    public required SongSection[] Sections { get; init; }

    public int Seed { get; init; } = 1;

    public int Bars
    {
        get
        {
            int n = 0;
            foreach (var s in Sections) n += s.Bars;
            return n;
        }
    }

    public int FramesPerBeat => Synth.SampleRate * 60 / Bpm;

    public int FramesPerBar => FramesPerBeat * 4;

    public double Seconds => (double)Bars * FramesPerBar / Synth.SampleRate;
}
