using System.Numerics;

namespace Quayside.Ship;

/// <summary>
/// Scene settings of one ship type: the rig (masses, drags, the hinge springs), the hull's
/// coefficients and the propulsion constants of one ship (its row in <see cref="ShipTypes"/>);
/// the trials command measures what they give. Forces are in the game's small units (the wind
/// pushes with 0.5 × windForce), so the bodies weigh a few units.
/// </summary>
public sealed partial record ShipSettings
{
    // The rig: base (horizontal motion and heading) → keel (pitch hinge) → hull (roll hinge).
    public float BaseMass { get; init; } = 1f;
    /// <summary>Linear drag of the base: the part of the resistance that grows with speed.</summary>
    public float BaseDrag { get; init; }
    public float BaseAngularDrag { get; init; }
    public float KeelMass { get; init; } = 0.5f;
    public float KeelDrag { get; init; }
    public float KeelAngularDrag { get; init; }
    /// <summary>The hull carries most of the mass and, by its shape, the turning inertia.</summary>
    public float HullMass { get; init; } = 5f;
    public float HullDrag { get; init; }
    /// <summary>Hull angular drag until the turn-rate rule takes over (3 s after the start).</summary>
    public float HullAngularDrag { get; init; }
    /// <summary>Righting moment of the pitch hinge, per radian, and its damping per radian per second.</summary>
    public float PitchSpring { get; init; }
    public float PitchDamper { get; init; }
    public float RollSpring { get; init; }
    public float RollDamper { get; init; }
    /// <summary>Mass of the flooding ballast that pulls the hull down once it founders.</summary>
    public float FaultMass { get; init; } = 1f;

    // Ship: hull coefficients.
    public float KCross { get; init; }
    public float FRoll { get; init; }
    public float ARoll { get; init; }
    public float FPitch { get; init; }
    public float APitch { get; init; }
    public float KBrake { get; init; }
    public float KThruster { get; init; }
    public float BaseHeight { get; init; }
    public float KVertical { get; init; }
    public float KFloat { get; init; }
    public float KAngularDrag { get; init; }
    /// <summary>Float points in the hull's frame: bow, stern, port, starboard at the waterline.</summary>
    public Vector3[] FloatPointLocalPos { get; init; } = [];

    // Propulsion of the screw ships (the pod ship's thrust is its pods').
    public float ShipKForce { get; init; }
    public float KRudder { get; init; }
    public float KRudderBrake { get; init; }
    public float KScrew { get; init; }

    /// <summary>
    /// The reference hull every row scales from: ship 0's size (160 m, one screw) at a lighter
    /// mass than any row sails with, balanced at the cargo row's top speed.
    /// </summary>
    public static ShipSettings Reference { get; } = new()
    {
        BaseMass = 5f,
        BaseDrag = 0.011f,
        BaseAngularDrag = 5f,
        KeelMass = 2.5f,
        KeelDrag = 0f,
        KeelAngularDrag = 0f,
        HullMass = 5f,
        HullDrag = 0f,
        HullAngularDrag = 0.05f,
        PitchSpring = 8000f,
        PitchDamper = 4600f,
        RollSpring = 200f,
        RollDamper = 300f,
        FaultMass = 5f,

        KCross = -3f,
        FRoll = 0.4f,
        ARoll = 1f,
        FPitch = 0.5f,
        APitch = 5f,
        KBrake = 0.00315f,
        KThruster = 0f,
        BaseHeight = 0f,
        KVertical = 6f,
        KFloat = 2f,
        KAngularDrag = 2.2f,
        FloatPointLocalPos = [new(0f, 0f, 64f), new(0f, 0f, -64f), new(-10.35f, 0f, 0f), new(10.35f, 0f, 0f)],

        ShipKForce = 0.0059f,
        KRudder = 0.013f,
        KRudderBrake = 0.00031f,
        KScrew = 0.000005f,
    };

    /// <summary>Throws when a value would make a force feed motion instead of resisting it.</summary>
    public void Validate()
    {
        if (!(BaseMass > 0f && KeelMass > 0f && HullMass > 0f && FaultMass > 0f)) throw new ArgumentOutOfRangeException(nameof(BaseMass), "masses must be positive");
        if (KCross > 0f) throw new ArgumentOutOfRangeException(nameof(KCross), KCross, "kCross must not be positive: it damps drift");
        if (KBrake < 0f || KVertical < 0f) throw new ArgumentOutOfRangeException(nameof(KBrake), "kBrake and k_Vertical must not be negative");
        if (BaseDrag < 0f || BaseAngularDrag < 0f || KeelDrag < 0f || KeelAngularDrag < 0f || HullDrag < 0f || HullAngularDrag < 0f)
            throw new ArgumentOutOfRangeException(nameof(BaseDrag), "drags cannot be negative");
        if (PitchSpring < 0f || PitchDamper < 0f || RollSpring < 0f || RollDamper < 0f)
            throw new ArgumentOutOfRangeException(nameof(PitchSpring), "hinge springs and dampers cannot be negative");
        if (FloatPointLocalPos.Length == 0) throw new ArgumentException("a ship needs float points", nameof(FloatPointLocalPos));
    }
}
