/*
 * Checks how AudioClip takes in samples from three sources: a float array, a WAV file it saved
 * itself, and WAV bytes put together in memory. Wav builds those bytes, a 44-byte header followed
 * by the data, so the format and refusal tests need no files. Only the round trip touches the
 * disk, and it deletes its temporary file even when an assertion fails.
 */
using System.Buffers.Binary;
using Engine.Audio;

namespace Engine.Tests.Audio;

public sealed class AudioClipTests
{
    [Fact]
    public void ACreatedClipKnowsItsShapeAndKeepsItsOwnCopy()
    {
        var data = new[] { 0.1f, -0.2f, 0.3f, -0.4f, float.NaN, 3f };
        var clip = AudioClip.Create("Stereo", data, 2, 22050);
        data[0] = 1f;
        // Six interleaved values over two channels make three frames: samples counts frames, not
        // values, and length is 3 / 22050 s.
        Assert.Equal((3, 2, 22050), (clip.samples, clip.channels, clip.frequency));
        Assert.Equal(3f / 22050f, clip.length, 6);
        var back = new float[6];
        Assert.True(clip.GetData(back, 0));
        // The first value is still 0.1 although the array now holds 1, so the clip has its own
        // copy. NaN comes back as 0 and 3 is held to 1.
        Assert.Equal([0.1f, -0.2f, 0.3f, -0.4f, 0f, 1f], back);
    }

    /// <summary>
    /// Each row breaks one rule: too many channels, none, too low a rate, and five values that
    /// cannot fill whole stereo frames.
    /// </summary>
    [Theory]
    [InlineData(3, 44100, 6)]
    [InlineData(0, 44100, 6)]
    [InlineData(1, 10, 6)]
    [InlineData(2, 44100, 5)]
    public void ABadShapeIsRefused(int channels, int frequency, int length)
        => Assert.ThrowsAny<ArgumentException>(() => AudioClip.Create("Bad", new float[length], channels, frequency));

    [Fact]
    public void AClipSurvivesAWavRoundTrip()
    {
        var clip = AudioClip.Create("Sweep", Enumerable.Range(0, 1000).Select(i => MathF.Sin(i * 0.05f) * 0.9f).ToArray(), 2, 32000);
        var path = Path.Combine(Path.GetTempPath(), $"cf-audio-{Guid.NewGuid():N}.wav");
        try
        {
            clip.SaveWav(path);
            var back = AudioClip.LoadWav(path);
            Assert.Equal(Path.GetFileNameWithoutExtension(path), back.name);
            Assert.Equal((500, 2, 32000), (back.samples, back.channels, back.frequency));
            var a = new float[1000];
            var b = new float[1000];
            clip.GetData(a, 0);
            back.GetData(b, 0);
            // A 16-bit step is 1/32768, about 0.00003, so the tolerance allows roughly three steps
            // of rounding.
            for (int i = 0; i < a.Length; i++) Assert.Equal(a[i], b[i], 1e-4); // 16-bit steps
        }
        finally
        {
            File.Delete(path);
        }
    }

    /// <summary>
    /// Samples are little-endian, and 8-bit ones are unsigned around 128: 0xC0 is 192, and (192 -
    /// 128) / 128 = 0.5. The 16-bit row is -16384 / 32768 = -0.5.
    /// </summary>
    [Theory]
    // format tag, bits, sample bytes, expected value
    [InlineData(1, 8, new byte[] { 0xC0 }, 0.5f)]
    [InlineData(1, 16, new byte[] { 0x00, 0xC0 }, -0.5f)]
    [InlineData(1, 24, new byte[] { 0x00, 0x00, 0x40 }, 0.5f)]
    [InlineData(1, 32, new byte[] { 0x00, 0x00, 0x00, 0xC0 }, -0.5f)]
    [InlineData(3, 32, new byte[] { 0x00, 0x00, 0x00, 0x3F }, 0.5f)]
    public void WavSamplesOfEveryCommonFormatAreRead(ushort format, ushort bits, byte[] sample, float expected)
    {
        var clip = AudioClip.FromWav(Wav(format, bits, 1, 8000, sample), "one");
        var v = new float[1];
        clip.GetData(v, 0);
        Assert.Equal(1, clip.samples);
        Assert.Equal(expected, v[0], 5);
    }

    [Fact]
    public void AnUnreadableWavSaysWhy()
    {
        Assert.Throws<InvalidDataException>(() => AudioClip.FromWav(new byte[] { 1, 2, 3 }, "short"));
        Assert.Throws<InvalidDataException>(() => AudioClip.FromWav(Wav(2, 4, 1, 8000, [0, 0]), "adpcm"));
        Assert.Throws<InvalidDataException>(() => AudioClip.FromWav(Wav(1, 16, 6, 8000, new byte[12]), "surround"));
        // Cutting at byte 36 leaves the RIFF and fmt chunks whole and drops the data chunk's
        // header. The size at offset 4 leaves out the first 8 bytes, so it becomes 36 - 8 = 28 and
        // agrees with the shortened array.
        var noData = Wav(1, 16, 1, 8000, [0, 0])[..36];
        BinaryPrimitives.WriteInt32LittleEndian(noData.AsSpan(4), 28);
        var e = Assert.Throws<InvalidDataException>(() => AudioClip.FromWav(noData, "nodata"));
        Assert.Contains("no data chunk", e.Message);
    }

    private static byte[] Wav(ushort format, ushort bits, ushort channels, int rate, byte[] data)
    {
        var b = new byte[44 + data.Length];
        var s = b.AsSpan();
        "RIFF"u8.CopyTo(s);
        BinaryPrimitives.WriteInt32LittleEndian(s[4..], 36 + data.Length);
        "WAVEfmt "u8.CopyTo(s[8..]);
        BinaryPrimitives.WriteInt32LittleEndian(s[16..], 16);
        BinaryPrimitives.WriteUInt16LittleEndian(s[20..], format);
        BinaryPrimitives.WriteUInt16LittleEndian(s[22..], channels);
        BinaryPrimitives.WriteInt32LittleEndian(s[24..], rate);
        BinaryPrimitives.WriteInt32LittleEndian(s[28..], rate * channels * bits / 8);
        BinaryPrimitives.WriteUInt16LittleEndian(s[32..], (ushort)(channels * bits / 8));
        BinaryPrimitives.WriteUInt16LittleEndian(s[34..], bits);
        "data"u8.CopyTo(s[36..]);
        BinaryPrimitives.WriteInt32LittleEndian(s[40..], data.Length);
        data.CopyTo(s[44..]);
        return b;
    }
}
