/*
 * Pins down how a Rigidbody moves: drag, force modes, torque from offset forces, frozen axes, the
 * centre of mass, teleports, kinematic moves and waking from rest. A test builds its bodies
 * through PhysicsScene, steps the host in fixed steps of 0.02 s and compares the outcome with a
 * value worked out by hand or by formula. Forces that must act inside the step come from a Pusher
 * on the body; other inputs are set on the body between steps. AssertClose is the vector
 * comparison, which QueryTests also uses.
 */
using System.Numerics;
using Quayside.Platform;

namespace Quayside.Tests.Platform.Physics;

public class RigidbodyTests
{
    [Theory]
    [InlineData(0.5f, 0.3f)]
    [InlineData(2f, 1f)]
    [InlineData(10f, 5f)]
    public void Drag_ScalesVelocityByOneOverOnePlusDragDt_EachStep(float drag, float angularDrag)
    {
        using var host = new HeadlessHost();
        var rb = PhysicsScene.DynamicBox("b", Vector3.Zero, Vector3.One);
        rb.Drag = drag;
        rb.AngularDrag = angularDrag;
        rb.Velocity = new Vector3(3f, -1f, 2f);
        rb.AngularVelocity = new Vector3(0f, 1.5f, 0f);
        // v and w are the test's own prediction, advanced beside the body. They are not read back
        // from it, so an error in the body's drag would build up and show.
        var v = rb.Velocity;
        var w = rb.AngularVelocity.Y;
        for (int step = 0; step < 50; step++)
        {
            var before = rb.Position;
            host.FixedSteps(1);
            // Drag 10 gives 1 + 10 × 0.02 = 1.2, so 3 m/s becomes 2.5 after one step.
            v /= 1f + drag * PhysicsScene.Dt;
            w /= 1f + angularDrag * PhysicsScene.Dt;
            AssertClose(v, rb.Velocity, 1e-5f);
            Assert.Equal(w, rb.AngularVelocity.Y, 1e-5f);
            // The body moves with the velocity after this step's drag.
            AssertClose(before + v * PhysicsScene.Dt, rb.Position, 1e-5f);
        }
    }

    /// <summary>
    /// Velocity gained per unit pushed, for a mass of 2 and one step: Force is dt / mass,
    /// Acceleration dt, Impulse 1 / mass, VelocityChange 1. The push of 3 therefore gives 0.03,
    /// 0.06, 1.5 and 3 m/s.
    /// </summary>
    [Theory]
    [InlineData(ForceMode.Force, 0.02f / 2f)]
    [InlineData(ForceMode.Acceleration, 0.02f)]
    [InlineData(ForceMode.Impulse, 1f / 2f)]
    [InlineData(ForceMode.VelocityChange, 1f)]
    public void ForceAddedInFixedUpdate_MovesBodyInThatSameStep(ForceMode mode, float velocityPerUnit)
    {
        using var host = new HeadlessHost();
        var rb = PhysicsScene.DynamicBox("b", Vector3.Zero, Vector3.One, mass: 2f);
        rb.Drag = 0f;
        var pusher = rb.GameObject.AddComponent<Pusher>();
        // The action removes itself, so the push lands in one step only.
        pusher.Push = body => { body.AddForce(new Vector3(0f, 0f, 3f), mode); pusher.Push = null; };
        host.FixedSteps(1);
        float v = 3f * velocityPerUnit;
        Assert.Equal(v, rb.Velocity.Z, 1e-5f);
        // The position already includes the new velocity; a force held over to the next step would
        // leave it at 0.
        Assert.Equal(v * PhysicsScene.Dt, rb.Transform.Position.Z, 1e-6f);
    }

