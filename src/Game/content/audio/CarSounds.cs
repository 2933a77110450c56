namespace CarFootball.Game.Content.Audio;

/// <summary>
/// The car's looping sounds. Tonal loops hold a whole number of cycles of every partial, so they repeat exactly;
/// noisy loops are rendered long and folded over their start.
/// </summary>
public static class CarSounds
{
    /// <summary>The pitch the engine loop was made at; a source's pitch of 1 plays it so.</summary>
    public const float EngineFiringHz = 60f;

    /// <summary>
    /// A four-cylinder engine at a steady speed: one exhaust pulse per firing, the cylinders a little uneven.
    /// Purely harmonic, so it can be pitched up and down with the car's speed.
    /// </summary>
    public static SoundData EngineLoop()
    {
        int frames = Synth.SampleRate; // one second: a whole number of cycles of every integer-hertz partial
        var b = new MixBuffer(frames, 1, wrap: true);
        float[] cylinder = [1f, 0.82f, 0.93f, 0.78f];
        int firings = (int)EngineFiringHz;
        int pulseFrames = Synth.Frames(0.03);
        for (int k = 0; k < firings; k++)
        {
            // Frames are exact multiples, so the pulse train repeats every four firings.
            int at = k * frames / firings;
            float level = cylinder[k % cylinder.Length];
            for (int i = 0; i < pulseFrames; i++)
            {
                float t = i * Synth.InvSampleRate;
                float pulse = (MathF.Sin(MathF.Tau * 310f * t) + 0.5f * MathF.Sin(MathF.Tau * 890f * t + 1f))
                    * MathF.Exp(-t / 0.006f) * MathF.Min(1f, i / 6f);
                b.Add(at + i, pulse * level);
            }
        }
        for (int i = 0; i < frames; i++)
        {
            float t = i * Synth.InvSampleRate;
            // The engine block's hum under the exhaust.
            b.Add(i, 0.35f * MathF.Sin(MathF.Tau * 60f * t) + 0.2f * MathF.Sin(MathF.Tau * 120f * t + 0.5f) + 0.12f * MathF.Sin(MathF.Tau * 30f * t));
        }
        FilterPeriodic(b, 1600f, 0.8f, FilterMode.Lowpass);
        return Finish(b, "EngineLoop", 0.75f);
    }

    /// <summary>The boost's rocket roar: deep rumble, a throaty band and some hiss, flickering a little.</summary>
    public static SoundData BoostLoop()
    {
        const float seconds = 2f, fade = 0.3f;
        var b = new MixBuffer(Synth.Frames(seconds + fade), 1);
        var noise = new NoiseGenerator(51);
        var rumble = new StateVariableFilter(180f, 1.2f);
        var throat = new StateVariableFilter(520f, 2f);
        var hiss = new StateVariableFilter(3500f, 0.7f);
        var flicker = new OnePole(18f);
        for (int i = 0; i < b.Frames; i++)
        {
            float w = noise.Next();
            float p = noise.NextPink();
            float f = 0.8f + 0.4f * flicker.Lowpass(noise.Next() * 3f);
            float x = rumble.Process(p, FilterMode.Lowpass) * 3f + throat.Process(p, FilterMode.Bandpass) * 2.2f + hiss.Process(w, FilterMode.Highpass) * 0.18f;
            b.Add(i, x * f);
        }
        return Finish(b.FoldLoop(Synth.Frames(seconds), Synth.Frames(fade)), "BoostLoop", 0.8f);
    }

