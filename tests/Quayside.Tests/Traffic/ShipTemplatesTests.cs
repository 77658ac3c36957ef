using System.Numerics;
using Quayside.Content;
using Quayside.Game;
using Quayside.LevelGen;
using Quayside.Platform;
using Xunit.Abstractions;
using Quayside.Traffic;
using PhysicsQueries = Quayside.Platform.Physics;

namespace Quayside.Tests.Traffic;

public class ShipTemplatesTests(ITestOutputHelper output)
{
    public static readonly TheoryData<bool, int> AllTemplates = Cases(moored: true, active: true);
    public static readonly TheoryData<bool, int> ActiveTemplates = Cases(moored: false, active: true);

    private static TheoryData<bool, int> Cases(bool moored, bool active)
    {
        var data = new TheoryData<bool, int>();
        if (active) for (int i = 0; i < ShipTemplates.Active.Length; i++) data.Add(false, i);
        if (moored) for (int i = 0; i < ShipTemplates.Moored.Length; i++) data.Add(true, i);
        return data;
    }

    private static Template TemplateOf(bool moored, int i) => moored ? ShipTemplates.Moored[i] : ShipTemplates.Active[i];

    private static Template ModelOf(bool moored, int i) => moored ? HarbourModels.Moored[i] : HarbourModels.Traffic[i];

    /// <summary>A copy with its pilot switched off: these tests drive or leave the bodies themselves.</summary>
    private static HarbourShipParts Copy(bool moored, int i, Vector3 position = default, float yaw = 0f)
    {
        var copy = GameObject.Instantiate(TemplateOf(moored, i), position, Euler.Yaw(yaw));
        if (copy.GetComponent<ActiveShip>() is { } pilot) pilot.Enabled = false;
        return copy.GetComponent<HarbourShipParts>()!;
    }

    private static int Triangles(GameObject obj) =>
        obj.GetComponentsInChildren<MeshRenderer>(includeInactive: true).Sum(r => r.Mesh?.TriangleCount ?? 0);

    [Fact]
    public void Templates_CoverTheLevelBuilders()
    {
        Assert.True(ShipTemplates.Active.Length >= 7);
        Assert.Equal(5, ShipTemplates.Moored.Length);
    }

    [Theory]
    [MemberData(nameof(AllTemplates))]
    public void Copy_HasItsBodiesPartsAndModel(bool moored, int i)
    {
        using var host = new HeadlessHost();
        var p = Copy(moored, i);
        var root = p.GameObject;
        host.Step();

        Assert.Equal(Layers.Ships, root.Layer);
        Assert.Same(root.GetComponent<Rigidbody>(), p.rootBody);
        Assert.Equal(moored, p.rootBody!.IsKinematic);
        var hull = p.hullBody!;
        Assert.Equal(ShipTemplates.HullName, hull.GameObject.Name);
        Assert.Same(root.Transform, hull.Transform.Parent);
        Assert.False(hull.UseGravity);
        Assert.Same(p.rootBody, p.hullHinge!.ConnectedBody);
        Assert.Same(hull, p.hullHinge.Body);
        Assert.Equal(Vector3.UnitZ, p.hullHinge.Axis);

        var solid = hull.GameObject.GetComponentsInChildren<Collider>(includeInactive: true).Where(c => !c.IsTrigger).ToList();
        Assert.NotEmpty(solid);
        Assert.All(solid, c => Assert.Equal("ShipCol", c.GameObject.Tag));
        Assert.All(solid, c => Assert.Same(hull, c.AttachedRigidbody));

        Assert.False(p.faultMass!.ActiveSelf);
        Assert.False(p.nightLights!.ActiveSelf);
        Assert.NotEmpty(p.nightLights.Transform.Children);
        Assert.False(p.illumination!.ActiveSelf);

        // The model goes in whole: the same triangles as the bare harbour model.
        Assert.Equal(Triangles(GameObject.Instantiate(ModelOf(moored, i))), Triangles(root));

        Assert.Same(p.rootBody, p.obstacle!.AttachedRigidbody);
        Assert.False(p.obstacle.IsTrigger);
        if (moored)
        {
            Assert.Null(p.hornTrigger);
        }
        else
        {
            Assert.True(p.hornTrigger!.IsTrigger);
            Assert.Same(p.rootBody, p.hornTrigger.AttachedRigidbody);
            Assert.Same(root, p.horn!.GameObject);
            Assert.NotNull(p.horn.Clip);
            Assert.NotEmpty(p.smoke);
            Assert.NotEmpty(p.wake);
            Assert.All(p.particleSystems, e => Assert.True(e.EmissionRate > 0f));
        }
    }

