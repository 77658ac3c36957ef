using System.Numerics;
using Quayside.Platform;
using PhysicsQueries = Quayside.Platform.Physics;

namespace Quayside.Tests.Platform.Navigation;

/// <summary>Builders for navigation fixtures: a 2 km square of sea around the origin, obstacles, and checks of a path against land.</summary>
internal static class NavFixture
{
    public const float Agent = 10f;
    public static readonly NavBounds Sea = NavBounds.Around(Vector3.Zero, 2000f, 2000f);

    public static NavigationSurface Surface(float cellSize = 10f)
    {
        var surface = new GameObject("NavigationSurface").AddComponent<NavigationSurface>();
        surface.CellSize = cellSize;
        surface.AgentRadius = Agent;
        return surface;
    }

    public static GameObject Box(string name, Vector3 position, Vector3 size, float yawDegrees = 0f, int layer = 0)
    {
        var go = new GameObject(name) { Layer = layer };
        go.Transform.Position = position;
        go.Transform.Rotation = Yaw(yawDegrees);
        go.AddComponent<BoxCollider>().Size = size;
        return go;
    }

    public static Quaternion Yaw(float degrees) => Quaternion.CreateFromAxisAngle(Vector3.UnitY, degrees * MathF.PI / 180f);

    /// <summary>
    /// A cone-shaped island mesh: peak 40 m high at the centre, shore at radius 200, foot at −20 m
    /// at radius 300; its slope crosses −3 m, where the surface's obstacles begin, at radius 215.
    /// Front faces look up, so rays from above hit it.
    /// </summary>
    public static GameObject Island(string name, Vector3 center)
    {
        const int sectors = 48;
        var verts = new List<Vector3> { new(0f, 40f, 0f) };
        foreach (float radius in new[] { 200f, 300f })
            for (int s = 0; s < sectors; s++)
            {
                float a = s * MathF.Tau / sectors;
                verts.Add(new Vector3(MathF.Cos(a) * radius, radius == 200f ? 0f : -20f, MathF.Sin(a) * radius));
            }
        var tris = new List<int>();
        for (int s = 0; s < sectors; s++)
        {
            int a = 1 + s, b = 1 + (s + 1) % sectors;
            Up(verts, tris, 0, a, b);
            Up(verts, tris, a, a + sectors, b + sectors);
            Up(verts, tris, a, b + sectors, b);
        }
        var go = new GameObject(name);
        go.Transform.Position = center;
        go.AddComponent<MeshCollider>().SetMesh(verts.ToArray(), tris.ToArray());
        return go;
    }

    /// <summary>The cone island's radius at height −3 m, where the surface's obstacles begin.</summary>
    public const float IslandOutline = 200f + 100f * 3f / 20f;

    private static void Up(List<Vector3> v, List<int> tris, int a, int b, int c)
    {
        bool up = Vector3.Cross(v[b] - v[a], v[c] - v[a]).Y > 0f;
        tris.AddRange(up ? [a, b, c] : [a, c, b]);
    }

    public static IEnumerable<Vector3> Samples(NavPath path, float step = 2f)
    {
        var corners = path.Corners;
        for (int i = 0; i + 1 < corners.Length; i++)
        {
            float length = Vector3.Distance(corners[i], corners[i + 1]);
            int n = Math.Max(1, (int)MathF.Ceiling(length / step));
            for (int k = 0; k <= n; k++) yield return Vector3.Lerp(corners[i], corners[i + 1], k / (float)n);
        }
    }

    public static float Length(NavPath path)
    {
        var c = path.Corners;
        float sum = 0f;
        for (int i = 0; i + 1 < c.Length; i++) sum += Vector3.Distance(c[i], c[i + 1]);
        return sum;
    }

    /// <summary>
    /// Asserts, with the physics world's own rays, that nothing stands above the keel depth under
    /// any point along the path, nor under a ring of points at 95 % of the clearance around it.
    /// </summary>
    public static void AssertClearOfLand(NavPath path, float keel = -3f, float clearance = Agent)
    {
        Assert.True(path.CornerCount >= 2, $"path has {path.CornerCount} corners");
        foreach (var p in Samples(path))
        {
            Assert.Equal(0f, p.Y);
            for (int k = -1; k < 8; k++)
            {
                var offset = k < 0 ? Vector3.Zero : 0.95f * clearance * new Vector3(MathF.Cos(k * MathF.Tau / 8f), 0f, MathF.Sin(k * MathF.Tau / 8f));
                var top = p + offset + new Vector3(0f, 500f, 0f);
                bool hit = PhysicsQueries.Raycast(top, -Vector3.UnitY, out var h, 500f - keel, triggers: QueryTriggers.Ignore);
                Assert.False(hit, $"land '{(hit ? h.GameObject.Name : "")}' under {p + offset} on the path");
            }
        }
    }
}
