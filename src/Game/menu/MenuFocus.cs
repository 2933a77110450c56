using CarFootball.Game.Content;

namespace Gridline;

/// <summary>
/// Keyboard and pad focus for the menu: each screen opens with the focus on its main action, Tab and
/// Shift+Tab step through what is on screen, a prompt keeps the focus to itself while it is up, and a
/// ring around the focused control shows where Enter or A will press.
/// </summary>
public sealed class MenuFocus : Behaviour
{
    public MenuManager? menu;

    /// <summary>Where the screens' controls live; made non-interactive while a prompt is up.</summary>
    public CanvasGroup? screens;

    /// <summary>The panels, each with the control that takes the focus when it opens.</summary>
    public List<GameObject> panels = new();
    public List<Selectable?> mainActions = new();

    /// <summary>The prompt and its own first control.</summary>
    public GameObject? prompt;
    public Selectable? promptAction;

    /// <summary>The ring drawn around the focused control (made here when none is given).</summary>
    public RectTransform? ring;

    private GameObject? _ringOn;
    private GameObject? _lastOpen;
    private bool _promptWasUp;
    private readonly List<Selectable> _order = new();

    protected override void Awake()
    {
        if (ring is null)
        {
            var go = new GameObject("FocusRing");
            ring = go.AddComponent<RectTransform>();
            var img = go.AddComponent<Image>();
            img.sprite = ScreenTheme.FocusRing();
            img.type = Image.Type.Sliced;
            img.color = ScreenTheme.Focus;
            img.raycastTarget = false;
            go.SetActive(false);
        }
    }

    protected override void OnEnable()
    {
        if (menu) menu!.refreshed += Refocus;
    }

    protected override void OnDisable()
    {
        if (menu) menu!.refreshed -= Refocus;
    }

    protected override void Start() => Refocus();

    private bool PromptUp => prompt && prompt!.activeInHierarchy;

    /// <summary>Puts the focus on the open screen's main action unless it already sits on that screen.</summary>
    public void Refocus()
    {
        var es = EventSystem.current;
        if (es is null) return;
        bool up = PromptUp;
        if (screens) screens!.interactable = !up;
        if (up)
        {
            if (!_promptWasUp || !Inside(es.currentSelectedGameObject, prompt)) Select(es, promptAction);
            _promptWasUp = true;
            return;
        }
        bool closed = _promptWasUp;
        _promptWasUp = false;
        var open = OpenPanel(out var main);
        bool samePanel = ReferenceEquals(open, _lastOpen);
        _lastOpen = open;
        var now = es.currentSelectedGameObject;
        // On the same screen the focus stays where the player put it (an arrow being pressed, say).
        if (!closed && samePanel && now is not null && Usable(now) && !Inside(now, prompt)) return;
        Select(es, main is not null && Usable(main.gameObject) ? main : FirstIn(open));
    }

    // A panel may be listed more than once: its first main action that can be pressed wins (drive or unlock, say).
    private GameObject? OpenPanel(out Selectable? main)
    {
        GameObject? open = null;
        main = null;
        for (int i = 0; i < panels.Count; i++)
        {
            if (!panels[i] || !panels[i].activeInHierarchy) continue;
            if (open is not null && !ReferenceEquals(open, panels[i])) continue;
            open = panels[i];
            var candidate = i < mainActions.Count ? mainActions[i] : null;
            if (candidate is not null && candidate && Usable(candidate.gameObject))
            {
                main = candidate;
                break;
            }
            main ??= candidate;
        }
        return open;
    }

    // The top-left usable control of a screen with no main action set.
    private Selectable? FirstIn(GameObject? root)
    {
        Selectable? best = null;
        Vector2 bestAt = default;
        var all = Selectable.allSelectablesArray;
        for (int i = 0; i < all.Count; i++)
        {
            var s = all[i];
            if (!Usable(s.gameObject) || (root is not null && !Inside(s.gameObject, root)) || Inside(s.gameObject, prompt)) continue;
            var at = s.GetComponent<RectTransform>()?.ScreenCenter() ?? Vector2.Zero;
            if (best is null || at.Y > bestAt.Y + 4f || (MathF.Abs(at.Y - bestAt.Y) <= 4f && at.X < bestAt.X))
            {
                best = s;
                bestAt = at;
            }
        }
        return best;
    }

