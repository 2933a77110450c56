/*
 * Scrolls a content rectangle under a viewport by writing its anchoredPosition. Drag, wheel and
 * normalized-position input become a shift in viewport units, which MoveContent applies and Clamp
 * then corrects against freshly measured Bounds. OnDrag also records the speed, and once OnEndDrag
 * clears the dragging flag, LateUpdate glides the content until the speed decays or an edge stops
 * it. Pointer input and gliding raise onValueChanged if the position really changed; setting a
 * normalized position raises nothing.
 */
using System.Numerics;

namespace Engine.UI;

/// <summary>
/// Scrolls <see cref="content"/> inside <see cref="viewport"/> (usually masked): by dragging, with
/// the mouse wheel, or by setting the normalized position. The content stays inside the viewport
/// and glides on after a drag. Buttons inside still take clicks; a drag that starts on one
/// scrolls instead.
/// </summary>
public class ScrollRect : Behaviour, IInitializePotentialDragHandler, IBeginDragHandler, IDragHandler, IEndDragHandler, IScrollHandler
{
    public enum MovementType
    {
        Unrestricted = 0,
        Elastic = 1,
        Clamped = 2,
    }

    public sealed class ScrollRectEvent : UIEvent<Vector2>
    {
    }

    /// <summary>
    /// True from OnBeginDrag to OnEndDrag. LateUpdate leaves the content alone meanwhile, so a
    /// glide cannot fight the pointer.
    /// </summary>
    private bool _dragging;
    /// <summary>
    /// Viewport units per second.
    /// </summary>
    private Vector2 _velocity;

    public RectTransform? content;

    /// <summary>The visible area; null uses this object's rectangle.</summary>
    public RectTransform? viewport;

    public bool horizontal = true;

    public bool vertical = true;

    /// <summary>Elastic behaves as clamped here: the content never leaves the viewport.</summary>
    public MovementType movementType = MovementType.Clamped;

    public bool inertia = true;

    /// <summary>Fraction of the speed kept after one second.</summary>
    public float decelerationRate = 0.135f;

    /// <summary>Canvas units per wheel notch.</summary>
    public float scrollSensitivity = 40f;

    public ScrollRectEvent onValueChanged = new();

    public Vector2 velocity
    {
        get => _velocity;
        set => _velocity = value;
    }

    /// <summary>
    /// With no viewport set, this object needs a RectTransform of its own, because the result is
    /// used unchecked.
    /// </summary>
    private RectTransform View => viewport ?? GetComponent<RectTransform>()!;

    /// <summary>0 left .. 1 right.</summary>
    public float horizontalNormalizedPosition
    {
        get => Normalized(0);
        set => SetNormalized(0, value);
    }

    /// <summary>0 bottom .. 1 top.</summary>
    public float verticalNormalizedPosition
    {
        get => Normalized(1);
        set => SetNormalized(1, value);
    }

    public Vector2 normalizedPosition
    {
        get => new(horizontalNormalizedPosition, verticalNormalizedPosition);
        set
        {
            horizontalNormalizedPosition = value.X;
            verticalNormalizedPosition = value.Y;
        }
    }

    public void StopMovement() => _velocity = Vector2.Zero;

    /// <summary>Content bounds and view bounds in the viewport's local space.</summary>
    private (Rect Content, Rect View) Bounds()
    {
        var view = View;
        var vr = view.rect;
        // Missing content measures as exactly the view, so Normalized reports 0 across and 1 up.
        if (content is null) return (vr, vr);
        var cr = content.rect;
        var vt = view.transform;
        var ct = content.transform;
        // Opposite corners go through world space to include the scale between the objects. A
        // negative scale can swap them, hence the Min and Abs below.
        var a = vt.InverseTransformPoint(ct.TransformPoint(new Vector3(cr.xMin, cr.yMin, 0f)));
        var b = vt.InverseTransformPoint(ct.TransformPoint(new Vector3(cr.xMax, cr.yMax, 0f)));
        return (new Rect(MathF.Min(a.X, b.X), MathF.Min(a.Y, b.Y), MathF.Abs(b.X - a.X), MathF.Abs(b.Y - a.Y)), vr);
    }

    /// <summary>
    /// Divides how far the content starts before the view by the hidden length. For a view of
    /// 0..100 and content 300 high starting at -200, (0 + 200) / 200 gives 1, the top.
    /// </summary>
    private float Normalized(int axis)
    {
        var (c, v) = Bounds();
        float cs = axis == 0 ? c.width : c.height, vs = axis == 0 ? v.width : v.height;
        float cmin = axis == 0 ? c.xMin : c.yMin, vmin = axis == 0 ? v.xMin : v.yMin;
        // Content that fits has no hidden length to divide by; these answers match the top-left
        // corner where Clamp puts it.
        if (cs <= vs + 1e-3f) return axis == 0 ? 0f : 1f;
        return Math.Clamp((vmin - cmin) / (cs - vs), 0f, 1f);
    }

    /// <summary>
    /// Inverse of Normalized. For the same 300 in 100, t = 0.5 wants the lower edge at -100, so
    /// content at -200 moves up by 100.
    /// </summary>
    private void SetNormalized(int axis, float t)
    {
        if (content is null) return;
        var (c, v) = Bounds();
        float cs = axis == 0 ? c.width : c.height, vs = axis == 0 ? v.width : v.height;
        if (cs <= vs) return;
        float cmin = axis == 0 ? c.xMin : c.yMin, vmin = axis == 0 ? v.xMin : v.yMin;
        float wanted = vmin - Math.Clamp(t, 0f, 1f) * (cs - vs);
        var d = axis == 0 ? new Vector2(wanted - cmin, 0f) : new Vector2(0f, wanted - cmin);
        MoveContent(d);
        Clamp();
    }

