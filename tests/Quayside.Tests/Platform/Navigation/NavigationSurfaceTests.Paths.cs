/*
 * Checks the paths that a navigation surface finds between two points: their status, their
 * corners, their length and their distance from land. The tests build obstacles, call Rebuild over
 * the 2 km sea and then pass a NavPath to CalculatePath, which fills it and returns whether a path
 * was found. Successful paths around obstacles are also checked against the physics world through
 * AssertClearOfLand, so an error in the surface's own grid cannot hide itself. Moving an obstacle
 * changes nothing for paths until Rebuild is called again.
 */
using System.Numerics;
using Quayside.Platform;

namespace Quayside.Tests.Platform.Navigation;

public sealed partial class NavigationSurfaceTests
{
    [Fact]
    public void CalculatePath_AroundAnIsland_NeverCrossesLandAndStaysShort()
    {
        using var host = new HeadlessHost();
        NavFixture.Island("island", Vector3.Zero);
        var surface = NavFixture.Surface();
        surface.Rebuild(NavFixture.Sea);
        // Start and goal lie opposite each other through the island's centre, so the straight line
        // is blocked and at least one corner must be added between them.
        var from = new Vector3(-600f, 0f, 30f);
        var to = new Vector3(600f, 0f, -30f);
        var path = new NavPath();

        Assert.True(surface.CalculatePath(from, to, path));

        Assert.Equal(NavPathStatus.Complete, path.Status);
        Assert.Equal(from, path.Corners[0]);
        Assert.Equal(to, path.Corners[^1]);
        Assert.InRange(path.CornerCount, 3, 8);
        NavFixture.AssertClearOfLand(path);
        // 215 + 10 = 225 m. The samples are 2 m apart or closer, so a segment that cuts across the
        // shore between two good corners is caught as well.
        float keep = NavFixture.IslandOutline + NavFixture.Agent;
        foreach (var p in NavFixture.Samples(path)) Assert.True(p.Length() >= keep - 0.01f, $"{p} is {p.Length()} m from the island's centre");
        // Shortest way round a disc of radius `keep`: two tangents and the arc between them.
        float d = 600f;
        // With keep = 225 and d = 600 the tangents give 2 · 556.2 m and the arc 225 · 0.769 = 173
        // m, about 1285 m in all. The path may be up to 8 % longer, about 1388 m, which leaves
        // room for corners that follow the grid.
        float shortest = 2f * MathF.Sqrt(d * d - keep * keep) + keep * (MathF.PI - 2f * MathF.Acos(keep / d));
        Assert.InRange(NavFixture.Length(path), shortest, shortest * 1.08f);
    }

    /// <summary>
    /// The agent radius takes 10 m from both sides of the gap: 120 m leaves 100 m and 40 m leaves
    /// 20 m. A gap of 25 m leaves 5 m, a single cell, and is expected to count as closed.
    /// </summary>
    [Theory]
    [InlineData(120f, true)]
    [InlineData(40f, true)]
    [InlineData(25f, false)]
    public void CalculatePath_ThroughAGapInAWall_OnlyWhenTheShipFits(float gap, bool passes)
    {
        using var host = new HeadlessHost();
        // A wall along x = 0 from shore to shore of the sea square, open between z = 100 and 100 + gap.
        NavFixture.Box("south", new Vector3(0f, 0f, (-1000f + 100f) / 2f), new Vector3(10f, 20f, 1100f));
        // The north part runs from 100 + gap to 1000. Together with the south part, from −1000 to
        // 100, it leaves no way round the ends of the wall.
        NavFixture.Box("north", new Vector3(0f, 0f, (100f + gap + 1000f) / 2f), new Vector3(10f, 20f, 900f - gap));
        var surface = NavFixture.Surface(cellSize: 5f);
        surface.Rebuild(NavFixture.Sea);
        var path = new NavPath();

        bool found = surface.CalculatePath(new Vector3(-500f, 0f, -300f), new Vector3(500f, 0f, -300f), path);

        Assert.Equal(passes, found);
        if (!passes)
        {
            Assert.Equal(NavPathStatus.Invalid, path.Status);
            Assert.Empty(path.Corners);
            return;
        }
        Assert.Equal(NavPathStatus.Complete, path.Status);
        NavFixture.AssertClearOfLand(path);
        var c = path.Corners;
        // Single throws unless exactly one segment changes the sign of x, so a path that crosses
        // the wall line several times fails here.
        int crossing = Enumerable.Range(0, c.Length - 1).Single(i => c[i].X < 0f != c[i + 1].X < 0f);
        // Interpolates z where that segment meets x = 0. For a gap of 40 m it has to lie between
        // 110 and 130.
        float z = c[crossing].Z + (c[crossing + 1].Z - c[crossing].Z) * (0f - c[crossing].X) / (c[crossing + 1].X - c[crossing].X);
        Assert.InRange(z, 100f + NavFixture.Agent, 100f + gap - NavFixture.Agent);
    }