    private static bool Inside(GameObject? go, GameObject? root)
        => go is not null && root is not null && go.transform.IsChildOf(root.transform);

    private static bool Usable(GameObject go)
        => go.activeInHierarchy && go.GetComponent<Selectable>() is { } s && s.isActiveAndEnabled && s.IsInteractable();

    private static void Select(EventSystem es, Selectable? s)
    {
        if (s is { } sel && sel && sel.gameObject.activeInHierarchy) es.SetSelectedGameObject(sel.gameObject);
    }

    protected override void Update()
    {
        var es = EventSystem.current;
        if (es is null) return;
        if (PromptUp != _promptWasUp) Refocus();
        if (Input.GetKeyDown(KeyCode.Tab)) Step(es, Input.GetKey(KeyCode.LeftShift) || Input.GetKey(KeyCode.RightShift) ? -1 : 1);
        var selected = es.currentSelectedGameObject;
        // A screen change can leave the focus on something now hidden; take the open screen's action.
        if (selected is not null && !selected.activeInHierarchy) Refocus();
        else if (selected is null && (Input.GetAxisRaw("Horizontal") != 0f || Input.GetAxisRaw("Vertical") != 0f)) Refocus();
        PlaceRing(es.currentSelectedGameObject);
    }

    // Tab order is reading order: top to bottom, then left to right.
    private void Step(EventSystem es, int dir)
    {
        _order.Clear();
        bool up = PromptUp;
        var all = Selectable.allSelectablesArray;
        for (int i = 0; i < all.Count; i++)
        {
            var s = all[i];
            if (!s.isActiveAndEnabled || !s.IsInteractable() || !s.gameObject.activeInHierarchy) continue;
            // With a prompt up only its own controls; otherwise everything on screen but it.
            if (Inside(s.gameObject, prompt) != up) continue;
            _order.Add(s);
        }
        if (_order.Count == 0) return;
        _order.Sort(static (a, b) =>
        {
            var pa = a.GetComponent<RectTransform>()?.ScreenCenter() ?? Vector2.Zero;
            var pb = b.GetComponent<RectTransform>()?.ScreenCenter() ?? Vector2.Zero;
            if (MathF.Abs(pa.Y - pb.Y) > 4f) return pb.Y.CompareTo(pa.Y);
            return pa.X.CompareTo(pb.X);
        });
        int at = -1;
        for (int i = 0; i < _order.Count; i++)
            if (ReferenceEquals(_order[i].gameObject, es.currentSelectedGameObject)) at = i;
        int next = at < 0 ? (dir > 0 ? 0 : _order.Count - 1) : ((at + dir) % _order.Count + _order.Count) % _order.Count;
        es.SetSelectedGameObject(_order[next].gameObject);
    }

    // The ring rides on the focused control as its last child, so it draws over it and moves with it.
    private void PlaceRing(GameObject? target)
    {
        if (!ring) return;
        if (ReferenceEquals(target, _ringOn) && (target is null || ring!.gameObject.activeSelf == target.activeInHierarchy)) return;
        _ringOn = target;
        if (target is null || target.GetComponent<RectTransform>() is null)
        {
            ring!.gameObject.SetActive(false);
            return;
        }
        ring!.transform.SetParent(target.transform, false);
        ring.anchorMin = Vector2.Zero;
        ring.anchorMax = Vector2.One;
        ring.pivot = new Vector2(0.5f, 0.5f);
        ring.offsetMin = new Vector2(-8f, -8f);
        ring.offsetMax = new Vector2(8f, 8f);
        ring.transform.SetAsLastSibling();
        ring.gameObject.SetActive(true);
    }

    /// <summary>The control the ring is on (tests read it).</summary>
    public GameObject? focused => _ringOn;
}
