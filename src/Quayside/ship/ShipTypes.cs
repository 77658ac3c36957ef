using System.Numerics;
using Quayside.Content;
using Quayside.Game;

namespace Quayside.Ship;

/// <summary>What sort of vessel a row is: its trade, which its model and caption follow.</summary>
public enum ShipKind { GeneralCargo, RoRo, Ferry, Liner, Cruise, Battleship, OldLiner }

/// <summary>The ship type that turns a ship's controls into forces.</summary>
public enum DriveKind { SingleScrew, DoubleScrew, Titanic, AzipodShip }

/// <summary>The kind of bridge panel that writes a ship's engine orders.</summary>
public enum PanelKind { Telegraph, DoubleTelegr, DoubleTelegrLever, TitanicTelegraph, Azipod }

/// <summary>Where the screws sit: one on the centre line, a pair, a pair with a centre screw, four, or two pods.</summary>
public enum PropellerLayout { Centre, Twin, WingsAndCentre, Four, Pods }

/// <summary>How a ship lights its windows at night.</summary>
public enum LitWindows
{
    None,
    /// <summary>A separate lit-windows object, switched on at night.</summary>
    Illumination,
    /// <summary>A window slot whose material is swapped at night, found by its name.</summary>
    NamedSlot,
    /// <summary>A window slot whose material is swapped at night: the first renderer of the model.</summary>
    FirstRenderer,
}

/// <summary>
/// How a row's tuning is scaled from the reference hull's. <paramref name="Inertia"/> makes the ship
/// heavier than its dimensions alone (it carries its way longer and stops in more lengths);
/// <paramref name="Glide"/> scales its low-speed (linear) resistance.
/// </summary>
public sealed record ShipTuning(float TopSpeedKt, float Turn = 1f, float KThruster = 0f, bool SternKick = false, int Screws = 0,
    float Inertia = ShipTuning.FleetInertia, float Glide = ShipTuning.FleetGlide)
{
    /// <summary>The fleet's ships are this much heavier than the reference hull scaled by size (which stops in about 3 lengths).</summary>
    public const float FleetInertia = 2.5f;
    public const float FleetGlide = 0.7f;
}

/// <summary>
/// One player ship: everything the game knows about it by its index. Every other per-ship
/// lookup (captions, dimensions, rig settings, the level run's panel row, models, blade slots)
/// is read from here, so a new ship is one new row.
/// </summary>
public sealed record ShipType
{
    public required int Index { get; init; }
    public required string Name { get; init; }
    /// <summary>The two caption lines of the menu's ship page.</summary>
    public required string[] Caption { get; init; }
    public required ShipKind Kind { get; init; }
    public required float Length { get; init; }
    public required float Beam { get; init; }
    public required float Draught { get; init; }
    /// <summary>How the row scales from the reference hull (<see cref="ShipSettings.Reference"/>, ship 0's size).</summary>
    public required ShipTuning Tuning { get; init; }
    public required DriveKind Drive { get; init; }
    public required PanelKind Panel { get; init; }
    /// <summary>The level run's panel field shown for this ship, and the control it faults at the end.</summary>
    public required string PanelName { get; init; }
    public required string TelegraphName { get; init; }
    public required int Propellers { get; init; }
    public required PropellerLayout Layout { get; init; }
    /// <summary>Bow and stern thrusters; the ships that have them sail without tugs.</summary>
    public bool SideThrusters { get; init; }
    /// <summary>Registry slots of the rudder blades, port to starboard (ships with several use fixed slots beyond 10).</summary>
    public required int[] RudderBladeSlots { get; init; }
    public required int Funnels { get; init; }
    public LitWindows Windows { get; init; }
    /// <summary>The long liner: a larger target circle and a longer berth frame.</summary>
    public bool LongTarget { get; init; }
    /// <summary>Engines that run ahead only (the old ship's outer pair).</summary>
    public int[] AheadOnlyEngines { get; init; } = [];
    /// <summary>A liner's centre screw runs on the automatic turbine (the liner without one has no switch).</summary>
    public bool Turbine { get; init; } = true;
    /// <summary>Per propeller, the sideways offset of its thrust point (negative to port), for the multi-screw drive.</summary>
    public float[] PropellerOffsets { get; init; } = [];
    public required Func<ModelNode> Model { get; init; }
    /// <summary>Screen elements the level run moves or hides for this ship on its first frame.</summary>
    public LayoutChange[] ScreenLayout { get; init; } = [];

