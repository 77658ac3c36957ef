using System.Numerics;
using Raylib_cs;

namespace Quayside.Platform.Backends;

/// <summary>
/// The shipped TTF (regular and bold) at a few pixel sizes, each with the glyphs the game
/// writes: ASCII, Latin-1 (° ×) and a handful of symbols (— … → ← ↑ ↓ • ≈). Every size of both
/// weights is packed into one texture together with a white patch that the shape functions use
/// (<see cref="WhitePatch"/>) and the UI's pictures (<see cref="PlaceSprite"/>), so the whole UI
/// then draws from a single texture, which matters on a software renderer, where each texture
/// switch costs about 30 µs. Text is drawn from the
/// nearest larger size, scaled with bilinear filtering. A missing or broken font file falls
/// back to raylib's default font. Needs an open window.
/// </summary>
internal sealed unsafe partial class RaylibFont : IDisposable
{
    private const int Padding = 2;
    private const int AtlasWidth = 2048;
    private static readonly int[] Sizes = { 16, 24, 36, 54, 80 };
    private static readonly int[] Extra =
    {
        0x2014, 0x2013, 0x2026, 0x2192, 0x2190, 0x2191, 0x2193, 0x2022, 0x2248,
        0x2018, 0x2019, 0x201C, 0x201D, 0x25B2, 0x25BC, 0x25C0, 0x25B6, 0x2212, 0x2264, 0x2265,
    };
    private static readonly int[] Codepoints = BuildCodepoints();

    private readonly byte[]?[] _files = new byte[2][];
    private readonly HashSet<int> _known = new(Codepoints);
    private Font[]? _fonts;
    private Texture2D _texture;

    public RaylibFont(string? directory = null)
    {
        directory ??= Path.Combine(AppContext.BaseDirectory, "content", "fonts");
        _files[0] = TryRead(Path.Combine(directory, "DejaVuSans.ttf"));
        _files[1] = TryRead(Path.Combine(directory, "DejaVuSans-Bold.ttf")) ?? _files[0];
    }

    /// <summary>Whether the TTF was found (otherwise text is drawn in raylib's default font).</summary>
    public bool HasTrueType => _files[0] is not null;

    /// <summary>The shared texture (the default font's when there is no TTF).</summary>
    public Texture2D Texture
    {
        get
        {
            EnsureLoaded();
            return _texture;
        }
    }

    /// <summary>Texels of the shared texture that are opaque white, for SetShapesTexture; null with the default font.</summary>
    public Rectangle? WhitePatch
    {
        get
        {
            EnsureLoaded();
            return _whitePatch;
        }
    }

    private Rectangle? _whitePatch;

    /// <summary>The smallest size at least as large as the pixel size asked for (the largest beyond it).</summary>
    public Font Get(bool bold, float pixelSize)
    {
        EnsureLoaded();
        if (_fonts!.Length == 1) return _fonts[0];
        int i = Sizes.Length - 1;
        for (int k = 0; k < Sizes.Length; k++)
            if (Sizes[k] >= pixelSize * 0.95f) { i = k; break; }
        return _fonts[(bold ? Sizes.Length : 0) + i];
    }

    /// <summary>Code points of a string, with glyphs the font lacks replaced by '?'.</summary>
    public int[] ToCodepoints(ReadOnlySpan<char> text)
    {
        var list = new List<int>(text.Length);
        for (int i = 0; i < text.Length; i++)
        {
            int cp = text[i];
            if (char.IsHighSurrogate(text[i]) && i + 1 < text.Length && char.IsLowSurrogate(text[i + 1]))
                cp = char.ConvertToUtf32(text[i], text[++i]);
            list.Add(_known.Contains(cp) || !HasTrueType && cp < 128 ? cp : '?');
        }
        return list.ToArray();
    }

    /// <summary>Width of one line in draw units for a font drawn at <paramref name="size"/> units.</summary>
    public float LineWidth(Font font, ReadOnlySpan<int> codepoints, float size)
    {
        if (codepoints.Length == 0) return 0f;
        float width = 0f;
        foreach (int cp in codepoints)
        {
            int g = Raylib.GetGlyphIndex(font, cp);
            var info = font.Glyphs[g];
            width += info.AdvanceX != 0 ? info.AdvanceX : font.Recs[g].Width + info.OffsetX;
        }
        return width * size / font.BaseSize;
    }

    public void Dispose()
    {
        FreeOutlines();
        if (_fonts is null) return;
        if (HasTrueType)
        {
            foreach (var f in _fonts)
            {
                Raylib.UnloadFontData(f.Glyphs, f.GlyphCount);
                Raylib.MemFree(f.Recs);
            }
            Raylib.UnloadTexture(_texture);
        }
        _fonts = null;
    }

    private void EnsureLoaded()
    {
        if (_fonts is not null) return;
        if (HasTrueType && TryBuildAtlas()) return;
        var fallback = Raylib.GetFontDefault();
        _fonts = new[] { fallback };
        _texture = fallback.Texture;
        _whitePatch = null;
    }

