using System.Numerics;

namespace Quayside.Game;

/// <summary>
/// What the level-run controller does per ship on the first frame: which bridge panel shows,
/// which control is faulted at the end, and which screen elements move or hide. A new ship is a
/// new row.
/// </summary>
public sealed record ShipRow(
    string Panel,
    string Telegraph,
    bool Tugs,
    bool SideThrusters,
    params LayoutChange[] Layout);

/// <summary>Moves a screen element to an anchored position, or hides it (Position null).</summary>
public sealed record LayoutChange(string Element, Vector2? Position);

public static class ShipTable
{
    public static readonly ShipRow[] Rows =
    [
        new("tlgPan", "telegraph", Tugs: true, SideThrusters: false),
        new("doubleTlgPan", "doubleTelegr", Tugs: true, SideThrusters: false),
        new("doubleTlgPan", "doubleTelegr", Tugs: false, SideThrusters: true),
        new("titanicPan", "titanicTelegraph", Tugs: true, SideThrusters: false, new LayoutChange("rudderPan", new(175, 20))),
        new("azipodPan", "azipod", Tugs: false, SideThrusters: true,
            new LayoutChange("rudderPan", null),
            new LayoutChange("mapMask", new(354, 0)),
            new LayoutChange("movedButton", new(-320, 0)),
            new LayoutChange("thrusterSlider0", new(-490, 210)),
            new LayoutChange("thrusterSlider1", new(-490, 140))),
        new("titanicPan", "titanicTelegraph", Tugs: true, SideThrusters: false, new LayoutChange("rudderPan", new(175, 20))),
        new("iowaPan", "iowaTelegraph", Tugs: true, SideThrusters: false, new LayoutChange("rudderPan", new(-20, 20))),
        new("tirpitzPan", "tirpitzTelegraph", Tugs: true, SideThrusters: false, new LayoutChange("rudderPan", new(140, 20))),
        new("iowaPan", "iowaTelegraph", Tugs: true, SideThrusters: false, new LayoutChange("rudderPan", new(-20, 20))),
        new("oldShipPan", "oldShipTelegraph", Tugs: true, SideThrusters: false,
            new LayoutChange("tugSlidersAssy", new(-220, 140)),
            new LayoutChange("rudderPan", new(140, 20))),
        new("titanicPan", "titanicTelegraph", Tugs: true, SideThrusters: false, new LayoutChange("rudderPan", new(175, 20))),
    ];
}
