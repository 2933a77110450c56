using System.Numerics;
namespace Engine.UI;

/// <summary>
/// The root of a screen of UI. A root canvas covers the screen: its rectangle is the screen size
/// divided by the scale factor (set by a <see cref="CanvasScaler"/> on the same object, else
/// <see cref="scaleFactor"/>), placed so that world positions below it are screen pixels with the
/// origin bottom-left. Canvases draw after the 3D cameras in ascending <see cref="sortingOrder"/>.
/// A disabled canvas (root or nested) hides everything below it.
/// </summary>
public sealed class Canvas : Behaviour
{
    private float _scaleFactor = 1f;
    internal int _registration;

    public RenderMode renderMode = RenderMode.ScreenSpaceOverlay;

    public int sortingOrder;

    /// <summary>Nested canvases sort on their own only with this set; here they always draw in hierarchy order.</summary>
    public bool overrideSorting;

    public bool pixelPerfect;

    /// <summary>The camera of a screen-space-camera canvas (the canvas still covers the whole screen).</summary>
    public Engine.Rendering.Camera? worldCamera;

    public float planeDistance = 100f;

    /// <summary>Pixels per canvas unit; a <see cref="CanvasScaler"/> on the object sets it every frame.</summary>
    public float scaleFactor
    {
        get => _scaleFactor;
        set => _scaleFactor = value > 0f ? value : 1f;
    }

    /// <summary>True when no canvas sits above this one.</summary>
    public bool isRootCanvas => IsRootCanvas;

    internal bool IsRootCanvas
    {
        get
        {
            for (var p = transform.parent; p is not null; p = p.parent)
                if (p.gameObject.GetComponent<Canvas>() is not null) return false;
            return true;
        }
    }

    public Canvas rootCanvas
    {
        get
        {
            var root = this;
            for (var p = transform.parent; p is not null; p = p.parent)
                if (p.gameObject.GetComponent<Canvas>() is { } c) root = c;
            return root;
        }
    }

    public RectTransform rectTransform => GetComponent<RectTransform>() ?? gameObject.AddComponent<RectTransform>();

    /// <summary>The canvas size in pixels.</summary>
    public Rect pixelRect
    {
        get
        {
            var h = GameHost.Current;
            return new Rect(0f, 0f, h?.ScreenWidth ?? 0, h?.ScreenHeight ?? 0);
        }
    }

    protected internal override void Awake()
    {
        _ = rectTransform;
    }

    protected internal override void OnEnable() => GameHost.Current?.UI?.Register(this);

    protected internal override void OnDisable() => GameHost.Current?.UI?.Unregister(this);

    /// <summary>Sizes and places the root rectangle for a screen of <paramref name="width"/> × <paramref name="height"/> pixels.</summary>
    internal void FitScreen(int width, int height)
    {
        var scaler = GetComponent<CanvasScaler>();
        if (scaler is not null && scaler.enabled) _scaleFactor = scaler.ComputeScaleFactor(width, height);
        float s = _scaleFactor;
        var size = new Vector2(width / s, height / s);
        rectTransform.SetRootLayout(size, new Vector3(width * 0.5f, height * 0.5f, 0f), new Vector3(s, s, 1f));
    }

    public static void ForceUpdateCanvases() => GameHost.Current?.UI?.UpdateLayout();
}
