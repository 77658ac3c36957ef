using System.Numerics;
using Quayside.Content;
using Quayside.Controls;

namespace Quayside.Ship;

public sealed partial record ShipSettings
{
    /// <summary>Full ahead of the cargo row (m/s): the speed its thrust and resistance balance at.</summary>
    private const float CargoTopSpeed = 7.5f;

    /// <summary>
    /// A row scaled from the reference hull's by the ship's main dimensions, so that every ship
    /// keeps the same character at its own size. With λ, β, τ the ratios of length, beam and
    /// draught, Δ = λβτ (displacement) and σ the ratio of wetted surface L(B + 2T):
    /// masses and the float and heave springs grow with Δ; resistance (kBrake and the base's
    /// linear drag force) with σ; the sideways damping with the lateral area λτ; the hinge
    /// springs with the pitch and roll inertia over the size (Δλ², Δβ² over λ, β), so bigger hulls
    /// pitch and roll more slowly at the same damping ratio, and the rocking torque's frequencies
    /// slow with them. The thrust is set so full ahead of the single telegraph balances the
    /// resistance at the tuning's top speed (game knots, 2 × m/s); the rudder's torque
    /// grows with Δ and the top speed, which keeps the turning circle in ship lengths, and
    /// its turn factor makes a ship handier (above 1) or slower to answer (below 1).
    /// a stern kick gives the cargo ship's kick of the stern to port, scaled by Δ,
    /// to the three-screw ship whose centre screw has one. The thrust is shared by the screws.
    /// </summary>
    public static ShipSettings Fleet(ShipDimensions d, ShipDimensions cd, ShipTuning tuning, int screws = 1)
    {
        var c = Reference;
        float topSpeedKt = tuning.TopSpeedKt, turn = tuning.Turn, kThruster = tuning.KThruster;
        bool sternKick = tuning.SternKick;
        float length = d.Length / cd.Length, beam = d.Beam / cd.Beam, draught = d.Draught / cd.Draught;
        // Heavier than the size alone gives: the masses, the springs that carry them and the
        // rudder's torque grow together, so only the way carried and the stopping change.
        float displacement = length * beam * draught * tuning.Inertia;
        float wetted = d.Length * (d.Beam + 2f * d.Draught) / (cd.Length * (cd.Beam + 2f * cd.Draught));
        float speed = topSpeedKt * 0.5f;
        float speedRatio = speed / CargoTopSpeed;

        float baseMass = c.BaseMass * displacement;
        float baseDrag = c.BaseDrag * wetted / displacement * tuning.Glide;
        float kBrake = c.KBrake * wetted;
        float fullRpm = TelegraphSettings.SingleScrew.Rpm[^1];
        return c with
        {
            BaseMass = baseMass,
            BaseDrag = baseDrag,
            BaseAngularDrag = c.BaseAngularDrag * length * length,
            KeelMass = c.KeelMass * displacement,
            HullMass = c.HullMass * displacement,
            PitchSpring = c.PitchSpring * displacement * length,
            PitchDamper = c.PitchDamper * displacement * MathF.Pow(length, 1.5f),
            RollSpring = c.RollSpring * displacement * beam,
            RollDamper = c.RollDamper * displacement * MathF.Pow(beam, 1.5f),
            FaultMass = c.FaultMass * displacement,

            KCross = c.KCross * length * draught,
            FRoll = c.FRoll / MathF.Sqrt(beam),
            FPitch = c.FPitch / MathF.Sqrt(length),
            KBrake = kBrake,
            KThruster = kThruster,
            KVertical = c.KVertical * displacement,
            KFloat = c.KFloat * displacement,
            FloatPointLocalPos = FloatPoints(d),

            ShipKForce = (kBrake * speed * speed + baseMass * baseDrag * speed) / (fullRpm * screws),
            KRudder = c.KRudder * displacement * speedRatio * turn,
            KRudderBrake = c.KRudderBrake * wetted * speedRatio,
            KScrew = sternKick ? c.KScrew * displacement : 0f,
        };
    }

    /// <summary>Bow, stern, port and starboard at the waterline, where the models put their float points.</summary>
    private static Vector3[] FloatPoints(ShipDimensions d) =>
    [
        new(0f, 0f, d.Length * 0.4f), new(0f, 0f, -d.Length * 0.4f),
        new(-d.Beam * 0.45f, 0f, 0f), new(d.Beam * 0.45f, 0f, 0f),
    ];
}
