namespace Engine.Audio;

/// <summary>How a recorded sound was started.</summary>
public enum AudioPlayKind
{
    /// <summary><see cref="AudioSource.Play"/>: the source's own clip.</summary>
    Play,

    /// <summary><see cref="AudioSource.PlayOneShot"/>: an extra clip on a source, layered over what it plays.</summary>
    OneShot,

    /// <summary><see cref="AudioSource.PlayClipAtPoint"/>: a temporary positional source.</summary>
    AtPoint,
}
