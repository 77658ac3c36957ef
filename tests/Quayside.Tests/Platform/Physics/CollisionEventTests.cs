/*
 * Checks the collision and trigger events that bodies and colliders receive, using EventLog
 * components on both sides of a contact. The tests set up a small scene, attach the logs before
 * the first step and advance physics with FixedSteps. Enter and exit have to come once per contact
 * on both objects, even when the body falls asleep in between. Trigger tags and ignored layer
 * pairs then narrow which contacts are reported or take place at all.
 */
using System.Numerics;
using Quayside.Platform;
using PhysicsQueries = Quayside.Platform.Physics;

namespace Quayside.Tests.Platform.Physics;

public class CollisionEventTests
{
    [Fact]
    public void DroppedBall_EntersOnce_StaysUntilAsleep_ExitsOnceWhenLifted()
    {
        using var host = new HeadlessHost();
        // The slab is 1 m thick and centred at −0.5, so its top lies at y = 0, where the contact
        // point is expected.
        var ground = PhysicsScene.StaticBox("quay", new Vector3(0f, -0.5f, 0f), new Vector3(20f, 1f, 20f), tag: "Terrain");
        var groundLog = ground.AddComponent<EventLog>();
        var ball = PhysicsScene.Ball("ball", new Vector3(0f, 3f, 0f));
        var log = ball.GameObject.AddComponent<EventLog>();
        host.FixedSteps(150);

        Assert.Equal(1, log.Enters);
        Assert.Equal(1, groundLog.Enters);
        var hit = log.FirstEnter!;
        Assert.Same(ground, hit.GameObject);
        Assert.Equal("Terrain", hit.Tag);
        Assert.True(hit.ContactCount >= 1);
        var contact = hit.GetContact(0);
        Assert.Equal(0f, contact.Point.Y, 0.05f);
        // The normal points towards the object that receives the event: up for the ball, down for
        // the ground.
        RigidbodyTests.AssertClose(Vector3.UnitY, contact.Normal, 1e-3f);
        RigidbodyTests.AssertClose(-Vector3.UnitY, groundLog.FirstEnter!.GetContact(0).Normal, 1e-3f);
        Assert.Same(ball.GameObject, groundLog.FirstEnter.GameObject);
        // Closing speed of a 2.5 m fall, seen from the ball: the ground comes up at it.
        Assert.Equal(MathF.Sqrt(2f * 9.81f * 2.5f), hit.RelativeVelocity.Y, 0.5f);

        Assert.True(ball.IsSleeping, "the resting ball falls asleep");
        // The count is taken once the ball sleeps. Twenty more steps must not raise it, and
        // falling asleep must not be reported as an exit.
        int stays = log.Stays;
        Assert.True(stays > 10);
        host.FixedSteps(20);
        Assert.Equal(stays, log.Stays);
        Assert.Equal(0, log.Exits);

        // Setting the velocity has to wake the ball. The 30 steps must end while it is still in
        // the air, or landing again would add a second enter.
        ball.Velocity = new Vector3(0f, 8f, 0f);
        host.FixedSteps(30);
        Assert.Equal(1, log.Exits);
        Assert.Equal(1, groundLog.Exits);
        Assert.Equal(1, log.Enters);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Trigger_ReportsEnterAndExitOnce_AlsoAfterTheBodySleptInside(bool restInside)
    {
        using var host = new HeadlessHost();
        // The zone covers x from −2 to 2 and y from −1 to 3. It overlaps the floor of the resting
        // case, but the expected order holds only the ship's events, so two static colliders must
        // not report each other.
        var zone = PhysicsScene.StaticBox("zone", new Vector3(0f, 1f, 0f), new Vector3(4f, 4f, 4f), trigger: true);
        var zoneLog = zone.AddComponent<EventLog>();
        Rigidbody body;
        if (restInside)
        {
            PhysicsScene.StaticBox("floor", new Vector3(0f, -0.5f, 0f), new Vector3(20f, 1f, 20f));
            body = PhysicsScene.Ball("ship", new Vector3(0f, 2f, 0f));
        }
        else
        {
            // Without gravity the body crosses the zone in a straight line and leaves it well
            // before the 200 steps are over.
            body = PhysicsScene.Ball("ship", new Vector3(-6f, 1f, 0f), gravity: false);
            body.Velocity = new Vector3(5f, 0f, 0f);
        }
        var log = body.GameObject.AddComponent<EventLog>();

        host.FixedSteps(restInside ? 400 : 200);
        if (restInside)
        {
            Assert.True(body.IsSleeping, "the body came to rest inside and sleeps");
            Assert.Equal(0, zoneLog.TriggerExits);
            // Pushes the sleeping body out sideways. The exit can only be reported if the trigger
            // pair was kept while the body slept.
            body.Velocity = new Vector3(8f, 0f, 0f);
            host.FixedSteps(100);
        }

        Assert.Equal((1, 1), (zoneLog.TriggerEnters, zoneLog.TriggerExits));
        Assert.Equal((1, 1), (log.TriggerEnters, log.TriggerExits));
        Assert.Equal(["trigger enter ship", "trigger exit ship"], zoneLog.Order);
        // No contact response from a trigger: the passing body keeps its speed.
        if (!restInside) Assert.Equal(new Vector3(5f, 0f, 0f), body.Velocity);
    }

    // A trigger told the one tag it cares for reports that tag alone; others pass unnoticed.
    [Theory]
    [InlineData(null, "Untagged", 1)]
    [InlineData("Ship", "Ship", 1)]
    [InlineData("Ship", "Untagged", 0)]
    [InlineData("Ship", "ShipCol", 0)]
    public void TaggedTrigger_MeetsOnlyThatTag(string? triggerTag, string bodyTag, int enters)
    {
        using var host = new HeadlessHost();
        var zone = PhysicsScene.StaticBox("zone", new Vector3(0f, 1f, 0f), new Vector3(4f, 4f, 4f), trigger: true);
        zone.GetComponent<BoxCollider>()!.TriggerTag = triggerTag;
        var zoneLog = zone.AddComponent<EventLog>();
        var body = PhysicsScene.Ball("ship", new Vector3(-6f, 1f, 0f), gravity: false);
        body.GameObject.Tag = bodyTag;
        body.Velocity = new Vector3(5f, 0f, 0f);
        var log = body.GameObject.AddComponent<EventLog>();
        host.FixedSteps(200);
        Assert.Equal((enters, enters), (zoneLog.TriggerEnters, zoneLog.TriggerExits));
        Assert.Equal((enters, enters), (log.TriggerEnters, log.TriggerExits));
        Assert.Equal(new Vector3(5f, 0f, 0f), body.Velocity);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void IgnoredLayerPair_PassesThrough(bool ignore)
    {
        using var host = new HeadlessHost();
        PhysicsScene.StaticBox("quay", new Vector3(0f, -0.5f, 0f), new Vector3(20f, 1f, 20f), layer: 9);
        var ball = PhysicsScene.Ball("ball", new Vector3(0f, 1f, 0f));
        ball.GameObject.Layer = 8;
        // The false case makes the call too, which shows that the flag decides and not the call
        // itself. The ball then rests at y = 0.5; when ignored, it must fall past the slab's
        // underside at −1.
        PhysicsQueries.IgnoreLayerCollision(8, 9, ignore);
        host.FixedSteps(60);
        if (ignore) Assert.True(ball.Transform.Position.Y < -3f, "fell through");
        else Assert.Equal(0.5f, ball.Transform.Position.Y, 0.03f);
    }
}
