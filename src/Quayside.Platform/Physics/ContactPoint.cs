using System.Numerics;

namespace Quayside.Platform;

/// <summary>
/// One point of a contact, in world space. <see cref="Normal"/> points from the other collider
/// toward this one; <see cref="Separation"/> is negative while the two overlap.
/// </summary>
public readonly record struct ContactPoint(Vector3 Point, Vector3 Normal, float Separation, Collider ThisCollider, Collider OtherCollider);
