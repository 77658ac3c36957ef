using Quayside.Platform;
using Quayside.Terrains;

namespace Quayside.Tests.Terrains;

public class CellularMapTests
{
    [Theory]
    [InlineData(5, 0, 1)]
    [InlineData(8, 0, 1)]
    [InlineData(3, 1, 0)]
    [InlineData(0, 1, 0)]
    [InlineData(4, 0, 0)]
    [InlineData(4, 1, 1)]
    public void Rule_WallNeighbours_DecideTheCell(int walls, int current, int expected) =>
        Assert.Equal(expected, CellularMap.Next(walls, current));

    [Theory]
    [InlineData(0, 0, 5)] // corner: five neighbours lie outside
    [InlineData(1, 0, 3)] // edge: three outside
    [InlineData(1, 1, 0)] // centre: all inside and floor
    public void WallCount_OutsideTheMap_CountsAsWall(int x, int y, int expected) =>
        Assert.Equal(expected, CellularMap.SurroundingWallCount(new int[3, 3], x, y));

    [Fact]
    public void SmoothPass_RunsInPlace_VisitedCellsCountWithNewValues()
    {
        // Column by column: (0,0) sees 5 outside walls and turns wall; (0,1) then sees that new
        // wall plus 3 outside = 4 and keeps its floor; a pass over a copy would see only 3 there.
        var map = new int[3, 3];
        CellularMap.SmoothPass(map);
        Assert.Equal(1, map[0, 0]);
        Assert.Equal(0, map[0, 1]);
    }

    [Fact]
    public void Cave_NoFill_IsFloorInsideExceptBesideTheCorners()
    {
        var gen = new DrumlGen { width = 12, height = 9, randomFillPercent = 0 };
        gen.map = new int[12, 9];
        gen.RandomFillMap();
        for (int i = 0; i < DrumlGen.SmoothPasses; i++) gen.SmoothMap();
        for (int x = 0; x < 12; x++)
            for (int y = 0; y < 9; y++)
            {
                bool border = x == 0 || y == 0 || x == 11 || y == 8;
                bool besideCorner = (x == 1 || x == 10) && (y == 1 || y == 7);
                Assert.True((border || besideCorner ? 1 : 0) == gen.map[x, y], $"cell ({x}, {y})");
            }
    }

    [Fact]
    public void Cave_SameSeedText_SameMap_BorderAlwaysWall()
    {
        uint Map(string seed)
        {
            var gen = new DrumlGen { width = 80, height = 50, randomFillPercent = 46, seed = seed };
            gen.GenerateMap();
            for (int x = 0; x < 80; x++) Assert.True(gen.map[x, 0] == 1 && gen.map[x, 49] == 1);
            for (int y = 0; y < 50; y++) Assert.True(gen.map[0, y] == 1 && gen.map[79, y] == 1);
            return TerrainFixture.Hash(gen.map);
        }
        Assert.Equal(Map("harbour"), Map("harbour"));
        Assert.NotEqual(Map("harbour"), Map("harbour2"));
        // Golden: a change to the fill, the hash of the seed text or the rule shows here.
        Assert.Equal(1124867544u, Map("harbour"));
    }
}
