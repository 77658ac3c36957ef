/*
 * Checks the table of ship types from two sides: each real row must validate and agree with the
 * views derived from it (dimensions, names, captions, controls), and copies of row 0 with one
 * field spoiled must be refused.
 */
using Quayside.Content;
using Quayside.Game;
using Quayside.Ship;
using Quayside.Trials;

namespace Quayside.Tests.Ship;

public sealed class ShipTypesTests
{
    public static TheoryData<int> Rows()
    {
        var data = new TheoryData<int>();
        // Taken from the table itself, so a new row gets its test case without a change here.
        foreach (var t in ShipTypes.All) data.Add(t.Index);
        return data;
    }

    // Every row holds together, and every per-ship view the game reads agrees with it.
    [Theory]
    [MemberData(nameof(Rows))]
    public void EveryRow_ValidatesAndTheViewsReadIt(int ship)
    {
        var t = ShipTypes.Of(ship);
        t.Validate();
        Assert.Equal(ship, t.Index);
        Assert.Equal(t.Dimensions, ShipDimensions.Table[ship]);
        Assert.Equal(t.Name, ShipCatalog.Names[ship]);
        Assert.Equal(t.Caption[0] + "\n" + t.Caption[1], ShipCatalog.Caption(ship));
        // A ship has either tugs or side thrusters, never both and never neither.
        Assert.Equal(t.Tugs, !t.SideThrusters);
        Assert.Equal(t.SideThrusters, t.Settings.KThruster > 0f);
        Assert.All(t.RudderBladeSlots, s => Assert.InRange(s, 0, new ObjContainer().rudderBlade.Length - 1));
        var controls = ShipControls.For(t);
        bool pods = t.Drive == DriveKind.AzipodShip;
        // An azipod ship has two pods and no engine controls; any other has one engine control per
        // propeller and no pods.
        Assert.Equal(pods ? 0 : t.Propellers, controls.Engines.Length);
        Assert.Equal(pods ? 2 : 0, controls.Pods.Length);
    }

    /// <summary>
    /// Each entry pairs a word the error message must contain with a change that clashes with the
    /// rest of row 0. The with expression works on a copy, so the shared table stays intact for
    /// other tests.
    /// </summary>
    public static TheoryData<string, Func<ShipType, ShipType>> Faults() => new()
    {
        { "propellers", t => t with { Propellers = 2 } },
        { "thruster", t => t with { SideThrusters = true } },
        { "caption", t => t with { Caption = ["only one line"] } },
        { "rudders", t => t with { RudderBladeSlots = [] } },
        { "pod panel", t => t with { Panel = PanelKind.Azipod } },
        { "dimensions", t => t with { Beam = 0f } },
    };

    [Theory]
    [MemberData(nameof(Faults))]
    public void ARowThatContradictsItself_FailsValidation(string named, Func<ShipType, ShipType> spoil)
    {
        var e = Assert.Throws<InvalidOperationException>(() => spoil(ShipTypes.Of(0)).Validate());
        Assert.Contains(named, e.Message, StringComparison.OrdinalIgnoreCase);
    }
}
