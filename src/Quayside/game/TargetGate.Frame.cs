using System.Numerics;
using Quayside.Platform;

namespace Quayside.Game;

/// <summary>
/// The berth frame marker on the water: sized like a sprite (width across, length along, in
/// metres) and tinted through its own copy of the material, so no other frame changes with it.
/// </summary>
public static class BerthFrame
{
    /// <summary>Scales the frame so its outline covers width × length metres.</summary>
    public static void SetSize(GameObject frame, float width, float length)
    {
        var mesh = frame.GetComponent<MeshRenderer>()?.Mesh;
        if (mesh is null) return;
        var (min, max) = mesh.Bounds();
        float w = max.X - min.X, l = max.Z - min.Z;
        if (w <= 0f || l <= 0f) return;
        frame.Transform.LocalScale = new Vector3(width / w, 1f, length / l);
    }

    /// <summary>The outline's size in metres as it is drawn now.</summary>
    public static Vector2 Size(GameObject frame)
    {
        var mesh = frame.GetComponent<MeshRenderer>()?.Mesh;
        if (mesh is null) return Vector2.Zero;
        var (min, max) = mesh.Bounds();
        var s = frame.Transform.LocalScale;
        return new Vector2((max.X - min.X) * s.X, (max.Z - min.Z) * s.Z);
    }

    /// <summary>Tints the frame; (0, 0, 0, 0) makes it invisible (departure runs start on it).</summary>
    public static void SetColor(GameObject frame, Color color)
    {
        var renderer = frame.GetComponent<MeshRenderer>();
        if (renderer?.Material is not { } shared) return;
        var own = shared.Name.EndsWith(OwnSuffix, StringComparison.Ordinal) ? shared : shared.Clone(shared.Name + OwnSuffix);
        own.Color = color;
        renderer.Material = own;
    }

    private const string OwnSuffix = " (frame)";
}
