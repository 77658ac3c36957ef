using System.Numerics;
using Quayside.Platform;

namespace Quayside.Ship;

/// <summary>
/// Placeholder until the next issue brings the ship's own drive (multi-screw, liner, azimuth
/// pod): a ship whose row's drive is not built sails as a <see cref="SingleScrew"/> on one
/// screw, and this makes the rest of its propellers, smoke and washes follow that screw every
/// frame. It adds no forces. Such a ship's runs are not results (<see cref="ShipType.IsStandIn"/>).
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
        float rpm = driver.controls.Rpm;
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
