namespace Engine.Physics;

/// <summary>What a collision message tells: the other side and how hard they met.</summary>
public sealed class Collision
{
}