    // A push to starboard (+x) at a point ahead of the centre of mass turns the bow to starboard:
    // torque (r × F).y = r.z·F.x > 0, and a positive turn about y is clockwise seen from above.
    [Theory]
    [InlineData(2f, 0f, 1)]
    [InlineData(-2f, 0f, -1)]
    [InlineData(1f, 1.5f, -1)]
    public void ForceAtPosition_TurnsAsTheRightHandFormulaSays(float pushZ, float centerZ, int expectedTurn)
    {
        using var host = new HeadlessHost();
        var rb = PhysicsScene.DynamicBox("hull", Vector3.Zero, new Vector3(2f, 1f, 4f));
        // Rows with 0 leave the centre of mass that the body has from its collider.
        if (centerZ != 0f) rb.CenterOfMass = new Vector3(0f, 0f, centerZ);
        var pusher = rb.GameObject.AddComponent<Pusher>();
        var force = new Vector3(1f, 0f, 0f);
        // The point is recomputed in every step and turns with the hull, while the force keeps
        // pointing along world +x.
        pusher.Push = body => body.AddForceAtPosition(force, body.Transform.TransformPoint(new Vector3(0f, 0f, pushZ)));
        host.FixedSteps(1);

        // Box inertia about y through the centre, plus the parallel-axis term for a moved centre.
        float iyy = (2f * 2f + 4f * 4f) / 12f + centerZ * centerZ;
        // Lever × force / inertia × dt, with a mass of 1. First row: 2 / 1.667 × 0.02 = 0.024
        // rad/s. Last row: -0.5 / 3.917 × 0.02, about -0.0026.
        float expected = (pushZ - centerZ) * force.X / iyy * PhysicsScene.Dt;
        Assert.Equal(expected, rb.AngularVelocity.Y, 1e-5f);

        host.FixedSteps(30);
        Assert.Equal(expectedTurn, MathF.Sign(rb.Transform.Forward.X));
    }

    /// <summary>
    /// The last row turns gravity on because its frozen height must hold against it. In the others
    /// the upward 0.7 of the force has to lift the body.
    /// </summary>
    [Theory]
    [InlineData(RigidbodyConstraints.FreezeRotation, false)]
    [InlineData(RigidbodyConstraints.FreezeRotationX | RigidbodyConstraints.FreezeRotationZ, false)]
    [InlineData(RigidbodyConstraints.FreezePositionY | RigidbodyConstraints.FreezeRotationX | RigidbodyConstraints.FreezeRotationZ, true)]
    public void FrozenAxes_StayFrozenUnderOffsetForces(RigidbodyConstraints constraints, bool gravity)
    {
        using var host = new HeadlessHost();
        var rb = PhysicsScene.DynamicBox("b", new Vector3(0f, 5f, 0f), new Vector3(2f, 1f, 4f));
        rb.Constraints = constraints;
        rb.UseGravity = gravity;
        var pusher = rb.GameObject.AddComponent<Pusher>();
        pusher.Push = body =>
        {
            body.AddForceAtPosition(new Vector3(1f, 0.7f, -0.4f), body.Transform.TransformPoint(new Vector3(0.5f, 0.4f, 1.8f)));
            body.AddTorque(new Vector3(0.3f, 0f, -0.2f));
        };
        host.FixedSteps(100);

        var q = rb.Transform.Rotation;
        // Turns the quaternion into a rotation vector, axis × angle. The clamp keeps rounding
        // above 1 from making Acos return NaN, and the sign of W picks the short way round, since
        // q and -q are the same rotation. A tiny angle has no usable axis to normalise, so it
        // counts as zero.
        float angle = 2f * MathF.Acos(Math.Clamp(MathF.Abs(q.W), 0f, 1f));
        var axis = angle > 1e-6f ? Vector3.Normalize(new Vector3(q.X, q.Y, q.Z)) * angle * MathF.Sign(q.W) : Vector3.Zero;
        var w = rb.AngularVelocity;
        Check(RigidbodyConstraints.FreezeRotationX, axis.X, w.X);
        Check(RigidbodyConstraints.FreezeRotationY, axis.Y, w.Y);
        Check(RigidbodyConstraints.FreezeRotationZ, axis.Z, w.Z);
        if ((constraints & RigidbodyConstraints.FreezePositionY) != 0) Assert.Equal(5f, rb.Transform.Position.Y, 1e-4f);
        else Assert.True(rb.Transform.Position.Y > 5.5f, "the free axes still move");

        // A frozen axis must show neither turn nor rate. A free one must have turned more than
        // 0.05 rad either way, so a body that never moves cannot pass the partly frozen rows.
        void Check(RigidbodyConstraints flag, float turned, float rate)
        {
            if ((constraints & flag) != 0)
            {
                Assert.Equal(0f, turned, 1e-5f);
                Assert.Equal(0f, rate, 1e-6f);
            }
            else
            {
                Assert.True(MathF.Abs(turned) > 0.05f, $"{flag} is free and the offset force turns the body about it");
            }
        }
    }

