using Quayside.Controls;
using Quayside.Ship;
using Quayside.Trials;

namespace Quayside.Tests.Ship;

public sealed class MultiScrewTests
{
    private static void Run(ShipControls c, int engine, float rpm)
    {
        c.Engines[engine].Order = EngineOrders.Stop;
        c.Engines[engine].Rpm = rpm;
        c.Engines[engine].IsRamping = false;
    }

    // Port engine ahead, starboard astern at the same revolutions, from rest: the ship turns on
    // the spot, bow to starboard, and makes no way either way (a twin screw and a liner).
    [Theory]
    [InlineData(1, 0, 1)]
    [InlineData(6, 0, 3)]
    [InlineData(3, 0, 1)]
    public void EqualAndOppositeRevolutions_TurnTheShipWithoutThrust(int ship, int port, int starboard)
    {
        using var t = new TrialShip(ship);
        Run(t.Controls, port, 60f);
        Run(t.Controls, starboard, -60f);
        float heading = t.Heading;
        t.RunFor(60f);
        float turned = Quayside.Platform.MathUtil.DeltaAngle(heading, t.Heading);
        Assert.True(turned > 1f, $"ship {ship} turned {turned}° in a minute");
        Assert.True(MathF.Abs(t.Speed) < 0.05f, $"ship {ship} made {t.Speed} m/s");
        // The drive's own turn: only the screws acted, so the ship's track is a spot.
        Assert.True(new System.Numerics.Vector2(t.Position.X, t.Position.Z).Length() < 5f, $"moved to {t.Position}");
    }

    // Both engines ahead the ship goes straight; stop the starboard one and the running port
    // screw swings the bow to starboard.
    [Fact]
    public void StoppingTheStarboardEngineOfATwinScrew_SwingsTheBowToStarboard()
    {
        using var t = new TrialShip(1);
        t.SetUnderway(7, 5f);
        float heading = t.Heading;
        t.RunFor(20f);
        Assert.InRange(Quayside.Platform.MathUtil.DeltaAngle(heading, t.Heading), -0.2f, 0.2f);
        t.Controls.SetOrder(1, EngineOrders.Stop);
        t.RunFor(60f);
        Assert.True(Quayside.Platform.MathUtil.DeltaAngle(heading, t.Heading) > 2f, $"heading {t.Heading} from {heading}");
    }

    // The heaviest ships on their slowest order from rest: under way within two minutes, not
    // held at rest by the bodies settling to sleep between steps.
    [Theory]
    [InlineData(3)]
    [InlineData(10)]
    [InlineData(9)]
    public void DeadSlowFromRest_GetsUnderWay(int ship)
    {
        using var t = new TrialShip(ship);
        t.Controls.OrderAll(EngineOrders.Stop + 1);
        t.RunFor(120f);
        Assert.True(t.Speed > 0.2f, $"ship {ship} made {t.Speed} m/s");
    }

    // Washes: a twin's follow their own screw from 10 rpm; four screws' follow the faster of
    // each side's pair either way, with no threshold; three screws share the centre.
    [Theory]
    [InlineData(2, new[] { 9f, -30f, 0f, 0f }, 0f, 30f)]
    [InlineData(4, new[] { 5f, -8f, 3f, 0f }, 8f, 3f)]
    [InlineData(4, new[] { 0f, 0f, -2f, 60f }, 0f, 60f)]
    [InlineData(3, new[] { 4f, -7f, 2f, 0f }, 7f, 7f)]
    public void Washes_FollowTheirScrews(int propNum, float[] rpm, float port, float starboard)
    {
        var (l, r) = DoubleScrew.WashRates(propNum, i => rpm[i]);
        Assert.Equal(port, l);
        Assert.Equal(starboard, r);
    }

