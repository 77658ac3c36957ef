using System.Numerics;
using Quayside.Game;
using Quayside.Platform;
using Quayside.Tests.Platform.Physics;
using Quayside.Traffic;

namespace Quayside.Tests.Traffic;

/// <summary>The traffic pilot against small worlds: a straight border wall, a box on the bow, the player's ship.</summary>
public class ActivePilotBehaviourTests
{
    /// <summary>x of the outbound ship's starboard border wall (the ship heads -z, so starboard is -x).</summary>
    private const float WallX = -150f;

    private static ActiveShip Outbound(HeadlessHost host, float x)
    {
        PhysicsScene.StaticBox("border", new Vector3(WallX, 0f, -2000f), new Vector3(4f, 20f, 5000f), layer: Layers.BorderL);
        var reg = new GameObject("reg").AddComponent<ObjContainer>();
        Layers.ApplyTo(reg);
        var ship = GameObject.Instantiate(ShipTemplates.Active[0], new Vector3(x, 0f, 0f), Euler.Yaw(180f));
        return ship.GetComponent<ActiveShip>()!;
    }

    [Theory]
    [InlineData(0f)]      // border far to starboard: must close in
    [InlineData(-110f)]   // border close aboard: must open out
    public void ChannelFollowing_ConvergesOnSetDist_FromBothSides(float x)
    {
        using var host = new HeadlessHost();
        var pilot = Outbound(host, x);
        host.StepSeconds(150f);
        Assert.False(pilot.IsDestroyed);
        Assert.True(pilot.Transform.Position.Z > pilot.passiveDist, $"ran out of the channel at {pilot.Transform.Position}");
        float gap = -(WallX + 2f) + pilot.Transform.Position.X;
        Assert.InRange(gap, pilot.setDist - 15f, pilot.setDist + 15f);
        // Settled along the wall, not crossing it at an angle.
        Assert.True(MathF.Abs(pilot.Transform.Forward.X) < 0.15f, $"heading {pilot.Transform.Forward}");
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void ChannelFollowing_NoTurnToStarboard_WhileTheBorderLiesAheadOnThatSide(bool boxAhead)
    {
        using var host = new HeadlessHost();
        var pilot = Outbound(host, 0f);
        // A jut of the border 100 m ahead, across the strip the sphere cast sweeps.
        if (boxAhead) PhysicsScene.StaticBox("jut", new Vector3(-25f, 0f, -100f), new Vector3(20f, 20f, 10f), layer: Layers.BorderL);
        host.Step(3);
        Assert.True(pilot.Dist(ActiveShip.BorderRayAhead) > 0f);
        pilot.ChannelStep();
        if (boxAhead) Assert.Equal(0f, pilot.dist);
        else Assert.True(pilot.dist > 0f);
    }
}
