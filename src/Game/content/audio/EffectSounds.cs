/*
 * Renders every effect from nothing on each call and returns it as a sound that does not loop. A
 * method makes a mono buffer, fills it with its own oscillators and filtered noise or with notes
 * from SynthVoices and DrumKit, and then, where needed, applies echo and edge fades. Finish comes
 * last in each, so the level is set on the completed mix. No state is kept between calls, so a
 * caller that needs a sound often should hold on to the result.
 */
namespace CarFootball.Game.Content.Audio;

/// <summary>The short one-shot effects of menus and matches, mono at 44.1 kHz.</summary>
public static class EffectSounds
{
    /// <summary>A crisp, short tick for menu buttons.</summary>
    public static SoundData ButtonTick()
    {
        var b = new MixBuffer(Synth.Frames(0.06), 1);
        var noise = new NoiseGenerator(11);
        var hp = new StateVariableFilter(5000f, 0.7f);
        for (int i = 0; i < b.Frames; i++)
        {
            float t = i * Synth.InvSampleRate;
            // The lower octave fades more slowly, 12 ms against 7 ms, so the tick ends a little
            // deeper than it starts.
            float tone = MathF.Sin(MathF.Tau * 2400f * t) * MathF.Exp(-t / 0.007f)
                + 0.5f * MathF.Sin(MathF.Tau * 1200f * t) * MathF.Exp(-t / 0.012f);
            float snap = hp.Process(noise.Next(), FilterMode.Highpass) * MathF.Exp(-t / 0.0015f);
            b.Add(i, tone + 0.6f * snap);
        }
        // A third of a millisecond of fade keeps it crisp without a raw step.
        b.FadeEdges(14, 200);
        return Finish(b, "ButtonTick", 0.55f);
    }

    /// <summary>A punchy thump with a rubbery ring for the ball being hit.</summary>
    public static SoundData BallHit()
    {
        var b = new MixBuffer(Synth.Frames(0.4), 1);
        var noise = new NoiseGenerator(23);
        var lp = new StateVariableFilter(2200f, 0.8f);
        var ring = new StateVariableFilter(420f, 6f);
        float phase = 0f;
        for (int i = 0; i < b.Frames; i++)
        {
            float t = i * Synth.InvSampleRate;
            // The thump drops from 245 Hz towards 65 Hz; phase is summed per frame so that the
            // falling pitch stays smooth.
            phase += (65f + 180f * MathF.Exp(-t / 0.03f)) * Synth.InvSampleRate;
            float thump = MathF.Sin(phase * MathF.Tau) * MathF.Exp(-t / 0.08f);
            // One draw feeds both the smack and the ring, so they come from the same strike.
            float n = noise.Next();
            float smack = lp.Process(n, FilterMode.Lowpass) * MathF.Exp(-t / 0.012f) * 1.4f;
            // A noise burst of about 10 ms sets off the narrow 420 Hz filter, and the outer decay
            // of 120 ms shapes how long it rings.
            float pong = ring.Process(n * MathF.Exp(-t / 0.01f), FilterMode.Bandpass) * MathF.Exp(-t / 0.12f) * 2.5f;
            b.Add(i, Synth.SoftClip(1.6f * (thump + smack + pong)));
        }
        b.FadeEdges(8, 200);
        return Finish(b, "BallHit", 0.95f);
    }

