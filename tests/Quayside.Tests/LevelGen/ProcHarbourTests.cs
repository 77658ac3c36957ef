/*
 * Checks the channel levels, 26 to 59, that ProcHarbour generates: terrain mesh, berth, marks and
 * borders, shore capsules, traffic, start distance and day switch. Nearly every check builds a
 * ChannelFixture, which returns with the level already made, and compares the generator's fields
 * with the placed objects. Expected values are mostly formulas in the channel number c, so level
 * 26 (c = 1) and level 59 (c = 34) mark the two ends. Tests on random outcomes loop over seeds,
 * and several also count hits so that they can't pass without having checked anything.
 */
using System.Numerics;
using Quayside.Game;
using Quayside.LevelGen;
using Quayside.Platform;

namespace Quayside.Tests.LevelGen;

public class ProcHarbourTests
{
    private static readonly int[] Seeds = Enumerable.Range(1, 12).ToArray();

    /// <summary>
    /// The rows follow from c: head row 80 − c, width 140 − c, period 100 − 2c, start at z = −4200
    /// − 60c and spread 15c. For c = 34 that gives 46, 106, 32, −6240 and 510.
    /// </summary>
    [Theory]
    [InlineData(26, 79, 139f, 98f, -4260f, 15f)]
    [InlineData(59, 46, 106f, 32f, -6240f, 510f)]
    public void ChannelLevel_HeadRowWidthStartAndHeadingFollowTheLevel(int level, int head, float baseW, float period, float startZ, float spread)
    {
        var headings = new List<float>();
        foreach (int seed in Seeds)
        {
            using var f = new ChannelFixture(level, seed);
            var h = f.Harbour;
            Assert.Equal(head, h.startPos);
            Assert.Equal(baseW, h.baseChannelW);
            Assert.Equal(period, h.perlinChannel);
            Assert.Equal(startZ, f.Ship.Transform.Position.Z);
            Assert.InRange(f.Ship.Transform.Position.X, -30f * f.C, 30f * f.C);
            // The head row's columns follow the last ring; its land column stands at x = −1000 on z = −5·head.
            Assert.Equal(new Vector3(-1000f, h.hBase, -5f * head), h.TerrainMesh!.Vertices[h.indIsland + 1]);
            headings.Add(ChannelFixture.SignedYaw(f.Ship.Transform));
        }
        // ±15·c degrees: level 26 stays within ±15, level 59 can head anywhere.
        float limit = MathF.Min(spread, 180f);
        Assert.All(headings, a => Assert.InRange(a, -limit, limit));
        Assert.True(headings.Max(MathF.Abs) > limit / 2f, $"headings {string.Join(", ", headings)} stay narrow");
    }

    [Fact]
    public void Terrain_HasTheRingRowPitLayoutAndValidIndices()
    {
        using var f = new ChannelFixture(40, 1);
        var h = f.Harbour;
        var mesh = h.TerrainMesh!;
        // Both segmentStart and m_SegmentCount are rings themselves, hence the + 1. Rows run from
        // the head row to the last one that baseR reaches.
        int rings = h.m_SegmentCount - h.segmentStart + 1;
        int rows = (int)MathF.Ceiling(h.baseR / h.segmentL) - h.startPos;
        // Each ring has 3 vertices, so indIsland is the index of the last ring's last vertex. The
        // rows follow with 6 vertices each, and the single pit vertex comes last.
        Assert.Equal(3 * rings - 1, h.indIsland);
        Assert.Equal(3 * rings + 6 * rows + 1, mesh.Vertices.Length);
        Assert.Equal(mesh.Vertices.Length, mesh.Uv.Length);
        Assert.Equal(new Vector3(0f, -500f, -5f * h.startPos), mesh.Vertices[^1]);
        Assert.All(mesh.Triangles, i => Assert.InRange(i, 0, mesh.Vertices.Length - 1));
        // Rings: 3 per ring after the first; rows: 8 per row after the head; 8 mouth and 7 head triangles.
        Assert.Equal(3 * (rings - 1) + 8 * (rows - 1) + 15, mesh.TriangleCount);
    }

