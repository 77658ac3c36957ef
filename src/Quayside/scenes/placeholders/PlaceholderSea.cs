using System.Numerics;
using Quayside.Platform;

namespace Quayside.Scenes.Placeholders;

/// <summary>
/// Placeholder sea until the wave field arrives: a grid that follows the camera with a gentle
/// swell moved on the CPU.
/// </summary>
public sealed class PlaceholderSea : Component
{
    public float size = 3000f;
    public int cells = 96;
    public Color color = new(0.08f, 0.27f, 0.38f);
    public float swellHeight = 0.6f;
    /// <summary>Keep the grid centred under the camera so the sea never ends.</summary>
    public bool follow;

    private Mesh _mesh = null!;
    private Vector3[] _flat = [];

    public override void Start()
    {
        _mesh = Grid(size, cells);
        _mesh.IsDynamic = true;
        _flat = (Vector3[])_mesh.Vertices.Clone();
        var mat = new Material("Sea", color, ShaderKind.Water);
        MeshRenderer.Add(GameObject, _mesh, mat);
    }

    public override void Update()
    {
        if (follow && Platform.Camera.Main is { } cam)
        {
            var p = cam.Transform.Position;
            Transform.Position = new Vector3(p.X, 0f, p.Z);
        }
        if (swellHeight == 0f) return;
        float t = Time.GameTime;
        var v = _mesh.Vertices;
        for (int i = 0; i < v.Length; i++)
        {
            var p = _flat[i];
            float h = MathF.Sin(p.X * 0.021f + t * 0.9f) * 0.6f + MathF.Sin(p.Z * 0.017f - t * 0.7f + p.X * 0.006f) * 0.4f;
            v[i] = new Vector3(p.X, h * swellHeight, p.Z);
        }
        _mesh.RecalculateNormals();
    }

    /// <summary>A square grid centred on the origin, clockwise front faces up.</summary>
    public static Mesh Grid(float size, int cells)
    {
        int n = cells + 1;
        var verts = new Vector3[n * n];
        for (int z = 0; z < n; z++)
            for (int x = 0; x < n; x++)
                verts[z * n + x] = new Vector3((x / (float)cells - 0.5f) * size, 0, (z / (float)cells - 0.5f) * size);
        var tris = new int[cells * cells * 6];
        int k = 0;
        for (int z = 0; z < cells; z++)
            for (int x = 0; x < cells; x++)
            {
                int a = z * n + x, b = a + 1, c = a + n, d = c + 1;
                // (c - a) x (b - a) is +y in a left-handed frame: a, c, b winds clockwise from above.
                tris[k++] = a; tris[k++] = c; tris[k++] = b;
                tris[k++] = b; tris[k++] = c; tris[k++] = d;
            }
        var mesh = new Mesh("sea") { Vertices = verts, Triangles = tris };
        mesh.RecalculateNormals();
        return mesh;
    }
}
