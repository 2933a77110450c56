/*
 * Keeps a number within a range and mirrors it in the anchors of a fill and a handle. Pointer
 * input goes through SetFromPointer to normalizedValue and then value, while arrow moves change
 * value directly. These paths, the range setters and SetValueWithoutNotify end in Set, which
 * limits the number, updates the visuals and then raises onValueChanged if it changed and
 * notification is wanted.
 */
using System.Numerics;

namespace Engine.UI;

/// <summary>
/// A value between <see cref="minValue"/> and <see cref="maxValue"/>, shown by stretching
/// <see cref="fillRect"/> and placing <see cref="handleRect"/>. Dragging or clicking the slider
/// sets it from the pointer; left and right (or up and down) step it while selected.
/// </summary>
public class Slider : Selectable, IDragHandler, IInitializePotentialDragHandler
{
    public enum Direction
    {
        LeftToRight = 0,
        RightToLeft = 1,
        BottomToTop = 2,
        TopToBottom = 3,
    }

    public sealed class SliderEvent : UIEvent<float>
    {
    }

    private float _value;
    private float _minValue;
    private float _maxValue = 1f;
    private bool _wholeNumbers;

    public RectTransform? fillRect;

    public RectTransform? handleRect;

    public Direction direction = Direction.LeftToRight;

    public SliderEvent onValueChanged = new();

    public float minValue
    {
        get => _minValue;
        // The value is fitted to the new range at once, so the order of setters matters. With
        // value 0 in 0..1, setting the minimum to 5 gives 1, and a maximum of 10 then gives 5,
        // raising the event twice.
        set { _minValue = value; Set(_value, true); }
    }

    public float maxValue
    {
        get => _maxValue;
        set { _maxValue = value; Set(_value, true); }
    }

    public bool wholeNumbers
    {
        get => _wholeNumbers;
        set { _wholeNumbers = value; Set(_value, true); }
    }

    public virtual float value
    {
        get => _wholeNumbers ? MathF.Round(_value) : _value;
        set => Set(value, true);
    }

    /// <summary>The value as a fraction of the range, 0..1.</summary>
    public float normalizedValue
    {
        // An empty range reports 0 instead of dividing by zero. A range running from 10 down to 0
        // works too: 2.5 gives -7.5 / -10 = 0.75.
        get => MathF.Abs(_maxValue - _minValue) < 1e-9f ? 0f : Math.Clamp((value - _minValue) / (_maxValue - _minValue), 0f, 1f);
        set => this.value = float.Lerp(_minValue, _maxValue, Math.Clamp(value, 0f, 1f));
    }

    public void SetValueWithoutNotify(float input) => Set(input, false);

    protected virtual void Set(float input, bool sendCallback)
    {
        // Math.Clamp throws if its lower bound exceeds the upper, so the limits are sorted first.
        // NaN would pass through the clamp and becomes the lower limit instead.
        float lo = MathF.Min(_minValue, _maxValue), hi = MathF.Max(_minValue, _maxValue);
        float v = float.IsNaN(input) ? lo : Math.Clamp(input, lo, hi);
        if (_wholeNumbers) v = MathF.Round(v);
        bool changed = v != _value;
        _value = v;
        // Runs even for an unchanged value, because the range may have moved, and before the
        // event, so listeners find the visuals up to date.
        UpdateVisuals();
        if (changed && sendCallback) onValueChanged.Invoke(v);
    }

    private bool Reversed => direction is Direction.RightToLeft or Direction.TopToBottom;

    private int AxisIndex => direction is Direction.LeftToRight or Direction.RightToLeft ? 0 : 1;

    /// <summary>Stretches the fill and moves the handle to match the value.</summary>
    public void UpdateVisuals()
    {
        // Values set before the slider is attached are still stored; OnEnable draws them later.
        if (!IsAttached) return;
        float t = normalizedValue;
        int axis = AxisIndex;
        if (fillRect is not null)
        {
            var min = Vector2.Zero;
            var max = Vector2.One;
            // The fill spans the whole track across the axis and grows from the starting end: at t
            // = 0.3 it covers 0 to 0.3, or 0.7 to 1 when reversed.
            if (Reversed) Set(ref min, axis, 1f - t); else Set(ref max, axis, t);
            fillRect.anchorMin = min;
            fillRect.anchorMax = max;
        }
        if (handleRect is not null)
        {
            // The handle keeps its anchors across the axis; along it both meet at one point.
            var min = handleRect.anchorMin;
            var max = handleRect.anchorMax;
            float a = Reversed ? 1f - t : t;
            Set(ref min, axis, a);
            Set(ref max, axis, a);
            handleRect.anchorMin = min;
            handleRect.anchorMax = max;
        }
    }

    private static void Set(ref Vector2 v, int axis, float x)
    {
        if (axis == 0) v.X = x; else v.Y = x;
    }

    protected internal override void OnEnable()
    {
        base.OnEnable();
        UpdateVisuals();
    }

    public override void OnPointerDown(PointerEventData eventData)
    {
        base.OnPointerDown(eventData);
        if (IsActive() && IsInteractable()) SetFromPointer(eventData.position);
    }

    /// <summary>
    /// Lets the handle follow the pointer from the smallest movement.
    /// </summary>
    public void OnInitializePotentialDrag(PointerEventData eventData) => eventData.useDragThreshold = false;

    public void OnDrag(PointerEventData eventData)
    {
        if (IsActive() && IsInteractable()) SetFromPointer(eventData.position);
    }

    private void SetFromPointer(Vector2 screenPoint)
    {
        // The track is the fill's parent (or the slider itself).
        var track = fillRect?.transform.parent?.gameObject.GetComponent<RectTransform>()
            ?? handleRect?.transform.parent?.gameObject.GetComponent<RectTransform>()
            ?? GetComponent<RectTransform>();
        if (track is null) return;
        var local = track.transform.InverseTransformPoint(new Vector3(screenPoint, 0f));
        var r = track.rect;
        // On a track 200 wide starting at -100, a local x of 50 gives 150 / 200 = 0.75, which
        // RightToLeft turns into 0.25. The tiny minimum avoids dividing by zero on a collapsed
        // track.
        float t = AxisIndex == 0 ? (local.X - r.xMin) / MathF.Max(1e-6f, r.width) : (local.Y - r.yMin) / MathF.Max(1e-6f, r.height);
        t = Math.Clamp(t, 0f, 1f);
        normalizedValue = Reversed ? 1f - t : t;
    }

    public override void OnMove(AxisEventData eventData)
    {
        if (!IsActive() || !IsInteractable())
        {
            base.OnMove(eventData);
            return;
        }
        bool horizontal = AxisIndex == 0;
        // One whole number, or a tenth of the range: 5 for 0..50.
        float step = _wholeNumbers ? 1f : (_maxValue - _minValue) * 0.1f;
        // Makes the arrow match the handle's movement on screen, so Right lowers the value of a
        // RightToLeft slider.
        float sign = Reversed ? -1f : 1f;
        switch (eventData.moveDir)
        {
            case MoveDirection.Left when horizontal:
                value -= step * sign;
                break;
            case MoveDirection.Right when horizontal:
                value += step * sign;
                break;
            case MoveDirection.Down when !horizontal:
                value -= step * sign;
                break;
            case MoveDirection.Up when !horizontal:
                value += step * sign;
                break;
            default:
                // Moves across the slider's axis go on to a neighbouring control.
                base.OnMove(eventData);
                break;
        }
    }
}
