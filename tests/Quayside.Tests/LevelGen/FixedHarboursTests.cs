/*
 * Checks the built-in harbour layouts by instantiating them in a headless host and probing the
 * result with colliders, rays and a navigation surface. The theories run once per layout index.
 * One checks a plain copy for bounds, tags and mesh budget; the other uses SolidHarbour, which
 * swaps the moored ships for boxes so that rays and path finding meet them. Positions around the
 * berth are given in the BaseLevel transform's frame, with the quay on its +X side, and the
 * FixedPort sign tells which way along Z the ship comes in.
 */
using System.Collections;
using System.Numerics;
using Quayside.Game;
using Quayside.LevelGen;
using Quayside.Platform;
using PhysicsQueries = Quayside.Platform.Physics;

namespace Quayside.Tests.LevelGen;

public class FixedHarboursTests
{
    private static readonly Vector3 Start = IntroLevels.Settings.ShipStart;
    /// <summary>Clearance of a 35 m beam with room to spare: what the way in must keep free.</summary>
    private const float ShipClearance = 30f;

    /// <summary>
    /// One case per layout index, so the theories follow Count by themselves, while the literal 15
    /// and the side list below must be changed by hand.
    /// </summary>
    public static TheoryData<int> Indices => new(Enumerable.Range(0, FixedHarbours.Count));

    /// <summary>The northern edge of the box traffic stays out of: 3000 on the longest layout, else 2000.</summary>
    private static float BoxNorth(int index) => index == 14 ? 3000f : 2000f;

    /// <summary>A copy of the layout whose moored ships are solid boxes of their size, so they count as obstacles.</summary>
    private sealed class SolidHarbour : IDisposable
    {
        public SolidHarbour(int index)
        {
            Host = new HeadlessHost();
            // Set before the layout is instantiated, so that the copy is built with these boxes.
            // The factory runs for each moored ship and sizes its box by model, with the length
            // along local Z.
            FixedHarbours.MooredShip = model => new Template("MooredBox", () =>
            {
                var (length, beam) = FixedHarbours.MooredSize(model);
                var box = new GameObject("MooredBox") { Layer = Layers.Ships };
                box.AddComponent<BoxCollider>().Size = new Vector3(beam, 30f, length);
                return box;
            });
            Layout = GameObject.Instantiate(FixedHarbours.Layouts[index]);
            BaseLevel = Layout.Transform.Find(FixedHarbours.BaseLevelName)!;
        }

        public HeadlessHost Host { get; }
        public GameObject Layout { get; }
        public Transform BaseLevel { get; }

        public void Dispose()
        {
            Host.Dispose();
        }
    }

    /// <summary>
    /// Casts down from 200 m above the point to 8 m below it, so anything whose top lies within
    /// that span counts, whatever its layer. Triggers do not.
    /// </summary>
    private static bool Solid(Vector3 point) =>
        PhysicsQueries.Raycast(point + new Vector3(0f, 200f, 0f), -Vector3.UnitY, 200f + 8f, triggers: QueryTriggers.Ignore);

    [Fact]
    public void Layouts_AreFifteen_EachWithItsBerthSide()
    {
        Assert.Equal(15, FixedHarbours.Layouts.Length);
        // Entries go by layout index: entry 4 is −1, so layout 4 is approached from its berth's +Z
        // side instead of −Z.
        Assert.Equal([1, 1, 1, 1, -1, 1, -1, 1, 1, 1, -1, 1, -1, -1, -1], FixedHarbours.FixedPort);
        Assert.Equal("BaseLevel", FixedHarbours.BaseLevelName);
        Assert.Equal("DistPoint", FixedHarbours.DistPointName);
    }

    [Theory]
    [MemberData(nameof(Indices))]
    public void Layout_StandsInItsHarbourBox_AsStaticShores_WithinItsBudget(int index)
    {
        using var host = new HeadlessHost();
        var layout = GameObject.Instantiate(FixedHarbours.Layouts[index]);
        Assert.Equal("FixedLevel" + index, layout.Name);
        Assert.Single(layout.Transform.Children, c => c.GameObject.Name == FixedHarbours.BaseLevelName);
        Assert.Equal(0f, layout.Transform.Find(FixedHarbours.BaseLevelName)!.Position.Y);

        var boxes = layout.GetComponentsInChildren<BoxCollider>();
        Assert.InRange(boxes.Count, 6, 40);
        foreach (var box in boxes)
        {
            Assert.Equal(HarbourTemplates.TerrainTag, box.GameObject.Tag);
            Assert.Equal(Layers.Terrain, box.Layer);
            Assert.Null(box.AttachedRigidbody);
            var t = box.Transform;
            var half = box.Size / 2f;
            for (int k = 0; k < 8; k++)
            {
                // The three bits of k pick the sign on X, Y and Z: k = 5 gives +X, −Y, +Z. Going
                // through TransformPoint tests the corners of turned boxes where they really
                // stand.
                var corner = t.TransformPoint(box.Center + new Vector3((k & 1) == 0 ? -half.X : half.X, (k & 2) == 0 ? -half.Y : half.Y, (k & 4) == 0 ? -half.Z : half.Z));
                Assert.InRange(corner.X, -1999f, 1999f);
                Assert.InRange(corner.Z, -999f, BoxNorth(index) - 1f);
                Assert.InRange(corner.Y, -10.5f, 8f);
            }
        }
        Assert.Equal(0, PhysicsQueries.OverlapSphereCount(Start, 300f));
        // Inactive renderers count too, so hidden parts cannot slip past the triangle budget.
        int triangles = layout.GetComponentsInChildren<MeshRenderer>(includeInactive: true).Sum(r => r.Mesh?.TriangleCount ?? 0);
        Assert.InRange(triangles, 1000, 15000);
    }

