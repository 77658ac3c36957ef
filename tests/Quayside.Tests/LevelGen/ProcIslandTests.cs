/*
 * Checks the generated island in a headless scene: its grid and drawn meshes, the shore points and
 * their colliders, the four lit marks and the check on its settings. Most tests open an
 * IslandScene, whose constructor seeds the generator and runs one frame, so meshes, shore points
 * and lamps can be read once it returns. Night and day are switched by raising the fake day
 * cycle's event, and time passes only when a test steps the host. World height 0 is the water
 * surface. Lights and quarter points of the shore ring share one order, with index 1 for east and
 * 2 for south.
 */
using System.Numerics;
using Quayside.Game;
using Quayside.LevelGen;
using Quayside.Platform;

namespace Quayside.Tests.LevelGen;

public class ProcIslandTests
{
    // 1/16 s frames add up exactly, so waits of 0.5, 3.5 and 5 s end on frame boundaries.
    private const float Frame = 1f / 16f;

    /// <summary>
    /// Owns one host per scene, so tests hold it in a using and the host goes with it. The field
    /// initialisers run before the constructor body, which puts the host in place before the first
    /// GameObject is created.
    /// </summary>
    private sealed class IslandScene : IDisposable
    {
        public readonly HeadlessHost Host = new();
        public readonly FakeDayCycle Day = new();
        public readonly GameObject Root;
        public readonly ProcIsland Island;

        public IslandScene(int seed, IslandSettings? settings = null, Vector3? at = null)
        {
            var reg = new GameObject("ObjContainer").AddComponent<ObjContainer>();
            reg.dayCycleManager = Day;
            Root = GameObject.Instantiate(ProcIsland.CreateTemplate(settings ?? IslandSettings.Default), at ?? new Vector3(0f, -1f, 0f), Quaternion.Identity);
            Island = Root.GetComponentInChildren<ProcIsland>()!;
            // The seed must be set before the Step below, because the island is generated in that
            // first frame. Equal seeds then give equal terrain, which the smoothing test needs in
            // order to compare separate builds.
            Island.random = new GameRandom(seed);
            Host.Step(1, Frame);
        }

        public void Dispose() => Host.Dispose();
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void Lights_StandOffTheShoreAtTheFourCardinalPoints(int seed)
    {
        // A centre away from the origin, with different X and Z, shows up a light or shore point
        // left in local coordinates or with its axes swapped.
        var at = new Vector3(800f, -1f, -300f);
        using var s = new IslandScene(seed, at: at);
        var island = s.Island;
        Assert.Equal(IslandSettings.Default.shoreBearings, island.ShorePoints.Count);
        var centre = new Vector2(at.X, at.Z);
        for (int i = 0; i < 4; i++)
        {
            var p = island.flash[i]!.Transform.Position;
            var dir = ProcIsland.CardinalDirection(i);
            var offset = new Vector2(p.X, p.Z) - centre;
            // A dot product above 0.9999 allows the light to stray about 0.8 degrees from its
            // cardinal direction.
            Assert.True(Vector2.Dot(Vector2.Normalize(offset), new Vector2(dir.X, dir.Z)) > 0.9999f, $"light {i} stands at {p}");
            // Shore points run round the island in equal bearings, so a quarter of their number
            // leads from one cardinal point to the next. This index is exact because the count
            // must be a multiple of 4.
            var shore = island.ShorePoints[i * island.shoreBearings / 4];
            Assert.Equal(island.beaconStandOff, offset.Length() - Vector2.Distance(new Vector2(shore.X, shore.Z), centre), 1);
            Assert.Equal(ProcIsland.LampHeight, p.Y, 3);
        }
    }

    /// <summary>
    /// Shown (true) or dark after dusk at t seconds. Every light is shown at dusk and toggled at
    /// once. East and west: 2·num half-second toggles, then 5 s lit. South: 12 toggles, 3.5 s lit,
    /// 5 s dark, so after the first cycle its flashes start from dark.
    /// </summary>
    private static bool ExpectedLit(int light, float t)
    {
        // Counts half seconds from the start of the cycle. A light that starts lit and toggles at
        // once is dark in the even halves and lit in the odd ones: at 0.125 s the count is 0,
        // dark; at 0.625 s it is 1, lit.
        bool oddHalf(float c) => (int)(c / 0.5f) % 2 == 1;
        if (light == 0) return oddHalf(t);
        int num = light switch { 1 => 3, 2 => 6, _ => 9 };
        float cycle = num == 6 ? num + 3.5f + 5f : num + 5f;
        float c = t % cycle;
        // Light 2 ends its 14.5 s cycle dark, so later cycles invert the flashes. At 14.625 s, c
        // is 0.125 and the half is even, yet the light is lit, where the same point of the first
        // cycle was dark.
        bool fromDark = num == 6 && t >= cycle;
        if (c < num) return oddHalf(c) != fromDark;
        return num != 6 || c < num + 3.5f;
    }