    [Fact]
    public void Terrain_ShoreRowsAndBasinFaceUpOrStandAsWalls()
    {
        using var f = new ChannelFixture(33, 2);
        var mesh = f.Harbour.TerrainMesh!;
        var v = mesh.Vertices;
        var t = mesh.Triangles;
        // The 15 closing triangles are the last in the index list, the mouth's eight (24 indices)
        // first and the head's seven after them. The skip below depends on this order.
        int closingStart = t.Length - 3 * 15;
        for (int k = 0; k < t.Length; k += 3)
        {
            // The mouth's eight joins to the shore take whatever facing the shore's shape gives them.
            if (k >= closingStart && k < closingStart + 24) continue;
            // With 5 m rows the pit lies on the head row: two basin faces stand vertical there.
            var n = Vector3.Normalize(Vector3.Cross(v[t[k + 1]] - v[t[k]], v[t[k + 2]] - v[t[k]]));
            // The small negative limit lets vertical faces through, whose normal has Y near 0. A
            // triangle without area normalises to NaN, and since no comparison with NaN is true,
            // it fails here as well.
            Assert.True(n.Y > -1e-4f, $"triangle {k / 3} ({t[k]}, {t[k + 1]}, {t[k + 2]}) faces down");
        }
    }

    /// <summary>
    /// A turned berth gives turn 0 even with isPort 1, and isPort 0 also gives 0. Only an unturned
    /// berth with a side takes turn from isPort.
    /// </summary>
    [Theory]
    [InlineData(true, 1, 0)]
    [InlineData(false, 0, 0)]
    [InlineData(false, 1, 1)]
    [InlineData(false, -1, -1)]
    public void Berth_GoesAcrossAtTheHeadOrToTheSide(bool isTurn, int isPort, int expectedTurn)
    {
        using var f = new ChannelFixture(30, 4, isTurn: isTurn, isPort: isPort);
        var p = f.Berth.Transform.Position;
        Assert.Equal(expectedTurn, f.Harbour.turn);
        if (expectedTurn == 0)
        {
            Assert.InRange(p.Z, -550f - 300f, -550f + 300f);
            Assert.InRange(p.X, -300f, 299f);
        }
        else
        {
            // 300 m out on its side, or nearer the centre where the channel swings away from
            // there; along the channel where it bends too much for a ship alongside.
            Assert.InRange(p.Z, 10f * f.C - 1300f, 10f * f.C - 700f);
            // Multiplying by the turn mirrors the −1 side onto the +1 side, so one range serves
            // both. For level 30, c is 5 and the Z range above is −1250 to −650.
            Assert.InRange(p.X * expectedTurn, -300f, 300f);
        }
    }

    /// <summary>
    /// The second argument of Range is a count: 34 levels from 26 on, so the last is 59.
    /// </summary>
    public static TheoryData<int> ChannelLevels() => [.. Enumerable.Range(26, 34)];

    [Theory]
    [MemberData(nameof(ChannelLevels))]
    public void Berth_LiesInTheWaterOfTheChannel_OnEveryLevelAndSide(int level)
    {
        foreach (var (isTurn, isPort) in new[] { (false, 1), (false, -1), (true, 1) })
        {
            using var f = new ChannelFixture(level, 3, isTurn: isTurn, isPort: isPort);
            f.Host.Step();
            var p = f.Berth.Transform.Position;
            // Where the ship lies: alongside the fender face (20 m out on the quay's side), 23 m
            // beam; along the quay for a side berth, across the channel for a turned one.
            Vector3 centre;
            Vector3 along;
            if (isTurn)
            {
                // The fender face is 20 m out and half the beam is about 12 m, so the ship's
                // centre line lies 8 m from the berth's position. For a turned berth that is along
                // Z, for a side berth along X towards the side of isPort.
                centre = new Vector3(p.X, 0f, p.Z + 20f - 12f);
                along = Vector3.UnitX;
            }
            else
            {
                centre = new Vector3(p.X + isPort * (20f - 12f), 0f, p.Z);
                along = Vector3.UnitZ;
            }
            // Five points over 280 m stand for the length of the ship, so a bank that reaches only
            // the bow or stern is found too.
            foreach (float d in (float[])[-140f, -70f, 0f, 70f, 140f])
            {
                var spot = centre + along * d;
                // The ray starts at y = 100 and is 100.5 long, so it ends at −0.5. Terrain must
                // therefore lie deeper than half a metre at each point; anything higher counts as
                // land.
                bool land = Physics.Raycast(spot + new Vector3(0f, 100f, 0f), -Vector3.UnitY, out var hit, 100.5f, Layers.Mask(Layers.Terrain));
                Assert.False(land, $"level {level + 1} turn {isTurn} side {isPort}: land at {spot} (y {hit.Point.Y})");
            }
        }
    }

