/*
 * Checks terrain from its height samples to what is drawn, sampled, painted and hit by rays. Slope
 * supplies a ramp whose height at any x is known, so mesh bounds, normals and ray hits can be
 * compared with plain arithmetic. Tests that need a Terrain or TerrainCollider assign its Data and
 * step the host before reading the mesh, while sampling and painting read the data directly.
 */
using System.Numerics;
using Quayside.Platform;
using PhysicsQueries = Quayside.Platform.Physics;

namespace Quayside.Tests.Platform.Rendering;

public class TerrainTests
{
    /// <summary>A slope rising along x: sample x of n has the fraction x / n.</summary>
    private static TerrainData Slope(int resolution, float side = 2048f, float range = 64f)
    {
        var data = new TerrainData { Size = new Vector3(side, range, side), HeightmapResolution = resolution, AlphamapResolution = 8 };
        // Indexed [z, x] with fractions of Size.Y. The divisor is resolution - 1, so the last
        // sample is exactly 1, or 64 m at the default range.
        var h = new float[resolution, resolution];
        for (int z = 0; z < resolution; z++)
            for (int x = 0; x < resolution; x++)
                h[z, x] = x / (float)(resolution - 1);
        data.SetHeights(0, 0, h);
        return data;
    }

    /// <summary>
    /// 1025 samples make 1024 cells a side. The counts match square pieces of 128 cells: 1024 / 128
    /// = 8, hence 64 pieces, and 256 / 128 = 2, hence 4. Such a piece has 129 × 129 = 16641
    /// vertices, under the limit of 65535.
    /// </summary>
    [Theory]
    [InlineData(1025, Quayside.Platform.Terrain.DefaultMaxCells, 4)]
    [InlineData(1025, 1024, 64)]
    [InlineData(301, 256, 4)]
    [InlineData(65, Quayside.Platform.Terrain.DefaultMaxCells, 1)]
    public void Terrain_DrawsInPiecesUnderTheIndexLimit_CoveringTheWholeMap(int resolution, int maxCells, int pieces)
    {
        using var host = new HeadlessHost();
        var obj = new GameObject("Land");
        var terrain = obj.AddComponent<Quayside.Platform.Terrain>();
        terrain.MaxCells = maxCells;
        terrain.Data = Slope(resolution);
        host.Step();
        Assert.Equal(pieces, terrain.Pieces.Count);
        // Starting from the reversed extremes lets the first piece set both corners.
        var min = new Vector3(float.MaxValue);
        var max = new Vector3(float.MinValue);
        foreach (var p in terrain.Pieces)
        {
            Assert.InRange(p.Mesh!.Vertices.Length, 4, 65535);
            var (a, b) = p.Mesh.Bounds();
            min = Vector3.Min(min, a);
            max = Vector3.Max(max, b);
            // Faces look up: the slope rises along +x, so normals lean toward -x.
            Assert.All(p.Mesh.Normals, n => Assert.True(n.Y > 0f && n.X < 0f));
        }
        Assert.Equal(new Vector3(0f, 0f, 0f), min);
        Assert.Equal(new Vector3(2048f, 64f, 2048f), max);
    }

    [Fact]
    public void Terrain_RebuildsAfterTheHeightsChange()
    {
        using var host = new HeadlessHost();
        var terrain = new GameObject("Land").AddComponent<Quayside.Platform.Terrain>();
        terrain.Data = Slope(65);
        host.Step();
        // The same data object is edited in place, without assigning Data again, and the next step
        // must still pick it up.
        terrain.Data.SetHeights(0, 0, new float[65, 65]);
        host.Step();
        Assert.All(terrain.Pieces[0].Mesh!.Vertices, v => Assert.Equal(0f, v.Y));
    }

    [Fact]
    public void SetHeights_ClampsToTheRange_SampleHeightInterpolates()
    {
        using var host = new HeadlessHost();
        var obj = new GameObject("Land");
        obj.Transform.Position = new Vector3(100f, -10f, 50f);
        var data = new TerrainData { Size = new Vector3(20f, 10f, 20f), HeightmapResolution = 3 };
        // The array is [z, x] but GetHeight takes x first: GetHeight(2, 0) reads the 2, clamped to
        // 1, which is 10 m. World z = 60 below falls on the middle row.
        data.SetHeights(0, 0, new float[,] { { -1f, 0.5f, 2f }, { 0f, 0.5f, 1f }, { 0f, 0.5f, 1f } });
        Assert.Equal(0f, data.GetHeight(0, 0));
        Assert.Equal(10f, data.GetHeight(2, 0));
        var terrain = obj.AddComponent<Quayside.Platform.Terrain>();
        terrain.Data = data;
        // Halfway between samples 1 and 2 along x: 7.5 m above the terrain's corner at -10.
        Assert.Equal(-2.5f, terrain.SampleHeight(new Vector3(115f, 0f, 60f)), 4);
    }

    [Fact]
    public void Paint_WeightsPastTheEnds_GiveALayersOwnColour()
    {
        var data = new TerrainData
        {
            Size = new Vector3(10f, 10f, 10f),
            HeightmapResolution = 3,
            AlphamapResolution = 2,
            Layers = [new TerrainLayer { Tint = Color.Red }, new TerrainLayer { Tint = Color.Blue }],
        };
        // Indexed [z, x, layer]. The first cell's weights of -0.5 and 1.5 must come out as pure
        // blue, not as a colour beyond it; the second cell is an even mix.
        var w = new float[2, 2, 2];
        w[0, 0, 0] = -0.5f; w[0, 0, 1] = 1.5f;
        w[0, 1, 0] = 0.5f; w[0, 1, 1] = 0.5f;
        data.SetAlphamaps(0, 0, w);
        Assert.Equal(Color.Blue, TerrainMesh.Paint(data, 1f, 1f));
        Assert.Equal(new Color(0.5f, 0f, 0.5f), TerrainMesh.Paint(data, 6f, 1f));
    }

    [Fact]
    public void Collider_RayFromAbove_MeetsTheGroundAtItsHeight()
    {
        using var host = new HeadlessHost();
        var obj = new GameObject("Land");
        var collider = obj.AddComponent<TerrainCollider>();
        collider.Data = Slope(257);
        host.Step(10);
        // Off the grid's edges: a ray exactly along a shared edge can slip between its two triangles.
        Assert.True(PhysicsQueries.Raycast(new Vector3(1030f, 200f, 700.5f), -Vector3.UnitY, out var hit, 500f));
        Assert.Equal(1030f / 2048f * 64f, hit.Point.Y, 2);
        // 257 samples are 256 cells a side, but the collision mesh has 128, half as many each way.
        // On an even slope the coarser mesh still gives the exact height, 32.19 m at x = 1030.
        Assert.Equal(128 * 128 * 2, collider.Mesh!.TriangleCount);
    }
}
