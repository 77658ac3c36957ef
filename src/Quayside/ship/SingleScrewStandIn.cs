using System.Numerics;
using Quayside.Platform;

namespace Quayside.Ship;

/// <summary>
/// Placeholder until the ship's own type exists (multi-screw, liner, azimuth pod): ships 1–10
/// sail as a <see cref="SingleScrew"/> on one driven screw, and this makes the rest of the
/// ship follow that screw every frame, after the screw's own update: every other propeller
/// turns at the same revolutions about its own axis (screws about x in their spin direction,
/// pod propellers about −z), and the other funnels' smoke and the other wash take the driven
/// ones' rate and wind drift. It adds no forces.
/// </summary>
public sealed class SingleScrewStandIn : Component
{
    public SingleScrew? driver;
    /// <summary>The propellers other than the driven one.</summary>
    public GameObject?[] propellers = [];
    /// <summary>Per propeller, +1 or −1: which way it turns for ahead revolutions.</summary>
    public float[] spin = [];
    /// <summary>The propellers are pods' propellers, which spin about their own z.</summary>
    public bool podPropellers;
    public ParticleEmitter?[] smoke = [];
    public ParticleEmitter?[] washes = [];

    public override void LateUpdate()
    {
        if (driver is null) return;
        float rpm = driver.telegraph?.rpm ?? 0f;
        float degrees = -rpm * 6f * Time.DeltaTime;
        for (int i = 0; i < propellers.Length; i++)
        {
            if (propellers[i] is not { } p) continue;
            if (podPropellers) p.Transform.Rotate(Vector3.UnitZ, degrees, Space.Self);
            else p.Transform.Rotate(Vector3.UnitX, (i < spin.Length ? spin[i] : 1f) * degrees, Space.Self);
        }
        if (driver.smoke is { } lead)
        {
            foreach (var s in smoke)
            {
                if (s is null) continue;
                s.EmissionRate = lead.EmissionRate;
                s.ForceOverLifetime = lead.ForceOverLifetime;
            }
        }
        if (driver.foamScrew is { } wash)
            foreach (var w in washes)
                if (w is not null) w.EmissionRate = wash.EmissionRate;
    }
}
