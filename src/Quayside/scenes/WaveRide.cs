using System.Numerics;
using Quayside.Env;
using Quayside.Platform;

namespace Quayside.Scenes;

/// <summary>
/// Keeps a small boat's body on the wave surface: each physics step a spring toward the
/// surface height under it, damped, on top of its weight. Heave only; the body's own
/// constraints keep it from pitching or rolling.
/// </summary>
public sealed class WaveRide : Component
{
    /// <summary>Spring per metre of depth and damping per m/s of heave, per unit of mass.</summary>
    public const float KFloat = 4f, Damping = 2f;

    public Rigidbody? body;
    public WaveGenerator? waves;

    public override void FixedUpdate()
    {
        if (body is null || waves is null) return;
        var pos = Transform.Position;
        float surface = waves.Transform.Position.Y + waves.WaveHeight(pos);
        float lift = 9.81f + KFloat * (surface - pos.Y) - Damping * body.Velocity.Y;
        body.AddForce(Vector3.UnitY * (body.Mass * lift));
    }
}
