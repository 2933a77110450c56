using System.Numerics;
using Engine.Input;

namespace Engine.UI;

/// <summary>
/// Turns input into UI events each frame (before Update): pointer enter, exit, down, up, click,
/// drag and scroll go to the objects under the mouse (or the one touch); arrow keys, the stick and
/// the d-pad move the selection between selectables, "Submit" presses the selected one and
/// "Cancel" sends cancel. The scene's event system is used when there is one; otherwise the UI
/// system runs a built-in one, so screens work either way.
/// </summary>
public sealed class EventSystem : Behaviour
{
    private GameObject? _selected;
    private bool _selecting;
    private PointerEventData? _pointer;
    private BaseEventData? _base;
    private AxisEventData? _axis;
    private float _nextMoveTime;
    private MoveDirection _lastMove = MoveDirection.None;
    private Vector2 _lastPointer = new(float.NaN, float.NaN);

    /// <summary>The event system in use: the scene's, or the built-in one.</summary>
    public static EventSystem? current => GameHost.Current?.UI?.CurrentEventSystem;

    /// <summary>Selected when navigation starts with nothing selected.</summary>
    public GameObject? firstSelectedGameObject;

    public bool sendNavigationEvents = true;

    /// <summary>Pixels the pointer must travel before a drag begins.</summary>
    public int pixelDragThreshold = 10;

    /// <summary>Seconds before a held direction repeats, then repeats per second.</summary>
    public float repeatDelay = 0.5f;

    public float inputActionsPerSecond = 10f;

    public string horizontalAxis = "Horizontal";
    public string verticalAxis = "Vertical";
    public string submitButton = "Submit";
    public string cancelButton = "Cancel";

    public GameObject? currentSelectedGameObject => _selected;

    public bool alreadySelecting => _selecting;

    /// <summary>Whether the game's window has the keyboard focus (always, headless).</summary>
    public bool isFocused => GameHost.Current?.Input.HasFocus ?? true;

    private PointerEventData Pointer => _pointer ??= new PointerEventData(this);

    private BaseEventData Base
    {
        get
        {
            var b = _base ??= new BaseEventData(this);
            b.Reset();
            return b;
        }
    }

    protected internal override void OnEnable() => GameHost.Current?.UI?.RegisterEventSystem(this);

    protected internal override void OnDisable() => GameHost.Current?.UI?.UnregisterEventSystem(this);

    /// <summary>Selects <paramref name="selected"/> (null clears), sending deselect and select.</summary>
    public void SetSelectedGameObject(GameObject? selected)
    {
        if (_selecting) return; // a select handler selecting again would loop
        if (Same(selected, _selected)) return;
        _selecting = true;
        try
        {
            var old = _selected;
            _selected = null;
            if (old is not null) ExecuteEvents.Execute(old, Base, ExecuteEvents.deselectHandler);
            _selected = selected;
            if (selected is not null) ExecuteEvents.Execute(selected, Base, ExecuteEvents.selectHandler);
        }
        finally
        {
            _selecting = false;
        }
    }

    public void SetSelectedGameObject(GameObject? selected, BaseEventData? pointer) => SetSelectedGameObject(selected);

    /// <summary>Whether the pointer is over a UI graphic that takes hits.</summary>
    public bool IsPointerOverGameObject() => GameHost.Current?.UI?.Raycast(Pointer.position) is not null;

    public bool IsPointerOverGameObject(int pointerId) => IsPointerOverGameObject();

    /// <summary>The graphics under a screen point, topmost first.</summary>
    public void RaycastAll(Vector2 screenPoint, List<GameObject> results) => GameHost.Current?.UI?.RaycastAll(screenPoint, results);

    internal void Process(InputSystem input, UISystem ui)
    {
        if (_selected is not null && !_selected.activeInHierarchy) _selected = null;
        ProcessPointer(input, ui);
        bool used = false;
        if (_selected is not null)
        {
            var b = Base;
            ExecuteEvents.Execute(_selected, b, ExecuteEvents.updateSelectedHandler);
            used = b.used;
        }
        // A control that used this frame's keys (a text field editing) gets no moves or submits from them.
        if (sendNavigationEvents && !used) ProcessNavigation();
    }