    /// <summary>Rasterises every size of both weights and shelf-packs all glyphs into one texture.</summary>
    private bool TryBuildAtlas()
    {
        int sets = Sizes.Length * 2;
        var glyphSets = new GlyphInfo*[sets];
        int count = Codepoints.Length;
        for (int w = 0; w < 2; w++)
            for (int s = 0; s < Sizes.Length; s++)
            {
                GlyphInfo* glyphs;
                fixed (byte* data = _files[w])
                fixed (int* cps = Codepoints)
                    glyphs = Raylib.LoadFontData(data, _files[w]!.Length, Sizes[s], cps, count, FontType.Default);
                if (glyphs == null)
                {
                    foreach (var g in glyphSets)
                        if (g != null) Raylib.UnloadFontData(g, count);
                    return false;
                }
                glyphSets[w * Sizes.Length + s] = glyphs;
            }

        // Shelf packing, tallest glyphs first; a 6 × 6 white patch goes in first.
        var order = new List<(int Set, int Glyph, int W, int H)>();
        for (int set = 0; set < sets; set++)
            for (int g = 0; g < count; g++)
            {
                var img = glyphSets[set][g].Image;
                order.Add((set, g, img.Width, img.Height));
            }
        order.Sort(static (a, b) => b.H.CompareTo(a.H));
        var placed = new (int X, int Y)[order.Count];
        int x = Padding + 6 + 2 * Padding, y = Padding, shelf = 6;
        for (int i = 0; i < order.Count; i++)
        {
            var (_, _, w, h) = order[i];
            if (x + w + Padding > AtlasWidth)
            {
                x = Padding;
                y += shelf + 2 * Padding;
                shelf = 0;
            }
            placed[i] = (x, y);
            x += w + 2 * Padding;
            shelf = Math.Max(shelf, h);
        }
        int height = y + shelf + Padding;
        // Room below the glyphs for their outlined forms, made when first asked for.
        _outlineTop = height + OutlineGap;
        height += height + OutlineGap;
        // And below those, room for the UI's pictures.
        _spriteTop = height + OutlineGap;
        height = _spriteTop + SpriteRows;

        // RGBA texels: white with coverage in alpha for glyphs; pictures keep their colours.
        var texels = new byte[AtlasWidth * height * 4];
        for (int i = 0; i < texels.Length; i += 4) texels[i] = texels[i + 1] = texels[i + 2] = 255;
        for (int py = 0; py < 6; py++)
            for (int px = 0; px < 6; px++) texels[((Padding + py) * AtlasWidth + Padding + px) * 4 + 3] = 255;
        _whitePatch = new Rectangle(Padding + 2, Padding + 2, 2, 2);

        var recs = new Rectangle*[sets];
        for (int set = 0; set < sets; set++) recs[set] = (Rectangle*)Raylib.MemAlloc((uint)(count * sizeof(Rectangle)));
        for (int i = 0; i < order.Count; i++)
        {
            var (set, g, w, h) = order[i];
            var (ox, oy) = placed[i];
            recs[set][g] = new Rectangle(ox, oy, w, h);
            CopyCoverage(glyphSets[set][g].Image, texels, ox, oy);
        }

        fixed (byte* p = texels)
        {
            var image = new Image { Data = p, Width = AtlasWidth, Height = height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
            _texture = Raylib.LoadTextureFromImage(image);
        }
        _texels = texels;
        _atlasHeight = _spriteTop - OutlineGap;
        ClearSprites();
        _shelfX = Padding;
        _shelfY = _outlineTop;
        _shelfHeight = 0;
        Raylib.SetTextureFilter(_texture, TextureFilter.Bilinear);

        _fonts = new Font[sets];
        for (int set = 0; set < sets; set++)
            _fonts[set] = new Font
            {
                BaseSize = Sizes[set % Sizes.Length],
                GlyphCount = count,
                GlyphPadding = Padding,
                Texture = _texture,
                Recs = recs[set],
                Glyphs = glyphSets[set],
            };
        return true;
    }

    private static void CopyCoverage(Image img, byte[] texels, int ox, int oy)
    {
        if (img.Data == null) return;
        var src = (byte*)img.Data;
        int stride = img.Format switch
        {
            PixelFormat.UncompressedGrayscale => 1,
            PixelFormat.UncompressedGrayAlpha => 2,
            PixelFormat.UncompressedR8G8B8A8 => 4,
            _ => 0,
        };
        if (stride == 0) return;
        // Coverage is the last channel: grey itself, or the alpha of grey-alpha and RGBA.
        for (int yy = 0; yy < img.Height; yy++)
            for (int xx = 0; xx < img.Width; xx++)
                texels[((oy + yy) * AtlasWidth + ox + xx) * 4 + 3] = src[(yy * img.Width + xx) * stride + stride - 1];
    }

    private static byte[]? TryRead(string path)
    {
        try
        {
            return File.Exists(path) ? File.ReadAllBytes(path) : null;
        }
        catch (IOException)
        {
            return null;
        }
        catch (UnauthorizedAccessException)
        {
            return null;
        }
    }

    private static int[] BuildCodepoints()
    {
        var list = new List<int>();
        for (int c = 32; c <= 126; c++) list.Add(c);
        for (int c = 160; c <= 255; c++) list.Add(c);
        list.AddRange(Extra);
        return list.ToArray();
    }
}

/// <summary>Measures text with the real font for layout code (<see cref="UiSystem.TextMeasurer"/>).</summary>
internal sealed class RaylibTextMeasurer(RaylibFont fonts) : ITextMeasurer
{
    public Vector2 Measure(string text, float fontSize, bool bold, float lineSpacing)
    {
        var font = fonts.Get(bold, fontSize);
        float width = 0f;
        int lines = 0;
        foreach (var line in text.AsSpan().EnumerateLines())
        {
            lines++;
            width = MathF.Max(width, fonts.LineWidth(font, fonts.ToCodepoints(line), fontSize));
        }
        lines = Math.Max(lines, 1);
        return new Vector2(width, fontSize + (lines - 1) * fontSize * lineSpacing);
    }
}
