using System.Numerics;
using Quayside.Controls;
using Quayside.Platform;

namespace Quayside.Tests.Controls;

public class RudderTests
{
    // The blade turns 25°/s × 0.02 s in each fixed step of the first frame, and the frame's
    // steps together stop at 4.95° (1.95° when the frame starts within 5° of the order): one
    // step either way, and time scale 4 with 0.1 s frames wanting 10°.
    [Theory]
    [InlineData(30f, 1f, 0.02f, 0.5f)]
    [InlineData(-30f, 1f, 0.02f, -0.5f)]
    [InlineData(30f, 4f, 0.1f, 4.95f)]
    [InlineData(-90f, 4f, 0.1f, -4.95f)]
    [InlineData(4f, 4f, 0.1f, 1.95f)]
    public void FollowUp_FirstFrameMovesAtTheRateWithinTheFrameLimit(float order, float timeScale, float frameTime, float expected)
    {
        using var f = new BridgeFixture();
        Time.TimeScale = timeScale;
        f.Rudder.RudderOrder(order);
        f.Host.Step(1, frameTime);
        Assert.Equal(expected, f.Rudder.rudderAngle, 4);
    }

    // Where the follow-up ends: within 2° short of an order, exactly at 0 for orders of
    // magnitude below 1 and exactly at ±90; an order within 2° does not move the rudder.
    [Theory]
    [InlineData(0f, 30f, 28f, 30f)]
    [InlineData(0f, -30f, -30f, -28f)]
    [InlineData(0f, 90f, 90f, 90f)]
    [InlineData(0f, -90f, -90f, -90f)]
    [InlineData(20f, 0.5f, 0f, 0f)]
    [InlineData(-20f, -0.9f, 0f, 0f)]
    [InlineData(0f, 1.5f, 0f, 0f)]
    [InlineData(0f, 2f, 0f, 0f)]
    public void FollowUp_EndsShortOfTheOrderOrSnapsToMidshipsAndHardOver(float from, float order, float min, float max)
    {
        using var f = new BridgeFixture();
        var r = f.Rudder;
        r.rudderAngle = from;
        r.RudderOrder(order);
        f.Step(400);
        Assert.False(r.isCorrecting);
        Assert.False(r.hydraulic!.IsPlaying);
        Assert.InRange(r.rudderAngle, min, max);
    }

    // Midships is met exactly whatever the step: at 50 Hz the steps are 0.5°, and one of them
    // lands exactly on the dead band's edge.
    [Theory]
    [InlineData(-20f, 0.02f)]
    [InlineData(20f, 0.02f)]
    [InlineData(-35f, 1f / 60f)]
    [InlineData(35f, 1f / 144f)]
    [InlineData(-90f, 1f / 144f)]
    public void FollowUp_MidshipsIsExactlyZeroAtAnyStep(float from, float dt)
    {
        float? next = from;
        float actual = from;
        for (int i = 0; i < 100000 && next is float a; i++)
        {
            actual = a;
            next = Rudder.FollowUp(actual, 0f, dt);
        }
        Assert.Null(next);
        Assert.Equal(0f, actual);
    }

    [Theory]
    [InlineData(30f)]
    [InlineData(-45f)]
    public void FollowUp_ShowsTheActualAngleOnItsSidesArc(float order)
    {
        using var f = new BridgeFixture();
        var r = f.Rudder;
        r.RudderOrder(order);
        f.Step(300);
        var (on, off) = order > 0 ? (r.steeringPort!, r.steeringStbd!) : (r.steeringStbd!, r.steeringPort!);
        Assert.Equal(MathF.Abs(r.rudderAngle) / 360f, on.FillAmount, 5);
        Assert.Equal(0f, off.FillAmount);
    }

    [Fact]
    public void HardOver_TakesAboutThreeAndAHalfSeconds()
    {
        using var f = new BridgeFixture();
        f.Rudder.RudderOrder(90f);
        int frames = 0;
        while (f.Rudder.isCorrecting && frames < 1000)
        {
            f.Step();
            frames++;
        }
        Assert.InRange(frames * BridgeFixture.Frame, 3.4f, 3.7f);
        Assert.False(f.Rudder.hydraulic!.IsPlaying);
    }

