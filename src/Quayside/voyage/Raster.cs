/*
 * Keeps the picture as one byte array and sends all drawing through Set, the single place that
 * clips to the edges and blends, so shapes may lie partly or wholly outside. Disc and Ring soften
 * their edges by scaling alpha, while Line and Text set whole pixels. Later drawing lands over
 * earlier drawing, so call order decides what shows. ToSprite and ToPng only read the array and
 * can be called at any point. PixelFont supplies the dot patterns that Text turns into small
 * filled squares.
 */
using System.Buffers.Binary;
using System.IO.Compression;
using Quayside.Platform;

namespace Quayside.Voyage;

/// <summary>
/// An RGBA picture drawn by code (row 0 on top): filled rectangles and discs, lines, and text in
/// a small pixel font. The debrief's chart and plots are drawn into one, shown on screen as a
/// sprite and written as a PNG, so both look the same and neither needs a window.
/// </summary>
public sealed class Raster
{
    public Raster(int width, int height)
    {
        Width = width;
        Height = height;
        // A new array is all zero, so the picture starts as transparent black.
        Pixels = new byte[width * height * 4];
    }

    public int Width { get; }
    public int Height { get; }
    /// <summary>
    /// Four bytes a pixel in the order R, G, B, A, rows following each other without padding; this
    /// is the live array, not a copy.
    /// </summary>
    public byte[] Pixels { get; }

    public void Set(int x, int y, Color c)
    {
        // The cast turns a negative coordinate into a huge number, so one comparison rejects both
        // sides.
        if ((uint)x >= (uint)Width || (uint)y >= (uint)Height) return;
        int i = (y * Width + x) * 4;
        float a = Math.Clamp(c.A, 0f, 1f);
        Pixels[i] = Blend(Pixels[i], c.R, a);
        Pixels[i + 1] = Blend(Pixels[i + 1], c.G, a);
        Pixels[i + 2] = Blend(Pixels[i + 2], c.B, a);
        // Alpha keeps the larger of old and new, so translucent paint never makes an opaque pixel
        // see-through. White at alpha 0.5 on a fresh pixel gives 128 in all four bytes.
        Pixels[i + 3] = (byte)Math.Max(Pixels[i + 3], (int)(a * 255f + 0.5f));
    }

    /// <summary>
    /// Mixes in byte range; the added 0.5 makes the truncating cast round to nearest. Under 200,
    /// over 1, a 0.25: 150 + 63.75 + 0.5 gives 214.
    /// </summary>
    private static byte Blend(byte under, float over, float a) =>
        (byte)Math.Clamp((int)(under * (1f - a) + Math.Clamp(over, 0f, 1f) * 255f * a + 0.5f), 0, 255);

    public void Fill(int x0, int y0, int w, int h, Color c)
    {
        // Clipping the loop bounds first spares walking the part outside; a zero or negative size
        // draws nothing.
        for (int y = Math.Max(0, y0); y < Math.Min(Height, y0 + h); y++)
            for (int x = Math.Max(0, x0); x < Math.Min(Width, x0 + w); x++) Set(x, y, c);
    }

    public void Disc(float cx, float cy, float r, Color c)
    {
        for (int y = (int)MathF.Floor(cy - r); y <= (int)MathF.Ceiling(cy + r); y++)
            for (int x = (int)MathF.Floor(cx - r); x <= (int)MathF.Ceiling(cx + r); x++)
            {
                float d = MathF.Sqrt((x + 0.5f - cx) * (x + 0.5f - cx) + (y + 0.5f - cy) * (y + 0.5f - cy));
                // Distance is taken from the pixel's centre, and coverage falls over one pixel
                // across the rim: with r = 5 it is full at 4.5, half at 5 and none at 5.5.
                float cover = Math.Clamp(r - d + 0.5f, 0f, 1f);
                if (cover > 0f) Set(x, y, c with { A = c.A * cover });
            }
    }

    public void Ring(float cx, float cy, float r, float width, Color c)
    {
        for (int y = (int)MathF.Floor(cy - r - width); y <= (int)MathF.Ceiling(cy + r + width); y++)
            for (int x = (int)MathF.Floor(cx - r - width); x <= (int)MathF.Ceiling(cx + r + width); x++)
            {
                float d = MathF.Abs(MathF.Sqrt((x + 0.5f - cx) * (x + 0.5f - cx) + (y + 0.5f - cy) * (y + 0.5f - cy)) - r);
                // The band is centred on r: for r = 10 and width 2, coverage is full from 9.5 to
                // 10.5, half at 9 and 11, and gone at 8.5 and 11.5.
                float cover = Math.Clamp(width * 0.5f - d + 0.5f, 0f, 1f);
                if (cover > 0f) Set(x, y, c with { A = c.A * cover });
            }
    }

