namespace Quayside.Ship;

/// <summary>
/// How the pod ship's row departs from the fleet scaling: its thrust is fixed by the pods, so
/// its resistance is set to balance full pitch at the service speed, and its inertia is scaled
/// by <see cref="Mass"/> (more of it carries the way further in a crash stop and round a turn);
/// <see cref="LinearDrag"/> scales the part of the resistance that grows with the speed, which is
/// what stops a ship at low speed, the quadratic part making up the rest at full ahead.
/// </summary>
public sealed record PodShipTuning(float Mass = 1f, float LinearDrag = 1f);

public sealed partial record ShipSettings
{
    /// <summary>
    /// The pod ship's settings from its fleet-scaled ones: masses × <see cref="PodShipTuning.Mass"/>,
    /// the base's linear drag × <see cref="PodShipTuning.LinearDrag"/>, and kBrake set so that
    /// both pods at full ahead pitch balance the resistance at
    /// <paramref name="topSpeedKt"/> (game knots, 2 × m/s). The screw constants are unused.
    /// </summary>
    public static ShipSettings PodShip(ShipSettings fleet, PodShipTuning pods, float topSpeedKt)
    {
        float speed = topSpeedKt * 0.5f;
        float mass = fleet.BaseMass * pods.Mass;
        float thrust = -2f * ShipControls.MaxPitch * PodControl.AheadForce;
        float drag = fleet.BaseDrag * pods.LinearDrag;
        // What the linear part leaves of the thrust is the quadratic part's, at least a tenth.
        float kBrake = MathF.Max(thrust - mass * drag * speed, 0.1f * thrust) / (speed * speed);
        drag = (thrust - kBrake * speed * speed) / (mass * speed);
        return fleet with
        {
            BaseMass = mass,
            KeelMass = fleet.KeelMass * pods.Mass,
            HullMass = fleet.HullMass * pods.Mass,
            FaultMass = fleet.FaultMass * pods.Mass,
            KBrake = kBrake,
            BaseDrag = drag,
            ShipKForce = 0f,
            KRudder = 0f,
            KRudderBrake = 0f,
            KScrew = 0f,
        };
    }
}
