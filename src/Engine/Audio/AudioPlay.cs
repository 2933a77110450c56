using System.Numerics;

namespace Engine.Audio;

/// <summary>
/// One sound that was started, as the audio system saw it at that moment. <see cref="Volume"/> is
/// what the listener hears: the source's volume and the one-shot scale, times the master volume and
/// the distance attenuation of a 3D source; 0 when the source is muted.
/// </summary>
public readonly record struct AudioPlay(
    string ClipName,
    AudioClip Clip,
    AudioPlayKind Kind,
    float Volume,
    float SourceVolume,
    float SpatialBlend,
    float Pitch,
    bool Muted,
    Vector3 Position,
    AudioSource Source,
    string SourceName,
    int Frame,
    double Time,
    double UnscaledTime)
{
    public bool IsOneShot => Kind != AudioPlayKind.Play;
}
