/*
 * Tells trigger and collision messages apart; collisions have no Stay value.
 */
namespace Engine.Physics;

internal enum PhysicsMessage : byte
{
    TriggerEnter,
    TriggerStay,
    TriggerExit,
    CollisionEnter,
    CollisionExit,
}
