/*
 * Renders single notes by running oscillators, or in Bell two sine phases, sample by sample and
 * adding the result into the caller's buffer from the given frame. Each voice turns the MIDI note
 * into hertz, works out its length in frames, then shapes every sample with a filter or modulation
 * and a loudness curve. Oscillators and filters are locals, so each note starts from fresh state
 * and notes can overlap in one buffer.
 */
namespace CarFootball.Game.Content.Audio;

/// <summary>Pitched instruments: each note adds itself into a buffer at a frame.</summary>
public static class SynthVoices
{
    private static readonly Envelope BassEnvelope = new(0.004f, 0.25f, 0.55f, 0.06f);
    private static readonly Envelope PadEnvelope = new(0.45f, 0.8f, 0.75f, 0.9f);
    private static readonly Envelope LeadEnvelope = new(0.012f, 0.3f, 0.7f, 0.16f);
    private static readonly Envelope BrassEnvelope = new(0.035f, 0.4f, 0.75f, 0.18f);

    /// <summary>A round saw-and-sub bass whose filter opens with each note.</summary>
    public static void Bass(MixBuffer buffer, int frame, float gate, float midi, float velocity, float brightness = 1f)
    {
        float hz = Synth.MidiToHz(midi);
        int n = Synth.Frames(BassEnvelope.Length(gate));
        var saw = new Oscillator(0f);
        var sub = new Oscillator(0f);
        var lp = new StateVariableFilter(800f, 1.1f);
        for (int i = 0; i < n; i++)
        {
            float t = i * Synth.InvSampleRate;
            // Recomputed every 16 samples to spare a tangent and an exponential per sample. At
            // brightness 1 the cutoff starts at 1580 Hz and falls towards 180 Hz; the update at i
            // = 0 replaces the constructor's 800 Hz.
            if ((i & 15) == 0) lp.Set(180f + 1400f * brightness * MathF.Exp(-t / 0.09f), 1.1f);
            float x = saw.Next(Waveform.Saw, hz) * 0.55f + sub.Next(Waveform.Sine, hz) * 0.6f;
            float v = lp.Process(x, FilterMode.Lowpass) * BassEnvelope.Level(t, gate) * velocity;
            buffer.Add(frame + i, v);
        }
    }

    /// <summary>A slow, wide pad: detuned saws through a soft filter, one detune to each side.</summary>
    public static void Pad(MixBuffer buffer, int frame, float gate, float midi, float velocity, float cutoff = 1400f)
    {
        float hz = Synth.MidiToHz(midi);
        // Nine cents, a ratio of about 1.0052: a 440 Hz note gets roughly 437.7 Hz on the left and
        // 442.3 Hz on the right, which beat slowly against the centre saw.
        float up = MathF.Pow(2f, 9f / 1200f);
        float down = 1f / up;
        int n = Synth.Frames(PadEnvelope.Length(gate));
        // Spread start phases keep the three nearly equal saws from starting in step and adding up
        // to one loud edge.
        var a = new Oscillator(0.11f);
        var b = new Oscillator(0.53f);
        var c = new Oscillator(0.87f);
        // One filter per side, because a filter's state belongs to a single signal; sharing it
        // would mix left into right.
        var lpL = new StateVariableFilter(cutoff, 0.8f);
        var lpR = new StateVariableFilter(cutoff, 0.8f);
        for (int i = 0; i < n; i++)
        {
            float t = i * Synth.InvSampleRate;
            float env = PadEnvelope.Level(t, gate) * velocity;
            float mid = a.Next(Waveform.Saw, hz);
            float l = b.Next(Waveform.Saw, hz * down);
            float r = c.Next(Waveform.Saw, hz * up);
            float left = lpL.Process(mid * 0.6f + l, FilterMode.Lowpass) * env;
            float right = lpR.Process(mid * 0.6f + r, FilterMode.Lowpass) * env;
            buffer.Add(frame + i, left, right);
        }
    }

    /// <summary>A short plucked note (arpeggios, blips): a pulse whose filter closes fast.</summary>
    public static void Pluck(MixBuffer buffer, int frame, float midi, float velocity, float pan, float decay = 0.22f, float width = 0.3f)
    {
        float hz = Synth.MidiToHz(midi);
        // Five decay times, 1.1 s at the default 0.22, by which point the exponential is below one
        // percent.
        int n = Synth.Frames(decay * 5f);
        var osc = new Oscillator(0f, width);
        var lp = new StateVariableFilter(4000f, 1.2f);
        Synth.PanGains(pan, out float gl, out float gr);
        for (int i = 0; i < n; i++)
        {
            float t = i * Synth.InvSampleRate;
            if ((i & 15) == 0) lp.Set(500f + 5000f * MathF.Exp(-t / (decay * 0.5f)), 1.2f);
            // The first factor is the decay, the second ramps up over 40 samples so the start does
            // not click, and the last pulls the tail down to almost zero at the cut-off end.
            float env = MathF.Exp(-t / decay) * MathF.Min(1f, i / 40f) * (1f - (float)i / n);
            float v = lp.Process(osc.Next(Waveform.Pulse, hz), FilterMode.Lowpass) * env * velocity;
            // At centre each pan gain is about 0.707, so 1.41 brings a centred note back to about
            // full level per side; a hard-panned one reaches 1.41 on its side.
            buffer.Add(frame + i, v * gl * 1.41f, v * gr * 1.41f);
        }
    }

