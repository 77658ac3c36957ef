using System.Numerics;
using Quayside.Platform;

namespace Quayside.Traffic;

/// <summary>
/// A hull's outline on the water seen from above: a rectangle about its centre, turned with the
/// ship. The level builders test new traffic against it so no ship starts inside another, the
/// land or the berth (the physics would fling them apart).
/// </summary>
public readonly record struct HullFootprint(Vector2 Centre, Vector2 Forward, float HalfLength, float HalfBeam)
{
    /// <summary>The footprint of a traffic or moored ship's root as it stands, grown by <paramref name="margin"/> all round.</summary>
    public static HullFootprint Of(GameObject root, float margin)
    {
        var parts = root.GetComponent<HarbourShipParts>();
        float length = parts?.length ?? 0f, beam = parts?.beam ?? 0f, midZ = parts?.midZ ?? 0f;
        var t = root.Transform;
        var centre = t.Position + t.Forward * midZ;
        var fwd = new Vector2(t.Forward.X, t.Forward.Z);
        fwd = fwd.LengthSquared() > 1e-8f ? Vector2.Normalize(fwd) : Vector2.UnitY;
        return new HullFootprint(new Vector2(centre.X, centre.Z), fwd, 0.5f * length + margin, 0.5f * beam + margin);
    }

    private Vector2 Side => new(Forward.Y, -Forward.X);

    /// <summary>The four corners followed by points along the sides, about every <paramref name="step"/> metres.</summary>
    public IEnumerable<Vector2> Outline(float step)
    {
        int n = Math.Max(1, (int)MathF.Ceiling(2f * HalfLength / step));
        for (int i = 0; i <= n; i++)
        {
            var along = Centre + Forward * (-HalfLength + 2f * HalfLength * i / n);
            yield return along + Side * HalfBeam;
            yield return along - Side * HalfBeam;
        }
    }

    /// <summary>Whether the two rectangles share any water (separating-axis test).</summary>
    public bool Overlaps(HullFootprint other)
    {
        foreach (var axis in (Vector2[])[Forward, Side, other.Forward, other.Side])
        {
            float d = MathF.Abs(Vector2.Dot(other.Centre - Centre, axis));
            if (d > Reach(axis) + other.Reach(axis)) return false;
        }
        return true;
    }

    /// <summary>Whether any of the rectangle lies within <paramref name="radius"/> of the point.</summary>
    public bool Near(Vector2 point, float radius)
    {
        var d = point - Centre;
        float a = MathF.Max(0f, MathF.Abs(Vector2.Dot(d, Forward)) - HalfLength);
        float b = MathF.Max(0f, MathF.Abs(Vector2.Dot(d, Side)) - HalfBeam);
        return a * a + b * b < radius * radius;
    }

    private float Reach(Vector2 axis) =>
        HalfLength * MathF.Abs(Vector2.Dot(Forward, axis)) + HalfBeam * MathF.Abs(Vector2.Dot(Side, axis));
}