    /// <summary>A stadium air horn: two reedy tones a third apart, swelling in, with a little wobble.</summary>
    public static SoundData GoalHorn()
    {
        var b = new MixBuffer(Synth.Frames(2.2), 1);
        var lp = new StateVariableFilter(2600f, 1.6f);
        var formant = new StateVariableFilter(900f, 3f);
        var low = new Oscillator(0f, 0.35f);
        var high = new Oscillator(0.3f, 0.4f);
        var env = new Envelope(0.06f, 0.3f, 0.85f, 0.35f);
        for (int i = 0; i < b.Frames; i++)
        {
            float t = i * Synth.InvSampleRate;
            // Starts one and a half semitones flat and slides up within a few hundredths of a
            // second: the 185 Hz tone begins near 170 Hz.
            float scoop = MathF.Pow(2f, -1.5f * MathF.Exp(-t / 0.05f) / 12f);
            float wobble = 1f + 0.004f * MathF.Sin(MathF.Tau * 6f * t);
            // Both tones take the same scoop and wobble, so the interval between them, about four
            // semitones, holds throughout.
            float x = low.Next(Waveform.Pulse, 185f * scoop * wobble) + 0.8f * high.Next(Waveform.Pulse, 233f * scoop * wobble);
            float y = lp.Process(x, FilterMode.Lowpass) + 0.6f * formant.Process(x, FilterMode.Bandpass);
            b.Add(i, Synth.SoftClip(y * 0.8f) * env.Level(t, 1.75f));
        }
        return Finish(b, "GoalHorn", 0.9f);
    }

    /// <summary>A crowd roaring up: many vowel-like noise voices over a broad rumble, with a few whistles.</summary>
    public static SoundData CrowdRoar()
    {
        const float seconds = 3.6f;
        var b = new MixBuffer(Synth.Frames(seconds), 1);
        var noise = new NoiseGenerator(37);
        const int voices = 20;
        var filters = new StateVariableFilter[voices];
        var centre = new float[voices];
        var drift = new float[voices];
        var rate = new float[voices];
        // Gives each voice its own centre, starting phase and drift speed, so the voices never
        // move in step as one filter would.
        for (int v = 0; v < voices; v++)
        {
            centre[v] = noise.Range(380f, 1300f);
            drift[v] = noise.Range(0f, MathF.Tau);
            rate[v] = noise.Range(0.4f, 1.6f);
            filters[v] = new StateVariableFilter(centre[v], 5f);
        }
        var body = new StateVariableFilter(1800f, 0.7f);
        for (int i = 0; i < b.Frames; i++)
        {
            float t = i * Synth.InvSampleRate;
            // Three factors multiply: a 0.35 s rise, a faster fall after 2.2 s, and a straight
            // line reaching zero at 3.6 s, which is why no edge fade is needed. At 1.8 s the level
            // is 0.5.
            float swell = MathF.Min(1f, t / 0.35f) * (t < 2.2f ? 1f : MathF.Exp(-(t - 2.2f) / 0.5f)) * (1f - t / seconds);
            float sum = 0f;
            for (int v = 0; v < voices; v++)
            {
                float wave = MathF.Sin(drift[v] + MathF.Tau * rate[v] * t);
                // Retuned every 64 frames, about 1.5 ms, to keep twenty filters affordable. The
                // centre drifts by 15% either way and climbs 20% over the first second, as a
                // crowd's voice rises.
                if ((i & 63) == 0) filters[v].Set(centre[v] * (1f + 0.15f * wave) * (1f + 0.2f * MathF.Min(1f, t)), 5f);
                sum += filters[v].Process(noise.Next(), FilterMode.Bandpass) * (0.7f + 0.3f * wave);
            }
            float rumble = body.Process(noise.NextPink(), FilterMode.Lowpass) * 2.5f;
            // The whistles follow one another, from 0.5 to 1.2, 1.7 and 2.5 s. They are added
            // outside the swell, so its fall does not quieten them.
            float whistle = Whistle(t, 0.5f, 0.7f, 2300f) + Whistle(t, 1.2f, 0.5f, 2900f) + Whistle(t, 1.7f, 0.8f, 2500f);
            b.Add(i, (sum * 0.35f + rumble) * swell + whistle * 0.18f);
        }
        return Finish(b, "CrowdRoar", 0.9f);
    }

    /// <summary>
    /// Silent outside its window, so the caller can sum several without checking times. The
    /// half-sine envelope is zero at both ends, and each whistle starts and stops without a click.
    /// </summary>
    private static float Whistle(float t, float start, float length, float hz)
    {
        float u = t - start;
        if (u < 0f || u > length) return 0f;
        float env = MathF.Sin(MathF.PI * u / length);
        // Rise then fall, like a fan's two-finger whistle.
        float f = hz * (1f + 0.12f * MathF.Sin(MathF.PI * u / length));
        return MathF.Sin(MathF.Tau * f * u) * env;
    }

