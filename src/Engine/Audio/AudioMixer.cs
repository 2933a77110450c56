using System.Numerics;

namespace Engine.Audio;

/// <summary>
/// The software mixer: a fixed set of voices, each a clip played by a source with the source's
/// volume, pitch, loop flag, mute and 2D/3D blend, summed into one stereo float stream. Runs on the
/// main thread and allocates nothing after it is made. With no output buffer it only advances the
/// voices (the silent backend), so playback positions and ends are the same with and without a device.
/// </summary>
internal sealed class AudioMixer
{
    public const int OutputRate = 44100;
    public const int MaxVoices = 64;

    private readonly AudioVoice[] _voices = new AudioVoice[MaxVoices];
    private long _order;

    private Vector3 _listenerPosition;
    private Vector3 _listenerRight = Vector3.UnitX;

    public AudioMixer()
    {
        for (int i = 0; i < _voices.Length; i++) _voices[i] = new AudioVoice();
    }

    public int ActiveVoices
    {
        get
        {
            int n = 0;
            for (int i = 0; i < _voices.Length; i++) if (_voices[i].active) n++;
            return n;
        }
    }

    internal AudioVoice Voice(int index) => _voices[index];

    public void SetListener(Vector3 position, Vector3 right)
    {
        _listenerPosition = position;
        _listenerRight = right.LengthSquared() > 1e-12f ? Vector3.Normalize(right) : Vector3.UnitX;
    }

    /// <summary>Starts a voice; -1 when every voice is busy with a source's own clip.</summary>
    public int Start(AudioSource source, AudioClip clip, bool oneShot, float volumeScale, double startFrame)
    {
        int index = -1;
        for (int i = 0; i < _voices.Length; i++)
            if (!_voices[i].active) { index = i; break; }
        if (index < 0)
        {
            // Out of voices: the oldest one-shot gives way.
            long oldest = long.MaxValue;
            for (int i = 0; i < _voices.Length; i++)
                if (_voices[i].oneShot && _voices[i].order < oldest) { oldest = _voices[i].order; index = i; }
            if (index < 0) return -1;
            End(index);
        }
        var v = _voices[index];
        v.active = true;
        v.clip = clip;
        v.source = source;
        v.oneShot = oneShot;
        v.volumeScale = volumeScale;
        v.position = Math.Clamp(startFrame, 0, clip.samples);
        v.paused = false;
        v.fresh = true;
        v.order = ++_order;
        return index;
    }

    /// <summary>Ends a voice and tells its source.</summary>
    public void End(int index)
    {
        var v = _voices[index];
        if (!v.active) return;
        var src = v.source;
        bool oneShot = v.oneShot;
        v.active = false;
        v.clip = null;
        v.source = null;
        src?.VoiceEnded(index, oneShot);
    }

    /// <summary>Ends every voice of a source.</summary>
    public void EndAll(AudioSource source)
    {
        for (int i = 0; i < _voices.Length; i++)
            if (_voices[i].active && ReferenceEquals(_voices[i].source, source)) End(i);
    }

    /// <summary>Pauses or resumes every voice of a source.</summary>
    public void SetPaused(AudioSource source, bool paused)
    {
        for (int i = 0; i < _voices.Length; i++)
            if (_voices[i].active && ReferenceEquals(_voices[i].source, source)) _voices[i].paused = paused;
    }

    public void EndEverything()
    {
        for (int i = 0; i < _voices.Length; i++) End(i);
    }

