using Quayside.Platform;

namespace Quayside.Terrains;

/// <summary>The two height painters' common walk over the alphamap.</summary>
public static class SplatPaint
{
    /// <summary>
    /// For every paint cell (a along its height, b along its width) the terrain's height in metres
    /// at the heightmap sample nearest to the cell's corner; the two weights land in [b, a, 0..1].
    /// </summary>
    public static void ByHeight(TerrainData data, float[,,] weights, Func<float, (float Low, float High)> byHeight)
    {
        int ah = data.AlphamapHeight, aw = data.AlphamapWidth, res = data.HeightmapResolution;
        for (int a = 0; a < ah; a++)
            for (int b = 0; b < aw; b++)
            {
                float h = data.GetHeight(Numbers.RoundHalfEven((double)a / ah * res), Numbers.RoundHalfEven((double)b / aw * res));
                var (low, high) = byHeight(h);
                weights[b, a, 0] = low;
                weights[b, a, 1] = high;
            }
    }
}
