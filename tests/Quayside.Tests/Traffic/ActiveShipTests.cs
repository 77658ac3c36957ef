/*
 * Checks the traffic pilot's steering arithmetic, the removal of an outbound ship with no border
 * beside it, and the switching of its night lights. The arithmetic tests call static functions and
 * need no world. The others place a ship from a template under a headless host; the border test
 * steps frames, while the light test calls the pilot's methods by hand.
 */
using System.Numerics;
using Quayside.Game;
using Quayside.Platform;
using Quayside.Tests.Platform.Physics;
using Quayside.Traffic;

namespace Quayside.Tests.Traffic;

public class ActiveShipTests
{
    /// <summary>
    /// The size of the turn falls as thrust rises, 26.7 - 0.667 × force: thrust 40 leaves about
    /// 0.02, thrust 7.5 gives about 21.7. Positive turns to starboard. At 5 m, 0.75 × distance
    /// would be 3.75, but the floor holds thrust at 7.5.
    /// </summary>
    [Theory]
    [InlineData(210f, 210f, 210f, 40f, 26.7f - 0.667f * 40f)] // nothing ahead: full thrust, all but straight
    [InlineData(210f, 80f, 210f, 32f, 0f)]                    // centre only, 80 m: slows to 0.4 × distance
    [InlineData(30f, 210f, 210f, 30f, 26.7f - 0.667f * 30f)]      // left hit: nearest, turns to starboard
    [InlineData(210f, 210f, 5f, 7.5f, -(26.7f - 0.667f * 7.5f))]  // right hit close: the 0.75 floor, turns to port
    [InlineData(210f, 20f, 150f, 15f, -(26.7f - 0.667f * 15f))]   // right side hit too: 0.75 × nearest, towards the freer left
    public void ObstacleTable_ThrustAndTurnBias(float left, float centre, float right, float force, float dAngle)
    {
        var (f, d) = ActiveShip.ObstacleResponse(left, centre, right);
        Assert.Equal(force, f, 0.01f);
        Assert.Equal(dAngle, d, 0.01f);
    }

    /// <summary>
    /// The last row crosses the ±180 seam: from 170 to -170 is 20 to starboard, not -340.
    /// </summary>
    [Theory]
    [InlineData(0f, 90f, 90f)]
    [InlineData(0f, -45f, -45f)]
    [InlineData(170f, -170f, 20f)]
    public void SignedAngle_PositiveToStarboard(float fromYaw, float toYaw, float expected)
    {
        var a = Vector3.Transform(Vector3.UnitZ, Euler.Yaw(fromYaw));
        var b = Vector3.Transform(Vector3.UnitZ, Euler.Yaw(toYaw));
        Assert.Equal(expected, ActiveShip.SignedAngle(a, b), 0.01f);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void OutboundShip_WithNoBorderToStarboard_IsRemoved(bool border)
    {
        using var host = new HeadlessHost();
        // Heading -z (seaward), starboard is west.
        var ship = GameObject.Instantiate(ShipTemplates.Active[0], Vector3.Zero, Euler.Yaw(180f));
        var pilot = ship.GetComponent<ActiveShip>()!;
        if (border) PhysicsScene.StaticBox("border", new Vector3(-100f, 0f, -200f), new Vector3(5f, 10f, 400f), layer: Layers.BorderL);
        var reg = new GameObject("reg").AddComponent<ObjContainer>();
        Layers.ApplyTo(reg);
        host.Step(3);
        Assert.Equal(!border, ship.IsDestroyed);
        // The wall's near face lies at x = -97.5, half its 5 m width in from its centre. Dist is
        // that gap less setDist, so it is positive when the ship is too far off.
        if (border) Assert.Equal(100f - 2.5f - pilot.setDist, pilot.Dist(ActiveShip.BorderRayAhead), 0.5f);
    }
}

public class ActiveShipLightTests
{
    /// <summary>
    /// A day cycle set by hand. Its daySwitch starts as null and holds just the handlers added
    /// during the test.
    /// </summary>
    private sealed class Day : Quayside.Game.IDayCycle
    {
        public Quayside.Game.DaySwitch? daySwitch { get; set; }
        public bool IsDay { get; set; } = true;
        public System.Collections.IEnumerator UnderWater() { yield break; }
    }

    [Fact]
    public void NightLights_FollowTheDaySwitch_UntilTheShipLeavesTheCycle()
    {
        using var host = new HeadlessHost();
        var day = new Day();
        var ship = GameObject.Instantiate(ShipTemplates.Active[0], Vector3.Zero, Quaternion.Identity);
        var pilot = ship.GetComponent<ActiveShip>()!;
        pilot.Enabled = false;
        pilot.dayCycle = day;
        // Start is called directly, without a host step, so dayCycle has to be in place first for
        // the pilot to subscribe to it.
        pilot.Start();
        var lights = pilot.activeNight!;
        Assert.False(lights.ActiveSelf);
        // The flag means day: false is nightfall and lights the lamps.
        Quayside.Game.DaySwitchNotifier.Raise(day.daySwitch, false);
        Assert.True(lights.ActiveSelf);
        Quayside.Game.DaySwitchNotifier.Raise(day.daySwitch, true);
        Assert.False(lights.ActiveSelf);
        pilot.Unsubscribe();
        // A delegate becomes null when its last handler is removed, so null shows that the ship
        // left nothing subscribed.
        Assert.Null(day.daySwitch);
    }
}
