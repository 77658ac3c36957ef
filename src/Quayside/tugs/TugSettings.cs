namespace Quayside.Tugs;

/// <summary>
/// The tugs' tuning. Forces are in the ship bodies' units (ship 0's base weighs 5), so the push
/// is given per unit of the player's base mass and scaled to the ship when the tug starts.
/// </summary>
public static class TugSettings
{
    public const float Mass = 0.1f;
    /// <summary>Linear drag: a free tug at full thrust would pass 10 m/s, where the thrust cuts out.</summary>
    public const float Drag = 0.5f;
    /// <summary>Drag while made fast: little, so the line keeps her on her station without lag.</summary>
    public const float MooredDrag = 0.05f;
    public const float AngularDrag = 3f;
    /// <summary>Thrust at slider 1 of a free tug.</summary>
    public const float KTugForce = 0.8f;
    /// <summary>Push at slider 1 while moored, per unit of the ship's base mass (both tugs at 1 set ship 0 sideways at about 1 kt).</summary>
    public const float KPushPerShipMass = 0.12f;
    /// <summary>Steering torque per degree of heading error (saturating at 10°).</summary>
    public const float KTurn = 0.004f;
    /// <summary>Keel-line offset of the tug's station on a narrow hull; a broad one pushes the station out past its side (<see cref="StandOff"/>).</summary>
    public const float SideShift = 15f;
    public const float SideShiftShip8 = 20f;
    /// <summary>Squared distance to the station within which a tug moors (30 m).</summary>
    public const float MoorDistanceSq = 900f;
    /// <summary>Squared speed above which the tug gives no thrust (10 m/s).</summary>
    public const float MaxSpeedSq = 100f;
    /// <summary>How far beyond the bow or stern a tug on the berth side rounds the ship.</summary>
    public const float RoundDistance = 175f;
    /// <summary>Slider value for the approach after the call.</summary>
    public const float ApproachSlider = 0.25f;
    /// <summary>The spring line, per unit of the tug's mass: critically damped at 2 rad/s, it draws a tug in from 30 m in a few seconds and holds it within centimetres at 4 kt.</summary>
    public const float SpringRate = 4f;
    public const float DamperRate = 4f;
    /// <summary>A moored tug lies across the ship's side, her bow on the hull: half her length (30 m) off the ship's side.</summary>
    public const float StandOff = 15f;
    /// <summary>Share of a moored tug's turning moment the ship feels: her turning inertia is tuned for the rudder, and the full lever of a tug 60 m from midships would spin her.</summary>
    public const float YawShare = 0.05f;
    /// <summary>Particles per second an emitter gives for each unit of the smoke and wash rates (those are per tug, for two funnels and a big wash at full thrust).</summary>
    public const float EmitterShare = 0.12f;
    public const float KFloat = 4f;
    public const float FloatDamping = 2f;
    public const float MooredTextSeconds = 2f;
    public const float BackingSeconds = 20f;
}
