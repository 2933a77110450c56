namespace CarFootball.Game.Content.Audio;

/// <summary>Attack, decay, sustain, release in seconds (sustain as a level 0..1); exponential decay and release.</summary>
public readonly record struct Envelope(float Attack, float Decay, float Sustain, float Release)
{
    public static Envelope Pluck(float decay) => new(0.002f, decay, 0f, 0.02f);

    /// <summary>The level <paramref name="t"/> seconds after the note starts, the key held for <paramref name="gate"/> seconds.</summary>
    public float Level(float t, float gate)
    {
        if (t < 0f) return 0f;
        if (t < gate) return Held(t);
        float r = t - gate;
        if (r >= Release) return 0f;
        float u = r / Release;
        // Exponential fall that reaches exactly zero at the end of the release.
        return Held(gate) * MathF.Exp(-4f * u) * (1f - u);
    }

    /// <summary>Seconds until the note is silent.</summary>
    public float Length(float gate) => gate + Release;

    private float Held(float t)
    {
        if (t < Attack) return t / Attack;
        float d = t - Attack;
        if (Decay <= 0f) return Sustain;
        return Sustain + (1f - Sustain) * MathF.Exp(-5f * d / Decay);
    }
}
