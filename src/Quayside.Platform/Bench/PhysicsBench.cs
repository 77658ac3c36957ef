/*
 * Times the physics world on a fixed scene and returns the figures as text. Run builds and flushes
 * the terrain, adds the ship rigs, times the first step alone, warms up, and then samples each
 * measured step three ways: the whole frame, the physics step and the solver. During those steps
 * each Rig pushes its hull and base in FixedUpdate and records contact with the terrain, which Run
 * counts at the end. The terrain's tag and the one the collision handlers compare must stay the
 * same, or no ship is ever counted as aground.
 */
using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using System.Text;

namespace Quayside.Platform;

/// <summary>
/// Measures one physics step of a harbour-sized scene: 11 ship rigs (a base body and a hull
/// hinged to it, floating on four springs and steaming in circles) over a static terrain mesh of
/// 20 000 triangles, some of them running onto its islands. Prints the figures; asserts nothing.
/// </summary>
public static class PhysicsBench
{
    private const int Ships = 11;
    /// <summary>
    /// Cells along one side, so there are 101 vertices a side and 2 x 100 x 100 triangles.
    /// </summary>
    private const int TerrainCells = 100;
    private const float TerrainSize = 1200f;

    // A long warm-up: tiered JIT keeps recompiling hot paths for the first thousand or so steps.
    public static string Run() => Run(steps: 1000, warmup: 2000);

    /// <summary>
    /// Needs at least one step, because Stats takes the mean and the last element of the samples.
    /// </summary>
    public static string Run(int steps, int warmup)
    {
        var text = new StringBuilder();
        using var host = new HeadlessHost();
        var world = PhysicsWorld.For(host.Engine);

        long t = Stopwatch.GetTimestamp();
        var terrain = BuildTerrain();
        // Makes the world build the terrain collider inside the timed stretch instead of during
        // the first step. The rigs are added afterwards so that this figure is the terrain's
        // alone.
        world.Flush();
        double buildMs = Stopwatch.GetElapsedTime(t).TotalMilliseconds;

        var hulls = new List<Rigidbody>();
        for (int i = 0; i < Ships; i++) hulls.Add(BuildRig(i));

        t = Stopwatch.GetTimestamp();
        host.Step(1, 0.02f);
        double firstMs = Stopwatch.GetElapsedTime(t).TotalMilliseconds;
        for (int i = 0; i < warmup; i++) host.Step(1, 0.02f);

        // The sample arrays are made before the loop so that it doesn't allocate them while
        // measuring.
        var step = new double[steps];
        var solve = new double[steps];
        var frame = new double[steps];
        for (int i = 0; i < steps; i++)
        {
            t = Stopwatch.GetTimestamp();
            host.Step(1, 0.02f);
            frame[i] = Stopwatch.GetElapsedTime(t).TotalMilliseconds;
            // The world keeps only its latest timings, so both must be read before the next Step.
            step[i] = world.LastStepTime.TotalMilliseconds;
            solve[i] = world.LastSolverTime.TotalMilliseconds;
        }

        // Counts hulls in contact at this moment; a ship that touched an island and came free
        // again is not included.
        int aground = 0;
        foreach (var h in hulls) if (h.GetComponent<Rig>()!.TouchingLand) aground++;
        float lowest = hulls.Min(h => h.Transform.Position.Y);

        var c = CultureInfo.InvariantCulture;
        text.AppendLine(c, $"physics step: {Ships} ship rigs ({2 * Ships} bodies, {Ships} hinges), terrain mesh of {terrain.TriangleCount} triangles");
        text.AppendLine(c, $"  {world.SubstepCount} sub-steps, deterministic solve, one thread, dt 0.02 s");
        text.AppendLine(c, $"  terrain collider build {buildMs:F1} ms, first step {firstMs:F1} ms (JIT and first contacts)");
        text.AppendLine(c, $"  {steps} steps after {warmup} warm-up: {Stats(step)}");
        text.AppendLine(c, $"  of which the library's world step: {Stats(solve)}");
        text.AppendLine(c, $"  whole frame (fixed updates, step, events): {Stats(frame)}");
        text.Append(c, $"  at the end: {aground} of {Ships} hulls touching land, lowest hull at y = {lowest:F2}");
        return text.ToString();
    }

    /// <summary>
    /// Sorts a copy, leaving the caller's samples in step order.
    /// </summary>
    private static string Stats(double[] ms)
    {
        var sorted = (double[])ms.Clone();
        Array.Sort(sorted);
        // Takes an actual sample without interpolating: for 1000 values P(0.95) is sorted[950].
        // The Min keeps q = 1 inside the array.
        double P(double q) => sorted[Math.Min(sorted.Length - 1, (int)(q * sorted.Length))];
        return string.Create(CultureInfo.InvariantCulture,
            $"median {P(0.5):F3} ms, mean {ms.Average():F3} ms, p95 {P(0.95):F3} ms, max {sorted[^1]:F3} ms");
    }

