using System.Numerics;
using Raylib_cs;
using RlColor = Raylib_cs.Color;

namespace Quayside.Platform.Backends;

/// <summary>
/// Draws every active canvas after the 3D scene (the backend's 2D overlay) and tells the widget
/// system the window size each frame. Each widget is drawn in its own units through an rlgl
/// matrix, so rotation, scale and the canvas scale apply to shapes, images and text alike.
/// Add it to the engine after the backend: <c>engine.AddSystem(new RaylibUi(backend))</c>.
/// </summary>
public sealed partial class RaylibUi : EngineSystem
{
    private readonly RaylibBackend _backend;
    private readonly RaylibFont _fonts = new();
    private bool _scissor;
    private RectF _scissorRect;

    /// <summary>Measures with the fonts this system draws; the window host gives it to the engine.</summary>
    internal ITextMeasurer Measurer { get; }

    public RaylibUi(RaylibBackend backend)
    {
        _backend = backend;
        _backend.Draw2DOverlay += Draw2D;
        Measurer = new RaylibTextMeasurer(_fonts);
    }

    public override void BeginFrame()
    {
        if (!_backend.IsOpen) return;
        UiSystem.For(Engine).ScreenSize = new Vector2(Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
    }

    public override void Dispose()
    {
        _backend.Draw2DOverlay -= Draw2D;
        if (ReferenceEquals(Engine.TextMeasurer, Measurer)) Engine.TextMeasurer = new ApproximateTextMeasurer();
        if (_backend.IsOpen)
        {
            _fonts.Dispose();
            FreeTextures();
        }
        base.Dispose();
    }

    private void Draw2D()
    {
        var ui = Engine.GetSystem<UiSystem>();
        if (ui is null || ui.Canvases.Count == 0) return;
        ui.ScreenSize = new Vector2(Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
        ui.RefreshLayout();
        // Mirrored widgets (negative scale or size) must not vanish to face culling.
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableBackfaceCulling();
        Rlgl.DisableDepthTest();
        // Shapes sample the white patch of the font texture, so text and shapes share one texture.
        var patch = _fonts.WhitePatch;
        if (patch is Rectangle p) Raylib.SetShapesTexture(_fonts.Texture, p);
        try
        {
            foreach (ref readonly var item in ui.DrawItems) DrawItem(item);
        }
        finally
        {
            SetScissor(false, default);
            Rlgl.DrawRenderBatchActive();
            if (patch is not null) Raylib.SetShapesTexture(DefaultTexture, new Rectangle(0, 0, 1, 1));
            Rlgl.EnableBackfaceCulling();
            Rlgl.EnableDepthTest();
        }
        _frame++;
        if (_frame % 300 == 0) FreeUnusedTextures();
    }

    private unsafe void DrawItem(in UiDrawItem item)
    {
        var g = item.Graphic;
        var color = g.DrawColor;
        if (color.A <= 0.002f) return;
        SetScissor(item.HasClip, item.Clip);

        // Draw space: the widget's units with y pointing down, pivot at the origin.
        var m = Matrix3x2.CreateScale(1f, -1f) * item.LocalToScreen;
        var m4 = new Matrix4x4(m.M11, m.M12, 0f, 0f, m.M21, m.M22, 0f, 0f, 0f, 0f, 1f, 0f, m.M31, m.M32, 0f, 1f);
        var local = item.LocalRect.Normalized();
        var rect = new RectF(local.X, -local.YMax, local.Width, local.Height);
        // Pixels per unit along the widget's x axis: picks the font atlas and curve detail.
        float pixelScale = MathF.Sqrt(m.M11 * m.M11 + m.M12 * m.M12);

        Rlgl.PushMatrix();
        Rlgl.MultMatrixf((float*)&m4);
        try
        {
            switch (g)
            {
                case UiImage img: DrawImage(img, rect, local, ToRl(color), pixelScale); break;
                case UiText text: DrawText(text, rect, color, pixelScale); break;
                case UiRawImage raw: DrawRaw(raw, rect, ToRl(color)); break;
            }
        }
        finally
        {
            Rlgl.PopMatrix();
        }
    }

    private void SetScissor(bool on, RectF clip)
    {
        if (on == _scissor && (!on || clip == _scissorRect)) return;
        if (_scissor) Raylib.EndScissorMode();
        _scissor = on;
        _scissorRect = clip;
        if (on)
            Raylib.BeginScissorMode((int)MathF.Floor(clip.X), (int)MathF.Floor(clip.Y),
                (int)MathF.Ceiling(clip.Width), (int)MathF.Ceiling(clip.Height));
    }

    private void DrawRaw(UiRawImage raw, RectF rect, RlColor color)
    {
        if (raw.Texture is null || !_backend.TryGetTexture(raw.Texture, out var tex)) return;
        var uv = raw.UvRect;
        // Render textures are stored bottom-up: a negative source height shows them upright.
        var src = new Rectangle(uv.X * tex.Width, uv.Y * tex.Height, uv.Width * tex.Width, -uv.Height * tex.Height);
        Raylib.DrawTexturePro(tex, src, ToRl(rect), Vector2.Zero, 0f, color);
    }

    private static Texture2D DefaultTexture => new()
    {
        Id = Rlgl.GetTextureIdDefault(), Width = 1, Height = 1, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8,
    };

    internal static RlColor ToRl(Color c)
    {
        var (r, g, b, a) = c.ToBytes();
        return new RlColor(r, g, b, a);
    }

    private static Rectangle ToRl(RectF r) => new(r.X, r.Y, r.Width, r.Height);
}
