/*
 * Feeds Input by hand, one BeginFrame per simulated frame and then the writes for that frame, and
 * checks the touches, phases and pinch values read back. Three tests look at Input alone; the last
 * lays out two buttons and steps an engine so that the UI turns touches into presses. Input is
 * static, so what a read returns depends on the calls made since the last BeginFrame.
 */
using System.Numerics;
using Quayside.Platform;

namespace Quayside.Tests.Platform.UI;

public class TouchTests : IDisposable
{
    // Input belongs to the running engine.
    private readonly HeadlessHost _host = new();

    public void Dispose() => _host.Dispose();

    [Fact]
    public void Mouse_IsTouchZeroWhileHeld()
    {
        Input.BeginFrame();
        Input.SetPointer(new Vector2(10, 10));
        Assert.Equal(0, Input.TouchCount);

        Input.SetButton(0, true);
        Assert.Equal(TouchPhase.Began, Input.GetTouch(0).Phase);

        Input.BeginFrame();
        Input.SetPointer(new Vector2(30, 10));
        Assert.Equal(TouchPhase.Moved, Input.GetTouch(0).Phase);
        // Measured from the previous frame's pointer: 30 - 10 = 20 px in x, none in y.
        Assert.Equal(new Vector2(20, 0), Input.GetTouch(0).DeltaPosition);

        Input.BeginFrame();
        Input.SetButton(0, false);
        // The released touch still counts for this one frame so that Ended can be read; the next
        // BeginFrame drops it.
        Assert.Equal(1, Input.TouchCount);
        Assert.Equal(TouchPhase.Ended, Input.GetTouch(0).Phase);

        Input.BeginFrame();
        Assert.Equal(0, Input.TouchCount);
    }

    [Fact]
    public void Fingers_BeginMoveAndEndByTheirIds()
    {
        Input.BeginFrame();
        Input.SetTouchPoints([new TouchPoint(7, new Vector2(100, 100)), new TouchPoint(9, new Vector2(300, 100))]);
        Assert.Equal(2, Input.TouchCount);
        Assert.Equal(TouchPhase.Began, Input.GetTouch(1).Phase);

        // Finger 7 lifts, finger 9 moves.
        Input.BeginFrame();
        Input.SetTouchPoints([new TouchPoint(9, new Vector2(320, 100))]);
        Assert.Equal(2, Input.TouchCount);
        // An index is not tied to a finger: 9 was reported second and now sits at 0, with the
        // lifted finger after it. Only FingerId follows a finger across frames.
        Assert.Equal((9, TouchPhase.Moved), (Input.GetTouch(0).FingerId, Input.GetTouch(0).Phase));
        Assert.Equal((7, TouchPhase.Ended), (Input.GetTouch(1).FingerId, Input.GetTouch(1).Phase));

        // Nothing reported for a frame: the finger still down is stationary.
        Input.BeginFrame();
        Assert.Equal(1, Input.TouchCount);
        Assert.Equal(TouchPhase.Stationary, Input.GetTouch(0).Phase);
    }

    [Fact]
    public void Pinch_ComesFromTwoFingersOrTheWheel()
    {
        Input.BeginFrame();
        Input.SetTouchPoints([new TouchPoint(0, new Vector2(100, 100)), new TouchPoint(1, new Vector2(300, 100))]);
        // Both fingers have only just landed, so there is no earlier distance to compare with.
        Assert.Equal(0f, Input.PinchDelta);

        // 200 px apart to 400 px apart: a pinch outwards.
        Input.BeginFrame();
        Input.SetTouchPoints([new TouchPoint(0, new Vector2(0, 100)), new TouchPoint(1, new Vector2(400, 100))]);
        Assert.Equal(200f, Input.PinchDelta, 3);
        Assert.Equal(2f, Input.PinchScale, 4);

        // Drops the two fingers, leaving the wheel as the only source of the pinch below.
        Input.Reset();
        Input.BeginFrame();
        Input.AddWheel(-2f);
        Assert.Equal(-2f * Input.WheelPinchPixels, Input.PinchDelta, 3);
        Assert.Equal(1f / (Input.WheelPinchFactor * Input.WheelPinchFactor), Input.PinchScale, 4);
    }

    [Fact]
    public void SecondFinger_PressesItsOwnControl()
    {
        using var ui = new UiHarness();
        var left = UiFactory.Button(ui.Root, "left", "L", new Vector2(-300, 0), new Vector2(100, 100));
        var right = UiFactory.Button(ui.Root, "right", "R", new Vector2(300, 0), new Vector2(100, 100));
        Input.BeginFrame();
        // The canvas centre is pixel (640, 360) of 1280 x 720, so the buttons at -300 and 300 lie
        // at x 340 and 940.
        Input.SetTouchPoints([new TouchPoint(0, new Vector2(340, 360))]);
        ui.Host.Step();
        Input.BeginFrame();
        // The list is the whole set of fingers down, so finger 0 is repeated; leaving it out, as
        // the next frame does, lifts it.
        Input.SetTouchPoints([new TouchPoint(0, new Vector2(340, 360)), new TouchPoint(1, new Vector2(940, 360))]);
        ui.Host.Step();
        Assert.True(left.IsPressed);
        Assert.True(right.IsPressed);

        Input.BeginFrame();
        Input.SetTouchPoints([new TouchPoint(1, new Vector2(940, 360))]);
        ui.Host.Step();
        Assert.False(left.IsPressed);
        Assert.True(right.IsPressed);
    }
}