    /// <summary>A line of the given width, drawn as discs along it (slow for long lines, fine for charts).</summary>
    public void Line(float x0, float y0, float x1, float y1, float width, Color c)
    {
        float len = MathF.Sqrt((x1 - x0) * (x1 - x0) + (y1 - y0) * (y1 - y0));
        // Discs sit at most 0.4 of the width apart, or half a pixel for thin lines, so no gaps
        // show: length 10 at width 5 gives 5 steps and 6 discs. The minimum of 1 keeps a
        // zero-length line from dividing by zero below.
        int n = Math.Max(1, (int)MathF.Ceiling(len / MathF.Max(0.5f, width * 0.4f)));
        for (int i = 0; i <= n; i++)
        {
            float t = i / (float)n;
            float x = x0 + (x1 - x0) * t, y = y0 + (y1 - y0) * t;
            // Opaque pixels: overlapping discs must not build up a darker line.
            DiscMax(x, y, width * 0.5f, c);
        }
    }

    private void DiscMax(float cx, float cy, float r, Color c)
    {
        for (int y = (int)MathF.Floor(cy - r); y <= (int)MathF.Ceiling(cy + r); y++)
            for (int x = (int)MathF.Floor(cx - r); x <= (int)MathF.Ceiling(cx + r); x++)
            {
                float d = MathF.Sqrt((x + 0.5f - cx) * (x + 0.5f - cx) + (y + 0.5f - cy) * (y + 0.5f - cy));
                // A hard in-or-out test. The extra 0.25 lets a line of width 1 reach 0.75 from its
                // centre, more than half a pixel's diagonal (0.71), so each of its discs hits some
                // pixel.
                if (d <= r + 0.25f) Set(x, y, c);
            }
    }

    /// <summary>Text in the pixel font, <paramref name="scale"/> pixels a font dot, from its top-left corner.</summary>
    public void Text(int x, int y, string text, int scale, Color c)
    {
        foreach (char ch in text.ToUpperInvariant())
        {
            // A character without a glyph, such as a space, gives 0: nothing is drawn but the
            // position still advances.
            ushort glyph = PixelFont.Glyph(ch);
            for (int row = 0; row < PixelFont.Rows; row++)
                for (int col = 0; col < PixelFont.Columns; col++)
                    if ((glyph >> (14 - (row * PixelFont.Columns + col)) & 1) != 0)
                        Fill(x + col * scale, y + row * scale, scale, scale, c);
            // One empty dot column separates characters; TextWidth counts the same step.
            x += (PixelFont.Columns + 1) * scale;
        }
    }

    /// <summary>
    /// Includes the gap after the last character: two characters at scale 2 measure 16, though
    /// their dots end at 14.
    /// </summary>
    public static int TextWidth(string text, int scale) => text.Length * (PixelFont.Columns + 1) * scale;

    /// <summary>
    /// The sprite gets its own copy, so drawing on afterwards does not change the array it was
    /// given.
    /// </summary>
    public UiSprite ToSprite() => UiSprite.FromPixels(Width, Height, (byte[])Pixels.Clone());

    /// <summary>The picture as a PNG file (8-bit RGBA, no filter).</summary>
    public byte[] ToPng()
    {
        using var png = new MemoryStream();
        png.Write([0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A]);
        var header = new byte[13];
        BinaryPrimitives.WriteInt32BigEndian(header, Width);
        BinaryPrimitives.WriteInt32BigEndian(header.AsSpan(4), Height);
        header[8] = 8;
        // Colour type 6 is RGBA; the three bytes after it stay 0 for the standard compression,
        // standard filtering and no interlacing.
        header[9] = 6;
        Chunk(png, "IHDR", header);
        using var raw = new MemoryStream();
        // The compressor must be disposed before raw is read, as that writes its last block and
        // checksum; leaveOpen keeps raw usable.
        using (var z = new ZLibStream(raw, CompressionLevel.Optimal, leaveOpen: true))
            for (int y = 0; y < Height; y++)
            {
                // PNG wants a filter byte before each row; 0 means the row is stored as it is.
                z.WriteByte(0);
                z.Write(Pixels, y * Width * 4, Width * 4);
            }
        Chunk(png, "IDAT", raw.ToArray());
        Chunk(png, "IEND", []);
        return png.ToArray();
    }

