namespace Engine.Audio;

/// <summary>
/// The ears of the scene: 3D sounds are heard from the most recently enabled listener's position
/// and orientation (from the world origin when there is none). The static <see cref="volume"/> is
/// the master volume of every sound and <see cref="pause"/> holds all playback.
/// </summary>
public sealed class AudioListener : Behaviour
{
    private static readonly HostLocal<float> VolumeSlot = new(1f);
    private static readonly HostLocal<bool> PauseSlot = new();

    /// <summary>Master volume, 0..1.</summary>
    public static float volume
    {
        get => VolumeSlot.Value;
        set
        {
            if (float.IsNaN(value)) return;
            VolumeSlot.Value = Math.Clamp(value, 0f, 1f);
        }
    }

    /// <summary>While set, every source that does not ignore it stands still.</summary>
    public static bool pause { get => PauseSlot.Value; set => PauseSlot.Value = value; }

    protected internal override void OnEnable() => AudioSystem.Current?.AddListener(this);

    protected internal override void OnDisable() => AudioSystem.Current?.RemoveListener(this);
}
