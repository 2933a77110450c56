/*
 * Turns pointer, selection and move events into a visible state and a change of selection. The
 * handlers set the hover, press and selection flags and call RefreshState, which derives one state
 * from them and fades the target graphic if that state differs from the one last shown. OnEnable
 * and OnDisable add and remove the control in the UI's shared list, which FindSelectable searches
 * for neighbours. A move runs from OnMove through Find to the neighbour's Select, which hands its
 * object to the event system.
 */
using System.Numerics;
namespace Engine.UI;

/// <summary>
/// Base of the controls the player can point at, select and press: it tints its target graphic by
/// state (normal, highlighted, pressed, selected, disabled), takes the selection when pressed, and
/// moves the selection to a neighbour on keyboard and controller moves.
/// </summary>
public class Selectable : Behaviour, IPointerDownHandler, IPointerUpHandler, IPointerEnterHandler, IPointerExitHandler,
    ISelectHandler, IDeselectHandler, IMoveHandler
{
    public Selectable() => _uiKind = UIKind.Selectable;

    public enum Transition
    {
        None = 0,
        ColorTint = 1,
    }

    protected enum SelectionState
    {
        Normal,
        Highlighted,
        Pressed,
        Selected,
        Disabled,
    }

    private bool _interactable = true;
    private bool _hovered;
    private bool _pressed;
    private bool _hasSelection;
    /// <summary>
    /// State whose tint was last applied. The value -1 matches no real state, so the next
    /// RefreshState cannot return early.
    /// </summary>
    private SelectionState _shown = (SelectionState)(-1);

    // The layout pass that last reached this control (it is on a shown canvas, not hidden by a group).
    internal int _layoutStamp = -1;

    public Transition transition = Transition.ColorTint;

    public ColorBlock colors = ColorBlock.defaultColorBlock;

    public Navigation navigation = Navigation.defaultNavigation;

    /// <summary>The graphic that shows the state; usually the background image.</summary>
    public Graphic? targetGraphic;

    /// <summary>Every active and enabled selectable, in the order they were enabled.</summary>
    public static IReadOnlyList<Selectable> allSelectablesArray => GameHost.Current?.UI?.Selectables ?? (IReadOnlyList<Selectable>)[];

    public static int allSelectableCount => GameHost.Current?.UI?.Selectables.Count ?? 0;

    public bool interactable
    {
        get => _interactable;
        set
        {
            if (_interactable == value) return;
            _interactable = value;
            // A control switched off gives up the selection. The field is stored first, so a
            // refresh during the deselection already computes Disabled.
            if (!value && EventSystem.current is { } es && ReferenceEquals(es.currentSelectedGameObject, gameObject)) es.SetSelectedGameObject(null);
            RefreshState(instant: true);
        }
    }

    public Image? image
    {
        get => targetGraphic as Image;
        set => targetGraphic = value;
    }

    protected bool isPointerInside => _hovered;

    protected bool isPointerDown => _pressed;

    protected bool hasSelection => _hasSelection;

    /// <summary>Interactable, and no canvas group above says otherwise.</summary>
    public virtual bool IsInteractable()
    {
        if (!_interactable) return false;
        // Walks from this object to the root. A disabled group is skipped, and a group's own
        // switch is read before ignoreParentGroups: a group that is on and ignores its parents
        // ends the walk with true, even below one that is off.
        for (var t = transform; t is not null; t = t.parent)
        {
            var g = t.gameObject.GetComponent<CanvasGroup>();
            if (g is not null && g.enabled)
            {
                if (!g.interactable) return false;
                if (g.ignoreParentGroups) break;
            }
        }
        return true;
    }

    public bool IsActive() => isActiveAndEnabled;

    protected internal override void Awake()
    {
        // Keeps a graphic that was assigned before Awake.
        targetGraphic ??= GetComponent<Graphic>();
    }

    protected internal override void OnEnable()
    {
        GameHost.Current?.UI?.RegisterSelectable(this);
        // OnDisable turned the graphic white without updating _shown, so the tint must be applied
        // again even if the state is the same as before.
        _shown = (SelectionState)(-1);
        RefreshState(instant: true);
    }

    protected internal override void OnDisable()
    {
        GameHost.Current?.UI?.UnregisterSelectable(this);
        // Flags are dropped here so that a control disabled while hovered, pressed or selected
        // does not come back in that state.
        _hovered = false;
        _pressed = false;
        _hasSelection = false;
        targetGraphic?.CrossFadeColor(Color.white, 0f);
    }

    protected SelectionState currentSelectionState
    {
        get
        {
            // The order is the priority. A selected control under the pointer shows Pressed while
            // held and Selected after release; Highlighted appears only without a selection.
            if (!IsInteractable()) return SelectionState.Disabled;
            if (_pressed) return SelectionState.Pressed;
            if (_hasSelection) return SelectionState.Selected;
            if (_hovered) return SelectionState.Highlighted;
            return SelectionState.Normal;
        }
    }

    /// <summary>Called by the UI each frame and on every change, so a canvas group's switch shows at once.</summary>
    internal void RefreshState(bool instant = false)
    {
        var s = currentSelectionState;
        // Makes the per-frame call cheap and keeps a running fade from restarting. It also means
        // that new colors show at the next change of state, not when they are assigned.
        if (s == _shown) return;
        _shown = s;
        if (transition != Transition.ColorTint || targetGraphic is null) return;
        var c = s switch
        {
            SelectionState.Highlighted => colors.highlightedColor,
            SelectionState.Pressed => colors.pressedColor,
            SelectionState.Selected => colors.selectedColor,
            SelectionState.Disabled => colors.disabledColor,
            _ => colors.normalColor,
        } * colors.colorMultiplier;
        targetGraphic.CrossFadeColor(c, instant ? 0f : colors.fadeDuration);
    }

    /// <summary>Makes this the event system's selection.</summary>
    public virtual void Select()
    {
        var es = EventSystem.current;
        // Refuses while the event system is in the middle of a selection change, so a select or
        // deselect handler cannot start a nested one.
        if (es is null || es.alreadySelecting || !IsInteractable()) return;
        es.SetSelectedGameObject(gameObject);
    }

    public virtual void OnPointerDown(PointerEventData eventData)
    {
        if (eventData.button != PointerEventData.InputButton.Left) return;
        // Navigation mode None keeps a press from taking the selection, though the control still
        // shows as pressed.
        if (IsInteractable() && navigation.mode != Navigation.Mode.None) eventData.currentInputModule.SetSelectedGameObject(gameObject);
        // Recorded even when not interactable; Disabled outranks it in the state.
        _pressed = true;
        RefreshState();
    }

    public virtual void OnPointerUp(PointerEventData eventData)
    {
        _pressed = false;
        RefreshState();
    }

    public virtual void OnPointerEnter(PointerEventData eventData)
    {
        _hovered = true;
        RefreshState();
    }

    public virtual void OnPointerExit(PointerEventData eventData)
    {
        _hovered = false;
        RefreshState();
    }

    public virtual void OnSelect(BaseEventData eventData)
    {
        _hasSelection = true;
        RefreshState();
    }

    public virtual void OnDeselect(BaseEventData eventData)
    {
        _hasSelection = false;
        RefreshState();
    }

    public virtual void OnMove(AxisEventData eventData)
    {
        var next = eventData.moveDir switch
        {
            MoveDirection.Left => FindSelectableOnLeft(),
            MoveDirection.Right => FindSelectableOnRight(),
            MoveDirection.Up => FindSelectableOnUp(),
            MoveDirection.Down => FindSelectableOnDown(),
            _ => null,
        };
        // An explicit target is returned unchecked by Find, so activity is tested here. Without a
        // usable target the event stays unused.
        if (next is not null && next.IsActive())
        {
            eventData.Use();
            next.Select();
        }
    }

    public virtual Selectable? FindSelectableOnLeft() => Find(navigation.selectOnLeft, new Vector2(-1f, 0f), Navigation.Mode.Horizontal);

    public virtual Selectable? FindSelectableOnRight() => Find(navigation.selectOnRight, new Vector2(1f, 0f), Navigation.Mode.Horizontal);

    public virtual Selectable? FindSelectableOnUp() => Find(navigation.selectOnUp, new Vector2(0f, 1f), Navigation.Mode.Vertical);

    public virtual Selectable? FindSelectableOnDown() => Find(navigation.selectOnDown, new Vector2(0f, -1f), Navigation.Mode.Vertical);

    /// <summary>
    /// Explicit returns the assigned target, null included, and never searches. Horizontal and
    /// Vertical answer only moves along their own axis, while Automatic answers both.
    /// </summary>
    private Selectable? Find(Selectable? explicitTarget, Vector2 dir, Navigation.Mode axisMode)
    {
        var mode = navigation.mode;
        if (mode == Navigation.Mode.Explicit) return explicitTarget;
        if (mode == Navigation.Mode.None) return null;
        if (mode != Navigation.Mode.Automatic && mode != axisMode) return null;
        var found = FindSelectable(dir);
        // Wraps when nothing lies ahead: moving down from the bottom of a vertical list searches
        // upward for the farthest control, which is the top one. Automatic mode does not wrap.
        if (found is null && navigation.wrapAround && mode != Navigation.Mode.Automatic) found = FindSelectable(-dir, farthest: true);
        return found;
    }

    /// <summary>The best selectable in screen direction <paramref name="dir"/>: ahead of this one, close and near the line of the move.</summary>
    public Selectable? FindSelectable(Vector2 dir, bool farthest = false)
    {
        var all = GameHost.Current?.UI?.Selectables;
        if (all is null) return null;
        var rt = GetComponent<RectTransform>();
        var here = rt?.ScreenCenter() ?? new Vector2(transform.position.X, transform.position.Y);
        // Unit length makes the dot product below a distance in the same units as the centres.
        dir = Vector2.Normalize(dir);
        Selectable? best = null;
        // The farthest search keeps the highest score and the normal one the lowest cost, so they
        // start from opposite infinities. Strict comparisons leave a tie with the control enabled
        // earlier.
        float bestScore = farthest ? float.NegativeInfinity : float.PositiveInfinity;
        for (int i = 0; i < all.Count; i++)
        {
            var s = all[i];
            // Skips controls that could not take the selection or that opted out of navigation.
            if (ReferenceEquals(s, this) || !s.IsInteractable() || s.navigation.mode == Navigation.Mode.None) continue;
            if (!GameHost.Current!.UI.IsShown(s)) continue;
            var srt = s.GetComponent<RectTransform>();
            var there = srt?.ScreenCenter() ?? new Vector2(s.transform.position.X, s.transform.position.Y);
            var d = there - here;
            float along = Vector2.Dot(d, dir);
            if (farthest)
            {
                // Wrapping: the farthest one the other way, on roughly the same line.
                float side = MathF.Abs(d.X * dir.Y - d.Y * dir.X);
                if (along <= 0f) continue;
                // Distance counts for a candidate and sideways offset against it: 300 away in line
                // scores 300 and beats 350 away but 40 aside, which scores 270.
                float score = along - side * 2f;
                if (score > bestScore) { bestScore = score; best = s; }
                continue;
            }
            // Drops what is behind or practically level with this control, which would otherwise
            // have a very low cost.
            if (along <= 0.5f) continue;
            float across = MathF.Abs(d.X * dir.Y - d.Y * dir.X);
            // Prefer what lies straight ahead: sideways distance counts double.
            float cost = along + across * 2f;
            // Moving right, a control at (150, 0) costs 150 and beats a nearer one at (100, 40),
            // which costs 100 + 80 = 180.
            if (cost < bestScore) { bestScore = cost; best = s; }
        }
        return best;
    }
}
