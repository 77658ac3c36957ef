using Quayside.Ship;

namespace Quayside.Tests.Ship;

public sealed class PodControlsTests
{
    private static ShipControls Pods() => ShipControls.For(ShipTypes.Of(4));

    private const float FixedStep = 0.02f;

    /// <summary>Frames of <paramref name="dt"/> seconds as the engine runs them: the physics steps that fall due in each, then the frame's end.</summary>
    private static float Run(ShipControls c, float dt, float seconds)
    {
        int frames = (int)MathF.Round(seconds / dt);
        double time = 0, due = 0;
        for (int i = 0; i < frames; i++)
        {
            time += dt;
            for (; due + FixedStep <= time + 1e-6; due += FixedStep) c.Step(FixedStep);
            c.NewRudderFrame();
        }
        return c.Pods[0].Direction;
    }

    // 50°/s at any frame rate, the pods stepped in the physics steps (slow frames hold several), and the pod is put exactly
    // onto its order once within 2°.
    [Theory]
    [InlineData(0.02f)]
    [InlineData(1f / 60f)]
    [InlineData(1f / 144f)]
    [InlineData(1f / 20f)]
    public void Slew_Runs50DegreesASecond_AndEndsOnTheOrder(float dt)
    {
        var c = Pods();
        c.OrderPod(0, 280f);
        Assert.InRange(Run(c, dt, 1f), 229f, 231f);
        Assert.True(c.Pods[0].IsSlewing);
        Assert.Equal(280f, Run(c, dt, 1.1f));
        Assert.False(c.Pods[0].IsSlewing);
        Assert.Equal(180f, c.Pods[1].Direction);
    }

    // The shorter way round: 350° → 10° turns +20° through 360, and 10° → 350° back.
    [Theory]
    [InlineData(350f, 10f, 355f)]
    [InlineData(10f, 350f, 5f)]
    public void Slew_TakesTheShorterWay(float from, float to, float after100ms)
    {
        var c = Pods();
        c.OrderPod(0, from);
        Run(c, 0.02f, 10f);
        c.OrderPod(0, to);
        Assert.Equal(after100ms, Run(c, 0.02f, 0.1f), 3);
        Assert.Equal(to, Run(c, 0.02f, 2f));
    }

    [Fact]
    public void Lock_CouplesPitchAndDirection()
    {
        var c = Pods();
        c.SetPitch(0, 40);
        c.OrderPod(0, 120f);
        Assert.Equal(0, c.Pods[1].Pitch);
        c.SetPodLock(true);
        Assert.Equal(40, c.Pods[1].Pitch);
        Assert.Equal(120f, c.Pods[1].OrderedDirection);
        c.StepPitch(1, -1);
        c.OrderPod(1, 200f);
        Assert.All(c.Pods, p => Assert.Equal((35, 200f), (p.Pitch, p.OrderedDirection)));
        c.SetPodLock(false);
        c.StepPitch(0, +1);
        Assert.Equal((40, 35), (c.Pods[0].Pitch, c.Pods[1].Pitch));
    }

    // Steps of 5 stop at ±100; the factor follows the sign: +5 pulls at 0.0065 a percent, 0 and
    // astern at 0.003.
    [Fact]
    public void Pitch_StepsClampAndSwitchTheForceFactor()
    {
        var c = Pods();
        c.StepPitch(0, +1);
        Assert.Equal(PodControl.AheadForce, c.Pods[0].ForceFactor);
        c.StepPitch(0, -1);
        Assert.Equal((0, PodControl.AsternForce), (c.Pods[0].Pitch, c.Pods[0].ForceFactor));
        for (int i = 0; i < 30; i++) c.StepPitch(0, -1);
        Assert.Equal(-100, c.Pods[0].Pitch);
        c.SetPitch(1, 250);
        Assert.Equal(100, c.Pods[1].Pitch);
    }

    // The pod ship has no rudder: a rudder order turns both pods the same way off the keel (hard
    // over 35°), and an engine order sets their pitch; after a fault neither is taken.
    [Fact]
    public void RudderAndEngineOrders_WorkThePods_UntilAFault()
    {
        var c = Pods();
        c.OrderRudder(90f);
        c.OrderAll(6);
        Assert.All(c.Pods, p => Assert.Equal((145f, 50), (p.OrderedDirection, p.Pitch)));
        c.Fault();
        c.OrderPod(0, 10f);
        c.SetPitch(0, -100);
        Assert.Equal((145f, 50), (c.Pods[0].OrderedDirection, c.Pods[0].Pitch));
    }
}
