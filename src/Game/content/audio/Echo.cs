namespace CarFootball.Game.Content.Audio;

/// <summary>A feedback delay (ping-pong on stereo buffers) with a damped repeat.</summary>
public static class Echo
{
    public static void Apply(MixBuffer buffer, float delaySeconds, float feedback, float wet, float dampingHz = 4000f)
    {
        int d = Math.Max(1, Synth.Frames(delaySeconds));
        var left = new float[d];
        var right = new float[d];
        var damp = new OnePole(dampingHz);
        int frames = buffer.Frames;
        int ch = buffer.Channels;
        var data = buffer.Data;
        int pos = 0;
        // A loop first runs the line silently over its last stretch, so the echoes of its end are in the line
        // when its start is written; a dozen repeats is enough for them to have died away.
        int warm = buffer.Wrap ? Math.Min(frames, d * 12) : 0;
        for (int pass = warm > 0 ? 0 : 1; pass < 2; pass++)
        {
            bool write = pass == 1;
            for (int f = write ? 0 : frames - warm; f < frames; f++)
            {
                int i = f * ch;
                float outL = left[pos];
                float outR = right[pos];
                if (ch == 2)
                {
                    float mono = 0.5f * (data[i] + data[i + 1]);
                    left[pos] = damp.Lowpass(mono + outR * feedback);
                    right[pos] = outL * feedback;
                    if (write)
                    {
                        data[i] += outL * wet;
                        data[i + 1] += outR * wet;
                    }
                }
                else
                {
                    left[pos] = damp.Lowpass(data[i] + outL * feedback);
                    if (write) data[i] += outL * wet;
                }
                if (++pos == d) pos = 0;
            }
        }
    }
}
