using System.Numerics;
using Rotorstrike.Platform.Core;

namespace Rotorstrike.Platform.Physics;

/// <summary>
/// A solid contact as one party sees it: the other collider and the contact points. The engine reuses
/// one instance per touching pair, so read it inside the callback.
/// </summary>
public sealed class Collision
{
    internal const int MaxContacts = 8;

    private readonly ContactPoint[] _contacts = new ContactPoint[MaxContacts];
    private int _contactCount;

    /// <summary>The other collider.</summary>
    public Collider collider { get; internal set; } = null!;

    /// <summary>The other collider's rigid body, or null when it is static.</summary>
    public Rigidbody? rigidbody => collider.attachedRigidbody;

    public GameObject gameObject => collider.gameObject;

    public Transform transform => collider.transform;

    /// <summary>Velocity of the other party relative to this one at the time of the contact.</summary>
    public Vector3 relativeVelocity { get; internal set; }

    public int contactCount => _contactCount;

    /// <summary>The contact points; the first one is the deepest.</summary>
    public ReadOnlySpan<ContactPoint> contacts => new(_contacts, 0, _contactCount);

    public ContactPoint GetContact(int index)
    {
        if ((uint)index >= (uint)_contactCount) throw new ArgumentOutOfRangeException(nameof(index));
        return _contacts[index];
    }

    internal void ClearContacts() => _contactCount = 0;

    /// <summary>Lets go of the colliders it names, so a pooled pair keeps no scene alive after its scene is gone.</summary>
    internal void Forget()
    {
        Array.Clear(_contacts);
        _contactCount = 0;
        collider = null!;
        relativeVelocity = Vector3.Zero;
    }

    internal void AddContact(in ContactPoint contact)
    {
        if (_contactCount < MaxContacts) _contacts[_contactCount++] = contact;
    }
}
