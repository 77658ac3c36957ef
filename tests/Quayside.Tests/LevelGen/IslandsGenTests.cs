/*
 * Checks the level that IslandsGen builds: harbour levels, archipelago levels, a channel level,
 * departures and sandbox records, plus the hull width that IntroLevels.ShipWidth reads. A test
 * that needs a level makes a LevelFixture, which is disposed at the end of its scope, and then
 * reads the result from the fixture's objects or by name through Named. Random placement is
 * covered by looping over seeds and asserting bounds that hold for each seed. Harbour levels index
 * the fixed layouts by level − 4 and archipelago levels by level − 19, so both groups share the
 * fixedPort table pinned in ConstantTables.
 */
using System.Numerics;
using Quayside.LevelGen;
using Quayside.Platform;
using Quayside.Sandbox;

namespace Quayside.Tests.LevelGen;

public class IslandsGenTests
{
    [Fact]
    public void ConstantTables()
    {
        // The tables are pinned entry by entry because other tests take their expected berth side
        // from fixedPort itself, and so would follow a changed table without failing. Its 15
        // entries match levels 4 to 18 at index level − 4.
        using var f = new LevelFixture(0);
        Assert.Equal([1, 1, 1, 1, -1, 1, -1, 1, 1, 1, -1, 1, -1, -1, -1], f.Gen.fixedPort);
        Assert.Equal([0, 3, 2, 5, 6], f.Gen.static2moved);
    }

    [Theory]
    [InlineData(4, 1, 1)]
    [InlineData(5, 1, 1)]
    [InlineData(8, 1, 1)]
    [InlineData(12, 1, 3)]
    [InlineData(18, 1, 5)]
    public void HarbourLevels_PlaceTraffic_SpacedOutOfTheHarbourBox_HeadingInward(int level, int min, int max)
    {
        // Collects the distinct ship counts over the seeds, so that the range check can't be met
        // by a generator that gives the same count each time.
        var counts = new HashSet<int>();
        for (int seed = 1; seed <= 12; seed++)
        {
            using var f = new LevelFixture(level, seed);
            var ships = f.Named("Traffic");
            counts.Add(ships.Count);
            Assert.InRange(ships.Count, min, max);
            // The origin joins the list as one more point, so the pairwise check below also keeps
            // each ship TrafficSpacing away from (0, 0), not just from the other ships. Heights
            // are left out of the distance.
            var points = ships.Select(s => new Vector2(s.Transform.Position.X, s.Transform.Position.Z)).Append(Vector2.Zero).ToList();
            for (int i = 0; i < points.Count; i++)
                for (int j = i + 1; j < points.Count; j++)
                    Assert.True(Vector2.Distance(points[i], points[j]) >= IslandsGen.TrafficSpacing, $"seed {seed}: {points[i]} near {points[j]}");
            foreach (var s in ships)
            {
                var p = s.Transform.Position;
                Assert.True(p.Length() <= IslandsGen.TrafficRadius + 0.01f);
                Assert.False(IslandsGen.InHarbourBox(level, p.X, p.Z), $"seed {seed}: {p} in the harbour box");
                Assert.True(s.GetComponent<FreeSailProbe>()!.isFreeSail);
                // Facing the origin, give or take 30°.
                var toOrigin = Vector3.Normalize(-p with { Y = 0f });
                // The dot product of two unit vectors can round to just over 1, for which Acos
                // gives NaN, hence the clamp. The limit of 30.01° below leaves room for the same
                // kind of rounding.
                float angle = MathF.Acos(Math.Clamp(Vector3.Dot(s.Transform.Forward, toOrigin), -1f, 1f)) * 180f / MathF.PI;
                Assert.True(angle <= 30.01f, $"seed {seed}: {angle}° off the origin");
            }
        }
        // Levels 4, 5 and 8 have min equal to max, one ship, so there is nothing to vary and the
        // check is skipped for them.
        if (max > min) Assert.True(counts.Count > 1, "the traffic count never varies");
    }

