using System.Numerics;
using Quayside.Game;
using Quayside.Platform;
using Quayside.Traffic;

namespace Quayside.Bench;

/// <summary>
/// A harbour's ships: the time to copy them all (models already built), and the cost of the
/// whole physics step in milliseconds (median and 95th percentile) at rest and sailing.
/// </summary>
public readonly record struct ShipBenchFigures(int Moored, int Traffic, double CopyMs, double RestMedianMs, double RestP95Ms,
    double SailingMedianMs, double SailingP95Ms, int AwakeWhileSailing);

/// <summary>What the traffic and moored ships cost the physics step.</summary>
public static class ShipStepBench
{
    /// <summary>
    /// Copies <paramref name="moored"/> moored and <paramref name="traffic"/> traffic ships 600 m
    /// apart over a 20 000-triangle seabed into a headless engine and measures the physics step:
    /// first with everything at rest (after the bodies have settled), then with every traffic
    /// ship under full thrust and torque, as a pilot would drive it. A warm-up run goes first so
    /// JIT and model building are not counted.
    /// </summary>
    public static ShipBenchFigures Run(int moored = 10, int traffic = 5, int steps = 500)
    {
        if (steps > 0) Run(moored, traffic, steps: 0);
        using var host = new HeadlessHost();
        var world = PhysicsWorld.For(host.Engine);
        AddSeabed(new Vector3(1200f, -25f, 600f), 4000f, 100);
        var drivers = new List<BenchDriver>();
        var clock = System.Diagnostics.Stopwatch.StartNew();
        for (int i = 0; i < moored + traffic; i++)
        {
            bool isMoored = i < moored;
            var template = isMoored ? ShipTemplates.Moored[i % ShipTemplates.Moored.Length] : ShipTemplates.Active[(i - moored) % ShipTemplates.Active.Length];
            var at = new Vector3(600f * (i % 5), 0f, 600f * (i / 5));
            var copy = GameObject.Instantiate(template, at, Euler.Yaw(37f * i));
            // The bench drives the bodies itself; the pilot would look for a channel border and leave.
            if (copy.GetComponent<Quayside.Traffic.ActiveShip>() is { } pilot) pilot.Enabled = false;
            if (!isMoored) drivers.Add(copy.AddComponent<BenchDriver>());
        }
        double copyMs = clock.Elapsed.TotalMilliseconds;
        if (steps <= 0) return default;

        double[] Measure()
        {
            var ms = new double[steps];
            for (int s = 0; s < steps; s++)
            {
                host.Engine.Frame(host.Engine.FixedDeltaTime);
                ms[s] = world.LastStepTime.TotalMilliseconds;
            }
            Array.Sort(ms);
            return ms;
        }

        host.StepSeconds(5f);
        var rest = Measure();
        foreach (var d in drivers) d.on = true;
        host.StepSeconds(5f);
        var sailing = Measure();
        int awake = world.Bodies.Count(b => !b.IsSleeping);
        return new ShipBenchFigures(moored, traffic, copyMs, rest[steps / 2], rest[steps * 95 / 100],
            sailing[steps / 2], sailing[steps * 95 / 100], awake);
    }

    /// <summary>A flat static grid of 2 × n² triangles, facing up, centred on a point.</summary>
    private static void AddSeabed(Vector3 center, float size, int n)
    {
        var vertices = new Vector3[(n + 1) * (n + 1)];
        for (int z = 0; z <= n; z++)
            for (int x = 0; x <= n; x++)
                vertices[z * (n + 1) + x] = new Vector3(size * (x / (float)n - 0.5f), 0f, size * (z / (float)n - 0.5f));
        var triangles = new List<int>(6 * n * n);
        for (int z = 0; z < n; z++)
            for (int x = 0; x < n; x++)
            {
                int a = z * (n + 1) + x, b = a + 1, c = a + n + 1, d = c + 1;
                triangles.AddRange([a, c, b, b, c, d]);
            }
        var seabed = new GameObject("Seabed") { Layer = Layers.Terrain };
        seabed.Transform.Position = center;
        seabed.AddComponent<MeshCollider>().SetMesh(vertices, [.. triangles]);
    }

    /// <summary>Full thrust ahead and full torque, as the traffic pilot drives the root body.</summary>
    private sealed class BenchDriver : Component
    {
        public bool on;

        public override void FixedUpdate()
        {
            if (!on || GetComponent<Rigidbody>() is not { } rig) return;
            rig.AddRelativeForce(new Vector3(0f, 0f, ShipTemplates.FullThrust));
            rig.AddTorque(new Vector3(0f, ShipTemplates.FullTorque, 0f));
        }
    }
}
