using System.Numerics;
using Quayside.Game;
using Quayside.Platform;

namespace Quayside.Env;

public sealed partial class WaveGenerator
{
    public const string CrestColorParam = "_CrestColor";
    public const string DetailStrengthParam = "_DetailStrength";
    public const string NormalStrengthParam = "_NormalStrength";

    /// <summary>
    /// Builds the wave object "WaveGenerator" with its surface (a child, scaled every frame) and
    /// the deep-water plane, set up from the settings table. The ship to follow is taken on the
    /// first frame (the registry's entry for the chosen ship, or an object at the origin).
    /// </summary>
    public static WaveGenerator Create(WaveSettings settings, Transform? parent = null)
    {
        ArgumentNullException.ThrowIfNull(settings);
        settings.Validate();

        var obj = new GameObject(ObjectName, parent);
        var material = new Material("Waves", settings.DeepColor, ShaderKind.Water);
        material.SetColor(CrestColorParam, settings.CrestColor);
        material.SetFloat(DetailStrengthParam, settings.DetailStrength);
        material.SetFloat(NormalStrengthParam, settings.NormalStrength);
        float tiles = WaveSettings.SurfaceSize / settings.DetailTile;
        material.SetVector(MainTexStParam, new Vector4(tiles, tiles, 0f, 0f));

        var surface = new GameObject("WaveSurface", obj.Transform) { Layer = Layers.Water };
        MeshRenderer.Add(surface, BuildSurfaceMesh(settings), material);
        surface.Transform.LocalScale = new Vector3(WaveSettings.SurfaceSize, 0f, WaveSettings.SurfaceSize);

        // Flat water: a water material without a height texture draws undisplaced.
        var plane = new GameObject("PlaneOriffice", parent) { Layer = Layers.Water };
        var planeMaterial = new Material("Deep water", settings.PlaneColor, ShaderKind.Water);
        planeMaterial.SetColor(CrestColorParam, settings.PlaneColor);
        MeshRenderer.Add(plane, BuildPlane(settings.PlaneSize / 2f, settings.PlaneHole / 2f), planeMaterial);
        plane.Transform.Position = new Vector3(0f, settings.OrifficeH, 0f);

        // Fields in place before the component is added: an active object starts it at once.
        var wave = new WaveGenerator
        {
            scale = settings.Scale,
            speed = settings.Speed,
            waveMaterial = material,
            textureSize = settings.TextureSize,
            k_Perlin = settings.KPerlin,
            k_wave = settings.KWave,
            orifficeH = settings.OrifficeH,
            waveTransform = surface,
            planeOriffice = plane,
            isMenu = settings.IsMenu,
        };
        return obj.AddComponent(wave);
    }

