/*
 * Tests the channel generator in stages: enlarging the cell map, the rules for each difficulty,
 * the walk of the channel's centre line, the carving of squares along it, and the redraw that
 * repeats attempts until one is good or a cap is reached. TerrainFixture.Channel returns a
 * generator that has already done one redraw, so tests of a single stage first clear or replace
 * what that left behind. Small maps are used to force the edge cases, and the 1024 map to get a
 * good channel.
 */
using System.Numerics;
using Quayside.Platform;
using Quayside.Terrains;

namespace Quayside.Tests.Terrains;

public class TerSimpleTests
{
    [Theory]
    [InlineData(64, 64)]
    [InlineData(256, 256)]
    [InlineData(1024, 1024)]
    public void ScaleUp_DoublesUntilTheHeight_EachCellA2x2Block(int size, int expected)
    {
        var map = new int[TerSimple.CellMapSize, TerSimple.CellMapSize];
        // The two marked cells do not mirror each other, so swapped axes would show. At size 256
        // the factor is 4, and cell (3, 5) becomes rows 12 to 15 and columns 20 to 23.
        map[3, 5] = 1;
        map[63, 0] = 1;
        var scaled = TerSimple.ScaleUp(map, size);
        Assert.Equal(expected, scaled.GetLength(0));
        Assert.Equal(expected, scaled.GetLength(1));
        int k = expected / TerSimple.CellMapSize;
        for (int i = 0; i < expected; i++)
            for (int j = 0; j < expected; j++)
                Assert.Equal(map[i / k, j / k], scaled[i, j]);
    }

    [Fact]
    public void LineRules_Harder_LongerWalk_FartherStart_NarrowerChannel()
    {
        var easy = TerSimple.LineRules(16);
        var hard = TerSimple.LineRules(18);
        // Two levels harder means 60 more steps and, below, a radius range one cell smaller at
        // both ends.
        Assert.Equal(easy.Steps + 60, hard.Steps);
        Assert.True(hard.StartR > easy.StartR);
        Assert.Equal((easy.MinR - 1, easy.MaxR - 1), (hard.MinR, hard.MaxR));
    }

    [Theory]
    [InlineData(0)]
    [InlineData(20)]
    [InlineData(40)]
    public void Line_StartsStartRFromTheCentre_KeepsTheRadiusInItsBounds(int difficulty)
    {
        using var f = new TerrainFixture();
        // The walk is expected to follow the rules for ten less than levelDiff: levelDiff 30 is
        // compared with LineRules(20).
        var gen = f.Channel(1024, levelDiff: difficulty + 10);
        // Wipes the centres left by the redraw, so that a walk that wrote nothing could not pass
        // on old points.
        Array.Fill(gen.lineCenters, new Vector2(-1f));
        gen.Line();
        var rules = TerSimple.LineRules(difficulty);
        // The first step moves one cell from the start.
        Assert.InRange(Vector2.Distance(gen.lineCenters[0], new Vector2(512f)), rules.StartR - 1.5f, rules.StartR + 1.5f);
        Assert.InRange(gen.r, rules.MinR, rules.MaxR);
        Assert.Equal(rules.Steps, gen.iterNum);
    }

    [Fact]
    public void Line_OnASmallMap_StartsInsideIt()
    {
        // The walker used to start near cell (512, 512) whatever the map: outside a 256 map.
        using var f = new TerrainFixture();
        var gen = f.Channel(256, levelDiff: 20);
        gen.Line();
        // Only the start is checked, as a walk may well end on the border.
        var first = gen.lineCenters[0];
        Assert.InRange(first.X, 0f, 256f);
        Assert.InRange(first.Y, 0f, 256f);
    }

    [Fact]
    public void Carve_ChangesOnlyCellsInsideTheMap_AndRowAndColumnZeroStay()
    {
        using var f = new TerrainFixture();
        var gen = Carver(f);
        gen.r = 10;
        gen.Carve(0, 0);
        gen.Carve(63, 63);
        for (int i = 0; i < 64; i++)
            for (int j = 0; j < 64; j++)
            {
                // A carved square runs from centre - r up to, but not including, centre + r.
                // Around (0, 0) with r = 10 that would be -10 to 9, of which 1 to 9 remain, as row
                // and column 0 are left alone; around (63, 63) it is 53 to 72, cut off at 63.
                bool near = i >= 1 && i < 10 && j >= 1 && j < 10;
                bool far = i >= 53 && j >= 53;
                Assert.True((near || far ? 0f : 1f) == gen.heights[i, j], $"cell ({i}, {j})");
            }
    }

