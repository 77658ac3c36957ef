using System.Numerics;
using Jitter2.Dynamics;

namespace Quayside.Platform;

public sealed partial class PhysicsWorld
{
    /// <summary>
    /// Fastest a contact or joint may push a body beyond the speed its own forces gave it, in m/s.
    /// Bodies that start deep inside each other are otherwise thrown apart at thousands of m/s.
    /// </summary>
    public float MaxPushSpeed { get; set; } = 30f;

    private Vector3[] _subStepStart = [];

    private void InstallSpeedCap()
    {
        _world.PreSubStep += _ => MarkSubStepStart();
        _world.PostSubStep += step => CapPushSpeed(step.SubstepDt);
    }

    private void MarkSubStepStart()
    {
        if (_subStepStart.Length < _bodies.Count) _subStepStart = new Vector3[_bodies.Count * 2];
        for (int i = 0; i < _bodies.Count; i++)
            if (_bodies[i].Body is { } body) _subStepStart[i] = body.Data.Position;
    }

    /// <summary>
    /// After each sub-step: a dynamic body that moved or moves faster than both the cap and its
    /// speed before the step is held to that. The solver moves bodies apart partly by a
    /// correction it drops again within the sub-step, so the move is capped as well as the speed.
    /// </summary>
    private void CapPushSpeed(float h)
    {
        for (int i = 0; i < _bodies.Count; i++)
        {
            var rb = _bodies[i];
            if (rb.Body is not { MotionType: MotionType.Dynamic, IsActive: true } body) continue;
            ref var data = ref body.Data;
            float allowed = MathF.Max(MaxPushSpeed, rb.PreStepVelocity.Length());
            Vector3 start = _subStepStart[i];
            Vector3 moved = (Vector3)data.Position - start;
            float step = moved.Length();
            if (!float.IsFinite(step)) data.Position = start;
            else if (step > allowed * h) data.Position = start + moved * (allowed * h / step);

            Vector3 v = data.Velocity;
            float speed = v.Length();
            if (!float.IsFinite(speed)) data.Velocity = Vector3.Zero;
            else if (speed > allowed) data.Velocity = v * (allowed / speed);
        }
    }
}
