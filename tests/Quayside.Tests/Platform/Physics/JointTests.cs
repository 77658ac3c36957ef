/*
 * Checks hinge and spring joints: how they hold and move bodies, how limits stop a turn and what
 * happens when a joint is removed. The tests build bodies, attach a joint, step the physics and
 * compare positions or angles with values worked out by hand. Rig supplies a frozen base with a
 * hull hinged to it; elsewhere a joint without a connected body holds its object to a fixed point
 * in the world. Several tests wait until bodies sleep, because a change to a joint has to wake
 * them.
 */
using System.Numerics;
using Quayside.Platform;

namespace Quayside.Tests.Platform.Physics;

public class JointTests
{
    /// <summary>A ship-like rig: a base body held in place and a hull hinged to it about x.</summary>
    private static (Rigidbody Base, Rigidbody Hull, HingeJoint Hinge) Rig()
    {
        var shipBase = PhysicsScene.DynamicBox("base", Vector3.Zero, new Vector3(4f, 1f, 10f));
        // Freezing the base means that only the hull can answer when the anchor moves. Base and
        // hull share one centre and overlap, which works because jointed bodies do not collide.
        shipBase.Constraints = RigidbodyConstraints.FreezeAll;
        var hull = PhysicsScene.DynamicBox("hull", Vector3.Zero, new Vector3(4f, 2f, 10f));
        hull.Drag = 1f;
        var hinge = hull.GameObject.AddComponent<HingeJoint>();
        hinge.ConnectedBody = shipBase;
        hinge.Axis = Vector3.UnitX;
        return (shipBase, hull, hinge);
    }

    [Fact]
    public void HingeConnectedAnchorMovedDown_DragsTheHullDown()
    {
        using var host = new HeadlessHost();
        var (_, hull, hinge) = Rig();
        host.FixedSteps(50);
        Assert.Equal(0f, hull.Transform.Position.Y, 1e-3f);

        // Flooding lowers the connected anchor: the hull must follow it down.
        hinge.ConnectedAnchor = new Vector3(0f, -2f, 0f);
        host.FixedSteps(150);
        Assert.Equal(-2f, hull.Transform.Position.Y, 0.02f);
        Assert.Equal(0f, hull.Transform.Position.Z, 0.02f);
    }

    [Fact]
    public void HingeConnectedAnchorChangedWhileAsleep_StillMovesTheHull()
    {
        using var host = new HeadlessHost();
        var (_, hull, hinge) = Rig();
        host.FixedSteps(200);
        Assert.True(hull.IsSleeping, "the resting rig falls asleep");
        // Nothing else touches the hull here, so the new anchor alone has to wake it.
        hinge.ConnectedAnchor = new Vector3(0f, -1f, 0f);
        host.FixedSteps(150);
        Assert.Equal(-1f, hull.Transform.Position.Y, 0.02f);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void RemovedHinge_FreesTheBody(bool viaBreak)
    {
        using var host = new HeadlessHost();
        var hull = PhysicsScene.DynamicBox("hull", Vector3.Zero, new Vector3(4f, 2f, 10f), gravity: true);
        var hinge = hull.GameObject.AddComponent<HingeJoint>();
        host.FixedSteps(100);
        Assert.Equal(0f, hull.Transform.Position.Y, 0.01f);
        Assert.True(hull.IsSleeping, "the hanging hull fell asleep: removing the hinge must wake it");

        // Break acts at once; Destroy at the end of the frame, after that frame's fixed step.
        if (viaBreak) hinge.Break();
        else GameObject.Destroy(hinge);
        int freeSteps = viaBreak ? 50 : 49;
        host.FixedSteps(50);
        // Velocity is updated before position, so step k moves the hull by k · g · Dt². The sum
        // over 50 steps is 1275 · g · Dt² and over 49 steps 1225 · g · Dt², where the textbook ½ ·
        // g · t² would give 1250 for 50 steps.
        float fall = 9.81f * PhysicsScene.Dt * PhysicsScene.Dt * freeSteps * (freeSteps + 1) / 2f;
        Assert.Equal(-fall, hull.Transform.Position.Y, 0.02f);
        Assert.Null(hull.GetComponent<HingeJoint>());
    }

    /// <summary>
    /// The limits are uneven, −10 and 30, so a swapped sign or swapped limits would stop the hull
    /// at the wrong angle.
    /// </summary>
    [Theory]
    [InlineData(5f, 30f)]
    [InlineData(-5f, -10f)]
    public void HingeLimits_StopTheTurn_WithAnglesByTheRightHandRule(float torqueX, float expectedDegrees)
    {
        using var host = new HeadlessHost();
        var hull = PhysicsScene.DynamicBox("hull", Vector3.Zero, new Vector3(4f, 2f, 10f));
        var hinge = hull.GameObject.AddComponent<HingeJoint>();
        hinge.UseLimits = true;
        hinge.Limits = new JointLimits(-10f, 30f);
        var pusher = hull.GameObject.AddComponent<Pusher>();
        pusher.Push = body => body.AddTorque(new Vector3(torqueX, 0f, 0f));
        host.FixedSteps(100);
        Assert.Equal(expectedDegrees, hinge.Angle, 0.5f);
        float pitch = hull.Transform.EulerAngles.X;
        // Euler angles may come back between 0 and 360, so −10° can read as 350; values above 180
        // are brought back by subtracting 360.
        Assert.Equal(expectedDegrees, pitch > 180f ? pitch - 360f : pitch, 0.5f);
    }

    [Fact]
    public void JointedBodies_DoNotCollide_UntilTheJointGoes()
    {
        using var host = new HeadlessHost();
        var (shipBase, hull, hinge) = Rig();
        // With the base free as well, any contact response would push the two overlapping boxes
        // apart, so the hull staying at the origin shows that there is none.
        shipBase.Constraints = RigidbodyConstraints.None;
        var log = hull.GameObject.AddComponent<EventLog>();
        host.FixedSteps(30);
        Assert.Equal(0, log.Enters);
        RigidbodyTests.AssertClose(Vector3.Zero, hull.Transform.Position, 1e-3f);

        // Once the hinge is gone the pair counts as an ordinary contact: one enter, then
        // separation.
        GameObject.Destroy(hinge);
        host.FixedSteps(30);
        Assert.Equal(1, log.Enters);
        Assert.Same(shipBase.GameObject, log.FirstEnter!.GameObject);
        Assert.True(Vector3.Distance(hull.Transform.Position, shipBase.Transform.Position) > 0.5f, "the overlapping pair is pushed apart");
    }

    [Fact]
    public void SpringJoint_SettlesAtRestPlusWeightOverSpring_AndFollowsItsConnectedAnchor()
    {
        using var host = new HeadlessHost();
        var bob = PhysicsScene.Ball("bob", new Vector3(0f, 10f, 0f));
        var spring = bob.GameObject.AddComponent<SpringJoint>();
        spring.Spring = 20f;
        spring.Damper = 3f;
        host.FixedSteps(500);
        // At rest the spring force equals the weight. With a mass of 1 the stretch is 9.81 / 20 =
        // 0.4905 m, so the ball hangs at 9.5095, and at 11.5095 after the anchor has moved up.
        Assert.Equal(10f - 9.81f / 20f, bob.Transform.Position.Y, 2e-3f);

        // The damper acts along the line, so move the anchor along it: up by 2 m.
        spring.ConnectedAnchor = new Vector3(0f, 12f, 0f);
        host.FixedSteps(500);
        RigidbodyTests.AssertClose(new Vector3(0f, 12f - 9.81f / 20f, 0f), bob.Transform.Position, 2e-3f);
    }
}
