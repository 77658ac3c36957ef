/*
 * Builds level 3 for each ship index and checks that it has either tugs or side thrusters, not
 * both. SideThrusters in the ship table gives the expected answer, and the tug objects, radar
 * marks, title and thruster slider must agree with it. For ships with tugs the test goes on to the
 * panel's position and side button.
 */
using Quayside.Game;
using Quayside.Hud;
using Quayside.Platform;
using Quayside.Ship;
using Quayside.Tugs;

namespace Quayside.Tests.Runs;

/// <summary>Level 3, the berth with tugs, built whole for every ship: the tugs come with the ships that have no side thrusters.</summary>
public class TugShipsTests
{
    /// <summary>
    /// Taken from ShipTypes.Count, so a ship added to the table is tested with no change here.
    /// </summary>
    public static TheoryData<int> Ships() => [.. Enumerable.Range(0, ShipTypes.Count)];

    [Theory]
    [MemberData(nameof(Ships))]
    public void Level3_HasTugPieces_ExactlyForShipsWithoutSideThrusters(int ship)
    {
        bool tugs = !ShipTypes.Of(ship).SideThrusters;
        using var host = new HeadlessHost();
        using var store = KeyValueStore.InMemory();
        PlayRuns.Build(host, store, levelDiff: 2, ship: ship);

        var disp = host.Engine.FindObjectOfType<GameDisp>()!;
        var panel = host.Engine.FindObjectOfType<TugPanel>();
        Assert.Equal(tugs, panel is not null);
        Assert.Equal(tugs, disp.tugBlue!.ActiveInHierarchy);
        Assert.Equal(tugs, disp.tugYellow!.ActiveInHierarchy);
        Assert.Equal(tugs, disp.tugStartTrigger!.ActiveInHierarchy);
        Assert.Equal(tugs, disp.radar.tugMapBlue!.ActiveInHierarchy);
        Assert.Equal(tugs, disp.radar.tugMapYellow!.ActiveInHierarchy);
        // With tugs the predicate is false for any item, so this line only tests ships without
        // them.
        Assert.DoesNotContain(host.Engine.FindObjectsOfType<Tug3D>(), t => t.IsActiveAndEnabled && !tugs);
        Assert.Equal(tugs ? "LEVEL 3\nMOORED WITH TUGS" : "LEVEL 3\nNO TUGS\nMOORED WITH THRUSTERS", disp.titleText!.Text);
        // The thruster sliders are the tugs' stand-in on the other two.
        Assert.Equal(!tugs, disp.thrusterSlider[0]!.GameObject.ActiveInHierarchy);
        if (panel is null) return;
        // A ship's own screen layout may place the panel; with no entry there the default position
        // holds.
        var at = ShipTypes.Of(ship).ScreenLayout.FirstOrDefault(c => c.Element == "tugSlidersAssy")?.Position ?? HudBuilder.TugPosition;
        Assert.Equal(at, panel.GetComponent<UiRect>()!.AnchoredPosition);
        Assert.Same(panel.sideButton!.GameObject, disp.sideButton);
    }
}
