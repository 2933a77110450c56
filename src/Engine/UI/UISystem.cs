/*
 * Turns the canvas trees into one flat draw list, back to front, and uses that list for both
 * painting and hit tests. Each layout pass sorts the canvases and walks every enabled screen-space
 * root depth-first, carrying alpha, blocking and clip down to the children. BeginFrame lays out,
 * then passes input to the current event system, then refreshes the selectables. PreRender lays
 * out again, and Render paints the result. Each pass also raises a stamp and copies it to the
 * selectables it reaches, which is how IsShown answers without flags to reset.
 */
using System.Numerics;
using Engine.Rendering;

namespace Engine.UI;

/// <summary>
/// Keeps the canvases, lays them out for the current screen size, sends pointer and navigation
/// events at the start of each frame (headless too) and draws the canvases after the 3D cameras
/// (window only). The draw list built by the layout pass is also what pointer hits are tested
/// against, so what is drawn on top takes the click.
/// </summary>
public sealed class UISystem : EngineSystem
{
    private readonly List<Canvas> _canvases = new();
    private readonly List<Selectable> _selectables = new();
    private readonly List<EventSystem> _eventSystems = new();
    private readonly List<DrawItem> _draw = new(256);
    private EventSystem? _builtIn;
    /// <summary>
    /// Only grows, so a canvas that is removed and registered again goes above others of equal
    /// sortingOrder.
    /// </summary>
    private int _registrations;
    private int _layoutFrame = -1;
    private int _layoutWidth;
    private int _layoutHeight;
    private int _layoutStamp;

    internal IReadOnlyList<Selectable> Selectables => _selectables;

    /// <summary>The canvases that are active, in drawing order after the last layout.</summary>
    public IReadOnlyList<Canvas> Canvases => _canvases;

    internal EventSystem CurrentEventSystem
    {
        get
        {
            // The first active one in registration order wins; the built-in one is made only when
            // there is none.
            for (int i = 0; i < _eventSystems.Count; i++)
                if (_eventSystems[i].isActiveAndEnabled) return _eventSystems[i];
            return _builtIn ??= new EventSystem();
        }
    }

    internal void Register(Canvas c)
    {
        // Returns before a number is taken, so registering twice does not change a canvas's place
        // among equals.
        if (_canvases.Contains(c)) return;
        c._registration = ++_registrations;
        _canvases.Add(c);
    }

    internal void Unregister(Canvas c) => _canvases.Remove(c);

    internal void RegisterSelectable(Selectable s)
    {
        if (!_selectables.Contains(s)) _selectables.Add(s);
    }

    internal void UnregisterSelectable(Selectable s) => _selectables.Remove(s);

    internal void RegisterEventSystem(EventSystem e)
    {
        if (!_eventSystems.Contains(e)) _eventSystems.Add(e);
    }

    internal void UnregisterEventSystem(EventSystem e) => _eventSystems.Remove(e);

    protected internal override void BeginFrame()
    {
        // Must come before Process, because pointer hits are tested against the list this builds.
        UpdateLayout();
        var input = Host.Input;
        if (input is not null) CurrentEventSystem.Process(input, this);
        for (int i = 0; i < _selectables.Count; i++) _selectables[i].RefreshState();
    }

    protected internal override void PreRender()
    {
        // Forced because the frame number and screen size can match BeginFrame's pass, and an
        // early return would draw the UI as it was before the frame's changes.
        UpdateLayout(force: true);
        float dt = Time.unscaledDeltaTime;
        for (int i = 0; i < _draw.Count; i++) _draw[i].Graphic.AdvanceTint(dt);
    }

