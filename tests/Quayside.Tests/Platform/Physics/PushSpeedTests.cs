using System.Numerics;
using Quayside.Platform;

namespace Quayside.Tests.Platform.Physics;

/// <summary>The world's push-speed cap leaves alone what a body's own motion does (traffic hulls made inside each other: TrafficStartTests).</summary>
public class PushSpeedTests
{
    [Fact]
    public void ABodyDrivenFasterThanTheCap_KeepsItsSpeed()
    {
        using var host = new HeadlessHost();
        var ball = PhysicsScene.Ball("ball", Vector3.Zero, gravity: false);
        ball.Drag = 0f;
        ball.Velocity = new Vector3(0f, 0f, 80f);
        host.FixedSteps(10);
        Assert.Equal(80f, ball.Velocity.Z, 0.01f);
        Assert.Equal(80f * 10 * PhysicsScene.Dt, ball.Position.Z, 0.05f);
    }
}
