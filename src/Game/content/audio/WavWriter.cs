/*
 * Writes a 44-byte header followed by the samples as 16-bit integers; the path overload opens the
 * file, replacing an existing one, and hands it to the stream overload.
 */
namespace CarFootball.Game.Content.Audio;

/// <summary>Writes a sound as a 16-bit PCM WAV file, for listening to what the game makes.</summary>
public static class WavWriter
{
    public static void Write(Stream output, SoundData sound)
    {
        int dataBytes = sound.Samples.Length * 2;
        using var w = new BinaryWriter(output, System.Text.Encoding.ASCII, leaveOpen: true);
        w.Write("RIFF"u8);
        // Counts the bytes after this field: 36 of header plus the data.
        w.Write(36 + dataBytes);
        w.Write("WAVE"u8);
        w.Write("fmt "u8);
        w.Write(16);
        w.Write((short)1);
        w.Write((short)sound.Channels);
        w.Write(sound.Frequency);
        // Bytes per second: 176400 for stereo at 44100 Hz.
        w.Write(sound.Frequency * sound.Channels * 2);
        w.Write((short)(sound.Channels * 2));
        w.Write((short)16);
        w.Write("data"u8);
        w.Write(dataBytes);
        // Clamping comes first because a value beyond full scale would not fit a short.
        foreach (float s in sound.Samples)
            w.Write((short)Math.Round(Math.Clamp(s, -1f, 1f) * 32767f));
    }

    public static void Write(string path, SoundData sound)
    {
        using var file = File.Create(path);
        Write(file, sound);
    }
}