    protected internal override void Render()
    {
        if (_draw.Count == 0 || !FontLibrary.Available) return;
        int screenH = Host.ScreenHeight;
        UIPainter.Begin(screenH);
        // The clip now in force. Neighbouring items with an equal clip share it, which saves a
        // raylib batch flush for each item.
        var scissor = default(ScreenClip);
        try
        {
            for (int i = 0; i < _draw.Count; i++)
            {
                var d = _draw[i];
                var g = d.Graphic;
                // Items with Visible false stay in the list because they can still take hits.
                if (g._destroyed || !d.Visible) continue;
                if (!d.Clip.Equals(scissor))
                {
                    if (scissor.On) Raylib_cs.Raylib.EndScissorMode();
                    scissor = d.Clip;
                    if (scissor.On)
                    {
                        var a = scissor.Area;
                        // A clip under one pixel draws nothing. It is already stored in scissor,
                        // so later items with the same clip are skipped by the else branch below.
                        if (a.width < 1f || a.height < 1f) continue;
                        // Raylib measures from the top-left. On a 1080-pixel-high screen, a clip
                        // from y 100 to 300 starts at 1080 - 300 = 780 and is 200 high.
                        Raylib_cs.Raylib.BeginScissorMode((int)MathF.Floor(a.x), (int)MathF.Floor(screenH - a.yMax), (int)MathF.Ceiling(a.width), (int)MathF.Ceiling(a.height));
                    }
                }
                else if (scissor.On && (scissor.Area.width < 1f || scissor.Area.height < 1f)) continue;
                var rt = g.rectTransform;
                g.PaintWithEffects(g.transform.localToWorldMatrix, rt._rect, d.Alpha);
            }
        }
        finally
        {
            // In a finally block so that a graphic that throws cannot leave the scissor on or
            // backface culling off for later drawing.
            if (scissor.On) Raylib_cs.Raylib.EndScissorMode();
            UIPainter.End();
        }
    }

    protected internal override void SceneUnloaded()
    {
        // Drops references to the old scene's graphics; a fresh built-in event system is made when
        // next needed.
        _draw.Clear();
        _builtIn = null;
    }

    public override void Dispose()
    {
        _draw.Clear();
        _canvases.Clear();
        _selectables.Clear();
        _eventSystems.Clear();
        Sprite.UnloadAll();
        TextGlyphs.Clear();
    }

    /// <summary>Lays out every canvas for the current screen and rebuilds the draw list.</summary>
    public void UpdateLayout() => UpdateLayout(force: true);

    private void UpdateLayout(bool force)
    {
        int w = Host.ScreenWidth, h = Host.ScreenHeight;
        if (!force && _layoutFrame == Host.Frames && w == _layoutWidth && h == _layoutHeight) return;
        _layoutFrame = Host.Frames;
        _layoutWidth = w;
        _layoutHeight = h;
        SortCanvases();
        _draw.Clear();
        // Raised before the walk, so selectables that the walk does not reach keep an older stamp
        // and count as not shown.
        _layoutStamp++;
        for (int i = 0; i < _canvases.Count; i++)
        {
            var c = _canvases[i];
            // Nested canvases are reached through their root; starting from them here as well
            // would list their graphics twice.
            if (!c.isActiveAndEnabled || !c.IsRootCanvas || c.renderMode == RenderMode.WorldSpace) continue;
            c.FitScreen(w, h);
            var rt = c.rectTransform;
            Walk(c.transform, rt._rect, 1f, blocks: true, default);
        }
    }

    private void SortCanvases()
    {
        // Insertion sort: stable, allocation-free, and the list is nearly always sorted already.
        var list = _canvases;
        for (int i = 1; i < list.Count; i++)
        {
            var x = list[i];
            int j = i - 1;
            // Shifts only past canvases that x strictly precedes. With sorting orders 0, 5, 2, the
            // 5 moves right and the 2 lands between them.
            while (j >= 0 && Before(x, list[j]))
            {
                list[j + 1] = list[j];
                j--;
            }
            list[j + 1] = x;
        }
    }

    /// <summary>
    /// Lower values are drawn first, so higher ones end up on top. Registration numbers are unique,
    /// so the order is never ambiguous.
    /// </summary>
    private static bool Before(Canvas a, Canvas b)
        => a.sortingOrder != b.sortingOrder ? a.sortingOrder < b.sortingOrder : a._registration < b._registration;

