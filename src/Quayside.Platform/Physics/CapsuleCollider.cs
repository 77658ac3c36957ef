/*
 * Turns a radius, full height and axis into a capsule that is built along y; ShapeRotation then
 * lays it along the chosen axis when Collider places the shape. A setter asks for a rebuild only
 * when its value really changes.
 */
using System.Numerics;
using Jitter2.Collision.Shapes;

namespace Quayside.Platform;

/// <summary>Axis of a capsule in its object's local space.</summary>
public enum CapsuleDirection
{
    X = 0,
    Y = 1,
    Z = 2,
}

public sealed class CapsuleCollider : Collider
{
    private float _radius = 0.5f;
    private float _height = 2f;
    private CapsuleDirection _direction = CapsuleDirection.Y;

    public float Radius
    {
        get => _radius;
        set
        {
            if (!(value >= 0f)) throw new ArgumentOutOfRangeException(nameof(value), "radius cannot be negative");
            if (_radius != value) { _radius = value; ShapeChanged(); }
        }
    }

    /// <summary>Full length including both caps; a height below twice the radius gives a sphere.</summary>
    public float Height
    {
        get => _height;
        set
        {
            if (!(value >= 0f)) throw new ArgumentOutOfRangeException(nameof(value), "height cannot be negative");
            if (_height != value) { _height = value; ShapeChanged(); }
        }
    }

    public CapsuleDirection Direction
    {
        get => _direction;
        set { if (_direction != value) { _direction = value; ShapeChanged(); } }
    }

    // The library's capsule lies along y: turn y onto x or z.
    internal override Quaternion ShapeRotation => _direction switch
    {
        CapsuleDirection.X => Quaternion.CreateFromAxisAngle(Vector3.UnitZ, -MathF.PI / 2f),
        CapsuleDirection.Z => Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 2f),
        _ => Quaternion.Identity,
    };

    internal override RigidBodyShape CreateBaseShape(Vector3 scale)
    {
        // The cross-section must stay round, so the larger of the two sideways scales sets the
        // radius. NavigationSurface.BlockCapsule repeats this choice and has to change with it.
        var (along, across) = _direction switch
        {
            CapsuleDirection.X => (scale.X, MathF.Max(scale.Y, scale.Z)),
            CapsuleDirection.Z => (scale.Z, MathF.Max(scale.X, scale.Y)),
            _ => (scale.Y, MathF.Max(scale.X, scale.Z)),
        };
        float r = AtLeast(_radius * across);
        // The shape takes the length between the caps, not the full height. Radius 0.5 and height
        // 2 along y at scale (2, 1, 3) give r = 1.5 and 2 - 3 = -1, held at 0: a sphere.
        return new CapsuleShape(r, MathF.Max(0f, _height * along - 2f * r));
    }
}