    /// <summary>
    /// A departure swaps the two ends of the trip: the target circle takes the place where an
    /// arriving ship would start, at z = −60 × 20 − 4200 = −5400 for level 45, and the ship goes to
    /// the berth through DepartureLevelSet.
    /// </summary>
    [Fact]
    public void Departure_PutsTheTargetAtTheStartAndTheShipAtTheBerth()
    {
        using var f = new ChannelFixture(45, 5, departure: true);
        var target = f.Builder.target!.Transform.Position;
        Assert.Equal(1, f.Builder.departureCalls);
        Assert.Equal(1.5f, target.Y);
        Assert.Equal(-60f * f.C - 4200f, target.Z);
        Assert.InRange(target.X, -30f * f.C, 30f * f.C);
        Assert.Equal(f.Berth.Transform.Position + new Vector3(20f, 0f, 0f), f.Ship.Transform.Position);
        // Entry 0 of shipsPos is the player's ship and must hold its position after the move to
        // the berth, because arriving ships are kept clear of that entry.
        Assert.Equal(f.Ship.Transform.Position, f.Harbour.shipsPos[0]);
    }

    [Fact]
    public void StartDistance_IsTheSailingDistanceInNauticalMiles()
    {
        using var f = new ChannelFixture(50, 6);
        float beeline = Vector3.Distance(f.Berth.Transform.Position, f.Start);
        // The indicator holds the channel's length plus 50, in nautical miles, so the test undoes
        // both steps to get back to the length.
        float sailed = f.Indicator.startDistance * ProcHarbour.NauticalMile - 50f;
        Assert.Equal(f.Harbour.channelLenght, sailed, 1);
        // The way in follows the winding channel: longer than the straight line, but not absurdly.
        Assert.InRange(sailed, beeline, beeline * 1.5f);
    }

    [Theory]
    [InlineData(56)]
    [InlineData(59)]
    public void LastLevels_HaveNoArrivingShips(int level)
    {
        foreach (int seed in Seeds.Take(6))
        {
            using var f = new ChannelFixture(level, seed);
            Assert.Equal(-1, f.Harbour.arriveNumber);
            // The array has arriveNumber + 2 entries, so −1 leaves one: the player's own.
            Assert.Single(f.Harbour.shipsPos);
            Assert.DoesNotContain(f.TrafficShips, s => s.isArrive);
        }
    }

    [Fact]
    public void ArrivingShips_AreFlaggedWaitAtSeaAndFaceTheMouth()
    {
        int made = 0;
        foreach (int seed in Seeds)
        {
            using var f = new ChannelFixture(55, seed);
            var aim = f.Harbour.marks[3]!.Transform.Position + new Vector3(-50f, 0f, 0f);
            // Skips the player's entry. A slot still at (0, 0, 0) belongs to a candidate that was
            // dropped, for which no ship may exist; the counts compared below would differ if one
            // did.
            var placed = f.Harbour.shipsPos.Skip(1).Where(p => p != Vector3.Zero).ToList();
            var arriving = f.TrafficShips.Where(s => s.isArrive).ToList();
            Assert.Equal(placed.Count, arriving.Count);
            foreach (var ship in arriving)
            {
                var p = ship.Transform.Position;
                Assert.Contains(p, placed);
                Assert.InRange(p.Z, -9200f, -4300f);
                // The dot product of two unit vectors is 1 only when they point the same way, so
                // the bow must be on the aim point, 50 m to the west of mark 3.
                Assert.Equal(1f, Vector3.Dot(ship.Transform.Forward, Vector3.Normalize(aim - p)), 3);
            }
            made += arriving.Count;
        }
        // With no arrivals for any seed the loop above would check nothing, so at least one is
        // required.
        Assert.True(made > 0);
    }

    /// <summary>
    /// The limit is inclusive. From the first entry at z = −4260, a candidate at −4560 is exactly
    /// 300 m away and clear, while one at −4559 is 299 m away and isn't. The argument last is the
    /// index of the final entry compared, so with 0 a candidate lying right on entry 1 still
    /// passes.
    /// </summary>
    public static TheoryData<Vector3, int, bool> Spacing => new()
    {
        { new Vector3(0f, 0f, -4560f), 0, true },
        { new Vector3(0f, 0f, -4559f), 0, false },
        // Entries beyond the current one are not compared (an unfilled (0, 0, 0) slot or a later ship).
        { new Vector3(0f, 0f, -5000f), 0, true },
        { new Vector3(0f, 0f, -5000f), 1, false },
        { new Vector3(299f, 0f, -5000f), 1, false },
        { new Vector3(300f, 0f, -5000f), 1, true },
    };