    /// <summary>Flying: a thinner, airy whoosh whose colour drifts slowly.</summary>
    public static SoundData FlyLoop()
    {
        const float seconds = 2f, fade = 0.3f;
        var b = new MixBuffer(Synth.Frames(seconds + fade), 1);
        var noise = new NoiseGenerator(53);
        var band = new StateVariableFilter(1500f, 1.5f);
        var air = new StateVariableFilter(6000f, 0.7f);
        for (int i = 0; i < b.Frames; i++)
        {
            float t = i * Synth.InvSampleRate;
            // One slow sweep per loop keeps the drift seamless.
            float sweep = 0.5f - 0.5f * MathF.Cos(MathF.Tau * t / seconds);
            if ((i & 31) == 0) band.Set(1100f + 1300f * sweep, 1.5f);
            float w = noise.Next();
            b.Add(i, band.Process(w, FilterMode.Bandpass) * (0.8f + 0.4f * sweep) + air.Process(w, FilterMode.Highpass) * 0.15f);
        }
        return Finish(b.FoldLoop(Synth.Frames(seconds), Synth.Frames(fade)), "FlyLoop", 0.7f);
    }

    /// <summary>A tyre squealing on hard ground: a wavering tone over a hiss.</summary>
    public static SoundData SkidRoad()
    {
        int frames = Synth.SampleRate;
        const float fade = 0.2f;
        var hissPart = new MixBuffer(frames + Synth.Frames(fade), 1);
        var noise = new NoiseGenerator(59);
        var bp = new StateVariableFilter(1900f, 3f);
        for (int i = 0; i < hissPart.Frames; i++) hissPart.Add(i, bp.Process(noise.Next(), FilterMode.Bandpass) * 0.9f);
        var b = hissPart.FoldLoop(frames, Synth.Frames(fade));
        for (int i = 0; i < frames; i++)
        {
            float t = i * Synth.InvSampleRate;
            // 1150 Hz wobbling 6 times a second: both whole numbers per second, so the tone repeats exactly.
            float phase = 1150f * t + 60f / (MathF.Tau * 6f) * MathF.Sin(MathF.Tau * 6f * t);
            float tone = MathF.Sin(MathF.Tau * phase) + 0.35f * MathF.Sin(2f * MathF.Tau * phase) + 0.15f * MathF.Sin(3f * MathF.Tau * phase);
            b.Add(i, tone * 0.5f * (0.85f + 0.15f * MathF.Sin(MathF.Tau * 3f * t)));
        }
        return Finish(b, "SkidRoad", 0.6f);
    }

    /// <summary>Wheels sliding on grass or dirt: a low, crunchy scrub.</summary>
    public static SoundData SkidGrass()
    {
        const float seconds = 1f, fade = 0.2f;
        var b = new MixBuffer(Synth.Frames(seconds + fade), 1);
        var noise = new NoiseGenerator(61);
        var lp = new StateVariableFilter(700f, 0.9f);
        var crunch = new StateVariableFilter(2400f, 1.5f);
        var grain = new OnePole(40f);
        for (int i = 0; i < b.Frames; i++)
        {
            float w = noise.Next();
            float g = grain.Lowpass(noise.Next() > 0.9f ? 8f : 0f);
            b.Add(i, lp.Process(noise.NextPink(), FilterMode.Lowpass) * 2.5f + crunch.Process(w, FilterMode.Bandpass) * g * 0.5f);
        }
        return Finish(b.FoldLoop(Synth.Frames(seconds), Synth.Frames(fade)), "SkidGrass", 0.6f);
    }

    // Runs the filter over the loop twice and keeps the second pass, whose state at the start is the one at the end.
    private static void FilterPeriodic(MixBuffer b, float cutoff, float q, FilterMode mode)
    {
        var f = new StateVariableFilter(cutoff, q);
        var dc = new OnePole(20f);
        var data = b.Data;
        for (int i = 0; i < data.Length; i++) dc.Highpass(f.Process(data[i], mode));
        for (int i = 0; i < data.Length; i++) data[i] = dc.Highpass(f.Process(data[i], mode));
    }

    private static SoundData Finish(MixBuffer b, string name, float peak)
    {
        b.Normalize(peak);
        return b.ToSound(name, loops: true);
    }
}
