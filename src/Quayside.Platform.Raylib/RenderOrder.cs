namespace Quayside.Platform.Backends;

internal enum RenderPass
{
    /// <summary>Writes depth, drawn first in scene order.</summary>
    Opaque,
    /// <summary>Alpha-blended, no depth write, back to front after the opaque pass.</summary>
    Transparent,
    /// <summary>Added onto what is behind it (night lights), no depth write, with the transparent pass.</summary>
    Additive,
}

/// <summary>One renderer queued for a camera: its index in the frame's list and its distance from the camera.</summary>
internal readonly record struct DrawItem(int Index, float DistanceSquared, RenderPass Pass);

internal static class RenderOrder
{
    public static RenderPass PassOf(Material material) =>
        material.Shader == ShaderKind.Glow ? RenderPass.Additive
        : material.Transparent ? RenderPass.Transparent
        : RenderPass.Opaque;

    /// <summary>Nearest first (what is in front hides what is behind before it is shaded); ties keep scene order.</summary>
    public static void SortFrontToBack(List<DrawItem> items) =>
        items.Sort(static (x, y) =>
        {
            int byDistance = x.DistanceSquared.CompareTo(y.DistanceSquared);
            return byDistance != 0 ? byDistance : x.Index.CompareTo(y.Index);
        });

    /// <summary>Farthest first; equal distances keep their scene order so nothing flickers.</summary>
    public static void SortBackToFront(List<DrawItem> items) =>
        items.Sort(static (x, y) =>
        {
            int byDistance = y.DistanceSquared.CompareTo(x.DistanceSquared);
            return byDistance != 0 ? byDistance : x.Index.CompareTo(y.Index);
        });
}
