/*
 * Renders each drum sample by sample from decaying sines, filtered noise or both, and adds it to
 * whatever the buffer already holds, so hits can overlap. Filters and phases are made anew in each
 * call, so one hit leaves nothing behind for the next. The noise generator belongs to the caller,
 * who can use one for a whole pattern.
 */
namespace CarFootball.Game.Content.Audio;

/// <summary>Synthesised drums: each hit adds itself into a buffer at a frame.</summary>
public static class DrumKit
{
    public static void Kick(MixBuffer buffer, int frame, float velocity, float punch = 1f)
    {
        int n = Synth.Frames(0.42);
        float phase = 0f;
        for (int i = 0; i < n; i++)
        {
            float t = i * Synth.InvSampleRate;
            // Pitch falls fast from a knock to a low boom.
            float hz = 46f + 120f * punch * MathF.Exp(-t / 0.035f);
            // Sums the cycles step by step because the pitch keeps changing; hz * t would bend it
            // wrongly. With punch 1 it starts at 166 Hz and is near 90 Hz after 35 ms.
            phase += hz * Synth.InvSampleRate;
            float body = MathF.Sin(phase * MathF.Tau) * MathF.Exp(-t / 0.16f);
            float click = t < 0.004f ? (1f - t / 0.004f) * 0.5f * punch : 0f;
            // The first sample is silent and full level comes at frame 16, which avoids a step at
            // the start.
            float fadeIn = MathF.Min(1f, i / 16f);
            buffer.Add(frame + i, (body + click) * velocity * fadeIn);
        }
    }

    public static void Snare(MixBuffer buffer, int frame, float velocity, NoiseGenerator noise, float pan = 0f)
    {
        int n = Synth.Frames(0.28);
        var bp = new StateVariableFilter(3200f, 0.7f);
        var hp = new OnePole(900f);
        Synth.PanGains(pan, out float gl, out float gr);
        float phase = 0f;
        for (int i = 0; i < n; i++)
        {
            float t = i * Synth.InvSampleRate;
            phase += (180f + 40f * MathF.Exp(-t / 0.02f)) * Synth.InvSampleRate;
            float tone = MathF.Sin(phase * MathF.Tau) * MathF.Exp(-t / 0.05f) * 0.6f;
            float rattle = bp.Process(hp.Highpass(noise.Next()), FilterMode.Bandpass) * MathF.Exp(-t / 0.09f) * 1.6f;
            float v = (tone + rattle) * velocity * MathF.Min(1f, i / 8f);
            buffer.Add(frame + i, v * gl * 1.41f, v * gr * 1.41f);
        }
    }

    public static void Clap(MixBuffer buffer, int frame, float velocity, NoiseGenerator noise, float pan = 0f)
    {
        int n = Synth.Frames(0.3);
        var bp = new StateVariableFilter(1300f, 1.4f);
        Synth.PanGains(pan, out float gl, out float gr);
        for (int i = 0; i < n; i++)
        {
            // The remainder of t by 10 ms restarts the decay at 0, 10 and 20 ms: it drops to about
            // 0.04, then jumps back to 1. From 30 ms a single slower decay takes over.
            float t = i * Synth.InvSampleRate;
            // Three quick slaps and a short room tail.
            float env = t < 0.03f ? MathF.Exp(-(t % 0.01f) / 0.003f) : MathF.Exp(-(t - 0.03f) / 0.07f);
            float v = bp.Process(noise.Next(), FilterMode.Bandpass) * env * velocity * 2.2f;
            buffer.Add(frame + i, v * gl * 1.41f, v * gr * 1.41f);
        }
    }

    public static void HiHat(MixBuffer buffer, int frame, float velocity, NoiseGenerator noise, bool open, float pan = 0.2f)
    {
        float decay = open ? 0.14f : 0.028f;
        // Six decay times bring the level down to about 0.0025 before the cut: 0.84 s open, 0.168
        // s closed.
        int n = Synth.Frames(decay * 6f);
        var hp = new StateVariableFilter(7500f, 0.9f);
        Synth.PanGains(pan, out float gl, out float gr);
        for (int i = 0; i < n; i++)
        {
            float t = i * Synth.InvSampleRate;
            float v = hp.Process(noise.Next(), FilterMode.Highpass) * MathF.Exp(-t / decay) * velocity * 0.7f;
            v *= MathF.Min(1f, i / 4f);
            buffer.Add(frame + i, v * gl * 1.41f, v * gr * 1.41f);
        }
    }

    public static void Crash(MixBuffer buffer, int frame, float velocity, NoiseGenerator noise)
    {
        int n = Synth.Frames(2.2);
        var hpL = new StateVariableFilter(4500f, 0.7f);
        var hpR = new StateVariableFilter(5200f, 0.7f);
        for (int i = 0; i < n; i++)
        {
            float t = i * Synth.InvSampleRate;
            // The exponential alone would still stand near 0.02 at 2.2 s, so the straight-line
            // factor brings the end to zero.
            float env = MathF.Exp(-t / 0.55f) * (1f - t / 2.2f) * velocity * 0.45f * MathF.Min(1f, i / 16f);
            // Separate noise draws and cutoffs make the two sides differ, which spreads the crash.
            buffer.Add(frame + i, hpL.Process(noise.Next(), FilterMode.Highpass) * env, hpR.Process(noise.Next(), FilterMode.Highpass) * env);
        }
    }

    /// <summary>A rising noise sweep that leads into a section.</summary>
    public static void Riser(MixBuffer buffer, int frame, float seconds, float velocity, NoiseGenerator noise)
    {
        int n = Synth.Frames(seconds);
        var bp = new StateVariableFilter(400f, 2f);
        for (int i = 0; i < n; i++)
        {
            float u = (float)i / n;
            // Retunes every 32 frames rather than each one to save work. The cutoff climbs by
            // equal ratios from 400 Hz towards 8000 Hz, passing about 1790 Hz halfway.
            if ((i & 31) == 0) bp.Set(400f * MathF.Pow(20f, u), 2f);
            float v = bp.Process(noise.Next(), FilterMode.Bandpass) * u * u * velocity;
            buffer.Add(frame + i, v);
        }
    }
}