    [Fact]
    public void Carve_StepByStep_ClearsTheUnionOfTheSquares()
    {
        using var f = new TerrainFixture();
        var gen = Carver(f);
        gen.r = 6;
        gen.Carve(20, 20);
        gen.r = 8;
        gen.Carve(21, 23);
        for (int i = 0; i < 64; i++)
            for (int j = 0; j < 64; j++)
            {
                // The squares overlap without either holding the other: column 14 belongs to the
                // first alone and column 30 to the second alone. A carve that handled only the
                // newest square, or skipped too much of the overlap, would leave a cell wrong.
                bool first = i >= 14 && i < 26 && j >= 14 && j < 26;
                bool second = i >= 13 && i < 29 && j >= 15 && j < 31;
                Assert.True((first || second ? 0f : 1f) == gen.heights[i, j], $"cell ({i}, {j})");
            }
    }

    [Fact]
    public void EdgeTest_LooksAtTheWalkerCellAlone()
    {
        // On a 128 map the carved square (half-size 60 or more) touches the border from the first
        // step; the attempt must still run until the walker itself reaches the edge, 64 cells on.
        using var f = new TerrainFixture();
        var gen = f.Channel(128, levelDiff: 10);
        var a = gen.Line();
        Assert.True(a.ReachedEdge);
        Assert.Equal(64, a.Steps);
        // Reaching the edge is not enough: a walk that gets there too early does not count as
        // good.
        Assert.False(gen.isGood);
        // Steps counts the centres written, so the last one is at Steps - 1; it must lie on the
        // border itself.
        var last = gen.lineCenters[a.Steps - 1];
        Assert.True(last.X is 0f or 128f || last.Y is 0f or 128f);
    }

    [Fact]
    public void Redraw_NoAttemptCanSucceed_StopsAtTheCap_KeepingTheBest()
    {
        // Every walk on a 64 map meets the edge long before 60 % of its steps.
        using var f = new TerrainFixture();
        var gen = f.Channel(64, levelDiff: 26);
        var o = gen.lastRedraw;
        Assert.Equal(TerSimple.DefaultMaxAttempts, o.Attempts);
        Assert.False(o.Good);
        Assert.True(o.KeptReachedEdge);
        // No attempt was good, so all of them were used up.
        Assert.Equal(TerSimple.DefaultMaxAttempts, gen.tryNum);
        // A failed redraw still leaves a carved channel in the heights, not bare land.
        Assert.Contains(gen.heights.Cast<float>(), h => h == 0f);
        Assert.StartsWith("no channel reached the edge in 200 attempts", Quayside.Scenes.TerrainWorkbench.ChannelOutcome(o));
    }

    [Fact]
    public void KeyA_Repeated_LowersTheTerrain10mEachTime_SpaceStartsAgainFromItsLevel()
    {
        using var f = new TerrainFixture();
        var gen = f.Channel(64, levelDiff: 10);
        // Building the channel has already lowered the terrain once, which is why the loop starts
        // at k = 2 and expects -20 first.
        Assert.Equal(-10f, gen.Transform.Position.Y);
        for (int k = 2; k <= 4; k++)
        {
            f.Press(Key.A);
            Assert.Equal(-10f * k, gen.Transform.Position.Y);
        }
        // Space goes back to one lowering, -10 m, instead of continuing from the -40 m reached by
        // key A.
        f.Press(Key.Space);
        Assert.Equal(-10f, gen.Transform.Position.Y);
        Assert.Equal(1, gen.difficulty);
    }

    [Fact]
    public void KeyB_OneAttempt_OnTheUncarvedLand()
    {
        using var f = new TerrainFixture();
        var gen = f.Channel(64, levelDiff: 10);
        // The redraw in Channel has already counted attempts, so only the difference tells what
        // the key did.
        int tries = gen.tryNum;
        f.Press(Key.B);
        Assert.Equal(tries + 1, gen.tryNum);
    }

    [Fact]
    public void Redraw_SameSeed_SameHeightmap()
    {
        using var f = new TerrainFixture();
        var gen = f.Channel(1024, levelDiff: 26, seed: 7);
        // Makes sure the hash below is that of a successful channel, not of the best failure.
        Assert.True(gen.lastRedraw.Good);
        // Golden: any change to the land, the walk, the carve or the smoothing shows here.
        Assert.Equal(2633949622u, TerrainFixture.Hash(gen.heights));
    }

    /// <summary>A 64-cell channel generator over land of height 1 everywhere, ready for a fresh walk.</summary>
    private static TerSimple Carver(TerrainFixture f)
    {
        var gen = f.Channel(64, levelDiff: 10);
        for (int i = 0; i < 64; i++)
            for (int j = 0; j < 64; j++)
                gen.heights[i, j] = 1f;
        // Comes after the fill, so the carving starts afresh on the flat land and not from the
        // state of the earlier redraw.
        gen.StartCarving();
        return gen;
    }
}
