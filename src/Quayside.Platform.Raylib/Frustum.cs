using System.Numerics;

namespace Quayside.Platform.Backends;

/// <summary>
/// The six planes of a camera's view volume in game world space, for skipping meshes the camera
/// cannot see. Built from the row-vector view × projection the backend draws with (OpenGL clip
/// space, the mirror included), so it culls exactly what the GPU would clip.
/// </summary>
internal readonly struct Frustum
{
    // Left, right, bottom, top, near, far; a point is inside when dot(n, p) + d >= 0 for all.
    private readonly Vector4 _left, _right, _bottom, _top, _near, _far;

    public Frustum(Matrix4x4 viewProjection)
    {
        var m = viewProjection;
        // clip = (p, 1) × M: each clip coordinate is a column of M.
        var x = new Vector4(m.M11, m.M21, m.M31, m.M41);
        var y = new Vector4(m.M12, m.M22, m.M32, m.M42);
        var z = new Vector4(m.M13, m.M23, m.M33, m.M43);
        var w = new Vector4(m.M14, m.M24, m.M34, m.M44);
        _left = w + x;
        _right = w - x;
        _bottom = w + y;
        _top = w - y;
        _near = w + z;
        _far = w - z;
    }

    /// <summary>
    /// False only when the box (local bounds, placed by <paramref name="localToWorld"/>) lies wholly
    /// outside one plane. A box that straddles a corner of the volume can pass: it is then drawn
    /// and clipped, which costs time but never drops a visible mesh.
    /// </summary>
    public bool Intersects(Vector3 localMin, Vector3 localMax, in Matrix4x4 localToWorld)
    {
        var (centre, extent) = WorldBox(localMin, localMax, localToWorld);
        return Intersects(centre, extent);
    }

    /// <summary>As the placed-box test, for a world-axis box given by its centre and half-size.</summary>
    public bool Intersects(Vector3 centre, Vector3 extent)
    {
        return Inside(_left, centre, extent) && Inside(_right, centre, extent)
            && Inside(_bottom, centre, extent) && Inside(_top, centre, extent)
            && Inside(_near, centre, extent) && Inside(_far, centre, extent);
    }

    /// <summary>Centre and half-size of the world-axis box that holds the placed local box.</summary>
    public static (Vector3 Centre, Vector3 Extent) WorldBox(Vector3 localMin, Vector3 localMax, in Matrix4x4 localToWorld)
    {
        var c = (localMin + localMax) * 0.5f;
        var e = (localMax - localMin) * 0.5f;
        var centre = Vector3.Transform(c, localToWorld);
        var m = localToWorld;
        var extent = new Vector3(
            MathF.Abs(m.M11) * e.X + MathF.Abs(m.M21) * e.Y + MathF.Abs(m.M31) * e.Z,
            MathF.Abs(m.M12) * e.X + MathF.Abs(m.M22) * e.Y + MathF.Abs(m.M32) * e.Z,
            MathF.Abs(m.M13) * e.X + MathF.Abs(m.M23) * e.Y + MathF.Abs(m.M33) * e.Z);
        return (centre, extent);
    }

    /// <summary>Distance from a point to the nearest point of a world-axis box (0 inside it).</summary>
    public static float DistanceToBox(Vector3 point, Vector3 centre, Vector3 extent)
    {
        var d = Vector3.Max(Vector3.Abs(point - centre) - extent, Vector3.Zero);
        return d.Length();
    }

    private static bool Inside(Vector4 plane, Vector3 centre, Vector3 extent)
    {
        var n = new Vector3(plane.X, plane.Y, plane.Z);
        float reach = MathF.Abs(n.X) * extent.X + MathF.Abs(n.Y) * extent.Y + MathF.Abs(n.Z) * extent.Z;
        return Vector3.Dot(n, centre) + plane.W >= -reach;
    }
}
