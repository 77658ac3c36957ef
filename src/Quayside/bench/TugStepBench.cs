using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using Quayside.Content;
using Quayside.Platform;
using Quayside.Ship;
using Quayside.Tugs;

namespace Quayside.Bench;

/// <summary>Per fixed step, ms: the scene with the ship alone, with her two tugs, and what the tugs add (medians).</summary>
public readonly record struct TugBenchFigures(double ShipMedianMs, double TugsMedianMs, double AddedMedianMs, double AddedP95Ms, bool Worked);

/// <summary>What the two tugs cost a physics step while they are made fast and pushing.</summary>
public static class TugStepBench
{
    /// <summary>
    /// Two headless engines stepped in turn, one fixed step a frame (so every figure holds the
    /// components' fixed updates, the physics step and the frame's updates): one with ship 0's
    /// base body making way, one with the same ship and the blue and yellow tug models fitted
    /// out as in play, moored and pushing full while she swings. Stepping them alternately
    /// shares the machine's load between the two; the figure is the difference per step.
    /// </summary>
    public static TugBenchFigures Run(int steps = 3000, int warmup = 2000)
    {
        using var alone = new Scene(withTugs: false);
        using var tugged = new Scene(withTugs: true);
        for (int i = 0; i < warmup; i++) { alone.Step(); tugged.Step(); }
        var a = new double[steps];
        var b = new double[steps];
        var added = new double[steps];
        for (int i = 0; i < steps; i++)
        {
            a[i] = alone.Step();
            b[i] = tugged.Step();
            added[i] = b[i] - a[i];
        }
        Array.Sort(a);
        Array.Sort(b);
        Array.Sort(added);
        return new TugBenchFigures(a[steps / 2], b[steps / 2], b[steps / 2] - a[steps / 2], added[steps * 95 / 100], tugged.Worked);
    }

    public static string Format(TugBenchFigures f) => string.Create(CultureInfo.InvariantCulture,
        $"two tugs moored and pushing: step {f.TugsMedianMs:F3} ms against {f.ShipMedianMs:F3} ms for the ship alone; the tugs add {f.AddedMedianMs:F3} ms (p95 of the difference {f.AddedP95Ms:F3} ms){(f.Worked ? "" : " (the tugs did not moor: figure not valid)")}");

    private sealed class Scene : IDisposable
    {
        private readonly HeadlessHost _host = new();
        private readonly Tug3D[] _tugs = [];

        public Scene(bool withTugs)
        {
            var ship = new GameObject("ShipBase");
            var body = ship.AddComponent<Rigidbody>();
            body.Mass = ShipTypes.Of(0).Settings.BaseMass;
            body.UseGravity = false;
            body.Constraints = RigidbodyConstraints.FreezePositionY | RigidbodyConstraints.FreezeRotationX | RigidbodyConstraints.FreezeRotationZ;
            ship.AddComponent<Steam>();
            var controls = new ShipControls(1, new float[9]);
            if (!withTugs) { _host.Step(1); return; }
            var row = ShipTypes.Of(0);
            _tugs = [Tug(HarbourModels.TugBlue, true), Tug(HarbourModels.TugYellow, false)];
            _tugs[0].otherTug = _tugs[1];
            _tugs[1].otherTug = _tugs[0];
            controls.SetTugSlider(0, 1f);
            controls.SetTugSlider(1, 1f);
            _host.Step(2);

            Tug3D Tug(Template model, bool master)
            {
                float shift = TugRig.StationShare * row.Length * (master ? 1f : -1f);
                var obj = GameObject.Instantiate(model);
                obj.Transform.Position = new Vector3(-(0.5f * row.Beam + TugSettings.StandOff), 0f, shift);
                var tug = obj.AddComponent<Tug3D>();
                tug.isMaster = master;
                tug.ship = ship;
                tug.controls = controls;
                tug.shipBeam = row.Beam;
                tug.tugShift = shift;
                tug.cableEnd = ship.Transform;
                TugRig.Fit(tug);
                return tug;
            }
        }

        public bool Worked => _tugs.Length == 2 && _tugs.All(t => t.isMoored);

        /// <summary>One frame of one fixed step, ms.</summary>
        public double Step()
        {
            long t = Stopwatch.GetTimestamp();
            _host.Engine.Frame(_host.Engine.FixedDeltaTime);
            return Stopwatch.GetElapsedTime(t).TotalMilliseconds;
        }

        public void Dispose() => _host.Dispose();
    }

    /// <summary>Slow ahead with a steady swing, and the hull's resistance to going sideways.</summary>
    private sealed class Steam : Component
    {
        public override void FixedUpdate()
        {
            var body = GetComponent<Rigidbody>()!;
            body.AddForce(Transform.Forward * (0.02f * body.Mass) - Transform.Right * (0.6f * body.Mass * Vector3.Dot(body.Velocity, Transform.Right)));
            body.AddTorque(new Vector3(0f, 0.002f * body.Mass, 0f));
            if (body.Velocity.LengthSquared() > 4f) body.Velocity = Vector3.Normalize(body.Velocity) * 2f;
        }
    }
}