    /// <summary>
    /// Rays at the painted model's hull: from the side at the waterline amidships the hull
    /// collider is met where the painted side is (and before the root's obstacle), and from
    /// below at the keel, whose depth is twice the depth of the model's fault-mass point.
    /// </summary>
    [Theory]
    [MemberData(nameof(AllTemplates))]
    public void HullCollider_FitsThePaintedHull(bool moored, int i)
    {
        using var host = new HeadlessHost();
        var p = Copy(moored, i);
        host.Step();
        var mesh = ShipTemplates.FindPart(p.hullBody!.GameObject, ShipParts.Body)!.GetComponent<MeshRenderer>()!.Mesh!;
        float z = (mesh.Vertices.Min(v => v.Z) + mesh.Vertices.Max(v => v.Z)) / 2f;
        float side = mesh.Vertices.Where(v => MathF.Abs(v.Z - z) < 3f && v.Y is > -2f and < 0f).Max(v => v.X);
        float keel = 2f * ShipTemplates.FindPart(p.hullBody.GameObject, ShipParts.FaultMass)!.Transform.LocalPosition.Y;
        int ships = 1 << Layers.Ships;

        Assert.True(PhysicsQueries.Raycast(new Vector3(200f, -1f, z), -Vector3.UnitX, out var fromSide, 400f, ships, QueryTriggers.Ignore));
        // A flared side lies a little inside the convex hull at the waterline.
        Assert.Equal(side, fromSide.Point.X, MathF.Max(0.5f, 0.02f * p.beam));
        Assert.Equal("ShipCol", fromSide.GameObject.Tag);
        Assert.True(PhysicsQueries.Raycast(new Vector3(0f, -100f, z), Vector3.UnitY, out var fromBelow, 200f, ships, QueryTriggers.Ignore));
        Assert.Equal(keel, fromBelow.Point.Y, 0.3f);
    }

    [Fact]
    public void UntouchedCopies_RestStillAndSleep()
    {
        using var host = new HeadlessHost();
        var ships = new List<(HarbourShipParts Parts, Vector3 Position, Quaternion Rotation)>();
        int n = 0;
        foreach (bool moored in new[] { false, true })
            for (int i = 0; i < (moored ? ShipTemplates.Moored : ShipTemplates.Active).Length; i++, n++)
            {
                var p = Copy(moored, i, new Vector3(600f * n, 0f, 0f), 37f * n);
                ships.Add((p, p.Transform.Position, p.Transform.Rotation));
            }
        // 300 fixed steps of 0.02 s.
        host.StepSeconds(6f);

        foreach (var (p, position, rotation) in ships)
        {
            foreach (var t in new[] { p.Transform, p.hullBody!.Transform })
            {
                Assert.True(Vector3.Distance(position, t.Position) < 1e-3f, $"{p.Name}/{t.GameObject.Name} moved to {t.Position}");
                float turn = 2f * MathF.Acos(MathF.Min(1f, MathF.Abs(Quaternion.Dot(rotation, t.Rotation)))) * Euler.Rad2Deg;
                Assert.True(turn < 0.01f, $"{p.Name}/{t.GameObject.Name} turned {turn}°");
            }
            Assert.True(p.hullBody.IsSleeping && p.rootBody!.IsSleeping, $"{p.Name} is awake");
        }
    }

