namespace CarFootball.Game.Content.Audio;

/// <summary>
/// The catalogue of synthesised sounds. Each is made the first time it is asked for and kept for the
/// life of the process (the same samples every time, so sharing them across scenes and hosts is safe).
/// </summary>
public static class SoundBank
{
    private static readonly Lazy<SoundData>[] Cache = MakeCache();

    public static IReadOnlyList<SoundId> All { get; } = Enum.GetValues<SoundId>();

    public static SoundData Get(SoundId id) => Cache[(int)id].Value;

    /// <summary>True once the sound has been made.</summary>
    public static bool IsReady(SoundId id) => Cache[(int)id].IsValueCreated;

    /// <summary>Makes a sound afresh, bypassing the cache (for measuring and checking).</summary>
    public static SoundData Make(SoundId id) => id switch
    {
        SoundId.ButtonTick => EffectSounds.ButtonTick(),
        SoundId.BallHit => EffectSounds.BallHit(),
        SoundId.GoalHorn => EffectSounds.GoalHorn(),
        SoundId.CrowdRoar => EffectSounds.CrowdRoar(),
        SoundId.CountdownBeep => EffectSounds.CountdownBeep(),
        SoundId.StartBeep => EffectSounds.StartBeep(),
        SoundId.WarningChime => EffectSounds.WarningChime(),
        SoundId.WinFanfare => EffectSounds.WinFanfare(),
        SoundId.LoseJingle => EffectSounds.LoseJingle(),
        SoundId.PickUp => EffectSounds.PickUp(),
        SoundId.FullPickUp => EffectSounds.FullPickUp(),
        SoundId.BoostLoop => CarSounds.BoostLoop(),
        SoundId.FlyLoop => CarSounds.FlyLoop(),
        SoundId.EngineLoop => CarSounds.EngineLoop(),
        SoundId.SkidRoad => CarSounds.SkidRoad(),
        SoundId.SkidGrass => CarSounds.SkidGrass(),
        SoundId.MenuMusic => MusicComposer.Render(MenuTheme.Plan),
        SoundId.StadiumMusic => MusicComposer.Render(StadiumTheme.Plan),
        SoundId.SnowMusic => MusicComposer.Render(StadiumTheme.Snow),
        SoundId.HarbourMusic => MusicComposer.Render(StadiumTheme.Harbour),
        SoundId.CraterMusic => MusicComposer.Render(StadiumTheme.Crater),
        _ => throw new ArgumentOutOfRangeException(nameof(id), id, null),
    };

    /// <summary>Writes every sound as a WAV file into <paramref name="directory"/>; returns the paths.</summary>
    public static IReadOnlyList<string> ExportAll(string directory)
    {
        Directory.CreateDirectory(directory);
        var paths = new List<string>();
        foreach (var id in All)
        {
            string path = Path.Combine(directory, id + ".wav");
            WavWriter.Write(path, Get(id));
            paths.Add(path);
        }
        return paths;
    }

    private static Lazy<SoundData>[] MakeCache()
    {
        var ids = Enum.GetValues<SoundId>();
        var cache = new Lazy<SoundData>[ids.Length];
        foreach (var id in ids) cache[(int)id] = new Lazy<SoundData>(() => Make(id), LazyThreadSafetyMode.ExecutionAndPublication);
        return cache;
    }
}
