using System.Numerics;

namespace Engine.Audio;

/// <summary>
/// Plays clips from a point in the scene: its own <see cref="clip"/> (<see cref="Play"/>, looping or
/// not) and any number of layered one-shots. <see cref="spatialBlend"/> goes from flat 2D (0) to
/// fully positional (1), where the sound fades with distance from the listener beyond
/// <see cref="minDistance"/>. Disabling or destroying the source stops what it plays.
/// </summary>
public sealed class AudioSource : Behaviour
{
    private AudioClip? _clip;
    private float _volume = 1f;
    private float _pitch = 1f;
    private float _spatialBlend;
    private float _panStereo;
    private float _minDistance = 1f;
    private float _maxDistance = 500f;
    private double _startFrame;

    // Runtime state, not scene data: reset on copies.
    internal int _voice = -1;
    internal int _oneShots;
    private bool _paused;

    public bool loop;
    public bool mute;
    public bool playOnAwake = true;

    /// <summary>Keeps playing while <see cref="AudioListener.pause"/> is set (menu sounds over a paused game).</summary>
    public bool ignoreListenerPause;

    public AudioRolloffMode rolloffMode = AudioRolloffMode.Logarithmic;

    /// <summary>The source's own clip. Changing it stops the clip that was playing.</summary>
    public AudioClip? clip
    {
        get => _clip;
        set
        {
            if (ReferenceEquals(_clip, value)) return;
            StopMain();
            _clip = value;
            _startFrame = 0;
        }
    }

    /// <summary>0..1.</summary>
    public float volume
    {
        get => _volume;
        set => _volume = Clamp(value, 0f, 1f, _volume);
    }

    /// <summary>Playback speed (and so the pitch), 0..3; 1 is the clip as recorded.</summary>
    public float pitch
    {
        get => _pitch;
        set => _pitch = Clamp(value, 0f, 3f, _pitch);
    }

    /// <summary>0 = flat 2D sound, 1 = fully positional 3D sound; values between blend the two.</summary>
    public float spatialBlend
    {
        get => _spatialBlend;
        set => _spatialBlend = Clamp(value, 0f, 1f, _spatialBlend);
    }

    /// <summary>Left (−1) to right (+1) placement of the 2D part of the sound.</summary>
    public float panStereo
    {
        get => _panStereo;
        set => _panStereo = Clamp(value, -1f, 1f, _panStereo);
    }

    /// <summary>Within this distance a 3D sound plays at full volume.</summary>
    public float minDistance
    {
        get => _minDistance;
        set => _minDistance = Clamp(value, 0f, float.MaxValue, _minDistance);
    }

    /// <summary>Beyond this distance a 3D sound fades no further (logarithmic) or is silent (linear).</summary>
    public float maxDistance
    {
        get => _maxDistance;
        set => _maxDistance = Clamp(value, 0f, float.MaxValue, _maxDistance);
    }

    /// <summary>True while the own clip plays (not paused) or any one-shot of this source is sounding.</summary>
    public bool isPlaying => (_voice >= 0 && !_paused) || _oneShots > 0;

    /// <summary>Playback position of the own clip in seconds; setting it seeks (or sets where the next Play starts).</summary>
    public float time
    {
        get => _clip is null ? 0f : (float)(CurrentFrame / _clip.frequency);
        set
        {
            if (_clip is null || !float.IsFinite(value)) return;
            SeekFrame(value * (double)_clip.frequency);
        }
    }

    /// <summary>Playback position of the own clip in sample frames.</summary>
    public int timeSamples
    {
        get => (int)CurrentFrame;
        set => SeekFrame(value);
    }

    private double CurrentFrame
    {
        get
        {
            if (_voice >= 0 && AudioSystem.Current is { } sys) return sys.Mixer.Voice(_voice).position;
            return _startFrame;
        }
    }

    private void SeekFrame(double frame)
    {
        if (_clip is null) return;
        frame = Math.Clamp(frame, 0, Math.Max(0, _clip.samples - 1));
        if (_voice >= 0 && AudioSystem.Current is { } sys) sys.Mixer.Voice(_voice).position = frame;
        else _startFrame = frame;
    }