    [Theory]
    [MemberData(nameof(Spacing))]
    public void ArrivalCandidate_NeedsThreeHundredMetresFromEachEarlierEntry(Vector3 candidate, int last, bool clear)
    {
        Vector3[] placed = [new(0f, 0f, -4260f), new(0f, 0f, -5000f), new(0f, 0f, -4000f)];
        Assert.Equal(clear, ProcHarbour.IsClearOfShips(candidate, placed, last));
    }

    [Fact]
    public void ArrivingShips_KeepTheirSpacingAndDroppedCandidatesAreNotRedrawn()
    {
        int dropped = 0;
        for (int seed = 1; seed <= 80; seed++)
        {
            using var f = new ChannelFixture(26, seed);
            var pos = f.Harbour.shipsPos;
            // The array is sized for all candidates plus the player, whether or not they are
            // placed. A dropped candidate leaves its slot at zero, and no replacement is drawn for
            // it.
            Assert.Equal(f.Harbour.arriveNumber + 2, pos.Length);
            for (int j = 1; j < pos.Length; j++)
            {
                if (pos[j] == Vector3.Zero) { dropped++; continue; }
                // Compares each ship with the entries before it, including entry 0, the player.
                // That covers each pair once.
                for (int k = 0; k < j; k++)
                    if (pos[k] != Vector3.Zero) Assert.True(Vector3.Distance(pos[j], pos[k]) >= 300f, $"seed {seed}: ships {k} and {j} too close");
            }
            Assert.Equal(pos.Skip(1).Count(p => p != Vector3.Zero), f.TrafficShips.Count(s => s.isArrive));
        }
        // Starting near (0, −4260), the player blocks the closest candidates now and then.
        Assert.True(dropped > 0);
    }

    [Fact]
    public void OutboundShips_StartAtTheHeadFiftyMetresWestOfTheCentreAndHeadSeaward()
    {
        foreach (int seed in Seeds.Take(6))
        {
            using var f = new ChannelFixture(38, seed);
            var h = f.Harbour;
            // Sorted by Z from the head towards the sea, so the first entry is the ship nearest
            // the head, which the position check below needs. FindObjectsOfType isn't relied on
            // for an order.
            var outbound = f.TrafficShips.Where(s => !s.isArrive).Select(s => s.Transform).OrderByDescending(t => t.Position.Z).ToList();
            // The count may fall short of shipTotal, because ships whose row would lie beyond the
            // mouth aren't made.
            Assert.InRange(outbound.Count, 1, h.shipTotal);
            var v = h.TerrainMesh!.Vertices;
            float headCentre = (v[h.indIsland + 2].X + v[h.indIsland + 5].X) / 2f;
            Assert.Equal(new Vector3(headCentre - 50f, 0f, -5f * h.startPos), outbound[0].Position, new ApproxVector3(0.01f));
            // Seaward is −Z. A Z component below −0.5 keeps each ship within 60° of that
            // direction, which leaves room for the bends of the channel.
            Assert.All(outbound, t => Assert.True(t.Forward.Z < -0.5f, $"ship at {t.Position} looks {t.Forward}"));
        }
    }

    [Fact]
    public void OutboundShips_BeyondTheMouthAreNotMade()
    {
        // Eleven rows: the second ship's row (20 to 59 rows on) lies beyond the mouth.
        var shortChannel = HarbourSettings.Default with { baseR = 450f };
        int checkedLevels = 0;
        for (int seed = 1; seed <= 30; seed++)
        {
            using var f = new ChannelFixture(26, seed, settings: shortChannel);
            // With a single planned ship there is no second one to leave out, so such a seed
            // proves nothing and is passed over. The counter makes sure that some seeds remain.
            if (f.Harbour.shipTotal < 2) continue;
            checkedLevels++;
            Assert.Single(f.TrafficShips, s => !s.isArrive);
        }
        Assert.True(checkedLevels > 0);
    }

