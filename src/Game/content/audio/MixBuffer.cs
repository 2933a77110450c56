namespace CarFootball.Game.Content.Audio;

/// <summary>
/// An interleaved float buffer that voices add into. A wrapping buffer folds whatever rings past its end
/// back onto its start, so a loop's tails carry across the seam.
/// </summary>
public sealed class MixBuffer
{
    public MixBuffer(int frames, int channels, bool wrap = false)
    {
        if (frames <= 0) throw new ArgumentOutOfRangeException(nameof(frames));
        if (channels is < 1 or > 2) throw new ArgumentOutOfRangeException(nameof(channels));
        Frames = frames;
        Channels = channels;
        Wrap = wrap;
        Data = new float[frames * channels];
    }

    public float[] Data { get; }

    public int Frames { get; }

    public int Channels { get; }

    public bool Wrap { get; }

    /// <summary>The buffer index of a frame's first channel, or -1 when it falls outside a non-wrapping buffer.</summary>
    public int IndexOf(int frame)
    {
        if ((uint)frame >= (uint)Frames)
        {
            if (!Wrap) return -1;
            frame %= Frames;
            if (frame < 0) frame += Frames;
        }
        return frame * Channels;
    }

    /// <summary>Adds the same value to every channel.</summary>
    public void Add(int frame, float value)
    {
        int i = IndexOf(frame);
        if (i < 0) return;
        Data[i] += value;
        if (Channels == 2) Data[i + 1] += value;
    }

    public void Add(int frame, float left, float right)
    {
        int i = IndexOf(frame);
        if (i < 0) return;
        if (Channels == 2)
        {
            Data[i] += left;
            Data[i + 1] += right;
        }
        else
        {
            Data[i] += 0.5f * (left + right);
        }
    }

    /// <summary>Adds the first <paramref name="frames"/> frames of <paramref name="source"/> (same channel count) from frame <paramref name="at"/> on.</summary>
    public void Stamp(int at, MixBuffer source, int frames, float gain)
    {
        if (source.Channels != Channels) throw new ArgumentException("Buffers differ in channels.", nameof(source));
        var src = source.Data;
        int done = 0;
        while (done < frames)
        {
            // Copy in runs that do not cross the buffer's end; a wrapping buffer continues at its start.
            int i = IndexOf(at + done);
            if (i < 0)
            {
                done++;
                continue;
            }
            int run = Math.Min(frames - done, Frames - i / Channels);
            var to = Data.AsSpan(i, run * Channels);
            var from = src.AsSpan(done * Channels, run * Channels);
            for (int k = 0; k < to.Length; k++) to[k] += from[k] * gain;
            done += run;
        }
    }

    /// <summary>The number of frames up to and including the last one that is not silent.</summary>
    public int AudibleFrames()
    {
        for (int i = Data.Length - 1; i >= 0; i--)
            if (MathF.Abs(Data[i]) > 1e-6f) return i / Channels + 1;
        return 0;
    }

    public void MixFrom(MixBuffer other, float gain)
    {
        if (other.Frames != Frames || other.Channels != Channels) throw new ArgumentException("Buffers differ in shape.", nameof(other));
        var src = other.Data;
        for (int i = 0; i < Data.Length; i++) Data[i] += src[i] * gain;
    }

    public void Scale(float gain)
    {
        for (int i = 0; i < Data.Length; i++) Data[i] *= gain;
    }

    public float Peak() => SoundLevels.Peak(Data);

    /// <summary>Scales so the loudest sample sits at <paramref name="peak"/> (a silent buffer stays silent).</summary>
    public void Normalize(float peak)
    {
        float p = Peak();
        if (p > 1e-9f) Scale(peak / p);
    }

    /// <summary>Fades the start in and the end out over the given frames, so one-shots start and stop without a click.</summary>
    public void FadeEdges(int inFrames, int outFrames)
    {
        inFrames = Math.Min(inFrames, Frames);
        outFrames = Math.Min(outFrames, Frames);
        for (int f = 0; f < inFrames; f++)
        {
            float g = (float)f / inFrames;
            for (int c = 0; c < Channels; c++) Data[f * Channels + c] *= g;
        }
        for (int f = 0; f < outFrames; f++)
        {
            float g = (float)f / outFrames;
            int frame = Frames - 1 - f;
            for (int c = 0; c < Channels; c++) Data[frame * Channels + c] *= g;
        }
    }

    /// <summary>The last <paramref name="frames"/> frames as a new buffer (the settled second pass of a periodic render).</summary>
    public MixBuffer TakeLast(int frames, bool wrap)
    {
        var result = new MixBuffer(frames, Channels, wrap);
        Array.Copy(Data, (Frames - frames) * Channels, result.Data, 0, frames * Channels);
        return result;
    }

    /// <summary>
    /// Turns a render longer than one loop into a seamless loop of <paramref name="loopFrames"/>: the frames past the
    /// loop's end are faded out over its start while the start fades in, so the last frame runs on into the first.
    /// </summary>
    public MixBuffer FoldLoop(int loopFrames, int fadeFrames)
    {
        if (loopFrames + fadeFrames > Frames) throw new ArgumentOutOfRangeException(nameof(fadeFrames));
        var result = new MixBuffer(loopFrames, Channels, wrap: true);
        Array.Copy(Data, result.Data, loopFrames * Channels);
        for (int f = 0; f < fadeFrames; f++)
        {
            float u = (f + 0.5f) / fadeFrames;
            // Equal power suits the uncorrelated noise these loops are made of.
            float gin = MathF.Sin(u * MathF.PI * 0.5f);
            float gout = MathF.Cos(u * MathF.PI * 0.5f);
            for (int c = 0; c < Channels; c++)
            {
                int i = f * Channels + c;
                result.Data[i] = Data[i] * gin + Data[(loopFrames + f) * Channels + c] * gout;
            }
        }
        return result;
    }

    public SoundData ToSound(string name, bool loops) => new(name, Data, Channels, Synth.SampleRate, loops);
}
