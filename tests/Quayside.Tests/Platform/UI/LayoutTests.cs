using System.Numerics;
using Quayside.Platform;

namespace Quayside.Tests.Platform.UI;

public class LayoutTests
{
    // Window pixels of a 200 × 100 rectangle pinned 20 units in from the top-right corner, and
    // of a rectangle stretched over the canvas inset by 20 units. Expand scaling: scale =
    // min(W / 1280, H / 720), so 2560 × 1080 is scale 1.5 with a 1706.7-unit-wide canvas and
    // 1024 × 768 is scale 0.8 with a 960-unit-high canvas.
    public static TheoryData<float, float, RectF, RectF> Windows => new()
    {
        { 1280, 720, new RectF(1060, 20, 200, 100), new RectF(20, 20, 1240, 680) },
        { 1920, 1080, new RectF(1590, 30, 300, 150), new RectF(30, 30, 1860, 1020) },
        { 2560, 1080, new RectF(2230, 30, 300, 150), new RectF(30, 30, 2500, 1020) },
        { 1024, 768, new RectF(848, 16, 160, 80), new RectF(16, 16, 992, 736) },
    };

    [Theory]
    [MemberData(nameof(Windows))]
    public void AnchoredRectangles_FollowTheWindow(float width, float height, RectF expectedCorner, RectF expectedStretched)
    {
        using var ui = new UiHarness(width, height);
        var corner = UiFactory.Rect(ui.Root, "corner", new Vector2(-20, -20), new Vector2(200, 100), anchor: Vector2.One, pivot: Vector2.One);
        var stretched = UiFactory.Rect(ui.Root, "stretched", Vector2.Zero, Vector2.Zero);
        stretched.Stretch(20);

        AssertRect(expectedCorner, corner.ScreenBounds);
        AssertRect(expectedStretched, stretched.ScreenBounds);
    }

    [Fact]
    public void AnchoredPosition_IsMeasuredFromTheAnchorWithYUp()
    {
        using var ui = new UiHarness();
        // Anchored at the bottom centre, pivot at its own centre, 100 units up.
        var r = UiFactory.Rect(ui.Root, "r", new Vector2(0, 100), new Vector2(50, 50), anchor: new Vector2(0.5f, 0f));
        AssertRect(new RectF(615, 595, 50, 50), r.ScreenBounds);
    }

    [Fact]
    public void Rotation_TurnsChildrenCounterClockwiseAboutThePivot()
    {
        using var ui = new UiHarness();
        var parent = UiFactory.Rect(ui.Root, "parent", Vector2.Zero, new Vector2(100, 100));
        var child = UiFactory.Rect(parent.Transform, "child", new Vector2(100, 0), new Vector2(10, 10));
        parent.Rotation = 90f;

        // The child sat 100 units right of the centre (640, 360); a quarter turn puts it above.
        var c = child.ScreenBounds.Center;
        Assert.Equal(640f, c.X, 3);
        Assert.Equal(260f, c.Y, 3);
        Assert.Equal(90f, parent.Rotation, 3);
    }

    [Fact]
    public void ScreenToLocal_GivesPointerOffsetsFromThePivotWithYUp()
    {
        using var ui = new UiHarness(1920, 1080);
        var wheel = UiFactory.Rect(ui.Root, "wheel", new Vector2(100, 0), new Vector2(200, 200));
        // The wheel's centre is at canvas (740, 360): pixels (1110, 540) at scale 1.5.
        var local = wheel.ScreenToLocal(new Vector2(1110 + 30, 540 - 45));
        Assert.Equal(20f, local.X, 3);
        Assert.Equal(30f, local.Y, 3);
    }

    [Fact]
    public void NegativeSize_ExtendsTheOtherWay()
    {
        using var ui = new UiHarness();
        // A bar anchored at the bottom of its parent grows downwards when its height is negative.
        var bar = UiFactory.Rect(ui.Root, "bar", Vector2.Zero, new Vector2(20, -120), pivot: new Vector2(0.5f, 0f));
        AssertRect(new RectF(630, 360, 20, 120), bar.ScreenBounds);
    }

    private static void AssertRect(RectF expected, RectF actual)
    {
        Assert.Equal(expected.X, actual.X, 2);
        Assert.Equal(expected.Y, actual.Y, 2);
        Assert.Equal(expected.Width, actual.Width, 2);
        Assert.Equal(expected.Height, actual.Height, 2);
    }
}
