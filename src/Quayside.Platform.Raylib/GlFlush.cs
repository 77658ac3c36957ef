using System.Runtime.InteropServices;

namespace Quayside.Platform.Backends;

/// <summary>glFlush, which rlgl does not expose: hands the commands queued so far to the driver without waiting for them.</summary>
internal static class GlFlush
{
    private static readonly unsafe delegate* unmanaged<void> Flush = Find();

    public static unsafe void Run()
    {
        if (Flush != null) Flush();
    }

    private static unsafe delegate* unmanaged<void> Find()
    {
        foreach (var name in new[] { "libGL.so.1", "libGL.so", "opengl32.dll", "/System/Library/Frameworks/OpenGL.framework/OpenGL" })
            if (NativeLibrary.TryLoad(name, out var lib) && NativeLibrary.TryGetExport(lib, "glFlush", out var f))
                return (delegate* unmanaged<void>)f;
        return null;
    }
}
