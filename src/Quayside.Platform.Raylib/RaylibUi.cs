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
            FreeBatch();
        }
        base.Dispose();
    }

    private void Draw2D()
    {
        var ui = Engine.GetSystem<UiSystem>();
        if (ui is null || ui.Canvases.Count == 0) return;
        ui.ScreenSize = new Vector2(Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
        ui.RefreshLayout();
        BeginBatch();
        // Mirrored widgets (negative scale or size) must not vanish to face culling.
        Rlgl.DisableBackfaceCulling();
        Rlgl.DisableDepthTest();
        // Shapes sample the white patch of the font texture, so text and shapes share one texture.
        var patch = _fonts.WhitePatch;
        if (patch is Rectangle p) Raylib.SetShapesTexture(_fonts.Texture, p);
        try
        {
            foreach (ref readonly var item in ui.DrawItems)
            {
                MakeRoom();
                DrawItem(item);
            }
        }
        finally
        {
            SetScissor(false, default);
            EndBatch();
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

        // Draw space: the widget's units with y pointing down, pivot at the origin.
        var m = Matrix3x2.CreateScale(1f, -1f) * item.LocalToScreen;
        var m4 = new Matrix4x4(m.M11, m.M12, 0f, 0f, m.M21, m.M22, 0f, 0f, 0f, 0f, 1f, 0f, m.M31, m.M32, 0f, 1f);
        var local = item.LocalRect.Normalized();
        var rect = new RectF(local.X, -local.YMax, local.Width, local.Height);
        RectF? cut = null;
        if (item.HasClip)
        {
            if (!ClipWithoutScissor(g, rect, m, item.Clip, out cut)) return;
        }
        else SetScissor(false, default);
        // Pixels per unit along the widget's x axis: picks the font atlas and curve detail.
        float pixelScale = MathF.Sqrt(m.M11 * m.M11 + m.M12 * m.M12);

        Rlgl.PushMatrix();
        Rlgl.MultMatrixf((float*)&m4);
        try
        {
            switch (g)
            {
                case UiImage img: DrawImage(img, rect, local, ToRl(color), pixelScale, cut); break;
                case UiText text: DrawText(text, rect, color, pixelScale); break;
                case UiRawImage raw: DrawRaw(raw, rect, ToRl(color), cut); break;
            }
        }
        finally
        {
            Rlgl.PopMatrix();
        }
    }

    /// <summary>
    /// A clipped widget without a scissor change where the picture allows (each change flushes
    /// the batch): one inside its clip draws as it is, an axis-aligned rectangle or picture is cut
    /// to the clip in <paramref name="cut"/> (draw space). False when nothing of it shows.
    /// </summary>
    private bool ClipWithoutScissor(UiGraphic g, RectF rect, Matrix3x2 m, RectF clip, out RectF? cut)
    {
        cut = null;
        var scissor = OverlayClip.ScissorRect(clip);
        var bounds = Bounds(rect, m);
        // Under this clip's scissor already, drawing costs no change (a list's rows keep it).
        if (_scissor && _scissorRect == clip) return true;
        // Text may run past its rectangle: only the scissor bounds it.
        if (g is UiText)
        {
            SetScissor(true, clip);
            return true;
        }
        if (bounds.Intersect(scissor) is { Width: <= 0f } or { Height: <= 0f }) return false;
        if (OverlayClip.Within(bounds, scissor))
        {
            SetScissor(false, default);
            return true;
        }
        float scale = MathF.Abs(m.M11) + MathF.Abs(m.M22);
        bool axisAligned = MathF.Abs(m.M12) <= 1e-5f * scale && MathF.Abs(m.M21) <= 1e-5f * scale;
        if (axisAligned && CutsCleanly(g) && Matrix3x2.Invert(m, out var toDraw))
        {
            SetScissor(false, default);
            cut = Bounds(scissor, toDraw);
            return true;
        }
        SetScissor(true, clip);
        return true;
    }

    /// <summary>Plain rectangles and whole pictures: cutting their quad and its texture coordinates is exact.</summary>
    private static bool CutsCleanly(UiGraphic g) => g switch
    {
        UiRawImage => true,
        UiImage img => (img.FillMethod == ImageFillMethod.None || img.FillAmount >= 1f)
                       && (img.Sprite is null || img.Sprite.Shape is UiSpriteShape.Rectangle or UiSpriteShape.Texture),
        _ => false,
    };

    private static RectF Bounds(RectF r, Matrix3x2 m)
    {
        var a = Vector2.Transform(r.Min, m);
        var b = Vector2.Transform(new Vector2(r.XMax, r.Y), m);
        var c = Vector2.Transform(new Vector2(r.X, r.YMax), m);
        var d = Vector2.Transform(r.Max, m);
        return RectF.FromMinMax(Vector2.Min(Vector2.Min(a, b), Vector2.Min(c, d)), Vector2.Max(Vector2.Max(a, b), Vector2.Max(c, d)));
    }

    private void SetScissor(bool on, RectF clip)
    {
        if (on == _scissor && (!on || clip == _scissorRect)) return;
        Flush();
        if (_scissor) Raylib.EndScissorMode();
        _scissor = on;
        _scissorRect = clip;
        if (on)
        {
            var r = OverlayClip.ScissorRect(clip);
            Raylib.BeginScissorMode((int)r.X, (int)r.Y, (int)r.Width, (int)r.Height);
        }
    }

    private void DrawRaw(UiRawImage raw, RectF rect, RlColor color, RectF? cut)
    {
        if (raw.Texture is null || !_backend.TryGetTexture(raw.Texture, out var tex)) return;
        var uv = raw.UvRect;
        // Render textures are stored bottom-up: a negative source height shows them upright.
        var src = new RectF(uv.X * tex.Width, uv.Y * tex.Height, uv.Width * tex.Width, -uv.Height * tex.Height);
        DrawPicture(tex, src, rect, color, cut);
    }

    /// <summary>A texture's source rectangle onto a destination, cut to <paramref name="cut"/> when given.</summary>
    private static void DrawPicture(Texture2D tex, RectF src, RectF dest, RlColor color, RectF? cut)
    {
        if (cut is RectF c && !OverlayClip.Clip(dest, src, c, out dest, out src)) return;
        Raylib.DrawTexturePro(tex, ToRl(src), ToRl(dest), Vector2.Zero, 0f, color);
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
