namespace CarFootball.Game.Content.Audio;

/// <summary>A phase-accumulating oscillator; saw and square are band-limited (polyBLEP) so high notes do not alias.</summary>
public struct Oscillator
{
    /// <summary>Phase in cycles, [0, 1).</summary>
    public float phase;

    /// <summary>Duty cycle of <see cref="Waveform.Pulse"/>.</summary>
    public float pulseWidth;

    public Oscillator(float startPhase, float width = 0.5f)
    {
        phase = startPhase - MathF.Floor(startPhase);
        pulseWidth = width;
    }

    public float Next(Waveform shape, float hz)
    {
        float dt = hz * Synth.InvSampleRate;
        float p = phase;
        float v = Shape(shape, p, dt, pulseWidth);
        p += dt;
        if (p >= 1f) p -= MathF.Floor(p);
        phase = p;
        return v;
    }

    public static float Shape(Waveform shape, float p, float dt, float width = 0.5f)
    {
        switch (shape)
        {
            case Waveform.Sine:
                return MathF.Sin(p * MathF.Tau);
            case Waveform.Triangle:
                return p < 0.5f ? 4f * p - 1f : 3f - 4f * p;
            case Waveform.Saw:
                return 2f * p - 1f - Blep(p, dt);
            case Waveform.Square:
                width = 0.5f;
                goto case Waveform.Pulse;
            case Waveform.Pulse:
            {
                float v = p < width ? 1f : -1f;
                v += Blep(p, dt);
                float q = p - width;
                if (q < 0f) q += 1f;
                v -= Blep(q, dt);
                return v;
            }
            default:
                return 0f;
        }
    }

    // Smooths the step of a discontinuity at phase 0 over one sample on each side.
    private static float Blep(float t, float dt)
    {
        if (dt <= 0f) return 0f;
        if (t < dt)
        {
            t /= dt;
            return t + t - t * t - 1f;
        }
        if (t > 1f - dt)
        {
            t = (t - 1f) / dt;
            return t * t + t + t + 1f;
        }
        return 0f;
    }
}
