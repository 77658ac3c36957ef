using System.Numerics;
using Raylib_cs;
using RlColor = Raylib_cs.Color;

namespace Quayside.Platform.Backends;

public sealed partial class RaylibUi
{
    private const long UnusedFramesBeforeFree = 600;

    private sealed class SpriteTexture
    {
        public Texture2D Texture;
        /// <summary>The picture's texels in <see cref="Texture"/>: a place in the shared texture, or all of its own.</summary>
        public Rectangle Source;
        public bool Shared;
        /// <summary>Clear texels in the middle that need not be drawn (a bezel or frame picture).</summary>
        public (int X, int Y, int Width, int Height)? Hole;
        public int Version;
        public long LastUsed;
    }

    private readonly Dictionary<UiSprite, SpriteTexture> _textures = new(ReferenceEqualityComparer.Instance);
    private readonly Vector2[] _fan = new Vector2[8];
    private long _frame;
    /// <summary>When the shared texture's pictures were last all dropped to make room (at most once in a while, so a crowd of pictures cannot thrash it).</summary>
    private long _spritesCleared = -UnusedFramesBeforeFree;

    /// <summary>
    /// <paramref name="rect"/> is the widget in draw space (y down), <paramref name="local"/> the
    /// same rectangle in widget units with y up (for the linear fills).
    /// </summary>
    private void DrawImage(UiImage img, RectF rect, RectF local, RlColor color, float pixelScale, RectF? cut)
    {
        var sprite = img.Sprite;
        var shape = sprite?.Shape ?? UiSpriteShape.Rectangle;
        var fill = img.FillMethod;
        if (fill != ImageFillMethod.None && img.FillAmount <= 0f) return;
        if (cut is RectF c && shape == UiSpriteShape.Rectangle)
        {
            var part = rect.Intersect(c);
            if (part.Width > 0f && part.Height > 0f) Raylib.DrawRectangleRec(ToRl(part), color);
            return;
        }
        bool radial = fill == ImageFillMethod.Radial360 && img.FillAmount < 1f;

        if (fill is ImageFillMethod.Horizontal or ImageFillMethod.Vertical && img.FillAmount < 1f)
        {
            var part = RadialFill.LinearPart(local, fill, img.FillOrigin, img.FillAmount);
            var drawPart = new RectF(part.X, -part.YMax, part.Width, part.Height);
            if (shape == UiSpriteShape.Texture) DrawTextureSprite(img, sprite!, drawPart, color, uvFrom: (rect, drawPart), cut: null);
            else DrawShape(sprite, shape, drawPart, color, pixelScale);
            return;
        }

        switch (shape)
        {
            case UiSpriteShape.Circle:
            case UiSpriteShape.Ring:
                DrawRound(sprite, shape, rect, color, radial ? img : null);
                return;
            case UiSpriteShape.Texture:
                if (radial) DrawTextureFan(img, sprite!, rect, color);
                else DrawTextureSprite(img, sprite!, rect, color, uvFrom: null, cut);
                return;
            default:
                if (radial) DrawFan(rect, img, color);
                else DrawShape(sprite, shape, rect, color, pixelScale);
                return;
        }
    }

    private static void DrawShape(UiSprite? sprite, UiSpriteShape shape, RectF r, RlColor color, float pixelScale)
    {
        var rec = new Rectangle(r.X, r.Y, r.Width, r.Height);
        float minSide = MathF.Min(r.Width, r.Height);
        switch (shape)
        {
            case UiSpriteShape.RoundedRectangle when sprite!.CornerRadius > 0f && minSide > 0f:
                Raylib.DrawRectangleRounded(rec, Math.Clamp(2f * sprite.CornerRadius / minSide, 0f, 1f), Segments(sprite.CornerRadius, pixelScale), color);
                return;
            case UiSpriteShape.Frame:
                DrawFrame(sprite!, r, color, pixelScale);
                return;
            case UiSpriteShape.Arrow:
                DrawArrow(r, color);
                return;
            case UiSpriteShape.Triangle:
                Raylib.DrawTriangle(new Vector2(r.Center.X, r.Y), new Vector2(r.X, r.YMax), new Vector2(r.XMax, r.YMax), color);
                return;
            case UiSpriteShape.Circle:
            case UiSpriteShape.Ring:
                DrawRound(sprite, shape, r, color, null);
                return;
            default:
                Raylib.DrawRectangleRec(rec, color);
                return;
        }
    }