    /// <summary>Moves the content by <paramref name="viewDelta"/> in the viewport's units.</summary>
    private void MoveContent(Vector2 viewDelta)
    {
        if (content is null || viewDelta == Vector2.Zero) return;
        // Viewport units to the content's parent units.
        var vt = View.transform;
        var parent = content.transform.parent;
        // Subtracting two transformed points cancels the objects' positions, leaving the scale and
        // rotation that a shift needs.
        var w0 = vt.TransformPoint(Vector3.Zero);
        var w1 = vt.TransformPoint(new Vector3(viewDelta, 0f));
        Vector3 local = parent is null ? w1 - w0 : parent.InverseTransformPoint(w1) - parent.InverseTransformPoint(w0);
        content.anchoredPosition += new Vector2(local.X, local.Y);
    }

    /// <summary>Keeps the content inside the viewport (a small content sticks to the top-left).</summary>
    private void Clamp()
    {
        if (content is null || movementType == MovementType.Unrestricted) return;
        var (c, v) = Bounds();
        float dx = 0f, dy = 0f;
        // Larger content may leave no gap at either side: in a view of 0..100, a left edge at 20
        // gives dx = -20 and a right edge at 80 gives dx = 20.
        if (c.width <= v.width) dx = v.xMin - c.xMin;
        else if (c.xMin > v.xMin) dx = v.xMin - c.xMin;
        else if (c.xMax < v.xMax) dx = v.xMax - c.xMax;
        if (c.height <= v.height) dy = v.yMax - c.yMax;
        else if (c.yMax < v.yMax) dy = v.yMax - c.yMax;
        else if (c.yMin > v.yMin) dy = v.yMin - c.yMin;
        // Tiny rounding differences neither move the content nor stop a glide.
        if (MathF.Abs(dx) > 1e-4f || MathF.Abs(dy) > 1e-4f)
        {
            MoveContent(new Vector2(dx, dy));
            if (dx != 0f) _velocity.X = 0f;
            if (dy != 0f) _velocity.Y = 0f;
        }
    }

    public virtual void OnInitializePotentialDrag(PointerEventData eventData) => _velocity = Vector2.Zero;

    public virtual void OnBeginDrag(PointerEventData eventData)
    {
        _dragging = true;
        _velocity = Vector2.Zero;
    }

    public virtual void OnDrag(PointerEventData eventData)
    {
        if (!_dragging || content is null) return;
        var d = ToView(eventData.delta);
        if (!horizontal) d.X = 0f;
        if (!vertical) d.Y = 0f;
        // Compared after clamping, so dragging against an edge raises no event.
        var before = content.anchoredPosition;
        MoveContent(d);
        Clamp();
        float dt = Time.unscaledDeltaTime;
        // Speed of this step alone: 10 units in 0.02 s is 500 per second. It may include a
        // disabled axis, which LateUpdate masks. A zero dt keeps the previous speed.
        if (dt > 0f) _velocity = ToView(eventData.delta) / dt;
        if (content.anchoredPosition != before) onValueChanged.Invoke(normalizedPosition);
    }

    public virtual void OnEndDrag(PointerEventData eventData) => _dragging = false;

    public virtual void OnScroll(PointerEventData eventData)
    {
        if (content is null) return;
        // A positive wheel value moves the content down to reveal what is above, or right in a
        // horizontal-only view.
        var s = eventData.scrollDelta;
        // The wheel scrolls vertically, or sideways in a horizontal-only view.
        var d = vertical ? new Vector2(0f, -s.Y) : new Vector2(s.Y, 0f);
        d *= scrollSensitivity;
        if (!horizontal) d.X = 0f;
        if (!vertical) d.Y = 0f;
        var before = content.anchoredPosition;
        MoveContent(d);
        Clamp();
        if (content.anchoredPosition != before) onValueChanged.Invoke(normalizedPosition);
    }

    /// <summary>Screen pixels to viewport units.</summary>
    private Vector2 ToView(Vector2 screenDelta)
    {
        var vt = View.transform;
        var a = vt.InverseTransformPoint(Vector3.Zero);
        var b = vt.InverseTransformPoint(new Vector3(screenDelta, 0f));
        return new Vector2(b.X - a.X, b.Y - a.Y);
    }

    protected internal override void LateUpdate()
    {
        if (content is null || _dragging) return;
        if (!inertia || _velocity == Vector2.Zero)
        {
            _velocity = Vector2.Zero;
            return;
        }
        float dt = Time.unscaledDeltaTime;
        var before = content.anchoredPosition;
        var v = _velocity;
        if (!horizontal) v.X = 0f;
        if (!vertical) v.Y = 0f;
        MoveContent(v * dt);
        // Raising to the power of dt makes the decay independent of frame rate: at 0.135, half a
        // second keeps about 0.37 of the speed.
        _velocity *= MathF.Pow(decelerationRate, dt);
        // Decay alone only approaches zero, so the glide is ended below one unit per second.
        if (_velocity.LengthSquared() < 1f) _velocity = Vector2.Zero;
        Clamp();
        if (content.anchoredPosition != before) onValueChanged.Invoke(normalizedPosition);
    }
}
