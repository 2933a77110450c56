/*
 * Carries one sound's samples with the format needed to play, measure or export them, and derives
 * frame count and length from the array.
 */
namespace CarFootball.Game.Content.Audio;

/// <summary>Synthesised PCM: interleaved float samples in [-1, 1] at <see cref="Frequency"/> Hz.</summary>
public sealed class SoundData
{
    public SoundData(string name, float[] samples, int channels, int frequency, bool loops)
    {
        ArgumentNullException.ThrowIfNull(samples);
        if (channels is < 1 or > 2) throw new ArgumentOutOfRangeException(nameof(channels));
        // A stereo frame is two values, so an odd length would end on half a frame and FrameCount
        // would round it away.
        if (samples.Length % channels != 0) throw new ArgumentException("Samples must hold whole frames.", nameof(samples));
        Name = name;
        // Held by reference, so later writes to the array change this sound.
        Samples = samples;
        Channels = channels;
        Frequency = frequency;
        Loops = loops;
    }

    public string Name { get; }

    public float[] Samples { get; }

    public int Channels { get; }

    public int Frequency { get; }

    /// <summary>Made to repeat without a seam (engine, boost, music).</summary>
    public bool Loops { get; }

    public int FrameCount => Samples.Length / Channels;

    public double Seconds => (double)FrameCount / Frequency;
}