    /// <summary>Plays the own clip from the start (or from a position set through <see cref="time"/>).</summary>
    public void Play() => StartMain(AudioPlayKind.Play);

    /// <summary>Stops the own clip and every one-shot of this source.</summary>
    public void Stop()
    {
        _paused = false;
        _startFrame = 0;
        AudioSystem.Current?.Mixer.EndAll(this);
        _voice = -1;
        _oneShots = 0;
    }

    /// <summary>Holds the own clip and the one-shots where they are; <see cref="UnPause"/> or <see cref="Play"/> goes on.</summary>
    public void Pause()
    {
        if (_paused || (_voice < 0 && _oneShots == 0)) return;
        _paused = true;
        AudioSystem.Current?.Mixer.SetPaused(this, true);
    }

    public void UnPause()
    {
        if (!_paused) return;
        _paused = false;
        AudioSystem.Current?.Mixer.SetPaused(this, false);
    }

    /// <summary>Plays <paramref name="clip"/> once over whatever the source plays, at <paramref name="volumeScale"/> times its volume.</summary>
    public void PlayOneShot(AudioClip? clip, float volumeScale = 1f)
    {
        if (clip is null || !CanPlay(out var sys)) return;
        volumeScale = Clamp(volumeScale, 0f, float.MaxValue, 1f);
        sys.Record(AudioPlayKind.OneShot, this, clip, volumeScale);
        if (_paused) UnPause(); // one pause state for everything the source plays
        if (sys.Mixer.Start(this, clip, true, volumeScale, 0) >= 0) _oneShots++;
    }

    /// <summary>
    /// Plays a clip once at a point in the world through a temporary object named "One shot audio"
    /// with a fully positional source, destroyed when the clip is over.
    /// </summary>
    public static void PlayClipAtPoint(AudioClip? clip, Vector3 position, float volume = 1f)
    {
        if (clip is null || AudioSystem.Current is null || SceneWorld.Current is null) return;
        var go = new GameObject("One shot audio");
        go.transform.position = position;
        var src = go.AddComponent<AudioSource>();
        src.playOnAwake = false;
        src.clip = clip;
        src.spatialBlend = 1f;
        src.volume = volume;
        src.StartMain(AudioPlayKind.AtPoint);
        // Destroyed in scaled time: stretch the wait by the time scale so a paused game still frees it.
        float scale = Math.Max(Time.timeScale, 0.01f);
        Destroy(go, clip.length * scale);
    }

    protected internal override void OnEnable()
    {
        // Already started while its scene was being built: not a second time.
        if (playOnAwake && _clip is not null && _voice < 0) Play();
    }

    protected internal override void OnDisable() => Stop();

    protected internal override void OnDestroy() => Stop();

    protected internal override void OnCloned()
    {
        _voice = -1;
        _oneShots = 0;
        _paused = false;
        _startFrame = 0;
    }

    internal void VoiceEnded(int index, bool oneShot)
    {
        if (oneShot)
        {
            if (_oneShots > 0) _oneShots--;
        }
        else if (_voice == index)
        {
            _voice = -1;
            _paused = false;
        }
    }

    private void StartMain(AudioPlayKind kind)
    {
        if (_clip is null || !CanPlay(out var sys)) return;
        double start = _startFrame;
        _startFrame = 0;
        sys.Record(kind, this, _clip, 1f);
        if (_voice >= 0)
        {
            // Play again: restart the voice in place.
            var v = sys.Mixer.Voice(_voice);
            v.position = start;
            v.paused = false;
            v.fresh = true;
        }
        else
        {
            _voice = sys.Mixer.Start(this, _clip, false, 1f, start);
            if (_voice < 0) Log.Warning($"No free audio voice for '{_clip.name}' on '{name}'.");
        }
        if (_paused) UnPause();
    }

    private void StopMain()
    {
        if (_voice < 0) return;
        int v = _voice;
        _voice = -1;
        AudioSystem.Current?.Mixer.End(v);
    }

    private bool CanPlay(out AudioSystem sys)
    {
        sys = AudioSystem.Current!;
        return sys is not null && IsAttached && !gameObject.isTemplate && isActiveAndEnabled;
    }

    private static float Clamp(float value, float min, float max, float keep)
        => float.IsNaN(value) ? keep : Math.Clamp(value, min, max);
}
