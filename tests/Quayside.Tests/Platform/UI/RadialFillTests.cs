using System.Numerics;
using Quayside.Platform;

namespace Quayside.Tests.Platform.UI;

public class RadialFillTests
{
    [Theory]
    // Quarter from the top clockwise covers the upper right only.
    [InlineData(FillOrigin.Top, true, 0.25f, 1f, 1f, true)]
    [InlineData(FillOrigin.Top, true, 0.25f, -1f, 1f, false)]
    [InlineData(FillOrigin.Top, true, 0.25f, 1f, -1f, false)]
    // Counter-clockwise the same quarter lies to the upper left (the port arc of the rudder).
    [InlineData(FillOrigin.Top, false, 0.25f, -1f, 1f, true)]
    [InlineData(FillOrigin.Top, false, 0.25f, 1f, 1f, false)]
    // Three quarters clockwise reach round to the left, but not the upper left.
    [InlineData(FillOrigin.Top, true, 0.75f, -1f, -0.1f, true)]
    [InlineData(FillOrigin.Top, true, 0.75f, -1f, 0.1f, false)]
    [InlineData(FillOrigin.Right, true, 0.25f, 1f, -1f, true)]
    [InlineData(FillOrigin.Bottom, true, 0.5f, -1f, 0f, true)]
    [InlineData(FillOrigin.Top, true, 0f, 0f, 1f, false)]
    [InlineData(FillOrigin.Top, true, 1f, -1f, 1f, true)]
    public void Contains_MatchesTheFilledSector(FillOrigin origin, bool clockwise, float fill, float x, float y, bool inside)
    {
        Assert.Equal(inside, RadialFill.Contains(origin, clockwise, fill, new Vector2(x, y)));
    }

    [Theory]
    // Screen angles: 0 points right and angles grow clockwise on screen.
    [InlineData(FillOrigin.Top, true, 0.5f, -90f, 90f)]
    [InlineData(FillOrigin.Top, false, 0.25f, -180f, -90f)]
    [InlineData(FillOrigin.Left, true, 2f, 180f, 540f)]
    [InlineData(FillOrigin.Right, false, -1f, 0f, 0f)]
    public void ScreenAngles_StartAtTheOriginAndSweep360TimesTheFill(FillOrigin origin, bool clockwise, float fill, float start, float end)
    {
        var (s, e) = RadialFill.ScreenAngles(origin, clockwise, fill);
        Assert.Equal(start, s, 3);
        Assert.Equal(end, e, 3);
    }

    [Fact]
    public void RectangleFan_OfHalfFromTheTop_IsTheRightHalf()
    {
        // Screen space, y down: a 100 × 60 rectangle at the origin; its right half is filled.
        Span<Vector2> points = stackalloc Vector2[8];
        int n = RadialFill.RectangleFan(new RectF(0, 0, 100, 60), FillOrigin.Top, true, 0.5f, points);
        Vector2[] expected = { new(50, 30), new(50, 0), new(100, 0), new(100, 60), new(50, 60) };
        Assert.Equal(expected.Length, n);
        for (int i = 0; i < n; i++)
        {
            Assert.Equal(expected[i].X, points[i].X, 3);
            Assert.Equal(expected[i].Y, points[i].Y, 3);
        }
    }

    [Theory]
    [InlineData(1.5f, 1f)]
    [InlineData(-0.2f, 0f)]
    [InlineData(90f / 360f, 0.25f)]
    public void FillAmount_IsClamped(float set, float expected)
    {
        using var ui = new UiHarness();
        var img = UiFactory.Image(ui.Root, "arc", Vector2.Zero, new Vector2(100, 100), Color.Green, UiSprite.Ring(0.2f));
        img.FillAmount = set;
        Assert.Equal(expected, img.FillAmount, 5);
    }
}
