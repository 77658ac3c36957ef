using System.Numerics;
using Raylib_cs;
using RlColor = Raylib_cs.Color;

namespace Quayside.Platform.Backends;

/// <summary>
/// Draws the scene into a raylib window and feeds the window's keyboard and mouse to
/// <see cref="Input"/>. Every GPU call waits for <see cref="Open"/>: without a window raylib
/// crashes the process, so an unopened backend does nothing.
/// </summary>
public sealed partial class RaylibBackend : EngineSystem, IFrameSurface
{
    /// <summary>Longest frame time handed to the engine; the engine clamps game time further.</summary>
    public const float MaxFrameTime = 0.25f;
    private const long UnusedFramesBeforeFree = 600;

    private readonly List<MeshRenderer> _renderers = new();
    private readonly List<DrawItem> _blended = new();
    private readonly List<Camera> _targetCameras = new();
    private readonly Dictionary<RenderTarget, TargetTexture> _targets = new(ReferenceEqualityComparer.Instance);
    private RaylibMeshCache? _meshes;
    private RaylibProgram? _unlit, _glow, _sky;
    private readonly List<RaylibProgram> _programs = new();
    private Mesh? _skyDome;
    private string? _screenshotPath;
    private bool _keepFrames;
    /// <summary>A screenshot is saved at the end of the frame being drawn.</summary>
    private bool _shotThisFrame;
    private Image? _lastFrame;
    private bool _open;
    private long _frame;
    private Matrix4x4 _mainView, _mainProjection;
    private bool _hasMainView;
    private int _frameCap = 60;

    private sealed class TargetTexture(RenderTexture2D texture)
    {
        public RenderTexture2D Texture = texture;
        public long LastUsedFrame;
        /// <summary>When the camera last drew into it (-1: never), and from where.</summary>
        public long DrawnFrame = -1;
        public TargetView DrawnFrom;
    }

    /// <summary>
    /// Raised inside the main camera's 3D pass, after the scene, with depth test and depth write
    /// on and alpha blending. The view already holds the backend's mirror: rlgl vertices given in
    /// game world coordinates land in the right place. As for meshes, triangles are front faces
    /// when clockwise seen from the viewer; counter-clockwise ones (raylib's own DrawCube,
    /// DrawBillboard) are culled unless culling is switched off. For billboards use the camera
    /// transform's Right and Up.
    /// </summary>
    public event Action? Draw3DOverlay;

    /// <summary>Raised after all 3D drawing, in window pixels, before the screenshot and the end of the frame.</summary>
    public event Action? Draw2DOverlay;

    public bool IsOpen => _open;
    /// <summary>Meshes drawn in the last frame (one per 16-bit chunk, sky included).</summary>
    public int DrawCalls { get; private set; }
    public int Triangles { get; private set; }
    /// <summary>Frames per second the window waits for at the end of each frame; 0 draws as fast as it can (benchmarks).</summary>
    public int FrameCap
    {
        get => _frameCap;
        set
        {
            _frameCap = Math.Max(0, value);
            if (_open) Raylib.SetTargetFPS(_frameCap);
        }
    }

    /// <summary>Meshes held on the GPU.</summary>
    public int CachedMeshes => _meshes?.Count ?? 0;

    /// <summary>True when there is no window or the user closed it.</summary>
    public bool ShouldClose => !_open || Raylib.WindowShouldClose();

    /// <summary>Duration of the last frame in seconds; 1/60 before the first one.</summary>
    public float FrameTime
    {
        get
        {
            float dt = _open ? Raylib.GetFrameTime() : 0f;
            return dt > 0f && float.IsFinite(dt) ? MathF.Min(dt, MaxFrameTime) : 1f / 60f;
        }
    }

    /// <summary>The main camera's view (with the mirror) and projection of the last frame, row-vector, game world space.</summary>
    internal Matrix4x4 MainView => _mainView;
    internal Matrix4x4 MainProjection => _mainProjection;

