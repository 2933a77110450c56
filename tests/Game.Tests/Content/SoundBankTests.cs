/*
 * Tests the sounds by measuring their samples, not by listening. SoundBank supplies each sound,
 * and the theories over Ids apply the general rules on level, clipping and seams, while the others
 * cover named sounds and the two music tracks. Pitch is measured by Goertzel, which returns the
 * energy at one frequency. DominantHz sweeps it across a range to find a beep's pitch, and Chroma
 * sums it over notes of the same name to test whether a track stays in its key.
 */
using CarFootball.Game.Content.Audio;

namespace CarFootball.Game.Tests.Content;

public class SoundBankTests
{
    public static TheoryData<SoundId> Ids()
    {
        var data = new TheoryData<SoundId>();
        foreach (var id in SoundBank.All) data.Add(id);
        return data;
    }

    [Theory]
    [MemberData(nameof(Ids))]
    public void Every_sound_is_audible_and_never_clips(SoundId id)
    {
        var sound = SoundBank.Get(id);
        Assert.Equal(44100, sound.Frequency);
        Assert.True(sound.FrameCount > 0);
        // Checked one by one so that a failure names the sound; a NaN compares false with every
        // number and can slip through a plain level comparison.
        foreach (float s in sound.Samples) Assert.True(float.IsFinite(s), $"{id} holds a non-finite sample");
        float peak = SoundLevels.Peak(sound.Samples);
        Assert.InRange(peak, 0.3f, 1f);
        Assert.True(SoundLevels.Rms(sound.Samples) > 0.02f, $"{id} is nearly silent");
    }

    [Theory]
    [MemberData(nameof(Ids))]
    public void Loops_meet_themselves_without_a_click_and_one_shots_start_and_end_in_silence(SoundId id)
    {
        var sound = SoundBank.Get(id);
        if (sound.Loops)
        {
            Assert.True(SoundLevels.LoopsCleanly(sound),
                $"{id}: seam step {SoundLevels.SeamStep(sound)} against {SoundLevels.StepNearSeam(sound)} around it");
        }
        else
        {
            int last = sound.Samples.Length - 1;
            Assert.True(MathF.Abs(sound.Samples[0]) < 0.05f, $"{id} starts with a click");
            Assert.True(MathF.Abs(sound.Samples[last]) < 0.01f, $"{id} is cut off at the end");
        }
    }

    [Theory]
    [InlineData(SoundId.BoostLoop)]
    [InlineData(SoundId.FlyLoop)]
    [InlineData(SoundId.EngineLoop)]
    [InlineData(SoundId.SkidRoad)]
    [InlineData(SoundId.SkidGrass)]
    [InlineData(SoundId.MenuMusic)]
    [InlineData(SoundId.StadiumMusic)]
    public void The_car_sounds_and_the_music_loop(SoundId id) => Assert.True(SoundBank.Get(id).Loops);

    [Theory]
    [InlineData(SoundId.MenuMusic)]
    [InlineData(SoundId.StadiumMusic)]
    public void Music_tracks_are_stereo_and_last_a_minute_or_more(SoundId id)
    {
        var music = SoundBank.Get(id);
        Assert.Equal(2, music.Channels);
        Assert.True(music.Seconds >= 60.0, $"{id} lasts {music.Seconds:F1} s");
    }

    [Fact]
    public void The_two_tracks_differ()
    {
        var menu = SoundBank.Get(SoundId.MenuMusic);
        var stadium = SoundBank.Get(SoundId.StadiumMusic);
        // Different lengths alone could come from one tune cut twice, so a sample from the middle
        // of each is compared as well.
        Assert.NotEqual(menu.Seconds, stadium.Seconds);
        Assert.NotEqual(menu.Samples[menu.Samples.Length / 2], stadium.Samples[stadium.Samples.Length / 2]);
    }

    [Theory]
    [InlineData(SoundId.CrowdRoar)]
    [InlineData(SoundId.BoostLoop)]
    [InlineData(SoundId.StadiumMusic)]
    public void Making_a_sound_again_gives_the_same_samples(SoundId id)
    {
        var cached = SoundBank.Get(id);
        var fresh = SoundBank.Make(id);
        // The arrays are compared value by value with no tolerance, so unseeded noise or state
        // left over from an earlier render would fail here.
        Assert.Equal(cached.Samples, fresh.Samples);
    }

    [Fact]
    public void The_start_beep_is_higher_than_the_countdown_beep()
    {
        float countdown = DominantHz(SoundBank.Get(SoundId.CountdownBeep));
        float start = DominantHz(SoundBank.Get(SoundId.StartBeep));
        Assert.InRange(countdown, 700f, 1000f);
        // The bound is relative to the measured countdown: at 800 Hz, the start beep must lie
        // above 1200 Hz.
        Assert.True(start > countdown * 1.5f, $"start {start} Hz, countdown {countdown} Hz");
    }

