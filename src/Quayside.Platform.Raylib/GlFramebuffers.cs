using System.Runtime.InteropServices;

namespace Quayside.Platform.Backends;

/// <summary>
/// The GL calls a multisampled offscreen buffer needs that rlgl does not expose (renderbuffer
/// storage with samples, the resolving blit), found in the GL library as <see cref="GlFlush"/>
/// finds its two. All of them or none: a library that lacks one leaves <see cref="Available"/> false.
/// </summary>
internal sealed unsafe class GlFramebuffers
{
    public const int Framebuffer = 0x8D40, ReadFramebuffer = 0x8CA8, DrawFramebuffer = 0x8CA9;
    public const int Renderbuffer = 0x8D41, ColorAttachment0 = 0x8CE0, DepthAttachment = 0x8D00;
    public const int FramebufferComplete = 0x8CD5, MaxSamples = 0x8D57;
    public const int Rgba8 = 0x8058, DepthComponent24 = 0x81A6;
    public const int ColorBufferBit = 0x4000, DepthBufferBit = 0x0100, Nearest = 0x2600;

    /// <summary>Every function this class calls, in the order of the fields below.</summary>
    internal static readonly string[] Names =
    [
        "glGenFramebuffers", "glDeleteFramebuffers", "glBindFramebuffer", "glFramebufferRenderbuffer", "glCheckFramebufferStatus",
        "glGenRenderbuffers", "glDeleteRenderbuffers", "glBindRenderbuffer", "glRenderbufferStorageMultisample",
        "glBlitFramebuffer", "glGetIntegerv", "glClear", "glGetError",
    ];

    private readonly delegate* unmanaged<int, uint*, void> _genFramebuffers;
    private readonly delegate* unmanaged<int, uint*, void> _deleteFramebuffers;
    private readonly delegate* unmanaged<int, uint, void> _bindFramebuffer;
    private readonly delegate* unmanaged<int, int, int, uint, void> _framebufferRenderbuffer;
    private readonly delegate* unmanaged<int, int> _checkFramebufferStatus;
    private readonly delegate* unmanaged<int, uint*, void> _genRenderbuffers;
    private readonly delegate* unmanaged<int, uint*, void> _deleteRenderbuffers;
    private readonly delegate* unmanaged<int, uint, void> _bindRenderbuffer;
    private readonly delegate* unmanaged<int, int, int, int, int, void> _renderbufferStorageMultisample;
    private readonly delegate* unmanaged<int, int, int, int, int, int, int, int, int, int, void> _blitFramebuffer;
    private readonly delegate* unmanaged<int, int*, void> _getIntegerv;
    private readonly delegate* unmanaged<int, void> _clear;
    private readonly delegate* unmanaged<int> _getError;

    private static GlFramebuffers? _system;
    private static bool _looked;

    /// <summary>
    /// Whether the platform's GL library is one that exports these functions (Windows' exports
    /// only the oldest GL), known before a window opens: looking them up then would load the
    /// library ahead of the window's own start-up, which changed how a multisampled window drew.
    /// </summary>
    public static bool Exported => !OperatingSystem.IsWindows();

    /// <summary>The functions of the system's GL library, looked up once a window is open; null when any is missing.</summary>
    public static GlFramebuffers? System
    {
        get
        {
            if (!_looked)
            {
                _system = Load(GlLibrary.Export);
                _looked = true;
            }
            return _system;
        }
    }

    private GlFramebuffers(nint[] f)
    {
        _genFramebuffers = (delegate* unmanaged<int, uint*, void>)f[0];
        _deleteFramebuffers = (delegate* unmanaged<int, uint*, void>)f[1];
        _bindFramebuffer = (delegate* unmanaged<int, uint, void>)f[2];
        _framebufferRenderbuffer = (delegate* unmanaged<int, int, int, uint, void>)f[3];
        _checkFramebufferStatus = (delegate* unmanaged<int, int>)f[4];
        _genRenderbuffers = (delegate* unmanaged<int, uint*, void>)f[5];
        _deleteRenderbuffers = (delegate* unmanaged<int, uint*, void>)f[6];
        _bindRenderbuffer = (delegate* unmanaged<int, uint, void>)f[7];
        _renderbufferStorageMultisample = (delegate* unmanaged<int, int, int, int, int, void>)f[8];
        _blitFramebuffer = (delegate* unmanaged<int, int, int, int, int, int, int, int, int, int, void>)f[9];
        _getIntegerv = (delegate* unmanaged<int, int*, void>)f[10];
        _clear = (delegate* unmanaged<int, void>)f[11];
        _getError = (delegate* unmanaged<int>)f[12];
    }

