using Quayside.Platform.Backends;

namespace Quayside.Tests.Platform.Raylib;

public sealed class SharedTextureTests
{
    // A 3 x 2 picture, each texel's red channel its number: 1 2 3 / 4 5 6.
    private static readonly byte[] Picture = Enumerable.Range(1, 6).SelectMany(v => new byte[] { (byte)v, 0, 0, 255 }).ToArray();

    [Theory]
    [InlineData(1, 1, 1)] // the picture itself, one texel in
    [InlineData(3, 2, 6)]
    [InlineData(0, 1, 3)] // left of the first column: the last column, as a repeating texture reads it
    [InlineData(4, 1, 1)] // right of the last column: the first
    [InlineData(2, 0, 5)] // above the top row: the bottom row
    [InlineData(2, 3, 2)] // below the bottom row: the top row
    [InlineData(0, 0, 6)] // corners: the texel across both edges
    [InlineData(4, 3, 1)]
    public void WithWrappedBorder_HandsFilteringPastAnEdgeTheTexelAcrossIt(int x, int y, int red)
    {
        var block = RaylibFont.WithWrappedBorder(Picture, 3, 2);

        Assert.Equal(5 * 4 * 4, block.Length);
        Assert.Equal(red, block[(y * 5 + x) * 4]);
        Assert.Equal(255, block[(y * 5 + x) * 4 + 3]);
    }
}
