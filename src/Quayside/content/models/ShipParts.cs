namespace Quayside.Content;

/// <summary>
/// Names of the child objects a ship or harbour model carries, as the game components look them
/// up (recursively, active or not). Origin of every model: the waterline amidships, +z ahead,
/// +y up, +x starboard, metres.
/// </summary>
public static class ShipParts
{
    /// <summary>The merged painted body (hull, decks, superstructure, fittings).</summary>
    public const string Body = "Body";

    /// <summary>
    /// Propellers "Prop0".."PropN-1", one per screw: direct children of the model root, so their
    /// local height is their depth below the waterline (the pods' propellers are children of the
    /// pods). Screws spin about their own x axis, which the model lays along the shaft (the node
    /// is turned -90° about y); pod propellers spin about their own z. Numbered in engine order,
    /// port to starboard, except on the three-screw liners (3, 5, 10): port wing, starboard wing,
    /// then the centre screw.
    /// </summary>
    public static string Prop(int i) => "Prop" + i;

    /// <summary>Rudder blades "Rudder0".., port to starboard, at their stocks; they turn about their own y (rest rotation zero).</summary>
    public static string Rudder(int i) => "Rudder" + i;

    /// <summary>Float points "Float0".."Float3": bow, stern, port, starboard, at the waterline.</summary>
    public static string Float(int i) => "Float" + i;

    public const int FloatCount = 4;

    /// <summary>Outside-camera pivot (local rotation (0, 90, 15)) and its mount (local x = distance, looking back at the pivot).</summary>
    public const string OutsideCamBase = "OutsideCamBase";
    public const string OutsideCamMount = "OutsideCamMount";
    /// <summary>Bridge-camera pivot at eye height on the centre line of the bridge, looking ahead.</summary>
    public const string InsideCamBase = "InsideCamBase";
    public const string WingCamL = "WingCamL";
    public const string WingCamR = "WingCamR";
    /// <summary>Propeller-view pivot at the screws, under water; its child mount lies astern of it on local -z.</summary>
    public const string PropCam = "PropCam";
    public const string PropCamMount = "PropCamMount";

    public const string CableBow = "CableBow";
    public const string CableStern = "CableStern";
    /// <summary>A point near the keel amidships for the fault mass.</summary>
    public const string FaultMass = "FaultMass";

    /// <summary>Group of the night lights (inactive by day); its children are the lamps.</summary>
    public const string NightLights = "NightLights";
    public const string MastheadLight = "Masthead";
    public const string MastheadAftLight = "MastheadAft";
    public const string PortLight = "Port";
    public const string StarboardLight = "Starboard";
    public const string SternLight = "Stern";

    /// <summary>Lit windows of ships 2, 3, 4 and 9 and of lit traffic and moored ships (inactive by day).</summary>
    public const string Illumination = "Illumination";
    /// <summary>Window glass of ships 5 and 10: the model's first renderer; the game swaps its material at night.</summary>
    public const string Windows = "Windows";

    public const string BowFoam = "BowFoam";
    /// <summary>Wash astern of the screws; multi-screw ships and pods also have a port and a starboard wash.</summary>
    public const string Wash = "Wash";
    public const string WashL = "WashL";
    public const string WashR = "WashR";
    /// <summary>Smoke points "FunnelSmoke0".. at the funnel tops, forward to aft.</summary>
    public static string FunnelSmoke(int i) => "FunnelSmoke" + i;
    public const string ThrusterBow = "ThrusterBow";
    public const string ThrusterStern = "ThrusterStern";
    /// <summary>Azimuth pods of ship 4; each turns about its own y and holds its propeller.</summary>
    public const string PodL = "PodL";
    public const string PodR = "PodR";

    // Harbour models.
    /// <summary>Tug: the spring (mooring) point at its bow fender.</summary>
    public const string SpringBase = "SpringBase";
    /// <summary>A tug's hawser: 1 m along z from the towing hook, stretched to the ship and shown while made fast.</summary>
    public const string TowRope = "TowRope";
    /// <summary>Berth: the frame marker on the water, at the berth centre where the ship lies.</summary>
    public const string TargetFrame = "TargetFrame";
    /// <summary>Berth: the quay body (its face is the line the ship lies against).</summary>
    public const string Quay = "Quay";
    /// <summary>Channel mark and buoy light; lighthouse lantern.</summary>
    public const string Light = "Light";
    public const string Lamp = "Lamp";
}
