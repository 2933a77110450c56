namespace Engine.Audio;

/// <summary>
/// A sound in memory: interleaved float samples (−1..1) with a channel count and a sample rate.
/// Clips are made in code (<see cref="Create(string, float[], int, int)"/>) or loaded from WAV, and
/// are shared, never copied, when a scene object is instantiated.
/// </summary>
public sealed class AudioClip
{
    internal readonly float[] _data;
    private string _name;

    private AudioClip(string name, float[] data, int channels, int frequency)
    {
        _name = name;
        _data = data;
        this.channels = channels;
        this.frequency = frequency;
        samples = data.Length / channels;
    }

    public string name
    {
        get => _name;
        set => _name = value ?? "";
    }

    /// <summary>Length in sample frames (one frame holds one sample per channel).</summary>
    public int samples { get; }

    public int channels { get; }

    /// <summary>Sample rate in hertz.</summary>
    public int frequency { get; }

    /// <summary>Length in seconds.</summary>
    public float length => samples / (float)frequency;

    /// <summary>Makes a clip from interleaved samples; the array is copied, so the caller may reuse it.</summary>
    public static AudioClip Create(string name, float[] samples, int channels, int frequency)
    {
        ArgumentNullException.ThrowIfNull(samples);
        Validate(channels, frequency);
        if (samples.Length % channels != 0)
            throw new ArgumentException($"{samples.Length} samples do not split into whole frames of {channels} channels.", nameof(samples));
        var copy = new float[samples.Length];
        for (int i = 0; i < copy.Length; i++) copy[i] = Sanitize(samples[i]);
        return new AudioClip(name ?? "", copy, channels, frequency);
    }

    /// <summary>Makes a silent clip of <paramref name="lengthSamples"/> frames, to be filled with <see cref="SetData"/>.</summary>
    public static AudioClip Create(string name, int lengthSamples, int channels, int frequency)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(lengthSamples);
        Validate(channels, frequency);
        return new AudioClip(name ?? "", new float[lengthSamples * channels], channels, frequency);
    }

    /// <summary>Copies interleaved samples into the clip starting at frame <paramref name="offsetSamples"/>.</summary>
    public bool SetData(float[] data, int offsetSamples)
    {
        ArgumentNullException.ThrowIfNull(data);
        long start = (long)offsetSamples * channels;
        if (offsetSamples < 0 || start + data.Length > _data.Length) return false;
        for (int i = 0; i < data.Length; i++) _data[start + i] = Sanitize(data[i]);
        return true;
    }

    /// <summary>Copies interleaved samples out of the clip starting at frame <paramref name="offsetSamples"/>.</summary>
    public bool GetData(float[] data, int offsetSamples)
    {
        ArgumentNullException.ThrowIfNull(data);
        long start = (long)offsetSamples * channels;
        if (offsetSamples < 0 || start > _data.Length) return false;
        int n = (int)Math.Min(data.Length, _data.Length - start);
        Array.Copy(_data, start, data, 0, n);
        return true;
    }

    /// <summary>Loads a PCM (8, 16, 24 or 32 bit) or 32-bit float WAV file; the clip is named after the file.</summary>
    public static AudioClip LoadWav(string path)
    {
        ArgumentNullException.ThrowIfNull(path);
        return WavFile.Read(File.ReadAllBytes(path), Path.GetFileNameWithoutExtension(path));
    }

    /// <summary>Reads a WAV file held in memory.</summary>
    public static AudioClip FromWav(ReadOnlySpan<byte> bytes, string name) => WavFile.Read(bytes, name);

    /// <summary>Writes the clip as a 16-bit PCM WAV file (to listen to a synthesised sound).</summary>
    public void SaveWav(string path)
    {
        ArgumentNullException.ThrowIfNull(path);
        File.WriteAllBytes(path, WavFile.Write(this));
    }

    internal static AudioClip FromData(string name, float[] data, int channels, int frequency)
    {
        Validate(channels, frequency);
        return new AudioClip(name, data, channels, frequency);
    }

    private static void Validate(int channels, int frequency)
    {
        if (channels is < 1 or > 2) throw new ArgumentOutOfRangeException(nameof(channels), channels, "A clip has one or two channels.");
        if (frequency is < 1000 or > 384000) throw new ArgumentOutOfRangeException(nameof(frequency), frequency, "The sample rate must be between 1000 and 384000 Hz.");
    }

    // A NaN or runaway sample would poison the whole mix.
    private static float Sanitize(float s) => float.IsNaN(s) ? 0f : Math.Clamp(s, -1f, 1f);

    public override string ToString() => $"{_name} ({samples} frames, {channels} ch, {frequency} Hz)";
}