    /// <summary>
    /// The same point, 2500 along +Z, is inside for level 18 and outside for level 17, which shows
    /// that the box depends on the level. The point at −1000 shows that the longer box doesn't
    /// reach as far back on the other side.
    /// </summary>
    [Fact]
    public void Level18_UsesTheLongerHarbourBox()
    {
        Assert.True(IslandsGen.InHarbourBox(18, 0f, 2500f));
        Assert.False(IslandsGen.InHarbourBox(17, 0f, 2500f));
        Assert.False(IslandsGen.InHarbourBox(18, 0f, -1000f));
    }

    [Theory]
    [InlineData(4, false)]
    [InlineData(9, true)]
    [InlineData(18, false)]
    public void HarbourLevels_BerthTakesTheLayoutsBaseLevel_AndTheStartDistanceGoesByItsWayPoint(int level, bool viaDistPoint)
    {
        using var f = new LevelFixture(level, side: -1);
        // Level 4 is layout 0, so level 9 gives i = 5 and an expected berth yaw of 90 + 50 = 140°.
        int i = level - 4;
        Assert.Equal(LevelFixture.BerthOf(i), f.Berth.Transform.Position);
        Assert.Equal(90f + 10f * i, f.Berth.Transform.EulerAngles.Y, 3);
        // The fixture is given side −1, yet the table's entry must win. Levels 4 and 9 prove it,
        // as their entries are 1; level 18's entry is −1 and would match either way.
        Assert.Equal(f.Gen.fixedPort[i], f.Gen.isPort);
        Assert.False(f.Layout.BerthModel.ActiveSelf);
        Assert.False(f.Gen.fixedLevel!.Transform.Find(IslandsGen.BaseLevelName)!.GameObject.ActiveSelf);
        var frame = f.Layout.Frame.Transform.Position;
        // The start distance is the sum of two legs, from the layout's frame to p and from p to
        // the origin, divided by 1850. On level 9 p is the way point at (0, 0, −200), so the
        // second leg adds 200 / 1850, about 0.108; on the other two levels p is the berth.
        var p = viaDistPoint ? new Vector3(0f, 0f, -200f) : LevelFixture.BerthOf(i);
        Assert.Equal((Vector3.Distance(frame, p) + p.Length()) / 1850f, f.Indicator.startDistance, 4);
        Assert.True(f.Reg.navMeshSurface!.IsBuilt);
    }

    [Theory]
    [InlineData(19)]
    [InlineData(22)]
    [InlineData(25)]
    public void Archipelago_UsesLayoutsZeroToSix_MovedOntoTheSpiral_WithIslandsAndFewTraffic(int level)
    {
        for (int seed = 1; seed <= 4; seed++)
        {
            using var f = new LevelFixture(level, seed, side: -1);
            // Levels 19, 22 and 25 reuse layouts 0, 3 and 6, with expected berth yaws of 90°, 120°
            // and 150°.
            int i = level - 19;
            Assert.Equal("Fixed" + i, f.Gen.fixedLevel!.Name);
            Assert.Equal(f.Gen.fixedPort[i], f.Gen.isPort);
            // The layout's own turn: never the 180° of levels without a layout.
            Assert.Equal(90f + 10f * i, f.Berth.Transform.EulerAngles.Y, 3);
            // The layout is moved as a whole: its root lands on the spiral and the berth keeps its
            // offset from that root. Positions relative to the harbour therefore need the root
            // subtracted, as in the InHarbourArea check below.
            var root = f.Gen.fixedLevel.Transform.Position;
            Assert.Equal(root + LevelFixture.BerthOf(i), f.Berth.Transform.Position);
            AssertOnSpiral(f.Gen, root);
            Assert.InRange(f.Named("Traffic").Count, 0, 5);
            var islands = f.Named("Island");
            Assert.NotEmpty(islands);
            Assert.Equal(islands.Count, f.Gen.Stats!.Islands);
            foreach (var island in islands)
            {
                var p = island.Transform.Position;
                Assert.Equal(-1f, p.Y);
                AssertOnSpiral(f.Gen, p);
                Assert.False(IslandsGen.InHarbourArea(p - root, IslandsGen.Settings.IslandClearOfHarbour));
                // Islands must also leave room around (0, −1000) in the X/Z plane. This point is
                // fixed in the world and doesn't move with the layout's root.
                Assert.True(Vector2.Distance(new(p.X, p.Z), new(0f, -1000f)) >= IslandsGen.Settings.IslandClearOfStart);
            }
        }
    }

