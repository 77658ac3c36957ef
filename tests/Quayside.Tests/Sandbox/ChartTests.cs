/*
 * Checks the geometry and view control of the sandbox chart. ChartTests tries ChartMath's mapping
 * and snapping and ChartCollider's touch test on worked numbers. HandlerTests feeds touch points,
 * drags and wheel turns to a Handler on an orthographic camera, then reads back the camera's
 * half-height and position. Input is static state, so HandlerTests resets it before and after each
 * test.
 */
using System.Numerics;
using Quayside.Platform;
using Quayside.Sandbox;

namespace Quayside.Tests.Sandbox;

public sealed class ChartTests
{
    /// <summary>
    /// 15 is 1.5 steps and goes up to 2, giving 20; 25 is 2.5 steps and goes down to 2, also giving
    /// 20.
    /// </summary>
    [Theory]
    [InlineData(4.9f, 0f)]
    [InlineData(5f, 0f)] // halves go to the even multiple
    [InlineData(15f, 20f)]
    [InlineData(25f, 20f)]
    [InlineData(-5f, 0f)]
    [InlineData(-15f, -20f)]
    [InlineData(154.99f, 150f)]
    [InlineData(155f, 160f)]
    public void Snap_RoundsToTheTenUnitGrid_HalvesToEven(float v, float expected)
    {
        Assert.Equal(new Vector2(expected, expected), ChartMath.Snap(new Vector2(v, v)));
    }

    /// <summary>
    /// Inside the square a point goes to x 150 on its own side and its y becomes 0; x = 0 counts as
    /// left. The edge is already outside, so (100, 150) stays where it is.
    /// </summary>
    [Theory]
    [InlineData(40f, 0f, 150f, 0f)]
    [InlineData(-40f, 30f, -150f, 0f)]
    [InlineData(0f, 149f, -150f, 0f)]
    [InlineData(160f, 20f, 160f, 20f)]
    [InlineData(100f, 150f, 100f, 150f)]
    public void ReleasedNewBlock_LeavesTheFreeSquareSideways(float x, float y, float ex, float ey)
    {
        Assert.Equal(new Vector2(ex, ey), ChartMath.OutOfBlockSquare(new Vector2(x, y)));
    }

    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(90f, 270f)]
    [InlineData(270f, 90f)]
    [InlineData(-30f, 30f)]
    [InlineData(360f, 0f)]
    public void EditorAngle_IsTheNegativeHeading(float editor, float heading)
    {
        Assert.Equal(heading, ChartMath.Heading(editor), 3);
        // Compared with Degrees(editor) and not editor itself, because 0 and 360 share heading 0
        // and can't both come back unchanged.
        Assert.Equal(ChartMath.Degrees(editor), ChartMath.EditorAngle(heading), 3);
    }

    [Fact]
    public void ScreenAndChart_AreInverse_AndTheChartYIsUp()
    {
        var screen = new Vector2(1280f, 720f);
        var cam = new Vector2(30f, -50f);
        var top = ChartMath.ScreenToChart(new Vector2(640f, 0f), cam, 300f, screen);
        // Pixel y 0 is the top of the window and 300 is half the view's height, so the camera's
        // -50 plus 300 gives 250.
        Assert.Equal(new Vector2(30f, 250f), top);
        var p = new Vector2(123f, -456f);
        var back = ChartMath.ScreenToChart(ChartMath.ChartToScreen(p, cam, 300f, screen), cam, 300f, screen);
        Assert.Equal(p.X, back.X, 3);
        Assert.Equal(p.Y, back.Y, 3);
    }

    /// <summary>
    /// The host is only discarded, but asking for it makes the caller have one alive before the
    /// GameObject is created. Size is the full extent: the default box reaches 50 and 10 from its
    /// centre.
    /// </summary>
    private static ChartCollider Collider(HeadlessHost host, ChartShape shape, Vector2 at, float angle = 0f, Vector2? size = null, float radius = 10f)
    {
        _ = host;
        var obj = new GameObject("c");
        obj.Transform.LocalPosition = new Vector3(at.X, at.Y, 100f);
        obj.Transform.LocalEulerAngles = new Vector3(0f, 0f, angle);
        var c = obj.AddComponent<ChartCollider>();
        c.Shape = shape;
        c.Size = size ?? new Vector2(100f, 20f);
        c.Radius = radius;
        return c;
    }

    /// <summary>
    /// At 100 apart the two ends meet at x = 50 and that is not a touch. The last two rows differ
    /// only in the sign of the angle: at 45 the long axis points to (40, 40), at -45 across it, so
    /// a reversed rotation would fail.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, 0f, 100f, 0f, false)] // side by side on the grid: not touching
    [InlineData(0f, 0f, 0f, 99f, 0f, true)]
    [InlineData(0f, 0f, 0f, 0f, 20f, false)]
    [InlineData(0f, 0f, 90f, 0f, 40f, true)] // the turned box reaches 50 up
    [InlineData(0f, 0f, 45f, 40f, 40f, true)]
    [InlineData(0f, 0f, -45f, 40f, 40f, false)]
    public void Boxes_TouchOnlyWhenTheyOverlap(float ax, float ay, float aAngle, float bx, float by, bool touch)
    {
        using var host = new HeadlessHost();
        var a = Collider(host, ChartShape.Box, new Vector2(ax, ay), aAngle);
        var b = Collider(host, ChartShape.Box, new Vector2(bx, by));
        Assert.Equal(touch, a.Touches(b));
        Assert.Equal(touch, b.Touches(a));
    }

    /// <summary>
    /// The box ends at y = 10, so a circle of radius 10 overlaps it by 1 at y = 19 and only meets
    /// the edge at y = 20.
    /// </summary>
    [Theory]
    [InlineData(0f, 19f, true)]
    [InlineData(0f, 20f, false)]
    [InlineData(56f, 16f, true)] // near the corner (50, 10): 6.7 away
    [InlineData(58f, 18f, false)] // 11.3 from the corner
    public void CircleAndBox_TouchWithinTheRadiusOfTheNearestPoint(float cx, float cy, bool touch)
    {
        using var host = new HeadlessHost();
        var box = Collider(host, ChartShape.Box, Vector2.Zero);
        var circle = Collider(host, ChartShape.Circle, new Vector2(cx, cy), radius: 10f);
        Assert.Equal(touch, circle.Touches(box));
        // Tells something in the rows that touched: disabling the circle alone must end the
        // contact.
        circle.Enabled = false;
        Assert.False(circle.Touches(box));
    }
}

