using CarFootball.Game.Content.Audio;
using CarFootball.Game.Racekit;
using Engine.Audio;

namespace CarFootball.Game.Scenes;

/// <summary>Puts the sound manager into a scene under construction: its object, shared effect source, effect list, countdown sounds and music.</summary>
public static class SoundManagerObject
{
    public const string Name = "SoundManager";

    /// <summary>The menu's manager: its music starts with the scene.</summary>
    public static SoundManager BuildForMenu() => Build([SoundId.MenuMusic], SoundManager.MusicStart.Immediate);

    /// <summary>A stadium's manager: the match driver starts the music with the kickoff countdown.</summary>
    public static SoundManager BuildForStadium() => BuildForStadium(SoundId.StadiumMusic);

    /// <summary>A stadium's manager with that stadium's own music.</summary>
    public static SoundManager BuildForStadium(SoundId music) => Build([music], SoundManager.MusicStart.BeforeCountdown);

    public static SoundManager Build(IReadOnlyList<SoundId> music, SoundManager.MusicStart musicStart, SoundManager.PlayMode playMode = SoundManager.PlayMode.Order)
    {
        var go = new GameObject(Name);
        var source = go.AddComponent<AudioSource>();
        source.playOnAwake = false;
        // Added after its source, which it takes when it wakes; the music start is read only at Start.
        var manager = go.AddComponent<SoundManager>();
        foreach (var (name, sound) in EffectList.Entries)
            manager.additionalGameSounds.Add(new AdditionalGameSounds(name, SoundClips.Get(sound)));
        manager.defaultSounds.countdownSound = SoundClips.Get(EffectList.CountdownSound);
        manager.defaultSounds.startRaceSound = SoundClips.Get(EffectList.StartRaceSound);
        foreach (var id in music) manager.backgroundMusic.Add(SoundClips.Get(id));
        manager.musicStart = musicStart;
        manager.playMode = playMode;
        return manager;
    }
}
