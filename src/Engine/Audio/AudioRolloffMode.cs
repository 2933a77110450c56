namespace Engine.Audio;

/// <summary>How a 3D sound fades with distance beyond <see cref="AudioSource.minDistance"/>.</summary>
public enum AudioRolloffMode
{
    /// <summary>Gain = minDistance / distance (the natural inverse-distance fall-off), held from maxDistance on.</summary>
    Logarithmic,

    /// <summary>Gain falls in a straight line from 1 at minDistance to 0 at maxDistance.</summary>
    Linear,
}
