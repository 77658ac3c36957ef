using System.Numerics;
using Quayside.Platform;

namespace Quayside.Traffic;

/// <summary>
/// Rights a traffic or moored hull on its roll hinge: every physics step an angular
/// acceleration of −(ω² × angle + 2ζω × roll rate) about the hinge axis, ω = 2π / period, so a
/// knocked hull rolls back with the period of a ship of its beam and settles. It leaves a hull
/// at rest untouched (so the body can sleep) and stops for good once the hinge is gone or the
/// hull feels gravity (a fault has released it).
/// </summary>
public sealed class HullTrim : Component
{
    /// <summary>Below these (radians, radians per second) the hull counts as upright and still.</summary>
    public const float RestAngle = 0.001f;
    public const float RestRate = 0.001f;

    public HingeJoint? hinge;
    /// <summary>Natural roll period in seconds.</summary>
    public float period = 8f;
    /// <summary>Share of critical damping.</summary>
    public float damping = 0.25f;

    public override void FixedUpdate()
    {
        if (hinge is null || hinge.IsDestroyed || hinge.Body is not { } hull || hull.UseGravity)
        {
            Enabled = false;
            return;
        }
        if (hull.IsSleeping || !(period > 0f)) return;
        var axis = Vector3.Normalize(hull.Transform.TransformDirection(hinge.Axis));
        float angle = hinge.Angle * Euler.Deg2Rad;
        float rate = Vector3.Dot(hull.AngularVelocity - (hinge.ConnectedBody?.AngularVelocity ?? Vector3.Zero), axis);
        if (MathF.Abs(angle) < RestAngle && MathF.Abs(rate) < RestRate) return;
        float w = MathF.Tau / period;
        hull.AddTorque(axis * -(w * w * angle + 2f * damping * w * rate), ForceMode.Acceleration);
    }
}

/// <summary>
/// Takes the root's obstacle collider out once the hull is released (hinge gone or gravity on),
/// so the sinking hull does not catch on it and no invisible wall is left where the ship lay.
/// </summary>
public sealed class HullRelease : Component
{
    public HarbourShipParts? parts;

    public override void FixedUpdate()
    {
        if (parts is null) return;
        bool released = parts.hullHinge is null || parts.hullHinge.IsDestroyed || parts.hullBody is not { } hull || hull.UseGravity;
        if (!released) return;
        if (parts.obstacle is { } obstacle) obstacle.Enabled = false;
        Enabled = false;
    }
}
