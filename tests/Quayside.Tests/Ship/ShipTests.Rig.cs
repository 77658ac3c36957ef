/*
 * Checks the ship-0 rig from its building to its extremes. The first test calls ShipRig.Build
 * alone and inspects the registry entries it fills; the others let ShipScene.Real set up a running
 * ship and then step it through calm water, a fault ending and a run with the controls at their
 * limits. The rig is a chain of bodies, hull hinged to keel and keel hinged to base, and much of
 * what is checked follows from that: the hull rocks or sinks while the base keeps its height.
 */
using System.Numerics;
using Quayside.Content;
using Quayside.Env;
using Quayside.Platform;
using Quayside.Ship;

namespace Quayside.Tests.Ship;

/// <summary>The ship-0 rig as the play scene gets it: its registry entries, its calm-water rocking and its limits.</summary>
public sealed class ShipRigTests
{
    [Fact]
    public void Build_FillsEveryRegistryEntryTheShipIsReadBy()
    {
        using var scene = new ShipScene();
        var reg = scene.Reg;
        var shipBase = ShipRig.Build(0, reg);

        // Build hands the rig back inactive, so whoever calls it has to activate it before the
        // ship runs.
        Assert.False(shipBase.ActiveSelf);
        Assert.Same(shipBase, reg.shipBase[0]);
        var hull = reg.shipRigid[0]!;
        Assert.NotNull(hull.GetComponent<SingleScrew>());
        // The hinges run hull to keel and keel to base; a wrong ConnectedBody in either would
        // break the chain that carries the hull.
        Assert.Same(reg.shipKeel[0]!.GetComponent<Rigidbody>(), hull.GetComponent<HingeJoint>()!.ConnectedBody);
        Assert.Same(shipBase.GetComponent<Rigidbody>(), reg.shipKeel[0]!.GetComponent<HingeJoint>()!.ConnectedBody);
        Assert.NotNull(reg.faultMass[0]!.GetComponent<Rigidbody>());
        Assert.NotNull(reg.shipMeshes[0]);
        GameObject?[] parts =
        [
            reg.cableBow[0], reg.cableStern[0], reg.outsideCamBase[0], reg.outsideCamMount[0], reg.insideCamBase[0],
            reg.rudderBlade[0], reg.tugLineBlue[0], reg.tugLineYellow[0], reg.shipNight[0], reg.faultMass[0],
        ];
        // Sharing the base as root means that moving or switching off the base takes all these
        // parts with it.
        Assert.All(parts, p => Assert.True(p is not null && p.Transform.Root == shipBase.Transform));
        Assert.Equal(ShipParts.Rudder(0), reg.rudderBlade[0]!.Name);
        Assert.False(reg.shipNight[0]!.ActiveSelf);
        // Ship 0 has no lit windows and no side thrusters.
        Assert.Null(reg.shipIllumination[0]);
        Assert.Null(reg.thrusterFoam[0]);
        // The tag has to be on each collider, as a contact is judged by the tag of the object that
        // was hit.
        Assert.All(hull.GameObject.GetComponentsInChildren<Collider>(), c => Assert.Equal(ShipRig.ShipTag, c.Tag));
        // Nothing of the rig belongs to another ship's entries.
        for (int i = 1; i < Quayside.Game.ObjContainer.ShipCount; i++) Assert.Null(reg.shipBase[i]);
    }

    [Fact]
    public void FirstFrame_AddsThePaintedBodyUnderTheHull_AndTheShipSetsUp()
    {
        using var scene = new ShipScene();
        var rig = scene.Real();
        var hull = rig.Hull;
        // No step is taken here, so the painted body and the float points must already be in place
        // when Real returns.
        Assert.NotNull(hull.Transform.Find("Ship0")?.Find(ShipParts.Body));
        Assert.Equal(rig.Ship.floatPointLocalPos.Length, rig.Ship.floatPoint.Length);
        Assert.All(rig.Ship.floatPoint, p => Assert.Same(hull.Transform, p!.Transform.Parent));
        Assert.Equal(new Vector3(0f, 1f, 0f), hull.CenterOfMass);
        // The propeller sits 5.5 m down: full immersion down to there, none above world height 2.
        Assert.Equal(7.5f, ((SingleScrew)rig.Ship).screwBaseDepth, 1);
    }

