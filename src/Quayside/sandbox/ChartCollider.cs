using System.Numerics;
using Quayside.Platform;

namespace Quayside.Sandbox;

public enum ChartShape
{
    Box,
    Circle,
}

/// <summary>
/// A flat collider on the editor chart: a box (turned with its object) or a circle, in chart
/// units round its object's position. The chart needs only overlap tests, so these are plain
/// geometry over the items the editor keeps, not bodies of the physics world.
/// </summary>
public sealed class ChartCollider : Component
{
    /// <summary>The berth marker's area: blocks must not end on it.</summary>
    public const int SandTargetLayer = 8;
    public const int DefaultLayer = 0;
    /// <summary>Overlaps thinner than this (items side by side on the grid) do not count as touching.</summary>
    public const float Skin = 1e-3f;

    public ChartShape Shape;
    /// <summary>Full width and height of a box, in the object's own (unturned) frame.</summary>
    public Vector2 Size = new(10f, 10f);
    public float Radius = 10f;
    public Vector2 Offset;
    public int Layer = DefaultLayer;

    public Vector2 Center
    {
        get
        {
            var p = Transform.LocalPosition;
            return new Vector2(p.X, p.Y) + Rotate(Offset, AngleRadians);
        }
    }

    public float AngleRadians => Transform.LocalEulerAngles.Z * Euler.Deg2Rad;

    public bool Contains(Vector2 point)
    {
        if (Shape == ChartShape.Circle) return Vector2.DistanceSquared(point, Center) <= Radius * Radius;
        var local = Rotate(point - Center, -AngleRadians);
        return MathF.Abs(local.X) <= 0.5f * Size.X && MathF.Abs(local.Y) <= 0.5f * Size.Y;
    }

    /// <summary>Whether the two enabled colliders overlap by more than <see cref="Skin"/>.</summary>
    public bool Touches(ChartCollider other)
    {
        if (!Enabled || !other.Enabled || ReferenceEquals(this, other)) return false;
        if (Shape == ChartShape.Circle && other.Shape == ChartShape.Circle)
        {
            float r = Radius + other.Radius - Skin;
            return r > 0f && Vector2.DistanceSquared(Center, other.Center) < r * r;
        }
        if (Shape == ChartShape.Circle) return other.TouchesCircle(Center, Radius);
        if (other.Shape == ChartShape.Circle) return TouchesCircle(other.Center, other.Radius);
        return BoxesOverlap(this, other);
    }

    private bool TouchesCircle(Vector2 centre, float radius)
    {
        var local = Rotate(centre - Center, -AngleRadians);
        var half = 0.5f * Size;
        var nearest = Vector2.Clamp(local, -half, half);
        float r = radius - Skin;
        return r > 0f && Vector2.DistanceSquared(local, nearest) < r * r;
    }

    /// <summary>Separating axes of two turned boxes: they overlap unless one of the four edge normals parts them.</summary>
    private static bool BoxesOverlap(ChartCollider a, ChartCollider b)
    {
        Span<Vector2> axes = stackalloc Vector2[4];
        axes[0] = Rotate(Vector2.UnitX, a.AngleRadians);
        axes[1] = Rotate(Vector2.UnitY, a.AngleRadians);
        axes[2] = Rotate(Vector2.UnitX, b.AngleRadians);
        axes[3] = Rotate(Vector2.UnitY, b.AngleRadians);
        var d = b.Center - a.Center;
        foreach (var axis in axes)
        {
            float ra = Extent(a, axis), rb = Extent(b, axis);
            if (MathF.Abs(Vector2.Dot(d, axis)) >= ra + rb - Skin) return false;
        }
        return true;
    }

    private static float Extent(ChartCollider box, Vector2 axis)
    {
        var ux = Rotate(Vector2.UnitX, box.AngleRadians);
        var uy = Rotate(Vector2.UnitY, box.AngleRadians);
        return 0.5f * (box.Size.X * MathF.Abs(Vector2.Dot(ux, axis)) + box.Size.Y * MathF.Abs(Vector2.Dot(uy, axis)));
    }

    public static Vector2 Rotate(Vector2 v, float radians)
    {
        float c = MathF.Cos(radians), s = MathF.Sin(radians);
        return new Vector2(c * v.X - s * v.Y, s * v.X + c * v.Y);
    }
}
