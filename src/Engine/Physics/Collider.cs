namespace Engine.Physics;

/// <summary>A shape that takes part in contacts and triggers.</summary>
public abstract class Collider : Behaviour
{
}