    /// <summary>
    /// Tests whether a point is on the spiral by rebuilding it. The spiral is taken as centred on
    /// (−128, −128) with a radius of spiralPitch × angle, so the point's distance from that centre
    /// gives the angle, and SpiralPoint at that angle must come back to within 1 unit in plan. A
    /// point at the right radius but in the wrong direction fails.
    /// </summary>
    private static void AssertOnSpiral(IslandsGen gen, Vector3 p)
    {
        var d = new Vector2(p.X + 128f, p.Z + 128f);
        float a = d.Length() / gen.spiralPitch;
        var expected = gen.SpiralPoint(a, p.Y);
        Assert.True(Vector2.Distance(new(expected.X, expected.Z), new(p.X, p.Z)) < 1f, $"{p} is off the spiral");
    }

    /// <summary>
    /// Builds the same seed with 0 and with 7 draws taken from the traffic's random stream
    /// beforehand. Islands and berth must match exactly, which holds only while they don't draw
    /// from that stream. Code that shares the stream between them would break this.
    /// </summary>
    [Theory]
    [InlineData(10)]
    [InlineData(22)]
    public void ExtraTrafficDraws_MoveOnlyTheTraffic_NeverTheIslandsOrTheBerth(int level)
    {
        static (List<Vector3> Islands, List<Vector3> Traffic, Vector3 Berth, float BerthYaw) Build(int level, int draws)
        {
            // The fixture is disposed when Build returns, so positions are copied into lists here
            // and not left as lazy queries over its objects.
            using var f = new LevelFixture(level, seed: 5, trafficDrawsFirst: draws);
            return (f.Named("Island").Select(o => o.Transform.Position).ToList(),
                f.Named("Traffic").Select(o => o.Transform.Position).ToList(),
                f.Berth.Transform.Position, f.Berth.Transform.EulerAngles.Y);
        }
        var plain = Build(level, 0);
        var drawn = Build(level, 7);
        Assert.Equal(plain.Islands, drawn.Islands);
        Assert.Equal(plain.Berth, drawn.Berth);
        Assert.Equal(plain.BerthYaw, drawn.BerthYaw);
        // On a harbour level the traffic itself is what the draws move.
        if (level < 19) Assert.NotEqual(plain.Traffic, drawn.Traffic);
    }

    [Fact]
    public void ChannelLevel_TurnedBerthOverridesThe180Turn_SwitchesTheGeneratorOn_AndBuildsNoSurface()
    {
        // Seeds until the berth side is −1 and the berth is turned across.
        for (int seed = 1; ; seed++)
        {
            using var f = new LevelFixture(26, seed);
            if (f.Gen.isPort != -1 || !f.Gen.isTurn) continue;
            // A turned berth stands at 270° even though the side is −1, so the turn takes
            // precedence over the yaw the side alone would give.
            Assert.Equal(270f, f.Berth.Transform.EulerAngles.Y, 3);
            Assert.True(f.Gen.procHarbour!.ActiveSelf);
            Assert.False(f.Reg.navMeshSurface!.IsBuilt);
            Assert.True(f.Gen.Stats!.Marks > 0);
            // The tugs turned with the berth and wait on its side.
            foreach (var tug in f.Layout.Tugs) Assert.Same(f.Berth.Transform, tug.Transform.Parent);
            break;
        }
    }

    [Theory]
    // Level, berth side; then the target circle and the ship's side of the berth's frame.
    [InlineData(5, 1, 0f, 0f)]
    [InlineData(4, 1, 0f, 0f)]
    [InlineData(8, -1, 0f, 0f)]
    public void HarbourDeparture_StartsAlongsideTheLayoutsBerth_TargetAtTheOrigin(int level, int expectedSide, float tx, float tz)
    {
        using var f = new LevelFixture(level, departure: true);
        Assert.Equal(new Vector3(tx, 1.5f, tz), f.Target.Transform.Position);
        // A departure flips the berth side. Level 5 has 1 in the fixedPort table and ends with
        // isPort −1, while level 8 has −1 and ends with 1.
        Assert.Equal(-expectedSide, f.Gen.isPort);
        var frame = f.Layout.Frame.Transform;
        // Only the frame's height is zeroed before the subtraction; the ship's own height stays in
        // the offset. The expected length is 20 less half the beam, which puts the ship's side,
        // not its centre line, 20 from the frame.
        var offset = f.Ship.Transform.Position - frame.Position with { Y = 0f };
        Assert.Equal(20f - LevelFixture.Beam / 2f, offset.Length(), 2);
        float heading = frame.EulerAngles.Y + (expectedSide == 1 ? 180f : 0f);
        // DeltaAngle compares the headings round the circle, so 360° and 0° count as equal where a
        // plain difference would fail.
        Assert.Equal(0f, MathUtil.DeltaAngle(heading, f.Ship.Transform.EulerAngles.Y), 2);
    }

