using Quayside.Controls;
using Quayside.Platform;

namespace Quayside.Tests.Controls;

public class TelegraphTests
{
    public enum Via { Call, Button, Key, AltKey }

    // Timeline at 60 frames a second, press in frame 0, held 30 frames (0.5 s):
    //   frame 0 step at once, 15 (0.25 s) step, then every 6 frames (0.1 s): 21, 27; release at 30.
    [Theory]
    [InlineData(Via.Call, +1)]
    [InlineData(Via.Button, +1)]
    [InlineData(Via.Button, -1)]
    [InlineData(Via.Key, +1)]
    [InlineData(Via.Key, -1)]
    [InlineData(Via.AltKey, +1)]
    public void HeldOrder_StepsAtOnceThenAfterAQuarterThenEveryTenth(Via via, int step)
    {
        using var f = new BridgeFixture();
        var t = f.Telegraph;
        var steps = new List<int>();
        int last = t.modeID;
        for (int frame = 0; frame < 40; frame++)
        {
            if (frame == 0) Press(f, via, step);
            if (frame == 30) Release(f, via, step);
            f.Step();
            if (t.modeID != last) steps.Add(frame);
            last = t.modeID;
        }
        Assert.Equal(new[] { 0, 15, 21, 27 }, steps);
        Assert.Equal(EngineOrders.Stop + 4 * step, t.modeID);
        Assert.False(t.isChanging);
        Assert.Equal(t.telegraphText[t.modeID], t.tlgText!.Text);
    }

    private static void Press(BridgeFixture f, Via via, int step)
    {
        switch (via)
        {
            case Via.Call: f.Do(() => f.Telegraph.Pressed(step)); break;
            case Via.Button: f.PointerDown(BridgeFixture.Centre(step > 0 ? f.Panels.Telegraph.AheadButton : f.Panels.Telegraph.AsternButton)); break;
            case Via.Key: f.Hold(step > 0 ? Key.PageUp : Key.PageDown); break;
            default: f.Hold(step > 0 ? Key.Equal : Key.Minus); break;
        }
    }

    private static void Release(BridgeFixture f, Via via, int step)
    {
        switch (via)
        {
            case Via.Call: f.Do(f.Telegraph.Off); break;
            case Via.Button: f.PointerUp(); break;
            case Via.Key: f.Release(step > 0 ? Key.PageUp : Key.PageDown); break;
            default: f.Release(step > 0 ? Key.Equal : Key.Minus); break;
        }
    }

    // Press in frame 0, release in frame n (before that frame's sequences resume): a release in
    // the frame of a repeat step (15, 21) comes first and cancels it; 0.3 s (18 frames) leaves 6.
    [Theory]
    [InlineData(1, 5)]
    [InlineData(15, 5)]
    [InlineData(16, 6)]
    [InlineData(18, 6)]
    [InlineData(21, 6)]
    [InlineData(22, 7)]
    [InlineData(120, 8)]
    public void ReleasedButton_StopsTheRepeat(int releaseFrame, int expected)
    {
        using var f = new BridgeFixture();
        f.Do(() => f.Telegraph.Pressed(+1));
        f.Step(releaseFrame);
        f.Do(f.Telegraph.Off);
        f.Step(60);
        Assert.Equal(expected, f.Telegraph.modeID);
        Assert.False(f.Telegraph.isChanging);
    }

    // The repeat waits real seconds: at 4× and 8× a key held 0.3 s steps twice, as at 1×, and
    // a short tap (50 ms) steps once.
    [Theory]
    [InlineData(4f, 18, 6)]
    [InlineData(8f, 18, 6)]
    [InlineData(4f, 3, 5)]
    public void HeldOrder_RepeatsInRealTime_WhateverTheGameSpeed(float timeScale, int heldFrames, int expected)
    {
        using var f = new BridgeFixture();
        Time.TimeScale = timeScale;
        f.Hold(Key.PageUp);
        f.Step(heldFrames);
        f.Release(Key.PageUp);
        f.Step(30);
        Assert.Equal(expected, f.Telegraph.modeID);
    }

    // Press and release inside one frame (a quick click at 20 frames a second): one step, and the
    // panel lets go (a second tap while the repeat waits only re-arms it, as with slower taps).
    // Before, a key's press came after its release and the order ran on to full ahead.
    [Theory]
    [InlineData(Via.Key, 1, 5)]
    [InlineData(Via.Key, 2, 5)]
    [InlineData(Via.Button, 1, 5)]
    [InlineData(Via.Button, 2, 5)]
    public void QuickTaps_WithinOneFrame_EachStepOnceAndLetGo(Via via, int taps, int expected)
    {
        using var f = new BridgeFixture();
        if (via == Via.Button) f.PointerMove(BridgeFixture.Centre(f.Panels.Telegraph.AheadButton));
        f.TapsInOneFrame(via == Via.Key ? Key.PageUp : Key.None, taps);
        f.Step(60);
        Assert.Equal(expected, f.Telegraph.modeID);
        Assert.False(f.Telegraph.isPressed);
        Assert.False(f.Telegraph.isChanging);
    }

