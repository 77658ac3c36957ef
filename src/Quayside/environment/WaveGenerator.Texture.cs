using Quayside.Platform;

namespace Quayside.Env;

public sealed partial class WaveGenerator
{
    /// <summary>
    /// Fills a <see cref="textureSize"/>-square texture by the mirrored noise walk: for each
    /// column the row counter y starts at 0, and both counters climb to half - 1, hold once and
    /// climb back down, so column i equals column N - 1 - i (rows likewise) and an even-sized
    /// texture tiles without a seam. Texel (i, j) = (noise(x / k_Perlin, y / k_Perlin), 0, 0, 1).
    /// </summary>
    private Texture2DData BuildTexture()
    {
        int n = textureSize;
        if (n < 1) throw new InvalidOperationException($"{nameof(textureSize)} must be at least 1, not {n}");
        if (k_Perlin == 0f || float.IsNaN(k_Perlin)) throw new InvalidOperationException($"{nameof(k_Perlin)} must not be 0");
        int half = n / 2;

        // The counter values of the walk, column by column and row by row. The noise depends only
        // on the two counters, which repeat mirrored: each pair is evaluated once.
        var columnX = new int[n];
        var rowY = new int[n];
        for (int i = 0; i < n; i++)
        {
            columnX[i] = x;
            if (i < half - 1) x++;
            if (i >= half) x--;
        }
        y = 0;
        for (int j = 0; j < n; j++)
        {
            rowY[j] = y;
            if (j < half - 1) y++;
            if (j >= half) y--;
        }

        int minX = columnX.Min(), minY = rowY.Min();
        int spanY = rowY.Max() - minY + 1;
        var known = new short[(columnX.Max() - minX + 1) * spanY];
        Array.Fill(known, (short)-1);
        var tex = new Texture2DData(n, n, "wave heights");
        var pixels = tex.Pixels;
        for (int i = 0; i < n; i++)
            for (int j = 0; j < n; j++)
            {
                int key = (columnX[i] - minX) * spanY + rowY[j] - minY;
                if (known[key] < 0) known[key] = Quantise(Perlin.Noise(columnX[i] / k_Perlin, rowY[j] / k_Perlin));
                int at = (j * n + i) * 4;
                pixels[at] = (byte)known[key];
                pixels[at + 1] = 0;
                pixels[at + 2] = 0;
                pixels[at + 3] = 255;
            }
        tex.MarkChanged();
        return tex;
    }

    /// <summary>Clamped to 0..1 and stored in 8 bits, as an 8-bit texture channel holds it.</summary>
    private static byte Quantise(float value) => (byte)MathF.Round(Math.Clamp(value, 0f, 1f) * 255f);
}