    private void ProcessPointer(InputSystem input, UISystem ui)
    {
        var p = Pointer;
        var pos = input.MousePosition;
        p.Reset();
        p.delta = float.IsNaN(_lastPointer.X) ? Vector2.Zero : pos - _lastPointer;
        _lastPointer = pos;
        p.position = pos;
        p.button = PointerEventData.InputButton.Left;
        var hit = ui.Raycast(pos);
        p.pointerCurrentRaycast = hit;

        // Enter and exit follow the object under the pointer.
        if (!Same(hit, p.pointerEnter))
        {
            var old = p.pointerEnter;
            p.pointerEnter = hit;
            SendExitEnter(old, hit, p);
        }

        bool pressed = Engine.Input.Input.GetMouseButtonDown(0);
        bool released = Engine.Input.Input.GetMouseButtonUp(0);

        if (pressed)
        {
            p.eligibleForClick = true;
            p.pressPosition = pos;
            p.pointerPressRaycast = hit;
            p.dragging = false;
            // Pressing elsewhere drops the selection.
            var selectTarget = ExecuteEvents.GetEventHandler<ISelectHandler>(hit);
            if (!Same(selectTarget, _selected)) SetSelectedGameObject(null);

            var down = ExecuteEvents.ExecuteHierarchy(hit, p, ExecuteEvents.pointerDownHandler);
            p.pointerPress = down ?? ExecuteEvents.GetEventHandler<IPointerClickHandler>(hit);
            float now = Time.unscaledTime;
            if (p.pointerPress is not null && now - p.clickTime < 0.3f) p.clickCount++;
            else p.clickCount = 1;
            p.clickTime = now;
            p.pointerDrag = ExecuteEvents.GetEventHandler<IDragHandler>(hit);
            if (p.pointerDrag is not null) ExecuteEvents.Execute(p.pointerDrag, p, ExecuteEvents.initializePotentialDrag);
        }

        bool held = Engine.Input.Input.GetMouseButton(0) && !pressed;
        if ((held || released) && p.pointerDrag is not null)
        {
            if (!p.dragging && (!p.useDragThreshold || Vector2.DistanceSquared(pos, p.pressPosition) >= pixelDragThreshold * pixelDragThreshold))
            {
                p.dragging = true;
                ExecuteEvents.Execute(p.pointerDrag, p, ExecuteEvents.beginDragHandler);
                if (!Same(p.pointerPress, p.pointerDrag) && p.pointerPress is not null)
                {
                    ExecuteEvents.Execute(p.pointerPress, p, ExecuteEvents.pointerUpHandler);
                    p.eligibleForClick = false;
                    p.pointerPress = null;
                }
            }
            if (p.dragging && p.delta != Vector2.Zero) ExecuteEvents.Execute(p.pointerDrag, p, ExecuteEvents.dragHandler);
        }

        if (released)
        {
            if (p.pointerPress is not null)
            {
                ExecuteEvents.Execute(p.pointerPress, p, ExecuteEvents.pointerUpHandler);
                var clickTarget = ExecuteEvents.GetEventHandler<IPointerClickHandler>(hit);
                if (p.eligibleForClick && clickTarget is not null && ReferenceEquals(clickTarget, p.pointerPress))
                    ExecuteEvents.Execute(clickTarget, p, ExecuteEvents.pointerClickHandler);
            }
            if (p.dragging)
            {
                ExecuteEvents.ExecuteHierarchy(hit, p, ExecuteEvents.dropHandler);
                if (p.pointerDrag is not null) ExecuteEvents.Execute(p.pointerDrag, p, ExecuteEvents.endDragHandler);
            }
            p.eligibleForClick = false;
            p.pointerPress = null;
            p.pointerDrag = null;
            p.dragging = false;
        }

        var scroll = input.MouseScrollDelta;
        if (scroll != Vector2.Zero)
        {
            p.scrollDelta = scroll;
            ExecuteEvents.ExecuteHierarchy(hit, p, ExecuteEvents.scrollHandler);
        }
    }

    private static void SendExitEnter(GameObject? old, GameObject? now, PointerEventData p)
    {
        // Exit every object from the old one up to (not including) the common ancestor, then enter down to the new one.
        var common = CommonAncestor(old, now);
        for (var t = old?.transform; t is not null && (common is null || !ReferenceEquals(t, common.transform)); t = t.parent)
            ExecuteEvents.Execute(t.gameObject, p, ExecuteEvents.pointerExitHandler);
        for (var t = now?.transform; t is not null && (common is null || !ReferenceEquals(t, common.transform)); t = t.parent)
            ExecuteEvents.Execute(t.gameObject, p, ExecuteEvents.pointerEnterHandler);
    }

    // An object destroyed since it was remembered counts as none.
    private static bool Same(GameObject? a, GameObject? b) => ReferenceEquals(a, b) || (!a && !b);

    private static GameObject? CommonAncestor(GameObject? a, GameObject? b)
    {
        if (a is null || b is null) return null;
        for (var t = a.transform; t is not null; t = t.parent)
            if (b.transform.IsChildOf(t)) return t.gameObject;
        return null;
    }

    private void ProcessNavigation()
    {
        // A focused text field keeps the keys for itself.
        if (_selected is not null && _selected.GetComponent<InputField>() is { isFocused: true }) return;

        if (_selected is not null)
        {
            if (Engine.Input.Input.GetButtonDown(submitButton))
            {
                ExecuteEvents.Execute(_selected, Base, ExecuteEvents.submitHandler);
            }
            if (_selected is not null && Engine.Input.Input.GetButtonDown(cancelButton))
                ExecuteEvents.Execute(_selected, Base, ExecuteEvents.cancelHandler);
        }

        float x = Engine.Input.Input.GetAxisRaw(horizontalAxis);
        float y = Engine.Input.Input.GetAxisRaw(verticalAxis);
        var dir = MoveDirection.None;
        if (MathF.Abs(x) >= 0.5f || MathF.Abs(y) >= 0.5f)
            dir = MathF.Abs(x) > MathF.Abs(y) ? (x > 0f ? MoveDirection.Right : MoveDirection.Left) : (y > 0f ? MoveDirection.Up : MoveDirection.Down);
        if (dir == MoveDirection.None)
        {
            _lastMove = MoveDirection.None;
            return;
        }
        float now = Time.unscaledTime;
        if (dir == _lastMove && now < _nextMoveTime) return;
        _nextMoveTime = now + (dir == _lastMove ? 1f / MathF.Max(1f, inputActionsPerSecond) : repeatDelay);
        _lastMove = dir;

        if (_selected is null)
        {
            var first = firstSelectedGameObject;
            if (first is null || !first.activeInHierarchy) first = GameHost.Current?.UI?.FirstSelectable()?.gameObject;
            if (first is not null) SetSelectedGameObject(first);
            return;
        }
        var a = _axis ??= new AxisEventData(this);
        a.Reset();
        a.moveDir = dir;
        a.moveVector = new Vector2(x, y);
        ExecuteEvents.Execute(_selected, a, ExecuteEvents.moveHandler);
    }
}
