using System.Numerics;

namespace Quayside.Platform.Backends;

/// <summary>Where a camera drawing into a texture stood and what it showed, to tell whether its last picture still holds.</summary>
internal readonly record struct TargetView(Vector3 Position, Quaternion Rotation, bool Orthographic, float Size, float Near, float Far, int Mask, Color Background)
{
    public static TargetView Of(Camera cam) => new(cam.Transform.Position, cam.Transform.Rotation, cam.Orthographic,
        cam.Orthographic ? cam.OrthographicSize : cam.FieldOfView, cam.NearClip, cam.FarClip, cam.CullingMask, cam.Background);

    /// <summary>
    /// Whether a picture drawn from <paramref name="drawn"/> shows the same as one from here to
    /// within half a texel of a <paramref name="height"/>-texel image: same projection, and the
    /// move and the turn each shift it by less than that. Perspective views never pass.
    /// </summary>
    public bool Within(TargetView drawn, int height)
    {
        if (!Orthographic || !drawn.Orthographic || Size != drawn.Size || Near != drawn.Near || Far != drawn.Far
            || Mask != drawn.Mask || Background != drawn.Background)
            return false;
        float halfTexel = 0.5f * 2f * Size / Math.Max(height, 1);
        var move = Position - drawn.Position;
        // Along the view axis an orthographic picture does not change (the clip planes aside, which the far reach absorbs).
        var forward = Vector3.Transform(Vector3.UnitZ, Rotation);
        var across = move - Vector3.Dot(move, forward) * forward;
        if (across.Length() > halfTexel || MathF.Abs(Vector3.Dot(move, forward)) > 0.01f * (Far - Near)) return false;
        // A turn moves the image's corners most: half a texel there, out of about 0.71 × the image's side from the middle.
        float dot = MathF.Min(1f, MathF.Abs(Quaternion.Dot(Rotation, drawn.Rotation)));
        float angle = 2f * MathF.Acos(dot);
        return angle * 0.71f * Math.Max(height, 1) <= 0.5f;
    }
}
