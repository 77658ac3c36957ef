using System.Numerics;
using Quayside.Platform;
using Quayside.Tugs;

namespace Quayside.Tests.Tugs;

public sealed class TugMoveTests
{
    // Driven ahead for 10 s, by the push key or by holding the throttle's plus button to full:
    // the tug gathers way on its heading; the key let go (or the throttle brought back to 0 with
    // the minus button), it carries its way and slows, without going astern.
    [Theory]
    [InlineData("push key")]
    [InlineData("throttle button")]
    public void DrivenAhead_GathersWay_ThenCoastsDown(string by)
    {
        using var f = new TugSceneFixture();
        float heading = f.Heading;
        if (by == "push key") f.Hold(Key.Up);
        else f.PointerDown(f.Parts.Panel.ThrottlePlus);
        f.Seconds(10f);
        float full = f.Speed;
        Assert.True(full > 3f, $"{full:0.00} m/s after 10 s");
        Assert.InRange(MathF.Abs(f.TurnedFrom(heading)), 0f, 0.5f);

        if (by == "push key") f.Release(Key.Up);
        else
        {
            Assert.Equal(100, f.Helm.AzipodForce);
            f.PointerUp();
            f.Step();
            f.PointerDown(f.Parts.Panel.ThrottleMinus);
            while (f.Helm.AzipodForce > 0) f.Step();
            f.PointerUp();
        }
        f.Step();
        Assert.False(f.Helm.Pushing);
        float v1 = f.Speed;
        f.Seconds(3f);
        float v2 = f.Speed;
        f.Seconds(12f);
        Assert.InRange(v2, 0.1f * full, 0.8f * v1);
        Assert.InRange(f.Speed, 0f, 0.5f * v2);
    }

    // Under way at half throttle: the wheel keys swing the bow their way (the pod turned to
    // starboard aft pushes the stern across), and the thruster keys push the bow their way.
    [Theory]
    [InlineData(Key.Left, -1)]
    [InlineData(Key.Right, +1)]
    [InlineData(Key.A, -1)]
    [InlineData(Key.D, +1)]
    public void HelmKeys_TurnTheBowTheirWay(Key key, int way)
    {
        using var f = new TugSceneFixture();
        for (int i = 0; i < 10; i++) f.Tug.helm.StepThrottle(+1);
        f.Seconds(4f);
        float heading = f.Heading;
        f.Hold(key);
        f.Seconds(0.5f);
        f.Release(key);
        f.Seconds(4f);
        float turned = f.TurnedFrom(heading);
        Assert.True(turned * way > 10f, $"{key}: turned {turned:0.0}°");
        Assert.True(f.Speed > 1f);
    }

    // Held from the press (frames of 1/60 s): a step at once, the next at 0.2 s, then one every
    // 0.05 s. A second button pressed meanwhile does nothing; letting go stops the held one.
    // A quick second tap while the first tap's repeat still waits does not step twice.
    [Fact]
    public void HeldButton_RepeatsOnTheHelmTimeline_OneAtATime()
    {
        using var f = new TugSceneFixture();
        var p = f.Parts.Panel;
        f.PointerDown(p.ThrusterPlus);
        var seen = new List<int>();
        for (int i = 0; i < 19; i++)
        {
            f.Step();
            seen.Add(f.Helm.ThrusterValue);
        }
        Assert.Equal([5, 5, 5, 10, 15, 20], new[] { seen[0], seen[10], seen[11], seen[12], seen[15], seen[18] });
        f.Parts.Helm.AzimuthThrottle(+1);
        Assert.Equal(0, f.Helm.AzipodForce);
        f.PointerUp();
        f.Step(30);
        int held = f.Helm.ThrusterValue;

        for (int tap = 0; tap < 2; tap++)
        {
            f.PointerDown(p.AnglePlus);
            f.Step(3);
            f.PointerUp();
            f.Step(3);
        }
        f.PointerDown(p.AnglePlus);
        f.Step(10);
        Assert.Equal(15, f.Helm.AzipodAngle);
        Assert.Equal(held, f.Helm.ThrusterValue);
    }

    // Throttle and thruster are held to ±100, while the pod angle goes on round.
    [Theory]
    [InlineData(30, 100, 100, 150)]
    [InlineData(-30, -100, -100, -150)]
    [InlineData(80, 100, 100, 400)]
    public void HelmSteps_ClampThrottleAndThruster_NotTheAngle(int presses, int throttle, int thruster, int angle)
    {
        var h = new TugHelm();
        for (int i = 0; i < Math.Abs(presses); i++)
        {
            h.StepThrottle(Math.Sign(presses));
            h.StepThruster(Math.Sign(presses));
            h.StepAngle(Math.Sign(presses));
        }
        Assert.Equal((throttle, thruster, angle), (h.AzipodForce, h.ThrusterValue, h.AzipodAngle));
    }

    // Read-outs: the throttle signed, the thruster its size only (the arrows tell the side).
    [Theory]
    [InlineData(-35, "-35%", "35%")]
    [InlineData(0, "0%", "0%")]
    [InlineData(60, "60%", "60%")]
    public void Readouts_ThrottleSigned_ThrusterUnsigned(int value, string throttle, string thruster) =>
        Assert.Equal((throttle, thruster), (TugHelm.ThrottleText(value), TugHelm.ThrusterText(value)));

    // With the pod athwartships the pod gives no headway, only a turn; along the keel no turn.
    [Theory]
    [InlineData(90, false)]
    [InlineData(0, true)]
    public void PodAngle_SplitsThrustBetweenHeadwayAndTurn(int angle, bool headway)
    {
        using var f = new TugSceneFixture();
        for (int i = 0; i < angle / TugHelm.Step; i++) f.Helm.StepAngle(+1);
        for (int i = 0; i < 20; i++) f.Helm.StepThrottle(+1);
        float heading = f.Heading;
        f.Seconds(0.5f);
        float forward = Vector3.Dot(f.Body.Velocity, f.Tug.Transform.Forward);
        float turn = f.TurnedFrom(heading);
        if (headway) Assert.True(forward > 0.2f && MathF.Abs(turn) < 0.05f, $"{forward:0.000} m/s, {turn:0.00}°");
        else Assert.True(MathF.Abs(forward) < 0.05f && turn < -0.5f, $"{forward:0.000} m/s, {turn:0.00}°");
    }
}