    /// <summary>A hull knocked into a roll comes back upright on its hinge and goes to sleep; the ship stays put.</summary>
    [Theory]
    [InlineData(false, 0)]
    [InlineData(false, 6)]
    [InlineData(true, 2)]
    public void RolledHull_RightsItselfAndSleeps(bool moored, int i)
    {
        using var host = new HeadlessHost();
        var p = Copy(moored, i, yaw: 60f);
        host.Step();
        p.hullBody!.AngularVelocity = p.hullBody.Transform.Forward * 0.3f;
        host.StepSeconds(1f);
        Assert.True(MathF.Abs(p.hullHinge!.Angle) > 1f, $"the kick rolled the hull only {p.hullHinge.Angle}°");

        // The big ships roll with a period of about 12 s, damped to a quarter of critical.
        host.StepSeconds(60f);
        Assert.True(MathF.Abs(p.hullHinge.Angle) < 0.2f, $"still rolled {p.hullHinge.Angle}°");
        Assert.True(p.hullBody.IsSleeping, "the hull is awake");
        Assert.True(p.Transform.Position.Length() < 0.5f, $"the ship drifted to {p.Transform.Position}");
        Assert.Equal(0f, p.Transform.Position.Y, 1e-4f);
    }

    /// <summary>
    /// The traffic pilot drives the root body with a thrust of up to 40 along the keel and a
    /// torque of up to 200 about y: every traffic ship cruises at about 6 m/s and turns at about
    /// 3°/s under them, level, at the waterline, its hull following.
    /// </summary>
    [Theory]
    [MemberData(nameof(ActiveTemplates))]
    public void FullThrustAndTorque_GiveCruiseSpeedAndTurnRate(bool moored, int i)
    {
        using var host = new HeadlessHost();
        var p = Copy(moored, i, yaw: 30f);
        var drive = p.GameObject.AddComponent<Drive>();
        drive.thrust = ShipTemplates.FullThrust;
        host.StepSeconds(25f);
        var rig = p.rootBody!;
        float speed = Vector3.Dot(rig.Velocity, p.Transform.Forward);
        Assert.InRange(speed, 0.95f * ShipTemplates.CruiseSpeed, 1.05f * ShipTemplates.CruiseSpeed);

        drive.thrust = 0f;
        drive.torque = ShipTemplates.FullTorque;
        host.StepSeconds(60f);
        float rate = rig.AngularVelocity.Y * Euler.Rad2Deg;
        output.WriteLine($"{p.Name}: {speed:F2} m/s, {rate:F2}°/s");
        Assert.InRange(rate, 0.9f * ShipTemplates.FullTurnRate, 1.1f * ShipTemplates.FullTurnRate);
        Assert.Equal(0f, p.Transform.Position.Y, 1e-3f);
        Assert.True(MathF.Abs(p.hullHinge!.Angle) < 1f, $"hull rolled {p.hullHinge.Angle}°");
        Assert.True(Vector3.Distance(p.Transform.Position, p.hullBody!.Transform.Position) < 0.05f, "the hull left the root");
    }

    [Fact]
    public void PlayerShipEnteringHornVolume_IsReportedOnTheRoot()
    {
        using var host = new HeadlessHost();
        var p = Copy(false, 0);
        var probe = p.GameObject.AddComponent<TriggerProbe>();
        var player = new GameObject("PlayerHull") { Tag = "Ship" };
        player.Transform.Position = new Vector3(120f, 0f, 0f);
        var box = player.AddComponent<BoxCollider>();
        box.Size = new Vector3(20f, 10f, 100f);
        var body = player.AddComponent<Rigidbody>();
        body.UseGravity = false;
        host.Step();
        Assert.Empty(probe.entered);

        body.Velocity = new Vector3(-20f, 0f, 0f);
        host.StepSeconds(4f);
        Assert.Equal([box], probe.entered);
    }

