using System.Numerics;
using Quayside.Game;
using Quayside.LevelGen;
using Quayside.Platform;
using Quayside.Tests.Game;
using ShipHull = Quayside.Ship.Ship;

namespace Quayside.Tests.LevelGen;

public class IntroLevelsTests
{
    private const float Beam = 23f;

    /// <summary>A run of the level with the intro layout and a ship box of 23 × 10 × 160 m tagged "Ship" on the base.</summary>
    private static (GameDispFixture Run, IntroLayout Layout, IslandsGen Gen) Level(int level, bool departure, int isPort,
        Action<GameDispFixture>? beforeFirstFrame = null)
    {
        var f = new GameDispFixture(level: level, departure: departure);
        var box = f.BaseBody.GameObject.AddComponent<BoxCollider>();
        box.Size = new Vector3(Beam, 10f, 160f);
        f.BaseBody.GameObject.Tag = TargetGate.ShipTag;
        // The beam the departure set-up reads is the hull body's box.
        f.Hull.GameObject.AddComponent<BoxCollider>().Size = new Vector3(Beam, 8f, 150f);
        f.Hull.GameObject.GetComponent<BoxCollider>()!.IsTrigger = true;
        var layout = IntroLevels.BuildLayout(f.Reg, f.Disp);
        var gen = IslandsGen.Create(layout, f.Reg, f.Disp, f.Disp.indicator,
            new LevelTemplates(LevelFixture.Fixed, LevelFixture.Island, LevelTemplates.SandboxBlock, LevelFixture.Moored, LevelFixture.Traffic), f.Disp.run);
        gen.forcedSide = isPort;
        beforeFirstFrame?.Invoke(f);
        f.Host.Step();
        return (f, layout, gen);
    }

    [Theory]
    // Level, departure, berth side; then where the target circle, the berth and the ship end up.
    [InlineData(0, false, 1, 0f, -250f, 0f, 600f, 0f, 0f, -1000f, 0f)]
    [InlineData(1, false, 1, 300f, 1000f, 0f, 600f, 0f, 0f, -1000f, 0f)]
    [InlineData(2, false, 1, 0f, -250f, 0f, 0f, 0f, 0f, -1000f, 0f)]
    [InlineData(2, false, -1, 0f, -250f, 0f, 0f, 180f, 0f, -1000f, 0f)]
    [InlineData(3, false, 1, 0f, -250f, 0f, 300f, 0f, 0f, -1000f, 0f)]
    [InlineData(1, true, 1, 300f, 1000f, 0f, 600f, 0f, 0f, -1000f, 0f)]   // no departure set-up below level 3
    [InlineData(2, true, 1, -100f, 0f, 0f, 0f, 0f, 8.5f, 0f, 180f)]       // alongside, heading out, circle off the berth
    [InlineData(2, true, -1, 100f, 0f, 0f, 0f, 180f, -8.5f, 0f, 180f)]
    [InlineData(3, true, 1, 0f, 0f, 0f, 300f, 0f, 8.5f, 300f, 180f)]
    public void Build_PlacesTheLevel(int level, bool departure, int isPort, float tx, float tz, float bx, float bz, float byaw,
        float sx, float sz, float syaw)
    {
        var (f, layout, gen) = Level(level, departure, isPort);
        using var _ = f;
        Assert.Equal(new Vector3(tx, 1.5f, tz), layout.Target.Transform.Position);
        Assert.Equal(new Vector3(bx, 0f, bz), layout.Berth.Transform.Position);
        Assert.Equal(byaw, layout.Berth.Transform.EulerAngles.Y, 3);
        var ship = f.BaseBody.Transform;
        Assert.Equal(sx, ship.Position.X, 3);
        Assert.Equal(sz, ship.Position.Z, 3);
        Assert.Equal(syaw, ship.EulerAngles.Y, 3);
        bool leaving = departure && level > 1;
        Assert.Equal(leaving ? -isPort : isPort, gen.isPort);
        Assert.Equal(leaving ? 0f : 0.8f, layout.Frame.GetComponent<MeshRenderer>()!.Material!.Color.A, 3);
        Assert.Same(layout.Target, f.Disp.target);
        Assert.Same(layout.Berth, f.Disp.gateBase);
        Assert.Same(layout.Berth, f.Disp.indicator!.targetGate);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(-1)]
    public void Quay_LiesOnTheBerthSide_FendersTwentyMetresOut_TugsOnTheSeaward_End(int isPort)
    {
        var (f, layout, _) = Level(2, false, isPort);
        using var _ = f;
        var gate = layout.Gate.Transform;
        float face = gate.LocalPosition.X - gate.LocalScale.X * 0.5f;
        Assert.Equal(IntroLevels.Settings.FenderFaceX, face, 3);
        // The quay's model fills the collider's box, on the berth's +x whatever the model's own layout.
        var quay = layout.BerthModel.Transform.Find("Quay")!;
        var (min, _) = quay.GameObject.GetComponent<MeshRenderer>()!.Mesh!.Bounds();
        var near = layout.Berth.Transform.InverseTransformPoint(quay.TransformPoint(min));
        var far = layout.Berth.Transform.InverseTransformPoint(quay.TransformPoint(quay.GameObject.GetComponent<MeshRenderer>()!.Mesh!.Bounds().Max));
        Assert.Equal(IntroLevels.Settings.FenderFaceX, MathF.Min(near.X, far.X), 2);
        // In world terms: the quay is east of the berth for +1, west for −1; the tugs wait south of it either way.
        Assert.Equal(isPort, MathF.Sign(gate.Position.X));
        foreach (var tug in layout.Tugs)
        {
            Assert.True(tug.Transform.Position.Z < -100f);
            Assert.Equal(isPort, MathF.Sign(tug.Transform.Position.X));
        }
    }