    /// <summary>The functions <paramref name="find"/> gives (0: not there); null unless it gives every one.</summary>
    internal static GlFramebuffers? Load(Func<string, nint> find)
    {
        var found = new nint[Names.Length];
        for (int i = 0; i < Names.Length; i++)
            if ((found[i] = find(Names[i])) == 0) return null;
        return new GlFramebuffers(found);
    }

    public int MaxSampleCount()
    {
        int samples = 0;
        _getIntegerv(MaxSamples, &samples);
        return samples;
    }

    /// <summary>
    /// A framebuffer with a colour and a depth renderbuffer of <paramref name="samples"/> samples
    /// each; null (and nothing left behind) when the driver does not call it complete.
    /// </summary>
    public MultisampleBuffer? Create(int width, int height, int samples)
    {
        uint fbo, color, depth;
        _genFramebuffers(1, &fbo);
        _genRenderbuffers(1, &color);
        _genRenderbuffers(1, &depth);
        _bindRenderbuffer(Renderbuffer, color);
        _renderbufferStorageMultisample(Renderbuffer, samples, Rgba8, width, height);
        _bindRenderbuffer(Renderbuffer, depth);
        _renderbufferStorageMultisample(Renderbuffer, samples, DepthComponent24, width, height);
        _bindRenderbuffer(Renderbuffer, 0);
        _bindFramebuffer(Framebuffer, fbo);
        _framebufferRenderbuffer(Framebuffer, ColorAttachment0, Renderbuffer, color);
        _framebufferRenderbuffer(Framebuffer, DepthAttachment, Renderbuffer, depth);
        bool complete = _checkFramebufferStatus(Framebuffer) == FramebufferComplete;
        _bindFramebuffer(Framebuffer, 0);
        var buffer = new MultisampleBuffer(fbo, color, depth, width, height, samples);
        if (complete) return buffer;
        Delete(buffer);
        return null;
    }

    public void Delete(MultisampleBuffer buffer)
    {
        uint fbo = buffer.Framebuffer, color = buffer.Color, depth = buffer.Depth;
        _deleteFramebuffers(1, &fbo);
        _deleteRenderbuffers(1, &color);
        _deleteRenderbuffers(1, &depth);
    }

    /// <summary>
    /// Averages the samples of <paramref name="from"/> into framebuffer <paramref name="into"/>
    /// (0: the window), pixel for pixel. With <paramref name="check"/>, false when the driver
    /// refused the blit (some refuse a resolve into a window of another colour format).
    /// </summary>
    public bool Resolve(MultisampleBuffer from, uint into, bool check)
    {
        // Errors left by earlier calls are not the blit's.
        for (int i = 0; check && i < 16 && _getError() != 0; i++) { }
        _bindFramebuffer(ReadFramebuffer, from.Framebuffer);
        _bindFramebuffer(DrawFramebuffer, into);
        _blitFramebuffer(0, 0, from.Width, from.Height, 0, 0, from.Width, from.Height, ColorBufferBit, Nearest);
        bool done = !check || _getError() == 0;
        _bindFramebuffer(Framebuffer, 0);
        return done;
    }

    /// <summary>Clears depth alone in the bound framebuffer (rlgl clears colour with it).</summary>
    public void ClearDepth() => _clear(DepthBufferBit);
}

/// <summary>A multisampled framebuffer's GL names and size.</summary>
internal readonly record struct MultisampleBuffer(uint Framebuffer, uint Color, uint Depth, int Width, int Height, int Samples);

/// <summary>Finds GL functions by name in the platform's GL library.</summary>
internal static class GlLibrary
{
    private static readonly string[] Libraries = ["libGL.so.1", "libGL.so", "opengl32.dll", "/System/Library/Frameworks/OpenGL.framework/OpenGL"];

    /// <summary>The function's address, or 0 when no GL library exports it.</summary>
    public static nint Export(string function)
    {
        foreach (var name in Libraries)
            if (NativeLibrary.TryLoad(name, out var lib) && NativeLibrary.TryGetExport(lib, function, out var f))
                return f;
        return 0;
    }
}