    /// <summary>
    /// Pitch classes are MIDI note numbers modulo 12, with C as 0, which is also how Chroma indexes
    /// its result. Their order within a row does not matter, as they are only searched.
    /// </summary>
    public static TheoryData<string, int[]> Keys() => new()
    {
        // C major: C D E F G A B.
        { nameof(MenuTheme), [0, 2, 4, 5, 7, 9, 11] },
        // E minor: E F# G A B C D.
        { nameof(StadiumTheme), [4, 6, 7, 9, 11, 0, 2] },
    };

    [Theory]
    [MemberData(nameof(Keys))]
    public void The_pitched_parts_of_the_music_stay_in_key(string song, int[] pitchClasses)
    {
        var plan = song == nameof(MenuTheme) ? MenuTheme.Plan : StadiumTheme.Plan;
        // Drums spread over every pitch class, so they are left out of this check.
        const SongParts unpitched = SongParts.Drums | SongParts.Hats | SongParts.Riser;
        // The sections are copied with the unpitched bits cleared, so the plan shared with the
        // game's own music keeps its drums.
        var sections = new SongSection[plan.Sections.Length];
        for (int i = 0; i < sections.Length; i++) sections[i] = plan.Sections[i] with { Parts = plan.Sections[i].Parts & ~unpitched };
        var music = MusicComposer.Render(plan with { Sections = sections });
        var chroma = Chroma(music);
        double inKey = 0, outOfKey = 0, loudestOut = 0;
        for (int pc = 0; pc < 12; pc++)
        {
            if (Array.IndexOf(pitchClasses, pc) >= 0) inKey += chroma[pc];
            else
            {
                outOfKey += chroma[pc];
                loudestOut = Math.Max(loudestOut, chroma[pc]);
            }
        }
        // Means are compared because seven classes are in key and five are out, so totals would
        // favour the key.
        double meanIn = inKey / pitchClasses.Length, meanOut = outOfKey / (12 - pitchClasses.Length);
        Assert.True(meanIn > 5 * meanOut, $"{song}: in-key mean {meanIn:E2}, out-of-key mean {meanOut:E2}");
        // Catches a single wrong note that the mean hides: with an in-key mean of 30 and
        // out-of-key energies of 20, 0, 0, 0 and 0, the mean of 4 passes the check above, but 20
        // is not below 10.
        Assert.True(loudestOut < meanIn / 3, $"{song}: an out-of-key pitch class holds {loudestOut / meanIn:P0} of an in-key one");
    }

    // Energy per pitch class over MIDI notes 40..88, from Goertzel filters on a decimated mono mix.
    private static double[] Chroma(SoundData sound)
    {
        // At 44100 Hz this leaves 11025 Hz, still far above twice the highest note tested (MIDI
        // 88, about 1319 Hz), for a quarter of the filter work.
        const int decimate = 4;
        int rate = sound.Frequency / decimate;
        int n = sound.FrameCount / decimate;
        var mono = new float[n];
        for (int i = 0; i < n; i++)
        {
            float sum = 0f;
            // Sums four whole frames over all channels, so a stereo sound adds eight values. The
            // sum is not divided, since the caller compares only ratios.
            for (int k = 0; k < decimate * sound.Channels; k++) sum += sound.Samples[i * decimate * sound.Channels + k];
            mono[i] = sum;
        }
        var chroma = new double[12];
        for (int midi = 40; midi <= 88; midi++)
        {
            // MIDI 69 is 440 Hz and twelve notes double it, so 81 gives 880 Hz and 57 gives 220
            // Hz.
            double hz = 440.0 * Math.Pow(2, (midi - 69) / 12.0);
            chroma[midi % 12] += Goertzel(mono, hz, rate);
        }
        return chroma;
    }

    private static double Goertzel(float[] x, double hz, int rate)
    {
        // Blocks of a quarter second, so notes that come and go still count.
        int block = rate / 4;
        double coeff = 2 * Math.Cos(2 * Math.PI * hz / rate), energy = 0;
        // Only whole blocks count: a shorter tail is dropped, and a sound under a quarter second
        // yields zero.
        for (int start = 0; start + block <= x.Length; start += block)
        {
            double s1 = 0, s2 = 0;
            for (int i = start; i < start + block; i++)
            {
                double s0 = x[i] + coeff * s1 - s2;
                s2 = s1;
                s1 = s0;
            }
            // The squared magnitude of the block at this frequency, which does not depend on the
            // phase at which the note began.
            energy += s1 * s1 + s2 * s2 - coeff * s1 * s2;
        }
        return energy;
    }

    /// <summary>
    /// Tries 200 to 3990 Hz in steps of 10 and keeps the strongest, so the answer is only as fine
    /// as that step. The samples are read as a single channel; interleaved stereo would give wrong
    /// frequencies.
    /// </summary>
    private static float DominantHz(SoundData sound)
    {
        float best = 0f;
        // Below any real energy, so the first candidate is taken even when it measures zero.
        double bestEnergy = -1;
        var mono = sound.Samples;
        for (float hz = 200f; hz < 4000f; hz += 10f)
        {
            double e = Goertzel(mono, hz, sound.Frequency);
            if (e > bestEnergy)
            {
                bestEnergy = e;
                best = hz;
            }
        }
        return best;
    }
}