    [Fact]
    public void Night_LightsBlinkTheCardinalRhythmsAndDawnStopsThem()
    {
        using var s = new IslandScene(4);
        var flash = s.Island.flash;
        Assert.All(flash, l => Assert.False(l!.ActiveSelf));

        DaySwitchNotifier.Raise(s.Day.daySwitch, false);
        Assert.All(s.Island.markBase, m => Assert.False(m!.ActiveSelf));
        Assert.Same(s.Island.materials[s.Island.matNum + 3], s.Island.GetComponent<MeshRenderer>()!.Material);
        // Sample in the middle of every quarter second over 30 s: two or more cycles of each light.
        for (int q = 0; q < 120; q++)
        {
            // Two frames reach 0.125 s, and four more each time add 0.25 s. Samples therefore fall
            // a full two frames from the half-second toggles, and a change landing one frame early
            // or late does not alter the result.
            s.Host.Step(q == 0 ? 2 : 4, Frame);
            float t = 0.125f + 0.25f * q;
            for (int i = 0; i < 4; i++)
                Assert.True(ExpectedLit(i, t) == flash[i]!.ActiveSelf, $"light {i} at {t} s is {(flash[i]!.ActiveSelf ? "lit" : "dark")}");
        }

        DaySwitchNotifier.Raise(s.Day.daySwitch, true);
        // Ten seconds of day outlast the longest single wait of 5 s, so a blink still pending from
        // the night would have run by now and relit its lamp.
        s.Host.Step(160, Frame);
        Assert.All(flash, l => Assert.False(l!.ActiveSelf));
        Assert.All(s.Island.markBase, m => Assert.True(m!.ActiveSelf));
        Assert.Same(s.Island.materials[s.Island.matNum], s.Island.GetComponent<MeshRenderer>()!.Material);
    }

    /// <summary>The island's renderers that draw now, terrain left out.</summary>
    private static List<MeshRenderer> Drawn(IslandScene s) =>
        s.Root.GetComponentsInChildren<MeshRenderer>()
            .Where(r => r.GameObject.ActiveInHierarchy && r.Mesh is { TriangleCount: > 0 } && r.GetComponent<ProcIsland>() is null)
            .ToList();

    /// <summary>World vertices of the marks' merged meshes within 2 m (horizontally) of a mark, as height above the water and distance off its axis.</summary>
    private static List<(float Height, float Off)> MarkVertices(IEnumerable<MeshRenderer> forms, Vector3 mark) =>
        forms.Where(r => r.GetComponent<LampGlow>() is null)
            .SelectMany(r => r.Mesh!.Vertices.Select(v => r.Transform.TransformPoint(v)))
            .Select(p => (p.Y, Off: Vector2.Distance(new Vector2(p.X, p.Z), new Vector2(mark.X, mark.Z))))
            .Where(p => p.Off < 2f)
            .ToList();

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Marks_AreDrawnInTwoMeshesWhereTheyStand_TheTopmarksByDayOnly(bool night)
    {
        // No Step follows the switch in this test: the lamps and marks must already have changed
        // when Raise returns.
        using var s = new IslandScene(8, at: new Vector3(-500f, -1f, 900f));
        if (night) DaySwitchNotifier.Raise(s.Day.daySwitch, false);
        var drawn = Drawn(s);
        // Two merged meshes for the four marks; besides them only the lamps, which blink at night.
        Assert.Equal(2, drawn.Count(r => r.GetComponent<LampGlow>() is null));
        var lamps = drawn.Where(r => r.GetComponent<LampGlow>() is not null).ToList();
        if (night) Assert.All(lamps, l => Assert.Contains(l.GameObject, s.Island.flash));
        else Assert.Empty(lamps);
        for (int i = 0; i < 4; i++)
        {
            var mark = s.Island.beacons[i]!.Transform.Position;
            // The merged meshes hold all four marks, so vertices are picked by distance from one
            // mark's axis. Both meshes go in, and the extremes below span the whole mark.
            var v = MarkVertices(drawn, mark);
            // From the pillar's foot under the water to the top of the lantern screen.
            Assert.Equal(-1.5f, v.Min(p => p.Height), 3);
            Assert.Equal(ProcIsland.LampHeight + 0.5f, v.Max(p => p.Height), 3);
            // Between the pillar's top and the screen only the topmark's cones reach wider than the pole.
            bool topmark = v.Any(p => p.Height is > 6.7f and < 8.8f && p.Off > 0.2f);
            Assert.True(topmark != night, $"mark {i}: topmark {(topmark ? "shown" : "missing")}");
        }
    }