    /// <summary>
    /// Writes length, type, data and checksum, numbers in big-endian order. The length counts the
    /// data alone, but the checksum covers the type too, hence the joined array.
    /// </summary>
    private static void Chunk(Stream s, string type, byte[] data)
    {
        Span<byte> word = stackalloc byte[4];
        BinaryPrimitives.WriteInt32BigEndian(word, data.Length);
        s.Write(word);
        var typed = new byte[4 + data.Length];
        for (int i = 0; i < 4; i++) typed[i] = (byte)type[i];
        data.CopyTo(typed, 4);
        s.Write(typed);
        BinaryPrimitives.WriteUInt32BigEndian(word, Crc(typed));
        s.Write(word);
    }

    /// <summary>
    /// The remainder for each byte value under the reflected CRC-32 polynomial, so Crc can take a
    /// byte at a time instead of a bit.
    /// </summary>
    private static readonly uint[] CrcTable = Enumerable.Range(0, 256).Select(n =>
    {
        uint c = (uint)n;
        for (int k = 0; k < 8; k++) c = (c & 1) != 0 ? 0xEDB88320u ^ (c >> 1) : c >> 1;
        return c;
    }).ToArray();

    private static uint Crc(byte[] bytes)
    {
        uint c = 0xFFFFFFFFu;
        foreach (byte b in bytes) c = CrcTable[(c ^ b) & 0xFF] ^ (c >> 8);
        return c ^ 0xFFFFFFFFu;
    }
}

/// <summary>A 3 × 5 dot font for the debrief's labels: digits, capitals and a few signs.</summary>
public static class PixelFont
{
    /// <summary>
    /// The 15 dots fit a ushort with the top bit unused; the shift from 14 in Text depends on this
    /// size.
    /// </summary>
    public const int Columns = 3, Rows = 5;

    // Each glyph's 15 dots, row by row from the top, the first dot in the highest bit.
    private static readonly Dictionary<char, ushort> Glyphs = new()
    {
        ['0'] = 0b111_101_101_101_111, ['1'] = 0b010_110_010_010_111, ['2'] = 0b111_001_111_100_111,
        ['3'] = 0b111_001_111_001_111, ['4'] = 0b101_101_111_001_001, ['5'] = 0b111_100_111_001_111,
        ['6'] = 0b111_100_111_101_111, ['7'] = 0b111_001_010_010_010, ['8'] = 0b111_101_111_101_111,
        ['9'] = 0b111_101_111_001_111, ['A'] = 0b010_101_111_101_101, ['B'] = 0b110_101_110_101_110,
        ['C'] = 0b011_100_100_100_011, ['D'] = 0b110_101_101_101_110, ['E'] = 0b111_100_110_100_111,
        ['F'] = 0b111_100_110_100_100, ['G'] = 0b011_100_101_101_011, ['H'] = 0b101_101_111_101_101,
        ['I'] = 0b111_010_010_010_111, ['J'] = 0b001_001_001_101_010, ['K'] = 0b101_101_110_101_101,
        ['L'] = 0b100_100_100_100_111, ['M'] = 0b101_111_111_101_101, ['N'] = 0b110_101_101_101_101,
        ['O'] = 0b010_101_101_101_010, ['P'] = 0b110_101_110_100_100, ['Q'] = 0b010_101_101_110_011,
        ['R'] = 0b110_101_110_101_101, ['S'] = 0b011_100_010_001_110, ['T'] = 0b111_010_010_010_010,
        ['U'] = 0b101_101_101_101_111, ['V'] = 0b101_101_101_101_010, ['W'] = 0b101_101_111_111_101,
        ['X'] = 0b101_101_010_101_101, ['Y'] = 0b101_101_010_010_010, ['Z'] = 0b111_001_010_100_111,
        [':'] = 0b000_010_000_010_000, ['.'] = 0b000_000_000_000_010, ['-'] = 0b000_000_111_000_000,
        ['%'] = 0b101_001_010_100_101, ['/'] = 0b001_001_010_100_100, ['+'] = 0b000_010_111_010_000,
        ['('] = 0b010_100_100_100_010, [')'] = 0b010_001_001_001_010, ['='] = 0b000_111_000_111_000,
    };

    /// <summary>
    /// Only capitals are listed, so a lower-case letter gives 0 here; Text converts to upper case
    /// first.
    /// </summary>
    public static ushort Glyph(char c) => Glyphs.TryGetValue(c, out var g) ? g : (ushort)0;
}