    public bool Tugs => !SideThrusters;
    public int Rudders => RudderBladeSlots.Length;


    public ShipDimensions Dimensions => new(Length, Beam, Draught, Propellers, Rudders, Funnels,
        SideThrusters, Drive == DriveKind.AzipodShip, Windows == LitWindows.Illumination,
        Windows is LitWindows.NamedSlot or LitWindows.FirstRenderer);

    private ShipSettings? _settings;

    /// <summary>The rig's tuning: the reference hull's scaled by the dimensions and the row's tuning.</summary>
    public ShipSettings Settings => _settings ?? throw new InvalidOperationException($"ship {Index} is not in the table");

    /// <summary>The pod ship's own departures from the fleet scaling (its thrust is the pods').</summary>
    public PodShipTuning? PodTuning { get; init; }

    internal void Tune(ShipType reference)
    {
        _settings = ShipSettings.Fleet(Dimensions, reference.Dimensions, Tuning, DrivingScrews);
        if (PodTuning is { } pods) _settings = ShipSettings.PodShip(_settings, pods, Tuning.TopSpeedKt);
    }

    /// <summary>Screws that share full-ahead thrust: all of them (the liner without a turbine, its two wings).</summary>
    public int DrivingScrews => Tuning.Screws > 0 ? Tuning.Screws : Propellers;

    /// <summary>Throws when the row contradicts itself or the game's conventions.</summary>
    public void Validate()
    {
        void Fail(string why) => throw new InvalidOperationException($"ship {Index} ({Name}): {why}");
        if (string.IsNullOrWhiteSpace(Name)) Fail("no name");
        if (Caption.Length != 2 || Caption.Any(string.IsNullOrWhiteSpace)) Fail("the caption needs two lines");
        if (!(Length > 0f && Beam > 0f && Draught > 0f) || Beam >= Length) Fail("bad dimensions");
        if (!(Tuning.TopSpeedKt > 0f && Tuning.Turn > 0f && Tuning.KThruster >= 0f && Tuning.Inertia > 0f && Tuning.Glide > 0f)) Fail("bad tuning");
        if ((Settings.KThruster > 0f) != SideThrusters) Fail("thruster force and side thrusters disagree");
        if (Funnels < 1) Fail("no funnel");
        int expected = Layout switch
        {
            PropellerLayout.Centre => 1,
            PropellerLayout.Twin or PropellerLayout.Pods => 2,
            PropellerLayout.WingsAndCentre => 3,
            _ => 4,
        };
        if (Propellers != expected) Fail($"{Layout} needs {expected} propellers, not {Propellers}");
        if ((Layout == PropellerLayout.Pods) != (Drive == DriveKind.AzipodShip)) Fail("pods and the pod drive go together");
        if ((Drive == DriveKind.AzipodShip) != (Panel == PanelKind.Azipod)) Fail("the pod drive needs the pod panel");
        if ((Drive == DriveKind.AzipodShip) != (Rudders == 0)) Fail("every ship but the pod ship has rudders");
        if ((Drive == DriveKind.AzipodShip) != (PodTuning is not null)) Fail("the pod ship, and only it, has its pod tuning");
        var panelOf = Drive switch
        {
            DriveKind.SingleScrew => new[] { PanelKind.Telegraph },
            DriveKind.DoubleScrew => [PanelKind.DoubleTelegr, PanelKind.DoubleTelegrLever],
            DriveKind.Titanic => [PanelKind.TitanicTelegraph],
            _ => [PanelKind.Azipod],
        };
        if (!panelOf.Contains(Panel)) Fail($"{Drive} is not worked from a {Panel}");
        if (Drive == DriveKind.SingleScrew && Propellers != 1) Fail("a single screw has one propeller");
        if (Drive == DriveKind.Titanic && Layout != PropellerLayout.WingsAndCentre) Fail("a liner has wing screws and a centre screw");
        if (Drive == DriveKind.DoubleScrew)
        {
            if (PropellerOffsets.Length != Propellers) Fail("one thrust offset per propeller");
            for (int i = 0; i < Propellers / 2; i++)
                if (!(PropellerOffsets[i] < 0f && PropellerOffsets[Propellers - 1 - i] > 0f)) Fail("port offsets negative, starboard positive");
        }
        if (AheadOnlyEngines.Any(e => (uint)e >= (uint)Propellers)) Fail("an ahead-only engine the ship does not have");
        Settings.Validate();
    }
}

