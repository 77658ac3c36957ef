/*
 * Checks a tug model fitted out by TugRig.Fit beside a ship that cannot move: its smoke, wash and
 * engine pitch against the slider, its lamps against the day switch, and its hawser once it is
 * moored. ModelTug builds the host, ship, cable end and tug; each test then changes one input,
 * steps the host where the effect needs a frame, and reads the result off the tug's own fields.
 * TugBenchTests stands apart and checks that the step bench gives timings taken while the tugs
 * were working.
 */
using System.Numerics;
using Quayside.Content;
using Quayside.Game;
using Quayside.Platform;
using Quayside.Ship;
using Quayside.Tests.LevelGen;
using Quayside.Tugs;

namespace Quayside.Tests.Tugs;

/// <summary>The play scene's tug model fitted out by the rig: its effects, lights and hawser.</summary>
public sealed class TugRigTests
{
    private sealed class ModelTug : IDisposable
    {
        public readonly HeadlessHost Host = new();
        public readonly ShipControls Controls = new(1, new float[9]);
        public readonly FakeDayCycle Day = new();
        public readonly Tug3D Tug;
        public readonly Transform CableEnd;

        public ModelTug(Vector3 at)
        {
            var ship = new GameObject("ShipBase");
            var body = ship.AddComponent<Rigidbody>();
            body.Mass = 5f;
            body.UseGravity = false;
            // Frozen on all axes, so the tug's push cannot shift the ship or the cable end
            // parented to her while the hawser is measured.
            body.Constraints = RigidbodyConstraints.FreezeAll;
            CableEnd = new GameObject("CableBow", ship.Transform).Transform;
            CableEnd.LocalPosition = new Vector3(0f, 4f, 75f);
            var obj = GameObject.Instantiate(HarbourModels.TugBlue);
            obj.Transform.Position = at;
            Tug = obj.AddComponent<Tug3D>();
            Tug.isMaster = true;
            Tug.ship = ship;
            Tug.controls = Controls;
            Tug.tugShift = 60f;
            Tug.dayCycle = Day;
            Tug.cableEnd = CableEnd;
            // Ship, controls, day cycle and cable end are all set by now, so both the fitting and
            // the first frame find the tug complete.
            TugRig.Fit(Tug);
            Host.Step(1);
        }

        public void Dispose() => Host.Dispose();
    }

    /// <summary>
    /// The rows depend on the slider's size, not its sign: smoke 20 + 160·|s|, wash 200·|s|, pitch
    /// 0.5 + 2·|s|. At 0.5 that gives 100, 100 and 1.5; at -1 it gives 180, 200 and 2.5.
    /// </summary>
    [Theory]
    [InlineData(0f, 20f, 0f, 0.5f)]
    [InlineData(0.5f, 100f, 100f, 1.5f)]
    [InlineData(-1f, 180f, 200f, 2.5f)]
    public void Smoke_wash_and_engine_follow_the_slider(float slider, float smoke, float wash, float pitch)
    {
        using var f = new ModelTug(new Vector3(-100f, 0f, 60f));
        f.Controls.SetTugSlider(0, slider);
        f.Host.Step(1);
        Assert.Equal(2, f.Tug.tugSmoke.Length);
        // Both smoke emitters carry the same rate, scaled by EmitterShare, so a change to that
        // share leaves the expected figures valid.
        Assert.All(f.Tug.tugSmoke, s => Assert.Equal(smoke * TugSettings.EmitterShare, s.EmissionRate, 3));
        Assert.Equal(wash * TugSettings.EmitterShare, Assert.Single(f.Tug.tugWater).EmissionRate, 3);
        Assert.Equal(pitch, f.Tug.tugEngine!.Pitch, 3);
    }

    [Fact]
    public void Lights_follow_the_day_cycle_and_the_hawser_runs_to_the_ship_once_moored()
    {
        using var f = new ModelTug(new Vector3(-100f, 0f, 60f));
        Assert.NotEmpty(f.Tug.tugNight);
        Assert.All(f.Tug.tugNight, g => Assert.False(g.ActiveSelf));
        // False stands for night here and lights the lamps; no frame is stepped in between, so the
        // switch must act at once.
        DaySwitchNotifier.Raise(f.Day.daySwitch, false);
        Assert.All(f.Tug.tugNight, g => Assert.True(g.ActiveSelf));
        DaySwitchNotifier.Raise(f.Day.daySwitch, true);
        Assert.All(f.Tug.tugNight, g => Assert.False(g.ActiveSelf));

        Assert.False(f.Tug.tugCable!.ActiveSelf);
        // Put 25 m off the ship's centreline instead of 100 m, the tug moors within two frames
        // without TugOn being called.
        f.Tug.Transform.Position = new Vector3(-25f, 0f, 60f);
        f.Host.Step(2);
        Assert.True(f.Tug.isMoored);
        var rope = f.Tug.tugCable.Transform;
        Assert.True(Vector3.Distance(f.Tug.springBase!.Position, rope.Position) < 0.01f);
        // The rope's Z scale must equal the distance in metres to the cable end, so moving either
        // end has to change the scale too.
        Assert.Equal(Vector3.Distance(rope.Position, f.CableEnd.Position), rope.LocalScale.Z, 2);
        // A dot product above 0.999 allows the rope to point about 2.5° off the cable end at most.
        Assert.True(Vector3.Dot(rope.Forward, Vector3.Normalize(f.CableEnd.Position - rope.Position)) > 0.999f);
    }
}

public sealed class TugBenchTests(Xunit.Abstractions.ITestOutputHelper output)
{
    [Fact]
    public void Bench_MeasuresTheTugsMadeFastAndPushing()
    {
        var f = Quayside.Bench.TugStepBench.Run(steps: 200, warmup: 50);
        output.WriteLine(Quayside.Bench.TugStepBench.Format(f));
        // The figure only means something if both tugs were working while it was taken.
        Assert.True(f.Worked);
        Assert.True(f.TugsMedianMs > 0d && f.ShipMedianMs > 0d);
    }
}
