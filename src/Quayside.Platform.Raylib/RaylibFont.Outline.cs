using Raylib_cs;

namespace Quayside.Platform.Backends;

internal sealed unsafe partial class RaylibFont
{
    /// <summary>Widest outline (atlas texels) made in one piece; wider ones are drawn as eight offset copies.</summary>
    public const float MaxOutlineTexels = 6f;
    private const int OutlineGap = 2;

    private static readonly (int X, int Y)[] Around =
    {
        (-1, -1), (0, -1), (1, -1), (-1, 0), (1, 0), (-1, 1), (0, 1), (1, 1),
    };

    private readonly Dictionary<(int Set, int Eighths, byte Alpha), Font?> _outlines = new();
    private byte[] _texels = [];
    private int _atlasHeight, _outlineTop, _shelfX, _shelfY, _shelfHeight;

    /// <summary>
    /// A font that draws, in one pass, the same outline as eight copies of <paramref name="font"/>
    /// shifted by <paramref name="reach"/> atlas texels to every side and drawn with alpha
    /// <paramref name="alpha"/>: each glyph's outline is baked into the shared texture as
    /// 1 − Π(1 − alpha × coverage), what the eight blended copies leave, and drawn opaque in the
    /// outline colour (so the UI still draws from one texture). False when the outline is too
    /// wide or the texture has no room left: draw the copies then.
    /// </summary>
    public bool TryGetOutline(Font font, float reach, byte alpha, out Font outline)
    {
        outline = default;
        EnsureLoaded();
        int set = SetOf(font);
        if (set < 0 || !(reach > 0f) || reach > MaxOutlineTexels) return false;
        var key = (set, (int)MathF.Round(reach * 8f), alpha);
        if (!_outlines.TryGetValue(key, out var made))
        {
            made = Bake(set, key.Item2 / 8f, alpha / 255f);
            _outlines[key] = made;
        }
        if (made is not Font f) return false;
        outline = f;
        return true;
    }

    private int SetOf(Font font)
    {
        if (_fonts is null || _fonts.Length == 1) return -1;
        for (int i = 0; i < _fonts.Length; i++)
            if (_fonts[i].Recs == font.Recs) return i;
        return -1;
    }

    /// <summary>Every glyph of one set with its outline, packed on shelves below the glyphs; null when they do not fit.</summary>
    private Font? Bake(int set, float reach, float alpha)
    {
        var source = _fonts![set];
        int count = source.GlyphCount;
        int grow = (int)MathF.Ceiling(reach);
        var places = new (int X, int Y)[count];
        int x = _shelfX, y = _shelfY, shelf = _shelfHeight;
        for (int g = 0; g < count; g++)
        {
            var r = source.Recs[g];
            int w = (int)r.Width + 2 * grow + 2 * Padding, h = (int)r.Height + 2 * grow + 2 * Padding;
            if (x + w + OutlineGap > AtlasWidth)
            {
                x = Padding;
                y += shelf + OutlineGap;
                shelf = 0;
            }
            if (y + h > _atlasHeight) return null;
            places[g] = (x, y);
            x += w + OutlineGap;
            shelf = Math.Max(shelf, h);
        }
        int top = _shelfY;
        (_shelfX, _shelfY, _shelfHeight) = (x, y, shelf);

        var recs = (Rectangle*)Raylib.MemAlloc((uint)(count * sizeof(Rectangle)));
        var glyphs = (GlyphInfo*)Raylib.MemAlloc((uint)(count * sizeof(GlyphInfo)));
        for (int g = 0; g < count; g++)
        {
            var r = source.Recs[g];
            var (px, py) = places[g];
            int w = (int)r.Width + 2 * grow, h = (int)r.Height + 2 * grow;
            // Texel (i, j) of the outline covers the glyph's texel (i - grow, j - grow).
            for (int j = 0; j < h; j++)
                for (int i = 0; i < w; i++)
                {
                    float cx = i - grow + 0.5f, cy = j - grow + 0.5f;
                    float clear = 1f;
                    foreach (var (ox, oy) in Around)
                        clear *= 1f - alpha * Coverage(r, cx - ox * reach, cy - oy * reach);
                    _texels[((py + Padding + j) * AtlasWidth + px + Padding + i) * 4 + 3] = (byte)MathF.Round((1f - clear) * 255f);
                }
            recs[g] = new Rectangle(px + Padding, py + Padding, w, h);
            var info = source.Glyphs[g];
            glyphs[g] = new GlyphInfo { Value = info.Value, OffsetX = info.OffsetX - grow, OffsetY = info.OffsetY - grow, AdvanceX = info.AdvanceX };
        }

        int bottom = y + shelf;
        fixed (byte* p = &_texels[top * AtlasWidth * 4])
            Raylib.UpdateTextureRec(_texture, new Rectangle(0, top, AtlasWidth, bottom - top), p);
        return new Font
        {
            BaseSize = source.BaseSize,
            GlyphCount = count,
            GlyphPadding = Padding,
            Texture = _texture,
            Recs = recs,
            Glyphs = glyphs,
        };
    }

    /// <summary>The glyph's coverage filtered as the GPU filters it, at a point in its own texels; nothing outside its rectangle.</summary>
    private float Coverage(Rectangle glyph, float x, float y)
    {
        float u = x - 0.5f, v = y - 0.5f;
        int i0 = (int)MathF.Floor(u), j0 = (int)MathF.Floor(v);
        float fu = u - i0, fv = v - j0;
        return (1f - fv) * ((1f - fu) * Texel(glyph, i0, j0) + fu * Texel(glyph, i0 + 1, j0))
               + fv * ((1f - fu) * Texel(glyph, i0, j0 + 1) + fu * Texel(glyph, i0 + 1, j0 + 1));
    }

    private float Texel(Rectangle glyph, int i, int j)
    {
        if (i < 0 || j < 0 || i >= (int)glyph.Width || j >= (int)glyph.Height) return 0f;
        return _texels[(((int)glyph.Y + j) * AtlasWidth + (int)glyph.X + i) * 4 + 3] / 255f;
    }

    private void FreeOutlines()
    {
        foreach (var f in _outlines.Values)
        {
            if (f is not Font font) continue;
            Raylib.MemFree(font.Recs);
            Raylib.MemFree(font.Glyphs);
        }
        _outlines.Clear();
    }
}
