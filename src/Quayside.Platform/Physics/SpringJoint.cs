using System.Numerics;

namespace Quayside.Platform;

/// <summary>
/// A spring between the two anchors: outside the distance range [<see cref="MinDistance"/>,
/// <see cref="MaxDistance"/>] it pulls (or pushes) with Spring × (distance beyond the range) plus
/// Damper × (rate of stretch), applied as forces at the anchors before each step. With the
/// defaults (range 0..0, connected anchor placed where the anchor is) it holds the bodies where
/// they were when it formed, sagging by m·g/Spring under gravity.
/// </summary>
public sealed class SpringJoint : Joint
{
    private float _spring = 10f;
    private float _damper = 0.2f;
    private float _minDistance;
    private float _maxDistance;

    public float Spring
    {
        get => _spring;
        set => _spring = value >= 0f ? value : throw new ArgumentOutOfRangeException(nameof(value), "spring cannot be negative");
    }

    public float Damper
    {
        get => _damper;
        set => _damper = value >= 0f ? value : throw new ArgumentOutOfRangeException(nameof(value), "damper cannot be negative");
    }

    public float MinDistance
    {
        get => _minDistance;
        set => _minDistance = value >= 0f ? value : throw new ArgumentOutOfRangeException(nameof(value), "distance cannot be negative");
    }

    public float MaxDistance
    {
        get => _maxDistance;
        set => _maxDistance = value >= 0f ? value : throw new ArgumentOutOfRangeException(nameof(value), "distance cannot be negative");
    }

    /// <summary>Distance between the anchors at the last step.</summary>
    public float CurrentDistance { get; private set; }

    internal override void CreateConstraint(PhysicsWorld world, Rigidbody self, Rigidbody? connected) { }

    internal override void RemoveConstraint() { }

    internal override void BeforeStep(float dt)
    {
        ConnectedAnchorChanged = false;
        var self = BuiltSelf!;
        var other = BuiltConnected;
        var a = AnchorWorld;
        var b = ConnectedAnchorWorld;
        var d = b - a;
        float dist = d.Length();
        CurrentDistance = dist;
        float max = MathF.Max(_minDistance, _maxDistance);
        float stretch = dist > max ? dist - max : dist < _minDistance ? dist - _minDistance : 0f;
        if (stretch == 0f || dist < 1e-6f) return;
        var n = d / dist;
        var closing = Vector3.Dot((other?.GetPointVelocity(b) ?? Vector3.Zero) - self.GetPointVelocity(a), n);
        var force = n * (_spring * stretch + _damper * closing);
        self.AddForceAtPosition(force, a);
        other?.AddForceAtPosition(-force, b);
    }
}
