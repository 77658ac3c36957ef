using System.Runtime.InteropServices;

namespace Quayside.Platform.Backends;

/// <summary>glFlush and glFinish, which rlgl does not expose.</summary>
internal static class GlFlush
{
    private static readonly unsafe delegate* unmanaged<void> Flush = Find("glFlush");
    private static readonly unsafe delegate* unmanaged<void> FinishGl = Find("glFinish");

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

    private static unsafe delegate* unmanaged<void> Find(string function) => (delegate* unmanaged<void>)Export(function);

    /// <summary>The GL library's entry point of that name, or zero.</summary>
    internal static nint Export(string function)
    {
        foreach (var name in new[] { "libGL.so.1", "libGL.so", "opengl32.dll", "/System/Library/Frameworks/OpenGL.framework/OpenGL" })
            if (NativeLibrary.TryLoad(name, out var lib) && NativeLibrary.TryGetExport(lib, function, out var f))
                return f;
        return 0;
    }
}
