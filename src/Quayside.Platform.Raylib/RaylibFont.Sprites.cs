using Raylib_cs;

namespace Quayside.Platform.Backends;

internal sealed unsafe partial class RaylibFont
{
    /// <summary>Rows of the shared texture kept for the UI's pictures; a taller one keeps a texture of its own.</summary>
    public const int SpriteRows = 512;

    private int _spriteTop, _spriteX, _spriteY, _spriteShelf;

    /// <summary>
    /// Copies an RGBA picture into the shared texture and returns where it lies; null without
    /// the TTF's texture or when there is no room (<see cref="ClearSprites"/> makes room again).
    /// A border of one texel holds the opposite edges, which is what the picture's own texture
    /// (repeating) hands bilinear filtering past its edges.
    /// </summary>
    public Rectangle? PlaceSprite(byte[] rgba, int width, int height)
    {
        EnsureLoaded();
        if (!HasTrueType || _fonts!.Length == 1) return null;
        int w = width + 2, h = height + 2;
        if (w + 2 * Padding > AtlasWidth || h > SpriteRows) return null;
        if (_spriteX + w + Padding > AtlasWidth)
        {
            _spriteX = Padding;
            _spriteY += _spriteShelf + Padding;
            _spriteShelf = 0;
        }
        if (_spriteY + h > _spriteTop + SpriteRows) return null;
        var at = new Rectangle(_spriteX + 1, _spriteY + 1, width, height);
        _spriteX += w + Padding;
        _spriteShelf = Math.Max(_spriteShelf, h);
        UpdateSprite(at, rgba, width, height);
        return at;
    }

    /// <summary>Writes a placed picture's texels again (after its pixels changed).</summary>
    public void UpdateSprite(Rectangle at, byte[] rgba, int width, int height)
    {
        var block = WithWrappedBorder(rgba, width, height);
        fixed (byte* p = block)
            Raylib.UpdateTextureRec(_texture, new Rectangle(at.X - 1, at.Y - 1, width + 2, height + 2), p);
    }

    /// <summary>Forgets every placed picture: their texels may be overwritten from now on.</summary>
    public void ClearSprites() => (_spriteX, _spriteY, _spriteShelf) = (Padding, _spriteTop, 0);

    /// <summary>The picture with one more texel on every side, each the texel across from it (corners included).</summary>
    internal static byte[] WithWrappedBorder(byte[] rgba, int width, int height)
    {
        int w = width + 2, h = height + 2;
        var block = new byte[w * h * 4];
        for (int y = 0; y < h; y++)
        {
            int sy = (y - 1 + height) % height;
            for (int x = 0; x < w; x++)
            {
                int sx = (x - 1 + width) % width;
                Buffer.BlockCopy(rgba, (sy * width + sx) * 4, block, (y * w + x) * 4, 4);
            }
        }
        return block;
    }
}