    private static void DrawFrame(UiSprite sprite, RectF r, RlColor color, float pixelScale)
    {
        float w = MathF.Min(sprite.LineWidth, MathF.Min(r.Width, r.Height) * 0.5f);
        // raylib strokes outside the rectangle: inset it so the frame lies within the widget.
        var inner = new Rectangle(r.X + w, r.Y + w, r.Width - 2f * w, r.Height - 2f * w);
        float radius = MathF.Max(0f, sprite.CornerRadius - w);
        float minSide = MathF.Min(inner.Width, inner.Height);
        if (radius > 0f && minSide > 0f)
            Raylib.DrawRectangleRoundedLinesEx(inner, Math.Clamp(2f * radius / minSide, 0f, 1f), Segments(sprite.CornerRadius, pixelScale), w, color);
        else
            Raylib.DrawRectangleLinesEx(new Rectangle(r.X, r.Y, r.Width, r.Height), w, color);
    }

    private static void DrawArrow(RectF r, RlColor color)
    {
        // Head: the top 45 %; shaft: the middle third of the width below it.
        float headBottom = r.Y + r.Height * 0.45f;
        Raylib.DrawTriangle(new Vector2(r.Center.X, r.Y), new Vector2(r.X, headBottom), new Vector2(r.XMax, headBottom), color);
        float shaft = r.Width / 3f;
        Raylib.DrawRectangleRec(new Rectangle(r.Center.X - shaft * 0.5f, headBottom - 0.5f, shaft, r.YMax - headBottom + 0.5f), color);
    }

    /// <summary>Circles and rings as a unit circle scaled to the rectangle (so ellipses work too).</summary>
    private static void DrawRound(UiSprite? sprite, UiSpriteShape shape, RectF r, RlColor color, UiImage? radial)
    {
        float start = 0f, end = 360f;
        if (radial is not null) (start, end) = RadialFill.ScreenAngles(radial.FillOrigin, radial.FillClockwise, radial.FillAmount);
        int segments = Math.Max(12, (int)(64 * (end - start) / 360f));
        Rlgl.PushMatrix();
        Rlgl.Translatef(r.Center.X, r.Center.Y, 0f);
        Rlgl.Scalef(r.Width * 0.5f, r.Height * 0.5f, 1f);
        if (shape == UiSpriteShape.Ring)
            Raylib.DrawRing(Vector2.Zero, 1f - sprite!.Thickness, 1f, start, end, segments, color);
        else
            Raylib.DrawCircleSector(Vector2.Zero, 1f, start, end, segments, color);
        Rlgl.PopMatrix();
    }

    /// <summary>A radial fill of a rectangle: the part of it inside the sector, as a triangle fan.</summary>
    private void DrawFan(RectF r, UiImage img, RlColor color)
    {
        int n = RadialFill.RectangleFan(r, img.FillOrigin, img.FillClockwise, img.FillAmount, _fan);
        for (int i = 1; i + 1 < n; i++) Raylib.DrawTriangle(_fan[0], _fan[i], _fan[i + 1], color);
    }

    private void DrawTextureFan(UiImage img, UiSprite sprite, RectF r, RlColor color)
    {
        var entry = SpriteEntry(sprite);
        var tex = entry.Texture;
        if (tex.Id == 0) return;
        var source = entry.Source;
        int n = RadialFill.RectangleFan(r, img.FillOrigin, img.FillClockwise, img.FillAmount, _fan);
        // Quads, as raylib's own 2D drawing uses: a change of draw mode makes rlBegin drop the
        // texture, and would leave the next raylib call in the wrong mode. Each triangle is a
        // quad with its last corner doubled.
        Rlgl.Begin(DrawMode.Quads);
        Rlgl.SetTexture(tex.Id);
        Rlgl.Color4ub(color.R, color.G, color.B, color.A);
        for (int i = 1; i + 1 < n; i++)
        {
            Vertex(_fan[0]);
            Vertex(_fan[i]);
            Vertex(_fan[i + 1]);
            Vertex(_fan[i + 1]);
        }
        Rlgl.End();
        Rlgl.SetTexture(0);

        void Vertex(Vector2 p)
        {
            float u = (p.X - r.X) / r.Width, v = (p.Y - r.Y) / r.Height;
            Rlgl.TexCoord2f((source.X + u * source.Width) / tex.Width, (source.Y + v * source.Height) / tex.Height);
            Rlgl.Vertex2f(p.X, p.Y);
        }
    }