    /// <summary>
    /// Expects the caller to have laid out rect already. Alpha, blocks and clip are passed by
    /// value, so changes made here reach this object and its descendants but not its siblings.
    /// </summary>
    private void Walk(Transform t, Rect rect, float alpha, bool blocks, ScreenClip clip)
    {
        var go = t.gameObject;
        var comps = go._components;
        bool showOwn = true;
        bool drawn = false;
        LayoutGroup? group = null;
        // One pass over the components, by kind and sealed types only: the tree is walked twice a frame.
        for (int i = 0; i < comps.Count; i++)
        {
            var c = comps[i];
            var kind = c._uiKind;
            if (kind is UIKind.Graphic or UIKind.Selectable) drawn = true;
            if (c._destroyed) continue;
            if (kind == UIKind.LayoutGroup)
            {
                group ??= (LayoutGroup)c;
                continue;
            }
            if (kind != UIKind.None) continue;
            if (c is CanvasGroup g)
            {
                if (!g.enabled) continue;
                // A group at 0.5 under a parent at 0.5 gives 0.25, or 0.5 if it ignores parent
                // groups.
                alpha = g.ignoreParentGroups ? g.alpha : alpha * g.alpha;
                blocks = g.ignoreParentGroups ? g.blocksRaycasts : blocks && g.blocksRaycasts;
            }
            else if (c is RectMask2D m2)
            {
                if (m2.enabled) clip = clip.Intersect(ScreenBounds(t, rect));
            }
            else if (c is Mask mk && mk.enabled)
            {
                clip = clip.Intersect(ScreenBounds(t, rect));
                // Affects this object's own graphics only; the children are still drawn, inside
                // the clip.
                showOwn = mk.showMaskGraphic;
            }
        }
        // Needs its own loop: a group or mask may come after the graphic in the component list, so
        // alpha and clip are final only now.
        if (drawn)
        {
            for (int i = 0; i < comps.Count; i++)
            {
                var c = comps[i];
                // Graphics are listed even at alpha 0, while selectables are stamped only above
                // it.
                if (c._uiKind == UIKind.Graphic && c is Graphic gr && gr.enabled && !gr._destroyed)
                    _draw.Add(new DrawItem(gr, alpha, blocks, clip, showOwn));
                else if (c._uiKind == UIKind.Selectable && alpha > 0f) ((Selectable)c)._layoutStamp = _layoutStamp;
            }
        }
        // Must run before the children are laid out in the loop below, so that they use the
        // arrangement it makes.
        if (group is not null && group.enabled) group.Arrange(rect);
        var children = t._children;
        for (int i = 0; i < children.Count; i++)
        {
            var child = children[i];
            var cgo = child.gameObject;
            if (!cgo.activeSelf || cgo._destroyed) continue;
            Canvas? nested = null;
            RectTransform? crt = null;
            ContentSizeFitter? fitter = null;
            var cc = cgo._components;
            for (int k = 0; k < cc.Count; k++)
            {
                var c = cc[k];
                if (c._destroyed || c._uiKind != UIKind.None) continue;
                if (c is RectTransform r) crt ??= r;
                else if (c is Canvas cv) nested ??= cv;
                else if (c is ContentSizeFitter f) fitter ??= f;
            }
            // A disabled nested canvas hides its whole subtree; an enabled one is walked in place,
            // in hierarchy order.
            if (nested is not null && !nested.enabled) continue;
            // A child without a RectTransform passes its parent's rectangle on to its own
            // children.
            Rect childRect = rect;
            if (crt is not null)
            {
                // Fitting comes first because LayoutIn then works out the rectangle that is read
                // as childRect.
                if (fitter is not null && fitter.enabled) fitter.Fit(crt);
                crt.LayoutIn(rect);
                childRect = crt._rect;
            }
            Walk(child, childRect, alpha, blocks, clip);
        }
    }