    [Fact]
    public void Sandbox_MapsTheChart_MovingModelsToTrafficTemplates_MooredToTheirOwn()
    {
        // Ships and blocks are flat arrays with five numbers to an entry. The asserts below show
        // the mapping: chart x and y are doubled into X and Z, so (100, −50) becomes (200, 0,
        // −100). A ship's yaw is 90 less its chart turn (90 gives 0°), while the player's 15 gives
        // 345° and the berth's 90 gives 270°.
        var record = new SaveSand
        {
            blocks = [10, 20, 5, 3, 30],
            ships = [100, -50, 90, 1, 0, -100, 50, 45, 1, 1, 0, 300, 0, 4, 1],
            shipValues = new ChartVector(0, -400, 15),
            targetEuler = 90,
        };
        using var f = new LevelFixture(7, sandbox: true, sandPort: true, tmp: record.ToJson());
        Assert.Equal(-1, f.Gen.isPort);
        Assert.Equal(270f, f.Berth.Transform.EulerAngles.Y, 3);
        Assert.Equal(new Vector3(0f, 0f, -800f), f.Ship.Transform.Position);
        Assert.Equal(345f, f.Ship.Transform.EulerAngles.Y, 3);

        // Both this ship and the first moored one have model 1, but the moving one comes out as
        // Traffic3 and the moored one as Moored1: the last number of the entry decides which set
        // of templates the model picks from.
        var moving = Assert.Single(f.Named("Traffic"));
        Assert.Equal("Traffic3", moving.Name);
        Assert.Equal(new Vector3(200f, 0f, -100f), moving.Transform.Position);
        Assert.Equal(0f, moving.Transform.EulerAngles.Y, 3);
        Assert.True(moving.GetComponent<FreeSailProbe>()!.isFreeSail);
        var moored = f.Named("Moored").Select(m => m.Name).Order().ToArray();
        Assert.Equal(["Moored1", "Moored4"], moored);
        var m1 = f.Named("Moored1")[0].Transform;
        Assert.Equal(new Vector3(-200f, 0f, 100f), m1.Position);
        Assert.Equal(45f, m1.EulerAngles.Y, 3);

        var block = f.Host.Engine.FindObjectsOfType<BoxCollider>().Single(b => b.GameObject.Name.StartsWith("SandboxBlock", StringComparison.Ordinal)).Transform;
        // From the entry 10, 20, 5, 3, 30: the position is doubled to (20, 40), the sizes 5 and 3
        // are multiplied by 20 to 100 and 60, and the turn of 30 becomes 330°.
        Assert.Equal(new Vector3(20f, -41f, 40f), block.Position);
        Assert.Equal(new Vector3(100f, 100f, 60f), block.LocalScale);
        Assert.Equal(330f, block.EulerAngles.Y, 3);
        Assert.True(f.Reg.navMeshSurface!.IsBuilt);
        // The surface must count the block as an obstacle, so the point at the block's own X and Z
        // isn't free.
        Assert.False(f.Reg.navMeshSurface.IsFree(new Vector3(20f, 0f, 40f)));
    }

