namespace Engine.Rendering;

/// <summary>
/// Picture quality: "Low", "Medium" and "High". A level sets anti-aliasing, how many particles
/// are emitted, how far objects are drawn and vertical sync; each can then be changed on its own.
/// Reset to "High" when a host is disposed.
/// </summary>
public static class QualitySettings
{
    private static readonly QualityLevel[] Levels =
    [
        new("Low", AntiAliasing: 0, ParticleDensity: 0.35f, DrawDistance: 150f, VSyncCount: 1),
        new("Medium", AntiAliasing: 0, ParticleDensity: 0.7f, DrawDistance: 400f, VSyncCount: 1),
        new("High", AntiAliasing: 4, ParticleDensity: 1f, DrawDistance: 1000f, VSyncCount: 1),
    ];

    private static readonly string[] LevelNames = ["Low", "Medium", "High"];
    private static int _level;
    private static int _antiAliasing;
    private static int _vSyncCount;

    static QualitySettings()
    {
        GameHost.RegisterStaticReset(Reset);
        Reset();
    }

    /// <summary>The level names, lowest first.</summary>
    public static string[] names => (string[])LevelNames.Clone();

    public static int levelCount => Levels.Length;

    /// <summary>Raised after the level or one of its settings changed.</summary>
    public static event Action? Changed;

    public static int GetQualityLevel() => _level;

    public static QualityLevel GetLevel(int index) => Levels[Math.Clamp(index, 0, Levels.Length - 1)];

    /// <summary>Switches level (clamped to the known ones) and applies all of its settings.</summary>
    public static void SetQualityLevel(int index, bool applyExpensiveChanges = true)
    {
        _level = Math.Clamp(index, 0, Levels.Length - 1);
        var l = Levels[_level];
        if (applyExpensiveChanges) _antiAliasing = l.AntiAliasing;
        particleDensity = l.ParticleDensity;
        drawDistance = l.DrawDistance;
        _vSyncCount = l.VSyncCount;
        Changed?.Invoke();
    }

    /// <summary>Sets the level by name ("Low", "Medium", "High", any case); false for an unknown name.</summary>
    public static bool SetQualityLevel(string name)
    {
        for (int i = 0; i < LevelNames.Length; i++)
            if (string.Equals(LevelNames[i], name, StringComparison.OrdinalIgnoreCase))
            {
                SetQualityLevel(i);
                return true;
            }
        return false;
    }

    /// <summary>Multisample count: 0 (off), 2, 4 or 8. The window turns multisampling on or off.</summary>
    public static int antiAliasing
    {
        get => _antiAliasing;
        set
        {
            _antiAliasing = value <= 0 ? 0 : value <= 2 ? 2 : value <= 4 ? 4 : 8;
            Changed?.Invoke();
        }
    }

    /// <summary>0: no vertical sync; 1: wait for every refresh (2+ count as 1).</summary>
    public static int vSyncCount
    {
        get => _vSyncCount;
        set
        {
            _vSyncCount = Math.Clamp(value, 0, 4);
            Changed?.Invoke();
        }
    }

    private static float _particleDensity = 1f;

    /// <summary>Scales particle emission, 0..1.</summary>
    public static float particleDensity
    {
        get => _particleDensity;
        set => _particleDensity = Math.Clamp(value, 0f, 1f);
    }

    /// <summary>Objects farther than this from the camera are not drawn.</summary>
    public static float drawDistance { get; set; }

    public static void Reset()
    {
        _level = Levels.Length - 1;
        var l = Levels[_level];
        _antiAliasing = l.AntiAliasing;
        particleDensity = l.ParticleDensity;
        drawDistance = l.DrawDistance;
        _vSyncCount = l.VSyncCount;
        Changed = null;
    }
}
