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
        // A loop runs the line once silently so the tail of its end is in the line when its start is written.
        int passes = buffer.Wrap ? 2 : 1;
        for (int pass = 0; pass < passes; pass++)
        {
            bool write = pass == passes - 1;
            for (int f = 0; f < frames; f++)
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
