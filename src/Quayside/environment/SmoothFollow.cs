using System.Numerics;
using Quayside.Platform;

namespace Quayside.Env;

/// <summary>
/// A follow camera for other scenes: every physics step it swings behind its target, at a
/// height above it and a distance astern, turning after the target's heading with a damping.
/// </summary>
public sealed class SmoothFollow : Component
{
    public GameObject? target;
    public float height = 5f;
    public float distance = 10f;
    /// <summary>Share of the remaining turn taken per second (times the step).</summary>
    public float rotationDamping = 3f;

    public override void FixedUpdate()
    {
        if (target is not { IsDestroyed: false }) return;
        var t = target.Transform;
        float k = rotationDamping * Time.FixedDeltaTime;
        float yaw = MathUtil.LerpAngle(Transform.EulerAngles.Y, t.EulerAngles.Y, k);
        var behind = Vector3.Transform(Vector3.UnitZ, Euler.Yaw(yaw)) * distance;
        Transform.Position = t.Position + new Vector3(0f, height, 0f) - behind;
        Transform.Rotation = Quaternion.Slerp(Transform.Rotation, t.Rotation, MathUtil.Clamp01(k));
    }
}
