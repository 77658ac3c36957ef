namespace Quayside.Platform.Backends;

/// <summary>glDepthFunc, which rlgl does not expose; rlgl itself leaves the test at less-or-equal.</summary>
internal static class GlDepth
{
    private const uint GlLess = 0x0201;
    private const uint GlLessOrEqual = 0x0203;

    private static readonly unsafe delegate* unmanaged<uint, void> DepthFunc = (delegate* unmanaged<uint, void>)GlLibrary.Export("glDepthFunc");

    /// <summary>A pixel at exactly the depth already there loses (true) or wins (false, rlgl's setting).</summary>
    public static unsafe void StrictlyNearer(bool strict)
    {
        if (DepthFunc != null) DepthFunc(strict ? GlLess : GlLessOrEqual);
    }
}