    [Theory]
    [InlineData(10)]
    [InlineData(64)]
    public void Grid_HasOneVertexPerPointTwoUpFacingTrianglesPerCellAndConeCorners(int size)
    {
        using var s = new IslandScene(5, IslandSettings.Default with { m_SegmentCount = size });
        var mesh = s.Island.IslandMesh!;
        // For size 10 this means 11 × 11 = 121 vertices and 2 × 10 × 10 = 200 triangles.
        Assert.Equal((size + 1) * (size + 1), mesh.Vertices.Length);
        // The first row and column close no cell.
        Assert.Equal(2 * size * size, mesh.TriangleCount);
        var v = mesh.Vertices;
        var t = mesh.Triangles;
        for (int k = 0; k < t.Length; k += 3)
            Assert.True(Vector3.Cross(v[t[k + 1]] - v[t[k]], v[t[k + 2]] - v[t[k]]).Y > 0f, $"triangle {k / 3} faces down");
        // The corners lie beyond any coastline radius: the cone S − 2d − 10 with d = S/√2.
        float corner = size - 2f * MathF.Sqrt(2f * (size / 2) * (size / 2)) - 10f;
        Assert.Equal(corner, v[0].Y, 3);
        Assert.Equal(corner, v[^1].Y, 3);
        Assert.Equal(new Vector3(-size / 2, corner, -size / 2), v[0], new ApproxVector3(1e-3f));
    }

    [Fact]
    public void Smoothing_RunsInterNumMinusOnePassesAndNeverTouchesTheBorder()
    {
        // Each call builds and disposes its own island from the same seed, so the pass count is
        // the one difference between the arrays and heights can be compared exactly, without a
        // tolerance.
        float[] Heights(int interNum)
        {
            using var s = new IslandScene(6, IslandSettings.Default with { m_SegmentCount = 24, interNum = interNum });
            return s.Island.IslandMesh!.Vertices.Select(p => p.Y).ToArray();
        }
        var raw = Heights(0);
        Assert.Equal(raw, Heights(1));
        var smooth = Heights(4);
        // 24 segments make 25 points a side, and point (k, l) sits at k * 25 + l in the flat
        // array.
        int n = 25;
        bool innerChanged = false;
        for (int k = 0; k < n; k++)
        {
            for (int l = 0; l < n; l++)
            {
                bool border = k == 0 || l == 0 || k == n - 1 || l == n - 1;
                if (border) Assert.Equal(raw[k * n + l], smooth[k * n + l]);
                else innerChanged |= raw[k * n + l] != smooth[k * n + l];
            }
        }
        Assert.True(innerChanged);
    }

    [Fact]
    public void DrawnMesh_KeepsLandAndShelf_LeavesOutTheDeepCone()
    {
        using var s = new IslandScene(4);
        var drawn = s.Island.GetComponent<MeshRenderer>()!.Mesh!;
        var t = s.Island.Transform;
        // Both values are taken over the highest corner of each face. A face may thus reach below
        // the shown depth as long as one corner lies above it, and deepest is the lowest such top,
        // not the lowest vertex.
        float deepest = float.MaxValue, highest = float.MinValue;
        for (int i = 0; i < drawn.Triangles.Length; i += 3)
        {
            float top = float.MinValue;
            for (int k = 0; k < 3; k++) top = MathF.Max(top, t.TransformPoint(drawn.Vertices[drawn.Triangles[i + k]]).Y);
            deepest = MathF.Min(deepest, top);
            highest = MathF.Max(highest, top);
        }
        Assert.True(deepest >= -ProcIsland.SeabedShown - 0.01f, $"a face {deepest} m down is drawn");
        Assert.True(highest > 20f, "the land is not drawn");
        Assert.True(drawn.Triangles.Length / 3 < s.Island.IslandMesh!.Triangles.Length / 3, "nothing was left out");
    }

