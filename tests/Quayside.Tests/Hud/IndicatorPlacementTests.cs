using System.Numerics;
using Quayside.Hud;
using Quayside.Platform;

namespace Quayside.Tests.Hud;

public class IndicatorPlacementTests
{
    private static readonly Vector2 Screen = new(1280f, 720f);

    // The play screen's panels in pixels, y up: readouts, radar, zoom buttons, horn, engine and rudder panels.
    private static readonly RectF[] Hud =
    [
        new(417f, 600f, 446f, 103f),
        new(993f, 370f, 275f, 275f),
        new(945f, 375f, 40f, 90f),
        new(1200f, 297f, 62f, 62f),
        new(20f, 20f, 330f, 235f),
        new(500f, 20f, 280f, 280f),
    ];

    [Theory]
    // A free point stays; a point on the rudder panel goes just above it; one pinned to the
    // right edge beside the radar and the horn moves off both; a goal under the readouts moves
    // down below them; a point on the engine panel leaves it.
    [InlineData(640f, 400f, false)]
    [InlineData(640f, 200f, true)]
    [InlineData(1230f, 330f, true)]
    [InlineData(640f, 670f, true)]
    [InlineData(100f, 100f, true)]
    public void TheIndicator_StaysInTheFreePartOfTheScreen(float x, float y, bool moves)
    {
        var point = new Vector2(x, y);
        var spot = IndicatorPlacement.Place(point, Screen, Hud, Indicator.BoxBelow, Indicator.BoxAbove);
        Assert.Equal(moves, spot.Moved);
        var box = (spot.LabelAbove ? Indicator.BoxAbove : Indicator.BoxBelow) with { };
        var placed = new RectF(box.X + spot.Point.X, box.Y + spot.Point.Y, box.Width, box.Height);
        foreach (var panel in Hud)
            Assert.False(placed.X < panel.XMax && placed.XMax > panel.X && placed.Y < panel.YMax && placed.YMax > panel.Y,
                $"{placed} overlaps {panel}");
        Assert.InRange(placed.X, 0f, Screen.X - placed.Width);
        Assert.InRange(placed.Y, 0f, Screen.Y - placed.Height);
        if (!moves) Assert.Equal(point, spot.Point);
        // It moves no farther than the nearest way out of what it overlapped.
        Assert.True(Vector2.Distance(point, spot.Point) < 260f, $"moved to {spot.Point}");
    }

    [Fact]
    public void ThePointOnTheRudderPanel_GoesStraightUpAndKeepsItsLabelOverTheArrow()
    {
        // In the lower half the label sits over the arrow, and stays there.
        var spot = IndicatorPlacement.Place(new Vector2(640f, 200f), Screen, Hud, Indicator.BoxBelow, Indicator.BoxAbove);
        Assert.Equal(640f, spot.Point.X);
        Assert.Equal(300f + IndicatorPlacement.Gap - Indicator.BoxAbove.Y, spot.Point.Y, 3);
        Assert.True(spot.LabelAbove);
    }

    [Fact]
    public void WithNoRoomAnywhere_ThePointStaysWhereItWasAskedFor()
    {
        RectF[] wall = [new(0f, 0f, 1280f, 720f)];
        var spot = IndicatorPlacement.Place(new Vector2(300f, 300f), Screen, wall, Indicator.BoxBelow, Indicator.BoxAbove);
        Assert.Equal(new Vector2(300f, 300f), spot.Point);
        Assert.False(spot.Moved);
    }
}
