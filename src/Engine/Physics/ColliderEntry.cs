using System.Numerics;
using Jitter2.Dynamics;

namespace Engine.Physics;

/// <summary>
/// A collider's place in the physics world. The contract:
/// <list type="bullet">
/// <item><see cref="PhysicsSystem"/> alone attaches and detaches: it writes <see cref="Uid"/>,
/// <see cref="Queued"/>, <see cref="Registered"/>, <see cref="Owner"/>, <see cref="StaticBody"/>,
/// <see cref="InTriggers"/>, <see cref="Parts"/> and the cache of built shapes.</item>
/// <item>While <see cref="Registered"/>: a trigger is in the world's trigger list
/// (<see cref="InTriggers"/>); otherwise its shapes are on <see cref="Owner"/>'s body, or on its
/// own <see cref="StaticBody"/> when it has no owner. A wheel has no shapes.</item>
/// <item><see cref="PosedPosition"/>/<see cref="PosedRotation"/> are where the shapes were last put
/// in the world (a static body's placement, or a trigger's parts; <see cref="Posed"/> says a
/// trigger has been placed), written by whichever of <see cref="PhysicsSystem"/> (static bodies) and
/// <see cref="TriggerTracker"/> (triggers) places them; <see cref="PosedScale"/> is the static
/// body's scale, a change of which rebuilds its shapes.</item>
/// <item>The component sets <see cref="Wanted"/> (enabled) and invalidates <see cref="BuiltValid"/>
/// when its size changes. <see cref="StayReceivers"/> belongs to <see cref="MessageDispatcher"/>;
/// contacts, queries and the dispatcher only read the rest.</item>
/// </list>
/// A copy made by Instantiate gets a fresh entry.
/// </summary>
internal sealed class ColliderEntry
{
    public int Uid;
    public bool Wanted;
    public bool Queued;
    public bool Registered;
    public bool InTriggers;
    public Rigidbody? Owner;
    public RigidBody? StaticBody;
    public List<ShapePart> Parts = new(1);

    // The shapes last built, kept so a collider switched back on reuses them.
    public List<ShapePart> Built = new(1);
    public Vector3 BuiltScale;
    public bool BuiltValid;

    public Vector3 PosedPosition, PosedScale;
    public Quaternion PosedRotation;
    public bool Posed;
    public StayReceivers? StayReceivers;
}
