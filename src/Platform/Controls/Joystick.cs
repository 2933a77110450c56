using Engine.UI;

namespace CarFootball.Platform.Controls;

/// <summary>
/// The on-screen stick: press inside its background and drag; the handle follows the pointer within
/// the background's radius and <see cref="inputVector"/> reads −1..1 on each axis, 0 at rest. The
/// mouse works as a finger. Letting go zeroes the input and centres the handle.
/// </summary>
public sealed class Joystick : Behaviour, IPointerDownHandler, IDragHandler, IPointerUpHandler, IInitializePotentialDragHandler
{
    private static readonly HostLocal<List<Joystick>> ActiveSlot = new(static () => new());

    private static List<Joystick> Active => ActiveSlot.Value;

    /// <summary>The area the stick moves in; its own rectangle when not set.</summary>
    public RectTransform? background;

    public RectTransform? handle;

    /// <summary>How far the handle may travel, as a fraction of the background's radius.</summary>
    public float handleRange = 1f;

    /// <summary>Input below this length reads as zero.</summary>
    public float deadZone = 0.05f;

    private Vector2 _input;
    private readonly Vector3[] _corners = new Vector3[4];

    /// <summary>The stick's reading, each axis −1..1. Setting it moves nothing; see <see cref="CentreHandle"/>.</summary>
    public Vector2 inputVector
    {
        get => _input;
        set => _input = ClampUnit(value);
    }

    public float Horizontal => _input.X;

    public float Vertical => _input.Y;

    /// <summary>The handle's offset from the centre, in the canvas units of the background.</summary>
    public Vector2 handlePosition
    {
        get => handle ? handle!.anchoredPosition : Vector2.Zero;
        set { if (handle) handle!.anchoredPosition = value; }
    }

    /// <summary>Zeroes the input and puts the handle back in the middle.</summary>
    public void ResetInput()
    {
        _input = Vector2.Zero;
        CentreHandle();
    }

    public void CentreHandle() => handlePosition = Vector2.Zero;

    /// <summary>The reading of the first shown stick that is being pushed, or zero.</summary>
    public static Vector2 ActiveInput()
    {
        for (int i = 0; i < Active.Count; i++)
        {
            var j = Active[i];
            if (j && j.isActiveAndEnabled && j._input != Vector2.Zero) return j._input;
        }
        return Vector2.Zero;
    }

    protected override void OnEnable()
    {
        if (!Active.Contains(this)) Active.Add(this);
    }

    protected override void OnDisable()
    {
        Active.Remove(this);
        ResetInput();
    }

    public void OnInitializePotentialDrag(PointerEventData eventData) => eventData.useDragThreshold = false;

    public void OnPointerDown(PointerEventData eventData) => Follow(eventData.position);

    public void OnDrag(PointerEventData eventData) => Follow(eventData.position);

    public void OnPointerUp(PointerEventData eventData) => ResetInput();

    private void Follow(Vector2 screenPoint)
    {
        var area = background ? background! : GetComponent<RectTransform>();
        if (area is null) return;
        area.GetWorldCorners(_corners);
        // World corners of an overlay canvas are screen pixels.
        float radius = MathF.Max(1f, 0.5f * MathF.Min(MathF.Abs(_corners[2].X - _corners[0].X), MathF.Abs(_corners[2].Y - _corners[0].Y)));
        Vector2 centre = new((_corners[0].X + _corners[2].X) * 0.5f, (_corners[0].Y + _corners[2].Y) * 0.5f);
        Vector2 v = ClampUnit((screenPoint - centre) / radius);
        _input = v.Length() < deadZone ? Vector2.Zero : v;

        if (handle)
        {
            var r = area.rect;
            float localRadius = 0.5f * MathF.Min(r.width, r.height) * handleRange;
            handle!.anchoredPosition = v * localRadius;
        }
    }

    private static Vector2 ClampUnit(Vector2 v)
    {
        float len = v.Length();
        return len > 1f ? v / len : v;
    }
}