    /// <param name="graphics">The player's graphics settings (a multisampled window keeps its samples for its life); the defaults when null.</param>
    public void Open(int width, int height, string title, GraphicsSettings? graphics = null)
    {
        if (_open) throw new InvalidOperationException("the window is already open");
        ArgumentOutOfRangeException.ThrowIfLessThan(width, 1);
        ArgumentOutOfRangeException.ThrowIfLessThan(height, 1);
        _graphics = graphics ?? GraphicsSettings.Default;
        _frameCap = _graphics.FrameCap;
        bool kept = TakeKeptWindow(width, height, title, out bool keptMultisampled);
        var flags = WindowFlags(_graphics, GlFramebuffers.Exported);
        if (!kept)
        {
            if (!DisplayProbe.CanConnect(out string why)) throw new InvalidOperationException(why);
            Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
            Raylib.SetConfigFlags(flags);
            Raylib.InitWindow(width, height, title);
            if (!Raylib.IsWindowReady()) throw new InvalidOperationException("could not open a window (is a display available?)");
        }
        _open = true;
        _windowMultisampled = kept ? keptMultisampled : (flags & ConfigFlags.Msaa4xHint) != 0;
        _multisampleFailed = false;
        _maxSamples = -1;
        if (_graphics.Antialiasing && !_windowMultisampled && GlFramebuffers.System is null)
            Console.Error.WriteLine("anti-aliasing is not available: the GL library lacks multisampled framebuffers");
        _buttonWatch = X11ButtonWatch.TryOpen();
        // Escape is a game key (menus), not "close the window".
        Raylib.SetExitKey(KeyboardKey.Null);
        Raylib.SetTargetFPS(_frameCap);
        Raylib.SetWindowMinSize(320, 180);
        SetIcon();
        LoadResources();
    }

