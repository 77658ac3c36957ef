/*
 * Drives the lever panels of three ship types by simulated clicks and key taps, then checks engine
 * orders, the lock, the turbine switch and the lever layout. Each test starts with Build, which
 * ties fresh controls to a panel and runs one frame; Click and Tap then feed the shared input and
 * advance the host through Step. Orders are whole numbers with 4 as stop, higher ones ahead and
 * lower ones astern.
 */
using System.Numerics;
using Quayside.Controls;
using Quayside.Platform;
using Quayside.Ship;

namespace Quayside.Tests.Controls;

/// <summary>The multi-engine and liner panels worked by the pointer and the keys, on a headless canvas.</summary>
public sealed class LeverPanelTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance of the class for each test case, so host and held input are not
    /// carried from one case to the next.
    /// </summary>
    private readonly HeadlessHost _host = new();
    private readonly HeldInput _input = new();

    private (LeverPanel Panel, ShipControls Controls) Build(int ship)
    {
        var controls = ShipControls.For(ShipTypes.Of(ship));
        var panel = BridgePanels.BuildLevers(UiFactory.Canvas().Transform, ShipTypes.Of(ship), controls);
        // The stepper gets the same controls object as the panel, so the orders a test reads are
        // those the widgets change.
        panel.Panel.AddComponent<ControlsStepper>().controls = controls;
        panel.Panel.SetActive(true);
        Step();
        return (panel, controls);
    }

    private void Step(int frames = 1)
    {
        for (int i = 0; i < frames; i++)
        {
            // Input has to be written before the host steps, or the frame would run without the
            // press or release just queued.
            _input.BeginFrame();
            _input.WritePointer();
            _host.Step();
        }
    }

    private void Click(UiButton button) => _input.Click(button.GetComponent<UiRect>()!.ScreenBounds.Center, () => Step());

    private void Tap(Key key) => _input.Tap(key, () => Step());

    [Fact]
    public void Pointer_StepsOneEngine_AndTheLockCouplesThemAll()
    {
        var (panel, c) = Build(6);
        Click(panel.Ahead[1]);
        Assert.Equal(new[] { 4, 5, 4, 4 }, c.Engines.Select(e => e.Order).ToArray());
        Click(panel.Astern[3]);
        // Orders stand at 4, 5, 4, 3 here; locking brings them all to 3, the fourth engine's order
        // and not the first's.
        Click(panel.LockButton);
        Assert.True(c.IsLocked);
        Assert.Equal(new[] { 3, 3, 3, 3 }, c.Engines.Select(e => e.Order).ToArray());
        Click(panel.Ahead[0]);
        Assert.Equal(new[] { 4, 4, 4, 4 }, c.Engines.Select(e => e.Order).ToArray());
        Step(300);
        Assert.Equal("STOP", panel.Levers.columns[2].orderText!.Text);
    }

    [Fact]
    public void Keys_PickAnEngine_StepIt_AndThrowTheLinersTurbineSwitch()
    {
        var (panel, c) = Build(3);
        Tap(Key.Digit2);
        Tap(Key.PageUp);
        Assert.Equal(new[] { 4, 5, 4 }, c.Engines.Select(e => e.Order).ToArray());
        Tap(Key.Digit0);
        Tap(Key.PageUp);
        Tap(Key.PageUp);
        Tap(Key.PageUp);
        // Three steps take the first two engines from 4 and 5 to 7 and 8; the third, the turbine,
        // ends at 8 where plain stepping from 4 would give 7.
        Assert.Equal(new[] { 7, 8, 8 }, c.Engines.Select(e => e.Order).ToArray());
        Tap(Key.U);
        Assert.False(c.TurbineAuto);
        Assert.Equal(EngineOrders.Stop, c.Engines[2].Order);
        Assert.Equal(TitanicTelegraph.LampOff, ((TitanicTelegraph)panel.Levers).turbineLamp!.Color);
        Tap(Key.K);
        Assert.True(c.IsLocked);
        // The second engine stood at 8, so the lock has pulled it to the first engine's 7.
        Assert.Equal(7, c.Engines[1].Order);
    }

    [Theory]
    // Below order 7 the lamp is dark whether the switch is on or off, so the switch itself must say which.
    [InlineData(0)]
    [InlineData(2)]
    public void TheTurbineSwitch_ClickedByPointer_ShowsWhetherItIsOn(int aheadClicks)
    {
        var (panel, c) = Build(3);
        var liner = (TitanicTelegraph)panel.Levers;
        var label = panel.TurbineButton!.GetComponentInChildren<UiText>()!;
        // Two clicks bring the first engine only from 4 to 6, still under the lamp's threshold of
        // 7.
        for (int i = 0; i < aheadClicks; i++) Click(panel.Ahead[0]);
        var on = label.Color;
        Click(panel.TurbineButton);
        Assert.False(c.TurbineAuto);
        Assert.Equal(TitanicTelegraph.LampOff, liner.turbineLamp!.Color);
        Assert.NotEqual(on, label.Color);
        Click(panel.TurbineButton);
        Assert.True(c.TurbineAuto);
        Assert.Equal(on, label.Color);
    }

    [Fact]
    public void OldShip_CoupledShowsOnlyTheLeadingLever_WhereTheLastOneStood()
    {
        var (panel, c) = Build(9);
        var cols = panel.Levers.columns;
        // Both positions are read before the lock is clicked, because coupling moves the third
        // column into the fourth's place.
        var lastPos = cols[3].root!.GetComponent<UiRect>()!.AnchoredPosition;
        var leadPos = cols[2].root!.GetComponent<UiRect>()!.AnchoredPosition;
        Click(panel.LockButton);
        Assert.True(c.IsLocked);
        Assert.False(cols[0].root!.ActiveSelf);
        Assert.True(cols[2].root!.ActiveSelf);
        Assert.Equal(lastPos, cols[2].root!.GetComponent<UiRect>()!.AnchoredPosition);
        Click(panel.LockButton);
        Step();
        Assert.Equal(leadPos, cols[2].root!.GetComponent<UiRect>()!.AnchoredPosition);
        Assert.True(cols[3].root!.ActiveSelf);
    }

    public void Dispose() => _host.Dispose();
}
