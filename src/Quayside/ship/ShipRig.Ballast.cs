using Quayside.Platform;

namespace Quayside.Ship;

/// <summary>
/// The flooding ballast inside the hull (the registry's fault mass). Its rigid body is not
/// simulated on its own: it holds the mass and the position the fault ending changes, and once
/// the hull's gravity is switched on (the hull founders) its weight pulls the hull down at its
/// position every physics step. The weight is capped so an ever-growing mass stays finite.
/// </summary>
public sealed class FaultBallast : Component
{
    /// <summary>The weight never exceeds this many times the hull's own mass.</summary>
    public const float MaxMassRatio = 20f;

    public Rigidbody? hull;

    public override void FixedUpdate()
    {
        if (hull is null || !hull.UseGravity || GetComponent<Rigidbody>() is not { } mass) return;
        float m = MathF.Min(mass.Mass, hull.Mass * MaxMassRatio);
        hull.AddForceAtPosition(Physics.Gravity * m, Transform.Position);
    }
}