    /// <summary>Saves the next drawn frame (3D and overlays) as a PNG at exactly this path, creating its folder.</summary>
    public void RequestScreenshot(string path)
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(path);
        _screenshotPath = Path.GetFullPath(path);
    }

    /// <summary>Window pixels (origin top left) of a world point as the main camera saw it last frame; null if behind it or no camera drew.</summary>
    public Vector2? WorldToScreen(Vector3 world)
    {
        if (!_open || !_hasMainView) return null;
        return ViewMath.ToScreen(world, _mainView * _mainProjection, new Vector2(Raylib.GetScreenWidth(), Raylib.GetScreenHeight()));
    }

    /// <summary>The texture a camera with this target drew into, once it has drawn.</summary>
    internal bool TryGetTexture(RenderTarget target, out Texture2D texture)
    {
        if (_open && _targets.TryGetValue(target, out var t))
        {
            texture = t.Texture.Texture;
            return true;
        }
        texture = default;
        return false;
    }

    public override void Draw()
    {
        if (!_open || _meshes is null) return;
        _frame++;
        DrawCalls = 0;
        Triangles = 0;
        CulledMeshes = 0;
        Engine.FindObjectsOfType(_renderers);
        var sun = FindSun();
        string? shot = _screenshotPath;
        _screenshotPath = null;
        _shotThisFrame = shot is not null;
        bool saved = true;

        BeginStages();
        Raylib.BeginDrawing();
        try
        {
            if (IsStageEnabled(RenderStage.Targets))
            {
                EnterStage(RenderStage.Targets);
                _inTargets = true;
                try
                {
                    DrawTargetCameras(sun);
                }
                finally
                {
                    _inTargets = false;
                }
            }
            EnterStage(RenderStage.Setup);
            var main = Camera.Main;
            _hasMainView = false;
            if (main is null) Raylib.ClearBackground(new RlColor(0, 0, 0, 255));
            else DrawMainCamera(main, sun);
            EnterStage(RenderStage.Overlay2D);
            if (IsStageEnabled(RenderStage.Overlay2D)) Raise(Draw2DOverlay);
            if (shot is not null) saved = SaveScreen(shot);
            if (_keepFrames) KeepFrame();
        }
        finally
        {
            EnterStage(RenderStage.Present);
            Raylib.EndDrawing();
            // raylib has just polled its input: read the server's button events at the same moment.
            _buttonWatch?.Collect();
            EndStages();
        }

        if (_frame % 60 == 0) FreeUnused();
        if (!saved) throw new IOException($"could not save the screenshot to '{shot}'");
    }

    /// <summary>Frees the backend's GPU resources. The window stays open until <see cref="Close"/>, so other systems can still free theirs.</summary>
    public override void Dispose()
    {
        DropLastFrame();
        if (_open) FreeResources();
        base.Dispose();
    }

    /// <summary>Frees everything and closes the window; call after every system that holds GPU resources has been disposed.</summary>
    public void Close()
    {
        if (!_open) return;
        FreeResources();
        _buttonWatch?.Dispose();
        _buttonWatch = null;
        _open = false;
        if (!KeepWindow) Raylib.CloseWindow();
        else (_windowKept, _keptMultisampled) = (true, _windowMultisampled);
    }

    private void Raise(Action? handler)
    {
        if (handler is null) return;
        try
        {
            handler();
        }
        catch (Exception e)
        {
            Engine.ReportError(e);
        }
    }

    /// <summary>Keeps every drawn frame from now on (a copy read back from the screen), so the last can be saved however the run ends.</summary>
    public void KeepDrawnFrames() => _keepFrames = true;

    /// <summary>Writes the last kept frame as a PNG at this path, creating its folder; false when none was drawn.</summary>
    public bool SaveLastFrame(string path)
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(path);
        if (_lastFrame is not { } image) return false;
        path = Path.GetFullPath(path);
        var folder = Path.GetDirectoryName(path);
        if (!string.IsNullOrEmpty(folder)) Directory.CreateDirectory(folder);
        return Raylib.ExportImage(image, path);
    }

    private void KeepFrame()
    {
        Rlgl.DrawRenderBatchActive();
        DropLastFrame();
        _lastFrame = Raylib.LoadImageFromScreen();
    }

    private void DropLastFrame()
    {
        if (_lastFrame is { } old) Raylib.UnloadImage(old);
        _lastFrame = null;
    }

    private static bool SaveScreen(string path)
    {
        Rlgl.DrawRenderBatchActive();
        var folder = Path.GetDirectoryName(path);
        if (!string.IsNullOrEmpty(folder)) Directory.CreateDirectory(folder);
        var image = Raylib.LoadImageFromScreen();
        try
        {
            return Raylib.ExportImage(image, path);
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    }

    private void LoadResources()
    {
        _meshes = new RaylibMeshCache(e => Engine.ReportError(e));
        _unlit = new RaylibProgram("unlit", RaylibShaderSource.MeshVertex, RaylibShaderSource.UnlitFragment);
        _glow = new RaylibProgram("glow", RaylibShaderSource.MeshVertex, RaylibShaderSource.GlowFragment);
        _sky = new RaylibProgram("sky", RaylibShaderSource.SkyVertex, RaylibShaderSource.SkyFragment);
        _programs.Clear();
        _programs.AddRange([_unlit, _glow, _sky]);
        _skyDome = BuildSkyDome();
    }

    private void FreeResources()
    {
        _meshes?.Dispose();
        _meshes = null;
        foreach (var t in _targets.Values) Raylib.UnloadRenderTexture(t.Texture);
        _targets.Clear();
        foreach (var p in _programs) p.Dispose();
        _programs.Clear();
        FreeTextures();
        FreeSceneTexture();
        FreeMultisample();
        _unlit = _glow = _sky = null;
        Array.Clear(_litForms);
        Array.Clear(_water);
        _hasMainView = false;
    }

    private void FreeUnused()
    {
        _meshes?.Evict(_frame, UnusedFramesBeforeFree);
        FreeUnusedTextures();
        List<RenderTarget>? stale = null;
        foreach (var (target, t) in _targets)
            if (_frame - t.LastUsedFrame > UnusedFramesBeforeFree) (stale ??= new()).Add(target);
        if (stale is null) return;
        foreach (var target in stale)
        {
            Raylib.UnloadRenderTexture(_targets[target].Texture);
            _targets.Remove(target);
        }
    }

    private static void SetIcon()
    {
        // A hull and bridge on the sea.
        var icon = Raylib.GenImageColor(32, 32, new RlColor(24, 72, 120, 255));
        Raylib.ImageDrawRectangle(ref icon, 0, 22, 32, 10, new RlColor(16, 48, 88, 255));
        Raylib.ImageDrawRectangle(ref icon, 4, 17, 24, 6, new RlColor(200, 40, 40, 255));
        Raylib.ImageDrawRectangle(ref icon, 17, 9, 7, 8, new RlColor(240, 240, 240, 255));
        Raylib.ImageDrawRectangle(ref icon, 19, 5, 3, 4, new RlColor(40, 40, 40, 255));
        Raylib.SetWindowIcon(icon);
        Raylib.UnloadImage(icon);
    }
}
