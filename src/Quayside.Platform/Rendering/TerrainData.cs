using System.Numerics;

namespace Quayside.Platform;

/// <summary>One paint layer of a terrain: a colour, optionally a texture tiled over the ground.</summary>
public sealed class TerrainLayer
{
    public string Name { get; set; } = "layer";
    /// <summary>Multiplies the texture; the whole paint when there is no texture.</summary>
    public Color Tint { get; set; } = Color.White;
    public Texture2DData? Texture { get; set; }
    /// <summary>Metres of ground one repeat of the texture covers.</summary>
    public Vector2 TileSize { get; set; } = new(15f, 15f);
    public Vector2 TileOffset { get; set; }

    /// <summary>The layer's colour at a point of the ground, in metres from the terrain's corner.</summary>
    public Color ColorAt(float x, float z)
    {
        if (Texture is not { } t) return Tint;
        float u = (x + TileOffset.X) / MathF.Max(TileSize.X, 1e-3f);
        float v = (z + TileOffset.Y) / MathF.Max(TileSize.Y, 1e-3f);
        int tx = (int)MathUtil.Repeat(u * t.Width, t.Width) % t.Width;
        int ty = (int)MathUtil.Repeat(v * t.Height, t.Height) % t.Height;
        return t.GetPixel(tx, ty) * Tint;
    }
}

/// <summary>
/// A heightmap and its paint. Samples are addressed [z, x]: the first index runs along the
/// terrain's length (local +z), the second along its width (local +x), as the generators'
/// grids (i, j) do. Heights are fractions 0..1 of <see cref="Size"/>.Y and are clamped to that
/// range when written. The alphamap holds one weight per layer per paint cell.
/// </summary>
public sealed class TerrainData
{
    private float[,] _heights = new float[33, 33];
    private float[,,] _alphamaps = new float[16, 16, 1];
    private TerrainLayer[] _layers = [new TerrainLayer()];
    private int _alphamapResolution = 16;

    public TerrainData() => FillFirstLayer();

    /// <summary>Width (x), height range (y) and length (z) in metres.</summary>
    public Vector3 Size { get; set; } = new(256f, 20f, 256f);

    /// <summary>Samples per side; setting it clears the heights to 0.</summary>
    public int HeightmapResolution
    {
        get => _heights.GetLength(0);
        set
        {
            ArgumentOutOfRangeException.ThrowIfLessThan(value, 2);
            _heights = new float[value, value];
            HeightsVersion++;
        }
    }

    /// <summary>Paint cells per side; setting it resets the paint to the first layer.</summary>
    public int AlphamapResolution
    {
        get => _alphamapResolution;
        set
        {
            ArgumentOutOfRangeException.ThrowIfLessThan(value, 1);
            _alphamapResolution = value;
            FillFirstLayer();
        }
    }

    public int AlphamapWidth => _alphamapResolution;
    public int AlphamapHeight => _alphamapResolution;
    public int AlphamapLayers => _layers.Length;

    /// <summary>The paint layers; setting them resets the paint to the first layer.</summary>
    public TerrainLayer[] Layers
    {
        get => _layers;
        set
        {
            ArgumentNullException.ThrowIfNull(value);
            if (value.Length == 0) throw new ArgumentException("a terrain needs at least one layer", nameof(value));
            _layers = value;
            FillFirstLayer();
        }
    }

    /// <summary>Grows on every change of the heights (the mesh and collider rebuild from it).</summary>
    public int HeightsVersion { get; private set; }
    public int AlphaVersion { get; private set; }

    /// <summary>Metres between neighbouring samples along x and z.</summary>
    public Vector2 CellSize => new(Size.X / (HeightmapResolution - 1), Size.Z / (HeightmapResolution - 1));

    /// <summary>The stored fraction at sample (x, z), indices clamped to the map.</summary>
    public float GetHeightFraction(int x, int z)
    {
        int n = HeightmapResolution - 1;
        return _heights[Math.Clamp(z, 0, n), Math.Clamp(x, 0, n)];
    }

