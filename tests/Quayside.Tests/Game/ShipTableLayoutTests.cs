/*
 * Starts the play scene headless from command-line arguments and checks the bridge against the row
 * that ShipTypes holds for the ship. The expected panel, telegraph and layout are read from that
 * row, so a case only has to give the berth frame's width and length. GameManager.instance and
 * ScriptPlayer.Pending are static and outlive a test, so both are cleared before the scene starts.
 */
using System.Numerics;
using Quayside.Game;
using Quayside.Platform;
using Quayside.Scripting;
using Quayside.Ship;

namespace Quayside.Tests.Game;

/// <summary>The level run's ship table on the play scene's first frames: every element it names is there and placed.</summary>
public sealed class ShipTableLayoutTests
{
    [Theory]
    // Plain row, tug removal with thrusters, the pod ship's moves, the old ship's tug sliders, the long liner.
    [InlineData(0, 40f, 260f)]
    [InlineData(2, 40f, 280f)]
    [InlineData(4, 40f, 280f)]
    [InlineData(9, 40f, 260f)]
    [InlineData(10, 40f, 220f)]
    public void FirstFrame_AppliesTheRow_WithEveryElementAssigned_AndSizesTheBerthFrame(int ship, float width, float length)
    {
        GameManager.instance = null;
        using var store = KeyValueStore.InMemory();
        using var host = new HeadlessHost();
        ScriptPlayer.Pending = null;
        GameSetup.Start(host.Engine, CommandLine.Parse(["--scene", "play", "--level", "3", "--ship", ship.ToString(System.Globalization.CultureInfo.InvariantCulture), "--seed", "13"]), store);
        // The row is applied while frames run, so the scene has to be stepped before any element
        // is looked up.
        host.Step(3);
        var disp = host.Engine.FindObjectOfType<GameDisp>()!;
        var bridge = disp.bridge;
        var row = ShipTypes.Of(ship);

        Assert.True(bridge.PanelByName(row.PanelName)!.ActiveSelf);
        Assert.NotNull(bridge.TelegraphByName(row.TelegraphName));
        Assert.All(new object?[] { bridge.rudderPan, bridge.mapMask, bridge.movedButton, bridge.targetSprite }, Assert.NotNull);
        foreach (var change in row.ScreenLayout)
        {
            var rect = bridge.ElementByName(change.Element, disp.thrusters);
            Assert.True(rect is not null, $"ship {ship}: no element {change.Element}");
            // A change with a position moves its element there; a change without one means the
            // element is hidden for this ship.
            if (change.Position is Vector2 p) Assert.Equal(p, rect.AnchoredPosition);
            else Assert.False(rect.GameObject.ActiveSelf, $"{change.Element} still shown");
        }
        var size = BerthFrame.Size(bridge.targetSprite!);
        Assert.Equal(width, size.X, 1);
        Assert.Equal(length, size.Y, 1);
        GameManager.instance = null;
    }
}
