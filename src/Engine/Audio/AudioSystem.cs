using System.Numerics;

namespace Engine.Audio;

/// <summary>
/// The engine's sound: one software mix of every playing source, streamed to the audio device in
/// the window host, or advanced silently where there is no device (headless, or the device failed
/// to open). Both record every sound started in <see cref="Plays"/>.
/// </summary>
public sealed class AudioSystem : EngineSystem
{
    private readonly IAudioOutput _output;
    private readonly List<AudioListener> _listeners = new(2);

    internal AudioMixer Mixer { get; } = new();

    /// <summary>The running host's audio, or null when no game runs.</summary>
    private static readonly HostLocal<AudioSystem?> CurrentSlot = new();

    public static AudioSystem? Current { get => CurrentSlot.Value; private set => CurrentSlot.Value = value; }

    /// <param name="useDevice">Try the sound device; false plays silently.</param>
    public AudioSystem(bool useDevice, EngineLog? log = null)
        : this(useDevice ? RaylibAudioOutput.TryOpen(log ?? Engine.Log.Current) : null)
    {
    }

    /// <summary>Plays to <paramref name="device"/>, or silently when there is none.</summary>
    internal AudioSystem(IAudioOutput? device)
    {
        _output = device ?? new SilentAudioOutput();
        Current = this;
    }

    /// <summary>True when sound goes to a real device.</summary>
    public bool HasDevice => _output.IsDevice;

    /// <summary>Sample rate of the mix.</summary>
    public int OutputRate => AudioMixer.OutputRate;

    /// <summary>The sounds started, oldest first (bounded; <see cref="AudioPlayLog.Clear"/> empties it).</summary>
    public AudioPlayLog Plays { get; } = new();

    /// <summary>Voices sounding now.</summary>
    public int ActiveVoices => Mixer.ActiveVoices;

    /// <summary>The listener 3D sounds are heard from: the last one enabled, or null.</summary>
    public AudioListener? Listener => _listeners.Count == 0 ? null : _listeners[^1];

    /// <summary>
    /// Renders the next frames of the mix into <paramref name="stereo"/> (interleaved left/right)
    /// as a device would hear them, advancing every voice. For tests and tools on the silent backend.
    /// </summary>
    public void Render(Span<float> stereo)
    {
        UpdateListener();
        Mixer.Process(stereo, stereo.Length / 2);
    }

    internal void AddListener(AudioListener l)
    {
        _listeners.Remove(l);
        _listeners.Add(l);
    }

    internal void RemoveListener(AudioListener l) => _listeners.Remove(l);

    protected internal override void SceneUnloaded() => Plays.DropDestroyedSources();

    internal void Record(AudioPlayKind kind, AudioSource source, AudioClip clip, float volumeScale)
    {
        UpdateListener();
        var t = Host?.TimeState;
        Plays.Add(new AudioPlay(
            clip.name, clip, kind,
            Mixer.HeardVolume(source, volumeScale),
            source.volume * volumeScale,
            source.spatialBlend, source.pitch, source.mute,
            source.transform.position, source, source.name,
            t?._frameCount ?? 0, t?._time ?? 0, t?._unscaledTime ?? 0));
    }

    private void UpdateListener()
    {
        var l = Listener;
        if (l)
        {
            var tr = l!.transform;
            Mixer.SetListener(tr.position, tr.right);
        }
        else Mixer.SetListener(Vector3.Zero, Vector3.UnitX);
    }

    protected internal override void EndFrame()
    {
        UpdateListener();
        _output.Update(Mixer, Host.TimeState._unscaledDeltaTime);
    }

    public override void Dispose()
    {
        Mixer.EndEverything();
        _output.Dispose();
        _listeners.Clear();
        if (ReferenceEquals(Current, this)) Current = null;
    }
}
