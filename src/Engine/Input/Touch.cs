using System.Numerics;
namespace Engine.Input;

/// <summary>One finger on the screen; on a desktop the left mouse button is finger 0.</summary>
public struct Touch
{
    public int fingerId;

    /// <summary>Screen pixels, origin bottom-left (as <see cref="Input.mousePosition"/>).</summary>
    public Vector2 position;

    public Vector2 deltaPosition;
    public float deltaTime;
    public int tapCount;
    public TouchPhase phase;
}