    /// <summary>Height in metres at sample (x, z), indices clamped to the map.</summary>
    public float GetHeight(int x, int z) => GetHeightFraction(x, z) * Size.Y;

    /// <summary>Height in metres between samples, at fractions 0..1 of width and length.</summary>
    public float GetInterpolatedHeight(float fx, float fz)
    {
        int n = HeightmapResolution - 1;
        float x = MathUtil.Clamp01(fx) * n, z = MathUtil.Clamp01(fz) * n;
        int x0 = Math.Min((int)x, n - 1), z0 = Math.Min((int)z, n - 1);
        float tx = x - x0, tz = z - z0;
        float a = float.Lerp(_heights[z0, x0], _heights[z0, x0 + 1], tx);
        float b = float.Lerp(_heights[z0 + 1, x0], _heights[z0 + 1, x0 + 1], tx);
        return float.Lerp(a, b, tz) * Size.Y;
    }

    /// <summary>A copy of a block of fractions, [z, x], starting at sample (xBase, zBase).</summary>
    public float[,] GetHeights(int xBase, int zBase, int width, int length)
    {
        CheckBlock(xBase, zBase, width, length, HeightmapResolution);
        var block = new float[length, width];
        for (int z = 0; z < length; z++)
            for (int x = 0; x < width; x++)
                block[z, x] = _heights[zBase + z, xBase + x];
        return block;
    }

    /// <summary>Writes a block of fractions, [z, x], clamped to 0..1, starting at sample (xBase, zBase).</summary>
    public void SetHeights(int xBase, int zBase, float[,] heights)
    {
        ArgumentNullException.ThrowIfNull(heights);
        int length = heights.GetLength(0), width = heights.GetLength(1);
        CheckBlock(xBase, zBase, width, length, HeightmapResolution);
        for (int z = 0; z < length; z++)
            for (int x = 0; x < width; x++)
            {
                float h = heights[z, x];
                _heights[zBase + z, xBase + x] = h < 0f ? 0f : h > 1f ? 1f : float.IsNaN(h) ? 0f : h;
            }
        HeightsVersion++;
    }

    /// <summary>The weight of a layer in paint cell (x, z), indices clamped.</summary>
    public float GetAlpha(int x, int z, int layer)
    {
        int n = _alphamapResolution - 1;
        return _alphamaps[Math.Clamp(z, 0, n), Math.Clamp(x, 0, n), layer];
    }

    /// <summary>Writes a block of weights, [z, x, layer], as given, starting at paint cell (xBase, zBase).</summary>
    public void SetAlphamaps(int xBase, int zBase, float[,,] weights)
    {
        ArgumentNullException.ThrowIfNull(weights);
        int length = weights.GetLength(0), width = weights.GetLength(1);
        if (weights.GetLength(2) != _layers.Length)
            throw new ArgumentException($"weights for {weights.GetLength(2)} layers given to a terrain of {_layers.Length}", nameof(weights));
        CheckBlock(xBase, zBase, width, length, _alphamapResolution);
        for (int z = 0; z < length; z++)
            for (int x = 0; x < width; x++)
                for (int l = 0; l < _layers.Length; l++)
                    _alphamaps[zBase + z, xBase + x, l] = weights[z, x, l];
        AlphaVersion++;
    }

    private void FillFirstLayer()
    {
        _alphamaps = new float[_alphamapResolution, _alphamapResolution, _layers.Length];
        for (int z = 0; z < _alphamapResolution; z++)
            for (int x = 0; x < _alphamapResolution; x++)
                _alphamaps[z, x, 0] = 1f;
        AlphaVersion++;
    }

    private static void CheckBlock(int xBase, int zBase, int width, int length, int resolution)
    {
        if (xBase < 0 || zBase < 0 || width < 0 || length < 0 || xBase + width > resolution || zBase + length > resolution)
            throw new ArgumentOutOfRangeException(nameof(xBase), $"block {width}x{length} at ({xBase}, {zBase}) is outside the {resolution}x{resolution} map");
    }
}