    [Fact]
    public void Borders_SpanMarkToMarkOnTheirOwnSideAndLayer()
    {
        using var f = new ChannelFixture(44, 7);
        var h = f.Harbour;
        foreach (bool left in new[] { true, false })
        {
            var marks = f.Marks(left).Select(m => m.Position).ToList();
            var borders = f.Borders(left);
            Assert.NotEmpty(borders);
            foreach (var b in borders)
            {
                Assert.Equal(left ? Layers.BorderL : Layers.BorderR, b.GameObject.Layer);
                Assert.True(b.GameObject.GetComponent<BoxCollider>()!.IsTrigger);
                // A border's Z scale is half its length, so its two ends are its centre plus and
                // minus this vector. Each end must fall on a mark of the same side within 5 cm.
                var half = b.Forward * b.LocalScale.Z;
                Assert.Contains(marks, m => Vector3.Distance(m, b.Position - half) < 0.05f);
                Assert.Contains(marks, m => Vector3.Distance(m, b.Position + half) < 0.05f);
            }
            // The first border leaves the head mark; the last ones reach the shore at the mouth.
            var headMark = marks.Single(m => m.Z == -5f * h.startPos);
            Assert.Contains(borders, b => Vector3.Distance(b.Position - b.Forward * b.LocalScale.Z, headMark) < 0.05f);
            // The channel's mouth lies between the first and last rings: the left shore is the
            // last ring's first vertex (indIsland − 2), the right shore is vertex 0.
            var shore = h.TerrainMesh!.Vertices[left ? h.indIsland - 2 : 0];
            Assert.Contains(marks, m => m == shore);
        }
        var leftX = f.Marks(true).Where(m => m.Position.Y == 0f).Average(m => m.Position.X);
        var rightX = f.Marks(false).Average(m => m.Position.X);
        Assert.True(leftX < rightX);
    }

    [Fact]
    public void ShoreCapsules_LineTheWaterlineAndStopARayFromTheSea()
    {
        using var f = new ChannelFixture(29, 8);
        var h = f.Harbour;
        var capsules = f.Placed.Where(t => t.GameObject.GetComponent<CapsuleCollider>() is not null).ToList();
        // Range is given a start and a count, so this covers rings segmentStart + 2 up to and
        // including m_SegmentCount. Every even ring among them gets one capsule, and two more are
        // added to the total below.
        int evenRings = Enumerable.Range(h.segmentStart + 2, h.m_SegmentCount - h.segmentStart - 1).Count(i => i % 2 == 0);
        Assert.Equal(evenRings + 2, capsules.Count);
        Assert.All(capsules, c => Assert.Equal((HarbourTemplates.TerrainTag, Layers.Terrain), (c.GameObject.Tag, c.GameObject.Layer)));

        f.Host.Step(2);
        // Due east (ring 90°): the waterline vertex is the first of that ring.
        var east = h.TerrainMesh!.Vertices[3 * (90 - h.segmentStart)];
        // The ray comes in from x = 6000 at sea level, heading west. It must meet the shore's
        // terrain layer near the waterline, at most 12 m to seaward, and not pass over or under
        // it.
        Assert.True(Physics.Raycast(new Vector3(6000f, 0f, 0f), -Vector3.UnitX, out var hit, 7000f, Layers.Mask(Layers.Terrain)));
        Assert.Equal(HarbourTemplates.TerrainTag, hit.Collider!.GameObject.Tag);
        Assert.InRange(hit.Point.X, east.X - 2f, east.X + 12f);
    }

    [Fact]
    public void DaySwitch_SwapsTheTerrainMaterialAndLightsTheMarksAtNight()
    {
        using var f = new ChannelFixture(31, 9);
        var h = f.Harbour;
        var renderer = h.GetComponent<MeshRenderer>()!;
        Assert.Same(h.materials[h.matNum], renderer.Material);
        Assert.NotNull(renderer.Mesh);

        DaySwitchRaise(f, false);
        // Night materials stand three places after their day counterparts in the array, so matNum
        // itself doesn't change with the switch.
        Assert.Same(h.materials[h.matNum + 3], renderer.Material);
        Assert.All(f.Marks(true).Concat(f.Marks(false)), m => Assert.True(m.Find(ProcHarbour.MarkLightName)!.GameObject.ActiveSelf));

        DaySwitchRaise(f, true);
        Assert.Same(h.materials[h.matNum], renderer.Material);
        Assert.All(f.Marks(true), m => Assert.False(m.Find(ProcHarbour.MarkLightName)!.GameObject.ActiveSelf));
    }

