namespace CarFootball.Game.Content.Audio;

/// <summary>Shared constants and small helpers of the sound toolkit.</summary>
public static class Synth
{
    public const int SampleRate = 44100;

    public const float InvSampleRate = 1f / SampleRate;

    public static float MidiToHz(float midi) => 440f * MathF.Pow(2f, (midi - 69f) / 12f);

    public static int Frames(double seconds) => (int)Math.Round(seconds * SampleRate);

    public static float DbToGain(float db) => MathF.Pow(10f, db / 20f);

    /// <summary>Gentle saturation that keeps small signals linear and never exceeds 1.</summary>
    public static float SoftClip(float x)
    {
        if (x > 3f) return 1f;
        if (x < -3f) return -1f;
        float x2 = x * x;
        return x * (27f + x2) / (27f + 9f * x2);
    }

    /// <summary>Equal-power pan gains, <paramref name="pan"/> from -1 (left) to 1 (right).</summary>
    public static void PanGains(float pan, out float left, out float right)
    {
        float a = (Math.Clamp(pan, -1f, 1f) + 1f) * MathF.PI * 0.25f;
        left = MathF.Cos(a);
        right = MathF.Sin(a);
    }
}
