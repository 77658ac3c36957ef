using System.Numerics;
using Raylib_cs;
using RlColor = Raylib_cs.Color;

namespace Quayside.Platform.Backends;

public sealed partial class RaylibBackend : IGraphicsOutput
{
    private GraphicsSettings _graphics = GraphicsSettings.Default;
    private bool _antialiasingActive;
    // The 3D scene below full render scale: drawn here, then stretched over the window.
    private RenderTexture2D _sceneTexture;
    private bool _hasSceneTexture;

    public GraphicsSettings Graphics => _graphics;

    public bool AntialiasingActive => _antialiasingActive;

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

    /// <summary>The window's flags for these settings: multisampling only when asked for.</summary>
    private static ConfigFlags WindowFlags(GraphicsSettings settings) =>
        ConfigFlags.ResizableWindow | (settings.Antialiasing ? ConfigFlags.Msaa4xHint : 0);

    /// <summary>
    /// The main camera at full size straight into the window, or, below 100 % render scale, into a
    /// smaller texture stretched over the window (filtered), so the overlay drawn next stays sharp.
    /// </summary>
    private void DrawMainCamera(Camera main, SunLight sun)
    {
        int width = Raylib.GetRenderWidth(), height = Raylib.GetRenderHeight();
        var size = ScaledSize(width, height, _graphics.RenderScale);
        if (size.Width == width && size.Height == height)
        {
            FreeSceneTexture();
            DrawCamera(main, width, height, sun, isMain: true);
            return;
        }
        var target = SceneTexture(size.Width, size.Height);
        Raylib.BeginTextureMode(target);
        try
        {
            DrawCamera(main, size.Width, size.Height, sun, isMain: true);
        }
        finally
        {
            Raylib.EndTextureMode();
        }
        // Straight copy: blended scene pixels may have left alpha below one in the texture.
        Rlgl.DisableColorBlend();
        // Render textures are stored bottom up.
        Raylib.DrawTexturePro(target.Texture, new Rectangle(0, 0, size.Width, -size.Height), new Rectangle(0, 0, width, height),
            Vector2.Zero, 0f, new RlColor(255, 255, 255, 255));
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableColorBlend();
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