    [Fact]
    public void ShoreRing_StopsARayFromTheSeaAtTheWaterline()
    {
        using var s = new IslandScene(7);
        var capsules = s.Root.Transform.Children.Where(c => c.GameObject.GetComponent<CapsuleCollider>() is not null).ToList();
        Assert.Equal(IslandSettings.Default.shoreBearings, capsules.Count);
        Assert.All(capsules, c => Assert.Equal(HarbourTemplates.TerrainTag, c.GameObject.Tag));
        s.Host.Step(2, Frame);
        var east = s.Island.ShorePoints[IslandSettings.Default.shoreBearings / 4];
        // The ray starts 3000 m out at water level and runs 4000 m west, so it would pass right
        // across the island if the ring let it through. The range below is wider to seaward,
        // leaving room for a collider that stands out from the shore point.
        Assert.True(Physics.Raycast(new Vector3(3000f, 0f, east.Z), -Vector3.UnitX, out var hit, 4000f, Layers.Mask(Layers.Terrain)));
        Assert.InRange(hit.Point.X, east.X - 2f, east.X + 12f);
        // The mesh agrees: the shore point lies on the waterline between land and sea.
        Assert.Equal(0f, east.Y, 3);
        // The island stands at X = Z = 0 here, so world coordinates need only the division by cell
        // size to become grid units. The sample is taken one metre inland.
        Assert.True(s.Island.GridHeight((east.X - 1f) / IslandSettings.Default.cellSize, east.Z / IslandSettings.Default.cellSize) >= s.Island.WaterLevel() - 1f);
    }

    [Fact]
    public void CylMesh_IsAnOutwardFacingStripFromMinusToPlus67AndAHalfDegrees()
    {
        using var host = new HeadlessHost();
        var obj = new GameObject("Cyl");
        var renderer = obj.AddComponent<MeshRenderer>();
        obj.AddComponent<CylMesh>();
        host.Step();
        var mesh = renderer.Mesh!;
        // Fourteen vertices in two rows make seven columns, hence six quads and twelve triangles.
        Assert.Equal(14, mesh.Vertices.Length);
        Assert.Equal(12, mesh.TriangleCount);
        Assert.Empty(mesh.Uv);
        var angles = mesh.Vertices.Select(p => MathF.Atan2(p.Z, p.X) * Euler.Rad2Deg).ToList();
        Assert.Equal(-67.5f, angles.Min(), 3);
        Assert.Equal(67.5f, angles.Max(), 3);
        var v = mesh.Vertices;
        var t = mesh.Triangles;
        for (int k = 0; k < t.Length; k += 3)
        {
            var n = Vector3.Cross(v[t[k + 1]] - v[t[k]], v[t[k + 2]] - v[t[k]]);
            // Dropping the height leaves the direction from the cylinder's Y axis to the face, and
            // the normal must point the same way.
            var mid = (v[t[k]] + v[t[k + 1]] + v[t[k + 2]]) / 3f;
            Assert.True(Vector3.Dot(n, mid with { Y = 0f }) > 0f, $"triangle {k / 3} faces inward");
        }
    }

    /// <summary>
    /// Each case breaks one field of the sound defaults and gives a word its message must contain.
    /// 200 and 30 are both even, so they reach the size and multiple-of-4 rules without the help of
    /// the evenness rule.
    /// </summary>
    public static TheoryData<string, IslandSettings> BadSettings => new()
    {
        { "even", IslandSettings.Default with { m_SegmentCount = 63 } },
        { "too large", IslandSettings.Default with { m_SegmentCount = 200 } },
        { "interNum", IslandSettings.Default with { interNum = -1 } },
        { "multiple of 4", IslandSettings.Default with { shoreBearings = 30 } },
    };

    [Theory]
    [MemberData(nameof(BadSettings))]
    public void Settings_DefaultIsSoundAndBrokenValuesAreNamed(string problem, IslandSettings settings)
    {
        Assert.Empty(IslandSettings.Default.Problems());
        // The match is case-sensitive and other problems may be listed too, so rewording a message
        // in Problems can fail this test.
        Assert.Contains(settings.Problems(), p => p.Contains(problem, StringComparison.Ordinal));
    }
}