    // Blades turn to half the actual angle; only the chosen ship's entries move.
    [Theory]
    [InlineData(0, new[] { 0 })]
    [InlineData(3, new[] { 3 })]
    [InlineData(6, new[] { 6, 7 })]
    [InlineData(8, new[] { 10, 11, 12, 13 })]
    [InlineData(10, new[] { 15 })]
    public void Blades_OfTheShipTurnToHalfTheAngle(int ship, int[] entries)
    {
        using var f = new BridgeFixture(ship);
        f.Rudder.RudderOrder(90f);
        f.Step(300);
        for (int i = 0; i < f.Reg.rudderBlade.Length; i++)
        {
            float yaw = f.Reg.rudderBlade[i]!.Transform.LocalEulerAngles.Y;
            Assert.Equal(entries.Contains(i) ? 45f : 0f, yaw, 3);
        }
    }

    // Pointer offsets from the wheel centre in window pixels (y down) and the order they give.
    [Theory]
    [InlineData(0f, -60f, 0f)]
    [InlineData(-50f, -50f, 45f)]
    [InlineData(50f, -50f, -45f)]
    [InlineData(-60f, 0f, 90f)]
    [InlineData(-30f, 40f, 90f)]
    [InlineData(30f, 40f, -90f)]
    public void WheelTouch_OrdersTheDirectionFromTheCentre(float dx, float dy, float expected)
    {
        using var f = new BridgeFixture();
        var centre = BridgeFixture.Centre(f.Rudder.steeringPan!);
        f.PointerDown(centre + new Vector2(dx, dy));
        f.Step();
        Assert.Equal(expected, f.Rudder.rudderSetAngle, 3);
        float wheel = f.Rudder.rudderLever!.Rotation;
        Assert.Equal(expected, wheel >= 270f ? wheel - 360f : wheel, 3);
        Assert.True(f.Rudder.isCorrecting || expected == 0f);
    }

    [Fact]
    public void WheelDrag_FollowsThePointerAndMidshipsButtonCentresIt()
    {
        using var f = new BridgeFixture();
        var r = f.Rudder;
        var centre = BridgeFixture.Centre(r.steeringPan!);
        f.PointerDown(centre + new Vector2(0f, -60f));
        f.Step();
        f.PointerMove(centre + new Vector2(60f, -60f));
        f.Step();
        Assert.Equal(-45f, r.rudderSetAngle, 3);
        f.PointerUp();
        f.Step(200);

        var button = BridgeFixture.Centre(f.Panels.Rudder.MidshipsButton);
        f.PointerDown(button);
        f.Step();
        f.PointerUp();
        f.Step();
        Assert.Equal(0f, r.rudderSetAngle);
        Assert.Equal(0f, r.rudderLever!.Rotation);
        f.Step(200);
        Assert.Equal(0f, r.rudderAngle);
    }

    // Held wheel keys turn the order at 60°/s of real time up to hard over; midships keys centre it.
    [Theory]
    [InlineData(Key.Left, 30, 30f)]
    [InlineData(Key.Comma, 30, 30f)]
    [InlineData(Key.Right, 30, -30f)]
    [InlineData(Key.Period, 60, -60f)]
    [InlineData(Key.Left, 120, 90f)]
    public void WheelKeys_TurnTheOrder(Key key, int frames, float expected)
    {
        using var f = new BridgeFixture();
        f.Hold(key);
        f.Step(frames);
        f.Release(key);
        f.Step();
        Assert.Equal(expected, f.Rudder.rudderSetAngle, 2);
        Assert.True(f.Rudder.isCorrecting);
    }

    [Theory]
    [InlineData(Key.M)]
    [InlineData(Key.Backspace)]
    public void MidshipsKey_CentresTheWheel(Key key)
    {
        using var f = new BridgeFixture();
        f.Rudder.RudderOrder(-60f);
        f.Step(120);
        f.Hold(key);
        f.Step();
        Assert.Equal(0f, f.Rudder.rudderSetAngle);
        f.Step(300);
        Assert.Equal(0f, f.Rudder.rudderAngle);
    }

    [Fact]
    public void Keys_DoNothingWhilePaused()
    {
        using var f = new BridgeFixture();
        Time.TimeScale = 0f;
        f.Hold(Key.Left);
        f.Hold(Key.PageUp);
        f.Step(30);
        Assert.Equal(0f, f.Rudder.rudderSetAngle);
        Assert.Equal(EngineOrders.Stop, f.Telegraph.modeID);
    }
}