    [Theory]
    [InlineData(1)]
    [InlineData(-1)]
    public void ShipLyingAgainstTheFenders_CompletesTheArrival(int isPort)
    {
        var (f, _, _) = Level(2, false, isPort);
        using var __ = f;
        f.StepUntil(() => f.Title == "" && Time.FrameCount > 1, 600);
        // Heading north (for −1 the berth is turned: reversed heading), drifting sideways onto the fenders.
        f.BaseBody.Transform.SetPositionAndRotation(new Vector3(isPort * (20f - Beam / 2f - 0.3f), 0f, 10f), Quaternion.Identity);
        f.BaseBody.Velocity = new Vector3(isPort * 0.4f, 0f, 0f);
        int frames = f.StepUntil(() => f.Disp.offGame, 120);
        Assert.True(frames < 120);
        Assert.Equal("COMPLETE!", f.Title);
    }

    [Fact]
    public void HittingTheQuayAtThreeMetresASecond_BreachesTheHullOnce()
    {
        ShipHull? hull = null;
        // The berth finds the hull's ship component on its first frame.
        var (f, _, _) = Level(2, false, 1, run =>
        {
            hull = run.Hull.GameObject.AddComponent<ShipHull>();
            hull.colRigid = run.Hull;
        });
        using var __ = f;
        f.StepUntil(() => f.Title == "" && Time.FrameCount > 1, 600);
        // Heading east straight at the quay's face, 40 m off.
        f.BaseBody.Transform.SetPositionAndRotation(new Vector3(20f - 80f - 40f, 0f, 0f), Euler.Yaw(90f));
        f.BaseBody.Velocity = new Vector3(3f, 0f, 0f);
        f.StepUntil(() => hull!.collisionCount > 0, 1200);
        f.Host.Step(60);
        Assert.Equal(1, hull!.collisionCount);
        Assert.Equal(0.06f, hull.collisionValues[0].Y, 3);
        Assert.False(f.Disp.offGame);
    }
}