    /// <summary>A singing lead with delayed vibrato.</summary>
    public static void Lead(MixBuffer buffer, int frame, float gate, float midi, float velocity, float pan = 0f)
    {
        float hz = Synth.MidiToHz(midi);
        int n = Synth.Frames(LeadEnvelope.Length(gate));
        var sq = new Oscillator(0f, 0.42f);
        var saw = new Oscillator(0.25f);
        var lp = new StateVariableFilter(3000f, 0.9f);
        Synth.PanGains(pan, out float gl, out float gr);
        for (int i = 0; i < n; i++)
        {
            float t = i * Synth.InvSampleRate;
            // Vibrato is absent for the first 0.18 s, grows over the next 0.25 s, then swings the
            // pitch by 0.6 percent, about ten cents, 5.5 times a second.
            float vib = 1f + 0.006f * MathF.Min(1f, MathF.Max(0f, t - 0.18f) * 4f) * MathF.Sin(MathF.Tau * 5.5f * t);
            float x = sq.Next(Waveform.Pulse, hz * vib) * 0.5f + saw.Next(Waveform.Saw, hz * vib) * 0.5f;
            float v = lp.Process(x, FilterMode.Lowpass) * LeadEnvelope.Level(t, gate) * velocity;
            buffer.Add(frame + i, v * gl * 1.41f, v * gr * 1.41f);
        }
    }

    /// <summary>A brass-like note: saws whose filter swells open, for fanfares and horns.</summary>
    public static void Brass(MixBuffer buffer, int frame, float gate, float midi, float velocity, float pan = 0f, float bend = 0f)
    {
        // The pitch before any bend: with bend -2 and gate 0.5 the note slides from here to two
        // semitones lower at 0.5 s, then holds that through its release.
        float hz = Synth.MidiToHz(midi);
        int n = Synth.Frames(BrassEnvelope.Length(gate));
        var a = new Oscillator(0f);
        var b = new Oscillator(0.5f);
        var lp = new StateVariableFilter(600f, 1.3f);
        Synth.PanGains(pan, out float gl, out float gr);
        float detune = MathF.Pow(2f, 6f / 1200f);
        for (int i = 0; i < n; i++)
        {
            float t = i * Synth.InvSampleRate;
            float env = BrassEnvelope.Level(t, gate);
            // The cutoff follows loudness and an 80 ms ramp, so the tone starts dull at 500 Hz and
            // brightens as the note swells.
            if ((i & 15) == 0) lp.Set(500f + 3200f * env * MathF.Min(1f, t / 0.08f), 1.3f);
            // bend slides the pitch by that many semitones over the note.
            float f = hz * MathF.Pow(2f, bend * MathF.Min(1f, t / MathF.Max(gate, 0.01f)) / 12f);
            float x = a.Next(Waveform.Saw, f) + b.Next(Waveform.Saw, f * detune);
            float v = lp.Process(x * 0.5f, FilterMode.Lowpass) * env * velocity;
            buffer.Add(frame + i, v * gl * 1.41f, v * gr * 1.41f);
        }
    }

    /// <summary>A bell from two-operator FM: bright strike, long soft ring.</summary>
    public static void Bell(MixBuffer buffer, int frame, float midi, float velocity, float decay = 0.9f, float pan = 0f)
    {
        float hz = Synth.MidiToHz(midi);
        int n = Synth.Frames(decay * 4f);
        float cp = 0f, mp = 0f;
        Synth.PanGains(pan, out float gl, out float gr);
        for (int i = 0; i < n; i++)
        {
            float t = i * Synth.InvSampleRate;
            // Modulation depth fades in 0.3 of the loudness decay time, so the strike is rich in
            // overtones and the ring nears a plain sine.
            float index = 2.2f * MathF.Exp(-t / (decay * 0.3f));
            // The modulator runs at 3.5 times the note, and that non-integer ratio puts partials
            // off the harmonic series, as in a bell.
            mp += hz * 3.5f * Synth.InvSampleRate;
            cp += hz * Synth.InvSampleRate;
            // A single subtraction is enough while a step stays under one cycle, which for the
            // modulator means notes below 12600 Hz.
            if (mp > 1f) mp -= 1f;
            if (cp > 1f) cp -= 1f;
            float mod = MathF.Sin(mp * MathF.Tau) * index;
            float env = MathF.Exp(-t / decay) * MathF.Min(1f, i / 30f) * (1f - (float)i / n);
            float v = MathF.Sin(cp * MathF.Tau + mod) * env * velocity;
            buffer.Add(frame + i, v * gl * 1.41f, v * gr * 1.41f);
        }
    }
}