    /// <summary>The beep at each countdown number: short, its pitch rising into the tone.</summary>
    public static SoundData CountdownBeep() => Beep("CountdownBeep", 784f, 880f, 0.2f, 0.55f);

    /// <summary>The "GO!" beep: an octave higher and held longer.</summary>
    public static SoundData StartBeep() => Beep("StartBeep", 1568f, 1760f, 0.55f, 0.7f);

    /// <summary>
    /// The pitch closes the gap from fromHz to toHz by a factor of e every 25 ms: from 784 to 880
    /// Hz it is near 845 Hz after the first 25 ms. The extra 0.12 s leaves room for the note to die
    /// away after hold.
    /// </summary>
    private static SoundData Beep(string name, float fromHz, float toHz, float hold, float level)
    {
        var b = new MixBuffer(Synth.Frames(hold + 0.12f), 1);
        var env = new Envelope(0.004f, 0.05f, 0.8f, 0.1f);
        float phase = 0f;
        for (int i = 0; i < b.Frames; i++)
        {
            float t = i * Synth.InvSampleRate;
            float hz = toHz + (fromHz - toHz) * MathF.Exp(-t / 0.025f);
            phase += hz * Synth.InvSampleRate;
            // Keeps the phase within one cycle for the triangle shape. The doubled sine stays
            // unbroken, since a wrap moves it by two whole cycles.
            float p = phase - MathF.Floor(phase);
            float x = MathF.Sin(p * MathF.Tau) + 0.25f * MathF.Sin(2f * p * MathF.Tau) + 0.12f * Oscillator.Shape(Waveform.Triangle, p, 0f);
            b.Add(i, x * env.Level(t, hold));
        }
        return Finish(b, name, level);
    }

    /// <summary>A two-note ding-dong chime for the time warnings.</summary>
    public static SoundData WarningChime()
    {
        var b = new MixBuffer(Synth.Frames(1.8), 1);
        SynthVoices.Bell(b, 0, 88f, 1f, 0.45f);
        SynthVoices.Bell(b, Synth.Frames(0.3), 84f, 1f, 0.5f);
        // The first repeat comes after 0.17 s at a quarter of the level, the next at about 0.075,
        // before damping. It runs ahead of the fade so that the repeats are faded too.
        Echo.Apply(b, 0.17f, 0.3f, 0.25f);
        b.FadeEdges(0, 400);
        return Finish(b, "WarningChime", 0.8f);
    }

    /// <summary>A bright brass fanfare rising to a held major chord.</summary>
    public static SoundData WinFanfare()
    {
        var b = new MixBuffer(Synth.Frames(3.0), 1);
        var noise = new NoiseGenerator(41);
        float beat = 0.13f;
        int[] pickup = [67, 72, 76];
        for (int k = 0; k < pickup.Length; k++)
            SynthVoices.Brass(b, Synth.Frames(k * beat), beat * 0.8f, pickup[k], 0.9f);
        // The chord lands one beat after the third pickup note, at 0.39 s. The crash then lasts
        // 2.2 s, to 2.59 s, so a buffer much shorter than 3 s would cut it.
        int chordAt = Synth.Frames(3 * beat);
        foreach (int note in new[] { 72, 76, 79, 84 })
            SynthVoices.Brass(b, chordAt, 1.4f, note, 0.6f);
        SynthVoices.Bass(b, chordAt, 1.3f, 48f, 0.9f);
        DrumKit.Kick(b, chordAt, 0.8f);
        DrumKit.Crash(b, chordAt, 0.5f, noise);
        b.FadeEdges(0, 2000);
        return Finish(b, "WinFanfare", 0.9f);
    }