    [Theory]
    [MemberData(nameof(Indices))]
    public void Berth_IsReachableFromTheStart_AlongsideItsQuay_WithTheTugsAfloat(int index)
    {
        using var h = new SolidHarbour(index);
        var b = h.BaseLevel;
        int side = FixedHarbours.FixedPort[index];
        var nav = new GameObject("Nav").AddComponent<NavigationSurface>();
        nav.AgentRadius = ShipClearance;
        // The surface reaches 500 m beyond the harbour box, so a path may also lead round the
        // outside of the shores.
        nav.Rebuild(new NavBounds(-2500f, -1500f, 2500f, BoxNorth(index) + 500f));

        // 60 m off the fender face, and 300 m back along the way the ship comes in.
        var offQuay = b.TransformPoint(new Vector3(-40f, 0f, 0f));
        // With side 1 this is z = −300 in the berth's frame, with side −1 it is z = +300.
        var approach = b.TransformPoint(new Vector3(-40f, 0f, -300f * side));
        var path = new NavPath();
        foreach (var goal in new[] { offQuay, approach })
        {
            Assert.True(nav.IsFree(goal), $"{goal} is not open water");
            Assert.True(nav.CalculatePath(Start, goal, path) && path.Status == NavPathStatus.Complete, $"no way in to {goal}");
        }
        if (h.Layout.Transform.Find(FixedHarbours.DistPointName) is { } dist)
            Assert.True(nav.IsFree(dist.Position) && nav.CalculatePath(Start, dist.Position, path), "the distance point is off the way in");

        for (float z = -120f; z <= 120f; z += 60f)
        {
            // The ray starts at x = −10, 2 m below the berth's origin, and runs towards the quay.
            // Adding the hit distance to −10 gives the face's x in the berth's frame: a hit after
            // 30 m means x = 20.
            var from = b.TransformPoint(new Vector3(-10f, -2f, z));
            Assert.True(PhysicsQueries.Raycast(from, b.Right, out var hit, 60f, triggers: QueryTriggers.Ignore), $"no quay at {z} m along the berth");
            Assert.Equal(HarbourTemplates.TerrainTag, hit.GameObject.Tag);
            Assert.InRange(-10f + hit.Distance, IntroLevels.Settings.FenderFaceX, IntroLevels.Settings.FenderFaceX + 25f);
        }
        // The place of a 290 m ship alongside, and the tugs' waiting places off the quay's end.
        for (float z = -145f; z <= 145f; z += 10f)
            for (float x = -15f; x <= 17f; x += 8f)
                Assert.False(Solid(b.TransformPoint(new Vector3(x, 0f, z))), $"something stands in the berth at ({x}, {z})");
        // Samples a 3 × 3 grid of 12 by 34 m round each waiting place. Only Z is mirrored by the
        // side, because the quay stays on the berth's +X.
        foreach (var wait in new[] { IntroLevels.Settings.TugBlueWait, IntroLevels.Settings.TugYellowWait })
            for (float dz = -17f; dz <= 17f; dz += 17f)
                for (float dx = -6f; dx <= 6f; dx += 6f)
                    Assert.False(Solid(b.TransformPoint(new Vector3(wait.X + dx, 0f, (wait.Z + dz) * side))), "a tug waits on land");
    }

    [Fact]
    public void Lights_ShowFromDuskToDawn()
    {
        using var host = new HeadlessHost();
        // The registry and its night cycle exist before the layout, ready for the lamps' first
        // frame. The lamps start switched off and light only once a step has run.
        new GameObject("ObjContainer").AddComponent<ObjContainer>().dayCycleManager = new NightCycle();
        var layout = GameObject.Instantiate(FixedHarbours.Layouts[0]);
        var lamps = layout.Transform.Find(FixedHarbours.NightLightsName)!.GameObject;
        Assert.False(lamps.ActiveSelf);
        host.Step();
        Assert.True(lamps.ActiveSelf);
        // Calling the delegate directly also proves that something in the layout subscribed during
        // the step, as a null one would throw. True announces day, and the lamps must go out at
        // once, without another step.
        ObjContainer.Instance!.dayCycleManager!.daySwitch!(true);
        Assert.False(lamps.ActiveSelf);
    }

    /// <summary>
    /// It reports night at all times, so only the daySwitch call can bring day.
    /// </summary>
    private sealed class NightCycle : IDayCycle
    {
        public DaySwitch? daySwitch { get; set; }
        public bool IsDay => false;
        public IEnumerator UnderWater() { yield break; }
    }
}
