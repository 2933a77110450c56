namespace Engine.Rendering;

/// <summary>
/// Picture quality: "Low", "Medium" and "High". A level sets anti-aliasing, how many particles
/// are emitted, how far objects are drawn and vertical sync; each can then be changed on its own.
/// Every game starts at "High".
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
    // Each game starts at "High" with nobody listening.
    private static readonly HostLocal<State> StateSlot = new(static () =>
    {
        var s = new State();
        s.Reset();
        return s;
    });

    private static State S => StateSlot.Value;

    private sealed class State
    {
        public int _level, _antiAliasing, _vSyncCount;
        public float _particleDensity = 1f, _drawDistance;
        public Action? _changed;

        public void Reset()
        {
            _level = Levels.Length - 1;
            var l = Levels[_level];
            _antiAliasing = l.AntiAliasing;
            _particleDensity = l.ParticleDensity;
            _drawDistance = l.DrawDistance;
            _vSyncCount = l.VSyncCount;
            _changed = null;
        }
    }

    /// <summary>The level names, lowest first.</summary>
    public static string[] names => (string[])LevelNames.Clone();

    public static int levelCount => Levels.Length;

    /// <summary>Raised after the level or one of its settings changed.</summary>
    public static event Action? Changed { add => S._changed += value; remove => S._changed -= value; }

    public static int GetQualityLevel() => S._level;

    public static QualityLevel GetLevel(int index) => Levels[Math.Clamp(index, 0, Levels.Length - 1)];

    /// <summary>Switches level (clamped to the known ones) and applies all of its settings.</summary>
    public static void SetQualityLevel(int index, bool applyExpensiveChanges = true)
    {
        var s = S;
        s._level = Math.Clamp(index, 0, Levels.Length - 1);
        var l = Levels[s._level];
        if (applyExpensiveChanges) s._antiAliasing = l.AntiAliasing;
        particleDensity = l.ParticleDensity;
        drawDistance = l.DrawDistance;
        s._vSyncCount = l.VSyncCount;
        s._changed?.Invoke();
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
        get => S._antiAliasing;
        set
        {
            S._antiAliasing = value <= 0 ? 0 : value <= 2 ? 2 : value <= 4 ? 4 : 8;
            S._changed?.Invoke();
        }
    }

    /// <summary>0: no vertical sync; 1: wait for every refresh (2+ count as 1).</summary>
    public static int vSyncCount
    {
        get => S._vSyncCount;
        set
        {
            S._vSyncCount = Math.Clamp(value, 0, 4);
            S._changed?.Invoke();
        }
    }

    /// <summary>Scales particle emission, 0..1.</summary>
    public static float particleDensity
    {
        get => S._particleDensity;
        set => S._particleDensity = Math.Clamp(value, 0f, 1f);
    }

    /// <summary>Objects farther than this from the camera are not drawn.</summary>
    public static float drawDistance { get => S._drawDistance; set => S._drawDistance = value; }

    public static void Reset()
    {
        S.Reset();
    }
}
