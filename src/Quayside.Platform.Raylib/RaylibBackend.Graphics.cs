using System.Numerics;
using Raylib_cs;
using RlColor = Raylib_cs.Color;

namespace Quayside.Platform.Backends;

public sealed partial class RaylibBackend : IGraphicsOutput
{
    private GraphicsSettings _graphics = GraphicsSettings.Default;
    /// <summary>The native window itself was made with 4× multisampling (only where no offscreen buffer can be had).</summary>
    private bool _windowMultisampled;
    // The 3D scene below full render scale: drawn here, then stretched over the window.
    private RenderTexture2D _sceneTexture;
    private bool _hasSceneTexture;
    // The 3D scene with anti-aliasing: drawn here at 4 samples, resolved once, so the HUD after
    // it and the swap pay for one sample a pixel.
    private MultisampleBuffer? _multisample;
    /// <summary>The driver refused a multisampled buffer: this window draws at one sample.</summary>
    private bool _multisampleFailed;
    private int _maxSamples = -1;
    /// <summary>The first resolve into a target checks that the driver took it; later ones cost no query.</summary>
    private bool _resolveChecked;

    public GraphicsSettings Graphics => _graphics;

    /// <summary>Whether the scene is drawn multisampled now: a change of the setting applies at once, but on a window that was itself made multisampled.</summary>
    public bool AntialiasingActive => _open && Sampling(_graphics.Antialiasing, _windowMultisampled, OffscreenUsable) != SceneSampling.Single;

    private bool OffscreenUsable => GlFramebuffers.System is not null && !_multisampleFailed;

    public void Apply(GraphicsSettings settings)
    {
        ArgumentNullException.ThrowIfNull(settings);
        _graphics = settings;
        FrameCap = settings.FrameCap;
    }

    public bool IsFullScreen => _open && FullScreen;

    public void ToggleFullScreen()
    {
        if (!_open) return;
        TrackWindow();
        Raylib.ToggleBorderlessWindowed();
    }

    /// <summary>
    /// The window's flags for these settings: multisampled only when anti-aliasing is asked for
    /// and the GL library has no offscreen multisampled buffers to draw the scene into.
    /// </summary>
    internal static ConfigFlags WindowFlags(GraphicsSettings settings, bool offscreenPossible) =>
        ConfigFlags.ResizableWindow | (settings.Antialiasing && !offscreenPossible ? ConfigFlags.Msaa4xHint : 0);

    /// <summary>
    /// Where the scene's samples come from: a multisampled window does it whatever the setting
    /// (it cannot be changed while open); otherwise an offscreen buffer when anti-aliasing is on
    /// and such a buffer can be had, else one sample.
    /// </summary>
    internal static SceneSampling Sampling(bool wanted, bool windowMultisampled, bool offscreenUsable) =>
        windowMultisampled ? SceneSampling.Window
        : wanted && offscreenUsable ? SceneSampling.Offscreen
        : SceneSampling.Single;

    /// <summary>Samples of the offscreen buffer for the driver's maximum: 4, fewer if that is all it has, 0 when it has no multisampling.</summary>
    internal static int OffscreenSamples(int maxSamples) => maxSamples >= 4 ? 4 : maxSamples >= 2 ? maxSamples : 0;

    /// <summary>
    /// The main camera at full size straight into the window, or, below 100 % render scale, into a
    /// smaller texture stretched over the window (filtered), so the overlay drawn next stays sharp.
    /// With anti-aliasing it draws into the multisampled buffer first, resolved into either.
    /// </summary>
    private void DrawMainCamera(Camera main, SunLight sun)
    {
        int width = Raylib.GetRenderWidth(), height = Raylib.GetRenderHeight();
        var size = ScaledSize(width, height, _graphics.RenderScale);
        bool full = size.Width == width && size.Height == height;
        var multisample = Sampling(_graphics.Antialiasing, _windowMultisampled, OffscreenUsable) == SceneSampling.Offscreen
            ? MultisampleTarget(size.Width, size.Height) : null;
        if (multisample is null) FreeMultisample();
        if (full) FreeSceneTexture();
        if (full && multisample is null)
        {
            DrawCamera(main, width, height, sun, isMain: true);
            return;
        }
        var target = full ? default : SceneTexture(size.Width, size.Height);
        Raylib.BeginTextureMode(multisample is { } m ? AsRenderTexture(m) : target);
        try
        {
            DrawCamera(main, size.Width, size.Height, sun, isMain: true);
        }
        finally
        {
            Raylib.EndTextureMode();
        }
        if (multisample is { } buffer)
        {
            // Charged with the swap: together they are what the multisampled window cost at the end.
            EnterStage(RenderStage.Present);
            if (!GlFramebuffers.System!.Resolve(buffer, full ? 0u : target.Id, check: !_resolveChecked))
            {
                _multisampleFailed = true;
                Console.Error.WriteLine("anti-aliasing is off in this window: the driver refused to resolve the multisampled scene");
            }
            _resolveChecked = true;
            if (full) return;
        }
        // Straight copy: blended scene pixels may have left alpha below one in the texture.
        Rlgl.DisableColorBlend();
        // Render textures are stored bottom up.
        Raylib.DrawTexturePro(target.Texture, new Rectangle(0, 0, size.Width, -size.Height), new Rectangle(0, 0, width, height),
            Vector2.Zero, 0f, new RlColor(255, 255, 255, 255));
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableColorBlend();
    }

