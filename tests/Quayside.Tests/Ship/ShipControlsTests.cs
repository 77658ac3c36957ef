using System.Numerics;
using Quayside.Controls;
using Quayside.Game;
using Quayside.Platform;
using Quayside.Ship;

namespace Quayside.Tests.Ship;

public sealed class ShipControlsTests
{
    /// <summary>One command of the voyage, given through the panels or straight to the controls.</summary>
    private sealed record Command(int Frame, Action<SinglePanels> ViaPanel, Action<ShipControls> Direct);

    // A voyage at 60 frames a second (so the engine ramp, stepped with the physics, and the
    // steering gear, stepped per frame, fall on different clocks): ahead, a turn each way, a
    // held step astern, midships and stop.
    private static readonly Command[] Voyage =
    [
        new(0, p => p.Telegraph.Telegraph.SetOrder(8), c => c.SetOrder(0, 8)),
        new(1200, p => p.Rudder.Rudder.RudderOrder(-30f), c => c.OrderRudder(-30f)),
        new(2000, p => p.Rudder.Rudder.RudderOrder(45.5f), c => c.OrderRudder(45.5f)),
        new(2600, p => { p.Telegraph.Telegraph.Pressed(-1); p.Telegraph.Telegraph.Off(); }, c => c.SetOrder(0, 7)),
        new(3000, p => p.Rudder.Rudder.RudderZero(), c => c.OrderRudder(0f)),
        new(3300, p => p.Telegraph.Telegraph.SetOrder(EngineOrders.Stop), c => c.SetOrder(0, EngineOrders.Stop)),
    ];

    private const int Frames = 3600;

    [Fact]
    public void Ship0_DrivenThroughItsControlsAlone_SailsTheSameTrackAsThroughThePanels()
    {
        var viaPanels = Sail(withPanels: true);
        var direct = Sail(withPanels: false);
        Assert.Equal(Frames, direct.Count);
        for (int i = 0; i < Frames; i++)
            Assert.True(viaPanels[i] == direct[i], $"frame {i}: {viaPanels[i]} through the panels, {direct[i]} without");
        // It did go somewhere and turn.
        float run = Vector3.Distance(direct[0].Position, direct[^1].Position);
        Assert.True(run > 15f, $"sailed {run} m");
        float turned = direct.Max(p => MathF.Abs(MathUtil.DeltaAngle(direct[0].Heading, p.Heading)));
        Assert.True(turned > 0.2f, $"turned {turned}°");
    }

    private static List<(Vector3 Position, float Heading)> Sail(bool withPanels)
    {
        using var host = new HeadlessHost();
        using var store = KeyValueStore.InMemory();
        Prefs.Use(store);
        GameManager.instance = null;
        GameRandom.Seed(5);
        try
        {
            var reg = new GameObject("ObjContainer").AddComponent<ObjContainer>();
            var controls = ShipControls.For(ShipTypes.Of(0));
            SinglePanels? panels = null;
            if (withPanels)
            {
                panels = BridgePanels.BuildSingle(UiFactory.Canvas().Transform, reg, controls: controls);
                panels.TlgPan.SetActive(true);
            }
            var links = new ShipSceneLinks(Telegraph: panels?.Telegraph.Telegraph, Rudder: panels?.Rudder.Rudder,
                Controls: controls, Wind: new Wind(), Night: false);
            var shipBase = ShipRig.Build(0, reg, links);
            shipBase.SetActive(true);

            var track = new List<(Vector3, float)>();
            for (int frame = 0; frame < Frames; frame++)
            {
                foreach (var c in Voyage)
                {
                    if (c.Frame != frame) continue;
                    if (panels is not null) c.ViaPanel(panels);
                    else c.Direct(controls);
                }
                host.Step();
                track.Add((shipBase.Transform.Position, shipBase.Transform.EulerAngles.Y));
            }
            return track;
        }
        finally
        {
            Prefs.Reset();
        }
    }

    // The engine ramp: from rest toward the order's target at 10 rpm a second of physics time,
    // ending within 1 rpm of it (exactly at 0 for stop); a ramp that ended stays ended until the
    // next order, even if the order is moved under it.
    [Fact]
    public void EngineRamp_StepsWithThePhysics_AndOnlyAnOrderRestartsIt()
    {
        var c = new ShipControls(1, (float[])TelegraphSettings.SingleScrew.Rpm.Clone());
        var e = c.Engines[0];
        c.SetOrder(0, 5);
        for (int i = 0; i < 50; i++) c.StepEngines(0.02f);
        Assert.Equal(10f, e.Rpm, 3);
        for (int i = 0; i < 1000; i++) c.StepEngines(0.02f);
        Assert.False(e.IsRamping);
        Assert.InRange(e.Rpm, 24f - 1e-3f, 24.2f);

        e.Order = 8;
        c.StepEngines(0.02f);
        Assert.InRange(e.Rpm, 24f - 1e-3f, 24.2f);

        c.SetOrder(0, EngineOrders.Stop);
        for (int i = 0; i < 1000; i++) c.StepEngines(0.02f);
        Assert.Equal(0f, e.Rpm);
    }

    [Fact]
    public void Fault_StopsTheEngines_AndLaterOrdersAreIgnored()
    {
        var c = ShipControls.For(ShipTypes.Of(0));
        c.SetOrder(0, 8);
        c.Engines[0].Rpm = 50f;
        c.SetThruster(0, 0.7f);
        c.Fault();
        c.SetOrder(0, 8);
        c.StepEngines(0.02f);
        Assert.Equal((EngineOrders.Stop, 0f, 0f), (c.Engines[0].Order, c.Engines[0].Rpm, c.Thrusters[0]));
    }

    [Theory]
    [InlineData(120f, 90f)]
    [InlineData(-91f, -90f)]
    [InlineData(float.NaN, 0f)]
    public void RudderOrder_IsClampedToHardOver(float order, float expected)
    {
        var c = ShipControls.For(ShipTypes.Of(0));
        c.OrderRudder(order);
        Assert.Equal(expected, c.RudderOrder);
        Assert.True(c.IsRudderMoving);
    }
}
