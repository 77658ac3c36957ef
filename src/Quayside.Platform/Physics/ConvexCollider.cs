using System.Numerics;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Quayside.Platform;

/// <summary>The convex hull of a set of points in the object's local space; may move with a body.</summary>
public sealed class ConvexCollider : Collider
{
    // Point-cloud shapes test every point; above this many, only points on the hull are kept.
    private const int MaxCloudPoints = 300;
    private Vector3[] _points = [];

    public Vector3[] Points
    {
        get => _points;
        set
        {
            ArgumentNullException.ThrowIfNull(value);
            if (value.Length is > 0 and < 4) throw new ArgumentException("a convex hull needs at least 4 points (or none)", nameof(value));
            _points = value;
            ShapeChanged();
        }
    }

    /// <summary>Uses the vertices of a mesh (its hull, not its faces).</summary>
    public void SetMesh(Mesh mesh) => Points = mesh.Vertices;

    /// <summary>Without points the collider takes no part in the simulation.</summary>
    internal override RigidBodyShape? CreateBaseShape(Vector3 scale)
    {
        if (_points.Length == 0) return null;
        var pts = new JVector[_points.Length];
        for (int i = 0; i < pts.Length; i++) pts[i] = _points[i] * scale;
        if (pts.Length > MaxCloudPoints) return new PointCloudShape(ShapeHelper.SampleHull(pts));
        return new PointCloudShape(pts);
    }
}
