using System.Numerics;
namespace Engine.UI;

/// <summary>A navigation move (arrow keys, stick or d-pad).</summary>
public sealed class AxisEventData : BaseEventData
{
    public AxisEventData(EventSystem eventSystem) : base(eventSystem) { }

    public Vector2 moveVector;

    public MoveDirection moveDir;
}