    /// <summary>
    /// A perspective camera under a sky colours every pixel itself: the dome lies behind
    /// everything and is folded away only below a sheet's edge, where the sheet covers (a gap
    /// there would show the background already). Its colour clear would be memory written for
    /// nothing (four samples a pixel with anti-aliasing), so only depth is cleared there.
    /// </summary>
    private static void ClearTarget(Color background, bool skyCoversAll)
    {
        if (skyCoversAll && GlFramebuffers.System is { } gl) gl.ClearDepth();
        else Raylib.ClearBackground(ToRaylib(background));
    }

    /// <summary>raylib's texture mode only binds the framebuffer and takes the size from the texture.</summary>
    private static RenderTexture2D AsRenderTexture(MultisampleBuffer buffer) =>
        new() { Id = buffer.Framebuffer, Texture = new Texture2D { Width = buffer.Width, Height = buffer.Height } };

    /// <summary>The multisampled buffer at this size, made on first use; null (for the window's life) when the driver cannot make one.</summary>
    private MultisampleBuffer? MultisampleTarget(int width, int height)
    {
        if (_multisample is { } kept && kept.Width == width && kept.Height == height) return kept;
        FreeMultisample();
        var gl = GlFramebuffers.System!;
        if (_maxSamples < 0) _maxSamples = gl.MaxSampleCount();
        int samples = OffscreenSamples(_maxSamples);
        _multisample = samples > 0 ? gl.Create(width, height, samples) : null;
        _resolveChecked = false;
        if (_multisample is null)
        {
            _multisampleFailed = true;
            Console.Error.WriteLine($"anti-aliasing is off in this window: the driver made no multisampled buffer of {width}x{height}");
        }
        return _multisample;
    }

    private void FreeMultisample()
    {
        if (_multisample is not { } buffer) return;
        GlFramebuffers.System?.Delete(buffer);
        _multisample = null;
    }

    /// <summary>Pixels of the 3D scene at a render scale in percent: at least one each way, never more than the window.</summary>
    internal static (int Width, int Height) ScaledSize(int width, int height, int percent)
    {
        percent = GraphicsSettings.ClampScale(percent);
        return (Math.Clamp((int)MathF.Round(width * percent / 100f, MidpointRounding.AwayFromZero), 1, Math.Max(width, 1)),
            Math.Clamp((int)MathF.Round(height * percent / 100f, MidpointRounding.AwayFromZero), 1, Math.Max(height, 1)));
    }

    private RenderTexture2D SceneTexture(int width, int height)
    {
        if (_hasSceneTexture && _sceneTexture.Texture.Width == width && _sceneTexture.Texture.Height == height) return _sceneTexture;
        FreeSceneTexture();
        _sceneTexture = Raylib.LoadRenderTexture(width, height);
        Raylib.SetTextureFilter(_sceneTexture.Texture, TextureFilter.Bilinear);
        _hasSceneTexture = true;
        return _sceneTexture;
    }

    private void FreeSceneTexture()
    {
        if (!_hasSceneTexture) return;
        Raylib.UnloadRenderTexture(_sceneTexture);
        _hasSceneTexture = false;
    }
}

/// <summary>Where a frame's anti-aliasing samples are taken.</summary>
public enum SceneSampling
{
    /// <summary>One sample a pixel: anti-aliasing off, or not to be had.</summary>
    Single,
    /// <summary>The 3D scene into a multisampled framebuffer, resolved once before the HUD.</summary>
    Offscreen,
    /// <summary>The window itself is multisampled: everything drawn pays for the samples.</summary>
    Window,
}