    /// <summary>Sea floor at −20 m with islands rising above the water, 100 × 100 cells of 12 m.</summary>
    private static MeshCollider BuildTerrain()
    {
        int n = TerrainCells + 1;
        var verts = new Vector3[n * n];
        for (int z = 0; z < n; z++)
            for (int x = 0; x < n; x++)
            {
                // Maps column 0 to -600 and column 100 to 600, which centres the terrain on the
                // origin.
                float px = (x / (float)TerrainCells - 0.5f) * TerrainSize;
                float pz = (z / (float)TerrainCells - 0.5f) * TerrainSize;
                // Noise up to 0.45 leaves the floor flat at -20. Above that the ground rises 135 m
                // per unit of noise, so it passes y = 0 near 0.6: noise of exactly 0.6 gives -20 +
                // 135 x 0.15 = 0.25.
                float h = -20f + 45f * MathF.Max(0f, Perlin.Noise(px * 0.004f + 3.1f, pz * 0.004f + 7.7f) - 0.45f) * 3f;
                verts[z * n + x] = new Vector3(px, h, pz);
            }
        var tris = new int[TerrainCells * TerrainCells * 6];
        int k = 0;
        for (int z = 0; z < TerrainCells; z++)
            for (int x = 0; x < TerrainCells; x++)
            {
                // The corners of one cell: a and b on this row, cc and d on the next. The two
                // triangles share the edge from b to cc.
                int a = z * n + x, b = a + 1, cc = a + n, d = cc + 1;
                // Clockwise seen from above: the faces point up.
                tris[k++] = a; tris[k++] = cc; tris[k++] = b;
                tris[k++] = b; tris[k++] = cc; tris[k++] = d;
            }
        var go = new GameObject("terrain") { Tag = "Terrain" };
        var mesh = go.AddComponent<MeshCollider>();
        mesh.SetMesh(verts, tris);
        return mesh;
    }

    private static Rigidbody BuildRig(int index)
    {
        // Spreads the ships evenly on a circle of 260 m. The extra 90 degrees in the heading turns
        // each one along the circle instead of away from its centre.
        float angle = index * MathF.Tau / Ships;
        var start = new Vector3(MathF.Sin(angle) * 260f, 0f, MathF.Cos(angle) * 260f);
        var heading = Euler.Yaw(angle * Euler.Rad2Deg + 90f);

        var shipBase = new GameObject($"ship{index} base");
        shipBase.Transform.SetPositionAndRotation(start, heading);
        var baseBody = shipBase.AddComponent<Rigidbody>();
        // The base has no collider and no gravity; it only carries the thrust and the turn.
        // Freezing its X and Z rotation keeps it upright while the hull pitches.
        baseBody.UseGravity = false;
        baseBody.Drag = 0.5f;
        baseBody.AngularDrag = 2f;
        baseBody.Constraints = RigidbodyConstraints.FreezeRotationX | RigidbodyConstraints.FreezeRotationZ;

        var hull = new GameObject($"ship{index} hull") { Tag = "Ship" };
        hull.Transform.SetPositionAndRotation(start, heading);
        hull.AddComponent<BoxCollider>().Size = new Vector3(8f, 5f, 40f);
        var bow = new GameObject("bow", hull.Transform);
        // The hull box ends at z = 20, so the bow capsule's centre sits 2 m ahead of it.
        bow.Transform.LocalPosition = new Vector3(0f, 0f, 22f);
        var cap = bow.AddComponent<CapsuleCollider>();
        cap.Radius = 3f;
        cap.Height = 8f;
        var hullBody = hull.AddComponent<Rigidbody>();
        hullBody.Drag = 0.8f;
        hullBody.AngularDrag = 3f;
        var hinge = hull.AddComponent<HingeJoint>();
        hinge.ConnectedBody = baseBody;
        // The hinge turns about X only, so the hull can pitch freely while yaw and roll are held
        // to the base. This is how the base's turning steers the hull.
        hinge.Axis = Vector3.UnitX;
        var rig = hull.AddComponent<Rig>();
        rig.ShipBase = baseBody;
        // Even and odd ships turn opposite ways and at different rates, so their paths differ.
        rig.Turn = index % 2 == 0 ? 0.02f : -0.03f;
        return hullBody;
    }

    /// <summary>Four float springs on the hull, thrust and a steady turn on the base.</summary>
    private sealed class Rig : Component, ICollisionHandler
    {
        /// <summary>
        /// Points in the hull's own space, below its centre and near its four bottom corners.
        /// Spacing them out lets unequal depths right the hull as well as lift it.
        /// </summary>
        private static readonly Vector3[] FloatPoints = [new(-4f, -2f, -18f), new(4f, -2f, -18f), new(-4f, -2f, 18f), new(4f, -2f, 18f)];
        public Rigidbody ShipBase = null!;
        public float Turn;
        public bool TouchingLand;

        public override void FixedUpdate()
        {
            var hull = GetComponent<Rigidbody>()!;
            foreach (var local in FloatPoints)
            {
                var p = Transform.TransformPoint(local);
                // Zero when the hull is level at y = 0, since the points lie 2 m below its centre.
                // It goes negative above that, so the spring then pulls down.
                float depth = -2f - p.Y;
                var v = hull.GetPointVelocity(p);
                // The velocity term damps the bobbing. A point at y = -3 has depth 1 and gets 6
                // upwards at rest, or 6.5 while sinking at 0.5.
                hull.AddForceAtPosition(new Vector3(0f, 6f * depth - 1f * v.Y, 0f), p);
            }
            // Thrust and turn are relative to the base's own axes, so the push follows the heading
            // and the ship runs in a circle.
            ShipBase.AddRelativeForce(new Vector3(0f, 0f, 3f));
            ShipBase.AddRelativeTorque(new Vector3(0f, Turn, 0f));
        }

        public void OnCollisionEnter(Collision collision)
        {
            if (collision.Tag == "Terrain") TouchingLand = true;
        }

        public void OnCollisionExit(Collision collision)
        {
            if (collision.Tag == "Terrain") TouchingLand = false;
        }
    }
}