    // The turbine comes in only with the switch on and both wings at 7 or 8, at the higher order.
    [Theory]
    [InlineData(3, true, 7, 8, 8)]
    [InlineData(5, true, 8, 7, 8)]
    [InlineData(3, true, 6, 8, EngineOrders.Stop)]
    [InlineData(3, true, 7, 0, EngineOrders.Stop)]
    [InlineData(3, false, 8, 8, EngineOrders.Stop)]
    [InlineData(10, true, 8, 8, EngineOrders.Stop)]
    public void LinerTurbine_FollowsTheWingsOnlyAtSevenOrMoreWithTheSwitchOn(int ship, bool switchOn, int port, int starboard, int turbine)
    {
        var c = ShipControls.For(ShipTypes.Of(ship));
        c.SetTurbine(switchOn);
        c.SetOrder(0, port);
        c.SetOrder(1, starboard);
        c.CheckTurbine();
        Assert.Equal(turbine, c.Engines[2].Order);
        Assert.Equal(turbine != EngineOrders.Stop, c.TurbineRunning);
    }

    [Fact]
    public void LinerTurbine_StopsWhenAWingDropsBelowSeven_AndRampsAtFiveRpmASecond()
    {
        var c = ShipControls.For(ShipTypes.Of(3));
        c.OrderAll(8);
        Assert.Equal(8, c.Engines[2].Order);
        for (int i = 0; i < 500; i++) c.StepEngines(0.02f);
        Assert.Equal(50f, c.Engines[2].Rpm, 0);
        c.SetOrder(1, 6);
        c.CheckTurbine();
        Assert.Equal(EngineOrders.Stop, c.Engines[2].Order);
    }

    // Coupling gives every lever the leading engine's order: the last of two or four, the centre
    // of three, lever 2 on the old ship (whose outer engines stay ahead), lever 0 on the liner;
    // coupled, one step moves every lever, each clamped on its own.
    [Theory]
    [InlineData(1, new[] { 2, 7 }, new[] { 7, 7 })]
    [InlineData(6, new[] { 0, 5, 6, 8 }, new[] { 8, 8, 8, 8 })]
    [InlineData(7, new[] { 8, 2, 6 }, new[] { 2, 2, 2 })]
    [InlineData(9, new[] { 6, 5, 1, 8 }, new[] { 4, 1, 1, 4 })]
    [InlineData(3, new[] { 6, 2, 4 }, new[] { 6, 6, 4 })]
    public void Lock_CouplesEveryEngine(int ship, int[] orders, int[] locked)
    {
        var c = ShipControls.For(ShipTypes.Of(ship));
        for (int i = 0; i < c.Levers; i++) c.SetOrder(i, orders[i]);
        c.SetLock(true);
        Assert.Equal(locked, c.Engines.Select(e => e.Order).ToArray());
        c.StepOrder(0, +1);
        Assert.Equal(locked.Select((o, i) => i < c.Levers ? Math.Min(o + 1, 8) : o).ToArray(), c.Engines.Select(e => e.Order).ToArray());
        c.SetLock(false);
        c.StepOrder(0, +1);
        Assert.Equal(Math.Min(locked[0] + 2, 8), c.Engines[0].Order);
        Assert.Equal(Math.Min(locked[1] + 1, 8), c.Engines[1].Order);
    }

    [Fact]
    public void OldShip_OuterEnginesNeverGoAstern()
    {
        var c = ShipControls.For(ShipTypes.Of(9));
        c.StepOrder(0, -1);
        c.StepOrder(3, -1);
        c.StepOrder(1, -1);
        c.SetOrder(3, 0);
        Assert.Equal(new[] { 4, 3, 4, 4 }, c.Engines.Select(e => e.Order).ToArray());
    }

    [Theory]
    [InlineData(8, -120f)]
    [InlineData(0, 120f)]
    [InlineData(4, 0f)]
    public void Lever_StandsThirtyDegreesPerOrder(int order, float angle) => Assert.Equal(angle, EngineLevers.LeverAngle(order));

    [Fact]
    public void PanelPitch_FollowsTheFastestEngine()
    {
        Assert.Equal(0.7f, 100f * EngineOrders.PitchPerRpm, 4);
        var c = ShipControls.For(ShipTypes.Of(6));
        c.Engines[1].Rpm = -100f;
        c.Engines[2].Rpm = 40f;
        Assert.Equal(100f, c.MaxAbsRpm);
    }
}