    /// <summary>
    /// The origin is free water, so it must not be snapped out of the basin; the search has to fail
    /// from either side.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, 600f, 0f)]
    [InlineData(600f, 0f, 0f, 0f)]
    public void CalculatePath_IntoOrOutOfAClosedBasin_FailsWithNoCorners(float fromX, float fromZ, float toX, float toZ)
    {
        using var host = new HeadlessHost();
        // Four breakwaters closing a 200 m basin around the origin.
        NavFixture.Box("west", new Vector3(-100f, 0f, 0f), new Vector3(10f, 20f, 210f));
        NavFixture.Box("east", new Vector3(100f, 0f, 0f), new Vector3(10f, 20f, 210f));
        NavFixture.Box("south", new Vector3(0f, 0f, -100f), new Vector3(210f, 20f, 10f));
        NavFixture.Box("north", new Vector3(0f, 0f, 100f), new Vector3(210f, 20f, 10f));
        var surface = NavFixture.Surface();
        surface.Rebuild(NavFixture.Sea);
        var path = new NavPath();
        // The same path object held a good path before: nothing of it may stay.
        Assert.True(surface.CalculatePath(new Vector3(600f, 0f, 600f), new Vector3(-600f, 0f, -600f), path));

        Assert.False(surface.CalculatePath(new Vector3(fromX, 0f, fromZ), new Vector3(toX, 0f, toZ), path));

        Assert.Equal(NavPathStatus.Invalid, path.Status);
        Assert.Equal(0, path.CornerCount);
        Assert.Empty(path.Corners);
    }

    /// <summary>
    /// Only the goal decides between Complete and Partial here: a start outside the sea still gives
    /// Complete, and so does a goal on land. The heights 7 and 3 in the last case must be dropped,
    /// since path corners lie at y = 0.
    /// </summary>
    public static TheoryData<Vector3, Vector3, NavPathStatus> SnapCases => new()
    {
        // Start inside the quay block, goal on open water.
        { new Vector3(0f, 0f, 0f), new Vector3(0f, 0f, -500f), NavPathStatus.Complete },
        // Goal inside the block.
        { new Vector3(0f, 0f, 500f), new Vector3(40f, 0f, 5f), NavPathStatus.Complete },
        // Goal 3 km outside the sea square: the path ends on its edge.
        { new Vector3(0f, 0f, -500f), new Vector3(0f, 0f, 4000f), NavPathStatus.Partial },
        // Start far outside, goal inside the block.
        { new Vector3(-5000f, 7f, 0f), new Vector3(-10f, 3f, 0f), NavPathStatus.Complete },
    };

