using Engine.Audio;

namespace CarFootball.Game.Racekit;

/// <summary>One named effect of the sound manager's list; names compare exactly, blanks included.</summary>
public sealed class AdditionalGameSounds
{
    public string soundName = "";
    public AudioClip? sound;

    public AdditionalGameSounds()
    {
    }

    public AdditionalGameSounds(string soundName, AudioClip? sound)
    {
        this.soundName = soundName;
        this.sound = sound;
    }
}