    /// <summary>The level builder's surface (static and kinematic colliders on shores and ships) routes around a moored ship, not a traffic ship.</summary>
    [Fact]
    public void NavigationSurface_BakesMooredShipsOnly()
    {
        using var host = new HeadlessHost();
        var moored = Copy(true, 0, new Vector3(-500f, 0f, 0f), 90f);
        var traffic = Copy(false, 0, new Vector3(500f, 0f, 0f), 90f);
        var nav = new GameObject("NavMeshSurface").AddComponent<NavigationSurface>();
        nav.AgentRadius = IslandsGen.NavAgentRadius;
        nav.Bodies = NavObstacleBodies.StaticAndKinematic;
        nav.LayerMask = Layers.Mask(Layers.Default, Layers.Terrain, Layers.Ships);
        host.Step();
        nav.Rebuild(NavBounds.Around(Vector3.Zero, 3000f, 3000f));

        Assert.False(nav.IsFree(moored.Transform.Position));
        Assert.False(nav.IsFree(moored.Transform.Position + new Vector3(0.45f * moored.length, 0f, 0f)));
        Assert.True(nav.IsFree(moored.Transform.Position + new Vector3(0.5f * moored.length + IslandsGen.NavAgentRadius + 20f, 0f, 0f)));
        Assert.True(nav.IsFree(traffic.Transform.Position));
    }

    /// <summary>
    /// A struck moored ship's hull, released from its hinge with gravity on and the fault mass
    /// shown at the starboard side, sinks clear of the obstacle collider and lists to starboard.
    /// </summary>
    [Fact]
    public void ReleasedMooredHull_SinksListingTowardsTheFaultMass()
    {
        using var host = new HeadlessHost();
        var p = Copy(true, 0);
        host.StepSeconds(2f);
        var hull = p.hullBody!;
        p.faultMass!.Transform.LocalPosition = new Vector3(0.4f * p.beam, -0.5f * p.draught, 0f);
        p.faultMass.SetActive(true);
        p.hullHinge!.Break();
        hull.Drag = 10f;
        hull.AngularDrag = 1.5f;
        hull.UseGravity = true;
        host.StepSeconds(5f);

        Assert.False(p.obstacle!.Enabled);
        Assert.True(hull.Transform.Position.Y < -5f, $"hull only at {hull.Transform.Position.Y}");
        Assert.True(hull.Transform.Right.Y < -0.05f, $"no list to starboard: right axis {hull.Transform.Right}");
    }

    [Fact]
    public void Bench_PrintsStepTimes()
    {
        var f = Quayside.Bench.ShipStepBench.Run(moored: 10, traffic: 5, steps: 300);
        output.WriteLine($"{f.Moored} moored + {f.Traffic} traffic: copied in {f.CopyMs:F1} ms, at rest {f.RestMedianMs:F3} ms (p95 {f.RestP95Ms:F3}), " +
            $"sailing {f.SailingMedianMs:F3} ms (p95 {f.SailingP95Ms:F3}), awake bodies {f.AwakeWhileSailing}");
        // Moored ships stay asleep while the traffic sails: two bodies per traffic ship awake.
        Assert.Equal(2 * f.Traffic, f.AwakeWhileSailing);
    }

    private sealed class Drive : Component
    {
        public float thrust;
        public float torque;

        public override void FixedUpdate()
        {
            var rig = GetComponent<Rigidbody>()!;
            rig.AddRelativeForce(new Vector3(0f, 0f, thrust));
            rig.AddTorque(new Vector3(0f, torque, 0f));
        }
    }

    private sealed class TriggerProbe : Component, ITriggerHandler
    {
        public readonly List<Collider> entered = new();

        public void OnTriggerEnter(Collider other) => entered.Add(other);
    }
}
