using CarFootball.Game.Progression;
using Engine.Audio;
using Engine.Storage;

namespace CarFootball.Game.Racekit;

/// <summary>
/// The scene's one sound player: named effects from the scene's list, the two countdown sounds, the
/// background music (one looping track, or a play list in order or at random) and the saved master volume.
/// </summary>
public sealed class SoundManager : Behaviour
{
    public enum MusicStart
    {
        Immediate = 0,
        BeforeCountdown = 1,
        AfterCountdown = 2,
    }

    public enum PlayMode
    {
        Order = 0,
        Random = 1,
    }

    public const string MusicObjectName = "Background Music";

    public const string OneShotObjectName = "One shot audio";

    private static readonly HostLocal<SoundManager?> InstanceSlot = new();

    public static SoundManager? instance { get => InstanceSlot.Value; set => InstanceSlot.Value = value; }

    public AudioSource? audioSource;
    public DefaultSounds defaultSounds = new();
    public List<AdditionalGameSounds> additionalGameSounds = new();
    public MusicStart musicStart = MusicStart.Immediate;
    public PlayMode playMode = PlayMode.Order;
    public float musicVolume = 0.25f;
    public List<AudioClip> backgroundMusic = new();
    public AudioSource? bgmAudio;
    public int trackIndex;
    public int lastIndex;

    // Music stopped on purpose (the match result) stays stopped: the play list must not take a
    // stopped source for a finished track and start the next one.
    private bool _musicStopped;

    /// <summary>True once <see cref="StopMusic"/> has run and nothing has started the music again.</summary>
    public bool MusicStopped => _musicStopped;

    protected override void Awake()
    {
        instance = this;
        audioSource = GetComponent<AudioSource>();
        SetVolume();
    }

    protected override void Start()
    {
        if (musicStart == MusicStart.Immediate) StartMusic();
    }

    protected override void Update()
    {
        var music = bgmAudio;
        if (!music || _musicStopped) return;
        if (!music!.isPlaying)
        {
            if (playMode == PlayMode.Random) NewRandomTrack();
            else
            {
                trackIndex++;
                if (trackIndex >= backgroundMusic.Count) trackIndex = 0;
                PlayMusicTrack(trackIndex);
            }
        }
        music.volume = musicVolume;
    }

    protected override void OnDestroy()
    {
        if (ReferenceEquals(instance, this)) instance = null;
    }

    /// <summary>Plays every list entry named exactly <paramref name="name"/> as a one-shot on the shared source, flat when <paramref name="sound2D"/>.</summary>
    public void PlaySound(string name, bool sound2D)
    {
        if (!audioSource) return;
        var source = audioSource!;
        source.spatialBlend = sound2D ? 0f : 1f;
        var list = additionalGameSounds;
        for (int i = 0; i < list.Count; i++)
        {
            var entry = list[i];
            if (entry is not null && string.Equals(entry.soundName, name, StringComparison.Ordinal))
                source.PlayOneShot(entry.sound);
        }
    }

    /// <summary>Plays every list entry named <paramref name="name"/> once, fully positional, at <paramref name="location"/>.</summary>
    public void PlaySoundAtLocation(string name, Vector3 location)
    {
        if (audioSource) audioSource!.spatialBlend = 1f;
        var list = additionalGameSounds;
        for (int i = 0; i < list.Count; i++)
        {
            var entry = list[i];
            if (entry is not null && string.Equals(entry.soundName, name, StringComparison.Ordinal))
                AudioSource.PlayClipAtPoint(entry.sound, location);
        }
    }

    /// <summary>Plays a clip from its own positional source at <paramref name="position"/>; the object goes when the clip is over.</summary>
    public AudioSource? PlayClip(AudioClip? clip, Vector3 position, float volume, float minDistance)
    {
        if (clip is null) return null;
        var go = new GameObject(OneShotObjectName);
        go.transform.position = position;
        var source = go.AddComponent<AudioSource>();
        source.playOnAwake = false;
        source.clip = clip;
        source.volume = volume;
        source.minDistance = minDistance;
        source.spatialBlend = 1f;
        source.Play();
        Destroy(go, clip.length);
        return source;
    }

    /// <summary>A flat one-shot of <paramref name="clip"/> on the shared source.</summary>
    public void PlayDefaultSound(AudioClip? clip)
    {
        if (!audioSource) return;
        var source = audioSource!;
        source.spatialBlend = 0f;
        source.PlayOneShot(clip);
    }

    /// <summary>
    /// Creates the music source and plays the first track (track 0, or a random one). Without tracks nothing happens.
    /// Once the music runs, later calls leave it running: the kickoff countdown comes round after every goal.
    /// </summary>
    public void StartMusic()
    {
        if (backgroundMusic.Count == 0) return;
        if (bgmAudio) return;
        var go = new GameObject(MusicObjectName);
        var source = go.AddComponent<AudioSource>();
        source.playOnAwake = false;
        source.loop = backgroundMusic.Count == 1;
        source.spatialBlend = 0f;
        source.volume = musicVolume;
        bgmAudio = source;
        PlayMusicTrack(playMode == PlayMode.Random ? Random.Range(0, backgroundMusic.Count) : 0);
    }

    /// <summary>Stops the music until a track is started again.</summary>
    public void StopMusic()
    {
        _musicStopped = true;
        if (bgmAudio) bgmAudio!.Stop();
    }

    public void PlayMusicTrack(int index)
    {
        if (!bgmAudio || (uint)index >= (uint)backgroundMusic.Count) return;
        _musicStopped = false;
        var source = bgmAudio!;
        source.clip = backgroundMusic[index];
        source.Play();
        lastIndex = index;
    }

    /// <summary>Plays a random track other than the last one.</summary>
    public void NewRandomTrack()
    {
        int count = backgroundMusic.Count;
        if (count == 0) return;
        // With one track there is no other to draw; drawing for one would never end.
        if (count == 1)
        {
            PlayMusicTrack(0);
            return;
        }
        int index;
        do index = Random.Range(0, count);
        while (index == lastIndex);
        PlayMusicTrack(index);
    }

    /// <summary>Master volume = the saved "MasterVolume", 1 when none is saved.</summary>
    public void SetVolume()
    {
        AudioListener.volume = Prefs.HasKey(SaveKeys.MasterVolume)
            ? Prefs.GetFloat(SaveKeys.MasterVolume, SaveKeys.DefaultMasterVolume)
            : SaveKeys.DefaultMasterVolume;
    }
}
