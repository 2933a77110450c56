using System.Numerics;
using Jitter2.Dynamics;
using Jitter2.LinearMath;
using JRigidBody = Jitter2.Dynamics.RigidBody;

namespace Engine.Physics;

/// <summary>
/// A rigid body's place in the physics world. The contract:
/// <list type="bullet">
/// <item><see cref="PhysicsSystem"/> alone joins and leaves: it writes <see cref="Body"/>,
/// <see cref="Registered"/>, <see cref="Queued"/>, <see cref="Colliders"/>, <see cref="Wheels"/>,
/// the contact handlers, <see cref="UnitInertia"/> and <see cref="NaturalCenterOfMass"/>, and
/// clears the dirty marks when it rebuilds.</item>
/// <item><see cref="Registered"/> ⇔ <see cref="Body"/> is in the world; <see cref="Colliders"/>
/// (shapes on this body) and <see cref="Wheels"/> are only filled while registered.</item>
/// <item>The component sets <see cref="Wanted"/> (enabled) and anyone may raise
/// <see cref="ShapesDirty"/> (shapes or centre of mass changed) or <see cref="SprungDirty"/>
/// (mass or wheels changed); the marks are acted on before the next step or query.</item>
/// <item>The trackers, queries and dispatcher only read it; <see cref="StayReceivers"/> belongs
/// to <see cref="MessageDispatcher"/>.</item>
/// </list>
/// A copy made by Instantiate gets a fresh entry.
/// </summary>
internal sealed class BodyEntry
{
    public JRigidBody? Body;
    public bool Wanted, Queued, Registered;
    public bool ShapesDirty;
    public bool SprungDirty;
    public List<Collider> Colliders = new(2);
    public List<WheelCollider> Wheels = new(0);
    public Action<Arbiter>? OnBegin, OnEnd;
    public StayReceivers? StayReceivers;
    public JSymmetricMatrix UnitInertia = JSymmetricMatrix.Identity;
    public Vector3 NaturalCenterOfMass;

    /// <summary>The entry a copy starts with: unregistered, keeping what the shapes last said about mass.</summary>
    public BodyEntry ForCopy() => new()
    {
        SprungDirty = SprungDirty,
        UnitInertia = UnitInertia,
        NaturalCenterOfMass = NaturalCenterOfMass,
    };
}
