using System.Numerics;
using Quayside.Platform;

namespace Quayside.Content;

/// <summary>
/// Templates of everything in a harbour besides the player's ship: the two tugs, traffic ships,
/// moored ships, the berth, the target circle, channel marks, border pieces, the lighthouse and
/// the sandbox block. Ship-like models carry the same named points as the player ships
/// (<see cref="ShipParts"/>): night lights, illumination, smoke, wash, bow foam, fault mass.
/// </summary>
public static partial class HarbourModels
{
    private static Template Make(string name, Func<ModelNode> build)
    {
        var model = new Lazy<ModelNode>(build);
        return new Template(name, () => model.Value.Instantiate());
    }

    /// <summary>The bow tug (blue) and the stern tug (yellow).</summary>
    public static readonly Template TugBlue = Make("TugBlue", () => BuildTug("TugBlue", Palette.Blue, Palette.Blue));
    public static readonly Template TugYellow = Make("TugYellow", () => BuildTug("TugYellow", Palette.Yellow, Palette.Black));

    /// <summary>
    /// Traffic ships by index: 0 container ship, 1 tanker, 2 bulk carrier, 3 coaster, 4 ferry,
    /// 5 fishing vessel, 6 pilot boat (the sandbox's moving ship models use 0, 3, 2, 5 and 6).
    /// </summary>
    public static readonly Template[] Traffic =
    [
        Make("ContainerShip", () => BuildContainerShip("ContainerShip", 250f, Palette.DarkRed, seed: 1)),
        Make("Tanker", () => BuildTanker("Tanker", 230f, Palette.HullBlack)),
        Make("BulkCarrier", () => BuildBulkCarrier("BulkCarrier", 190f, Palette.Navy)),
        Make("Coaster", () => BuildCoaster("Coaster", 90f, Palette.Green)),
        Make("TrafficFerry", () => BuildSmallFerry("TrafficFerry", 130f)),
        Make("FishingVessel", () => BuildFishingVessel("FishingVessel", Palette.Blue)),
        Make("PilotBoat", () => BuildPilotBoat("PilotBoat")),
    ];

    /// <summary>Moored ships by sandbox ship model 0-4: container ship, coaster, bulk carrier, fishing vessel, motor yacht.</summary>
    public static readonly Template[] Moored =
    [
        Make("MooredContainerShip", () => BuildContainerShip("MooredContainerShip", 210f, Palette.Blue, seed: 7)),
        Make("MooredCoaster", () => BuildCoaster("MooredCoaster", 80f, Palette.DarkRed)),
        Make("MooredBulkCarrier", () => BuildBulkCarrier("MooredBulkCarrier", 170f, Palette.DarkRed)),
        Make("MooredFishingVessel", () => BuildFishingVessel("MooredFishingVessel", Palette.Red)),
        Make("MooredYacht", () => BuildYacht("MooredYacht")),
    ];

    public static readonly Template Berth = Make("Berth", BuildBerth);
    public static readonly Template TargetCircle = Make("TargetCircle", BuildTargetCircle);
    /// <summary>Left (west, port hand going in) channel mark: red can buoy.</summary>
    public static readonly Template ChannelMarkLeft = Make("ChannelMarkLeft", () => BuildBuoy("ChannelMarkLeft", false));
    /// <summary>Right (east) channel mark: green cone buoy.</summary>
    public static readonly Template ChannelMarkRight = Make("ChannelMarkRight", () => BuildBuoy("ChannelMarkRight", true));
    /// <summary>Border pieces, 2 m long along z, made to be stretched between two marks (scale (10, 10, d / 2)).</summary>
    public static readonly Template BorderLeft = Make("BorderLeft", () => BuildBorderPiece("BorderLeft"));
    public static readonly Template BorderRight = Make("BorderRight", () => BuildBorderPiece("BorderRight"));
    public static readonly Template Lighthouse = Make("Lighthouse", BuildLighthouse);
    /// <summary>Sandbox obstacle block: a unit cube centred on its origin, made to be scaled (20·w, 100, 20·l) at y = -41.</summary>
    public static readonly Template SandboxBlock = Make("SandboxBlock", BuildSandboxBlock);

    /// <summary>Every harbour template, for the gallery and the checks.</summary>
    public static IEnumerable<Template> All()
    {
        yield return TugBlue;
        yield return TugYellow;
        foreach (var t in Traffic) yield return t;
        foreach (var t in Moored) yield return t;
        yield return Berth;
        yield return TargetCircle;
        yield return ChannelMarkLeft;
        yield return ChannelMarkRight;
        yield return BorderLeft;
        yield return BorderRight;
        yield return Lighthouse;
        yield return SandboxBlock;
    }

    /// <summary>Night lights and the common points of a small or traffic ship.</summary>
    private static void AddShipPoints(ModelParts parts, HullShape hull, Vector3 masthead, Vector3 bridgeWing, IReadOnlyList<Vector3> funnelTops, float propZ)
    {
        float stemZ = hull.StemZ(0f);
        float sternZ = hull.SternZ(hull.DeckYAt(0f));
        parts.Point(ShipParts.BowFoam, new Vector3(0, 0, stemZ));
        parts.Point(ShipParts.Wash, new Vector3(0, 0, propZ));
        parts.Point(ShipParts.FaultMass, new Vector3(0, -hull.Draught * 0.5f, 0));
        parts.Point(ShipParts.CableBow, new Vector3(0, hull.DeckYAt(1f) + 0.8f, hull.StemZ(hull.DeckYAt(1f)) - hull.Length * 0.03f));
        parts.Point(ShipParts.CableStern, new Vector3(0, hull.DeckYAt(0f) + 0.8f, sternZ + hull.Length * 0.02f));
        for (int i = 0; i < funnelTops.Count; i++) parts.Point(ShipParts.FunnelSmoke(i), funnelTops[i] + new Vector3(0, 0.4f, 0));
        float lamp = MathF.Max(0.25f, hull.Length * 0.004f);
        parts.Lamp(ShipParts.MastheadLight, masthead + new Vector3(0, lamp, 0), Palette.WhiteLight, lamp);
        parts.Lamp(ShipParts.PortLight, new Vector3(-bridgeWing.X, bridgeWing.Y, bridgeWing.Z), Palette.PortLight, lamp);
        parts.Lamp(ShipParts.StarboardLight, bridgeWing, Palette.StarboardLight, lamp);
        parts.Lamp(ShipParts.SternLight, new Vector3(0, hull.DeckYAt(0f) + 1f, sternZ + 0.3f), Palette.WhiteLight, lamp);
    }

    /// <summary>A screw and rudder drawn into the body (traffic ships do not animate theirs); returns the screw's z.</summary>
    private static float FixedScrew(ModelBuilder b, HullShape hull, float radius)
    {
        float y = -hull.Draught + radius + 0.2f;
        float z = hull.SternZ(y + radius) - radius * 0.4f;
        using (b.Push(new Vector3(0, y, z), Euler.Yaw(-90f)))
            b.Append(ShipKit.PropellerMesh("screw", radius, 4, Vector3.UnitX));
        float rz = z - radius * 1.4f;
        float top = MathF.Min(hull.UndersideY(0f, rz) ?? 0f, 0.5f) + 0.2f;
        using (b.Push(new Vector3(0, top, rz)))
            b.Append(ShipKit.RudderMesh("rudder", top - (y - radius), radius * 1.8f, Palette.Antifouling));
        return z;
    }
}