public sealed class HandlerTests : IDisposable
{
    private readonly HeadlessHost _host = new();
    private readonly Handler _handler;
    private readonly Camera _cam;

    public HandlerTests()
    {
        Input.Reset();
        var obj = new GameObject("Cam");
        obj.Transform.Position = new Vector3(0f, 0f, -100f);
        _cam = obj.AddComponent<Camera>();
        _cam.Orthographic = true;
        _handler = obj.AddComponent<Handler>();
        _handler.mainCamera = _cam;
    }

    public void Dispose()
    {
        _host.Dispose();
        Input.Reset();
    }

    /// <summary>
    /// Plays one frame with exactly these fingers down. The index serves as the touch id, so
    /// passing one point fewer lifts the last finger.
    /// </summary>
    private void Fingers(params Vector2[] at)
    {
        Input.BeginFrame();
        var points = new TouchPoint[at.Length];
        for (int i = 0; i < at.Length; i++) points[i] = new TouchPoint(i, at[i]);
        Input.SetTouchPoints(points);
        _host.Step();
    }

    /// <summary>
    /// The last row would reach 2000 × 200 / 100 = 4000 and is held at 3000.
    /// </summary>
    [Theory]
    [InlineData(400f, 200f, 400f, 200f)] // spreading from 200 to 400 px halves the half-height
    [InlineData(50f, 200f, 400f, 40f)] // halving 50 stops at 40
    [InlineData(2000f, 200f, 100f, 3000f)]
    public void Pinch_ScalesTheHalfHeightByTheFingerDistance_WithinLimits(float start, float from, float to, float expected)
    {
        _cam.OrthographicSize = start;
        // The first frame only sets the starting distance; the second one scales against it.
        Fingers(new Vector2(540f, 360f), new Vector2(540f + from, 360f));
        Fingers(new Vector2(540f, 360f), new Vector2(540f + to, 360f));
        Assert.Equal(expected, _cam.OrthographicSize, 2);
    }

    [Fact]
    public void Pinch_RestartsFromTheNewPositions_WhenAFingerLiftsAndTouchesAgain()
    {
        _cam.OrthographicSize = 400f;
        Fingers(new Vector2(500f, 360f), new Vector2(700f, 360f));
        // This frame must end the pinch; if the old 200 px still counted, the next one would halve
        // 400 to 200.
        Fingers(new Vector2(500f, 360f));
        Fingers(new Vector2(500f, 360f), new Vector2(900f, 360f)); // down again 400 px away: no jump
        Assert.Equal(400f, _cam.OrthographicSize, 2);
        Assert.Equal(new Vector2(900f, 360f), _handler.f1start);
    }

    [Fact]
    public void Drag_KeepsTheChartUnderThePointer_AndClampsThePosition()
    {
        // A half-height of 300 shows 600 units over 600 pixels, one unit a pixel, so dragging 100
        // px right moves the camera 100 left.
        _cam.OrthographicSize = 300f;
        _handler.pixelHeight = 600f;
        _handler.Drag(new Vector2(100f, 0f));
        Assert.Equal(new Vector3(-100f, 0f, -100f), _cam.Transform.Position);
        // -100 plus 20000 would be 19900; the position stops at 10000.
        _handler.Drag(new Vector2(-20000f, 0f));
        Assert.Equal(new Vector3(10000f, 0f, -100f), _cam.Transform.Position);
    }

    [Fact]
    public void Wheel_OverTheChartSurface_ZoomsWithTheSameLimits()
    {
        var canvas = UiFactory.Canvas();
        var surface = UiFactory.Image(canvas.Transform, "Surface", Vector2.Zero, Vector2.Zero, Color.Clear);
        surface.Rect.Stretch();
        surface.GameObject.AddComponent(new ChartWheel { handler = _handler });
        Input.BeginFrame();
        Input.SetPointer(new Vector2(640f, 360f));
        _host.Step();
        // Both starting sizes lie so near a limit that one turn reaches it, which allows an exact
        // comparison whatever the zoom step.
        _cam.OrthographicSize = 45f;
        Input.BeginFrame();
        Input.AddWheel(5f);
        _host.Step();
        Assert.Equal(40f, _cam.OrthographicSize);
        _cam.OrthographicSize = 2900f;
        Input.BeginFrame();
        Input.AddWheel(-3f);
        _host.Step();
        Assert.Equal(3000f, _cam.OrthographicSize);
    }
}
