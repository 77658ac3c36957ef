/*
 * Checks Perlin.Noise from the outside: its range, its value at whole-number points, smoothness
 * across cell borders, the period of 256, and a few pinned results that catch any change to the
 * table.
 */
using Quayside.Platform;

namespace Quayside.Tests.Platform;

public partial class MathTests
{
    [Fact]
    public void Perlin_Grid_StaysInUnitRangeAndUsesMostOfIt()
    {
        float min = float.MaxValue, max = float.MinValue;
        for (int i = 0; i < 300; i++)
        {
            for (int j = 0; j < 300; j++)
            {
                // The steps are not simple fractions of a cell, so the samples fall at many
                // different places within the cells. They cover x from -30 to about 21.7 and y
                // from -25 to about 32, negatives included.
                float n = Perlin.Noise(i * 0.173f - 30f, j * 0.191f - 25f);
                Assert.InRange(n, 0f, 1f);
                min = Math.Min(min, n);
                max = Math.Max(max, n);
            }
        }
        Assert.True(min < 0.2f && max > 0.8f, $"range {min}..{max}");
    }

    /// <summary>
    /// Gradient noise is zero at every lattice point, and mapping it to the range 0 to 1 puts that
    /// zero at 0.5.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(3f, -7f)]
    [InlineData(-1f, -1f)]
    [InlineData(255f, 256f)]
    [InlineData(1000f, -1000f)]
    public void Perlin_LatticePoints_AreOneHalf(float x, float y) => Assert.Equal(0.5f, Perlin.Noise(x, y));

    // Crossing a lattice line, 0 and negatives included (truncating instead of flooring breaks there).
    [Theory]
    [InlineData(0f, 0.3f, true)]
    [InlineData(-1f, 0.7f, true)]
    [InlineData(5f, -2.4f, true)]
    [InlineData(0.6f, 0f, false)]
    [InlineData(-3.2f, -1f, false)]
    [InlineData(12.5f, 37.75f, true)]
    public void Perlin_SmallStep_SmallChange(float x, float y, bool stepInX)
    {
        // The two samples lie 0.002 apart on either side of the point. A limit of 0.01 allows a
        // slope of 5, while a break at a cell border would show as a larger jump.
        const float h = 1e-3f;
        float dx = stepInX ? h : 0f, dy = stepInX ? 0f : h;
        float change = Math.Abs(Perlin.Noise(x + dx, y + dy) - Perlin.Noise(x - dx, y - dy));
        Assert.True(change < 0.01f, $"jump of {change}");
    }

    /// <summary>
    /// These coordinates are exact in binary and stay so when 256 is added, which is why the
    /// results can be compared without tolerance.
    /// </summary>
    [Theory]
    [InlineData(0.25f, 0.625f)]
    [InlineData(-17.25f, 4.5f)]
    public void Perlin_LatticeRepeatsEvery256(float x, float y)
    {
        Assert.Equal(Perlin.Noise(x, y), Perlin.Noise(x + 256f, y));
        Assert.Equal(Perlin.Noise(x, y), Perlin.Noise(x, y - 256f));
    }

    // Waves and islands are built from these values: the table must not change between versions.
    [Theory]
    [InlineData(0.5f, 0.5f, 0.25f)]
    [InlineData(0.1f, 0.2f, 0.52250f)]
    [InlineData(-7.3f, 12.9f, 0.65132f)]
    public void Perlin_FixedTable_PinnedValues(float x, float y, float expected) =>
        Assert.Equal(expected, Perlin.Noise(x, y), 5);
}
