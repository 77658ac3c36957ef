namespace Quayside.Platform.Backends;

/// <summary>glFlush and glFinish, which rlgl does not expose.</summary>
internal static class GlFlush
{
    private static readonly unsafe delegate* unmanaged<void> Flush = (delegate* unmanaged<void>)GlLibrary.Export("glFlush");
    private static readonly unsafe delegate* unmanaged<void> FinishGl = (delegate* unmanaged<void>)GlLibrary.Export("glFinish");

    /// <summary>Hands the commands queued so far to the driver without waiting for them.</summary>
    public static unsafe void Run()
    {
        if (Flush != null) Flush();
    }

    /// <summary>Waits until every queued command has been carried out; false when the library has no glFinish.</summary>
    public static unsafe bool Finish()
    {
        if (FinishGl == null) return false;
        FinishGl();
        return true;
    }
}
