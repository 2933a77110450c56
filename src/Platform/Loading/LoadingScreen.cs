namespace CarFootball.Platform.Loading;

/// <summary>
/// Loads a scene by name behind a loading screen with a progress bar. The screen lives on its own
/// object kept across the load and goes away once the new scene is up.
/// </summary>
public sealed class LoadingScreen : Behaviour
{
    private static LoadingScreen? _current;

    static LoadingScreen() => GameHost.RegisterStaticReset(static () => _current = null);

    /// <summary>The shortest time the screen stays up, in real seconds, so it never just flickers.</summary>
    public float minimumSeconds = 0.5f;

    private AsyncOperation? _operation;
    private float _shownFor;
    private string _sceneName = "";

    /// <summary>The load in progress, if any.</summary>
    public static LoadingScreen? current => _current ? _current : null;

    public static bool isLoading => current is not null;

    public string sceneName => _sceneName;

    /// <summary>0 to 1 as the load goes on.</summary>
    public float progress { get; private set; }

    /// <summary>
    /// Loads <paramref name="sceneName"/> behind the loading screen. While a load is running another
    /// request is refused (and logged); an unknown scene is logged and nothing changes.
    /// </summary>
    public static void LoadScene(string sceneName)
    {
        if (current is { } running)
        {
            Log.Warning($"Already loading '{running._sceneName}'; '{sceneName}' was not loaded.");
            return;
        }
        if (GameHost.Current?.Scenes.Contains(sceneName) != true)
        {
            Log.Error($"Scene '{sceneName}' couldn't be loaded because it has not been registered.");
            return;
        }
        var go = new GameObject("LoadingScreen");
        DontDestroyOnLoad(go);
        var screen = go.AddComponent<LoadingScreen>();
        screen._sceneName = sceneName;
        _current = screen;
    }

    protected override void Start()
    {
        _operation = SceneManager.LoadSceneAsync(_sceneName);
        if (_operation is null)
        {
            Finish();
            return;
        }
        _operation.allowSceneActivation = false;
    }

    protected override void Update()
    {
        if (_operation is null) return;
        _shownFor += Time.unscaledDeltaTime;
        progress = Math.Clamp(_operation.progress / 0.9f, 0f, 1f);
        if (_operation.isDone)
        {
            Finish();
            return;
        }
        if (_shownFor >= minimumSeconds) _operation.allowSceneActivation = true;
    }

    protected override void OnDestroy()
    {
        if (ReferenceEquals(_current, this)) _current = null;
    }

    private void Finish()
    {
        progress = 1f;
        _operation = null;
        if (ReferenceEquals(_current, this)) _current = null;
        Destroy(gameObject);
    }
}
