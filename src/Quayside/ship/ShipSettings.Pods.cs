namespace Quayside.Ship;

/// <summary>
/// How the pod ship's row departs from the fleet scaling: its thrust is fixed by the pods, so
/// its resistance is set to balance full pitch at the service speed, and its inertia is scaled
/// by <see cref="Mass"/> (more of it carries the way further in a crash stop and round a turn).
/// </summary>
public sealed record PodShipTuning(float Mass = 1f);

public sealed partial record ShipSettings
{
    /// <summary>
    /// The pod ship's settings from its fleet-scaled ones: masses × <see cref="PodShipTuning.Mass"/>,
    /// and kBrake with the base's linear drag
    /// scaled together so that both pods at full ahead pitch balance the resistance at
    /// <paramref name="topSpeedKt"/> (game knots, 2 × m/s). The screw constants are unused.
    /// </summary>
    public static ShipSettings PodShip(ShipSettings fleet, PodShipTuning pods, float topSpeedKt)
    {
        float speed = topSpeedKt * 0.5f;
        float mass = fleet.BaseMass * pods.Mass;
        float resistance = fleet.KBrake * speed * speed + mass * fleet.BaseDrag * speed;
        float thrust = -2f * ShipControls.MaxPitch * PodControl.AheadForce;
        float k = thrust / resistance;
        return fleet with
        {
            BaseMass = mass,
            KeelMass = fleet.KeelMass * pods.Mass,
            HullMass = fleet.HullMass * pods.Mass,
            FaultMass = fleet.FaultMass * pods.Mass,
            KBrake = fleet.KBrake * k,
            BaseDrag = fleet.BaseDrag * k,
            ShipKForce = 0f,
            KRudder = 0f,
            KRudderBrake = 0f,
            KScrew = 0f,
        };
    }
}
