namespace Quayside.Platform;

/// <summary>
/// A texture in CPU memory: RGBA, 8 bits per channel, texel (x, y) at byte (y × width + x) × 4.
/// Row y is what a shader's texel fetch at ivec2(x, y) returns. Materials hold it by parameter
/// name; the backend uploads it and uploads it again when <see cref="Version"/> changes.
/// </summary>
public sealed class Texture2DData
{
    public Texture2DData(int width, int height, string name = "texture")
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(width);
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(height);
        Width = width;
        Height = height;
        Name = name;
        Pixels = new byte[width * height * 4];
    }

    public string Name { get; set; }
    public int Width { get; }
    public int Height { get; }
    /// <summary>RGBA bytes; after writing them directly call <see cref="MarkChanged"/>.</summary>
    public byte[] Pixels { get; }
    public int Version { get; private set; }

    public Color GetPixel(int x, int y)
    {
        int i = Index(x, y);
        return Color.FromBytes(Pixels[i], Pixels[i + 1], Pixels[i + 2], Pixels[i + 3]);
    }

    /// <summary>
    /// Stores the colour clamped to 0..1 and rounded to the nearest of 256 steps. Call
    /// <see cref="MarkChanged"/> after a batch of writes, so the texture is uploaded once.
    /// </summary>
    public void SetPixel(int x, int y, Color color)
    {
        int i = Index(x, y);
        var (r, g, b, a) = color.ToBytes();
        Pixels[i] = r;
        Pixels[i + 1] = g;
        Pixels[i + 2] = b;
        Pixels[i + 3] = a;
    }

    /// <summary>The red channel as 0..1 without building a colour (hot path of height queries).</summary>
    public float GetRed(int x, int y) => Pixels[Index(x, y)] * (1f / 255f);

    /// <summary>Tells the backend that the pixels changed.</summary>
    public void MarkChanged() => Version++;

    private int Index(int x, int y)
    {
        if ((uint)x >= (uint)Width || (uint)y >= (uint)Height)
            throw new ArgumentOutOfRangeException(nameof(x), $"texel ({x}, {y}) is outside {Width}x{Height}");
        return (y * Width + x) * 4;
    }

    public override string ToString() => $"{Name} {Width}x{Height}";
}