    /// <summary>The screen-space box (origin bottom-left) around a rectangle of an object.</summary>
    private static Rect ScreenBounds(Transform t, Rect r)
    {
        var m = t.localToWorldMatrix;
        var a = Vector2.Transform(new Vector2(r.xMin, r.yMin), m);
        var b = Vector2.Transform(new Vector2(r.xMax, r.yMin), m);
        var c = Vector2.Transform(new Vector2(r.xMax, r.yMax), m);
        var d = Vector2.Transform(new Vector2(r.xMin, r.yMax), m);
        // The box is axis-aligned, so an unscaled 100-unit square turned 45 degrees gives one
        // about 141 pixels wide.
        float x0 = MathF.Min(MathF.Min(a.X, b.X), MathF.Min(c.X, d.X));
        float x1 = MathF.Max(MathF.Max(a.X, b.X), MathF.Max(c.X, d.X));
        float y0 = MathF.Min(MathF.Min(a.Y, b.Y), MathF.Min(c.Y, d.Y));
        float y1 = MathF.Max(MathF.Max(a.Y, b.Y), MathF.Max(c.Y, d.Y));
        return new Rect(x0, y0, x1 - x0, y1 - y0);
    }

    /// <summary>The topmost object whose graphic takes a hit at a screen point (origin bottom-left), or null.</summary>
    public GameObject? Raycast(Vector2 screenPoint)
    {
        // Goes backwards because the last item drawn is on top.
        for (int i = _draw.Count - 1; i >= 0; i--)
        {
            var d = _draw[i];
            if (Hits(d, screenPoint)) return d.Graphic.gameObject;
        }
        return null;
    }

    /// <summary>Every object whose graphic takes a hit at a screen point, topmost first.</summary>
    public void RaycastAll(Vector2 screenPoint, List<GameObject> results)
    {
        // Discards whatever the caller had in the list. An object with two hit graphics is added
        // twice.
        results.Clear();
        for (int i = _draw.Count - 1; i >= 0; i--)
        {
            var d = _draw[i];
            if (Hits(d, screenPoint)) results.Add(d.Graphic.gameObject);
        }
    }

    private static bool Hits(in DrawItem d, Vector2 p)
    {
        var g = d.Graphic;
        // The list dates from the last layout, so the object may have been destroyed or
        // deactivated since.
        if (!d.Blocks || !g.raycastTarget || g._destroyed || !g.gameObject.activeInHierarchy) return false;
        if (d.Clip.On && !d.Clip.Area.Contains(p)) return false;
        var rt = g.rectTransform;
        // Testing in local space makes the rectangle follow the object's rotation and scale;
        // points on its edges count as inside.
        var local = g.transform.InverseTransformPoint(new Vector3(p, 0f));
        var r = rt._rect;
        if (local.X < r.xMin || local.X > r.xMax || local.Y < r.yMin || local.Y > r.yMax) return false;
        return g.Raycast(p);
    }

    /// <summary>Whether a control is on a shown canvas and not faded out by a canvas group (as of the last layout).</summary>
    internal bool IsShown(Selectable s) => s._layoutStamp == _layoutStamp;

    /// <summary>The first interactable selectable in drawing order (where keyboard navigation starts).</summary>
    internal Selectable? FirstSelectable()
    {
        Selectable? best = null;
        float bestY = float.NegativeInfinity, bestX = float.PositiveInfinity;
        for (int i = 0; i < _selectables.Count; i++)
        {
            var s = _selectables[i];
            if (!s.IsInteractable() || s.navigation.mode == Navigation.Mode.None || !IsShown(s)) continue;
            var c = s.GetComponent<RectTransform>()?.ScreenCenter() ?? Vector2.Zero;
            // Top-most, then left-most: where a reader's eye starts.
            if (c.Y > bestY + 0.5f || (MathF.Abs(c.Y - bestY) <= 0.5f && c.X < bestX))
            {
                // Centres within half a pixel in height count as one row: after (300, 500), a
                // control at (100, 499.8) wins because it is further left.
                best = s;
                bestY = c.Y;
                bestX = c.X;
            }
        }
        return best;
    }

    /// <summary>
    /// Holds the inherited state as it was at layout; the matrix and rectangle are read from the
    /// graphic when it is painted or hit-tested.
    /// </summary>
    private readonly record struct DrawItem(Graphic Graphic, float Alpha, bool Blocks, ScreenClip Clip, bool Visible);
}