/// <summary>The player ships by index, checked when first used.</summary>
public static class ShipTypes
{
    private const string TlgPan = "tlgPan", DoublePan = "doubleTlgPan", TitanicPan = "titanicPan";
    private static readonly LayoutChange[] LinerLayout = [new("rudderPan", new(175, 20))];
    private static readonly LayoutChange[] IowaLayout = [new("rudderPan", new(-20, 20))];

    public static readonly IReadOnlyList<ShipType> All = Validated(
    [
        new()
        {
            Index = 0, Name = "Harrow Bay", Caption = ["HARROW BAY - general cargo, 160 m", "One screw, deck cranes"],
            // The fleet's inertia and glide at her own size: heavier than the reference hull, so she
            // carries her way (crash stop 9.2 lengths, 4.4 from 2 kt) and turns as wide at slow ahead.
            Kind = ShipKind.GeneralCargo, Length = 160f, Beam = 23f, Draught = 8.5f, Tuning = new(15f, SternKick: true),
            Drive = DriveKind.SingleScrew, Panel = PanelKind.Telegraph, PanelName = TlgPan, TelegraphName = "telegraph",
            Propellers = 1, Layout = PropellerLayout.Centre, RudderBladeSlots = [0], Funnels = 1,
            Model = ShipModels.BuildCargo,
        },
        new()
        {
            Index = 1, Name = "Nordic Span", Caption = ["NORDIC SPAN - ro-ro cargo, 180 m", "Twin screws"],
            Kind = ShipKind.RoRo, Length = 180f, Beam = 28f, Draught = 7.2f, Tuning = new(18f),
            Drive = DriveKind.DoubleScrew, Panel = PanelKind.DoubleTelegr, PanelName = DoublePan, TelegraphName = "doubleTelegr",
            Propellers = 2, Layout = PropellerLayout.Twin, RudderBladeSlots = [1], Funnels = 2,
            PropellerOffsets = [-6f, 6f], Model = ShipModels.BuildRoRo,
        },
        new()
        {
            Index = 2, Name = "Island Star", Caption = ["ISLAND STAR - passenger ferry, 170 m", "Twin screws, bow and stern thrusters"],
            Kind = ShipKind.Ferry, Length = 170f, Beam = 27f, Draught = 6.5f, Tuning = new(19f, Turn: 1f, KThruster: 0.105f),
            Drive = DriveKind.DoubleScrew, Panel = PanelKind.DoubleTelegr, PanelName = DoublePan, TelegraphName = "doubleTelegr",
            Propellers = 2, Layout = PropellerLayout.Twin, SideThrusters = true, RudderBladeSlots = [2], Funnels = 1,
            Windows = LitWindows.Illumination, PropellerOffsets = [-5.8f, 5.8f], Model = ShipModels.BuildFerry,
        },
        new()
        {
            Index = 3, Name = "Aurelia", Caption = ["AURELIA - four-funnel liner, 270 m", "Wing engines and centre turbine"],
            Kind = ShipKind.Liner, Length = 270f, Beam = 28f, Draught = 10.5f, Tuning = new(21f, Turn: 0.9f, Glide: 0.6f),
            Drive = DriveKind.Titanic, Panel = PanelKind.TitanicTelegraph, PanelName = TitanicPan, TelegraphName = "titanicTelegraph",
            Propellers = 3, Layout = PropellerLayout.WingsAndCentre, RudderBladeSlots = [3], Funnels = 4,
            Windows = LitWindows.Illumination, Model = ShipModels.BuildAurelia, ScreenLayout = LinerLayout,
        },
        new()
        {
            Index = 4, Name = "Coral Horizon", Caption = ["CORAL HORIZON - cruise ship, 290 m", "Two azimuth pods, bow and stern thrusters"],
            Kind = ShipKind.Cruise, Length = 290f, Beam = 36f, Draught = 8.4f, Tuning = new(20f, Turn: 1.3f, KThruster: 0.33f, Inertia: 1f, Glide: 1f),
            // Its own inertia and glide instead of the fleet's: heavier than its size alone and with less
            // of its resistance linear, so it carries its way: crash stop 7.1 lengths, way from 2 kt 3.5,
            // tactical diameter 1.8, bow thruster 21°/min over its first minute.
            PodTuning = new(Mass: 1.4f, LinearDrag: 0.15f),
            Drive = DriveKind.AzipodShip, Panel = PanelKind.Azipod, PanelName = "azipodPan", TelegraphName = "azipod",
            Propellers = 2, Layout = PropellerLayout.Pods, SideThrusters = true, RudderBladeSlots = [], Funnels = 1,
            Windows = LitWindows.Illumination, Model = ShipModels.BuildCruise,
            ScreenLayout =
            [
                new("rudderPan", null),
                new("mapMask", new(354, 0)),
                new("movedButton", new(-320, 0)),
                new("thrusterSlider0", new(-490, 210)),
                new("thrusterSlider1", new(-490, 140)),
            ],
        },
        new()
        {
            Index = 5, Name = "Valeria", Caption = ["VALERIA - four-funnel liner, 270 m", "Sister ship in her own colours"],
            Kind = ShipKind.Liner, Length = 270f, Beam = 28.5f, Draught = 10.5f, Tuning = new(21f, Turn: 0.9f, Glide: 0.6f),
            Drive = DriveKind.Titanic, Panel = PanelKind.TitanicTelegraph, PanelName = TitanicPan, TelegraphName = "titanicTelegraph",
            Propellers = 3, Layout = PropellerLayout.WingsAndCentre, RudderBladeSlots = [5], Funnels = 4,
            Windows = LitWindows.NamedSlot, Model = ShipModels.BuildValeria, ScreenLayout = LinerLayout,
        },
        new()
        {
            Index = 6, Name = "Aldermoor", Caption = ["ALDERMOOR - fast battleship, 270 m", "Four screws, two rudders"],
            Kind = ShipKind.Battleship, Length = 270f, Beam = 33f, Draught = 11f, Tuning = new(27f, Turn: 0.9f),
            Drive = DriveKind.DoubleScrew, Panel = PanelKind.DoubleTelegr, PanelName = "iowaPan", TelegraphName = "iowaTelegraph",
            Propellers = 4, Layout = PropellerLayout.Four, RudderBladeSlots = [6, 7], Funnels = 2,
            PropellerOffsets = [-10.5f, -4.5f, 4.5f, 10.5f], Model = ShipModels.BuildFastBattleship, ScreenLayout = IowaLayout,
        },
        new()
        {
            Index = 7, Name = "Greyhaven", Caption = ["GREYHAVEN - battleship, 250 m", "Three screws, two rudders"],
            Kind = ShipKind.Battleship, Length = 250f, Beam = 36f, Draught = 10f, Tuning = new(25f, Turn: 0.85f, SternKick: true),
            Drive = DriveKind.DoubleScrew, Panel = PanelKind.DoubleTelegr, PanelName = "tirpitzPan", TelegraphName = "tirpitzTelegraph",
            Propellers = 3, Layout = PropellerLayout.WingsAndCentre, RudderBladeSlots = [8, 9], Funnels = 1,
            PropellerOffsets = [-8f, 0f, 8f], Model = ShipModels.BuildBattleship, ScreenLayout = [new("rudderPan", new(140, 20))],
        },
        new()
        {
            Index = 8, Name = "Monolith", Caption = ["MONOLITH - battleship, 265 m", "Four screws, four rudder blades"],
            // Four rudder blades behind four screws make her quick on the helm for her size: a slower turn factor keeps her circle wide enough.
            Kind = ShipKind.Battleship, Length = 265f, Beam = 39f, Draught = 11f, Tuning = new(24f, Turn: 0.8f),
            Drive = DriveKind.DoubleScrew, Panel = PanelKind.DoubleTelegr, PanelName = "iowaPan", TelegraphName = "iowaTelegraph",
            Propellers = 4, Layout = PropellerLayout.Four, RudderBladeSlots = [10, 11, 12, 13], Funnels = 1,
            PropellerOffsets = [-13f, -5f, 5f, 13f], Model = ShipModels.BuildMonolith, ScreenLayout = IowaLayout,
        },
        new()
        {
            Index = 9, Name = "Old Caledon", Caption = ["OLD CALEDON - liner of the old school, 240 m", "Four screws, lever telegraph"],
            Kind = ShipKind.OldLiner, Length = 240f, Beam = 26f, Draught = 10f, Tuning = new(19f),
            Drive = DriveKind.DoubleScrew, Panel = PanelKind.DoubleTelegrLever, PanelName = "oldShipPan", TelegraphName = "oldShipTelegraph",
            Propellers = 4, Layout = PropellerLayout.Four, RudderBladeSlots = [14], Funnels = 4,
            Windows = LitWindows.Illumination, PropellerOffsets = [-9.5f, -4f, 4f, 9.5f], AheadOnlyEngines = [0, 3], Model = ShipModels.BuildOldLiner,
            ScreenLayout = [new("tugSlidersAssy", new(-220, 140)), new("rudderPan", new(140, 20))],
        },
        new()
        {
            Index = 10, Name = "Meridian", Caption = ["MERIDIAN - four-funnel liner, 270 m", "Wing engines, no centre turbine"],
            Kind = ShipKind.Liner, Length = 270f, Beam = 28f, Draught = 10.5f, Tuning = new(19f, Turn: 0.9f, Screws: 2, Glide: 0.6f),
            Drive = DriveKind.Titanic, Panel = PanelKind.TitanicTelegraph, PanelName = TitanicPan, TelegraphName = "titanicTelegraph",
            Propellers = 3, Layout = PropellerLayout.WingsAndCentre, RudderBladeSlots = [15], Funnels = 4,
            Windows = LitWindows.FirstRenderer, LongTarget = true, Turbine = false, Model = ShipModels.BuildMeridian, ScreenLayout = LinerLayout,
        },
    ]);

    public static int Count => All.Count;

    /// <summary>The row of a ship index; an index without a row is a caller's fault.</summary>
    public static ShipType Of(int shipInd) =>
        (uint)shipInd < (uint)All.Count ? All[shipInd] : throw new ArgumentOutOfRangeException(nameof(shipInd), shipInd, "no such ship");

    /// <summary>Registry slots the rudder blades of every ship use: one past the highest.</summary>
    public static int BladeSlotCount => All.SelectMany(t => t.RudderBladeSlots).DefaultIfEmpty(-1).Max() + 1;

    private static ShipType[] Validated(ShipType[] rows)
    {
        for (int i = 0; i < rows.Length; i++)
            if (rows[i].Index != i) throw new InvalidOperationException($"ship row {i} says it is ship {rows[i].Index}");
        var slots = rows.SelectMany(r => r.RudderBladeSlots).ToArray();
        if (slots.Length != slots.Distinct().Count()) throw new InvalidOperationException("two ships share a rudder blade slot");
        if (rows.Select(r => r.Name).Distinct().Count() != rows.Length) throw new InvalidOperationException("two ships share a name");
        foreach (var row in rows)
        {
            row.Tune(rows[0]);
            row.Validate();
        }
        return rows;
    }
}