    [Theory]
    [MemberData(nameof(SnapCases))]
    public void CalculatePath_EndsOnLandOrOutside_SnapToTheNearestFreeWater(Vector3 from, Vector3 to, NavPathStatus status)
    {
        using var host = new HeadlessHost();
        // A quay block 200 m × 60 m; the free water begins beyond 100 + 10 (x) and 30 + 10 (z) of the centre.
        NavFixture.Box("quay", Vector3.Zero, new Vector3(200f, 10f, 60f));
        var surface = NavFixture.Surface();
        surface.Rebuild(NavFixture.Sea);
        var path = new NavPath();

        Assert.True(surface.CalculatePath(from, to, path));

        Assert.Equal(status, path.Status);
        NavFixture.AssertClearOfLand(path);
        var corners = path.Corners;
        // Checks the corners against the surface's own grid, while AssertClearOfLand uses physics
        // rays; the two must agree.
        Assert.All(corners, p => Assert.True(surface.IsFree(p), $"corner {p} is not on free water"));
        Assert.All(corners, p => Assert.True(NavFixture.Sea.Contains(p.X, p.Z), $"corner {p} is outside the sea"));
        AssertNear(from, corners[0]);
        AssertNear(to, corners[^1]);

        // A point on free water inside the sea stays where it is; one on land or outside moves to
        // the nearest free water: no farther than the clearance plus about a cell beyond the land.
        void AssertNear(Vector3 asked, Vector3 corner)
        {
            var flat = asked with { Y = 0f };
            // A point outside the sea is first brought to the nearest point of the square, for
            // example z = 4000 to z = 1000, and the corner is measured from there.
            var q = Vector3.Clamp(flat, new Vector3(-1000f, 0f, -1000f), new Vector3(1000f, 0f, 1000f));
            // How deep the point lies inside the quay grown by the clearance; zero or less means
            // free water. For (40, 5) it is min(70, 35) = 35, so the corner may be up to 35 + 15 =
            // 50 m away. On free water only 0.5 m is allowed.
            float land = MathF.Min(110f - MathF.Abs(q.X), 40f - MathF.Abs(q.Z));
            float allowed = land > 0f ? land + 1.5f * surface.CellSize : 0.5f;
            Assert.True(Vector3.Distance(q, corner) <= allowed, $"{asked} became {corner}");
        }
    }

    [Fact]
    public void Rebuild_AfterAnObstacleMoves_PathsFollowTheNewPlace()
    {
        using var host = new HeadlessHost();
        var block = NavFixture.Box("block", new Vector3(0f, 0f, 700f), new Vector3(100f, 20f, 100f));
        var surface = NavFixture.Surface();
        surface.Rebuild(NavFixture.Sea);
        var from = new Vector3(-500f, 0f, 0f);
        var to = new Vector3(500f, 0f, 0f);
        var path = new NavPath();
        Assert.True(surface.CalculatePath(from, to, path));
        // The block spans z from 650 to 750, far from the line z = 0, so the path is exactly its
        // two ends.
        Assert.Equal([from, to], path.Corners);

        // The block now stands on the line, yet the path keeps two corners: the surface answers
        // from its last build, not from the live scene.
        block.Transform.Position = Vector3.Zero;
        Assert.True(surface.CalculatePath(from, to, path));
        Assert.Equal(2, path.CornerCount);

        surface.Rebuild();
        host.Step(2, 0.02f);
        Assert.True(surface.CalculatePath(from, to, path));
        Assert.True(path.CornerCount > 2);
        NavFixture.AssertClearOfLand(path);

        block.Transform.Position = new Vector3(0f, 0f, -700f);
        // Unlike the rebuild before it, this one is followed by a query without any host step
        // between, and the new place must show all the same.
        surface.Rebuild();
        Assert.True(surface.CalculatePath(from, to, path));
        Assert.Equal([from, to], path.Corners);
    }

    [Fact]
    public void CalculatePath_AfterOtherQueries_GivesTheSameCorners()
    {
        using var host = new HeadlessHost();
        NavFixture.Island("island", new Vector3(200f, 0f, 0f));
        NavFixture.Box("pier", new Vector3(-300f, 0f, 100f), new Vector3(300f, 10f, 20f), yawDegrees: 30f);
        var surface = NavFixture.Surface();
        surface.Rebuild(NavFixture.Sea);
        var path = new NavPath();
        Assert.True(surface.CalculatePath(new Vector3(-800f, 0f, 300f), new Vector3(800f, 0f, -100f), path));
        var first = path.Corners;

        // A query across the sea in another direction, into the same path object. If the search
        // kept anything from it, the repeated first query could come out differently; the
        // comparison is exact, without tolerance.
        Assert.True(surface.CalculatePath(new Vector3(700f, 0f, 700f), new Vector3(-700f, 0f, -700f), path));
        Assert.True(surface.CalculatePath(new Vector3(-800f, 0f, 300f), new Vector3(800f, 0f, -100f), path));

        Assert.Equal(first, path.Corners);
    }
}
