using System.Numerics;

namespace Quayside.Platform;

/// <summary>The first collider a ray or sphere cast met.</summary>
public readonly record struct RaycastHit(float Distance, Vector3 Point, Vector3 Normal, Collider Collider)
{
    public GameObject GameObject => Collider.GameObject;
    public Rigidbody? Rigidbody => Collider.AttachedRigidbody;
    /// <summary>The hit body's transform, or the collider's when it has no body.</summary>
    public Transform Transform => Collider.AttachedRigidbody?.Transform ?? Collider.Transform;
}
