using System.Numerics;

namespace Quayside.Platform;

/// <summary>
/// A contact as one side sees it: the other collider, its object and tag, the contact points and
/// the relative velocity (the other's velocity minus this one's, taken before the step's solve and
/// after its forces, so an impact shows its closing speed and a resting body about g·dt). No
/// impulse: the library keeps only its last sub-step's, which says nothing about the whole step.
/// </summary>
public sealed class Collision
{
    internal Collision(Collider thisCollider, Collider other, ContactPoint[] contacts, Vector3 relativeVelocity)
    {
        ThisCollider = thisCollider;
        Collider = other;
        Contacts = contacts;
        RelativeVelocity = relativeVelocity;
    }

    /// <summary>The other collider.</summary>
    public Collider Collider { get; }
    public Collider ThisCollider { get; }
    public GameObject GameObject => Collider.GameObject;
    public string Tag => Collider.GameObject.Tag;
    public Rigidbody? Rigidbody => Collider.AttachedRigidbody;
    public Transform Transform => Collider.AttachedRigidbody?.Transform ?? Collider.Transform;
    /// <summary>Ordered by the physics library's shape pairs, so the same run gives the same order.</summary>
    public IReadOnlyList<ContactPoint> Contacts { get; }
    public int ContactCount => Contacts.Count;
    public Vector3 RelativeVelocity { get; }

    public ContactPoint GetContact(int index) => Contacts[index];
}