    [Fact]
    public void BuiltChannel_DrawsItsBorderRidgesMergedWhereTheyLie_AndKeepsTheirTriggers()
    {
        using var f = new ChannelFixture(40, 3);
        var borders = f.Borders(true).Concat(f.Borders(false)).ToList();
        Assert.NotEmpty(borders);
        // Collects the vertices of all merged meshes in world space. The borders' own vertices are
        // transformed the same way below, so the two can be compared although their objects have
        // different transforms.
        var drawn = f.Placed.Where(t => t.GameObject.Name == ProcHarbour.MarksDrawnName)
            .Select(t => t.GameObject.GetComponent<MeshRenderer>()!)
            .SelectMany(r => r.Mesh!.Vertices.Select(r.Transform.TransformPoint))
            .ToList();
        var approx = new ApproxVector3(0.01f);
        foreach (var border in borders)
        {
            Assert.True(border.GameObject.GetComponent<BoxCollider>()!.IsTrigger);
            var ridge = border.GameObject.GetComponentInChildren<MeshRenderer>()!;
            // The single ridge no longer draws, since the merged mesh does; its object must stay,
            // as it carries the trigger collider.
            Assert.False(ridge.Enabled);
            // Spanned ridges are stretched and turned: every corner still lands where it did.
            foreach (var v in ridge.Mesh!.Vertices) Assert.Contains(ridge.Transform.TransformPoint(v), drawn, approx);
        }
    }

    private static void DaySwitchRaise(ChannelFixture f, bool isDay) => Quayside.Game.DaySwitchNotifier.Raise(f.Day.daySwitch, isDay);

    [Fact]
    public void SameSeed_BuildsTheSameLevel()
    {
        static List<Vector3> Snapshot(ChannelFixture f) =>
            f.Placed.Select(t => t.Position)
                .Concat(f.TrafficShips.Select(s => s.Transform.Position))
                .Append(f.Ship.Transform.Position).Append(f.Berth.Transform.Position).ToList();

        List<Vector3> a, b, other;
        // Each fixture is disposed before the next is made, because they share the static
        // GameManager.instance. The snapshots hold copied positions and stay valid afterwards.
        using (var f = new ChannelFixture(47, 11)) a = Snapshot(f);
        using (var f = new ChannelFixture(47, 11)) b = Snapshot(f);
        using (var f = new ChannelFixture(47, 12)) other = Snapshot(f);
        Assert.Equal(a, b);
        // A different seed must give a different level; without this, a generator that ignores its
        // seed would pass.
        Assert.NotEqual(a, other);
    }

    /// <summary>
    /// Each case changes one value of the default settings, so the problem reported can be traced
    /// to that value. A baseR of 400, for example, reaches only row 80 at 5 m a row, one past level
    /// 26's head row of 79.
    /// </summary>
    public static TheoryData<string, HarbourSettings> BadSettings => new()
    {
        { "segmentStart", HarbourSettings.Default with { segmentStart = 95 } },
        { "m_SegmentCount", HarbourSettings.Default with { m_SegmentCount = 260 } },
        { "baseR / segmentL", HarbourSettings.Default with { baseR = 400f } },
        { "segmentL below 5", HarbourSettings.Default with { segmentL = 4 } },
        { "markDist", HarbourSettings.Default with { markDist = 0 } },
    };

    [Theory]
    [MemberData(nameof(BadSettings))]
    public void Settings_DefaultIsSoundAndBrokenValuesAreNamed(string problem, HarbourSettings settings)
    {
        Assert.Empty(HarbourSettings.Default.Problems());
        Assert.Contains(settings.Problems(), p => p.Contains(problem, StringComparison.Ordinal));
    }
}

internal sealed class ApproxVector3(float tolerance) : IEqualityComparer<Vector3>
{
    /// <summary>
    /// Being within a tolerance isn't transitive: a may match b and b match c while a and c don't
    /// match. That suits comparing one value with another, but not grouping or sets.
    /// </summary>
    public bool Equals(Vector3 a, Vector3 b) => Vector3.Distance(a, b) <= tolerance;
    /// <summary>
    /// Two vectors that count as equal must have the same hash, and nearby values can't be given
    /// matching hashes from their coordinates, so all share one.
    /// </summary>
    public int GetHashCode(Vector3 v) => 0;
}
