using Engine.Audio;

namespace CarFootball.Game.Racekit;

/// <summary>The sound manager's fixed clips. The checkpoint and speed-trap sounds belong to racing and are not played by the match.</summary>
public sealed class DefaultSounds
{
    public AudioClip? countdownSound;
    public AudioClip? startRaceSound;
    public AudioClip? checkpointSound;
    public AudioClip? speedTrapSound;
}
