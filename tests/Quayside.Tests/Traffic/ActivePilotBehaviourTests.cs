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

    [Fact]
    public void Horn_SoundsOncePerApproach_NotAgainWhileItSoundsNorWhileStayingClose()
    {
        using var host = new HeadlessHost();
        var pilot = Outbound(host, 0f);
        pilot.force = 0f;
        pilot.torque = 0f;
        var parts = pilot.GetComponent<HarbourShipParts>()!;
        var horn = parts.horn!;
        var trigger = parts.hornTrigger!;
        host.Step(3);
        // The player's ship: a body with two colliders tagged "Ship", as the real one has several.
        var far = new Vector3(2000f, 0f, 0f);
        var player = PhysicsScene.DynamicBox("player", far, new Vector3(4f, 4f, 10f));
        player.GameObject.Tag = Quayside.Ship.ShipRig.ShipTag;
        var second = new GameObject("player2") { Tag = Quayside.Ship.ShipRig.ShipTag };
        second.Transform.SetParent(player.Transform, false);
        second.Transform.LocalPosition = new Vector3(0f, 0f, 12f);
        second.AddComponent<BoxCollider>().Size = new Vector3(4f, 4f, 10f);
        // Abeam, inside the horn volume but clear of the hull (it reaches a third of the volume's width).
        var pos = pilot.Transform.Position;
        var beside = pilot.Transform.TransformPoint(new Vector3(-0.4f * trigger.Size.X, 0f, trigger.Center.Z));

        // Every start of the horn, a restart of one already sounding included, bumps its generation.
        int starts = 0;
        int generation = horn.Generation;
        void Watch(float seconds)
        {
            for (int i = 0; i < (int)(seconds / HeadlessHost.FrameTime); i++)
            {
                host.Step();
                if (horn.Generation != generation && horn.IsPlaying) starts++;
                generation = horn.Generation;
            }
        }
        void MoveTo(Vector3 p)
        {
            player.Transform.Position = p;
            player.Velocity = Vector3.Zero;
        }

        Assert.Equal(0, starts);
        MoveTo(beside);
        Watch(0.3f);
        Assert.Equal(1, starts);
        // Weaving out of the volume and back while the blast sounds: still the same approach.
        MoveTo(far);
        Watch(0.2f);
        MoveTo(beside);
        Watch(0.2f);
        Assert.True(horn.IsPlaying);
        Assert.Equal(1, starts);
        // Staying alongside well past the end of the blast: no second blast.
        Watch(horn.Clip!.Length + 5f);
        Assert.False(horn.IsPlaying);
        Assert.Equal(1, starts);
        // Away and back again: a new approach, a new blast.
        MoveTo(far);
        Watch(1f);
        MoveTo(beside);
        Watch(1f);
        Assert.Equal(2, starts);
        // The traffic ship held its place, so "beside" stayed inside its volume throughout.
        Assert.True(Vector3.Distance(pos, pilot.Transform.Position) < 5f);
    }

    /// <summary>An arriving ship heading in (+z) with its starboard border wall on the +x side.</summary>
    private static ActiveShip Arriving(HeadlessHost host, float z)
    {
        PhysicsScene.StaticBox("borderR", new Vector3(150f, 0f, -1000f), new Vector3(4f, 20f, 3000f), layer: Layers.BorderR);
        var reg = new GameObject("reg").AddComponent<ObjContainer>();
        Layers.ApplyTo(reg);
        var ship = GameObject.Instantiate(ShipTemplates.Active[0], new Vector3(90f, 0f, z), Quaternion.Identity);
        var pilot = ship.GetComponent<ActiveShip>()!;
        pilot.isArrive = true;
        return pilot;
    }

    [Theory]
    [InlineData(false, 32f)]  // clear ahead: picks up 2 a second
    [InlineData(true, 29.5f)] // a ship in the look-ahead: eases 0.5 a second
    public void ArrivingShip_SlowsForAShipAhead(bool shipAhead, float force)
    {
        using var host = new HeadlessHost();
        var pilot = Arriving(host, -3000f);
        if (shipAhead) PhysicsScene.StaticBox("ahead", new Vector3(90f, 0f, -3000f + ActiveShip.LookAheadDistance), new Vector3(20f, 10f, 60f), layer: Layers.Ships);
        host.Step(2);
        pilot.force = 30f;
        pilot.ChannelStep();
        Assert.Equal(force, pilot.force, 0.001f);
    }

    [Fact]
    public void ArrivingShip_StopsInTheHarbour_ShortOfTheQuay()
    {
        using var host = new HeadlessHost();
        var pilot = Arriving(host, ActiveShip.HarbourStopZ - 150f);
        const float quayZ = -500f;
        PhysicsScene.StaticBox("quay", new Vector3(90f, 0f, quayZ), new Vector3(400f, 20f, 10f));
        host.StepSeconds(400f);
        Assert.True(pilot.Arrived, $"still under way at {pilot.Transform.Position}, force {pilot.force}");
        Assert.Equal(0f, pilot.force);
        Assert.True(pilot.Transform.Position.Z > ActiveShip.HarbourStopZ);
        Assert.True(pilot.rig!.Velocity.Length() < 1f, $"speed {pilot.rig.Velocity.Length():F2}");
        Assert.True(pilot.Transform.Position.Z < quayZ, $"ran into the quay: {pilot.Transform.Position}");
    }

    /// <summary>A free-sailing ship at the origin heading +z over a built navigation surface.</summary>
    private static ActiveShip FreeSailer(HeadlessHost host, params (Vector3 At, Vector3 Size)[] obstacles)
    {
        var reg = new GameObject("reg").AddComponent<ObjContainer>();
        Layers.ApplyTo(reg);
        foreach (var (at, size) in obstacles) PhysicsScene.StaticBox("obstacle", at, size);
        var surface = new GameObject("NavigationSurface").AddComponent<NavigationSurface>();
        surface.CellSize = 20f;
        surface.AgentRadius = 40f;
        surface.Rebuild(NavBounds.Around(new Vector3(0f, 0f, 3000f), 3000f, 6500f));
        var ship = GameObject.Instantiate(ShipTemplates.Active[0], Vector3.Zero, Quaternion.Identity);
        var pilot = ship.GetComponent<ActiveShip>()!;
        pilot.isFreeSail = true;
        pilot.navSurface = surface;
        return pilot;
    }

    [Fact]
    public void FreeSailing_FollowsAPathRoundAnObstacle()
    {
        using var host = new HeadlessHost();
        var block = (At: new Vector3(0f, 0f, 900f), Size: new Vector3(500f, 20f, 100f));
        var pilot = FreeSailer(host, block);
        float closest = float.MaxValue;
        for (int s = 0; s < 300; s++)
        {
            host.StepSeconds(1f);
            var p = pilot.Transform.Position;
            if (MathF.Abs(p.Z - block.At.Z) < block.Size.Z) closest = MathF.Min(closest, MathF.Abs(p.X) - block.Size.X / 2f);
        }
        Assert.True(pilot.navMeshPath.CornerCount > 2, "the path should bend round the block");
        Assert.True(pilot.Transform.Position.Z > block.At.Z + 300f, $"did not get past: {pilot.Transform.Position}");
        Assert.True(closest > 0f, $"passed through the block ({closest:F0} m)");
    }

    [Fact]
    public void FreeSailing_StuckShipReversesAstern_ThenRePathsAhead()
    {
        using var host = new HeadlessHost();
        var pilot = FreeSailer(host);
        host.StepSeconds(1f);
        Assert.Equal(1, pilot.k_Ahead);
        // Held fast (aground, say): after the 5 s grace and 5 s more still stopped, it goes astern.
        pilot.rig!.IsKinematic = true;
        host.StepSeconds(14f);
        Assert.Equal(-1, pilot.k_Ahead);
        Assert.True(pilot.force < 0f, $"force {pilot.force}");
        Assert.True(pilot.navMeshPath.CornerCount > 0);
        Assert.All(pilot.navMeshPath.Corners.Take(pilot.navMeshPath.CornerCount), c => Assert.True(c.Z < 0f, $"astern path corner {c}"));
        // Free again: it backs down its short path, then takes a fresh one ahead to the same goal.
        pilot.rig.IsKinematic = false;
        float aft = 0f;
        for (int s = 0; s < 200 && pilot.k_Ahead == -1; s++)
        {
            host.StepSeconds(1f);
            aft = MathF.Min(aft, pilot.Transform.Position.Z);
        }
        Assert.Equal(1, pilot.k_Ahead);
        Assert.True(aft < -100f, $"backed only to z {aft:F0}");
        var last = pilot.navMeshPath.Corners[pilot.navMeshPath.CornerCount - 1];
        Assert.True(last.Z > 2000f, $"new path ends at {last}");
    }

    [Theory]
    [InlineData(false, ActiveShip.NoHit, 40f)] // clear ahead: full thrust
    [InlineData(true, 85f, 34f)]               // a post dead ahead 85 m past the ray origin: 0.4 × 85
    public void FreeSailing_SlowsByTheObstacleTable(bool post, float centre, float baseForce)
    {
        using var host = new HeadlessHost();
        // The forward rays start 120 m ahead; a post 10 m deep whose near face lies 85 m beyond that.
        var pilot = post ? FreeSailer(host, (new Vector3(0f, 0f, 120f + 85f + 5f), new Vector3(10f, 20f, 10f))) : FreeSailer(host);
        host.Step(2);
        pilot.FreeSailStep();
        Assert.Equal(centre, pilot.hitDist[1], 0.5f);
        Assert.Equal(ActiveShip.NoHit, pilot.hitDist[0]);
        Assert.Equal(ActiveShip.NoHit, pilot.hitDist[2]);
        Assert.Equal(baseForce, pilot.baseForce, 0.3f);
    }
}
