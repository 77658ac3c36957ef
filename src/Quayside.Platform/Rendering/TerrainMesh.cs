using System.Numerics;

namespace Quayside.Platform;

/// <summary>
/// Meshes of a heightmap in the terrain's local frame (origin at its corner, +x along the
/// width, +z along the length). A large map is drawn every few samples so a whole terrain stays
/// within a vertex budget, and cut into square pieces that each fit the backend's 16-bit indices
/// and can be culled on their own.
/// </summary>
public static class TerrainMesh
{
    /// <summary>Sample step that keeps at most <paramref name="maxCells"/> cells along a side.</summary>
    public static int StepFor(int resolution, int maxCells) =>
        Math.Max(1, (resolution - 1 + maxCells - 1) / Math.Max(1, maxCells));

    /// <summary>The sample indices drawn along a side: every step-th, and always the last.</summary>
    public static int[] Samples(int resolution, int step)
    {
        var list = new List<int>();
        for (int i = 0; i < resolution - 1; i += step) list.Add(i);
        list.Add(resolution - 1);
        return list.ToArray();
    }

    /// <summary>
    /// One piece: the cells between drawn samples [c0, c1] along x and [r0, r1] along z, with
    /// normals from the heights and colours blended from the layers by the alphamap.
    /// </summary>
    public static Mesh Piece(TerrainData data, int[] samples, int c0, int c1, int r0, int r1, string name)
    {
        int nx = c1 - c0 + 1, nz = r1 - r0 + 1;
        var verts = new Vector3[nx * nz];
        var normals = new Vector3[nx * nz];
        var colors = new Color[nx * nz];
        var cell = data.CellSize;
        int last = samples.Length - 1;
        for (int r = 0; r < nz; r++)
            for (int c = 0; c < nx; c++)
            {
                int sx = samples[c0 + c], sz = samples[r0 + r];
                int v = r * nx + c;
                float x = sx * cell.X, z = sz * cell.Y;
                verts[v] = new Vector3(x, data.GetHeight(sx, sz), z);
                // Slopes across the neighbouring drawn samples, so the shading matches what is drawn.
                int xl = samples[Math.Max(c0 + c - 1, 0)], xr = samples[Math.Min(c0 + c + 1, last)];
                int zl = samples[Math.Max(r0 + r - 1, 0)], zr = samples[Math.Min(r0 + r + 1, last)];
                float dx = (data.GetHeight(xr, sz) - data.GetHeight(xl, sz)) / MathF.Max((xr - xl) * cell.X, 1e-6f);
                float dz = (data.GetHeight(sx, zr) - data.GetHeight(sx, zl)) / MathF.Max((zr - zl) * cell.Y, 1e-6f);
                normals[v] = Vector3.Normalize(new Vector3(-dx, 1f, -dz));
                colors[v] = Paint(data, x, z);
            }
        return new Mesh(name) { Vertices = verts, Normals = normals, Colors = colors, Triangles = GridTriangles(nx, nz) };
    }

    /// <summary>
    /// The layers blended by the alphamap cell under a point (metres from the corner). Weights are
    /// taken within 0..1 and shared out by their sum, so weights written past the ends (a painter
    /// may) still give one of the layers' own colours.
    /// </summary>
    public static Color Paint(TerrainData data, float x, float z)
    {
        var layers = data.Layers;
        int ax = (int)(x / MathF.Max(data.Size.X, 1e-6f) * data.AlphamapWidth);
        int az = (int)(z / MathF.Max(data.Size.Z, 1e-6f) * data.AlphamapHeight);
        float r = 0f, g = 0f, b = 0f, sum = 0f;
        for (int l = 0; l < layers.Length; l++)
        {
            float w = MathUtil.Clamp01(data.GetAlpha(ax, az, l));
            if (!(w > 0f)) continue;
            var c = layers[l].ColorAt(x, z);
            r += c.R * w; g += c.G * w; b += c.B * w;
            sum += w;
        }
        if (sum <= 0f) return layers[0].ColorAt(x, z);
        return new Color(MathUtil.Clamp01(r / sum), MathUtil.Clamp01(g / sum), MathUtil.Clamp01(b / sum));
    }

    /// <summary>
    /// The whole surface as one vertex and triangle list every <paramref name="step"/> samples
    /// (for a collider, which needs no paint).
    /// </summary>
    public static (Vector3[] Vertices, int[] Triangles) Surface(TerrainData data, int step)
    {
        var samples = Samples(data.HeightmapResolution, step);
        int n = samples.Length;
        var cell = data.CellSize;
        var verts = new Vector3[n * n];
        for (int r = 0; r < n; r++)
            for (int c = 0; c < n; c++)
                verts[r * n + c] = new Vector3(samples[c] * cell.X, data.GetHeight(samples[c], samples[r]), samples[r] * cell.Y);
        return (verts, GridTriangles(n, n));
    }

    /// <summary>Two triangles per cell of a grid of nx × nz vertices stored row by row along x.</summary>
    private static int[] GridTriangles(int nx, int nz)
    {
        var tris = new int[(nx - 1) * (nz - 1) * 6];
        int t = 0;
        for (int r = 0; r + 1 < nz; r++)
            for (int c = 0; c + 1 < nx; c++)
            {
                int a = r * nx + c, b = a + nx, cc = b + 1, d = a + 1;
                // Clockwise seen from above, so the faces look up.
                tris[t++] = a; tris[t++] = b; tris[t++] = cc;
                tris[t++] = a; tris[t++] = cc; tris[t++] = d;
            }
        return tris;
    }
}