    /// <summary>
    /// Mixes the next <paramref name="frames"/> stereo frames into <paramref name="output"/>
    /// (interleaved left/right, cleared first), or only advances the voices when it is empty.
    /// </summary>
    public void Process(Span<float> output, int frames)
    {
        bool render = !output.IsEmpty;
        if (render)
        {
            if (output.Length < frames * 2) throw new ArgumentException("The output holds fewer frames than asked for.", nameof(output));
            output = output[..(frames * 2)];
            output.Clear();
        }
        if (frames <= 0) return;
        bool listenerPaused = AudioListener.pause;
        float master = AudioListener.volume;

        for (int vi = 0; vi < _voices.Length; vi++)
        {
            var v = _voices[vi];
            if (!v.active || v.paused) continue;
            var src = v.source!;
            var clip = v.clip!;
            if (listenerPaused && !src.ignoreListenerPause) continue;
            int n = clip.samples;
            if (n == 0) { End(vi); continue; }
            double step = clip.frequency / (double)OutputRate * src.pitch;
            bool loop = !v.oneShot && src.loop;
            double pos = v.position;

            if (!render)
            {
                pos += step * frames;
                if (pos >= n)
                {
                    if (!loop) { End(vi); continue; }
                    pos %= n;
                }
                v.position = pos;
                continue;
            }

            Gains(src, v.volumeScale, master, out float tl, out float tr);
            float gl = v.fresh ? tl : v.gainL, gr = v.fresh ? tr : v.gainR;
            float dl = (tl - gl) / frames, dr = (tr - gr) / frames;
            var data = clip._data;
            bool stereo = clip.channels == 2;
            bool ended = false;
            for (int f = 0; f < frames; f++)
            {
                if (pos >= n)
                {
                    if (!loop) { ended = true; break; }
                    pos %= n;
                }
                int i0 = (int)pos;
                float frac = (float)(pos - i0);
                int i1 = i0 + 1;
                if (i1 >= n) i1 = loop ? 0 : i0;
                if (stereo)
                {
                    float a = data[i0 * 2], b = data[i1 * 2];
                    float c = data[i0 * 2 + 1], d = data[i1 * 2 + 1];
                    output[f * 2] += (a + (b - a) * frac) * gl;
                    output[f * 2 + 1] += (c + (d - c) * frac) * gr;
                }
                else
                {
                    float a = data[i0], b = data[i1];
                    float s = a + (b - a) * frac;
                    output[f * 2] += s * gl;
                    output[f * 2 + 1] += s * gr;
                }
                gl += dl;
                gr += dr;
                pos += step;
            }
            v.position = pos;
            v.gainL = tl;
            v.gainR = tr;
            v.fresh = false;
            if (ended || (!loop && pos >= n)) End(vi);
        }

        if (render)
            for (int i = 0; i < output.Length; i++) output[i] = Math.Clamp(output[i], -1f, 1f);
    }

    /// <summary>The volume the listener hears from a source (mute, master and distance included), before panning.</summary>
    public float HeardVolume(AudioSource src, float volumeScale)
    {
        if (src.mute) return 0f;
        return src.volume * volumeScale * AudioListener.volume * DistanceGain(src);
    }

    private void Gains(AudioSource src, float volumeScale, float master, out float left, out float right)
    {
        if (src.mute)
        {
            left = right = 0f;
            return;
        }
        float blend = src.spatialBlend;
        float gain = src.volume * volumeScale * master;
        float pan = src.panStereo * (1f - blend);
        if (blend > 0f)
        {
            var offset = src.transform.position - _listenerPosition;
            float d = offset.Length();
            gain *= 1f + (Rolloff(src, d) - 1f) * blend;
            if (d > 1e-4f) pan += Vector3.Dot(offset / d, _listenerRight) * blend;
        }
        pan = Math.Clamp(pan, -1f, 1f);
        left = gain * Math.Min(1f, 1f - pan);
        right = gain * Math.Min(1f, 1f + pan);
    }

    private float DistanceGain(AudioSource src)
    {
        float blend = src.spatialBlend;
        if (blend <= 0f) return 1f;
        float d = Vector3.Distance(src.transform.position, _listenerPosition);
        return 1f + (Rolloff(src, d) - 1f) * blend;
    }

    /// <summary>Fully 3D gain at distance <paramref name="d"/>.</summary>
    internal static float Rolloff(AudioSource src, float d)
    {
        float min = src.minDistance, max = Math.Max(src.maxDistance, min);
        if (src.rolloffMode == AudioRolloffMode.Linear)
            return max <= min ? (d <= min ? 1f : 0f) : 1f - Math.Clamp((d - min) / (max - min), 0f, 1f);
        if (min <= 0f) return d <= 0f ? 1f : 0f;
        return min / Math.Clamp(d, min, max);
    }
}
