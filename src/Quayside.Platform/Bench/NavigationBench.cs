/*
 * Builds a repeatable obstacle scene in a headless host, then times NavigationSurface in stages
 * and returns the figures as text. Run flushes the physics world first, times one cold rebuild,
 * then warmed-up rebuilds for several area and cell sizes, and last the path queries on a 10 m
 * grid. The stages share one surface, so its cell size and last build carry over from one to the
 * next and the order matters. BuildScene draws its random values from one generator in sequence,
 * so adding or moving a draw changes the obstacles that follow.
 */
using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using System.Text;

namespace Quayside.Platform;

/// <summary>
/// Measures the navigation surface on a level-sized scene: a 4 km × 4 km area with 30 obstacles
/// (6 island meshes of about 2 000 triangles, 10 breakwaters, 8 moored ships as capsules, 4 quay
/// hulls, 2 buoys). Prints rebuild times per cell size and path query times; asserts nothing.
/// </summary>
public static class NavigationBench
{
    /// <summary>
    /// Side of the square in metres, centred on the origin, so coordinates run from -2000 to 2000.
    /// The ranges in Spot and the corner-to-corner query are written out as numbers and must be
    /// changed along with it.
    /// </summary>
    private const float Area = 4000f;

    public static string Run() => Run(rebuilds: 15, queries: 500);

    /// <summary>
    /// Both counts must be at least 1, because the medians and maxima index into the sorted sample
    /// arrays.
    /// </summary>
    public static string Run(int rebuilds, int queries)
    {
        var c = CultureInfo.InvariantCulture;
        var text = new StringBuilder();
        using var host = new HeadlessHost();
        BuildScene(new GameRandom(7));
        // The physics world builds its shapes when first asked; that cost is not the surface's.
        long physicsStart = Stopwatch.GetTimestamp();
        // Has to come before the first Rebuild, or the shape build would be counted in the cold
        // figure.
        PhysicsWorld.For(host.Engine).Flush();
        double physicsMs = Stopwatch.GetElapsedTime(physicsStart).TotalMilliseconds;
        var surface = new GameObject("NavigationSurface").AddComponent<NavigationSurface>();
        surface.AgentRadius = 15f;
        var bounds = NavBounds.Around(Vector3.Zero, Area, Area);

        text.AppendLine(c, $"navigation surface: {Area / 1000f:0} km x {Area / 1000f:0} km, agent radius {surface.AgentRadius} m, obstacles above {surface.MinHeight} m");
        surface.CellSize = 10f;
        // Must stay the first Rebuild call, since its figure is meant to include compiling the
        // code.
        double cold = surface.Rebuild(bounds).Milliseconds;
        text.AppendLine(c, $"  first rebuild in the process (cell 10 m, code not yet compiled): {cold:F1} ms (the physics world's own shape build before it: {physicsMs:F0} ms)");
        // The same obstacles in the 8 km square a harbour level's traffic can reach.
        foreach (var (size, cell) in new[] { (Area, 10f), (Area, 15f), (Area, 20f), (2f * Area, 10f), (2f * Area, 20f) })
        {
            // Set before the warm-up so that the warm-up runs on the same grid as the timed
            // rebuilds. By size alone, 8 km at 20 m gives as many cells as 4 km at 10 m, 400 x
            // 400, while 8 km at 10 m gives four times that.
            surface.CellSize = cell;
            var area = NavBounds.Around(Vector3.Zero, size, size);
            // Tiered compilation settles after some tens of calls.
            for (int i = 0; i < 40; i++) surface.Rebuild(area);
            var ms = new double[rebuilds];
            for (int i = 0; i < rebuilds; i++) ms[i] = surface.Rebuild(area).Milliseconds;
            Array.Sort(ms);
            var s = surface.LastBuild;
            text.AppendLine(c, $"  rebuild, {size / 1000f:0} km, cell {cell} m: {s.Width}x{s.Height} cells, {s.Obstacles} obstacles ({s.Triangles} mesh triangles above the keel), " +
                $"{100.0 * s.BlockedCells / (s.Width * s.Height):F1} % blocked, {s.Regions} water regions; " +
                $"median {ms[rebuilds / 2]:F2} ms, max {ms[^1]:F2} ms over {rebuilds}");
        }

        // The loop above ends on the 8 km area with 20 m cells, so the surface is rebuilt here;
        // without this the queries would run on that coarser grid.
        surface.CellSize = 10f;
        surface.Rebuild(bounds);
        // A generator of its own keeps the query pairs independent of how many draws the scene
        // made.
        var rng = new GameRandom(11);
        var from = new Vector3[queries];
        var to = new Vector3[queries];
        for (int i = 0; i < queries; i++)
        {
            from[i] = new Vector3(rng.NextFloat(-Area / 2f, Area / 2f), 0f, rng.NextFloat(-Area / 2f, Area / 2f));
            to[i] = new Vector3(rng.NextFloat(-Area / 2f, Area / 2f), 0f, rng.NextFloat(-Area / 2f, Area / 2f));
        }
        var path = new NavPath();
        // A first pass grows the search buffers to their working size.
        for (int i = 0; i < queries; i++) surface.CalculatePath(from[i], to[i], path);

        // Allocated before the byte counter is read, so the sample array doesn't count towards the
        // queries' allocations.
        var q = new double[queries];
        int complete = 0, partial = 0, invalid = 0;
        long corners = 0;
        // This counter covers the current thread only, so work a query handed to another thread
        // would not show in it.
        long allocated = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < queries; i++)
        {
            long t = Stopwatch.GetTimestamp();
            surface.CalculatePath(from[i], to[i], path);
            q[i] = Stopwatch.GetElapsedTime(t).TotalMilliseconds;
            // The report divides this sum by the complete and partial queries; Math.Max there
            // avoids dividing by zero when no query found a path.
            corners += path.CornerCount;
            switch (path.Status)
            {
                case NavPathStatus.Complete: complete++; break;
                case NavPathStatus.Partial: partial++; break;
                default: invalid++; break;
            }
        }
        // Taken before the sort and the text formatting, so that their allocations stay out of the
        // figure.
        allocated = GC.GetAllocatedBytesForCurrentThread() - allocated;
        // The percentiles are plain indices into the sorted times: with 500 queries the median is
        // q[250] and the 95th percentile q[475].
        Array.Sort(q);
        text.AppendLine(c, $"  path queries, cell 10 m, {queries} random pairs in the area, second pass: median {q[queries / 2]:F3} ms, " +
            $"95th percentile {q[queries * 95 / 100]:F3} ms, max {q[^1]:F3} ms; {complete} complete, {partial} partial, {invalid} no path; " +
            $"{(double)corners / Math.Max(1, complete + partial):F1} corners on average; {allocated / (double)queries:F0} bytes allocated per query (second pass)");