    /// <summary>Four falling trombone notes, the last one sagging: the match is lost.</summary>
    public static SoundData LoseJingle()
    {
        var b = new MixBuffer(Synth.Frames(2.6), 1);
        float step = 0.36f;
        int[] notes = [67, 66, 65];
        for (int k = 0; k < notes.Length; k++)
            SynthVoices.Brass(b, Synth.Frames(k * step), step * 0.8f, notes[k], 0.8f, 0f, -0.15f);
        // Starts at 1.08 s, on the same step as the others, but is held for a full second.
        SynthVoices.Brass(b, Synth.Frames(3 * step), 1.0f, 64f, 0.85f, 0f, -1f);
        var lp = new StateVariableFilter(1800f, 0.7f);
        // Dulls the whole mix in place once all notes are in. Indexing the data by frame works
        // only because the buffer has one channel.
        for (int i = 0; i < b.Frames; i++) b.Data[i] = lp.Process(b.Data[i], FilterMode.Lowpass);
        b.FadeEdges(0, 3000);
        return Finish(b, "LoseJingle", 0.85f);
    }

    /// <summary>A quick upward blip for a small boost pad.</summary>
    public static SoundData PickUp()
    {
        var b = new MixBuffer(Synth.Frames(0.18), 1);
        var osc = new Oscillator(0f, 0.5f);
        var lp = new StateVariableFilter(5000f, 0.8f);
        for (int i = 0; i < b.Frames; i++)
        {
            float t = i * Synth.InvSampleRate;
            // Rises from 700 Hz towards 1400 Hz, reaching about 1140 Hz after 30 ms, while the 50
            // ms decay is already closing the sound.
            float hz = 1400f - 700f * MathF.Exp(-t / 0.03f);
            float env = MathF.Min(1f, i / 60f) * MathF.Exp(-t / 0.05f);
            b.Add(i, lp.Process(osc.Next(Waveform.Square, hz), FilterMode.Lowpass) * env);
        }
        b.FadeEdges(0, 300);
        return Finish(b, "PickUp", 0.6f);
    }

    /// <summary>A rising major arpeggio that blooms into a shimmering chord for a full boost pad.</summary>
    public static SoundData FullPickUp()
    {
        var b = new MixBuffer(Synth.Frames(0.9), 1);
        int[] notes = [72, 76, 79, 84];
        for (int k = 0; k < notes.Length; k++)
            SynthVoices.Pluck(b, Synth.Frames(k * 0.045f), notes[k], 0.8f, 0f, 0.12f, 0.5f);
        // The plucks start 45 ms apart, so the chord enters at 0.18 s, where a fifth would fall.
        int chordAt = Synth.Frames(0.18f);
        // The frames left after the chord's start; they bound the loop and bring the envelope to
        // zero at the buffer's end.
        int n = b.Frames - chordAt;
        var hz = new float[notes.Length];
        for (int k = 0; k < notes.Length; k++) hz[k] = Synth.MidiToHz(notes[k]);
        for (int i = 0; i < n; i++)
        {
            float t = i * Synth.InvSampleRate;
            float env = MathF.Min(1f, t / 0.03f) * MathF.Exp(-t / 0.22f) * (1f - (float)i / n);
            // Swings the level between 0.7 and 1.3 fourteen times a second.
            float shimmer = 1f + 0.3f * MathF.Sin(MathF.Tau * 14f * t);
            float x = 0f;
            for (int k = 0; k < hz.Length; k++) x += MathF.Sin(MathF.Tau * hz[k] * t);
            b.Add(chordAt + i, x * 0.3f * env * shimmer);
        }
        Echo.Apply(b, 0.09f, 0.25f, 0.2f);
        b.FadeEdges(0, 300);
        return Finish(b, "FullPickUp", 0.75f);
    }

    /// <summary>
    /// Normalising after all mixing lets voices, echo and clipping be changed freely while peak
    /// still sets how loud the effect is beside the others.
    /// </summary>
    private static SoundData Finish(MixBuffer b, string name, float peak)
    {
        b.Normalize(peak);
        return b.ToSound(name, loops: false);
    }
}