    [Theory]
    [InlineData(null)]
    [InlineData("not json")]
    [InlineData("[1,2,3]")]
    [InlineData("{\"blocks\":[1,2,3,4,5,6,7],\"ships\":[1,2,3,9,0, 4,5,6,2,1, 7,8],\"shipValues\":{\"x\":1e30}}")]
    [InlineData("{\"blocks\":[0,0,100000000,100000000,0],\"ships\":\"x\",\"targetEuler\":45}")]
    public void Sandbox_BadRecords_BuildWhatIsValid_AndNeverThrow(string? tmp)
    {
        using var f = new LevelFixture(0, sandbox: true, tmp: tmp);
        Assert.NotNull(f.Gen.Stats);
        Assert.True(f.Named("Traffic").Count + f.Named("Moored").Count <= 1);
        if (tmp?.Contains("[1,2,3,4,5,6,7]", StringComparison.Ordinal) == true)
            Assert.Equal(["Moored2"], f.Named("Moored").Select(m => m.Name));
    }

    [Fact]
    public void TrafficPathAroundAnIsland_NeverCrossesLand()
    {
        using var f = new LevelFixture(20, seed: 3, island: ProcIsland.CreateTemplate(IslandSettings.Default));
        var nav = f.Reg.navMeshSurface!;
        var island = f.Host.Engine.FindObjectsOfType<ProcIsland>()[0];
        var c = island.Transform.Position;
        // Gives the land's world height below a point: the point goes into the island's local
        // space, its X and Z are divided by the island's size for the grid lookup, and the local
        // height found is turned back into world space. Below zero counts as water.
        float LandHeight(Vector3 p)
        {
            var local = island.Transform.InverseTransformPoint(p);
            float h = island.GridHeight(local.X / island.m_Width, local.Z / island.m_Length);
            return island.Transform.TransformPoint(new Vector3(local.X, h, local.Z)).Y;
        }
        // The two ends are offset by (−900, 40) and (900, −40), so the straight line between them
        // passes exactly over the island's centre. The check that the centre is land thus proves
        // that a direct path would be blocked.
        var from = c + new Vector3(-900f, 0f, 40f) with { Y = 0f };
        var to = c + new Vector3(900f, 0f, -40f) with { Y = 0f };
        Assert.True(LandHeight(c with { Y = 0f }) > 0f, "no land at the island's centre");

        var path = new NavPath();
        Assert.True(nav.CalculatePath(from, to, path));
        // A straight path has just its two ends as corners, so more than two means that it bends.
        Assert.True(path.CornerCount > 2, "the path does not go round the island");
        var corners = path.Corners;
        for (int i = 1; i < corners.Length; i++)
        {
            float length = Vector3.Distance(corners[i - 1], corners[i]);
            // Checks each leg at 5 m steps, not only at its corners, because a leg between two
            // corners in the water can still cut across land.
            for (float d = 0f; d <= length; d += 5f)
            {
                var p = Vector3.Lerp(corners[i - 1], corners[i], d / length);
                Assert.True(LandHeight(p) < 0f, $"the path crosses land at {p}");
            }
        }
    }

    [Theory]
    // The departure set-up lays the ship's side on the fender face by this beam; a hull shape it
    // could not read (0) put the hull half a beam into the quay.
    [InlineData("box", 23f)]
    [InlineData("convex", 23f)]
    [InlineData("capsules", 24f)]
    [InlineData("none", 0f)]
    public void ShipWidth_ReadsTheHullsCollider(string shape, float expected)
    {
        using var host = new HeadlessHost();
        var hull = new GameObject("Hull").AddComponent<Rigidbody>();
        switch (shape)
        {
            case "box":
                hull.GameObject.AddComponent<BoxCollider>().Size = new Vector3(23f, 10f, 150f);
                break;
            case "convex":
                // The width is the spread in X, from −11.5 to 11.5, so 23. The points at X = 0 and
                // X = 3 lie inside that spread and must not change it.
                hull.GameObject.AddComponent<ConvexCollider>().Points =
                    [new(-11.5f, 0f, -80f), new(11.5f, 0f, -80f), new(0f, 0f, 80f), new(0f, -9f, 0f), new(3f, 5f, 10f)];
                break;
            case "capsules":
                // Two capsules give twice the larger radius, 2 × 12 = 24, not the sum of both.
                hull.GameObject.AddComponent<CapsuleCollider>().Radius = 8f;
                hull.GameObject.AddComponent<CapsuleCollider>().Radius = 12f;
                break;
        }
        Assert.Equal(expected, IntroLevels.ShipWidth(hull), 3);
    }
}
