namespace CarFootball.Game.Content.Audio;

/// <summary>Level checks for generated sounds: peak, loudness and how cleanly a loop meets itself.</summary>
public static class SoundLevels
{
    public static float Peak(float[] samples)
    {
        float p = 0f;
        for (int i = 0; i < samples.Length; i++)
        {
            float a = MathF.Abs(samples[i]);
            if (a > p) p = a;
        }
        return p;
    }

    public static float Rms(float[] samples)
    {
        double sum = 0;
        for (int i = 0; i < samples.Length; i++) sum += samples[i] * (double)samples[i];
        return samples.Length == 0 ? 0f : (float)Math.Sqrt(sum / samples.Length);
    }

    /// <summary>The largest jump, over the channels, from the last frame back to the first.</summary>
    public static float SeamStep(SoundData sound)
    {
        var s = sound.Samples;
        int ch = sound.Channels;
        int last = (sound.FrameCount - 1) * ch;
        float step = 0f;
        for (int c = 0; c < ch; c++) step = MathF.Max(step, MathF.Abs(s[c] - s[last + c]));
        return step;
    }

    /// <summary>The largest frame-to-frame step within <paramref name="window"/> frames either side of the seam, the seam itself left out.</summary>
    public static float StepNearSeam(SoundData sound, int window = 32)
    {
        var s = sound.Samples;
        int ch = sound.Channels;
        int n = sound.FrameCount;
        float step = 0f;
        for (int k = 0; k < window; k++)
        {
            int a = k, b = n - 2 - k;
            for (int c = 0; c < ch; c++)
            {
                if (a + 1 < n) step = MathF.Max(step, MathF.Abs(s[(a + 1) * ch + c] - s[a * ch + c]));
                if (b >= 0) step = MathF.Max(step, MathF.Abs(s[(b + 1) * ch + c] - s[b * ch + c]));
            }
        }
        return step;
    }

    /// <summary>True when the jump across the seam is no bigger than the signal's own steps around it: no click.</summary>
    public static bool LoopsCleanly(SoundData sound) => SeamStep(sound) <= 2f * StepNearSeam(sound) + 1e-3f;
}
