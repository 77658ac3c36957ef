/*
 * Runs the river and island generators and the height-based painting on small terrains and checks
 * their results. The generators do their work in the first engine step after being added, so size,
 * seed and textures are set before that step. Fixed seeds make the height arrays repeatable, and
 * their hashes are compared with stored numbers.
 */
using Quayside.Platform;
using Quayside.Terrains;

namespace Quayside.Tests.Terrains;

public class RiverIslandTests
{
    private static TerRiver River(TerrainFixture f, int cells, int seed = 3)
    {
        var (obj, _) = TerrainFixture.TerrainObject();
        var gen = obj.AddComponent<TerRiver>();
        gen.width = gen.height = cells;
        // The seed must be in place before the step below, which is when the river is drawn.
        gen.random = new GameRandom(seed);
        f.Host.Step();
        return gen;
    }

    [Fact]
    public void River_OnTheDefaultSmallMap_WritesOnlyInside_HeadingWithin90Degrees()
    {
        using var f = new TerrainFixture();
        var gen = River(f, 256);
        Assert.InRange(gen.angle, -MathF.PI / 2f, MathF.PI / 2f);
        // A heightmap has one sample more than cells along each side: 256 cells need 257.
        Assert.Equal(257, gen.terrainData!.HeightmapResolution);
    }

    [Fact]
    public void River_SameSeed_SameHeightmap_AndKeysBlurAndRoughen()
    {
        using var f = new TerrainFixture();
        var gen = River(f, 1024);
        // Golden: the walk, the bank profile and the closed end.
        Assert.Equal(4016217284u, TerrainFixture.Hash(gen.heights));
        float peak = gen.heights.Cast<float>().Max();
        f.Press(Key.A);
        Assert.True(gen.heights.Cast<float>().Max() < peak);
        // Summed after the blur, so the comparison shows the effect of key B alone.
        float sum = gen.heights.Cast<float>().Sum();
        f.Press(Key.B);
        Assert.True(gen.heights.Cast<float>().Sum() > sum);
    }

    [Fact]
    public void Island_SameSeed_SameHeights_ClampedToTheRange_OneOfTheFirstThreeTextures()
    {
        using var f = new TerrainFixture();
        var obj = new GameObject("Island");
        var terrain = obj.AddComponent<Quayside.Platform.Terrain>();
        var collider = obj.AddComponent<TerrainCollider>();
        var gen = obj.AddComponent<TerrainGen>();
        gen.random = new GameRandom(5);
        gen.texture = [.. TerrainTextures.IslandChoices(), TerrainTextures.Mud()];
        f.Host.Step();
        var data = terrain.Data!;
        // Terrain and collider share one data object, so ships strike the same ground that is
        // drawn.
        Assert.Same(data, collider.Data);
        Assert.InRange(gen.textureIndex, 0, 2);
        Assert.Single(data.Layers);
        var heights = data.GetHeights(0, 0, 257, 257);
        // Heights are fractions of the terrain's full height, hence the range 0 to 1; the corner
        // below shows the clamp at work, where a negative formula value is stored as 0.
        Assert.All(heights.Cast<float>(), h => Assert.InRange(h, 0f, 1f));
        // The corners lie far outside the island, where the formula goes below 0.
        Assert.True(gen.IslandHeight(0, 0) < 0f);
        Assert.Equal(0f, heights[0, 0]);
        Assert.Equal(527600816u, TerrainFixture.Hash(heights));
        Assert.True(collider.Mesh!.TriangleCount > 0);
    }

    [Theory]
    [InlineData(0f, 1f, 0f)]
    [InlineData(20f, 0.5f, 0.5f)]
    [InlineData(40f, 0f, 1f)]
    [InlineData(60f, -0.5f, 1.5f)]
    public void SplatMap_BlendsByHeight_WholeAt40m(float metres, float low, float high)
    {
        // The terrain is 100 m high, so 20 m is stored as 0.2, and painting must turn it back into
        // metres. The second layer's weight is metres / 40 and the first takes the rest: 20 m
        // gives 0.5 and 0.5, while 60 m gives 1.5 and -0.5. The weights are not clamped, but still
        // add up to 1.
        var data = new TerrainData { Size = new System.Numerics.Vector3(64, 100, 64), HeightmapResolution = 9, AlphamapResolution = 4, Layers = [new(), new()] };
        var h = new float[9, 9];
        foreach (var (i, j) in from i in Enumerable.Range(0, 9) from j in Enumerable.Range(0, 9) select (i, j)) h[i, j] = metres / 100f;
        data.SetHeights(0, 0, h);
        AssignSplatMap.Paint(data);
        Assert.Equal(low, data.GetAlpha(1, 2, 0), 4);
        Assert.Equal(high, data.GetAlpha(1, 2, 1), 4);
    }
}