    [Fact]
    public void CalmWater_TheHullRocksGently_AndStaysUpright()
    {
        using var scene = new ShipScene();
        var rig = scene.Real();
        float maxRoll = 0f, maxPitch = 0f;
        // 6000 steps of 0.02 s are two minutes of sailing time.
        for (int i = 0; i < 6000; i++)
        {
            scene.Steps();
            // Euler angles may be given as 0 to 360, so DeltaAngle turns a roll of 359° into -1°
            // before its size is taken; without it a slight roll to one side would read as nearly
            // a full turn.
            maxRoll = MathF.Max(maxRoll, MathF.Abs(MathUtil.DeltaAngle(0f, rig.HullEuler.Z)));
            maxPitch = MathF.Max(maxPitch, MathF.Abs(MathUtil.DeltaAngle(0f, rig.HullEuler.X)));
        }
        // The lower bounds matter as much as the upper ones: a hull that stood perfectly still
        // would fail.
        Assert.InRange(maxRoll, 0.1f, 3f);
        Assert.InRange(maxPitch, 0.01f, 1f);
        // The height is compared exactly, since rocking belongs to the hull and must not reach the
        // base.
        Assert.Equal(0f, rig.BaseBody.Position.Y);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    public void FaultEnding_FreesTheHullToSink_WhileTheBaseStays(int wind)
    {
        using var scene = new ShipScene(wind);
        var rig = scene.Real(withController: true);
        scene.Steps(50);
        // The ending is started through the display, without any breach, so the sinking seen here
        // does not depend on flooding beforehand.
        rig.Disp!.ShipCollision();
        // After the flicker the level run removes both hinges and freezes the base.
        Assert.True(scene.StepUntil(() => rig.Hull.GetComponent<HingeJoint>() is null, 10f));
        Assert.Null(scene.Reg.shipKeel[0]!.GetComponent<HingeJoint>());
        // Taken only after the hinges are gone, because the base may still move until then.
        var basePosition = rig.Base.Transform.Position;
        scene.StepUntil(() => false, 30f);

        Assert.True(rig.Hull.Transform.Position.Y < -5f, $"the hull went down (at {rig.Hull.Transform.Position.Y})");
        Assert.Equal(basePosition, rig.Base.Transform.Position);
        Assert.True(rig.IsFinite());
        // The outside camera's pivot follows the sinking hull at sea level.
        var cam = scene.Reg.outsideCamBase[0]!.Transform.Position;
        Assert.Equal(rig.Hull.Transform.Position.X, cam.X, 3);
        Assert.Equal(0f, cam.Y, 3);
    }

    [Fact]
    public void EveryControlAtItsLimit_AtTheLargestMultiplier_InStrongWind_StaysFinite()
    {
        using var scene = new ShipScene(wind: 2);
        WaveGenerator.Create(WaveSettings.Play with { TextureSize = 64 });
        var rig = scene.Real();
        var hull = rig.Ship;
        // The multiplier is read from the game's own table, so a larger entry added there is
        // tested too.
        Time.TimeScale = new Quayside.Game.GameDisp().timeValue.Max();
        // The longest frame the engine allows: the most physics steps in one frame.
        float frame = scene.Host.Engine.MaxDeltaTime;
        // Order 8 is full ahead and 0 full astern; paired with the rudder list, the four phases
        // cover each engine extreme with each rudder extreme once.
        int[] orders = [8, 0, 8, 0];
        float[] rudder = [-90f, 90f, 90f, -90f];
        for (int phase = 0; phase < orders.Length; phase++)
        {
            scene.Telegraph.SetOrder(orders[phase]);
            scene.Rudder.RudderOrder(rudder[phase]);
            for (int i = 0; i < 300; i++)
            {
                scene.Host.Step(1, frame);
                // Checked after each frame, so the message names the frame in which a value first
                // stopped being finite.
                Assert.True(rig.IsFinite(), $"phase {phase}, frame {i}");
            }
        }
        Assert.True(float.IsFinite(hull.velocityLocal.Length()));
        // Finite values alone would also be found on a ship that never moved.
        Assert.True(MathF.Abs(hull.velocityLocal.Z) > 0.5f, $"the ship made way: {hull.velocityLocal.Z} m/s");
    }
}
