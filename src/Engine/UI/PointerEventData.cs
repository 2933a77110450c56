using System.Numerics;
namespace Engine.UI;

/// <summary>The pointer's state for one event: position (screen pixels, origin bottom-left), what was pressed, dragged or hit.</summary>
public sealed class PointerEventData : BaseEventData
{
    public enum InputButton
    {
        Left = 0,
        Right = 1,
        Middle = 2,
    }

    public PointerEventData(EventSystem eventSystem) : base(eventSystem) { }

    public int pointerId;
    public Vector2 position;
    public Vector2 delta;
    public Vector2 pressPosition;
    public Vector2 scrollDelta;
    public InputButton button;
    public int clickCount;
    public float clickTime;
    public bool dragging;
    public bool eligibleForClick;
    public bool useDragThreshold = true;

    /// <summary>The object under the pointer (the graphic hit).</summary>
    public GameObject? pointerEnter;

    /// <summary>The object that took the press (has a down or click handler).</summary>
    public GameObject? pointerPress;

    /// <summary>The object being dragged.</summary>
    public GameObject? pointerDrag;

    /// <summary>The graphic hit when the press began.</summary>
    public GameObject? pointerPressRaycast;

    public GameObject? pointerCurrentRaycast;

    /// <summary>Whether the pointer moved this frame.</summary>
    public bool IsPointerMoving() => delta.LengthSquared() > 0f;
}
