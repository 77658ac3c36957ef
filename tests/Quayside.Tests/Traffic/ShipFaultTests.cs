/*
 * Throws a moving box at a harbour ship in a headless engine and reads what its ShipFault does
 * over time. Each test opens a host, calls Strike to place the ship and the box, then steps
 * simulated time and reads the ship's parts. The tag on the box decides whether the touch counts,
 * and a moored ship and a traffic ship end differently.
 */
using System.Numerics;
using Quayside.Platform;
using Quayside.Traffic;

namespace Quayside.Tests.Traffic;

/// <summary>A ship the player strikes lets its hull go after a few seconds and founders, once.</summary>
public class ShipFaultTests
{
    private static (HarbourShipParts Parts, Rigidbody Striker) Strike(bool moored, string strikerTag)
    {
        var template = moored ? ShipTemplates.Moored[0] : ShipTemplates.Active[0];
        var ship = GameObject.Instantiate(template, Vector3.Zero, Quaternion.Identity);
        // No channel here: the pilot would leave at once for want of a border.
        if (ship.GetComponent<ActiveShip>() is { } pilot) pilot.Enabled = false;
        var striker = new GameObject("Striker") { Tag = strikerTag };
        striker.Transform.Position = new Vector3(50f, 0f, 0f);
        striker.AddComponent<BoxCollider>().Size = new Vector3(10f, 10f, 40f);
        var body = striker.AddComponent<Rigidbody>();
        body.UseGravity = false;
        // The near face starts at x = 50 - 5 = 45 and closes at 15 m/s, so it would cross the keel
        // line after 3 s and meets the hull's side before that.
        body.Velocity = new Vector3(-15f, 0f, 0f);
        return (ship.GetComponent<HarbourShipParts>()!, body);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void StruckByThePlayer_HullLetsGoAfterItsDelay_AndSinks(bool moored)
    {
        using var host = new HeadlessHost();
        var (parts, _) = Strike(moored, Quayside.Ship.ShipRig.ShipTag);
        var fault = parts.hullBody!.GetComponent<ShipFault>()!;
        host.StepSeconds(4f);
        Assert.True(fault.IsStruck);
        Assert.True(parts.faultMass!.ActiveSelf);
        Assert.False(parts.hullBody.UseGravity);   // the hull holds for at least 5 s
        host.StepSeconds(8f);
        Assert.True(parts.hullBody.UseGravity);
        Assert.Equal(10f, parts.hullBody.Drag);
        host.StepSeconds(200f);
        // The moored ship keeps its objects and its hull ends up deep under water. The traffic
        // ship is destroyed, yet its parts are still read here and its emitters must stand at rate
        // 0.
        if (moored)
        {
            Assert.False(parts.IsDestroyed);
            Assert.True(parts.hullBody.Position.Y < -20f, $"{parts.hullBody.Position}");
        }
        else
        {
            Assert.True(parts.IsDestroyed, $"hull at {(parts.hullBody.IsDestroyed ? "gone" : parts.hullBody.Position.ToString())}");
            Assert.All(parts.particleSystems, e => Assert.Equal(0f, e.EmissionRate));
        }
    }

    [Fact]
    public void StruckByAnythingElse_NothingHappens()
    {
        using var host = new HeadlessHost();
        var (parts, _) = Strike(false, "Untagged");
        host.StepSeconds(15f);
        Assert.False(parts.hullBody!.GetComponent<ShipFault>()!.IsStruck);
        Assert.False(parts.hullBody.UseGravity);
    }

    [Fact]
    public void StruckTwice_TheFaultRunsOnce_MassStaysAtTheFirstTouch()
    {
        using var host = new HeadlessHost();
        var (parts, striker) = Strike(true, Quayside.Ship.ShipRig.ShipTag);
        host.StepSeconds(3f);
        var first = parts.faultMass!.Transform.LocalPosition;
        // The second run comes from the other side, so a fault that ran again would carry the mass
        // across the hull. Local positions are compared, so the hull's own motion does not count.
        striker.Transform.Position = new Vector3(-50f, 0f, 0f);
        striker.Velocity = new Vector3(15f, 0f, 0f);
        host.StepSeconds(4f);
        Assert.True(Vector3.Distance(first, parts.faultMass.Transform.LocalPosition) < 1e-3f, "the mass stays where the first touch put it on the hull");
    }
}
