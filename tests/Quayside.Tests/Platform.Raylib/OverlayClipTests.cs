/*
 * Checks the rectangle arithmetic that saves overlay drawing. Clip cuts a destination and its
 * texels together, and ScissorRect widens a rectangle to whole pixels. ClearMiddle looks for a
 * large transparent rectangle in a picture, and AroundMiddle turns such a hole into bands to draw
 * around it. The hole is in texels as x, y, width and height, the form both methods share.
 */
using Quayside.Hud;
using Quayside.Platform;
using Quayside.Platform.Backends;

namespace Quayside.Tests.Platform.Raylib;

public sealed class OverlayClipTests
{
    /// <summary>
    /// In the bottom-up row 512 texels fill 100 units, so the 25 units shown take 128 rows. The
    /// flip puts the last rows on top, hence start 384 and height -128. The mirrored row works the
    /// same across: 25 units are 16 of 64 texels, starting at 48.
    /// </summary>
    [Theory]
    // A whole picture: the clip keeps its right half's top half, and the texels under it.
    [InlineData(0, 0, 200, 200, 50, 0, 100, 50, true, 50, 0, 50, 50, 100, 0, 100, 100)]
    // A render texture stored bottom-up (negative height): the top quarter shown is its last rows.
    [InlineData(0, 0, 512, -512, 0, 0, 100, 25, true, 0, 0, 100, 25, 0, 384, 512, -128)]
    // Mirrored across: the left strip shown comes from the right of the texture.
    [InlineData(0, 0, -64, 64, 0, 0, 25, 100, true, 0, 0, 25, 100, 48, 0, -16, 64)]
    // Nothing of it inside the clip.
    [InlineData(0, 0, 200, 200, 120, 0, 10, 10, false, 0, 0, 0, 0, 0, 0, 0, 0)]
    public void Clip_CutsTheDestinationAndTheTexelsUnderIt(
        float sx, float sy, float sw, float sh, float cx, float cy, float cw, float ch, bool shows,
        float dx, float dy, float dw, float dh, float ex, float ey, float ew, float eh)
    {
        var dest = new RectF(0f, 0f, 100f, 100f);

        bool result = OverlayClip.Clip(dest, new RectF(sx, sy, sw, sh), new RectF(cx, cy, cw, ch), out var cutDest, out var cutSrc);

        Assert.Equal(shows, result);
        // The cut rectangles are compared only when something shows; the zeros in the last row are
        // fillers.
        if (!shows) return;
        Assert.Equal(new RectF(dx, dy, dw, dh), cutDest);
        Assert.Equal(new RectF(ex, ey, ew, eh), cutSrc);
    }

    /// <summary>
    /// The first right edge is 1029.4166 + 5.1667 = 1034.5833. The left edge goes down to 1029 and
    /// the right one up to 1035, so the width is 6, where cutting off the width's fraction would
    /// lose a column.
    /// </summary>
    [Theory]
    [InlineData(1029.4166f, 524f, 5.166748f, 62f, 1029f, 524f, 6f, 62f)]
    [InlineData(1002f, 84f, 256f, 256f, 1002f, 84f, 256f, 256f)]
    public void ScissorRect_IsTheWholePixelsTheGlKeeps(float x, float y, float w, float h, float ex, float ey, float ew, float eh)
    {
        Assert.Equal(new RectF(ex, ey, ew, eh), OverlayClip.ScissorRect(new RectF(x, y, w, h)));
    }

    [Fact]
    public void ClearMiddle_OfTheRadarBezelLeavesEveryVisibleTexelAndItsNeighboursOutside()
    {
        // The HUD's bezel in small: a rounded ring, clear inside and out.
        var bezel = HudSprites.RadarBezel(48, 20f, 5f, 23f, 7f);
        var pixels = bezel.Pixels!;

        var hole = OverlayClip.ClearMiddle(pixels, bezel.Width, bezel.Height);

        Assert.NotNull(hole);
        var (hx, hy, hw, hh) = hole.Value;
        // Times four: the hole must take at least a quarter of the picture's area.
        Assert.True(hw * hh * 4 >= bezel.Width * bezel.Height, "the hole is most of the middle");
        for (int y = 0; y < bezel.Height; y++)
            for (int x = 0; x < bezel.Width; x++)
            {
                // Four bytes a texel with alpha last; wholly transparent texels may lie anywhere.
                if (pixels[(y * bezel.Width + x) * 4 + 3] == 0) continue;
                // Bilinear filtering inside the hole reads no further than the next texel.
                bool nearHole = x >= hx - 1 && x < hx + hw + 1 && y >= hy - 1 && y < hy + hh + 1;
                Assert.False(nearHole, $"texel ({x}, {y}) shows and touches the hole");
            }
    }

    [Theory]
    [InlineData("opaque")]
    [InlineData("small hole")]
    [InlineData("clear off centre")]
    public void ClearMiddle_IsNoneWhereDrawingAroundItWouldSaveLittle(string picture)
    {
        const int size = 20;
        var px = new byte[size * size * 4];
        for (int y = 0; y < size; y++)
            for (int x = 0; x < size; x++)
            {
                // The small hole is 36 of 400 texels. The off-centre strip is 160, more than a
                // quarter, but ends at column 7, short of the middle, so area alone does not
                // qualify.
                bool clear = picture switch
                {
                    "small hole" => x is >= 7 and < 13 && y is >= 7 and < 13,
                    "clear off centre" => x < 8,
                    _ => false,
                };
                px[(y * size + x) * 4 + 3] = clear ? (byte)0 : (byte)255;
            }

        Assert.Null(OverlayClip.ClearMiddle(px, size, size));
    }

    [Fact]
    public void AroundMiddle_BandsTileThePictureLessTheHoleOnBothSides()
    {
        var src = new RectF(0f, 0f, 40f, 20f);
        var dest = new RectF(100f, 50f, 80f, 40f);
        Span<(RectF Src, RectF Dest)> bands = stackalloc (RectF, RectF)[4];

        // The hole leaves 5 rows above and below and 10 columns on either side, so all four bands
        // are needed. The caller supplies the room for them and gets back the number filled.
        int n = OverlayClip.AroundMiddle(src, dest, (10, 5, 20, 10), 40, 20, bands);

        Assert.Equal(4, n);
        float srcArea = 0f, destArea = 0f;
        for (int i = 0; i < n; i++)
        {
            srcArea += bands[i].Src.Width * bands[i].Src.Height;
            destArea += bands[i].Dest.Width * bands[i].Dest.Height;
            // Each band's texels land where the whole picture would put them.
            Assert.Equal(dest.X + bands[i].Src.X * 2f, bands[i].Dest.X, 3);
            Assert.Equal(dest.Y + bands[i].Src.Y * 2f, bands[i].Dest.Y, 3);
            // Bands may share an edge, which gives an intersection without width or height, but no
            // area.
            for (int j = 0; j < i; j++)
                Assert.True(bands[i].Src.Intersect(bands[j].Src) is { Width: 0f } or { Height: 0f }, "bands overlap");
        }
        // 800 - 200 = 600 texels; the destination is twice as large each way, so its area is 2400.
        Assert.Equal(40f * 20f - 20f * 10f, srcArea, 3);
        Assert.Equal(4f * srcArea, destArea, 3);
    }
}