    [Theory]
    [InlineData(8, +1)]
    [InlineData(0, -1)]
    public void PressBeyondTheLastOrder_RingsAndKeepsTheOrder(int mode, int step)
    {
        using var f = new BridgeFixture();
        f.Telegraph.modeID = mode;
        f.Telegraph.Pressed(step);
        Assert.True(f.Telegraph.ring!.IsPlaying);
        f.Step(30);
        Assert.Equal(mode, f.Telegraph.modeID);
    }

    [Theory]
    [InlineData(3, 22f)]
    [InlineData(4, 28f)]
    [InlineData(5, 22f)]
    [InlineData(8, 28f)]
    public void OrderText_IsSmallNextToStopAndColouredBySide(int mode, float fontSize)
    {
        using var f = new BridgeFixture();
        f.Telegraph.modeID = mode - 1;
        f.Telegraph.Pressed(+1);
        var text = f.Telegraph.tlgText!;
        Assert.Equal(fontSize, text.FontSize);
        var expected = mode < 4 ? EngineOrders.AsternColor : mode > 4 ? EngineOrders.AheadColor : EngineOrders.StopColor;
        Assert.Equal(expected, text.Color);
        Assert.Equal(expected, f.Telegraph.border!.Color);
    }

    // From rest at 10 rpm a second: after 1 s the revolutions are 10 and the pitch 0.007 × |rpm|.
    [Theory]
    [InlineData(+1)]
    [InlineData(-1)]
    public void Ramp_RunsAtTenRpmASecondWithThePitchFollowing(int step)
    {
        using var f = new BridgeFixture();
        var t = f.Telegraph;
        t.Pressed(step);
        t.Off();
        f.Step(60);
        Assert.Equal(10f * step, t.rpm, 2);
        Assert.Equal(MathF.Abs(t.rpm) * EngineOrders.PitchPerRpm, t.dieselEngine!.Pitch, 5);
        Assert.True(t.isRpmChanging);
    }

    [Theory]
    [InlineData(5)]
    [InlineData(3)]
    [InlineData(8)]
    public void Ramp_EndsWithinOneRpmOfTheTarget(int mode)
    {
        using var f = new BridgeFixture();
        var t = f.Telegraph;
        t.modeID = mode - MathF.Sign(mode - 4);
        t.Pressed(MathF.Sign(mode - 4));
        t.Off();
        f.Step(60 * 12);
        float target = t.rpmSet[mode];
        Assert.False(t.isRpmChanging);
        // The first ramp value within 1 rpm ends it: short of the target by at most one step (the ramp steps with the physics).
        Assert.InRange(MathF.Abs(target) - MathF.Abs(t.rpm), 1f - 10f * Time.FixedDeltaTime - 1e-3f, 1f);
    }

    [Fact]
    public void StopOrder_RampsDownToExactlyZero()
    {
        using var f = new BridgeFixture();
        var t = f.Telegraph;
        t.modeID = 5;
        t.rpm = 25f;
        t.Pressed(-1);
        t.Off();
        f.Step(60);
        Assert.Equal(15f, t.rpm, 2);
        f.Step(120);
        Assert.Equal(0f, t.rpm);
        Assert.False(t.isRpmChanging);
    }

    [Fact]
    public void Ramp_StandsStillWhilePaused()
    {
        using var f = new BridgeFixture();
        var t = f.Telegraph;
        t.Pressed(+1);
        t.Off();
        f.Step(30);
        float before = t.rpm;
        Time.TimeScale = 0f;
        f.Step(60);
        Assert.Equal(before, t.rpm);
        Time.TimeScale = 1f;
        f.Step(30);
        Assert.Equal(10f, t.rpm, 2);
    }

    [Fact]
    public void Fault_StopsTheEngineAndIgnoresTheControls()
    {
        using var f = new BridgeFixture();
        var t = f.Telegraph;
        t.Pressed(+1);
        f.Step(20);
        t.Fault();
        Assert.Equal((EngineOrders.Stop, 0f, 0f), (t.modeID, t.rpm, t.dieselEngine!.Pitch));

        // The button is still held, then pressed again and a key is used: nothing moves.
        f.Step(30);
        t.Pressed(+1);
        f.Hold(Key.PageUp);
        f.Step(30);
        Assert.Equal((EngineOrders.Stop, 0f, 0f), (t.modeID, t.rpm, t.dieselEngine.Pitch));
    }
}
