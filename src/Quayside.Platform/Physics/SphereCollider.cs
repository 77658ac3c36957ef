using System.Numerics;
using Jitter2.Collision.Shapes;

namespace Quayside.Platform;

public sealed class SphereCollider : Collider
{
    private float _radius = 0.5f;

    /// <summary>Radius in local units, scaled by the largest axis of the object's world scale.</summary>
    public float Radius
    {
        get => _radius;
        set
        {
            if (!(value >= 0f)) throw new ArgumentOutOfRangeException(nameof(value), "radius cannot be negative");
            if (_radius != value) { _radius = value; ShapeChanged(); }
        }
    }

    internal override RigidBodyShape CreateBaseShape(Vector3 scale) =>
        new SphereShape(AtLeast(_radius * JitterMath.MaxComponent(scale)));
}
