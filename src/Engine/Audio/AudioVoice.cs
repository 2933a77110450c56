namespace Engine.Audio;

/// <summary>One clip being played by a source: the mixer's unit of work.</summary>
internal sealed class AudioVoice
{
    public AudioClip? clip;
    public AudioSource? source;
    public double position;     // in the clip's frames
    public float volumeScale;
    public bool oneShot;
    public bool paused;
    public bool active;
    public bool fresh;          // no gain ramp before its first mixed buffer
    public float gainL, gainR;  // the gains of the last mixed buffer, ramped from to avoid clicks
    public long order;          // start order, to pick the oldest one-shot when voices run out
}