        long t0 = Stopwatch.GetTimestamp();
        // Each axis spans 3980 m, and 3980 x √2 is about 5.6 km.
        surface.CalculatePath(new Vector3(-1990f, 0f, -1990f), new Vector3(1990f, 0f, 1990f), path);
        double corner = Stopwatch.GetElapsedTime(t0).TotalMilliseconds;
        text.AppendLine(c, $"  corner to corner (5.6 km): {corner:F3} ms, {path.Status}, {path.CornerCount} corners");
        return text.ToString();
    }

    private static void BuildScene(GameRandom rng)
    {
        for (int i = 0; i < 6; i++)
        {
            // Six islands stand 60 degrees apart on a circle of 1100 m. Their origin is at y = -1,
            // so a radius of 150 m puts the peak at 29 m and 400 m puts it at 79 m.
            float angle = i * MathF.Tau / 6f;
            var at = new Vector3(MathF.Cos(angle) * 1100f, -1f, MathF.Sin(angle) * 1100f);
            Island($"island{i}", at, rng.NextFloat(150f, 400f), rng);
        }
        for (int i = 0; i < 10; i++)
            Box($"breakwater{i}", Spot(rng), new Vector3(300f, 20f, 15f), rng.NextFloat(0f, 360f), new Vector3(0f, 0f, 0f));
        for (int i = 0; i < 8; i++)
        {
            var ship = new GameObject($"moored{i}");
            ship.Transform.Position = Spot(rng);
            ship.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, rng.NextFloat(0f, MathF.Tau));
            var capsule = ship.AddComponent<CapsuleCollider>();
            capsule.Direction = CapsuleDirection.Z;
            capsule.Radius = 12f;
            capsule.Height = 150f;
        }
        for (int i = 0; i < 4; i++)
        {
            var quay = new GameObject($"quay{i}");
            quay.Transform.Position = Spot(rng);
            quay.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, rng.NextFloat(0f, MathF.Tau));
            // The bits of k pick the corner: bit 0 the x end, bit 1 bottom or top, bit 2 the z
            // side. The far z side also moves out by 10 m at the positive x end, so k = 4 gives
            // (-120, -12, 25) and k = 5 gives (140, -12, 35), a lopsided hull.
            var pts = new Vector3[8];
            for (int k = 0; k < 8; k++)
                pts[k] = new Vector3((k & 1) == 0 ? -120f : 140f, (k & 2) == 0 ? -12f : 4f, (k & 4) == 0 ? -30f : 25f + 10f * (k & 1));
            quay.AddComponent<ConvexCollider>().Points = pts;
        }
        for (int i = 0; i < 2; i++)
        {
            var buoy = new GameObject($"buoy{i}");
            buoy.Transform.Position = Spot(rng);
            buoy.AddComponent<SphereCollider>().Radius = 3f;
        }
    }

    /// <summary>
    /// Stays 200 m inside the area's edge. The breakwaters, the longest shapes placed here, reach
    /// about 150 m from their centre and so remain inside at any yaw.
    /// </summary>
    private static Vector3 Spot(GameRandom rng) => new(rng.NextFloat(-1800f, 1800f), 0f, rng.NextFloat(-1800f, 1800f));

    private static void Box(string name, Vector3 at, Vector3 size, float yawDegrees, Vector3 center)
    {
        var go = new GameObject(name);
        go.Transform.Position = at;
        go.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, yawDegrees * MathF.PI / 180f);
        var box = go.AddComponent<BoxCollider>();
        box.Size = size;
        box.Center = center;
    }

    /// <summary>A bumpy cone of 32 rings × 32 sectors, its peak at a fifth of the radius, its foot at −30 m.</summary>
    private static void Island(string name, Vector3 at, float radius, GameRandom rng)
    {
        // Gives 1 + 32 x 32 = 1025 vertices and 32 + 31 x 32 x 2 = 2016 triangles.
        const int rings = 32, sectors = 32;
        var verts = new Vector3[rings * sectors + 1];
        verts[0] = new Vector3(0f, radius * 0.2f, 0f);
        var bump = new float[sectors];
        // One factor per sector, shared by its rings, so the bumps form ridges running from peak
        // to foot.
        for (int s = 0; s < sectors; s++) bump[s] = rng.NextFloat(0.8f, 1.2f);
        for (int r = 0; r < rings; r++)
            for (int s = 0; s < sectors; s++)
            {
                // Starts at 1/32, not 0, because the peak is the single vertex 0. With radius 200
                // the height is 40 - 70u: 5 m at u = 0.5 and -30 m at the foot.
                float u = (r + 1) / (float)rings;
                float a = s * MathF.Tau / sectors;
                float d = u * radius * 1.3f * bump[s];
                verts[1 + r * sectors + s] = new Vector3(MathF.Cos(a) * d, radius * 0.2f - u * (radius * 0.2f + 30f), MathF.Sin(a) * d);
            }
        var tris = new List<int>();
        // The modulo joins the last sector back to the first and closes the cone.
        for (int s = 0; s < sectors; s++) Up(verts, tris, 0, 1 + s, 1 + (s + 1) % sectors);
        // Stops one ring early, since each pass also reads the next ring outwards.
        for (int r = 0; r + 1 < rings; r++)
            for (int s = 0; s < sectors; s++)
            {
                int a = 1 + r * sectors + s, b = 1 + r * sectors + (s + 1) % sectors;
                int c = a + sectors, d = b + sectors;
                Up(verts, tris, a, c, d);
                Up(verts, tris, a, d, b);
            }
        var go = new GameObject(name);
        go.Transform.Position = at;
        go.AddComponent<MeshCollider>().SetMesh(verts, tris.ToArray());
    }

    /// <summary>Adds a triangle whose front face looks up.</summary>
    private static void Up(Vector3[] v, List<int> tris, int a, int b, int c)
    {
        // Swaps b and c when the cross product points down. For a = (0,0,0), b = (1,0,0), c =
        // (0,0,1) its Y is -1, so the triangle is stored as a, c, b.
        bool up = Vector3.Cross(v[b] - v[a], v[c] - v[a]).Y > 0f;
        tris.Add(a);
        tris.Add(up ? b : c);
        tris.Add(up ? c : b);
    }
}