    [Fact]
    public void CenterOfMass_IsThePivotOfFreeRotation()
    {
        using var host = new HeadlessHost();
        var rb = PhysicsScene.DynamicBox("b", new Vector3(1f, 0f, 0f), new Vector3(1f, 1f, 6f));
        rb.CenterOfMass = new Vector3(0f, 0f, 2f);
        // π rad/s over 50 steps of 0.02 s is half a turn. This relies on DynamicBox setting
        // angular drag to 0.
        rb.AngularVelocity = new Vector3(0f, MathF.PI, 0f);
        var pivot = rb.WorldCenterOfMass;
        Assert.Equal(new Vector3(1f, 0f, 2f), pivot);
        host.FixedSteps(50);
        // Half a turn about the pivot: the object's origin is now 2 m ahead of it instead of behind.
        AssertClose(pivot, rb.WorldCenterOfMass, 1e-4f);
        AssertClose(new Vector3(1f, 0f, 4f), rb.Transform.Position, 2e-3f);
    }

    [Fact]
    public void TransformMovedByGameCode_TeleportsTheBody()
    {
        using var host = new HeadlessHost();
        var rb = PhysicsScene.DynamicBox("b", Vector3.Zero, Vector3.One);
        rb.Velocity = new Vector3(1f, 0f, 0f);
        host.FixedSteps(10);
        rb.Transform.Position = new Vector3(0f, 0f, 50f);
        host.FixedSteps(1);
        // One step of travel from the new place, x = 0.02. The x gained in the ten steps before is
        // gone, but the velocity is kept.
        AssertClose(new Vector3(PhysicsScene.Dt, 0f, 50f), rb.Transform.Position, 1e-4f);
        Assert.Equal(1f, rb.Velocity.X, 1e-5f);
    }

    [Fact]
    public void KinematicMovePosition_ArrivesInOneStepAndPushesDynamicBodies()
    {
        using var host = new HeadlessHost();
        var pusher = PhysicsScene.DynamicBox("pusher", Vector3.Zero, Vector3.One);
        pusher.IsKinematic = true;
        var crate = PhysicsScene.DynamicBox("crate", new Vector3(0f, 0f, 1.2f), Vector3.One);
        var target = Vector3.Zero;
        for (int i = 0; i < 50; i++)
        {
            // 0.05 m per step is 2.5 m/s. The crate starts with a gap of 0.2 m, so contact comes
            // after a few steps.
            target += new Vector3(0f, 0f, 0.05f);
            pusher.MovePosition(target);
            host.FixedSteps(1);
            AssertClose(target, pusher.Transform.Position, 1e-4f);
        }
        // Two touching unit boxes have centres 1 m apart; 0.9 leaves room for slight overlap.
        Assert.True(crate.Transform.Position.Z > target.Z + 0.9f, "the crate was pushed ahead of the kinematic body");
        // A step without a new MovePosition must bring the reported velocity back to zero.
        host.FixedSteps(1);
        Assert.Equal(Vector3.Zero, pusher.Velocity);
    }

    // The library may put a body to sleep in the step after its sleep timer ran out, whatever its
    // velocity then: a kick landing in any step around that moment must still launch the ball.
    [Fact]
    public void KickOnARestingBody_LaunchesIt_WhereverItsSleepTimerStands()
    {
        // 40 to 60 steps is 0.8 to 1.2 s of rest. Each count gets its own host, so no run inherits
        // another's sleep state.
        for (int kickAfter = 40; kickAfter <= 60; kickAfter++)
        {
            using var host = new HeadlessHost();
            // The top of the quay is at y = 0, so the ball of radius 0.5 starts already resting at
            // y = 0.5. The 0.7 below is thus reached only by leaving the ground.
            PhysicsScene.StaticBox("quay", new Vector3(0f, -0.5f, 0f), new Vector3(20f, 1f, 20f));
            var ball = PhysicsScene.Ball("ball", new Vector3(0f, 0.5f, 0f));
            host.FixedSteps(kickAfter);
            ball.AddForce(new Vector3(0f, 3f, 0f), ForceMode.VelocityChange);
            host.FixedSteps(10);
            Assert.True(ball.Transform.Position.Y > 0.7f, $"kicked after {kickAfter} steps, the ball is at {ball.Transform.Position.Y}");
        }
    }

    /// <summary>
    /// The tolerance bounds the straight-line distance, not each component. A NaN in either vector
    /// fails, because the comparison is then false.
    /// </summary>
    internal static void AssertClose(Vector3 expected, Vector3 actual, float tolerance)
    {
        Assert.True(Vector3.Distance(expected, actual) <= tolerance, $"expected {expected}, got {actual}");
    }
}
