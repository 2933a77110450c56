namespace Engine.Audio;

/// <summary>Where the mix goes: a sound device, or nowhere.</summary>
internal interface IAudioOutput : IDisposable
{
    bool IsDevice { get; }

    /// <summary>Called once a frame with the real seconds the frame covered.</summary>
    void Update(AudioMixer mixer, double seconds);
}
