/*
 * Counts trigger and collision messages sent to its object and keeps details of the latest ones,
 * so a test can step a scene first and assert afterwards. Counters only grow, and nothing here
 * resets them.
 */
using System.Numerics;
using Engine.Physics;

namespace Engine.Tests.Physics;

/// <summary>Counts the physics messages its object receives and keeps what the last collision said.</summary>
internal sealed class MessageLog : Behaviour
{
    public int triggerEnter, triggerStay, triggerExit, collisionEnter, collisionExit;
    public Collider? lastTriggerOther;
    public Collider? lastCollider;
    public GameObject? lastGameObject;
    public Vector3 lastRelativeVelocity;
    public int lastContactCount;
    public Vector3 lastNormal, lastPoint;
    /// <summary>
    /// Trigger enters and exits in arrival order, as "enter name" or "exit name"; stays and
    /// collisions are left out.
    /// </summary>
    public readonly List<string> order = new();

    protected override void OnTriggerEnter(Collider other) { triggerEnter++; lastTriggerOther = other; order.Add("enter " + other.name); }

    protected override void OnTriggerStay(Collider other) { triggerStay++; }

    protected override void OnTriggerExit(Collider other) { triggerExit++; lastTriggerOther = other; order.Add("exit " + other.name); }

    protected override void OnCollisionEnter(Collision collision)
    {
        collisionEnter++;
        lastCollider = collision.collider;
        lastGameObject = collision.gameObject;
        lastRelativeVelocity = collision.relativeVelocity;
        lastContactCount = collision.contactCount;
        // With no contacts, lastNormal and lastPoint keep the values of an earlier collision, so
        // check lastContactCount before reading them.
        if (collision.contactCount > 0)
        {
            lastNormal = collision.GetContact(0).normal;
            lastPoint = collision.GetContact(0).point;
        }
    }

    protected override void OnCollisionExit(Collision collision) { collisionExit++; }
}
