using Engine.Audio;

namespace CarFootball.Game.Content.Audio;

/// <summary>
/// The synthesised sounds as engine clips, each made once per process and shared by every scene that
/// uses it (a clip is never changed by playing it). The samples are made afresh for the clip, which
/// keeps its own copy, so no second copy of a music track stays in memory.
/// </summary>
public static class SoundClips
{
    private static readonly Lazy<AudioClip>[] Cache = MakeCache();

    public static AudioClip Get(SoundId id) => Cache[(int)id].Value;

    /// <summary>Starts making the given clips on worker threads (say, the next scene's music), so <see cref="Get"/> finds them ready.</summary>
    public static Task Prefetch(params SoundId[] ids)
    {
        var tasks = new Task[ids.Length];
        for (int i = 0; i < ids.Length; i++)
        {
            var id = ids[i];
            tasks[i] = Task.Run(() => Get(id));
        }
        return Task.WhenAll(tasks);
    }

    private static Lazy<AudioClip>[] MakeCache()
    {
        var ids = Enum.GetValues<SoundId>();
        var cache = new Lazy<AudioClip>[ids.Length];
        foreach (var id in ids)
        {
            cache[(int)id] = new Lazy<AudioClip>(() =>
            {
                var data = SoundBank.IsReady(id) ? SoundBank.Get(id) : SoundBank.Make(id);
                return AudioClip.Create(data.Name, data.Samples, data.Channels, data.Frequency);
            }, LazyThreadSafetyMode.ExecutionAndPublication);
        }
        return cache;
    }
}