    /// <summary>
    /// The unit-square surface (uv 0..1 across it, clockwise front faces up). A square core of
    /// <see cref="WaveSettings.CoreCells"/> × CoreCells cells of the centre size sits under the
    /// ship; around it, square rings with as many segments as the core's edge, each ring
    /// <see cref="WaveSettings.RingGrowth"/> times wider than the last, out to the edge: cells
    /// grow with distance from the ship, where the eye needs fewer of them. Rings share their
    /// vertex loops, so the surface has no cracks, and it covers its square exactly: a solid sheet.
    /// </summary>
    public static Mesh BuildSurfaceMesh(WaveSettings settings)
    {
        float half = WaveSettings.SurfaceSize / 2f;
        int m = settings.CoreCells;
        float core = Math.Min(settings.CentreCell * m / 2f, half);
        var vertices = new List<Vector3>();
        var triangles = new List<int>();

        for (int j = 0; j <= m; j++)
            for (int i = 0; i <= m; i++)
                vertices.Add(new Vector3(-core + 2f * core * i / m, 0f, -core + 2f * core * j / m));
        for (int j = 0; j < m; j++)
            for (int i = 0; i < m; i++)
            {
                int a = j * (m + 1) + i;
                AddQuad(vertices, triangles, a, a + 1, a + m + 1, a + m + 2);
            }

        // The core's rim, walked once around; each ring repeats it scaled.
        var rim = new int[4 * m];
        for (int s = 0; s < m; s++)
        {
            rim[s] = s;
            rim[m + s] = s * (m + 1) + m;
            rim[2 * m + s] = m * (m + 1) + m - s;
            rim[3 * m + s] = (m - s) * (m + 1);
        }
        var inner = rim;
        float size = core;
        while (size < half)
        {
            float next = size * settings.RingGrowth;
            // A ring of less than half a step joins the last one.
            if (next > half - (next - size) * 0.5f) next = half;
            var outer = new int[rim.Length];
            for (int s = 0; s < rim.Length; s++)
            {
                outer[s] = vertices.Count;
                vertices.Add(vertices[rim[s]] * (next / core));
            }
            for (int s = 0; s < rim.Length; s++)
            {
                int t = (s + 1) % rim.Length;
                AddQuad(vertices, triangles, inner[s], inner[t], outer[s], outer[t]);
            }
            inner = outer;
            size = next;
        }

        var positions = new Vector3[vertices.Count];
        var uv = new Vector2[vertices.Count];
        var normals = new Vector3[vertices.Count];
        for (int i = 0; i < positions.Length; i++)
        {
            var p = vertices[i] / WaveSettings.SurfaceSize;
            positions[i] = p;
            uv[i] = new Vector2(p.X + 0.5f, p.Z + 0.5f);
            normals[i] = Vector3.UnitY;
        }
        return new Mesh("wave surface") { Vertices = positions, Uv = uv, Normals = normals, Triangles = triangles.ToArray() };
    }

    /// <summary>Two triangles over a quad given as two edges a-b and c-d, wound clockwise seen from above.</summary>
    private static void AddQuad(List<Vector3> vertices, List<int> triangles, int a, int b, int c, int d)
    {
        AddTriangle(vertices, triangles, a, b, d);
        AddTriangle(vertices, triangles, a, d, c);
    }

    private static void AddTriangle(List<Vector3> vertices, List<int> triangles, int a, int b, int c)
    {
        var up = Vector3.Cross(vertices[b] - vertices[a], vertices[c] - vertices[a]).Y;
        triangles.Add(a);
        if (up >= 0f)
        {
            triangles.Add(b);
            triangles.Add(c);
        }
        else
        {
            triangles.Add(c);
            triangles.Add(b);
        }
    }

    /// <summary>
    /// A square plane face up, uv 0..1 across it, with a square hole in the middle that the wave
    /// surface always covers: the plane then costs nothing where it could not be seen.
    /// </summary>
    private static Mesh BuildPlane(float half, float holeHalf)
    {
        var corners = new Vector3[8];
        for (int k = 0; k < 4; k++)
        {
            // Corners counter-clockwise from (-1, -1), outer ring then inner ring.
            float cx = k is 0 or 3 ? -1f : 1f, cz = k < 2 ? -1f : 1f;
            corners[k] = new Vector3(cx * half, 0f, cz * half);
            corners[4 + k] = new Vector3(cx * holeHalf, 0f, cz * holeHalf);
        }
        var vertices = new List<Vector3>(corners);
        var triangles = new List<int>();
        for (int k = 0; k < 4; k++)
        {
            int next = (k + 1) % 4;
            AddQuad(vertices, triangles, 4 + k, 4 + next, k, next);
        }
        var uv = new Vector2[8];
        var normals = new Vector3[8];
        for (int i = 0; i < 8; i++)
        {
            uv[i] = new Vector2(corners[i].X / (2f * half) + 0.5f, corners[i].Z / (2f * half) + 0.5f);
            normals[i] = Vector3.UnitY;
        }
        return new Mesh("deep water") { Vertices = corners, Uv = uv, Normals = normals, Triangles = triangles.ToArray() };
    }
}
