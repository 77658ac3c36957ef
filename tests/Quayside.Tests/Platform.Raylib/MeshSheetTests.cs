using System.Numerics;
using Quayside.Env;
using Quayside.Platform;
using Quayside.Platform.Backends;
using Quayside.Ship;

namespace Quayside.Tests.Platform.Backends;

public class MeshSheetTests
{
    /// <summary>A grid of cells × cells unit squares face up (clockwise from above), heights from the function, with cells left out.</summary>
    private static (Vector3[] Vertices, int[] Triangles) Grid(int cells, Func<int, int, float>? height = null, params (int X, int Z)[] holes)
    {
        int n = cells + 1;
        var v = new Vector3[n * n];
        for (int z = 0; z < n; z++)
            for (int x = 0; x < n; x++)
                v[z * n + x] = new Vector3(x, height?.Invoke(x, z) ?? 0f, z);
        var t = new List<int>();
        for (int z = 0; z < cells; z++)
            for (int x = 0; x < cells; x++)
            {
                if (holes.Contains((x, z))) continue;
                int a = z * n + x, b = a + 1, c = a + n, d = c + 1;
                t.AddRange([a, c, b, b, c, d]);
            }
        return (v, t.ToArray());
    }

    public static TheoryData<string, Vector3[], int[], bool> Cases()
    {
        var data = new TheoryData<string, Vector3[], int[], bool>();
        var (quadV, quadT) = Grid(1);
        data.Add("one quad", quadV, quadT, true);
        var (gridV, gridT) = Grid(3, (x, z) => 0.3f * x - 0.2f * z * z);
        data.Add("uneven height field", gridV, gridT, true);
        var (holeV, holeT) = Grid(3, null, (1, 1));
        data.Add("inner cell missing", holeV, holeT, false);
        var (edgeV, edgeT) = Grid(3, null, (2, 0));
        // The bounds stay the same, but the rim cell's gap is open inside the rectangle.
        data.Add("rim cell missing", edgeV, edgeT, false);
        data.Add("triangle facing down", quadV, [0, 2, 1, 1, 3, 2], false);
        data.Add("a triangle twice", quadV, [0, 2, 1, 0, 2, 1], false);
        // The quad again on vertices of its own: every edge is closed or on the rim, every face
        // up, but the rectangle is covered twice.
        data.Add("two layers", [.. quadV, .. quadV], [.. quadT, .. quadT.Select(i => i + 4)], false);
        // The right half split in two rows: its middle vertex does not lie on the left half's edge.
        data.Add("T-junction", [new(0, 0, 0), new(1, 0, 0), new(2, 0, 0), new(0, 0, 2), new(1, 0, 2), new(2, 0, 2), new(1, 0, 1), new(2, 0, 1)],
            [0, 3, 1, 1, 3, 4, 1, 6, 2, 2, 6, 7, 6, 4, 7, 7, 4, 5], false);
        return data;
    }

    [Theory]
    [MemberData(nameof(Cases))]
    public void CoversBounds_OnlyForAHoleFreeSingleLayerFacingUp(string name, Vector3[] vertices, int[] triangles, bool expected)
    {
        Assert.True(expected == MeshSheet.CoversBounds(vertices, triangles), name);
    }

    [Fact]
    public void CoversBounds_TheSeaSurfacesAreSheets_TheHoledDeepPlaneIsNot()
    {
        using var host = new HeadlessHost();
        WaveGenerator.Create(WaveSettings.Play);
        var plane = GameObject.Find("PlaneOriffice")!.GetComponent<MeshRenderer>()!.Mesh!;

        var wave = WaveGenerator.BuildSurfaceMesh(WaveSettings.Play);
        var calm = CalmWater.BuildMesh(40);
        Assert.True(MeshSheet.CoversBounds(wave.Vertices, wave.Triangles));
        Assert.True(MeshSheet.CoversBounds(calm.Vertices, calm.Triangles));
        Assert.False(MeshSheet.CoversBounds(plane.Vertices, plane.Triangles));
    }
}
