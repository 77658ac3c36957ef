namespace Quayside.Content;

/// <summary>The player ships' names and the two caption lines the menu shows for each.</summary>
public static class ShipCatalog
{
    public static readonly string[] Names =
    [
        "Harrow Bay",
        "Nordic Span",
        "Island Star",
        "Aurelia",
        "Coral Horizon",
        "Valeria",
        "Aldermoor",
        "Greyhaven",
        "Monolith",
        "Old Caledon",
        "Meridian",
    ];

    /// <summary>Caption lines, two per ship: entry 2·shipInd and 2·shipInd + 1.</summary>
    public static readonly string[] shipText =
    [
        "HARROW BAY - general cargo, 160 m", "One screw, deck cranes",
        "NORDIC SPAN - ro-ro cargo, 180 m", "Twin screws",
        "ISLAND STAR - passenger ferry, 170 m", "Twin screws, bow and stern thrusters",
        "AURELIA - four-funnel liner, 270 m", "Wing engines and centre turbine",
        "CORAL HORIZON - cruise ship, 290 m", "Two azimuth pods, bow and stern thrusters",
        "VALERIA - four-funnel liner, 270 m", "Sister ship in her own colours",
        "ALDERMOOR - fast battleship, 270 m", "Four screws, two rudders",
        "GREYHAVEN - battleship, 250 m", "Three screws, two rudders",
        "MONOLITH - battleship, 265 m", "Four screws, four rudder blades",
        "OLD CALEDON - liner of the old school, 240 m", "Four screws, lever telegraph",
        "MERIDIAN - four-funnel liner, 270 m", "Wing engines, no centre turbine",
    ];

    public static string Caption(int shipInd) => shipText[2 * shipInd] + "\n" + shipText[2 * shipInd + 1];
}
