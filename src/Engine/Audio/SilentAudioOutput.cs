namespace Engine.Audio;

/// <summary>No device: voices advance with the frame's real time, so sounds end when they would have.</summary>
internal sealed class SilentAudioOutput : IAudioOutput
{
    private double _carry;

    public bool IsDevice => false;

    public void Update(AudioMixer mixer, double seconds)
    {
        if (!(seconds > 0)) return;
        _carry += seconds * AudioMixer.OutputRate;
        int frames = (int)_carry;
        _carry -= frames;
        mixer.Process(Span<float>.Empty, frames);
    }

    public void Dispose() { }
}
