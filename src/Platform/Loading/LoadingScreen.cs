using Engine.UI;

namespace CarFootball.Platform.Loading;

/// <summary>
/// Loads a scene by name behind a loading screen with a progress bar. The screen lives on its own
/// object kept across the load and goes away once the new scene is up.
/// </summary>
public sealed class LoadingScreen : Behaviour
{
    private static readonly HostLocal<LoadingScreen?> CurrentSlot = new();

    /// <summary>The shortest time the screen stays up, in real seconds, so it never just flickers.</summary>
    public float minimumSeconds = 0.5f;

    /// <summary>Drawn above every other canvas.</summary>
    public const int SortingOrder = 30000;

    private AsyncOperation? _operation;
    private Image? _fill;
    private Text? _percent;
    private int _shownPercent = -1;
    private float _shownFor;
    private string _sceneName = "";

    /// <summary>The load in progress, if any.</summary>
    public static LoadingScreen? current => CurrentSlot.Value is { } c && c ? c : null;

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
        screen.BuildPanel();
        CurrentSlot.Value = screen;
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
        ShowProgress();
        if (_operation.isDone)
        {
            Finish();
            return;
        }
        if (_shownFor >= minimumSeconds) _operation.allowSceneActivation = true;
    }

    protected override void OnDestroy()
    {
        if (ReferenceEquals(CurrentSlot.Value, this)) CurrentSlot.Value = null;
    }

    // A full-screen panel that also keeps clicks away from the scene being left.
    private void BuildPanel()
    {
        var canvasGo = new GameObject("LoadingCanvas", transform);
        canvasGo.AddComponent<RectTransform>();
        canvasGo.AddComponent<CanvasScaler>();
        var canvas = canvasGo.AddComponent<Canvas>();
        canvas.sortingOrder = SortingOrder;

        UIFactory.CreateImage(canvasGo.transform, "Backdrop", Color.FromBytes(10, 14, 24));
        var title = UIFactory.CreateLabel(canvasGo.transform, "Title", "LOADING", new Vector2(0.5f, 0.5f), new Vector2(0f, 90f), new Vector2(900f, 120f), 72);
        title.fontStyle = FontStyle.Bold;
        UIFactory.CreatePanel(canvasGo.transform, "Bar", new Vector2(0.5f, 0.5f), new Vector2(0f, -40f), new Vector2(1000f, 44f), Color.FromBytes(40, 48, 66), 22f);
        var fillRect = UIFactory.CreateRect("Fill", canvasGo.transform, new Vector2(0.5f, 0.5f), new Vector2(0f, -40f), new Vector2(980f, 28f));
        _fill = fillRect.gameObject.AddComponent<Image>();
        _fill.color = UIFactory.AccentColor;
        _fill.type = Image.Type.Filled;
        _fill.fillMethod = Image.FillMethod.Horizontal;
        _fill.fillAmount = 0f;
        _percent = UIFactory.CreateLabel(canvasGo.transform, "Percent", "0%", new Vector2(0.5f, 0.5f), new Vector2(0f, -120f), new Vector2(400f, 70f), 40);
    }

    private void ShowProgress()
    {
        if (_fill) _fill!.fillAmount = progress;
        int percent = (int)(progress * 100f);
        if (percent == _shownPercent || !_percent) return;
        _shownPercent = percent;
        _percent!.text = percent.ToString(System.Globalization.CultureInfo.InvariantCulture) + "%";
    }

    private void Finish()
    {
        progress = 1f;
        ShowProgress();
        _operation = null;
        if (ReferenceEquals(CurrentSlot.Value, this)) CurrentSlot.Value = null;
        Destroy(gameObject);
    }
}
