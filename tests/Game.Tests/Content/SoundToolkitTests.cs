/*
 * Tests the building blocks beneath the sounds on inputs small enough to work out by hand: the mix
 * buffer with its wrapping and folding, the loop seam check, the echo, chord voicing and the WAV
 * writer. A wrapping buffer treats its end as joined to its start, and several tests run the same
 * input with and without wrapping to show the difference.
 */
using CarFootball.Game.Content.Audio;

namespace CarFootball.Game.Tests.Content;

public class SoundToolkitTests
{
    [Theory]
    // 440 Hz fits exactly 44 cycles in 0.1 s; 442.5 Hz stops a quarter of the way into a cycle, at its crest.
    [InlineData(440f, true)]
    [InlineData(442.5f, false)]
    public void The_seam_check_tells_a_whole_cycle_loop_from_a_cut_one(float hz, bool clean)
    {
        var b = new MixBuffer(Synth.Frames(0.1), 1, wrap: true);
        for (int i = 0; i < b.Frames; i++) b.Add(i, 0.8f * MathF.Sin(MathF.Tau * hz * i / Synth.SampleRate));
        Assert.Equal(clean, SoundLevels.LoopsCleanly(b.ToSound("tone", loops: true)));
    }

    [Fact]
    public void Folding_a_long_render_makes_its_end_run_on_into_its_start()
    {
        // A rising ramp has a big jump if simply cut; folded, its end runs on into its start.
        var b = new MixBuffer(1200, 1);
        for (int i = 0; i < b.Frames; i++) b.Add(i, i / 1200f);
        // A stretch of 1000 frames climbs by 999/1200, about 0.83, so jumping back to its start
        // dwarfs the ordinary step of 1/1200.
        var cut = b.TakeLast(1000, wrap: true);
        // The 1000 frames kept and the 200 folded together use up the whole 1200-frame render.
        var folded = b.FoldLoop(1000, 200);
        Assert.False(SoundLevels.LoopsCleanly(cut.ToSound("cut", true)));
        Assert.True(SoundLevels.LoopsCleanly(folded.ToSound("folded", true)));
        Assert.Equal(1000, folded.Frames);
    }

    [Fact]
    public void A_wrapping_buffer_carries_a_note_past_its_end_onto_its_start()
    {
        var wrap = new MixBuffer(100, 2, wrap: true);
        var plain = new MixBuffer(100, 2);
        wrap.Add(105, 0.5f, -0.5f);
        plain.Add(105, 0.5f, -0.5f);
        // Frame 105 of 100 lands on frame 5, and with two interleaved channels that is indexes 10
        // and 11. The plain buffer drops the note instead.
        Assert.Equal([0.5f, -0.5f], wrap.Data[10..12]);
        Assert.All(plain.Data, s => Assert.Equal(0f, s));
    }

    [Fact]
    public void Stamping_across_the_end_of_a_loop_wraps_in_runs()
    {
        var note = new MixBuffer(10, 1);
        for (int i = 0; i < 10; i++) note.Add(i, i + 1);
        var loop = new MixBuffer(16, 1, wrap: true);
        // The ten values 1 to 10 are doubled and start at frame 12: 2, 4, 6 and 8 fill frames 12
        // to 15, then 10 to 20 go on at frames 0 to 5. Frames 6 to 11 stay untouched.
        loop.Stamp(12, note, 10, 2f);
        Assert.Equal([10f, 12f, 14f, 16f, 18f, 20f, 0f, 0f, 0f, 0f, 0f, 0f, 2f, 4f, 6f, 8f], loop.Data);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_loops_echo_of_its_last_note_sounds_at_its_start(bool wrap)
    {
        var b = new MixBuffer(10000, 1, wrap);
        b.Add(9990, 1f);
        // The delay is given in seconds, so dividing by the sample rate makes it 100 frames.
        Echo.Apply(b, 100f / Synth.SampleRate, 0.5f, 1f, 20000f);
        // The first repeat falls 100 frames later: frame 90 of the next time round.
        Assert.Equal(wrap, MathF.Abs(b.Data[90]) > 0.5f);
        Assert.Equal(0f, b.Data[50]);
    }

    /// <summary>
    /// With a floor of 55, tones fall between 55 and 66. The fifth of 67 is 74, which drops an
    /// octave to 62; the minor third of 57 is 60 and stays.
    /// </summary>
    [Theory]
    [InlineData(60, false, 0, 60)]
    [InlineData(60, false, 1, 64)]
    [InlineData(57, true, 1, 60)]
    [InlineData(67, false, 2, 62)]
    public void Chord_tones_are_voiced_into_the_octave_above_a_floor(int root, bool minor, int tone, int expected)
        => Assert.Equal(expected, new Chord(root, minor).ToneNear(tone, 55));

    [Fact]
    public void A_wav_file_holds_the_header_and_sixteen_bit_samples()
    {
        var sound = new SoundData("t", [0f, 1f, -1f, 2f, 0.5f, -0.5f], 2, 44100, loops: false);
        using var stream = new MemoryStream();
        WavWriter.Write(stream, sound);
        var bytes = stream.ToArray();
        // A 44-byte header, then six values of two bytes each; the six are three stereo frames.
        Assert.Equal(44 + 12, bytes.Length);
        Assert.Equal("RIFF", System.Text.Encoding.ASCII.GetString(bytes, 0, 4));
        Assert.Equal("WAVE", System.Text.Encoding.ASCII.GetString(bytes, 8, 4));
        // Fixed places in the WAV header: channels at 22, sample rate at 24, bits per sample at 34
        // and data length in bytes at 40.
        Assert.Equal(2, BitConverter.ToInt16(bytes, 22));
        Assert.Equal(44100, BitConverter.ToInt32(bytes, 24));
        Assert.Equal(16, BitConverter.ToInt16(bytes, 34));
        Assert.Equal(12, BitConverter.ToInt32(bytes, 40));
        short[] samples = new short[6];
        for (int i = 0; i < 6; i++) samples[i] = BitConverter.ToInt16(bytes, 44 + 2 * i);
        // Out-of-range samples are clamped, not wrapped.
        Assert.Equal(new short[] { 0, 32767, -32767, 32767, 16384, -16384 }, samples);
    }

    [Fact]
    public void Exporting_writes_one_playable_file_per_sound()
    {
        string dir = Path.Combine(Path.GetTempPath(), "cf-sounds-" + Guid.NewGuid().ToString("N"));
        try
        {
            // The folder is not made beforehand, so the export has to create it.
            var paths = SoundBank.ExportAll(dir);
            Assert.Equal(SoundBank.All.Count, paths.Count);
            // More than the 44 header bytes means that the file holds some samples.
            foreach (var path in paths) Assert.True(new FileInfo(path).Length > 44, path);
        }
        finally
        {
            Directory.Delete(dir, true);
        }
    }
}
