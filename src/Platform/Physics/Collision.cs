using System.Numerics;
using Platform.Engine;

namespace Platform.Physics;

/// <summary>
/// A solid contact as the receiving object sees it: the members name the other side.
/// <see cref="relativeVelocity"/> is the other object's velocity minus this one's, taken before
/// the contact was resolved, so its length is the impact speed.
/// </summary>
public sealed class Collision
{
    // One point per contact; the list is made only for a caller that asks for it.
    private readonly ContactPoint _contact;
    private ContactPoint[]? _contacts;

    internal Collision(Collider other, Vector3 relativeVelocity, Vector3 impulse, ContactPoint contact)
    {
        collider = other;
        this.relativeVelocity = relativeVelocity;
        this.impulse = impulse;
        _contact = contact;
    }

    /// <summary>The other object's collider.</summary>
    public Collider collider { get; }

    public GameObject gameObject => collider.gameObject;

    public Transform transform => collider.transform;

    /// <summary>The other object's body, or null for a static collider.</summary>
    public Rigidbody? rigidbody => collider.attachedRigidbody;

    public Vector3 relativeVelocity { get; }

    /// <summary>Impulse the solver applied to this object for the contact, in newton-seconds.</summary>
    public Vector3 impulse { get; }

    public int contactCount => 1;

    public IReadOnlyList<ContactPoint> contacts => _contacts ??= [_contact];

    /// <summary>Contact <paramref name="index"/>; throws when out of range, as a list does.</summary>
    public ContactPoint GetContact(int index) => index == 0 ? _contact : throw new ArgumentOutOfRangeException(nameof(index));
}
