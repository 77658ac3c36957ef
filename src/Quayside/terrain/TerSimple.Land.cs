using System.Runtime.InteropServices;
using Quayside.Platform;

namespace Quayside.Terrains;

public sealed partial class TerSimple
{
    public const int CellSmoothPasses = 5;
    public const int SmoothPasses = 10;
    /// <summary>Smoothed heights below this are flattened to the channel floor.</summary>
    public const float FloorBelow = 0.02f;
    /// <summary>Cells this close to the border stay at the bottom.</summary>
    public const int BorderCells = 2;

    /// <summary>The 64 × 64 land map: random walls inside a clear ring, smoothed, then inverted so walls are water.</summary>
    private void BuildCellMap()
    {
        CellularMap.RandomFill(map, randomFillPercent, border: 0, random);
        for (int k = 0; k < CellSmoothPasses; k++) CellularMap.SmoothPass(map);
        for (int i = 0; i < CellMapSize; i++)
            for (int j = 0; j < CellMapSize; j++)
                map[i, j] = 1 - map[i, j];
    }

    /// <summary>The map doubled (each cell a 2 × 2 block of its value) until it is at least <paramref name="size"/> high.</summary>
    public static int[,] ScaleUp(int[,] source, int size)
    {
        var m = source;
        while (m.GetLength(0) < size)
        {
            int h = m.GetLength(0), w = m.GetLength(1);
            var twice = new int[2 * h, 2 * w];
            for (int i = 0; i < 2 * h; i++)
                for (int j = 0; j < 2 * w; j++)
                    twice[i, j] = m[i >> 1, j >> 1];
            m = twice;
        }
        return m;
    }

    /// <summary>Land cells take Perlin heights; the border stays at the bottom.</summary>
    private void RaiseLand()
    {
        int rows = Math.Min(width, mapx2.GetLength(0)), cols = Math.Min(height, mapx2.GetLength(1));
        Array.Clear(heights);
        for (int i = 0; i < rows; i++)
            for (int j = 0; j < cols; j++)
            {
                if (i < BorderCells || j < BorderCells || i >= width - BorderCells || j >= height - BorderCells) continue;
                if (mapx2[i, j] >= 1)
                    heights[i, j] = Perlin.Noise(offsetX + scale * i / width, offsetY + scale * j / height);
            }
    }

    /// <summary>
    /// A: ten passes that set each cell from its four diagonal neighbours, the lowest heights
    /// flattened, the paint renewed, and the terrain moved <see cref="SinkPerSmooth"/> m down.
    /// </summary>
    public void Smooth()
    {
        // Row by row over the flat array: the same in-place order, without the grid's index checks.
        var h = MemoryMarshal.CreateSpan(ref heights[0, 0], heights.Length);
        for (int pass = 0; pass < SmoothPasses; pass++)
            for (int i = 1; i <= width - 2; i++)
            {
                int up = (i - 1) * height, me = i * height, down = (i + 1) * height;
                for (int j = 0; j <= height - 3; j++)
                    h[me + j + 1] = (h[up + j] + h[up + j + 2] + h[down + j] + h[down + j + 2]) * 0.25f;
            }
        for (int k = 0; k < h.Length; k++)
            if (h[k] < FloorBelow) h[k] = 0f;
        WriteHeights();
        Paint();
        Transform.Position -= new System.Numerics.Vector3(0f, SinkPerSmooth, 0f);
    }

    /// <summary>Two layers by height: the upper layer's weight is twice the height over the range.</summary>
    private void Paint()
    {
        if (terrainData is not { } data) return;
        if (splatmapData.GetLength(0) != data.AlphamapWidth || splatmapData.GetLength(1) != data.AlphamapHeight)
            splatmapData = new float[data.AlphamapWidth, data.AlphamapHeight, 2];
        float range = data.Size.Y;
        SplatPaint.ByHeight(data, splatmapData, h => (1f - 2f * h / range, 2f * h / range));
        if (data.AlphamapLayers == 2) data.SetAlphamaps(0, 0, splatmapData);
    }
}
