/*
 * Walks a list of pair messages and hands each to side A, then to side B. Within a side, the
 * collider's own object is served before its body's object. Enter and exit messages scan the
 * object's components, while stay messages use receiver lists kept on the collider and body
 * entries. One Collision object serves all collision messages, so it must be filled for a side
 * before that side's handlers run.
 */
namespace Engine.Physics;

/// <summary>
/// Sends trigger and collision messages to every behaviour on a collider's object and on its body's
/// object. Like the engine this follows, behaviours get them even while disabled, so a script can
/// switch itself on in response; destroyed and inactive objects get nothing.
/// </summary>
internal sealed class MessageDispatcher
{
    private readonly Collision _collision = new();

    public void Deliver(List<PairMessage> messages)
    {
        // Count is read again on each pass, so a message that a handler appends to this list is
        // delivered in the same call.
        for (int i = 0; i < messages.Count; i++)
        {
            var m = messages[i];
            DeliverSide(in m, true);
            DeliverSide(in m, false);
        }
        messages.Clear();
        // The reused collision must not hold on to colliders: after a scene change they would keep the old scene alive.
        _collision.Forget();
    }

    private void DeliverSide(in PairMessage m, bool sideA)
    {
        var self = sideA ? m.A : m.B;
        var other = sideA ? m.B : m.A;
        if (!self || other is null) return;
        var selfGo = self!.gameObject;
        // An unregistered collider has no body to notify, so only its own object is told.
        var body = self.Entry.Registered ? self.Entry.Owner : null;
        bool isCollision = m.Kind is PhysicsMessage.CollisionEnter or PhysicsMessage.CollisionExit;
        if (isCollision) Fill(in m, sideA, self, other);
        // A body on the collider's own object is left out, or that object's behaviours would get
        // the message twice.
        bool toBody = body && !ReferenceEquals(body!.gameObject, selfGo);
        if (m.Kind == PhysicsMessage.TriggerStay)
        {
            SendStay(selfGo, self.Entry.StayReceivers ??= new StayReceivers(), other);
            if (toBody) SendStay(body!.gameObject, body.Entry.StayReceivers ??= new StayReceivers(), other);
            return;
        }
        SendTo(selfGo, m.Kind, other);
        if (toBody) SendTo(body!.gameObject, m.Kind, other);
    }

    private static void SendStay(GameObject go, StayReceivers receivers, Collider other)
    {
        if (go.isDestroyed || !go.activeInHierarchy) return;
        var list = receivers.For(go);
        for (int i = 0; i < list.Count; i++)
        {
            var b = list[i];
            if (b.isDestroyed) continue;
            try
            {
                b.OnTriggerStay(other);
            }
            catch (Exception e)
            {
                // With a current world the error is reported and the remaining receivers still get
                // the message; without one it goes up to the caller.
                var world = SceneWorld.Current;
                if (world is null) throw;
                world.ReportException(e, $"{PhysicsMessage.TriggerStay} of {b.GetType().Name} on '{b.name}'");
            }
        }
    }

    private void Fill(in PairMessage m, bool sideA, Collider self, Collider other)
    {
        var c = _collision;
        c.collider = other;
        // Other side minus this one: with A at rest and B moving at (0, -5, 0), A sees (0, -5, 0)
        // and B sees (0, 5, 0).
        c.relativeVelocity = sideA ? m.VelocityB - m.VelocityA : m.VelocityA - m.VelocityB;
        // An exit carries no contacts, so GetContact throws for every index.
        c._contactCount = m.Kind == PhysicsMessage.CollisionEnter ? m.ContactCount : 0;
        // The message's normal points from A toward B, so it is flipped for A to point at the
        // receiver.
        var n = sideA ? -m.Normal : m.Normal;
        for (int i = 0; i < c._contactCount; i++)
            c._contacts[i] = new ContactPoint { point = m.Point(i), normal = n, thisCollider = self, otherCollider = other };
    }

    private void SendTo(GameObject go, PhysicsMessage kind, Collider other)
    {
        if (go.isDestroyed || !go.activeInHierarchy) return;
        var comps = go._components;
        for (int i = 0; i < comps.Count; i++)
        {
            if (comps[i] is not Behaviour b || b.isDestroyed || b is Collider) continue;
            try
            {
                switch (kind)
                {
                    case PhysicsMessage.TriggerEnter: b.OnTriggerEnter(other); break;
                    case PhysicsMessage.TriggerStay: b.OnTriggerStay(other); break;
                    case PhysicsMessage.TriggerExit: b.OnTriggerExit(other); break;
                    case PhysicsMessage.CollisionEnter: b.OnCollisionEnter(_collision); break;
                    default: b.OnCollisionExit(_collision); break;
                }
            }
            catch (Exception e)
            {
                var world = SceneWorld.Current;
                if (world is null) throw;
                world.ReportException(e, $"{kind} of {b.GetType().Name} on '{b.name}'");
            }
        }
    }
}
