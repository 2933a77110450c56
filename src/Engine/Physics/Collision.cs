using System.Numerics;

namespace Engine.Physics;

/// <summary>
/// What a collision message tells: the other side and how hard they met. The object is reused
/// after the message returns, so keep the values, not the object.
/// </summary>
public sealed class Collision
{
    internal readonly ContactPoint[] _contacts = new ContactPoint[4];
    internal int _contactCount;

    /// <summary>The other collider.</summary>
    public Collider collider { get; internal set; } = null!;

    /// <summary>The other side's rigid body, or null for a static collider.</summary>
    public Rigidbody? rigidbody => collider is null ? null : collider.attachedRigidbody;

    /// <summary>The other side's body object, or its collider's object when it has no body.</summary>
    public GameObject gameObject => rigidbody is { } rb ? rb.gameObject : collider.gameObject;

    public Transform transform => gameObject.transform;

    /// <summary>Velocity of the other side relative to this one, just before they met.</summary>
    public Vector3 relativeVelocity { get; internal set; }

    public int contactCount => _contactCount;

    /// <summary>A new array of the contact points (allocates; prefer <see cref="GetContact"/>).</summary>
    public ContactPoint[] contacts
    {
        get
        {
            var a = new ContactPoint[_contactCount];
            Array.Copy(_contacts, a, _contactCount);
            return a;
        }
    }

    internal void Forget()
    {
        collider = null!;
        Array.Clear(_contacts);
        _contactCount = 0;
    }

    public ContactPoint GetContact(int index)
    {
        if ((uint)index >= (uint)_contactCount)
            throw new ArgumentOutOfRangeException(nameof(index), index, $"The collision has {_contactCount} contact points.");
        return _contacts[index];
    }

    /// <summary>Copies the contact points into <paramref name="into"/>; returns how many were copied.</summary>
    public int GetContacts(ContactPoint[] into)
    {
        ArgumentNullException.ThrowIfNull(into);
        int n = Math.Min(into.Length, _contactCount);
        Array.Copy(_contacts, into, n);
        return n;
    }
}
