/*
 * Gives its collider a box scaled edge by edge with the world scale; a changed size asks the
 * physics world for a rebuild.
 */
using System.Numerics;
using Jitter2.Collision.Shapes;

namespace Quayside.Platform;

public sealed class BoxCollider : Collider
{
    private Vector3 _size = Vector3.One;

    /// <summary>Full edge lengths in the object's local space.</summary>
    public Vector3 Size
    {
        get => _size;
        set
        {
            // Negated so that NaN is refused too; zero passes and becomes 1e-4 in CreateBaseShape.
            if (!(value.X >= 0f && value.Y >= 0f && value.Z >= 0f))
                throw new ArgumentOutOfRangeException(nameof(value), "box sizes cannot be negative");
            if (_size != value) { _size = value; ShapeChanged(); }
        }
    }

    internal override RigidBodyShape CreateBaseShape(Vector3 scale) =>
        new BoxShape(AtLeast(_size.X * scale.X), AtLeast(_size.Y * scale.Y), AtLeast(_size.Z * scale.Z));
}