    /// <summary>A texture sprite; with <paramref name="uvFrom"/> only the part of the full rectangle shown (linear fills).</summary>
    private void DrawTextureSprite(UiImage img, UiSprite sprite, RectF dest, RlColor color, (RectF Full, RectF Part)? uvFrom, RectF? cut)
    {
        var entry = SpriteEntry(sprite);
        var tex = entry.Texture;
        if (tex.Id == 0) return;
        var s = entry.Source;
        var src = new RectF(s.X, s.Y, s.Width, s.Height);
        if (uvFrom is var (full, part) && full.Width > 0f && full.Height > 0f)
        {
            src = new RectF(
                s.X + (part.X - full.X) / full.Width * s.Width, s.Y + (part.Y - full.Y) / full.Height * s.Height,
                part.Width / full.Width * s.Width, part.Height / full.Height * s.Height);
            DrawPicture(tex, src, dest, color, cut);
            return;
        }
        if (img.PreserveAspect && dest.Height > 0f)
        {
            float aspect = sprite.Width / (float)sprite.Height;
            float w = MathF.Min(dest.Width, dest.Height * aspect), h = w / aspect;
            dest = new RectF(dest.Center.X - w * 0.5f, dest.Center.Y - h * 0.5f, w, h);
        }
        if (entry.Hole is not { } hole)
        {
            DrawPicture(tex, src, dest, color, cut);
            return;
        }
        // Clear texels blend to nothing but cost as much as any: draw the bands around them.
        Span<(RectF Src, RectF Dest)> bands = stackalloc (RectF, RectF)[4];
        int n = OverlayClip.AroundMiddle(src, dest, hole, sprite.Width, sprite.Height, bands);
        for (int i = 0; i < n; i++) DrawPicture(tex, bands[i].Src, bands[i].Dest, color, cut);
    }

    private unsafe SpriteTexture SpriteEntry(UiSprite sprite)
    {
        if (_textures.TryGetValue(sprite, out var entry) && entry.Version == sprite.Version)
        {
            entry.LastUsed = _frame;
            return entry;
        }
        var pixels = sprite.Pixels!;
        var hole = OverlayClip.ClearMiddle(pixels, sprite.Width, sprite.Height);
        if (entry is { Shared: true })
        {
            // Queued draws may still read the old texels.
            Flush();
            _fonts.UpdateSprite(entry.Source, pixels, sprite.Width, sprite.Height);
            (entry.Version, entry.LastUsed, entry.Hole) = (sprite.Version, _frame, hole);
            return entry;
        }
        if (entry is not null) Raylib.UnloadTexture(entry.Texture);
        // In the shared texture the picture batches with text and shapes.
        var place = _fonts.PlaceSprite(pixels, sprite.Width, sprite.Height);
        if (place is null && _frame - _spritesCleared >= UnusedFramesBeforeFree && sprite.Height + 2 <= RaylibFont.SpriteRows)
        {
            Flush();
            DropSharedSprites();
            _fonts.ClearSprites();
            _spritesCleared = _frame;
            place = _fonts.PlaceSprite(pixels, sprite.Width, sprite.Height);
        }
        if (place is Rectangle at)
        {
            var shared = new SpriteTexture { Texture = _fonts.Texture, Source = at, Shared = true, Version = sprite.Version, LastUsed = _frame, Hole = hole };
            _textures[sprite] = shared;
            return shared;
        }
        Texture2D tex;
        fixed (byte* p = sprite.Pixels)
        {
            var image = new Image { Data = p, Width = sprite.Width, Height = sprite.Height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
            tex = Raylib.LoadTextureFromImage(image);
        }
        Raylib.SetTextureFilter(tex, TextureFilter.Bilinear);
        var made = new SpriteTexture { Texture = tex, Source = new Rectangle(0, 0, sprite.Width, sprite.Height), Version = sprite.Version, LastUsed = _frame, Hole = hole };
        _textures[sprite] = made;
        return made;
    }

    private void FreeUnusedTextures()
    {
        List<UiSprite>? stale = null;
        foreach (var (sprite, t) in _textures)
            if (_frame - t.LastUsed > UnusedFramesBeforeFree) (stale ??= new()).Add(sprite);
        if (stale is null) return;
        foreach (var s in stale)
        {
            if (!_textures[s].Shared) Raylib.UnloadTexture(_textures[s].Texture);
            _textures.Remove(s);
        }
    }

    /// <summary>Forgets the pictures in the shared texture; each is placed again when next drawn.</summary>
    private void DropSharedSprites()
    {
        List<UiSprite>? shared = null;
        foreach (var (sprite, t) in _textures)
            if (t.Shared) (shared ??= new()).Add(sprite);
        if (shared is null) return;
        foreach (var s in shared) _textures.Remove(s);
    }

    private void FreeTextures()
    {
        foreach (var t in _textures.Values)
            if (!t.Shared) Raylib.UnloadTexture(t.Texture);
        _textures.Clear();
    }

    private static int Segments(float radius, float pixelScale) => Math.Clamp((int)(radius * pixelScale * 0.5f), 4, 16);
}
