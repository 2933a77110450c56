using Engine.UI;

namespace CarFootball.Platform.Controls;

/// <summary>
/// The on-screen steering wheel: turn it by dragging round its centre; <see cref="steer"/> is the
/// turn over <see cref="maxAngle"/>, −1 (left) to 1 (right). Let go, it springs back to the middle.
/// </summary>
public sealed class SteeringWheel : Behaviour, IPointerDownHandler, IDragHandler, IPointerUpHandler, IInitializePotentialDragHandler
{
    /// <summary>The wheel's full lock each way, degrees.</summary>
    public float maxAngle = 200f;

    /// <summary>How fast a released wheel turns back, degrees per second.</summary>
    public float returnSpeed = 400f;

    private readonly Vector3[] _corners = new Vector3[4];
    private bool _held;
    private float _angle;
    private float _lastPointerAngle;

    /// <summary>Positive clockwise (to the right), degrees.</summary>
    public float angle => _angle;

    public float steer => maxAngle > 0f ? Mathf.Clamp(_angle / maxAngle, -1f, 1f) : 0f;

    public void OnInitializePotentialDrag(PointerEventData eventData) => eventData.useDragThreshold = false;

    public void OnPointerDown(PointerEventData eventData)
    {
        _held = true;
        _lastPointerAngle = PointerAngle(eventData.position);
    }

    public void OnDrag(PointerEventData eventData)
    {
        if (!_held) return;
        float a = PointerAngle(eventData.position);
        // Screen angles grow anticlockwise; the wheel turns right when dragged clockwise.
        _angle = Mathf.Clamp(_angle - Mathf.DeltaAngle(_lastPointerAngle, a), -maxAngle, maxAngle);
        _lastPointerAngle = a;
        Apply();
    }

    public void OnPointerUp(PointerEventData eventData) => _held = false;

    protected override void OnEnable() => OnScreenControls.Add(this);

    protected override void OnDisable()
    {
        _held = false;
        _angle = 0f;
        Apply();
        OnScreenControls.Remove(this);
    }

    protected override void Update()
    {
        if (_held || _angle == 0f) return;
        _angle = Mathf.MoveTowards(_angle, 0f, returnSpeed * Time.unscaledDeltaTime);
        Apply();
    }

    private void Apply() => transform.localRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, -_angle * (MathF.PI / 180f));

    private float PointerAngle(Vector2 screenPoint)
    {
        var rt = GetComponent<RectTransform>();
        if (rt is null) return 0f;
        rt.GetWorldCorners(_corners);
        float cx = 0f, cy = 0f;
        for (int i = 0; i < 4; i++)
        {
            cx += _corners[i].X;
            cy += _corners[i].Y;
        }
        return MathF.Atan2(screenPoint.Y - cy * 0.25f, screenPoint.X - cx * 0.25f) * (180f / MathF.PI);
    }
}
